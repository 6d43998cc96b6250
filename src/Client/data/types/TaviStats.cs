/*
 * Translates between stat ids and their text keys. Ids 0 to 7 go through a name table, while 101
 * to 132 are computed as 100 plus the number in "custom1" to "custom32". The numbering differs
 * from TaviStat, where HP is 0 and not 6, so ids of the two must not be mixed.
 */
using System.Globalization;

namespace Client.Data;

/// <summary>A second numbering of stats, with text keys.</summary>
public static class TaviStats
{
    public const int ATTACK = 0;
    public const int DEFENSE = 1;
    public const int MAGIC_ATTACK = 2;
    public const int MAGIC_DEFENSE = 3;
    public const int AGILITY = 4;
    public const int LUCKY = 5;
    public const int HP = 6;
    public const int MP = 7;
    public const int CUSTOM_1 = 101;
    public const int CUSTOM_2 = 102;
    public const int CUSTOM_3 = 103;
    public const int CUSTOM_4 = 104;
    public const int CUSTOM_5 = 105;
    public const int CUSTOM_6 = 106;
    public const int CUSTOM_7 = 107;
    public const int CUSTOM_8 = 108;
    public const int CUSTOM_9 = 109;
    public const int CUSTOM_10 = 110;
    public const int CUSTOM_11 = 111;
    public const int CUSTOM_12 = 112;
    public const int CUSTOM_13 = 113;
    public const int CUSTOM_14 = 114;
    public const int CUSTOM_15 = 115;
    public const int CUSTOM_16 = 116;
    public const int CUSTOM_17 = 117;
    public const int CUSTOM_18 = 118;
    public const int CUSTOM_19 = 119;
    public const int CUSTOM_20 = 120;
    public const int CUSTOM_21 = 121;
    public const int CUSTOM_22 = 122;
    public const int CUSTOM_23 = 123;
    public const int CUSTOM_24 = 124;
    public const int CUSTOM_25 = 125;
    public const int CUSTOM_26 = 126;
    public const int CUSTOM_27 = 127;
    public const int CUSTOM_28 = 128;
    public const int CUSTOM_29 = 129;
    public const int CUSTOM_30 = 130;
    public const int CUSTOM_31 = 131;
    public const int CUSTOM_32 = 132;
    /// <summary>
    /// One above CUSTOM_32, so an array of this length can be indexed by each id here; 8 to 100
    /// have no named stat.
    /// </summary>
    public const int COUNT = 133;

    /// <summary>
    /// The position is the id, so the order must match the constants ATTACK to MP.
    /// </summary>
    private static readonly string[] _names = ["attack", "defense", "magicAttack", "magicDefense", "agility", "lucky", "hp", "mp"];

    /// <summary>The id of a text key ("hp", "magicAttack", "custom7"); -1 for anything else.</summary>
    public static int FromString(string? s)
    {
        if (s is null)
            return -1;
        // The match is case-sensitive: "HP" is not found and ends as -1.
        var index = Array.IndexOf(_names, s);
        if (index >= 0)
            return index;
        // NumberStyles.None accepts digits alone, so signs and spaces fail. "custom7" gives 107,
        // while "custom0" and "custom33" fall outside the range and give -1.
        if (s.StartsWith("custom", StringComparison.Ordinal)
            && int.TryParse(s.AsSpan("custom".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            && n is >= 1 and <= 32)
        {
            return 100 + n;
        }
        return -1;
    }

    /// <summary>The text key of an id; "" for an id without one.</summary>
    public static string FromInt(int id)
    {
        if (id is >= 0 and <= 7)
            return _names[id];
        // Reverses the offset used in FromString: 107 becomes "custom7".
        if (id is >= CUSTOM_1 and <= CUSTOM_32)
            return "custom" + (id - 100).ToString(CultureInfo.InvariantCulture);
        return "";
    }
}
