namespace Client.Field;

/// <summary>The room states a map's thing shows in, by the flags of <see cref="RoomStateActive"/>.</summary>
public sealed record MapStates(bool idle, bool finalReady, bool playing, bool willEnded, bool ended)
{
    /// <summary>Reads a comma-separated list of state names ("idle", "finalReady", "playing", "willEnded", "ended").</summary>
    public static MapStates Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var names = new HashSet<string>(text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);
        string[] known = [nameof(idle), nameof(finalReady), nameof(playing), nameof(willEnded), nameof(ended)];
        foreach (var name in names)
        {
            if (Array.IndexOf(known, name) < 0)
                throw new FormatException("not a room state: " + name);
        }
        return new MapStates(names.Contains(nameof(idle)), names.Contains(nameof(finalReady)), names.Contains(nameof(playing)), names.Contains(nameof(willEnded)), names.Contains(nameof(ended)));
    }

    /// <summary>Sets the flags of <paramref name="active"/>.</summary>
    public void ApplyTo(RoomStateActive active)
    {
        ArgumentNullException.ThrowIfNull(active);
        (active.idle, active.finalReady, active.playing, active.willEnded, active.ended) = (idle, finalReady, playing, willEnded, ended);
    }
}
