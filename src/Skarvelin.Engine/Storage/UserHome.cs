using System.Runtime.InteropServices;

namespace Skarvelin.Engine.Storage;

/// <summary>
/// The user's home folder: <c>HOME</c> when it names a folder that exists, else (on Linux) the home the
/// system's user database gives the current user, else none. An empty or stale <c>HOME</c> must not send the
/// saves into the current folder.
/// </summary>
public static class UserHome
{
    public static string? Find() => Pick(Environment.GetEnvironmentVariable("HOME"), OperatingSystem.IsLinux() ? FromUserDatabase() : null, Directory.Exists)
        // Windows and macOS hosts always know the profile folder
        ?? (OperatingSystem.IsLinux() ? null : NullIfEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    /// <summary>The first of the two that is an absolute path to an existing folder.</summary>
    internal static string? Pick(string? home, string? fromUserDatabase, Func<string, bool> folderExists)
    {
        foreach (var candidate in new[] { home, fromUserDatabase })
            if (!string.IsNullOrWhiteSpace(candidate) && Path.IsPathRooted(candidate) && folderExists(candidate)) return candidate;
        return null;
    }

    static string? NullIfEmpty(string s) => string.IsNullOrEmpty(s) ? null : s;

    [StructLayout(LayoutKind.Sequential)]
    struct Passwd
    {
        public IntPtr Name, Password;
        public uint Uid, Gid;
        public IntPtr Gecos, Dir, Shell;
    }

    [DllImport("libc")] static extern uint geteuid();
    [DllImport("libc")] static extern IntPtr getpwuid(uint uid);

    /// <summary>pw_dir of the effective user (the Linux layout of struct passwd), or null.</summary>
    static string? FromUserDatabase()
    {
        try
        {
            IntPtr entry = getpwuid(geteuid());
            if (entry == IntPtr.Zero) return null;
            var pw = Marshal.PtrToStructure<Passwd>(entry);
            return pw.Dir == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(pw.Dir);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
