using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// The root of older map scenes. At creation it shows the map's canvas through the lobby's camera in place of the
/// map's own, hides what the map hides on waking, and empties its decks.
/// </summary>
/// <remarks>Main thread. Without a signed-in player a map scene opened alone goes to the login scene.</remarks>
public sealed class MapRoot : EventBehaviour
{
    /// <summary>The map's canvas; may be none.</summary>
    public Canvas? canvas { get; set; }

    /// <summary>Emptied at creation.</summary>
    public RectTransform[] decks { get; set; } = [];

    /// <summary>Kept as the map has them; nothing reads them.</summary>
    public RectTransform[] heros { get; set; } = [];

    /// <summary>Hidden at creation.</summary>
    public SceneObject[] hidesOnAwake { get; set; } = [];

    protected override void OnCreate()
    {
        if (canvas is not null)
        {
            if (canvas.WorldCamera is { IsAlive: true } own)
                own.Owner.Destroy();
            canvas.WorldCamera = GameManager.Get().scene?.camera;
        }
        foreach (var hidden in hidesOnAwake)
            hidden?.SetActive(false);
        foreach (var deck in decks)
        {
            if (deck is null)
                continue;
            for (var i = deck.Owner.ChildCount - 1; i >= 0; i--)
                deck.Owner.GetChild(i).Destroy();
        }
        MapRoot2.LeaveWhenSignedOut(this);
    }
}
