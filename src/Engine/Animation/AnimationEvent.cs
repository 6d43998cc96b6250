namespace Engine.Animation;

/// <summary>A named moment on a state's timeline; the animator raises it when play passes it.</summary>
/// <param name="State">The state whose timeline holds it.</param>
/// <param name="Time">Seconds from the state's start.</param>
/// <param name="Name">The name handed to listeners (for instance a method the owner runs).</param>
public sealed record AnimationEvent(string State, float Time, string Name);
