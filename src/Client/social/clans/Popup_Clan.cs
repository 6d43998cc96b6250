using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Items;
using Client.UI;
using Client.UI.Popups;
using Engine.Objects;
using Engine.Settings;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>
/// The clan window of the lobby's clan button: for a player without a clan, the clans to join with a search, a filter
/// and the way to found one; for a member, the own clan with its members by role, notice, attendance, the clan chat,
/// the card requests and the entry to the management.
/// </summary>
public sealed partial class Popup_Clan : UIPopup, UIAdvancedTableViewDelegate
{
    public const int TAB_MEMBERS = 0;
    public const int TAB_CHAT = 1;
    public const int TAB_CARDS = 2;

    /// <summary>The tab whose choosing fetches the clan again.</summary>
    public const int TAB_REFETCH = 3;

    internal const int MaxNoticeLength = 128;

    /// <summary>Written when the player opens the clan list while in a clan; nothing reads it.</summary>
    internal static readonly IntSetting HideTeamHelps = new("HIDE_TEAM_HELPS", 1);

    private readonly List<SceneObject> _objBars = [];
    private readonly List<SceneObject> _memberCells = [];
    private ChatManager.ChatMessage[] _messages = [];
    private string[] _languages = [];
    private bool _pushEnabled;

    /// <summary>The last clan reply this window received; null until the first.</summary>
    public GetClan.Result? data { get; private set; }

    /// <summary>The clan chat lines shown, in id order; null while the chat model holds no clan chat.</summary>
    public IReadOnlyList<ChatManager.ChatMessage>? messages => _messages;

    /// <summary>The search's language filter; null for any.</summary>
    public string? language { get; set; }

    /// <summary>Whether the search lists only clans the player may join.</summary>
    public bool isCanJoin { get; set; }

    /// <summary>Shown by the filter window; no search carries it.</summary>
    public int minLevel { get; set; } = 1;

    /// <summary>Shown by the filter window; no search carries it.</summary>
    public long minPower { get; set; }

    /// <summary>The role bars of the member list, rebuilt on every redraw.</summary>
    public IReadOnlyList<SceneObject> objBars => _objBars;

    /// <summary>The member cells in list order.</summary>
    public IReadOnlyList<SceneObject> memberCells => _memberCells;

    /// <summary>The clan button's badge: a join request not yet seen by an officer.</summary>
    public static bool HasNew() => Popup_ClanManage.isNew;

    /// <summary>Searches the clans with the keyword and the filter, and shows the filter in words.</summary>
    public void OnSearchClan()
    {
        var summary = "";
        if (language is not null)
            summary += LocalizerUtility.L(ClanSteps.LanguageList + "_" + ClanSteps.LanguageIndex(_languages, language).ToString(CultureInfo.InvariantCulture));
        if (isCanJoin)
            summary += (language is not null ? ", " : "") + LocalizerUtility.L("Popup_Clan_Filter_IsCanJoin");
        txtFilter.Value = summary.Length == 0 ? "" : LocalizerUtility.L("Popup_Clan_Filter", summary);
        var request = new SearchClans { keyword = inputKeyword.Text, language = language ?? "", onlyJoinable = isCanJoin };
        SocialLinks.Current.SendWorld(request, reply =>
        {
            if (!IsAlive || !SocialPackets.Succeeded<SearchClans.Result>(reply, r => (r.status, r.message)))
                return;
            var clans = reply!.clans;
            tableJoinTeams.Initialize(clans.Count, (i, cell) => cell.GetComponent<Cell_Clan>()!.Initialize(clans[i], 1, false), null);
        }, true);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A handler a button is bound to.")]
    public void OnCreateClan()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_CreateClan>();
    }

