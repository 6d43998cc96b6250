/*
 * Runs the clan management window: steppers for the clan's settings and a list of join requests.
 * OnCreate binds the buttons, and OnFirstFrame copies the clan record into fields and labels and
 * hides the settings from players without the needed role. Stepper handlers change only local
 * state and raise a touched flag; OnCancel sends the touched values after closing. Refresh updates
 * the badge and, on the request tab, marks the requests as seen and fills the table. The request
 * list is static, so isNew can be asked without an open window.
 */
using System.Globalization;
using System.Text;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;
using Engine.Settings;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>
/// The clan's management for its officers: the master's settings (language, minimum level and power, join type,
/// dissolving) sent when the window closes, and the join requests to accept or refuse.
/// </summary>
public sealed partial class Popup_ClanManage : UIPopup
{
    public const int TAB_SETTINGS = 0;
    public const int TAB_REQUESTS = 1;

    /// <summary>The join requests already seen: decimal player ids, each followed by ";".</summary>
    internal static readonly StringSetting SeenRequests = new("Popup_Clan_JoinRequest", "");

    /// <summary>
    /// Shared by all windows and never null: the setter turns null into an empty list.
    /// </summary>
    private static List<TPlayer> _requestPlayers = [];

    private string[] _languages = [];
    private int _languageIdx;
    private int _joinTypeIdx;
    /// <summary>
    /// Kept as a number because its label shows only a shortened form. The minimum level has no
    /// such field; its label text is the state.
    /// </summary>
    private long _minPower;
    /// <summary>
    /// The touched flags rise only on a non-zero step, so the zero steps in OnFirstFrame, which
    /// just write labels, do not count as edits.
    /// </summary>
    private bool _languageTouched;
    private bool _minLevelTouched;
    private bool _minPowerTouched;
    private bool _joinTypeTouched;

    /// <summary>
    /// The list outlives any single window, so Managers is given a callback that empties it.
    /// </summary>
    static Popup_ClanManage() => Managers.Register(() => _requestPlayers = []);

    /// <summary>The clan's pending join requests, as the last clan fetch gave them.</summary>
    public static List<TPlayer> RequestPlayers
    {
        get => _requestPlayers;
        set => _requestPlayers = value ?? [];
    }

