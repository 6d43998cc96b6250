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
    public const int CUSTOM_32 = 132;
    public const int COUNT = 133;

    private static readonly string[] _names = ["attack", "defense", "magicAttack", "magicDefense", "agility", "lucky", "hp", "mp"];

    /// <summary>The id of a text key ("hp", "magicAttack", "custom7"); -1 for anything else.</summary>
    public static int FromString(string? s)
    {
        if (s is null)
            return -1;
        var index = Array.IndexOf(_names, s);
        if (index >= 0)
            return index;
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
        if (id is >= CUSTOM_1 and <= CUSTOM_32)
            return "custom" + (id - 100).ToString(CultureInfo.InvariantCulture);
        return "";
    }
}
