using System.Numerics;
using Engine.UI;

namespace Client.UI;

/// <summary>One stored placement of an interface element: a snapshot of a rectangle's anchors, pivot, size, position, rotation and scale.</summary>
public sealed class SuperLayoutControl
{
    /// <summary>An empty record, which applies nothing.</summary>
    public SuperLayoutControl()
    {
    }

    /// <summary>A record of <paramref name="rect"/>'s placement now.</summary>
    public SuperLayoutControl(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        active = true;
        anchorMin = rect.AnchorMin;
        anchorMax = rect.AnchorMax;
        pivot = rect.Pivot;
        sizeDelta = rect.SizeDelta;
        anchoredPosition = rect.AnchoredPosition;
        rotation = rect.Owner.Transform.Rotation;
        localScale = rect.LocalScale;
    }

    /// <summary>True for a record made from a rectangle.</summary>
    public bool active { get; set; }

    /// <summary>The lower-left anchor.</summary>
    public Vector2 anchorMin { get; set; }

    /// <summary>The upper-right anchor.</summary>
    public Vector2 anchorMax { get; set; }

    /// <summary>The pivot.</summary>
    public Vector2 pivot { get; set; }

    /// <summary>The size delta.</summary>
    public Vector2 sizeDelta { get; set; }

    /// <summary>The anchored position.</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>The world rotation.</summary>
    public Quaternion rotation { get; set; } = Quaternion.Identity;

    /// <summary>The local scale.</summary>
    public Vector3 localScale { get; set; } = Vector3.One;
}
