namespace LocalServer.Combat;

/// <summary>How long each buff of the content lasts, by buff id and level.</summary>
internal sealed class BuffTimes
{
    private readonly Dictionary<int, LevelValue> _times;

    private BuffTimes(Dictionary<int, LevelValue> times) => _times = times;

    /// <summary>The buff's seconds at <paramref name="level"/>; null for a buff the content does not have or one without time.</summary>
    public double? Seconds(int buffId, int level) => _times.TryGetValue(buffId, out var time) && time.At(level) is > 0 and var s && double.IsFinite(s) ? s : null;

    /// <summary>Reads Buffs.xml of <paramref name="directory"/>; a file that cannot be read gives no buffs.</summary>
    public static BuffTimes Load(string directory)
    {
        var times = new Dictionary<int, LevelValue>();
        foreach (var e in CombatCatalog.Read(Path.Combine(directory, "Buffs.xml"))?.Elements("Buff") ?? [])
        {
            if (int.TryParse((string?)e.Attribute("ID"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id))
                times[id] = CombatCatalog.Value(e, "Time");
        }
        return new BuffTimes(times);
    }
}
