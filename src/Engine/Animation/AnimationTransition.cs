namespace Engine.Animation;

/// <summary>A move from one state (or any state) to another when its conditions hold.</summary>
/// <param name="From">The state it leaves; null for any state.</param>
/// <param name="To">The state it enters.</param>
/// <param name="Trigger">A trigger that must be set (and is used up); null for none.</param>
/// <param name="Parameter">An integer parameter to test; null for none.</param>
/// <param name="Condition">The comparison of <paramref name="Parameter"/> with <paramref name="Value"/>.</param>
/// <param name="Value">The value compared with.</param>
/// <param name="AtEnd">Waits until the state has played to its end once.</param>
public sealed record AnimationTransition(string? From, string To, string? Trigger, string? Parameter, IntCondition Condition, int Value, bool AtEnd);
