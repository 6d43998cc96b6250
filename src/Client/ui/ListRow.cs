using Engine.Objects;

namespace Client.UI;

/// <summary>
/// One row of a list, owned by the window <typeparamref name="TWindow"/> and showing a <typeparamref name="TItem"/>.
/// A row declares its parts once as <c>[Part]</c>s (the layout fills them, the generator points a copy at its own),
/// subscribes its listeners once in its <c>OnCreate</c>, and sets only what shows in <see cref="Fill"/>.
/// </summary>
/// <remarks>
/// Lists reuse their cells, so a listener reads <see cref="Item"/> when it runs rather than keeping the item it was
/// made with. Main thread only.
/// </remarks>
public abstract class ListRow<TWindow, TItem> : Component
    where TWindow : class
{
    private TWindow? _window;
    private TItem? _item;
    private bool _shown;

    /// <summary>The window the row lies in: the nearest <typeparamref name="TWindow"/> above it.</summary>
    protected TWindow Window => _window ??= Owner.GetComponentInParent<TWindow>()
        ?? throw new InvalidOperationException(GetType().Name + " lies in no " + typeof(TWindow).Name + ".");

    /// <summary>What the row shows now.</summary>
    public TItem Item => _shown ? _item! : throw new InvalidOperationException(GetType().Name + " shows nothing yet.");

    /// <summary>Whether the row has been given an item to show.</summary>
    public bool HasItem => _shown;

    /// <summary>Shows <paramref name="item"/> in the row.</summary>
    public void Show(TItem item)
    {
        _item = item;
        _shown = true;
        Fill(item);
    }

    /// <summary>Sets every part that shows <paramref name="item"/> (a reused cell keeps what this leaves unset).</summary>
    protected abstract void Fill(TItem item);

    /// <summary>A copy finds its own window and shows nothing until it is given an item.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        _window = null;
        _item = default;
        _shown = false;
    }
}
