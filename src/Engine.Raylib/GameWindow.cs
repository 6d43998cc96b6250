using Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The native desktop window: opens it, runs frames until closed, takes screenshots.</summary>
/// <remarks>Main thread only, as the native library requires.</remarks>
public sealed class GameWindow : IDisposable
{
    /// <summary>The smallest window the interface is laid out for; the window refuses to shrink below it.</summary>
    public const int MinWidth = 800;

    /// <inheritdoc cref="MinWidth"/>
    public const int MinHeight = 600;

    private static readonly Logger _log = Log.For("raylib.window");
    private bool _open;

    /// <exception cref="DisplayUnavailableException">No display answers, or the window could not open on it.</exception>
    public GameWindow(string title, int width = 1280, int height = 720)
    {
        DisplayConnection.Hold();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new DisplayUnavailableException("The window could not open on the display.");
        RL.SetWindowMinSize(MinWidth, MinHeight);
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        RL.SetTargetFPS(60);
        _open = true;
        _log.Info<int, int>("Window opened at {0} x {1}", width, height);
    }

    /// <summary>True once the user asked the window to close.</summary>
    public static bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Whether the window has the keyboard focus.</summary>
    public static bool IsFocused => RL.IsWindowFocused();

    /// <summary>Whether the window is minimised.</summary>
    public static bool IsMinimized => RL.IsWindowMinimized();

    public static int Width => RL.GetScreenWidth();
    public static int Height => RL.GetScreenHeight();

    /// <summary>Seconds the last frame took.</summary>
    public static float FrameTime => RL.GetFrameTime();

    public static void BeginFrame() => RL.BeginDrawing();

    /// <summary>After a resize below the minimum, asks for the minimum back.</summary>
    /// <remarks>Window managers honour the minimum the window declares; this covers a display without one.</remarks>
    public static void KeepMinimumSize()
    {
        if (RL.IsWindowResized() && (Width < MinWidth || Height < MinHeight))
            RL.SetWindowSize(Math.Max(Width, MinWidth), Math.Max(Height, MinHeight));
    }

    public static void EndFrame() => RL.EndDrawing();

    /// <summary>Writes what the window shows now to a PNG file at <paramref name="path"/>.</summary>
    public static void SaveScreenshot(string path)
    {
        // Draw calls are batched; flush them so the picture holds the whole frame.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            RL.ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        RL.CloseWindow();
    }
}
