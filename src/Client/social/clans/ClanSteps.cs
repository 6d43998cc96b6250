using System.Globalization;
using Client.Core;
using Client.Data;

namespace Client.Social.Clans;

/// <summary>
/// The steps of the clan settings selectors that the creation, management, edit and filter windows share:
/// language, join type, minimum level (in tens or ones) and minimum power.
/// </summary>
public static class ClanSteps
{
    /// <summary>The localisation list of the selectable languages.</summary>
    public const string LanguageList = "ChannelLanguage";

    /// <summary>The start of the join types' labels, followed by the type.</summary>
    public const string JoinTypeKey = "Popup_ClanManage_JoinType_";

    /// <summary>The selectable languages: the untranslated entries "ChannelLanguage_1", "_2" ... in order.</summary>
    public static string[] Languages() => Localizer.Get().GetRawList(LanguageList);

    /// <summary>The selector index of <paramref name="language"/>: its place in the list plus one; 0 when absent.</summary>
    public static int LanguageIndex(IReadOnlyList<string> languages, string? language)
    {
        ArgumentNullException.ThrowIfNull(languages);
        if (string.IsNullOrEmpty(language))
            return 0;
        for (var i = 0; i < languages.Count; i++)
        {
            if (string.Equals(languages[i], language, StringComparison.Ordinal))
                return i + 1;
        }
        return 0;
    }

    /// <summary>The language at a selector index: null for index 0 (no language).</summary>
    public static string? LanguageAt(IReadOnlyList<string> languages, int index)
    {
        ArgumentNullException.ThrowIfNull(languages);
        return index >= 1 && index <= languages.Count ? languages[index - 1] : null;
    }

    public static int Language(int index, int amount, int count) => Math.Clamp(index + amount, 0, Math.Max(0, count));

    public static string LanguageLabel(int index) =>
        index == 0 ? LocalizerUtility.L("ChannelLanguage_None") : LocalizerUtility.L(LanguageList + "_" + index.ToString(CultureInfo.InvariantCulture));

    /// <summary>The join type stepped by <paramref name="amount"/>, round the three types.</summary>
    public static int JoinType(int index, int amount)
    {
        if (index + amount < 0)
            index = ClanJoinType.Count;
        return (index + amount) % ClanJoinType.Count;
    }

    public static string JoinTypeLabel(int index) => LocalizerUtility.L(JoinTypeKey + index.ToString(CultureInfo.InvariantCulture));

    /// <summary>The minimum level in tens: 1, 10, 20 ... up to the player's level in whole tens; <paramref name="fallback"/> for text that is no number.</summary>
    public static int MinLevelTens(string text, int amount, int playerLevel, int fallback)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
            return fallback;
        var cap = playerLevel / 10 * 10;
        if (cap == 0)
            cap = 1;
        return Math.Clamp((parsed + amount) / 10 * 10, 1, cap);
    }

    /// <summary>The minimum level in ones, from 1 to the player's level; text that is no number counts as 0.</summary>
    public static int MinLevelOnes(string text, int amount, int playerLevel)
    {
        var parsed = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
        return Math.Clamp(parsed + amount, 1, Math.Max(1, playerLevel));
    }

    /// <summary>
    /// The minimum power stepped by a factor: ×<paramref name="amount"/> upwards (from 1 when 0), ÷|<paramref name="amount"/>|
    /// downwards (to 0 from a quotient of 1), within 0 and the largest power of ten not above the player's power.
    /// </summary>
    public static long MinPower(long current, int amount, double playerPower)
    {
        var whole = Math.Truncate(playerPower);
        var digits = whole >= 1 ? (int)Math.Floor(Math.Log10(whole)) : 0;
        var cap = digits < 1 ? 1f : MathF.Pow(10f, digits);
        long next;
        if (amount >= 0)
        {
            next = (current == 0 ? 1 : current) * amount;
        }
        else
        {
            var quotient = current / Math.Abs((long)amount);
            next = quotient == 1 ? 0 : quotient;
        }
        return (long)Math.Clamp((float)next, 0f, cap);
    }

    /// <summary>The signed-in player's level; 1 without a player.</summary>
    public static int PlayerLevel() => Math.Max(1, MyPlayer.Get()?.tplayer.@public?.level ?? 1);

    /// <summary>The signed-in player's power.</summary>
    public static double PlayerPower() => MyPlayer.Get()?.stats.power ?? 0;
}
