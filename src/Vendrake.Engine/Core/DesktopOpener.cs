using System.Diagnostics;

namespace Vendrake.Engine.Core;

/// <summary>
/// Opens a web address or a folder with the desktop's opener (xdg-open), as a link or a file manager
/// would. Only http and https addresses and existing folders are opened; the address is passed as one
/// argument, never through a shell. Returns false, logged, for anything else or when no opener runs.
/// </summary>
public static class DesktopOpener
{
    /// <summary>Starts the opener with its one argument; replaceable so tests see what would open.</summary>
    public static Func<string, bool> Launcher = Launch;

    public static bool Open(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !IsOpenable(address))
        {
            Log.Warning($"opener: \"{address}\" is neither a web address nor a folder; not opened");
            return false;
        }
        try { return Launcher(address); }
        catch (Exception e)
        {
            Log.Warning("opener: " + e.Message);
            return false;
        }
    }

    /// <summary>An absolute http or https address, or a folder that exists.</summary>
    public static bool IsOpenable(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? !address.Any(char.IsControl)
            : Path.IsPathFullyQualified(address) && Directory.Exists(address);

    static bool Launch(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(address);
        using var process = Process.Start(start);
        return process != null;
    }
}
