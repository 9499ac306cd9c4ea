using System.Runtime.InteropServices;

namespace Skarvelin.Engine.Storage;

/// <summary>What stands at a path, without following a symbolic link and without opening it.</summary>
public enum PathEntry { Missing, File, Directory, SymbolicLink, Fifo, Other }

/// <summary>
/// File operations that must survive a power loss: a copy is written under a temporary name,
/// synced, renamed into place and its folder synced, so it is either whole or not there at all.
/// </summary>
public static class DurableFiles
{
    /// <summary>Looks at <paramref name="path"/> with lstat: a FIFO must be seen before anything opens it (opening one blocks).</summary>
    public static PathEntry Inspect(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                var status = new byte[256]; // larger than the runtime's FileStatus record
                if (SystemNativeLStat(path, status) != 0) return PathEntry.Missing;
                int type = BitConverter.ToInt32(status, 4) & 0xF000; // FileStatus.Mode, the runtime's S_IF* values
                return type switch
                {
                    0x8000 => PathEntry.File,
                    0x4000 => PathEntry.Directory,
                    0xA000 => PathEntry.SymbolicLink,
                    0x1000 => PathEntry.Fifo,
                    _ => PathEntry.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return PathEntry.SymbolicLink;
        if (Directory.Exists(path)) return PathEntry.Directory;
        return info.Exists ? PathEntry.File : PathEntry.Missing;
    }

    /// <summary>Writes <paramref name="bytes"/> to a new file at <paramref name="target"/>: temporary name, sync, rename, folder sync.</summary>
    public static void WriteNew(string target, ReadOnlySpan<byte> bytes)
    {
        string temp = target + ".tmp";
        using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, target, overwrite: false);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(target))!);
    }

    /// <summary>Flushes a file that was written by someone else (SQLite's backup) to the disk.</summary>
    public static void SyncFile(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        f.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Makes the folder's entries (a new name, a rename) durable. A no-op where folders cannot be
    /// synced (Windows journals its metadata itself).
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        nint fd;
        try { fd = SystemNativeOpen(folder, 0 /* read only */, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        if (fd < 0) throw new IOException($"The folder {folder} could not be opened to sync it (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (SystemNativeFSync(fd) != 0) throw new IOException($"The folder {folder} could not be synced (error {Marshal.GetLastPInvokeError()}).");
        }
        finally { SystemNativeClose(fd); }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    static extern int SystemNativeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] output);

    // The runtime's own native shim: present wherever .NET runs on Unix, and linked in by a native build.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true)]
    static extern nint SystemNativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FSync", SetLastError = true)]
    static extern int SystemNativeFSync(nint fd);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Close", SetLastError = true)]
    static extern int SystemNativeClose(nint fd);
}
