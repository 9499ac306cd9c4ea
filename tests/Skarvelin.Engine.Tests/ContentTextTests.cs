/*
 * Checks on a real temporary file that ContentText hands back the same string while the file is
 * unchanged and reads again after a change.
 */
namespace Skarvelin.Engine.Tests;

public sealed class ContentTextTests
{
    [Fact]
    public void A_file_is_read_once_and_again_when_it_changed_on_disk()
    {
        string dir = Directory.CreateTempSubdirectory("content-text-").FullName;
        try
        {
            string file = Path.Combine(dir, "Table.json");
            File.WriteAllText(file, "{\"a\":1}");
            string first = ContentText.Read(file);
            Assert.Same(first, ContentText.Read(file));

            // the same size written again later, then another size: each is read afresh
            File.WriteAllText(file, "{\"a\":2}");
            // Both texts have seven characters, so only the write time can reveal this change;
            // moving it five seconds avoids relying on the file system's timestamp resolution.
            File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
            Assert.Equal("{\"a\":2}", ContentText.Read(file));
            File.WriteAllText(file, "{\"a\":30}");
            Assert.Equal("{\"a\":30}", ContentText.Read(file));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
