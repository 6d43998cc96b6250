using System.Numerics;
using Engine.Logging;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>
/// Turns the pointer's state each frame into interface events: hit test topmost first; enter and exit; down, up
/// and click; potential drag, begin drag, drag and end drag; wheel scrolls. Keeps the selected interface object.
/// </summary>
/// <remarks>
/// Main thread only. An event goes to the first object, from the one hit upwards, that handles its kind. A drag
/// starts once the held pointer has moved <see cref="DragThreshold"/> pixels; when the dragged object is not the
/// pressed one, the press is released and no click follows.
/// </remarks>
public sealed class EventSystem
{
    private static readonly Logger _log = Log.For("ui.events");
    private readonly UiSystem _ui;
    private readonly PointerEventData _pointer = new();
    private readonly List<SceneObject> _hovered = [];
    private readonly List<SceneObject> _nextHovered = [];
    private bool _hasPosition;

    internal EventSystem(UiSystem ui) => _ui = ui;

    /// <summary>Pixels the held pointer must move before a drag starts.</summary>
    public float DragThreshold
    {
        get => _pointer.DragThreshold;
        set => _pointer.DragThreshold = value;
    }

    /// <summary>The selected interface object (the focused text field, a pad that took a touch), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The primary pointer's event data.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True while the primary pointer is over any graphic that takes hits.</summary>
    public bool IsPointerOverUi => _ui.HitTest(_pointer.Position) is not null;

    /// <summary>Selects <paramref name="obj"/> (null clears), telling the old and new objects.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (ReferenceEquals(obj, Selected))
            return;
        var old = Selected;
        Selected = obj;
        if (old is not null && old.IsAlive)
            SendSelection(old, select: false);
        if (obj is not null)
            SendSelection(obj, select: true);
    }

    /// <summary>Feeds one frame of the primary pointer.</summary>
    /// <param name="position">Pointer position in screen pixels, origin top left.</param>
    /// <param name="pressed">The button went down this frame.</param>
    /// <param name="released">The button went up this frame.</param>
    /// <param name="wheel">Wheel movement this frame, positive away from the user.</param>
    public void ProcessPointer(Vector2 position, bool pressed, bool released, float wheel = 0f)
    {
        var data = _pointer;
        data.Reset();
        data.PointerId = 0;
        data.Delta = _hasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        _hasPosition = true;
        var hit = _ui.HitTest(position);
        data.Hit = hit;
        var hitObject = hit?.Owner;
        UpdateHover(hitObject, data);

        if (pressed)
            Press(hitObject, data);
        if (released)
            Release(hitObject, data);
        else if (data.IsPressed && !pressed)
            ProcessDrag(data);

        if (wheel != 0f)
        {
            data.ScrollDelta = new Vector2(0f, wheel);
            UiEvents.ExecuteHierarchy(hitObject, PointerEventKind.Scroll, data);
            data.ScrollDelta = Vector2.Zero;
        }
        if (Selected is { IsAlive: false })
            Selected = null;
    }

    private void Press(SceneObject? hitObject, PointerEventData data)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.RawPointerPress = hitObject;

        // Pressing anything that cannot be selected deselects; selectable controls select themselves when pressed.
        var selectable = GetSelectHandler(hitObject);
        if (!ReferenceEquals(selectable, Selected))
            SetSelected(null);

        var pressHandler = UiEvents.ExecuteHierarchy(hitObject, PointerEventKind.Down, data)
            ?? UiEvents.GetHandler(hitObject, PointerEventKind.Click);
        data.PointerPress = pressHandler;
        data.PointerDrag = UiEvents.GetHandler(hitObject, PointerEventKind.Drag);
        if (data.PointerDrag is not null)
            UiEvents.Execute(data.PointerDrag, PointerEventKind.InitializePotentialDrag, data);
    }

    private static void Release(SceneObject? hitObject, PointerEventData data)
    {
        if (data.IsPressed && !data.Dragging && data.PointerDrag is not null && data.Delta != Vector2.Zero)
            ProcessDrag(data);
        var press = data.PointerPress;
        if (press is not null)
            UiEvents.Execute(press, PointerEventKind.Up, data);
        var clickHandler = UiEvents.GetHandler(hitObject, PointerEventKind.Click);
        if (press is not null && ReferenceEquals(press, clickHandler) && data.EligibleForClick)
            UiEvents.Execute(press, PointerEventKind.Click, data);
        if (data.Dragging && data.PointerDrag is not null)
            UiEvents.Execute(data.PointerDrag, PointerEventKind.EndDrag, data);
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private static void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is not { } drag || !drag.IsAlive)
            return;
        if (!data.Dragging)
        {
            if (Vector2.DistanceSquared(data.Position, data.PressPosition) < DragThresholdSquared(data))
                return;
            UiEvents.Execute(drag, PointerEventKind.BeginDrag, data);
            data.Dragging = true;
        }
        if (data.Delta == Vector2.Zero)
            return;
        if (!ReferenceEquals(data.PointerPress, drag) && data.PointerPress is not null)
        {
            UiEvents.Execute(data.PointerPress, PointerEventKind.Up, data);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        UiEvents.Execute(drag, PointerEventKind.Drag, data);
    }

    private static float DragThresholdSquared(PointerEventData data) => data.DragThreshold * data.DragThreshold;

    private void UpdateHover(SceneObject? hitObject, PointerEventData data)
    {
        data.PointerEnter = hitObject;
        _nextHovered.Clear();
        for (var o = hitObject; o is not null; o = o.Parent)
            _nextHovered.Add(o);
        // Exits first, innermost first; then enters, outermost first.
        for (var i = 0; i < _hovered.Count; i++)
        {
            var old = _hovered[i];
            if (!_nextHovered.Contains(old))
                UiEvents.Execute(old, PointerEventKind.Exit, data);
        }
        for (var i = _nextHovered.Count - 1; i >= 0; i--)
        {
            var now = _nextHovered[i];
            if (!_hovered.Contains(now))
                UiEvents.Execute(now, PointerEventKind.Enter, data);
        }
        _hovered.Clear();
        _hovered.AddRange(_nextHovered);
    }

    private static SceneObject? GetSelectHandler(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            for (var i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is ISelectHandler && o.GetComponentAt(i).IsActiveAndEnabled)
                    return o;
            }
        }
        return null;
    }

    private static void SendSelection(SceneObject obj, bool select)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            try
            {
                if (select && component is ISelectHandler s)
                    s.OnSelect();
                else if (!select && component is IDeselectHandler d)
                    d.OnDeselect();
            }
            catch (Exception error)
            {
                _log.Error(error, "A selection handler failed");
            }
        }
    }
}
