using System.Globalization;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin
{
    /// <summary>
    /// Keeps an unreadable profile aside before a new one is written over it. The copy goes next
    /// to the preference store's file, named with the UTC time; nothing is ever deleted here.
    /// </summary>
    internal static class DamagedSaveKeeper
    {
        const string TextStem = "MyData.damaged-";
        const string StoreCopyStem = "prefs.MyData-unreadable-";

        /// <summary>Keeps <paramref name="text"/>; returns where, or null when no copy could be made.</summary>
        public static string? KeepText(string text)
        {
            string? folder = StoreFolder();
            if (folder != null)
            {
                try
                {
                    string target = FreeName(folder, TextStem, ".txt");
                    WriteDurably(target, text);
                    return target;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"The unreadable profile could not be copied to {folder}: {e.Message}");
                }
            }
            // No folder (a store held in memory) or it refused the file: keep it under a key of its own.
            try
            {
                string key = TextStem + Stamp();
                ObscuredPrefs.SetString(key, text);
                ObscuredPrefs.Save();
                return $"the preference key \"{key}\"";
            }
            catch (Exception e)
            {
                Log.Error($"The unreadable profile could not be kept under a key of its own either: {e.Message}");
                return null;
            }
        }

        /// <summary>
        /// Copies the whole store when the value could not even be opened: the sealed bytes may
        /// still be readable with the right obscuring key. Null when impossible.
        /// </summary>
        public static string? KeepStoreFile()
        {
            var store = Prefs.Current;
            if (store.FilePath == null) return null;
            try
            {
                string target = FreeName(Path.GetDirectoryName(store.FilePath)!, StoreCopyStem, ".db");
                store.BackupTo(target);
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
                if (!File.Exists(path)) return path;
            }
        }

        /// <summary>Writes to a temporary name, syncs, then renames, so a copy is never seen half written.</summary>
        static void WriteDurably(string target, string text)
        {
            string temp = target + ".tmp";
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                using var w = new StreamWriter(f, leaveOpen: true);
                w.Write(text);
                w.Flush();
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: false);
        }
    }
}
