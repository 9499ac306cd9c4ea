using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Opens web addresses for the screens. Only absolute http and https addresses are handed on; the opener is
/// replaceable (tests put a recorder in, the desktop build the system's browser) and tells whether the link opened.
/// </summary>
public static class LinkOpener
{
    /// <summary>Hands a checked address on; true when it was opened. By default the engine's link hook, which cannot fail.</summary>
    public static Func<string, bool> Opener { get; set; } = url => { Application.OpenURL(url); return true; };

    /// <summary>The address in its normal form when it is an absolute http or https address, else null.</summary>
    public static string? WebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return null;
        return string.IsNullOrEmpty(uri.Host) ? null : uri.AbsoluteUri;
    }

    /// <summary>Opens <paramref name="url"/> when it is a web address; refused, failed or thrown opens are logged and answer false.</summary>
    public static bool Open(string? url)
    {
        var address = WebAddress(url);
        if (address == null)
        {
            Log.Warn($"Refused to open link '{url}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            if (Opener(address)) return true;
            Log.Warn($"Could not open link '{address}'.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Log.Warn($"Could not open link '{address}': {e.Message}");
        }
        return false;
    }
}

/// <summary>The system's browser: xdg-open on Linux, open on macOS, the shell on Windows. The address is one argument, never part of a command line.</summary>
public static class SystemBrowser
{
    /// <summary>Starts a process; replaceable so tests see what would run without a browser.</summary>
    public static Func<ProcessStartInfo, bool> Start { get; set; } = psi =>
    {
        using var p = Process.Start(psi);
        return p != null || psi.UseShellExecute;
    };

    public static ProcessStartInfo StartInfoFor(string address, OSPlatform os)
    {
        if (os == OSPlatform.Windows) return new ProcessStartInfo { FileName = address, UseShellExecute = true };
        var psi = new ProcessStartInfo { FileName = os == OSPlatform.OSX ? "open" : "xdg-open", UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    static OSPlatform Current =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;

    /// <summary>An opener for <see cref="LinkOpener.Opener"/>: the address was checked there.</summary>
    public static bool Open(string address) => Start(StartInfoFor(address, Current));
}
