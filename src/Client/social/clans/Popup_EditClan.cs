/*
 * Lets the player edit the own clan and send the result with OK. OnCreate copies the clan's values
 * into the inputs and fields before it binds the buttons. The step handlers then rewrite the level
 * input and the language label through ClanSteps, and OnOK runs both again with a step of 0 before
 * it reads the inputs. The emblem and the language live in fields, while the other values live in
 * the inputs until OnOK parses them.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>Edits the own clan's description, emblem, minimum level and power and language with an explicit OK; dissolves a clan of one.</summary>
public sealed partial class Popup_EditClan : UIPopup
{
    private string[] _languages = [];
    /// <summary>
    /// A position in _languages. OnCreate replaces the starting 1 and OnAddLanguage moves it; OnOK
    /// turns it back into a language with the same array.
    /// </summary>
    private int _languageIdx = 1;

    /// <summary>The emblem shown.</summary>
    public int logoID { get; private set; }

    public int languageIdx => _languageIdx;

    /// <summary>
    /// Rewrites the input from its own text, the step and the player's level. A step of 0 still
    /// rewrites it, which is how typed text gets adjusted.
    /// </summary>
    public void OnAddMinLevel(int amount)
    {
        PlayClick();
        inputMinRankEXP.SetTextWithoutNotify(ClanSteps.MinLevelOnes(inputMinRankEXP.Text, amount, ClanSteps.PlayerLevel()).ToString(CultureInfo.InvariantCulture));
    }

    public void OnMinLevelChanged() => OnAddMinLevel(0);

    public void OnAddLanguage(int amount)
    {
        PlayClick();
        _languageIdx = ClanSteps.Language(_languageIdx, amount, _languages.Length);
        txtLanguage.Value = ClanSteps.LanguageLabel(_languageIdx);
    }

    public void OnSelectLogo()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_SetEmblem>()?.Initialize(ResourceItem.Type.CLAN_EMBLEM, logoID, id =>
        {
            // The choice arrives later, when this window may be gone; it is then dropped.
            if (!IsAlive)
                return;
            logoID = id;
            imgLogo.Sprite = ResourceManager.Get().GetItemByID(id)?.sprite?.Get();
        });
    }

    /// <summary>Sends what differs from the clan; the window stays open until the edit succeeds.</summary>
    public override void OnOK()
    {
        PlayClick();
        // A level typed just before OK may not have been adjusted yet, so it goes through
        // ClanSteps once more before it is parsed.
        OnAddMinLevel(0);
        OnAddLanguage(0);
        // Parsing uses the invariant culture because the inputs are written with it. Text that is
        // no int, such as an empty power, sends nothing and leaves the window open.
        if (!int.TryParse(inputMinRankEXP.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var minLevel)
            || !int.TryParse(inputMinPower.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var minPower))
        {
            return;
        }
        Clan.EditClan(inputDesc.Text, logoID, minLevel, minPower, ClanSteps.LanguageAt(_languages, _languageIdx), null, () =>
        {
            // The window may have been closed before the edit succeeded; the event goes out either
            // way.
            if (IsAlive)
                Hide();
            GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
        });
    }

    /// <summary>Asks first, then dissolves the clan.</summary>
    public void OnDestroyClan()
    {
        PlayClick();
        Clan.ConfirmThenSend(this, "Popup_ClanManage_DestroyClan_Desc", new DestroyClan(), r => (r.status, r.message));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var clan = MyPlayer.Get()?.tclan;
        logoID = clan?.emblemID ?? 0;
        imgLogo.Sprite = ResourceManager.Get().GetItemByID(logoID)?.sprite?.Get();
        inputName.SetTextWithoutNotify(clan?.name ?? "");
        inputDesc.SetTextWithoutNotify(clan?.desc ?? "");
        inputMinRankEXP.SetTextWithoutNotify((clan?.minLevel ?? 1).ToString(CultureInfo.InvariantCulture));
        // Filled from the clan, so an OK that leaves it alone keeps the clan's minimum power.
        inputMinPower.SetTextWithoutNotify(Math.Min(clan?.minPower ?? 0, int.MaxValue).ToString(CultureInfo.InvariantCulture));
        _languages = ClanSteps.Languages();
        _languageIdx = ClanSteps.LanguageIndex(_languages, clan?.language);
        // The button shows for a member count of 0 or 1 and is hidden from 2 on.
        btDestroy.Owner.SetActive((clan?.players.Count ?? 0) < 2);
        btMinLevelDown.onClick.AddListener(() => OnAddMinLevel(-1));
        btMinLevelUp.onClick.AddListener(() => OnAddMinLevel(1));
        inputMinRankEXP.OnEndEdit.AddListener(_ => OnMinLevelChanged());
        btLanguageDown.onClick.AddListener(() => OnAddLanguage(-1));
        btLanguageUp.onClick.AddListener(() => OnAddLanguage(1));
        btLogo.onClick.AddListener(OnSelectLogo);
        btDestroy.onClick.AddListener(OnDestroyClan);
        btOK.onClick.AddListener(OnOK);
        btNo.onClick.AddListener(OnCancel);
        // Runs after the values are filled in: the level is adjusted, and the language label gets
        // its first text here.
        OnAddMinLevel(0);
        OnAddLanguage(0);
    }
}
