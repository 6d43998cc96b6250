using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A scene camera over the plane z = 0. Orthographic, it looks at its object's position and shows
/// <see cref="OrthographicSize"/> world units from the centre to the top edge of the screen. In
/// <see cref="Perspective"/> it shows the plane around the point its forward axis (+z turned by its rotation) meets,
/// the more of it the farther that point is; the plane is drawn seen straight on either way.
/// </summary>
/// <remarks>World y points up, screen y points down.</remarks>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;
    private float _fieldOfView = 60f;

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

    /// <summary>Whether the view follows the camera's distance and direction to the plane instead of <see cref="OrthographicSize"/>.</summary>
    public bool Perspective { get; set; }

    /// <summary>In <see cref="Perspective"/>: the vertical view angle in degrees, between 1 and 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>
    /// The centre (world units) and half height of the view of the plane. A perspective camera that does not look
    /// towards the plane shows it around the point under itself, at its height.
    /// </summary>
    public (Vector2 Centre, float HalfHeight) PlaneView
    {
        get
        {
            var p = Transform.Position;
            if (!Perspective)
                return (new Vector2(p.X, p.Y), _orthographicSize);
            var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
            var centre = new Vector2(p.X, p.Y);
            var distance = MathF.Abs(p.Z);
            if (forward.Z * -p.Z > 0f && MathF.Abs(forward.Z) > 1e-4f)
            {
                distance = -p.Z / forward.Z;
                var hit = p + forward * distance;
                centre = new Vector2(hit.X, hit.Y);
            }
            var half = Math.Clamp(distance, MinPlaneDistance, MaxPlaneDistance) * MathF.Tan(_fieldOfView * MathF.PI / 360f);
            return (centre, half);
        }
    }

    /// <summary>The distances to the plane a perspective view is taken within, so it never shrinks to a point or grows without end.</summary>
    public const float MinPlaneDistance = 0.5f;

    /// <inheritdoc cref="MinPlaneDistance"/>
    public const float MaxPlaneDistance = 1000f;

    /// <summary>
    /// The narrowest width to height the view keeps whole: on a narrower screen the camera shows more above and below
    /// rather than less at the sides, so every window size sees at least the same stretch of the world. 0 for none.
    /// </summary>
    public float MinAspect { get; set; }

    /// <summary>Half the height of the plane a screen of <paramref name="screenSize"/> pixels shows: <see cref="PlaneView"/>'s, widened for <see cref="MinAspect"/>.</summary>
    public float HalfHeightOn(Vector2 screenSize)
    {
        var half = PlaneView.HalfHeight;
        if (MinAspect <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
            return half;
        var aspect = screenSize.X / screenSize.Y;
        return aspect < MinAspect ? half * MinAspect / aspect : half;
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

    /// <summary>World units per screen pixel on a screen of <paramref name="screenSize"/> pixels.</summary>
    public float UnitsPerPixel(Vector2 screenSize) => screenSize.Y > 0 ? 2f * HalfHeightOn(screenSize) / screenSize.Y : 0f;

    /// <summary>The world point under a screen point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        var scale = UnitsPerPixel(screenSize);
        var centre = PlaneView.Centre;
        return new Vector2(centre.X + (screen.X - screenSize.X / 2f) * scale, centre.Y - (screen.Y - screenSize.Y / 2f) * scale);
    }

    /// <summary>The screen point of a world point.</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 screenSize)
    {
        var scale = UnitsPerPixel(screenSize);
        if (scale == 0)
            return screenSize / 2f;
        var centre = PlaneView.Centre;
        return new Vector2(screenSize.X / 2f + (world.X - centre.X) / scale, screenSize.Y / 2f - (world.Y - centre.Y) / scale);
    }

    /// <summary>The matrix that takes world points (y up) to screen points (y down), as <see cref="WorldToScreen"/> does.</summary>
    public Matrix3x2 WorldToScreenMatrix(Vector2 screenSize)
    {
        var scale = UnitsPerPixel(screenSize);
        if (scale == 0)
            return Matrix3x2.CreateScale(0f) * Matrix3x2.CreateTranslation(screenSize / 2f);
        var centre = PlaneView.Centre;
        return Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(1f / scale, -1f / scale) * Matrix3x2.CreateTranslation(screenSize / 2f);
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
