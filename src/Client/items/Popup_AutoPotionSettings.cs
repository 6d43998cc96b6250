using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Tweens;

namespace Client.Items;

/// <summary>
/// The settings of the automatic potion: the potion of the first quick slot, whether it is drunk for health and for
/// mana, and the share of the maximum at or below which it is drunk. Each change is stored at once.
/// </summary>
public sealed partial class Popup_AutoPotionSettings : UIPopup
{
    /// <summary>The lowest threshold; each choice adds <see cref="Step"/>.</summary>
    public const float Lowest = 0.3f;

    /// <summary>The threshold between two choices.</summary>
    public const float Step = 0.2f;

    /// <summary>The slider's distance between two choices.</summary>
    public const float SliderStep = 0.333f;

    /// <summary>Fills the window.</summary>
    public void Initialize() => Refresh();

    /// <summary>The potion, the two options, the sentences and the slider from the stored options.</summary>
    public override void Refresh()
    {
        base.Refresh();
        var game = GameManager.Get();
        var at = game.autoPotionAt;
        var player = MyPlayer.Get();
        var entries = player?.tplayer.@private?.equipItems;
        cell.Refresh(entries is { Count: > 0 } ? player!.GetItemByDataID(entries[0].dataID, true, true) : null);
        toggleHP.SetIsOnWithoutNotify(game.autoPotionForHP);
        toggleMP.SetIsOnWithoutNotify(game.autoPotionForMP);
        WriteTexts(at);
        slider.SetValueWithoutNotify((at - Lowest) / Step * SliderStep);
        for (var i = 0; i < btns.Length; i++)
        {
            var index = i;
            btns[i].SetListener(() => Choose(index), clearPersistentListener: true);
        }
    }

    /// <summary>Stores the health option as the toggle shows it.</summary>
    public void OnToggleHP() => GameManager.Get().autoPotionForHP = toggleHP.IsOn;

    /// <summary>Stores the mana option as the toggle shows it.</summary>
    public void OnToggleMP() => GameManager.Get().autoPotionForMP = toggleMP.IsOn;

    /// <summary>Opens the potion chooser for the first slot; a choice there redraws this window.</summary>
    public void OnSwitch()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_PotionEquip>()?.Initialize(0, Refresh);
    }

    /// <summary>The threshold sentence as shown: the share in whole percent.</summary>
    internal static int Percent(float at) => (int)MathF.Floor((at * 100f) + 0.0001f);

    /// <summary>The choice <paramref name="index"/>: stores its threshold, rewrites the sentences and moves the slider to its stop.</summary>
    internal void Choose(int index)
    {
        PlayClick();
        var at = Lowest + (Step * index);
        GameManager.Get().autoPotionAt = at;
        WriteTexts(at);
        slider.TweenValue(index * SliderStep, 0.3f);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        toggleHP.OnValueChanged.AddListener(_ => OnToggleHP());
        toggleMP.OnValueChanged.AddListener(_ => OnToggleMP());
        _btSwitch.onClick.AddListener(OnSwitch);
        _btClose.onClick.AddListener(OnCancel);
    }

    private void WriteTexts(float at)
    {
        var percent = Percent(at).ToString(CultureInfo.CurrentCulture);
        txtAutoPotionHP.Value = LocalizerUtility.L("Popup_AutoPotionSettings_HP", percent);
        txtAutoPotionMP.Value = LocalizerUtility.L("Popup_AutoPotionSettings_MP", percent);
    }
}
