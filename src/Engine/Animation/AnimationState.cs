namespace Engine.Animation;

/// <summary>One named state of an <see cref="AnimatorController"/>.</summary>
/// <param name="Name">The state's name, as code plays it.</param>
/// <param name="Length">Seconds of one play at speed 1; 0 for a state without a timeline.</param>
/// <param name="Loop">Plays again from the start when it reaches its end.</param>
public sealed record AnimationState(string Name, float Length, bool Loop);
