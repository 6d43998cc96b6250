using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>A full-screen fade overlay drawn over everything, moving its opacity towards a target a little each frame.</summary>
/// <remarks>The overlay is a canvas of its own above the toasts; without <see cref="BG"/> nothing is drawn.</remarks>
public sealed class FadeComponent : Component
{
    /// <summary>Below this opacity the overlay is not drawn.</summary>
    internal const float DrawThreshold = 0.01f;

    private Image? _bgImage;
    private Image? _loadingImage;

    /// <summary>The overlay picture.</summary>
    public Sprite? BG { get; set; }

    /// <summary>The picture drawn while a scene loads.</summary>
    public Sprite? LoadingBG { get; set; }

    /// <summary>Current opacity of <see cref="BG"/>.</summary>
    public float Alpha { get; set; }

    /// <summary>The opacity the overlay moves towards; the opacity at the first frame until <see cref="Fade(float, float, float)"/>.</summary>
    public float alphaTarget { get; set; }

    /// <summary>Speed factor of the move, per second.</summary>
    public float Delay { get; set; } = 0.5f;

    /// <summary>Whether <see cref="BG"/> is drawn this frame.</summary>
    public bool isDrawingBG => _bgImage is { Enabled: true };

    /// <summary>Whether <see cref="LoadingBG"/> is drawn this frame.</summary>
    public bool isDrawingLoadingBG => _loadingImage is { Enabled: true };

    /// <summary>Starts a fade from <paramref name="start"/> to <paramref name="end"/> at speed <paramref name="delay"/>.</summary>
    public void Fade(float start, float end, float delay)
    {
        Alpha = start;
        alphaTarget = end;
        Delay = delay;
    }

    /// <summary>Starts a fade at speed 1.</summary>
    public void Fade(float start, float end) => Fade(start, end, 1f);

    /// <summary>Makes the overlay canvas.</summary>
    protected override void OnCreate()
    {
        var ui = new UiBuilder();
        var canvas = ui.Canvas("FadeOverlay", CanvasLayer.Toasts, sortOrder: short.MaxValue, parent: Owner);
        _bgImage = ui.Image(canvas, "BG", anchor: Anchor.Stretch, size: Vector2.Zero);
        _loadingImage = ui.Image(canvas, "LoadingBG", anchor: Anchor.Stretch, size: Vector2.Zero);
        _bgImage.RaycastTarget = false;
        _loadingImage.RaycastTarget = false;
        Apply();
    }

    /// <summary>No movement until a fade is asked for.</summary>
    protected override void OnFirstFrame() => alphaTarget = Alpha;

    /// <summary>Moves the opacity towards its target, then updates what is drawn.</summary>
    protected override void OnFrame()
    {
        var t = Math.Clamp(Delay * Runtime.Clock.DeltaTime, 0f, 1f);
        Alpha += (alphaTarget - Alpha) * t;
        Apply();
    }

    private void Apply()
    {
        if (_bgImage is null || _loadingImage is null)
            return;
        var drawing = BG is not null;
        _bgImage.Sprite = BG;
        _bgImage.Color = new Color(1f, 1f, 1f, Alpha);
        _bgImage.Enabled = drawing && Alpha > DrawThreshold;
        _loadingImage.Sprite = LoadingBG;
        _loadingImage.Enabled = drawing && LoadingBG is not null && Runtime.Scenes.IsLoading;
    }
}
