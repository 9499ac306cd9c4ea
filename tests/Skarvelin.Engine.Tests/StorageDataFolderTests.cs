using Skarvelin.Engine.Storage;

namespace Skarvelin.Engine.Tests;

public class StorageDataFolderTests
{
    [Theory]
    [InlineData("Linux", "/xdg/data", "/xdg/data/skarvelin")]
    [InlineData("Linux", null, "/home/ann/.local/share/skarvelin")]
    [InlineData("Linux", "", "/home/ann/.local/share/skarvelin")]
    [InlineData("Linux", "relative/data", "/home/ann/.local/share/skarvelin")]
    [InlineData("MacOS", "/xdg/data", "/home/ann/Library/Application Support/Skarvelin")]
    [InlineData("Windows", "/xdg/data", "/roaming/Skarvelin")]
    public void ThePlatformFolderFollowsItsConventions(string os, string? xdg, string expected)
    {
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : null;
        string path = DataFolder.ResolveDefault(Env, "/home/ann", "/roaming", Enum.Parse<DataFolder.Os>(os));
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }
}
