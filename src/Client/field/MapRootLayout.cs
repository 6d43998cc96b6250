namespace Client.Field;

/// <summary>
/// What an older map root carries on the map's canvas (which brings its own camera): panels that stay, decks whose
/// authoring placeholders are emptied at creation, and authoring guides hidden at creation.
/// </summary>
public sealed record MapRootLayout(IReadOnlyList<MapPanel> plates, IReadOnlyList<MapPanel> decks, IReadOnlyList<MapPanel> hidesOnAwake);
