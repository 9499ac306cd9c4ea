/*
 * Checks link opening in two layers. WebAddress and StartInfoFor are compared by their results, so
 * no process starts; Open then runs end to end with the static LinkOpener.Opener swapped for
 * lambdas. That delegate outlives a test, so the test that swaps it has to put it back.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skarvelin.Tests;

/// <summary>Links go to the system's browser as one argument, and only web addresses go at all.</summary>
[Collection(ProfileStoreCollection.Name)]
public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://www.tolvane.com/privacy", "https://www.tolvane.com/privacy")]
    [InlineData("  HTTP://Example.com/a b  ", "http://example.com/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("market://details?id=x", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("https://", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    public void Only_absolute_web_addresses_pass_in_their_normal_form(string url, string? expected) =>
        Assert.Equal(expected, LinkOpener.WebAddress(url));

    /// <summary>
    /// In the shell case the expected program is the address itself, as the shell opens it like a
    /// document.
    /// </summary>
    public static TheoryData<string, string, bool> Platforms => new()
    {
        { "Linux", "xdg-open", false },
        { "OSX", "open", false },
        { "Windows", "https://example.com/x;rm%20-rf", true },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Each_system_gets_the_address_as_one_argument_or_as_the_document_to_open(string os, string program, bool shell)
    {
        var psi = SystemBrowser.StartInfoFor("https://example.com/x;rm%20-rf", OSPlatform.Create(os.ToUpperInvariant()));
        Assert.Equal((program, shell), (psi.FileName, psi.UseShellExecute));
        // The semicolon and %20 must arrive unsplit, as a single list entry.
        if (!shell) Assert.Equal(new[] { "https://example.com/x;rm%20-rf" }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void A_refused_or_failing_open_answers_false_and_a_thrown_one_does_not_escape()
    {
        var saved = LinkOpener.Opener;
        var opened = new List<string>();
        try
        {
            LinkOpener.Opener = u => { opened.Add(u); return true; };
            Assert.True(LinkOpener.Open("https://example.com"));
            Assert.False(LinkOpener.Open("file:///etc/passwd"));
            // Only the accepted address reached the opener, already normalised with its trailing
            // slash.
            Assert.Equal(new[] { "https://example.com/" }, opened);

            LinkOpener.Opener = _ => false;
            Assert.False(LinkOpener.Open("https://example.com"));
            LinkOpener.Opener = _ => throw new System.ComponentModel.Win32Exception("no xdg-open");
            Assert.False(LinkOpener.Open("https://example.com"));
        }
        finally { LinkOpener.Opener = saved; }
    }
}
