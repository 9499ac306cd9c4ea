using System.Globalization;
using System.Text;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin
{
    /// <summary>
    /// Keeps an unreadable save aside before a new one is written over it. The copy goes next to the
    /// preference store's file, named with the UTC time, and is on the disk (file and folder synced)
    /// before this returns; nothing is ever deleted here.
    /// </summary>
    internal static class DamagedSaveKeeper
    {
        const string StoreCopyStem = "prefs.unreadable-";

        /// <summary>Keeps <paramref name="text"/> as "KEY.damaged-…EXT"; returns where, or null when no copy could be made.</summary>
        public static string? KeepText(string text, string key, string ext = ".txt")
        {
            string? folder = StoreFolder();
            if (folder != null)
            {
                try
                {
                    string target = FreeName(folder, key + ".damaged-", ext);
                    DurableFiles.WriteNew(target, Encoding.UTF8.GetBytes(text));
                    return target;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"The unreadable {key} could not be copied to {folder}: {e.Message}");
                }
            }
            // No folder (a store held in memory) or it refused the file: keep it under a key of its own.
            string copyKey = key + ".damaged-" + Stamp();
            ObscuredPrefs.SetString(copyKey, text);
            if (ObscuredPrefs.Save()) return $"the preference key \"{copyKey}\"";
            Log.Error($"The unreadable {key} could not be kept under a key of its own either.");
            return null;
        }

        /// <summary>
        /// Copies the whole store when the value could not even be opened: the sealed bytes may
        /// still be readable with the right obscuring key. Null when impossible.
        /// </summary>
        public static string? KeepStoreFile()
        {
            var store = Prefs.Current;
            if (store.FilePath == null) return null;
            string folder = Path.GetDirectoryName(store.FilePath)!;
            try
            {
                string target = FreeName(folder, StoreCopyStem, ".db");
                string temp = target + ".tmp";
                store.BackupTo(temp);
                DurableFiles.SyncFile(temp);
                File.Move(temp, target);
                DurableFiles.SyncFolder(folder);
                return target;
            }
            catch (Exception e)
            {
                Log.Error($"The preference store could not be copied aside: {e.Message}");
                return null;
            }
        }

        static string? StoreFolder()
        {
            string? file = Prefs.Current.FilePath;
            return file == null ? null : Path.GetDirectoryName(file);
        }

        static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

        static string FreeName(string folder, string stem, string ext)
        {
            string stamp = Stamp();
            for (int n = 0; ; n++)
            {
                string path = Path.Combine(folder, n == 0 ? $"{stem}{stamp}{ext}" : $"{stem}{stamp}-{n}{ext}");
                if (!File.Exists(path) && !File.Exists(path + ".tmp")) return path;
            }
        }
    }
}
