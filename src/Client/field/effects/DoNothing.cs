using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>A marker that does nothing.</summary>
public sealed class DoNothing : Component;
