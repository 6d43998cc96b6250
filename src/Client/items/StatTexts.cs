using System.Globalization;
using Client.Core;
using Client.Data;

namespace Client.Items;

/// <summary>How a stat bonus reads in the item, equipment and weapon windows: its name and its signed value.</summary>
public static class StatTexts
{
    /// <summary>The localised name of a stat ("TaviStat_" and its index).</summary>
    public static string Name(int stat) =>
        LocalizerUtility.L(string.Format(CultureInfo.InvariantCulture, "TaviStat_{0}", stat));

    /// <summary>
    /// The value with its sign, rounded down to two decimals, and "%" for a percent stat; the attack-interval
    /// stats count down, so a bonus to them reads negative.
    /// </summary>
    public static string Value(int stat, float value)
    {
        var kind = (TaviStat)stat;
        var text = Utility.AttachSign(Utility.RoundDown(GlobalConstants.GetStatSign(kind) * (double)value, 2));
        return GlobalConstants.IsStatPercent(kind) ? text + "%" : text;
    }

    /// <summary>"Name value", as one entry of a stat list.</summary>
    public static string Entry(int stat, float value) => Name(stat) + " " + Value(stat, value);
}
