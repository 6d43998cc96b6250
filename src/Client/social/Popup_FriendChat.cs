using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Social;

/// <summary>The direct chat with one friend: the lines in two styles and the entry, at most one send every 0.3 seconds.</summary>
public sealed partial class Popup_FriendChat : UIPopup, UIAdvancedTableViewDelegate
{
    /// <summary>Least World-clock seconds between two sends.</summary>
    public const double SendGapSeconds = 0.3;

    private readonly List<ChatManager.ChatMessage> _chats = [];
    private ChatManager.Chat? _chat;
    private double _blockSubmitUntilAt;

    /// <summary>The conversation, once the join has answered.</summary>
    public ChatManager.Chat? chat => _chat;

    /// <summary>The lines shown, ascending by id.</summary>
    public IReadOnlyList<ChatManager.ChatMessage> lines => _chats;

    /// <summary>Opens the chat with a friend, or the friends window when the player is not one.</summary>
    public static void OpenFor(long playerID)
    {
        var friend = FriendManager.Get().friends.Find(f => f.id == playerID);
        var manager = GameManager.Get();
        if (friend is null)
        {
            manager.ShowPopup<Popup_Friends>();
            return;
        }
        manager.ShowPopup<Popup_FriendChat>()?.Initialize(friend);
    }

    /// <summary>Fills the header and joins the conversation; a failed join closes the window.</summary>
    public void Initialize(TPlayer friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        var info = friend.@public ?? new TPlayerPublic();
        txtName.Value = info.name ?? "";
        txtOnline.Value = Utility.GetOnlineText(friend, null);
        txtLevel.Value = "Lv. " + info.level.ToString(CultureInfo.CurrentCulture);
        imgIcon.Sprite = SocialArt.Avatar(friend);
        btIcon.SetListener(() =>
        {
            PlayClick();
            Popup_PlayerInfo.Open(friend.id);
        }, clearPersistentListener: true);
        ChatManager.Get().RequestJoinTargetChat(friend.id, joined =>
        {
            if (!IsAlive)
                return;
            if (joined is null)
            {
                Hide();
                return;
            }
            _chat = joined;
            joined.ReadLatest();
            Refresh();
        }, true);
    }

    /// <summary>Shows the conversation's lines.</summary>
    public override void Refresh()
    {
        _chats.Clear();
        if (_chat is not null)
            _chats.AddRange(_chat.messages);
        table.ReloadData();
        table.ScrollsToBottom();
    }

    /// <summary>Sends the typed line, to a friend only and at most once every 0.3 seconds.</summary>
    public void OnSubmit()
    {
        if (_chat is not { } chat)
            return;
        if (!FriendManager.Get().IsFriend(chat.GetTargetID()))
        {
            GameManager.Get().ShowToast(LocalizerUtility.L("-75"), 1f);
            return;
        }
        var text = input.Text.Trim();
        input.SetTextWithoutNotify("");
        if (text.Length == 0)
            return;
        var now = SocialLinks.Current.worldTime;
        if (_blockSubmitUntilAt > now)
            return;
        _blockSubmitUntilAt = now + SendGapSeconds;
        ChatManager.Get().Write(chat.id, new TChatMessage { text = BadWordFilter.FilterString(text), type = ChatMessageType.NORMAL });
    }

    /// <summary>Closing stops looking at the chat and brings the friends window back when it is not open.</summary>
    public override void Hide()
    {
        base.Hide();
        ChatManager.Get().LeaveChat();
        var manager = GameManager.Get();
        if (manager.GetPopup<Popup_Friends>() is null)
            manager.ShowPopup<Popup_Friends>();
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        if (e.type == GameEventType.CHAT_MESSAGES_UPDATED && e.args[0] is ChatManager.Chat pushed && _chat is not null && pushed.id == _chat.id)
            Refresh();
    }

    /// <inheritdoc/>
    public void RefreshCellForRow(int section, int row, SceneObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if ((uint)row >= (uint)_chats.Count)
            return;
        cell.GetComponent<LineRow>()?.Show(_chats[row]);
    }

    /// <summary>A click on the list: the keyboard goes away, unless the list is being dragged.</summary>
    public void OnChatClick() => ChatListFocus.Release(table, input);

    /// <inheritdoc/>
    public void RowClicked(int section, int row) => OnChatClick();

    /// <inheritdoc/>
    public int NumberOfSections() => 1;

    /// <inheritdoc/>
    public int NumberOfRowsInSection(int section) => _chats.Count;

    /// <inheritdoc/>
    public int PrefabIndexForRow(int section, int row) =>
        (uint)row < (uint)_chats.Count && _chats[row].senderID == (MyPlayer.Get()?.id ?? 0) ? 0 : 1;

    /// <inheritdoc/>
    public int GetHeightForRow(int section, int row)
    {
        if ((uint)row >= (uint)_chats.Count || _chats[row].type != ChatMessageType.NORMAL)
            return 0;
        txtChat.Value = _chats[row].text;
        return Math.Max(MinLineHeight, (int)MathF.Round(txtChat.PreferredHeight) + 64);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btSend.onClick.AddListener(OnSubmit);
        input.OnSubmit.AddListener(_ => OnSubmit());
        btClose.onClick.AddListener(OnOK);
        ChatListFocus.Listen(table, OnChatClick);
        ChatManager.Get().AddListener(this);
    }

    protected override void OnFirstFrame()
    {
        table.Initialize(this);
        base.OnFirstFrame();
    }

    protected override void OnDestroyed()
    {
        ChatManager.Get().RemoveListener(this);
        base.OnDestroyed();
    }

    private sealed partial class LineRow : ListRow<Popup_FriendChat, ChatManager.ChatMessage>
    {
        protected override void Fill(ChatManager.ChatMessage item)
        {
            txtBody.Value = item.text;
            txtAt.Value = item.createdAt == 0 ? "" : Utility.ToPrettyFormatAgo((int)Math.Max(0d, Utility.GetTime() - item.createdAt));
        }
    }
}
