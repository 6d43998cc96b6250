using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.UI;

/// <summary>The copy of a lifted cell that follows the pointer until the button is released, scrolling the list near its edges.</summary>
public sealed class DragDropFloatingObject : Component
{
    /// <summary>The depth of the edge bands that scroll the list, interface units.</summary>
    public const float EdgeBand = 150f;

    /// <summary>The fastest edge scroll: whole scroll ranges per second.</summary>
    public const float EdgeSpeed = 3f;

    private Vector3 _offset;

    /// <summary>The lifted cell's index.</summary>
    public int index { get; private set; }

    /// <summary>The list container.</summary>
    public DragDropParent? parent { get; private set; }

    /// <summary>Takes the copy out of the layout and out of pointer hits, pops it up and makes it the container's copy.</summary>
    public void Initialize(int index, DragDropParent parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        this.index = index;
        this.parent = parent;
        Owner.SetParent(parent.Owner, keepWorld: true);
        Owner.GetComponent<DragDropObject>()?.Destroy();
        Owner.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        var group = Owner.GetOrAddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var rect = Owner.GetOrAddComponent<RectTransform>();
        rect.LocalScale = Vector3.Zero;
        rect.TweenScale(1.1f, 0.3f).SetEase(Ease.OutCirc);
        var pointer = PointerWorld();
        _offset = new Vector3(pointer.X, pointer.Y, 0f) - rect.Position;
        parent.floatingObject = this;
        GameManager.Get().PlayClick();
    }

    /// <summary>Removes the copy (its whole object) and clears it from its container.</summary>
    public new void Destroy()
    {
        if (parent is not null && ReferenceEquals(parent.floatingObject, this))
            parent.floatingObject = null;
        Owner.Destroy();
    }

    /// <summary>Follows the pointer; on release completes the drop.</summary>
    protected override void OnFrame()
    {
        if (parent is null)
            return;
        if (!Runtime.Input.IsPointerDown)
        {
            parent.OnEndDrag(this);
            return;
        }
        var pointer = PointerWorld();
        if (Owner.GetComponent<RectTransform>() is { } rect)
            rect.Position = new Vector3(pointer.X, pointer.Y, 0f) - _offset;
        if (parent.scroll is not { } scroll || parent.rectScroll is not { } area)
            return;
        // The pointer is measured in the scroll area's own space, the space its edges are given in, whether the
        // container is the scroll area itself or its content.
        var y = area.WorldToLocal(pointer).Y;
        var r = area.Rect;
        var top = r.YMax - EdgeBand;
        var bottom = r.YMin + EdgeBand;
        var position = scroll.VerticalNormalizedPosition;
        var dt = Runtime.Clock.DeltaTime;
        if (y > top)
            position += dt * EdgeSpeed * MathF.Min(1f, MathF.Abs(y - top) / EdgeBand);
        else if (y < bottom)
            position -= dt * EdgeSpeed * MathF.Min(1f, MathF.Abs(y - bottom) / EdgeBand);
        scroll.VerticalNormalizedPosition = Math.Clamp(position, 0f, 1f);
    }

    // The pointer in the space the copy is placed in: its canvas's units.
    private Vector2 PointerWorld()
    {
        var screen = Runtime.Input.PointerPosition;
        var canvas = Owner.GetComponent<RectTransform>()?.Canvas;
        return canvas?.ScreenToCanvas(screen) ?? screen;
    }
}
