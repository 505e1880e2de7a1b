using System.Diagnostics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Platform;

/// <summary>
/// Starts the desktop's own opener on a target (xdg-open on Linux, open on macOS, the shell on Windows).
/// The target is one argument of its own, never part of a command line, and a target that could pass
/// for an option or holds control characters is refused.
/// </summary>
public static class DesktopOpener
{
    /// <summary>Why a target is refused, or null when it may be opened.</summary>
    public static string? WhyRefused(string? target)
    {
        if (string.IsNullOrWhiteSpace(target)) return "nothing to open";
        if (target.StartsWith('-')) return "it would read as an option";
        foreach (char c in target)
            if (char.IsControl(c)) return "it holds control characters";
        return null;
    }

    /// <summary>The program and its arguments that open <paramref name="target"/> on this system.</summary>
    public static ProcessStartInfo StartInfo(string target)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(target) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(target);
        return info;
    }

    public static bool Open(string target)
    {
        if (WhyRefused(target) is string why)
        {
            Log.Warning($"not opening \"{target}\": {why}");
            return false;
        }
        try
        {
            using var p = Process.Start(StartInfo(target));
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"the desktop could not open \"{target}\": {e.Message}");
            return false;
        }
    }
}
