using System.Numerics;
using Client.Core;
using Engine;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// An interface element with several stored placements, picked by the screen's shape: landscape or portrait and,
/// within each, up to three variants (a wide and a narrow screen, say); it also shows or hides itself by orientation.
/// </summary>
/// <remarks>Applies itself at the end of its first frame, through the refresh every event component runs.</remarks>
public sealed class SuperLayoutElement : EventBehaviour
{
    /// <summary>Landscape or portrait as last adapted to, shared by all elements; null before the first.</summary>
    private static bool? _oldLandscape;

    /// <summary>Below this width-to-height ratio a screen counts as narrow.</summary>
    public float NARROW_RATIO { get; set; } = 1.6666666f;

    /// <summary>The wide landscape placement.</summary>
    public SuperLayoutControl? landscapeData { get; set; }

    /// <summary>The second landscape placement (narrow screens).</summary>
    public SuperLayoutControl? landscapeData2 { get; set; }

    /// <summary>The third landscape placement.</summary>
    public SuperLayoutControl? landscapeData3 { get; set; }

    /// <summary>The first portrait placement.</summary>
    public SuperLayoutControl? portraitData { get; set; }

    /// <summary>The second portrait placement.</summary>
    public SuperLayoutControl? portraitData2 { get; set; }

    /// <summary>The third portrait placement.</summary>
    public SuperLayoutControl? portraitData3 { get; set; }

    /// <summary>Applies placements at all.</summary>
    public bool active { get; set; } = true;

    /// <summary>Shown on portrait screens.</summary>
    public bool showInPortrait { get; set; } = true;

    /// <summary>Shown on landscape screens.</summary>
    public bool showInLandscape { get; set; } = true;

    /// <summary>Also sets the visibility of an object that is hidden now.</summary>
    public bool isActiveRefresh { get; set; } = true;

    /// <summary>The variant: 0, 1 or 2.</summary>
    public int index { get; set; }

    /// <summary>Chooses the variant from the screen's ratio.</summary>
    public bool supportNarrowRatio { get; set; }

    /// <summary>The screen's width and height in pixels.</summary>
    public static Vector2 size => UiSystem.Current.ScreenSize;

    /// <summary>Width over height.</summary>
    public static float ratio => size.Y > 0f ? size.X / size.Y : 0f;

    /// <summary>Wider than high.</summary>
    public static bool landscape => size.X > size.Y;

    /// <summary>The orientation the canvases were last adapted to; null before the first adaptation.</summary>
    public static bool? lastLandscape => _oldLandscape;

    /// <summary>Adapts the scene's canvas to the orientation and re-applies every element a moment later.</summary>
    public static void UpdateForce()
    {
        var wide = landscape;
        _oldLandscape = wide;
        var runtime = EngineRuntime.Require();
        var scene = runtime.Scenes.ActiveScene;
        for (var i = 0; i < scene.RootCount; i++)
        {
            if (scene.GetRoot(i).GetComponent<Canvas>() is not { } canvas)
                continue;
            var (a, b) = (canvas.ReferenceResolution.X, canvas.ReferenceResolution.Y);
            var (larger, smaller) = (MathF.Max(a, b), MathF.Min(a, b));
            canvas.ReferenceResolution = wide ? new Vector2(larger, smaller) : new Vector2(smaller, larger);
            canvas.MatchWidthOrHeight = wide ? 1f : 0f;
            canvas.Resize(size);
            break;
        }
        Utility.Run(CoroutineManager.Get(), RefreshAll, 0.001f);
    }

    /// <summary>Re-applies every element under the active scene's roots, hidden ones included.</summary>
    public static void RefreshAll()
    {
        var elements = new List<SuperLayoutElement>();
        EngineRuntime.Require().Scenes.ActiveScene.GetComponentsInScene(elements);
        foreach (var element in elements)
            element.RefreshNow();
    }

    /// <summary>Refreshes every event component under <paramref name="transform"/>, hidden ones included.</summary>
    public static void RefreshChildren(SceneObject transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var behaviours = new List<EventBehaviour>();
        transform.GetComponentsInChildren(behaviours, includeInactive: true);
        foreach (var behaviour in behaviours)
            behaviour.RefreshNow();
    }

    /// <summary>Writes <paramref name="parentControl"/> into <paramref name="parent"/>; nothing when either is missing.</summary>
    public static void RecursiveLoad(ref RectTransform? parent, SuperLayoutControl? parentControl)
    {
        if (parent is null || parentControl is null)
            return;
        parent.AnchorMin = parentControl.anchorMin;
        parent.AnchorMax = parentControl.anchorMax;
        parent.Pivot = parentControl.pivot;
        parent.SizeDelta = parentControl.sizeDelta;
        parent.AnchoredPosition = parentControl.anchoredPosition;
        var transform = parent.Owner.Transform;
        var parentRotation = parent.Owner.Parent?.Transform.Rotation ?? Quaternion.Identity;
        transform.LocalRotation = Quaternion.Concatenate(parentControl.rotation, Quaternion.Inverse(parentRotation));
        parent.LocalScale = parentControl.localScale;
    }

    /// <summary>Applies the placement and visibility for the screen now.</summary>
    protected override void Refresh()
    {
        base.Refresh();
        if (!active)
            return;
        var screen = size;
        if (supportNarrowRatio)
            index = screen.Y > 0f && screen.X / screen.Y < NARROW_RATIO ? 1 : 0;
        var wide = screen.X > screen.Y;
        var chosen = index switch
        {
            0 => wide ? landscapeData : portraitData,
            1 => wide ? landscapeData2 : portraitData2,
            _ => wide ? landscapeData3 : portraitData3,
        };
        if (chosen is { active: true })
        {
            var rect = Owner.GetComponent<RectTransform>();
            RecursiveLoad(ref rect, chosen);
        }
        if (!Owner.ActiveSelf && !isActiveRefresh)
            return;
        Owner.SetActive(wide ? showInLandscape : showInPortrait);
    }

    static SuperLayoutElement() => Managers.Register(ResetForTests);

    /// <summary>Resets the shared orientation; for tests.</summary>
    internal static void ResetForTests() => _oldLandscape = null;
}
