namespace Engine.Routines;

/// <summary>What a suspended routine waits for.</summary>
internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    UnscaledSeconds,
    EndOfFrame,
    Routine,
    Condition,
}
