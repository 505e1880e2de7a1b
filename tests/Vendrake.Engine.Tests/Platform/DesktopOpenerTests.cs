/*
 * Checks which targets DesktopOpener accepts and what process it would start for them, without
 * starting one. WhyRefused gives null for an accepted target, and only such targets go on to
 * StartInfo, except on Windows, where the test ends after the first check.
 */
using Vendrake.Engine.Platform;

namespace Vendrake.Engine.Tests.Platform;

public sealed class DesktopOpenerTests
{
    [Theory]
    [InlineData("https://t.me/vendrake_game", true)]
    [InlineData("/home/ana/.local/share/vendrake/qd2", true)]
    [InlineData("/tmp/a folder; rm -rf ~ $(reboot) `id`", true)] // one argument, never read by a shell
    [InlineData("--help", false)]
    [InlineData("-e", false)]
    [InlineData("https://x.example/\nsecond line", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void ATarget_IsOneArgumentOfTheOpener_AndOptionsOrControlCharactersAreRefused(string target, bool allowed)
    {
        Assert.Equal(allowed, DesktopOpener.WhyRefused(target) == null);
        if (!allowed || OperatingSystem.IsWindows()) return;
        var info = DesktopOpener.StartInfo(target);
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        // The whole target, spaces included, is one list entry. Arguments has to stay empty, since
        // .NET refuses to start a process with both filled.
        Assert.Equal([target], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
