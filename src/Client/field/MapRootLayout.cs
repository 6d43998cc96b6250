namespace Client.Field;

/// <summary>
/// What an older map root carries on the map's canvas (which brings its own camera): panels that stay, decks whose
/// authoring placeholders are emptied at creation, authoring guides hidden at creation, and season flags that show
/// the running rank season and the time it has left.
/// </summary>
public sealed record MapRootLayout(IReadOnlyList<MapPanel> plates, IReadOnlyList<MapPanel> decks, IReadOnlyList<MapPanel> hidesOnAwake)
{
    /// <summary>The season flags' cloths.</summary>
    public IReadOnlyList<MapPanel> flags { get; init; } = [];
}
