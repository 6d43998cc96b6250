using Engine.Objects;

namespace Client.Field.Windows;

/// <summary>An empty marker that deck templates carry.</summary>
public sealed class DeckInfo : Component;
