using System.Collections;

namespace Client.Data;

public abstract partial class ResourceBase
{
    /// <summary>
    /// Stat bonuses of an item, a weapon option group or a unit: each stat at most once, with a
    /// level table read from "AddStat", "AddStatList" or "AddStatEquation" children, in that precedence.
    /// </summary>
    public sealed class AddStats : IEnumerable<KeyValuePair<int, ConditionValue<float>>>
    {
        private readonly List<KeyValuePair<int, ConditionValue<float>>> _stats = [];

        public AddStats(TXMLElement e)
        {
            ArgumentNullException.ThrowIfNull(e);
            // Keys are told apart by the stat they name, so "HP" and "hp" count as one key.
            var seen = new HashSet<int>();
            foreach (var child in e.GetChildren("AddStat"))
            {
                if (TryTakeKey(child, seen, out var stat))
                    _stats.Add(new(stat, new ConditionValue<float>([child], 0f)));
            }
            var lists = e.GetChildren("AddStatList");
            foreach (var child in lists)
            {
                if (!TryTakeKey(child, seen, out var stat))
                    continue;
                var sameKey = new List<TXMLElement>();
                foreach (var other in lists)
                {
                    if (StatOf(other) == stat)
                        sameKey.Add(other);
                }
                _stats.Add(new(stat, new ConditionValue<float>(sameKey, 0f)));
            }
            foreach (var child in e.GetChildren("AddStatEquation"))
            {
                if (TryTakeKey(child, seen, out var stat))
                    _stats.Add(new(stat, new ConditionValue<float>(child, 0f)));
            }
        }

        public int Count => _stats.Count;

        /// <summary>Adds each bonus at the out level (grade 0) plus the in level (grade 1) to the stat array.</summary>
        public void Apply(float[] stats, int outLevel, int inLevel)
        {
            ArgumentNullException.ThrowIfNull(stats);
            foreach (var (stat, table) in _stats)
            {
                if (stat < stats.Length)
                    stats[stat] += table.Get((outLevel, inLevel), 1f, 1f);
            }
        }

        public List<KeyValuePair<int, ConditionValue<float>>>.Enumerator GetEnumerator() => _stats.GetEnumerator();

        IEnumerator<KeyValuePair<int, ConditionValue<float>>> IEnumerable<KeyValuePair<int, ConditionValue<float>>>.GetEnumerator() => _stats.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => _stats.GetEnumerator();

        /// <summary>A stat counts once across all three kinds; a key that names no stat is skipped.</summary>
        private static bool TryTakeKey(TXMLElement child, HashSet<int> seen, out int stat)
        {
            stat = StatOf(child);
            return stat >= 0 && seen.Add(stat);
        }

        /// <summary>The stat index a child's "Key" names, or -1 (numbers, UNKNOWN and COUNT name none).</summary>
        private static int StatOf(TXMLElement child)
        {
            var key = child.GetAttributeText("Key", null);
            if (string.IsNullOrEmpty(key) || char.IsAsciiDigit(key[0]) || key[0] == '-'
                || !Enum.TryParse<TaviStat>(key, ignoreCase: true, out var parsed)
                || parsed is TaviStat.UNKNOWN or TaviStat.COUNT || !Enum.IsDefined(parsed))
            {
                return -1;
            }
            return (int)parsed;
        }
    }
}
