using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// An orthographic scene camera: it looks at its object's position and shows <see cref="OrthographicSize"/>
/// world units from the centre to the top edge of the screen.
/// </summary>
/// <remarks>World y points up, screen y points down.</remarks>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;

    /// <summary>Whether this is the scene's main camera (the one the game's options change).</summary>
    public bool IsMain { get; set; }

    /// <summary>Half the visible height in world units; must be positive.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _orthographicSize = value;
        }
    }

    /// <summary>The colour the screen is cleared to, as 0xAARRGGBB.</summary>
    public uint BackgroundColor { get; set; } = 0xFF000000;

    /// <summary>The first live main camera of the loaded scenes of <paramref name="runtime"/>, or null.</summary>
    public static Camera? FindMain(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var scenes = runtime.Scenes;
        for (var s = 0; s < scenes.LoadedSceneCount; s++)
        {
            var scene = scenes.GetLoadedScene(s);
            for (var i = 0; i < scene.RootCount; i++)
            {
                if (FindMainUnder(scene.GetRoot(i)) is { } found)
                    return found;
            }
        }
        return null;
    }

    /// <summary>World units per screen pixel for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public float UnitsPerPixel(float screenHeight) => screenHeight > 0 ? 2f * _orthographicSize / screenHeight : 0f;

    /// <summary>The world point under a screen point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        var scale = UnitsPerPixel(screenSize.Y);
        var centre = Transform.Position;
        return new Vector2(centre.X + (screen.X - screenSize.X / 2f) * scale, centre.Y - (screen.Y - screenSize.Y / 2f) * scale);
    }

    /// <summary>The screen point of a world point.</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 screenSize)
    {
        var scale = UnitsPerPixel(screenSize.Y);
        if (scale == 0)
            return screenSize / 2f;
        var centre = Transform.Position;
        return new Vector2(screenSize.X / 2f + (world.X - centre.X) / scale, screenSize.Y / 2f - (world.Y - centre.Y) / scale);
    }

    private static Camera? FindMainUnder(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Camera { IsMain: true, IsActiveAndEnabled: true } camera)
                return camera;
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            if (FindMainUnder(obj.GetChild(i)) is { } found)
                return found;
        }
        return null;
    }
}
