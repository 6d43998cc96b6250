namespace Client.Core;

public abstract partial class EventBehaviour
{
    /// <summary>Runs <see cref="Refresh"/> now, as the widgets that re-apply a whole subtree of components do.</summary>
    internal void RefreshNow() => Refresh();
}
