/*
 * Checks the SDK's text helpers, picture cache, settings loading and key deletion without a
 * backend. xUnit builds a new instance for each test case, so each gets a temporary folder of its
 * own, which the constructor installs as the data folder and Dispose removes. The settings and the
 * preference store are set process-wide, so these tests must not run in parallel with others that
 * replace them.
 */
using Skarvelin.Engine.Storage;

namespace Tolvane.Tests;

/// <summary>Query and path building, the cache's file names, the region and the settings, without any network.</summary>
public sealed class UrlAndCacheTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tolvane-cache").FullName;

    public UrlAndCacheTests() => TolvaneSettings.Use(new TolvaneSettings { DataFolder = _dir });

    public void Dispose()
    {
        TolvaneSettings.Use(new TolvaneSettings());
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Parameters_join_with_question_mark_then_ampersand_and_are_escaped()
    {
        Assert.Equal("u?a=1&b=2", new Parameter("u").addParamater("a", 1).addParamater("b", 2).getUrl());
        // Array items are joined by a comma, which stays unescaped.
        Assert.Equal("u?k=x,y", new Parameter("u").addParamater("k", new[] { "x", "y" }).getUrl());
        // a hostile referrer cannot add a parameter or a path of its own
        Assert.Equal("u?referrer=a%26rid%3D9%2F..%2Fx", new Parameter("u").addParamater("referrer", "a&rid=9/../x").getUrl());
        string path = "h";
        // The text is escaped as one segment: the space becomes %20 and the slash %2F, so "D E/.."
        // cannot add a level to the path.
        HttpsClient.addResource(ref path, "D E/..");
        Assert.Equal("h/D%20E%2F..", path);
    }

    /// <summary>
    /// Without a slash the whole text is the id; a trailing slash leaves nothing after it.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/icons/abc.png", "abc.png")]
    [InlineData("noslash", "noslash")]
    [InlineData("https://x/y/", "")]
    public void Resource_id_is_the_last_path_segment(string url, string id) => Assert.Equal(id, HttpsClient.resourceIdOf(url));

    /// <summary>
    /// Text without a comma is returned whole.
    /// </summary>
    [Theory]
    [InlineData("a,b,https://final", "https://final")]
    [InlineData("https://only", "https://only")]
    public void Final_redirection_is_after_the_last_comma(string url, string final) => Assert.Equal(final, HttpsClient.finalRedirectionUrlOf(url));

    /// <summary>
    /// Letters are upper-cased; a wrong length, a digit or null falls back to ZZ.
    /// </summary>
    [Theory]
    [InlineData("gb", "GB")]
    [InlineData("DE", "DE")]
    [InlineData("", "ZZ")]
    [InlineData("deu", "ZZ")]
    [InlineData("d1", "ZZ")]
    [InlineData(null, "ZZ")]
    public void Region_is_two_ascii_letters_or_ZZ(string? region, string expected) => Assert.Equal(expected, Util.NormalizeRegion(region));

    [Fact]
    public void A_plain_icon_name_is_cached_as_itself_and_a_hostile_one_by_hash_inside_the_cache()
    {
        var tool = new ImageTool();
        string cache = Path.GetFullPath(ImageTool.CACHE_PATH);
        // The cache adds its own ".png" even when the id already ends in one, hence "abc.png.png".
        Assert.Equal(Path.Combine(cache, "abc.png.png"), Path.GetFullPath(tool.resolvePath(HttpsClient.resourceIdOf("https://x/i/abc.png"))));
        foreach (var hostile in new[] { "..", "../../evil.png", "..%2F..%2Fevil.png", "a\\..\\..\\b.png", ".hidden", "x?name=../../e", "C:evil", "" })
        {
            string full = Path.GetFullPath(tool.resolvePath(hostile));
            // The parent must be the cache folder itself, so a name that made a subfolder would
            // fail as well as one that climbed out.
            Assert.Equal(cache, Path.GetDirectoryName(full));
            Assert.DoesNotContain("..", Path.GetFileName(full));
        }
    }

    [Fact]
    public void Pictures_are_refused_unless_they_are_pngs_within_the_size_limit()
    {
        var tool = new ImageTool();
        Assert.Null(tool.Decode("a.png", "not a picture"u8.ToArray()));
        // The header alone declares the width of 100,000, so the refusal cannot depend on pixel
        // data.
        Assert.Null(tool.Decode("b.png", PngHeader(100_000, 10)));
        var ok = tool.Decode("c.png", PngHeader(64, 32));
        Assert.NotNull(ok);
        Assert.Equal((64, 32), (ok!.Width, ok.Height));
        // Decode has also stored the accepted picture under its id; no separate save is called.
        Assert.True(tool.isCacheExist("c.png"));
        Assert.Null(tool.loadTextureFromCache("missing.png"));
    }

    /// <summary>
    /// Builds the start of a PNG: 8 signature bytes, then an IHDR chunk of 4 length, 4 type, 13
    /// data and 4 checksum bytes, 33 in all. Bytes not written, the checksum among them, stay zero.
    /// </summary>
    internal static byte[] PngHeader(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        // The width starts at 8 + 4 + 4 = 16 and the height four bytes later, both big-endian as
        // PNG requires.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    /// <summary>
    /// A missing scheme becomes https and a trailing slash is dropped. Plain http passes for
    /// loopback hosts, while a path with a query, user details or another scheme is refused and
    /// leaves the output empty.
    /// </summary>
    [Theory]
    [InlineData("https://api.example.com", true, "https://api.example.com")]
    [InlineData("api.example.com:8443", true, "https://api.example.com:8443")]
    [InlineData("http://127.0.0.1:5000", true, "http://127.0.0.1:5000")]
    [InlineData("http://localhost:5000/", true, "http://localhost:5000")]
    [InlineData("http://api.example.com", false, "")]
    [InlineData("https://api.example.com/v3?x=1", false, "")]
    [InlineData("https://user:pw@api.example.com", false, "")]
    [InlineData("ftp://api.example.com", false, "")]
    public void Hosts_are_https_or_loopback_and_nothing_more(string text, bool ok, string normal)
    {
        Assert.Equal(ok, TolvaneSettings.TryNormalizeHost(text, out string host, out _));
        Assert.Equal(normal, host);
    }

    [Fact]
    public void Settings_come_from_the_file_and_the_command_line_overrides_it()
    {
        var problems = new List<string>();
        // With neither a file nor arguments the SDK is off, and that is not reported as a problem.
        Assert.False(TolvaneSettings.Load(_dir, null, null, problems).IsOn);
        Assert.Empty(problems);

        File.WriteAllText(Path.Combine(_dir, TolvaneSettings.FileName), """{"host": "https://api.example.com", "gameId": 12}""");
        var fromFile = TolvaneSettings.Load(_dir, null, null, problems);
        Assert.Equal(("https://api.example.com", 12), (fromFile.Host, fromFile.GameId));
        var overridden = TolvaneSettings.Load(_dir, "http://127.0.0.1:9", 3, problems);
        Assert.Equal(("http://127.0.0.1:9", 3), (overridden.Host, overridden.GameId));
        // A game id of -1 on the command line switches the SDK off despite the valid file, again
        // without a problem.
        Assert.False(TolvaneSettings.Load(_dir, null, -1, problems).IsOn);
        Assert.Empty(problems);

        Assert.False(TolvaneSettings.Load(_dir, "http://remote.example.com", 3, problems).IsOn);
        File.WriteAllText(Path.Combine(_dir, TolvaneSettings.FileName), """{"host": 5, "gameId": "twelve"}""");
        Assert.False(TolvaneSettings.Load(_dir, null, null, problems).IsOn);
        File.WriteAllText(Path.Combine(_dir, TolvaneSettings.FileName), "{not json");
        Assert.False(TolvaneSettings.Load(_dir, null, null, problems).IsOn);
        // The list is shared by the loads above, so this is the total from the three bad ones: the
        // remote http host, the wrong value types and the broken JSON.
        Assert.Equal(4, problems.Count);
    }

    [Fact]
    public void The_deleter_wipes_the_SDK_keys_and_the_picture_cache_but_never_the_game_save()
    {
        using var store = PreferenceStore.OpenInMemory();
        Prefs.Use(store);
        using var rt = new Skarvelin.Engine.Runtime(1);
        Prefs.SetString(UUIDLoader.PREF_UUID, "id");
        Prefs.SetInt(CrossPromotion.PREF_AGREEMENT, 1);
        Prefs.SetString("MyData", "the profile");
        new ImageTool().Decode("abc.png", PngHeader(8, 8));
        var o = new Skarvelin.Engine.SceneObject("Deleter");
        // The object stays inactive while the flags are set, because the deleter acts on
        // activation; no frame is stepped before the results are checked.
        o.SetActive(false);
        var d = o.AddComponent<Deleter>();
        d.playerPref = d.imageCache = true;
        o.SetActive(true);
        Assert.False(Prefs.HasKey(UUIDLoader.PREF_UUID));
        Assert.False(Prefs.HasKey(CrossPromotion.PREF_AGREEMENT));
        // "MyData" stands for a key the SDK does not own, so it must outlive the wipe.
        Assert.Equal("the profile", Prefs.GetString("MyData"));
        Assert.False(Directory.Exists(ImageTool.CACHE_PATH));
    }
}
