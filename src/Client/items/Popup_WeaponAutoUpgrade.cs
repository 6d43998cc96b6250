/*
 * Runs the automatic promotion from choice to reply. OnFirstFrame fills the drop-down with grades
 * and restores the stored entry, OnUpgrade confirms and sends the request, and OnUpgradeReply
 * shows the gains and closes the window. The player's skipRefreshEdge flag is raised while a
 * request is out and also blocks a second one. The reply can arrive after the window is gone, so
 * its parts are touched only after an Exists check.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.Services;
using Client.UI;
using Client.UI.Popups;
using Engine.Settings;
using Protocol.Messages;

namespace Client.Items;

/// <summary>After a confirmation, promotes every weapon with enough copies, up to a chosen grade.</summary>
public sealed partial class Popup_WeaponAutoUpgrade : UIPopup
{
    /// <summary>The drop-down entry chosen last; entry i stands for grade i + 2.</summary>
    public static readonly IntSetting LastSelected = new("Popup_WeaponAutoUpgrade_LastSelected", 0);

    internal const string AutoPromoteEvent = "Auto_Promote_Item";

    /// <summary>The lowest grade a promotion can reach.</summary>
    public const int FirstGrade = 2;

    /// <summary>The chosen grade.</summary>
    public int grade => _selector.value + FirstGrade;

    /// <summary>The drop-down's entries, as grade names.</summary>
    public IReadOnlyList<(string Text, Engine.UI.Sprite? Image)> entries => _selector.options;

    /// <summary>Shows the description of entry <paramref name="value"/>.</summary>
    public void OnChangeValue(int value) =>
        _txtDesc.Value = LocalizerUtility.L("Popup_WeaponAutoUpgrade_Desc", GradeName(value + FirstGrade));

    /// <summary>Asks to confirm, then sends the automatic promotion.</summary>
    public void OnUpgrade()
    {
        // The flag lives on the player, so closing and reopening the window does not allow a
        // second request while one is pending.
        if (MyPlayer.Get() is not { } player || player.skipRefreshEdge)
            return;
        // Taken once, so that the question, the request and the logged event all name the same
        // grade.
        var chosen = grade;
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("Popup_WeaponAutoUpgrade_Warning", GradeName(chosen)), answer =>
        {
            // The window may have closed while the question was open; then nothing is sent.
            if (answer != 1 || !Exists(this))
                return;
            _btUpgrade.interactable = false;
            player.skipRefreshEdge = true;
            WorldClient.Get().Request(new UpgradeItem { itemDataID = -1, maxGrade = chosen }, p => OnUpgradeReply(p, chosen), true);
        }, -1, -1, -1f);
    }

    /// <summary>Closes and remembers the chosen entry.</summary>
    public override void OnCancel()
    {
        base.OnCancel();
        AppSettings.Store.Set(LastSelected, _selector.value);
        AppSettings.Store.Save();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _selector.onValueChanged.AddListener(OnChangeValue);
        _btUpgrade.onClick.AddListener(OnUpgrade);
        _btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var last = ResourceManager.Get().weaponLastGrade;
        if (last + 1 < 2)
        {
            OnCancel();
            return;
        }
        // Entries must start at FirstGrade without gaps, since grade is the entry index plus 2: a
        // last grade of 4 gives entries 0, 1 and 2 for grades 2, 3 and 4.
        for (var g = FirstGrade; g <= last; g++)
            _selector.AddOption(GradeName(g), GlobalData.Get()?.GetGradeSprite(g));
        _selector.value = AppSettings.Store.Get(LastSelected);
        // Called directly so that the description does not depend on the assignment above raising
        // onValueChanged.
        OnChangeValue(_selector.value);
    }

    private static string GradeName(int grade) => LocalizerUtility.L(string.Format(CultureInfo.InvariantCulture, "Grade_{0}", grade));

    private void OnUpgradeReply(UpgradeItem.Result? reply, int chosen)
    {
        // Cleared before any check, so a missing or refused reply cannot leave later promotions
        // blocked.
        MyPlayer.Get()?.skipRefreshEdge = false;
        if (Exists(this))
            _btUpgrade.interactable = true;
        if (reply is not { } result)
            return;
        if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, true, true))
            return;
        Popup_WeaponUpgrade.ShowGained(result.addItems);
        PlayFX(Popup_WeaponInfo.LevelUpSound);
        // An open Popup_Weapon redraws its deck and list on this event.
        GameManager.Get().DispatchEvent(GameEventType.MY_PLAYER_UPDATED);
        PlatformManager.Get().LogEvent(AutoPromoteEvent, ("Item_Id", "Auto"), ("Grade", chosen.ToString(CultureInfo.InvariantCulture)));
        if (Exists(this))
            OnCancel();
    }
}
