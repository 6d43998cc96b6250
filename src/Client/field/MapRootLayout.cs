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

    /// <summary>Flames: bursts of sparks that a replay button lights again (its colour, at its centre).</summary>
    public IReadOnlyList<MapPanel> flames { get; init; } = [];

    /// <summary>Buttons that light the map's first flame again.</summary>
    public IReadOnlyList<MapPanel> replays { get; init; } = [];

    /// <summary>Buttons that start every shown effect of the loaded scenes over.</summary>
    public IReadOnlyList<MapPanel> restarts { get; init; } = [];
}
