using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>What every list view adds to its own object: the scroll area over its content, the mask and, where
/// asked, a fully transparent backdrop so the empty part of the list still takes the pointer.</summary>
internal static class ListViewParts
{
    public static ScrollRectEx AddScrollArea(SceneObject view, ScrollRectEx? existing, RectTransform content, bool horizontal, bool vertical, Action onChanged, bool backdrop)
    {
        var scroll = existing ?? view.GetComponent<ScrollRectEx>() ?? view.AddComponent<ScrollRectEx>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        scroll.Content = content;
        scroll.OnValueChanged.AddListener(_ => onChanged());
        view.GetOrAddComponent<RectMask>();
        if (backdrop && view.GetComponent<Image>() is null)
            view.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        return scroll;
    }
}
