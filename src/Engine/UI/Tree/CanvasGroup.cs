using Engine.Objects;

namespace Engine.UI;

/// <summary>Opacity and input switches for a whole subtree: a window's fade, or a panel that lets the pointer through.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity of everything below, multiplied with the groups above.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Controls below react to the pointer and keys.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below take pointer hits; when off, the pointer passes through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True when every live group on <paramref name="obj"/> and above lets controls react.</summary>
    public static bool IsInteractable(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            for (var i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is CanvasGroup { Interactable: false } group && group.IsActiveAndEnabled)
                    return false;
            }
        }
        return true;
    }
}