    public void OnClanSearchSetting()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_ClanFilter>()?.Initialize(this);
    }

    public void OnInfoClan()
    {
        PlayClick();
        if (data?.clan is { } clan)
            GameManager.Get().ShowPopup<Popup_ClanInfo>()?.Initialize(clan.id);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A handler a button is bound to.")]
    public void OnManage()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_ClanManage>();
    }

    public void OnChangeEmblem()
    {
        PlayClick();
        if ((MyPlayer.Get()?.clanRole ?? 0) <= 999)
            return;
        GameManager.Get().ShowPopup<Popup_SetEmblem>()?.Initialize(ResourceItem.Type.CLAN_EMBLEM, MyPlayer.Get()?.tclan?.emblemID ?? 0, _ => Refresh());
    }

    public void OnChangeNotice()
    {
        PlayClick();
        if ((MyPlayer.Get()?.clanRole ?? 0) <= 899)
            return;
        GameManager.Get().ShowPopup<Popup_Input>()?.Initialize(LocalizerUtility.L("Popup_ChangeNotice"), MyPlayer.Get()?.tclan?.notice ?? "", text =>
            SocialLinks.Current.SendWorld(new ChangeClanNotice { text = text }, reply =>
            {
                if (SocialPackets.Succeeded<ChangeClanNotice.Result>(reply, r => (r.status, r.message)))
                    Clan.GetClan(HandleFetched, true);
            }, true), MaxNoticeLength, true);
    }

    public void OnAttendance()
    {
        PlayClick();
        SocialLinks.Current.SendWorld(new ClanAttendance(), reply =>
        {
            if (SocialPackets.Succeeded<ClanAttendance.Result>(reply, r => (r.status, r.message)))
                Clan.GetClan(HandleFetched, false);
        }, true);
    }

    /// <summary>Shows the chat line entry and gives it the focus.</summary>
    public void OnChat()
    {
        inputChat.Owner.Transform.LocalPosition = Vector3.Zero;
        inputChat.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 10f);
        inputChat.Owner.SetActive(true);
        btChat.Owner.SetActive(false);
        inputChat.ActivateInputField();
    }

    /// <summary>Sends the typed line to the clan chat; a blank line only closes the entry.</summary>
    public void OnSubmitChat()
    {
        var text = inputChat.Text.Trim();
        inputChat.SetTextWithoutNotify("");
        inputChat.Owner.SetActive(false);
        btChat.Owner.SetActive(true);
        if (text.Length == 0 || ChatManager.Get().GetClanChat() is not { } chat)
            return;
        ChatManager.Get().SendMessage(chat.id, text);
    }

    public void OnUnlockClan()
    {
        PlayClick();
        var store = AppSettings.Store;
        store.Set(HideTeamHelps, 0);
        store.Save();
        tabTeams.SetActive(true);
    }

    /// <summary>Fetches the clan again without the loading window, once a player model exists.</summary>
    public void OnTabEnabled()
    {
        if (MyPlayer.Get() is not null)
            Clan.GetClan(HandleFetched, false);
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        switch (e.type)
        {
            case GameEventType.UPDATE_MY_CLAN:
                Clan.GetClan(HandleFetched, false);
                break;
            case GameEventType.MY_CLAN_UPDATED:
                Refresh();
                break;
            case GameEventType.CHAT_UPDATED:
                ReadMessages();
                tableTeamChats.Initialize(this);
                if (!tableTeamChats.dragging)
                    tableTeamChats.ScrollsToBottom();
                break;
            case GameEventType.CHAT_MESSAGES_UPDATED:
                ReadMessages();
                tableTeamChats.ReloadData();
                tableTeamChats.ScrollsToBottom();
                break;
        }
    }

    /// <summary>Closes the window and sends the clan push switch, changed or not.</summary>
    public override void Hide()
    {
        base.Hide();
        SocialLinks.Current.SendWorld(new UpdatePlayerSettings { clanPushEnabled = btToggle.IsOn ? 2 : 1 });
    }

    /// <summary>Draws the own clan: head, buttons by role, notice, members grouped by role, attendance.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (MyPlayer.Get() is not { tclan: { } clan } me || data is null)
            return;
        cellMyClan.Initialize(clan, 2, true);
        var role = me.clanRole;
        btManage.Owner.SetActive(role > 899);
        if (btManage.Owner.ActiveSelf)
            btManage.Owner.FindChild("NewBadge")?.SetActive(Popup_ClanManage.isNew);
        btNotice.Owner.SetActive(role > 899);
        btEmblem.Owner.SetActive(role > 999);
        txtNotice.Value = clan.notice ?? "";
        txtNotice.Owner.Parent?.SetActive(!string.IsNullOrEmpty(clan.notice));
        DrawMembers(clan);
        btAttendance.Owner.SetActive(data.lastAttendanceDate < DateManager.GetTodayDate());
    }

    /// <summary>Members by role, highest first, then by power, highest first; ties keep the server's order.</summary>
    internal static List<TPlayer> Ordered(IEnumerable<TPlayer> players) =>
        [.. players.OrderByDescending(p => p.clan?.role ?? 0).ThenByDescending(p => p.details?.power ?? 0)];

    /// <summary>The title key of a role's bar; null for a role that gets none.</summary>
    internal static string? BarTitle(int role) => role switch
    {
        ClanRole.MASTER => "ClanRole_Master",
        ClanRole.SUB_MASTER => "ClanRole_SubMaster",
        ClanRole.NORMAL => "ClanRole_Normal",
        _ => null,
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        _languages = ClanSteps.Languages();
        tab.onChanged.AddListener(() =>
        {
            if (tab.selected == TAB_REFETCH)
                Clan.GetClan(HandleFetched, false);
        });
        btSearch.onClick.AddListener(() =>
        {
            PlayClick();
            OnSearchClan();
        });
        inputKeyword.OnSubmit.AddListener(_ => OnSearchClan());
        btFilter.onClick.AddListener(OnClanSearchSetting);
        btCreate.onClick.AddListener(OnCreateClan);
        btInfo.onClick.AddListener(OnInfoClan);
        btManage.onClick.AddListener(OnManage);
        btNotice.onClick.AddListener(OnChangeNotice);
        btEmblem.onClick.AddListener(OnChangeEmblem);
        btAttendance.onClick.AddListener(OnAttendance);
        btChat.onClick.AddListener(OnChat);
        btSendChat.onClick.AddListener(OnSubmitChat);
        inputChat.OnSubmit.AddListener(_ => OnSubmitChat());
        btClose.onClick.AddListener(OnCancel);
        ChatManager.Get().AddListener(this);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        tabJoin.SetActive(true);
        tabTeams.SetActive(false);
        tabJoined.SetActive(false);
        inputChat.Owner.Transform.LocalPosition = new Vector3(0f, -1000f, 0f);
        inputChat.Owner.SetActive(false);
        tableTeamChats.Initialize(this);
        if (MyPlayer.Get() is not { } me)
            return;
        contents?.SetActive(false);
        _pushEnabled = me.tplayer.@public?.clanPushEnabled ?? false;
        btToggle.SetIsOnWithoutNotify(_pushEnabled);
        Clan.GetClan(HandleFetched, true);
    }

    protected override void OnDestroyed()
    {
        ChatManager.Get().RemoveListener(this);
        base.OnDestroyed();
    }

    // Runs after the model stored the record.
    private void HandleFetched(GetClan.Result result)
    {
        if (!IsAlive)
            return;
        contents?.SetActive(true);
        data = result;
        if (result.clan is { } clan)
        {
            ChatManager.Get().RequestJoinClanChat(clan.id, _ =>
            {
                if (IsAlive)
                {
                    ReadMessages();
                    tableTeamChats.ReloadData();
                    tableTeamChats.ScrollsToBottom();
                    Refresh();
                }
            }, null);
        }
        else
        {
            OnSearchClan();
        }
        var inClan = MyPlayer.Get()?.tclan is not null;
        tabTeams.SetActive(!inClan);
        tabJoined.SetActive(inClan);
        GameManager.Get().DispatchEvent(GameEventType.MY_CLAN_UPDATED);
    }

    private void ReadMessages()
    {
        var chat = ChatManager.Get().GetClanChat();
        _messages = chat is null ? [] : [.. chat.messages.OrderBy(m => m.id)];
    }

    private void DrawMembers(TClan clan)
    {
        foreach (var bar in _objBars)
            bar.Destroy();
        _objBars.Clear();
        foreach (var cell in _memberCells)
            cell.Destroy();
        _memberCells.Clear();
        int? previous = null;
        foreach (var player in Ordered(clan.players))
        {
            var role = player.clan?.role ?? 0;
            var cell = Utility.Clone(objMember, true);
            _memberCells.Add(cell);
            if (role != previous && BarTitle(role) is { } title)
            {
                var bar = Utility.Clone(objBar, true);
                if (bar.FindChild("Text")?.GetComponent<Text>() is { } label)
                    label.Value = LocalizerUtility.L(title);
                var desc = LocalizerUtility.L(title + "_Desc");
                var button = bar.GetComponent<AnimatedButton>()!;
                if (!string.Equals(desc, title + "_Desc", StringComparison.Ordinal))
                    button.SetListener(() => Popup_ItemTooltip.Show(LocalizerUtility.L(title), desc, Runtime.Input.PointerPosition), clearPersistentListener: true);
                else
                    button.interactable = false;
                _objBars.Add(bar);
                bar.SetSiblingIndex(cell.SiblingIndex);
            }
            previous = role;
            cell.GetComponent<Cell_Clan_Member>()!.Initialize(player, true);
        }
    }

    partial void AfterClone(CloneMap map)
    {
        _messages = [];
        data = null;
    }
}
