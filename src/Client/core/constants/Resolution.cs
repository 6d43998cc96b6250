using System.Numerics;
using Engine;

namespace Client.Core;

/// <summary>The screen's size in pixels.</summary>
public static class Resolution
{
    /// <summary>The width and height of the screen (the window), in pixels.</summary>
    public static Vector2 GetScreenWidthAndHeight() => EngineRuntime.Require().Input.ScreenSize;
}
