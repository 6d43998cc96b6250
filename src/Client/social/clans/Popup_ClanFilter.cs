/*
 * Edits a private copy of the clan search's language and joinable-only switch, and hands both back
 * in one step. Initialize copies them from the given Popup_Clan, the two step buttons move only
 * the local index, and OnOK writes both values to that clan window and starts its search.
 * Cancelling writes nothing back, so the previous filter stays. Build creates the widgets,
 * OnCreate binds the buttons, and Initialize has to run before OK has a window to write to.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Clans;

/// <summary>The clan search's filter: a language and whether only joinable clans are listed; written into the clan window on OK.</summary>
public sealed partial class Popup_ClanFilter : UIPopup
{
    private string[] _languages = [];
    /// <summary>
    /// A position in _languages, not a language itself: LanguageIndex derives it from the clan
    /// window's value and LanguageAt turns it back on OK.
    /// </summary>
    private int _languageIdx;

    [Part] public Text txtLanguage { get; private set; } = null!;
    [Part] public Toggle toggleCanJoin { get; private set; } = null!;
    [Part] public AnimatedButton btLanguageDown { get; private set; } = null!;
    [Part] public AnimatedButton btLanguageUp { get; private set; } = null!;
    [Part] public AnimatedButton btOK { get; private set; } = null!;
    [Part] public AnimatedButton btNo { get; private set; } = null!;

    /// <summary>The clan window the filter belongs to.</summary>
    public Popup_Clan? parent { get; private set; }

    public int languageIdx => _languageIdx;

    /// <summary>Takes the clan window's filter.</summary>
    public void Initialize(Popup_Clan parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        this.parent = parent;
        _languages = ClanSteps.Languages();
        _languageIdx = ClanSteps.LanguageIndex(_languages, parent.language);
        // Set without notifying, so copying the stored value in does not count as a change by the
        // player.
        toggleCanJoin.SetIsOnWithoutNotify(parent.isCanJoin);
        // A step of 0 is passed only to draw the label through the same path the buttons use.
        OnAddLanguage(0);
    }

    public void OnAddLanguage(int amount)
    {
        PlayClick();
        _languageIdx = ClanSteps.Language(_languageIdx, amount, _languages.Length);
        txtLanguage.Value = ClanSteps.LanguageLabel(_languageIdx);
    }

    /// <summary>Closes, writes the filter into the clan window and searches again.</summary>
    public override void OnOK()
    {
        base.OnOK();
        txtLanguage.Value = ClanSteps.LanguageLabel(_languageIdx);
        // The clan window may be gone by the time OK is pressed; the choice is then dropped and no
        // search is sent.
        if (parent is not { IsAlive: true } clan)
            return;
        // Both values must be written before OnSearchClan, which builds its request and its filter
        // summary from them.
        clan.language = ClanSteps.LanguageAt(_languages, _languageIdx);
        clan.isCanJoin = toggleCanJoin.IsOn;
        clan.OnSearchClan();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btLanguageDown.onClick.AddListener(() => OnAddLanguage(-1));
        btLanguageUp.onClick.AddListener(() => OnAddLanguage(1));
        btOK.onClick.AddListener(OnOK);
        btNo.onClick.AddListener(OnCancel);
    }

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_ClanFilter>(new Vector2(1080f, 560f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_ClanFilter_Title"));
        (popup.btLanguageDown, popup.txtLanguage, popup.btLanguageUp) = ClanLayout.Stepper(ui, body, "Language", LocalizerUtility.L("Popup_Clan_Language"), 130f);
        var row = ClanLayout.Row(ui, body, "CanJoin", LocalizerUtility.L("Popup_Clan_Filter_IsCanJoin"), 230f);
        popup.toggleCanJoin = ui.Toggle(row, "ToggleCanJoin", "", Anchor.MiddleRight, new Vector2(120f, 64f), Vector2.Zero);
        (popup.btOK, popup.btNo) = ui.YesNoFooter(body, LocalizerUtility.L("OK"), LocalizerUtility.L("Cancel"));
        popup.defaultButton = popup.btOK;
        return popup.Owner;
    }
}
