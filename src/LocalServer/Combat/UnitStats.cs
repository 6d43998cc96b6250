namespace LocalServer.Combat;

/// <summary>A unit's stats by level, its experience reward and its drops.</summary>
internal sealed record UnitStats(int Id, Dictionary<string, LevelValue> Stats, int RewardExp, List<DropRule> Drops)
{
    public double Stat(string key, int level, double fallback = 0) => Stats.TryGetValue(key, out var v) ? v.At(level) : fallback;
}
