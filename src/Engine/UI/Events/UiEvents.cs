using Engine.Logging;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>
/// Sends pointer events to the components that handle them: on one object, up the hierarchy to the first object
/// that handles the kind, or to every ancestor (how lists hand drags to the scroll areas above them).
/// </summary>
/// <remarks>Main thread only. An exception in one handler is logged and the other handlers still run.</remarks>
public static class UiEvents
{
    private static readonly Logger _log = Log.For("ui.events");

    /// <summary>True when <paramref name="component"/> handles events of <paramref name="kind"/>.</summary>
    public static bool Handles(Component component, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => component is IPointerDownHandler,
        PointerEventKind.Up => component is IPointerUpHandler,
        PointerEventKind.Click => component is IPointerClickHandler,
        PointerEventKind.Enter => component is IPointerEnterHandler,
        PointerEventKind.Exit => component is IPointerExitHandler,
        PointerEventKind.InitializePotentialDrag => component is IInitializePotentialDragHandler,
        PointerEventKind.BeginDrag => component is IBeginDragHandler,
        PointerEventKind.Drag => component is IDragHandler,
        PointerEventKind.EndDrag => component is IEndDragHandler,
        PointerEventKind.Scroll => component is IScrollHandler,
        _ => false,
    };

    /// <summary>Sends the event to every live component of <paramref name="obj"/> that handles it.</summary>
    /// <returns>True when at least one did.</returns>
    public static bool Execute(SceneObject? obj, PointerEventKind kind, PointerEventData data)
    {
        if (obj is null || !obj.IsAlive)
            return false;
        var handled = false;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (!component.IsActiveAndEnabled || !Handles(component, kind))
                continue;
            handled = true;
            try
            {
                Invoke(component, kind, data);
            }
            catch (Exception error)
            {
                _log.Error(error, "A pointer handler failed");
            }
        }
        return handled;
    }

    /// <summary>The first object from <paramref name="obj"/> upwards with a live handler of the kind, or null.</summary>
    public static SceneObject? GetHandler(SceneObject? obj, PointerEventKind kind)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            for (var i = 0; i < o.ComponentCount; i++)
            {
                var component = o.GetComponentAt(i);
                if (component.IsActiveAndEnabled && Handles(component, kind))
                    return o;
            }
        }
        return null;
    }

    /// <summary>Sends the event to the first object from <paramref name="obj"/> upwards that handles it.</summary>
    /// <returns>The object that handled it, or null.</returns>
    public static SceneObject? ExecuteHierarchy(SceneObject? obj, PointerEventKind kind, PointerEventData data)
    {
        var handler = GetHandler(obj, kind);
        if (handler is not null)
            Execute(handler, kind, data);
        return handler;
    }

    /// <summary>Sends the event to every handler on each ancestor of <paramref name="obj"/>, nearest first.</summary>
    public static void SendToAncestors(SceneObject obj, PointerEventKind kind, PointerEventData data)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
            Execute(o, kind, data);
    }

    private static void Invoke(Component component, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Down: ((IPointerDownHandler)component).OnPointerDown(data); break;
            case PointerEventKind.Up: ((IPointerUpHandler)component).OnPointerUp(data); break;
            case PointerEventKind.Click: ((IPointerClickHandler)component).OnPointerClick(data); break;
            case PointerEventKind.Enter: ((IPointerEnterHandler)component).OnPointerEnter(data); break;
            case PointerEventKind.Exit: ((IPointerExitHandler)component).OnPointerExit(data); break;
            case PointerEventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)component).OnInitializePotentialDrag(data); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)component).OnBeginDrag(data); break;
            case PointerEventKind.Drag: ((IDragHandler)component).OnDrag(data); break;
            case PointerEventKind.EndDrag: ((IEndDragHandler)component).OnEndDrag(data); break;
            case PointerEventKind.Scroll: ((IScrollHandler)component).OnScroll(data); break;
        }
    }
}
