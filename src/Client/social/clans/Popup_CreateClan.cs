/*
 * Collects the details of a new clan and sends them as one CreateClan request. OnCreate sets the
 * starting values, binds the buttons and writes the labels by running the step handlers with 0.
 * Each stepper handler passes the current value through ClanSteps and shows the result. OnOK
 * checks the texts, builds the request from the fields and labels, and closes the window only
 * after the server accepts.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Client.UI.Popups;
using Protocol;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>Founds a clan: name, description, emblem, language, entry limits and join type, with the price shown.</summary>
public sealed partial class Popup_CreateClan : UIPopup
{
    /// <summary>
    /// Loaded in OnCreate; _languageIdx is a position in this array.
    /// </summary>
    private string[] _languages = [];
    private int _languageIdx;
    private int _joinTypeIdx;
    /// <summary>
    /// The exact value for the request, since the label holds only a shortened form.
    /// </summary>
    private long _minPower;

    /// <summary>The emblem chosen.</summary>
    public int logoID { get; private set; } = ItemIDs.CLAN_EMBLEM_1;

    public int languageIdx => _languageIdx;

    public int joinTypeIdx => _joinTypeIdx;

    public long minPower => _minPower;

    /// <summary>The price of founding a clan, as the clan rules record gives it.</summary>
    internal static long Price() =>
        (long)(ResourceManager.Get().GetItemByID(ItemIDs.CLAN_CONST)?.param1.Get(1, 0) ?? 0f);

    /// <summary>
    /// The label text is the only store of the level: it is read, stepped and written back, with 1
    /// as the fallback.
    /// </summary>
    public void OnAddMinLevel(int value)
    {
        PlayClick();
        txtMinLevel.Value = ClanSteps.MinLevelTens(txtMinLevel.Value, value, ClanSteps.PlayerLevel(), 1).ToString(CultureInfo.InvariantCulture);
    }

    public void OnAddMinPowerSet(int value)
    {
        PlayClick();
        _minPower = ClanSteps.MinPower(_minPower, value, ClanSteps.PlayerPower());
        txtMinPower.Value = Utility.ToUnitString(_minPower, 1);
    }

    public void OnAddLanguageSet(int value)
    {
        PlayClick();
        _languageIdx = ClanSteps.Language(_languageIdx, value, _languages.Length);
        txtLanguage.Value = ClanSteps.LanguageLabel(_languageIdx);
    }

    public void OnJoinTypeSet(int value)
    {
        PlayClick();
        _joinTypeIdx = ClanSteps.JoinType(_joinTypeIdx, value);
        txtJoinType.Value = ClanSteps.JoinTypeLabel(_joinTypeIdx);
    }

    public void OnMinLevelChanged() => OnAddMinLevel(0);

    public void OnSelectLogo()
    {
        PlayClick();
        // The picker starts from the current emblem. Its callback can come after this window has
        // closed, hence the IsAlive check.
        GameManager.Get().ShowPopup<Popup_SetEmblem>()?.Initialize(ResourceItem.Type.CLAN_EMBLEM, logoID, id =>
        {
            if (!IsAlive)
                return;
            var item = ResourceManager.Get().GetItemByID(id);
            imgLogo.Sprite = item?.sprite?.Get();
            logoID = item?.id ?? logoID;
            Refresh();
        });
    }

    /// <summary>Founds the clan; a blank name or a banned word never reaches the server.</summary>
    public override void OnOK()
    {
        PlayClick();
        // A step of 0 puts the level through ClanSteps once more with the player's present level,
        // before the label is parsed for the request.
        OnAddMinLevel(0);
        OnAddLanguageSet(0);
        var name = inputName.Text.Trim();
        var desc = inputDesc.Text.Trim();
        // Trimming comes first, so a name of only spaces has length 0 and is refused. The line
        // break keeps the end of the name and the start of the description from joining: "ab" and
        // "cd" are checked as "ab\ncd", not "abcd". Both failures show the same alert.
        if (name.Length == 0 || BadWordFilter.ContainsBadWord(name + "\n" + desc))
        {
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L(StatusCode.NAME_CONTAINS_BAD_CHARACTER.ToString(CultureInfo.InvariantCulture)), null, -1, -1, -1);
            return;
        }
        // A label that is not a number falls back to level 1 instead of blocking the request.
        if (!int.TryParse(txtMinLevel.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var minLevel))
            minLevel = 1;
        var request = new CreateClan
        {
            name = name,
            desc = desc,
            joinType = _joinTypeIdx,
            clanLogoID = logoID,
            minLevel = minLevel,
            minPower = _minPower,
            language = ClanSteps.LanguageAt(_languages, _languageIdx) ?? "",
        };
        SocialLinks.Current.SendWorld(request, reply =>
        {
            // On failure the window stays open with its input, so the player can correct it and
            // try again.
            if (!SocialPackets.Succeeded<CreateClan.Result>(reply, r => (r.status, r.message)))
                return;
            if (IsAlive)
                Hide();
            // Outside the IsAlive check on purpose of order: the clan now exists even if this
            // window has gone, and listeners must still hear of it.
            GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
        }, true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        logoID = ItemIDs.CLAN_EMBLEM_1;
        imgLogo.Sprite = Cell_Clan.EmblemSprite(logoID);
        // Needed before the index lookup and before OnAddLanguageSet(0). The device's language is
        // the starting choice.
        _languages = ClanSteps.Languages();
        _languageIdx = ClanSteps.LanguageIndex(_languages, DeviceLanguage.Get());
        btMinLevelDown.onClick.AddListener(() => OnAddMinLevel(-10));
        btMinLevelUp.onClick.AddListener(() => OnAddMinLevel(10));
        btMinPowerDown.onClick.AddListener(() => OnAddMinPowerSet(-10));
        btMinPowerUp.onClick.AddListener(() => OnAddMinPowerSet(10));
        btLanguageDown.onClick.AddListener(() => OnAddLanguageSet(-1));
        btLanguageUp.onClick.AddListener(() => OnAddLanguageSet(1));
        btJoinTypeDown.onClick.AddListener(() => OnJoinTypeSet(-1));
        btJoinTypeUp.onClick.AddListener(() => OnJoinTypeSet(1));
        btLogo.onClick.AddListener(OnSelectLogo);
        btOK.onClick.AddListener(OnOK);
        btNo.onClick.AddListener(OnCancel);
        // Steps of 0 change no choice; they write the four labels from the starting values set
        // above.
        OnAddMinLevel(0);
        OnAddMinPowerSet(0);
        OnAddLanguageSet(0);
        OnJoinTypeSet(0);
        // Display only: the request carries no price. Without the clan rules record Price gives 0.
        txtPrice.Value = Utility.ToMoneyNum(Price());
    }
}
