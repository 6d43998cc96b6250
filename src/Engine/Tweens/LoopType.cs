namespace Engine.Tweens;

/// <summary>How a looping tween runs its second and later rounds.</summary>
public enum LoopType
{
    /// <summary>Each round starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Rounds alternate forwards and backwards.</summary>
    Yoyo,
}
