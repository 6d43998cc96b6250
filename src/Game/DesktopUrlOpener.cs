using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Client.Services;
using Engine.Logging;

namespace Game;

/// <summary>Opens checked links with the system's handler: the address is the one argument, no shell reads it.</summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    // Longest wait for the opener's answer, milliseconds; it blocks only the click that opens a page.
    private const int HandOverBound = 3000;

    private static readonly Logger _log = Log.For("game.links");

    [SuppressMessage("ApiDesign", "RS0030", Justification = "The one place that starts a process: the system's link handler, with the address as its only argument.")]
    public bool Open(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return false;
            // The system's opener hands the address on and ends at once; one that ends with a failure found no
            // handler (a machine without a browser). One still running after the bound is taken as handled.
            return !process.WaitForExit(HandOverBound) || process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            _log.Warning(e, "No link handler could be started.");
            return false;
        }
    }
}
