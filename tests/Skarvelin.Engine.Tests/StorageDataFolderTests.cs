/*
 * Checks the rules that choose the data folder and the home folder. The environment, the home path
 * and the folder check are passed in as arguments, so the rules of all three systems can be tested
 * on any machine without touching its disk.
 */
using Skarvelin.Engine.Storage;

namespace Skarvelin.Engine.Tests;

public class StorageDataFolderTests
{
    /// <summary>
    /// On Linux an XDG path counts only if it is absolute; otherwise the path is built from the
    /// home, and without a home the result is null. The other two systems ignore the variable.
    /// </summary>
    [Theory]
    [InlineData("Linux", "/xdg/data", "/home/ann", "/xdg/data/skarvelin")]
    [InlineData("Linux", null, "/home/ann", "/home/ann/.local/share/skarvelin")]
    [InlineData("Linux", "", "/home/ann", "/home/ann/.local/share/skarvelin")]
    [InlineData("Linux", "relative/data", "/home/ann", "/home/ann/.local/share/skarvelin")]
    [InlineData("Linux", "/xdg/data", null, "/xdg/data/skarvelin")]
    [InlineData("Linux", null, null, null)]
    [InlineData("Linux", "relative/data", null, null)]
    [InlineData("MacOS", "/xdg/data", "/home/ann", "/home/ann/Library/Application Support/Skarvelin")]
    [InlineData("MacOS", null, null, null)]
    [InlineData("Windows", "/xdg/data", "/home/ann", "/roaming/Skarvelin")]
    public void ThePlatformFolderFollowsItsConventions(string os, string? xdg, string? home, string? expected)
    {
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : null;
        string? path = DataFolder.ResolveDefault(Env, home, "/roaming", Enum.Parse<DataFolder.Os>(os));
        // Both sides get the separator of the machine running the test, since the resolved path
        // may mix separators. A null stays null.
        Assert.Equal(expected?.Replace('/', Path.DirectorySeparatorChar), path?.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData("/home/ann", "/home/db", "/home/ann")]
    [InlineData(null, "/home/db", "/home/db")]
    [InlineData("", "/home/db", "/home/db")]           // an empty HOME must not mean the current folder
    [InlineData("relative", "/home/db", "/home/db")]
    [InlineData("/gone", "/home/db", "/home/db")]      // a HOME that does not exist
    [InlineData("/gone", "/also-gone", null)]
    [InlineData(null, null, null)]
    public void TheHomeIsAFolderThatExists(string? home, string? fromUserDatabase, string? expected)
    {
        // "/relative" is in the set so that turning the relative HOME into a rooted path would
        // find a folder and fail that case.
        var existing = new HashSet<string> { "/home/ann", "/home/db", "/relative" };
        Assert.Equal(expected, UserHome.Pick(home, fromUserDatabase, existing.Contains));
    }
}
