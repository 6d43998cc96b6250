using Client.Core;
using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>Plays one sound at the object when it starts.</summary>
public sealed class PlaySoundOnStart : Component
{
    /// <summary>The sound; empty plays nothing.</summary>
    public string audioID { get; set; } = "";

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (audioID.Length > 0)
            GameManager.Get().PlayFX(audioID, Owner);
    }
}
