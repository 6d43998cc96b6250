using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Client.Services;
using Engine.Logging;

namespace Game;

/// <summary>Opens checked links with the system's handler: the address is the one argument, no shell reads it.</summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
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
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            _log.Warning(e, "No link handler could be started.");
            return false;
        }
    }
}
