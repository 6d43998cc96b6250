using Engine.UI;

namespace Client.Field;

/// <summary>A shot trail of the content, for one trail item: how it is drawn (line, comet), its width, how many seconds of flight it shows, its colour.</summary>
public sealed record TrailTemplate(string look, float width, float seconds, Color color);
