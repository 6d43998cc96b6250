using System.Globalization;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

/// <summary>One line of the stat sheet: a name, the value and, where the stat has one, a help mark that explains it.</summary>
public sealed partial class Popup_StatsInfo_Cell : Component
{
    [Part] public AnimatedButton bt { get; set; } = null!;
    [Part] public SceneObject objHelp { get; set; } = null!;
    [Part] public Text txtName { get; set; } = null!;
    [Part] public Text txtValue { get; set; } = null!;

    /// <summary>The help text the mark opens; empty without help.</summary>
    public string help { get; private set; } = string.Empty;

    /// <summary>Fills the line; a missing value or percent is null.</summary>
    public void Initialize(string key, float? value, float? percent, int limit)
    {
        ArgumentNullException.ThrowIfNull(key);
        txtName.Value = key.Length == 0 ? string.Empty : LocalizerUtility.L(key);
        bt.interactable = false;
        objHelp.SetActive(false);
        help = string.Empty;
        if (value is { } v)
        {
            txtValue.Value = Write(v, limit);
        }
        else if (percent is { } p)
        {
            txtValue.Value = Write(p, limit) + "%";
        }
        else
        {
            txtValue.Value = string.Empty;
            return;
        }
        if (key.Length == 0 || percent is not { } bonus)
            return;
        switch (key)
        {
            case "DEFENSE" or "MAGIC_RESIST":
                SetDescHelp(key, value ?? 0f);
                break;
            case "AGILITY_PERCENT" or "IMMUNITY_PERCENT":
                SetDescHelp(key, bonus);
                break;
            default:
                if (value is { } shown)
                    SetPercentHelp(key, shown, bonus, limit);
                break;
        }
    }

    /// <summary>The help from the stat's description text, filled with the number it explains.</summary>
    public void SetDescHelp(string key, float percent)
    {
        ArgumentNullException.ThrowIfNull(key);
        var descKey = key + "_DESC";
        double argument = key is "DEFENSE" or "MAGIC_RESIST" ? GlobalConstants.GetDefensePercent(percent) : Utility.RoundDown(percent, 2);
        var desc = LocalizerUtility.L(descKey, argument);
        if (string.Equals(desc, descKey, StringComparison.Ordinal))
            return;
        ShowHelp(key, desc);
    }

    /// <summary>The help of a stat with a bonus: the base value before the bonus, and the bonus in percent.</summary>
    public void SetPercentHelp(string key, float value, float percent, int limit)
    {
        ArgumentNullException.ThrowIfNull(key);
        var bonus = (percent * 100f) - 100f;
        var baseValue = percent == 0f ? 0f : value / percent;
        var text = limit != 0
            ? LocalizerUtility.L(key) + " : " + Utility.ToUnitString((long)baseValue, limit) + "\n" + LocalizerUtility.L(key + "_PERCENT_ADD") + " : " + Utility.ToUnitString((long)bonus, 2) + "%"
            : string.Format(CultureInfo.CurrentCulture, "{0} : {1: 0.##}\n{2} : {3}%", LocalizerUtility.L(key), Utility.RoundDown(baseValue, 2), LocalizerUtility.L(key + "_PERCENT_ADD"), Utility.ToUnitString((long)bonus, 2));
        ShowHelp(key, text);
    }

    private static string Write(float number, int limit) =>
        limit != 0 ? Utility.ToUnitString((long)number, limit) : Utility.RoundDown(number, 2).ToString("0.##", CultureInfo.CurrentCulture);

    private void ShowHelp(string key, string text)
    {
        help = text;
        objHelp.SetActive(true);
        bt.interactable = true;
        var title = LocalizerUtility.L(key);
        bt.SetListener(() => Popup_ItemTooltip.Show(title, text, Runtime.Input.PointerPosition), true);
    }
}
