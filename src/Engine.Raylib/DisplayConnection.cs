using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Raylib;

/// <summary>
/// Keeps one connection to the X display open for the life of the process, opened before the first window.
/// </summary>
/// <remarks>
/// An X server that loses its last client resets, and for a moment drops every new connection; the window
/// library then fails to open its display and crashes inside its own start-up instead of reporting it. Holding a
/// connection of our own keeps the server from resetting between our windows, and opening it first (with a few
/// tries while a reset passes) turns a display that cannot be reached into a plain error.
/// </remarks>
internal static partial class DisplayConnection
{
    private const int Attempts = 50;
    private static readonly TimeSpan _retryDelay = TimeSpan.FromMilliseconds(20);
    private static readonly Logger _log = Log.For("raylib.window");
    private static readonly Lock _lock = new();
    private static nint _display;

    /// <summary>Opens the connection unless it is open; throws when the display cannot be reached.</summary>
    /// <exception cref="DisplayUnavailableException">No display answers.</exception>
    public static void Hold()
    {
        // The window library talks X11 on Linux and the BSDs only.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return;
        lock (_lock)
        {
            if (_display != 0)
                return;
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(name))
                throw new DisplayUnavailableException("No display is set (DISPLAY is empty); the game needs an X display.");
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                try
                {
                    _display = XOpenDisplay(0);
                }
                catch (DllNotFoundException)
                {
                    // Without the X library here, the window library finds its own way or reports it.
                    return;
                }
                if (_display != 0)
                {
                    if (attempt > 1)
                        _log.Info<int>("The display answered on attempt {0}", attempt);
                    return;
                }
#pragma warning disable RS0030 // before any window exists there is no frame clock; a short, bounded wait for the display server
                Thread.Sleep(_retryDelay);
#pragma warning restore RS0030
            }
            throw new DisplayUnavailableException("Cannot open the display " + name + ".");
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);
}
