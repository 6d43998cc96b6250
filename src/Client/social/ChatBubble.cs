using System.Numerics;
using Client.Field;
using Client.Scenes;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

/// <summary>Keeps a speech bubble over its unit's name plate, on the field canvas.</summary>
public sealed class ChatBubble : Component
{
    /// <summary>World units between the top of the unit's look and the bubble's foot.</summary>
    public const float Lift = 0.9f;

    /// <summary>The unit the bubble stands over; the bubble hides once the unit is gone.</summary>
    public MovableUnit? unit { get; set; }

    protected override void OnLateFrame()
    {
        if (unit is not { IsAlive: true } target || target.leaving || Scene_Lobby.Get() is not { } lobby)
        {
            Owner.SetActive(false);
            return;
        }
        var feet = target.Transform.Position;
        var height = target.unitSkin?.GetSize().Y ?? 1f;
        if (Owner.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = lobby.WorldToFieldCanvas(new Vector3(feet.X, feet.Y + height + Lift, 0f));
    }
}
