using System.Numerics;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>What a pointer event tells its handlers. One instance per pointer, reused for every event.</summary>
/// <remarks>Positions are screen pixels with the origin at the top left, as the window reports them.</remarks>
public sealed class PointerEventData
{
    /// <summary>The pointer: 0 is the mouse (the primary finger).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (the down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the press hit first, whether it handled it or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving the drag, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The graphic hit under the pointer in this event, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>A drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Releasing now would click <see cref="PointerPress"/>.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Wheel movement of a scroll event: y positive away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Pixels the held pointer must move before a drag starts.</summary>
    public float DragThreshold { get; internal set; } = 10f;

    /// <summary>The button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as consumed.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