    /// <summary>Whether a join request came from a player not among those seen on the request tab.</summary>
    public static bool isNew
    {
        get
        {
            // With "12;34;" stored, the pieces are "12", "34" and an empty one that fails to parse
            // and is skipped. Requests from 12 and 56 then give true because of 56. With nothing
            // stored, any pending request is new.
            var stored = AppSettings.Store.Get(SeenRequests);
            if (stored.Length == 0)
                return _requestPlayers.Count > 0;
            var seen = new HashSet<long>();
            foreach (var piece in stored.Split(';'))
            {
                if (long.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                    seen.Add(id);
            }
            return _requestPlayers.Exists(p => !seen.Contains(p.id));
        }
    }

    /// <summary>The clan record the window works on, taken when it opened.</summary>
    public TClan? tclan { get; private set; }

    public int languageIdx => _languageIdx;

    public int joinTypeIdx => _joinTypeIdx;

    public long minPower => _minPower;

    /// <summary>Marks every current request as seen.</summary>
    internal static void MarkRequestsSeen()
    {
        // Replaces the stored ids instead of adding to them, so the setting stays as short as the
        // current list. A player whose request had gone from the list at the last marking counts
        // as new on asking again.
        var text = new StringBuilder();
        foreach (var player in _requestPlayers)
            text.Append(player.id.ToString(CultureInfo.InvariantCulture)).Append(';');
        var store = AppSettings.Store;
        store.Set(SeenRequests, text.ToString());
        store.Save();
    }

    public void OnAddLanguageSet(int value)
    {
        PlayClick();
        _languageTouched |= value != 0;
        _languageIdx = ClanSteps.Language(_languageIdx, value, _languages.Length);
        txtLanguage.Value = ClanSteps.LanguageLabel(_languageIdx);
    }

    /// <summary>
    /// Reads the current level back from the label, steps it and writes the result there. The
    /// clan's own minimum, or 1 without a clan record, is passed along as the fallback.
    /// </summary>
    public void OnAddMinLevel(int value)
    {
        PlayClick();
        _minLevelTouched |= value != 0;
        var level = ClanSteps.MinLevelTens(txtMinLevel.Value, value, ClanSteps.PlayerLevel(), tclan?.minLevel ?? 1);
        txtMinLevel.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    public void OnAddMinPowerSet(int value)
    {
        PlayClick();
        _minPowerTouched |= value != 0;
        _minPower = ClanSteps.MinPower(_minPower, value, ClanSteps.PlayerPower());
        txtMinPower.Value = Utility.ToUnitString(_minPower, 1);
    }

    public void OnJoinTypeSet(int value)
    {
        PlayClick();
        _joinTypeTouched |= value != 0;
        _joinTypeIdx = ClanSteps.JoinType(_joinTypeIdx, value);
        txtJoinType.Value = ClanSteps.JoinTypeLabel(_joinTypeIdx);
    }

    /// <summary>Asks first, then dissolves the clan.</summary>
    public void OnDestroyClan()
    {
        PlayClick();
        Clan.ConfirmThenSend(this, "Popup_ClanManage_DestroyClan_Desc", new DestroyClan(), r => (r.status, r.message));
    }

    /// <summary>Closes, then sends the settings the master changed; untouched selectors keep the clan's own values.</summary>
    public override void OnCancel()
    {
        // Closing comes first, then the values are read from the fields and the level label.
        // Nothing is sent if the settings are hidden or the level label is not a number.
        base.OnCancel();
        if (!objSetting.ActiveSelf || !int.TryParse(txtMinLevel.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
            return;
        // Null stands for a setting left alone. If only the level was changed, to 20, the
        // arguments are null, null, 20, null, null, null, null. The language goes as a key built
        // from its index, so index 3 gives the prefix followed by "_3".
        Clan.EditClan(
            null,
            null,
            _minLevelTouched ? level : null,
            _minPowerTouched ? _minPower : null,
            _languageTouched ? Clan.LanguageKeyPrefix + "_" + _languageIdx.ToString(CultureInfo.InvariantCulture) : null,
            _joinTypeTouched ? _joinTypeIdx : null,
            null);
    }

    public override void Refresh()
    {
        base.Refresh();
        // Worked out before the requests are marked below, so the refresh that first lists a new
        // request still shows the badge and the next one clears it.
        objRequestBadge.SetActive(isNew);
        if (tab.selected != TAB_REQUESTS)
            return;
        // Done only on the request tab; opening the settings leaves new requests unseen.
        MarkRequestsSeen();
        table.Initialize(_requestPlayers.Count, FillRequest, null);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        BindStep(btLanguageDown, () => OnAddLanguageSet(-1));
        BindStep(btLanguageUp, () => OnAddLanguageSet(1));
        BindStep(btMinLevelDown, () => OnAddMinLevel(-10));
        BindStep(btMinLevelUp, () => OnAddMinLevel(10));
        BindStep(btMinPowerDown, () => OnAddMinPowerSet(-10));
        BindStep(btMinPowerUp, () => OnAddMinPowerSet(10));
        BindStep(btJoinTypeDown, () => OnJoinTypeSet(-1));
        BindStep(btJoinTypeUp, () => OnJoinTypeSet(1));
        btDistoryClan.onClick.AddListener(OnDestroyClan);
        btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // The steppers start from this record, with defaults where it is missing: level 1, power
        // 0, join type 0.
        tclan = MyPlayer.Get()?.tclan;
        // Added before the tab.OnClick at the end of this method, so a change raised by that call
        // is handled too.
        tab.onChanged.AddListener(() =>
        {
            PlayClick();
            Refresh();
        });
        // Must precede OnAddLanguageSet(0), which needs the number of languages.
        _languages = ClanSteps.Languages();
        _languageIdx = ClanSteps.LanguageIndex(_languages, tclan?.language);
        _joinTypeIdx = tclan?.joinType ?? 0;
        _minPower = tclan?.minPower ?? 0;
        // Must precede OnAddMinLevel(0), which reads the level from this label.
        txtMinLevel.Value = (tclan?.minLevel ?? 1).ToString(CultureInfo.InvariantCulture);
        txtMinPower.Value = Utility.ToUnitString(_minPower, 1);
        // Dissolving is offered only while the clan has fewer than two players: one shows the
        // button, two hide it.
        btDistoryClan.Owner.SetActive((tclan?.players.Count ?? 0) < 2);
        OnAddLanguageSet(0);
        OnAddMinLevel(0);
        OnJoinTypeSet(0);
        // A missing player counts as role 0 and is treated as a non-owner, who loses the settings
        // and their tab button and is moved to the requests.
        var owner = (MyPlayer.Get()?.clanRole ?? 0) > 999;
        objSetting.SetActive(owner);
        tab.animatedButtons[TAB_SETTINGS]?.Owner.SetActive(owner);
        if (!owner)
            tab.OnClick(TAB_REQUESTS);
    }

    private static void BindStep(AnimatedButton button, Action step) => button.onClick.AddListener(step);

    private void FillRequest(int index, SceneObject cell)
    {
        // Rows index the live static list, so the table must be initialized again after the list
        // is replaced, as Refresh does.
        var player = _requestPlayers[index];
        var row = cell.GetComponent<ClanRequestRow>()!;
        // Undoes what Answer may have done to this cell: it hides an answered row and disables
        // both buttons.
        cell.SetActive(true);
        var info = player.@public ?? new TPlayerPublic();
        row.imgLogo.Sprite = ResourceManager.Get().GetUnitByID(info.avatar?.dataID ?? 0)?.spriteThumb?.Get();
        row.txtName.Value = info.name ?? "";
        row.txtPower.Value = Utility.ToUnitString(player.details?.power ?? 0, 2);
        row.bt.SetListener(() =>
        {
            PlayClick();
            Popup_PlayerMenu.Show(Popup_PlayerMenu.Type.INFO, player, Runtime.Input.PointerPosition, null, null);
        }, clearPersistentListener: true);
        row.btAllow.interactable = true;
        row.btDeny.interactable = true;
        row.btAllow.SetListener(() => Answer(row, player, true), clearPersistentListener: true);
        row.btDeny.SetListener(() => Answer(row, player, false), clearPersistentListener: true);
    }

    private void Answer(ClanRequestRow row, TPlayer player, bool allow)
    {
        PlayClick();
        // Both buttons stay off until the reply, so one request cannot be answered twice. A failed
        // reply turns them on again.
        row.btAllow.interactable = false;
        row.btDeny.interactable = false;
        SocialLinks.Current.SendWorld(new AllowJoinRequest { playerID = player.id, allow = allow }, reply =>
        {
            // The reply may arrive after the window has closed, when its rows must not be touched.
            if (!IsAlive)
                return;
            if (!SocialPackets.Succeeded<AllowJoinRequest.Result>(reply, r => (r.status, r.message)))
            {
                row.btAllow.interactable = true;
                row.btDeny.interactable = true;
                return;
            }
            row.Owner.SetActive(false);
            // The row is hidden at once, then the clan is fetched again and the table rebuilt from
            // the new list. That is a second wait, so IsAlive is checked again.
            Clan.GetClan(_ =>
            {
                if (IsAlive)
                    Refresh();
            }, true);
        }, false);
    }
}
