namespace Client.Field.Effects;

/// <summary>One named sound of a scene: for a kind of moment and, when <see cref="id"/> is not 0, one thing of it.</summary>
public sealed record GameSound(GameSoundTypes type, int id, float delay, string soundName);
