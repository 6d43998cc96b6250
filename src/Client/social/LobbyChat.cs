using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Client.Services;
using Client.UI;
using Engine.Objects;
using Engine.Settings;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Layout;
using Protocol.Messages;

namespace Client.Social;

/// <summary>
/// The lobby's chat strip: one of three chats (the channel, the room, the clan) with local system lines mixed in by
/// time, sending under flood limits, speech bubbles over the senders' units, and a fading log of items gained.
/// </summary>
/// <remarks>
/// Made with each lobby scene. The send lock and the count of recent sends belong to the process, so a scene reload
/// neither clears nor restarts them. Main thread only.
/// </remarks>
public sealed partial class LobbyChat : EventBehaviour, UIAdvancedTableViewDelegate
{
    public const int EDGE_SERVER = 0;
    public const int ROOM = 1;
    public const int CLAN = 2;
    public const int logMaxValue = 16;

    /// <summary>Height of the folded strip.</summary>
    public const float FoldedHeight = 200f;

    /// <summary>
    /// Height of the unfolded strip: what the HUD leaves free between its menu row and the panels above it (the
    /// raid room's panel, a wave room's count).
    /// </summary>
    public const float OpenHeight = 290f;

    /// <summary>How far the unfolded strip rises from its folded place, to stand above the menu row instead of over it.</summary>
    public const float OpenLift = 320f;

    /// <summary>Seconds of the window over which sends are counted.</summary>
    public const double SendWindowSeconds = 3;

    /// <summary>Seconds sending stays locked once too many lines went out.</summary>
    public const double LockSeconds = 10;

    /// <summary>Least World-clock seconds between two sends.</summary>
    public const double SendGapSeconds = 0.3;

    internal static readonly IntSetting ModeSetting = new("LobbyChat.Mode", 0);

    // The process-wide flood state: send times inside the window, and the end of the lock.
    private static readonly Queue<double> _sentAt = new();
    private static double _lockedUntil = double.NegativeInfinity;

    private readonly List<ChatManager.ChatMessage> _messages = [];
    private readonly List<ChatManager.ChatMessage> _systemMessages = [];
    private readonly Dictionary<long, SceneObject> _messagesObj = [];
    private readonly Dictionary<ChatManager.ChatMessage, ShownRow> _rows = new(ReferenceEqualityComparer.Instance);
    private float _rowsWidth = -1f;
    private int _select;
    private ChatManager.Chat? _selectedChat;
    private int _logSelect;
    private long? _chatID;
    private bool _isInput;
    private double _blockSubmitUntilAt;

    /// <summary>The mode: <see cref="EDGE_SERVER"/>, <see cref="ROOM"/> or <see cref="CLAN"/>.</summary>
    public int select => _select;

    /// <summary>The chat of the mode, or null.</summary>
    public ChatManager.Chat? selectedChat => _selectedChat;

    /// <summary>The shown lines, in display order.</summary>
    public IReadOnlyList<ChatManager.ChatMessage> messages => _messages;

    /// <summary>The local system lines, in arrival order.</summary>
    public IReadOnlyList<ChatManager.ChatMessage> systemMessages => _systemMessages;

    /// <summary>Input on: the field shows and has the focus.</summary>
    public bool isInput => _isInput;

    /// <summary>True while sending is locked.</summary>
    public static bool isSendible => SocialLinks.Current.monotonicTime >= _lockedUntil;

    /// <summary>Lines sent during the last three seconds.</summary>
    public static int sendMessageCount
    {
        get
        {
            Expire(SocialLinks.Current.monotonicTime);
            return _sentAt.Count;
        }
    }

    /// <summary>True when the strip is unfolded.</summary>
    public bool _isOpen => _rectTransform.SizeDelta.Y > (FoldedHeight + OpenHeight) / 2f;

    static LobbyChat() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        _sentAt.Clear();
        _lockedUntil = double.NegativeInfinity;
    }

    /// <summary>The back key: closes the entry row and folds an unfolded strip; false when neither shows.</summary>
    public bool OnBack()
    {
        // The entry row shows on a folded strip too: it is closed before anything behind it.
        if (!_isOpen && !_isInput)
            return false;
        if (_isOpen)
            OpenChat(false);
        OnInput(false);
        return true;
    }

    /// <summary>Unfolds or folds the strip.</summary>
    public void OpenChat(bool isOpen)
    {
        if (_scroll is not null)
            _scroll.Vertical = isOpen;
        Tweening.Kill(_rectTransform);
        var size = new Vector2(_rectTransform.SizeDelta.X, isOpen ? OpenHeight : FoldedHeight);
        // The area the strip stands in rises with it; the strip's own rectangle carries the resize.
        if (Owner.Parent?.GetComponent<RectTransform>() is { } area)
        {
            _areaBaseY ??= area.AnchoredPosition.Y;
            Tweening.Kill(area);
            area.TweenAnchoredY(_areaBaseY.Value + (isOpen ? OpenLift : 0f), 0.3f).SetEase(Ease.OutFlash);
        }
        var tween = _rectTransform.TweenSizeDelta(size, 0.3f).SetEase(Ease.OutFlash);
        tween.OnCompleted(AfterResize);
        tween.OnKilled(AfterResize);
        btChatOpen.Owner.SetActive(!isOpen);
        btChatClose.Owner.SetActive(isOpen);
        panelBackground.SetActive(isOpen);
    }

    /// <summary>The next mode: the clan mode only with a clan.</summary>
    public void ChatRoomChange()
    {
        _select = (_select + 1) % ModeCount();
        var store = AppSettings.Store;
        store.Set(ModeSetting, _select);
        store.Save();
        SetChat(_select);
        table.ScrollsToBottom();
    }

    /// <summary>Toggles input.</summary>
    public void OnInput() => OnInput(!_isInput);

    /// <summary>Opens the community window over the lobby.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A handler the community button is bound to.")]
    public void OnCommunity()
    {
        GameManager.Get().PlayClick();
        GameManager.Get().ShowPopup<Popup_Community>();
    }

    public void OnInput(bool isInput)
    {
        _isInput = isInput;
        panelInput.SetActive(isInput);
        if (isInput)
        {
            LimitInput();
            input.ActivateInputField();
            UiSystem.Of(Runtime).Events.SetSelected(input.Owner);
        }
        else
        {
            GameManager.Get().keyboardVisible = false;
            input.DeactivateInputField();
        }
    }

    /// <summary>A click on the list: input off, unless the list is being dragged.</summary>
    public void OnChatClick()
    {
        if (!table.dragging)
            OnInput(false);
    }

    // The field takes what the server takes; a game master's lines are not capped.
    private void LimitInput() =>
        input.CharacterLimit = MyPlayer.Get()?.tplayer.@public?.isGM ?? false ? 0 : Protocol.ChatLine.MaxLength;

    /// <summary>Sends the typed line under the flood rules.</summary>
    public void OnSubmit()
    {
        var isGM = MyPlayer.Get()?.tplayer.@public?.isGM ?? false;
        var text = CutForSending(input.Text, isGM);
        input.SetTextWithoutNotify("");
        var links = SocialLinks.Current;
        var now = links.monotonicTime;
        if (now < _lockedUntil)
        {
            GameManager.Get().ShowCenterLabel(LocalizerUtility.L("LobbyChat_Wait"), new Color(1f, 0.25f, 0.25f));
            return;
        }
        Expire(now);
        if (_sentAt.Count > 2)
            _lockedUntil = now + LockSeconds;
        if (text.Length == 0 || _chatID is not { } chatID)
            return;
        var serverTime = links.worldTime;
        if (_blockSubmitUntilAt > serverTime)
            return;
        _blockSubmitUntilAt = serverTime + SendGapSeconds;
        _sentAt.Enqueue(now);
        ChatManager.Get().Write(chatID, new TChatMessage { text = BadWordFilter.FilterString(text), type = ChatMessageType.NORMAL });
        if (isGM)
            links.SendEdge(new Say { text = text });
    }

    /// <summary>Nothing happens at the end of editing.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A handler the entry field is bound to.")]
    public void OnEndEdit()
    {
    }

    /// <summary>One log line per item gained, then the full-bag line.</summary>
    public void ShowLog(List<TItem> items, bool inventoryFull)
    {
        ArgumentNullException.ThrowIfNull(items);
        var resources = ResourceManager.Get();
        foreach (var item in items)
        {
            var name = RichText.Escape(resources.GetItemByID(item.dataID)?.name);
            var what = item.count >= 2 ? item.count.ToString(System.Globalization.CultureInfo.CurrentCulture) + " " + name : " " + name;
            ShowLog(LocalizerUtility.L("ShowLog", what));
        }
        if (inventoryFull)
            ShowLog(LocalizerUtility.L("ShowLog_InventoryFull"));
    }

    /// <summary>Writes one log line, which fades after two seconds.</summary>
    public void ShowLog(string message)
    {
        var text = _txtLogs[_logSelect];
        Tweening.Kill(text);
        text.Color = new Color(1f, 0.92f, 0.016f, 0.7f);
        text.Value = message ?? "";
        text.TweenAlpha(0f, 0.5f).SetDelay(2f);
        text.Owner.SetAsLastSibling();
        _logSelect = (_logSelect + 1) % logMaxValue;
    }

    /// <summary>Selects the chat of a mode and shows its lines; with no chat the shown lines stay.</summary>
    public void SetChat(int type)
    {
        txtChatRoom.Value = type switch
        {
            EDGE_SERVER => LocalizerUtility.L(PlatformManager.Get().GetLanguage()),
            ROOM => LocalizerUtility.L("LobbyChat_Room_Channel"),
            CLAN => LocalizerUtility.L("LobbyChat_Room_Clan"),
            _ => "",
        };
        _selectedChat = GetChat(type);
        if (_selectedChat is null)
        {
            _chatID = null;
            return;
        }
        _chatID = _selectedChat.id;
        Rebuild();
    }

    /// <summary>The chat of a mode, or null.</summary>
    public static ChatManager.Chat? GetChat(int type)
    {
        var chats = ChatManager.Get();
        return type switch
        {
            EDGE_SERVER => chats.GetEdgeChat(),
            ROOM => chats.GetRoomChat(),
            CLAN => chats.GetClanChat(),
            _ => null,
        };
    }

    /// <inheritdoc/>
    public void RefreshCellForRow(int section, int row, SceneObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (section != 0 || (uint)row >= (uint)_messages.Count)
            return;
        if (cell.GetComponentInChildren<Text>() is { } label)
            label.Value = Row(_messages[row]).Text;
    }

    /// <inheritdoc/>
    public void RowClicked(int section, int row)
    {
    }

    /// <inheritdoc/>
    public int NumberOfSections() => 1;

    /// <inheritdoc/>
    public int NumberOfRowsInSection(int section) => section == 0 ? _messages.Count : 0;

    /// <inheritdoc/>
    public int PrefabIndexForRow(int section, int row) => 0;

    /// <inheritdoc/>
    public int GetHeightForRow(int section, int row) =>
        section != 0 || (uint)row >= (uint)_messages.Count ? 0 : Row(_messages[row]).Height;

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        switch (e.type)
        {
            case GameEventType.CHAT_UPDATED when e.args[0] is ChatManager.Chat chat:
                if (chat.data.edgeServerID != 0 || chat.data.roomID != 0)
                    SetChat(_select);
                break;
            case GameEventType.CHAT_MESSAGES_UPDATED when _chatID is not null && e.args[0] is ChatManager.Chat chat:
                if (chat.id == _chatID)
                    Rebuild();
                if (chat.data.roomID != 0 && e.args[1] is ChatManager.ChatMessage line)
                    ShowMessage(line);
                break;
            case GameEventType.SHOW_CENTER_LABEL when e.args[1] is string text:
                _systemMessages.Add(new ChatManager.ChatMessage(0, 0, "System", text, (uint)Utility.GetTime()));
                Rebuild();
                break;
            case GameEventType.MAP_LOADED:
                if (Room.Get() is { } room)
                    ChatManager.Get().RequestJoinRoomChat(room.id, null, null);
                break;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = Owner.GetOrAddComponent<RectTransform>();
        _logSelect = 0;
        logTable.Initialize(logMaxValue, (i, cell) =>
        {
            var text = cell.GetComponent<Text>()!;
            _txtLogs[i] = text;
            text.Color = new Color(1f, 0.92f, 0.016f, 0f);
        }, true);
        panelInput.SetActive(false);
        btChatOpen.onClick.AddListener(() => OpenChat(true));
        btChatClose.onClick.AddListener(() => OpenChat(false));
        btMode.onClick.AddListener(ChatRoomChange);
        btInput.onClick.AddListener(OnInput);
        btCommunity.onClick.AddListener(OnCommunity);
        btSend.onClick.AddListener(OnSubmit);
        input.OnSubmit.AddListener(_ => OnSubmit());
        input.OnEndEdit.AddListener(_ => OnEndEdit());
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        LimitInput();
        table.Initialize(this);
        _scroll = table.scrollRect;
        if (_scroll is not null)
            _scroll.Vertical = false;
        var store = AppSettings.Store;
        _select = Math.Max(0, store.Get(ModeSetting)) % ModeCount();
        SocialLinks.Current.SendWorld(new GetClan(), HandleClan, false);
    }

    protected override void OnFrame()
    {
        var manager = GameManager.Get();
        if (manager.isPopupOpening || Tutorial_Lobby.panelVisible)
        {
            _rectTransform.AnchoredPosition = Vector2.Zero;
            if (_isInput)
                OnInput(false);
            return;
        }
        var wanted = manager.keyboardVisible ? manager.keyboardHeight + 80f : _isInput ? 80f : 0f;
        if (MathF.Abs(_rectTransform.AnchoredPosition.Y - wanted) > 0.01f)
            _rectTransform.AnchoredPosition = new Vector2(0f, wanted);
        var pointer = Runtime.Input;
        // The entry row hangs below the strip: a press on it (the Send button) is inside, not a press elsewhere.
        var pressedElsewhere = pointer.WasPointerPressed && !_rectTransform.ContainsScreenPoint(pointer.PointerPosition)
            && panelInput.GetComponent<RectTransform>()?.ContainsScreenPoint(pointer.PointerPosition) != true;
        if (_isInput && pressedElsewhere && Owner.ActiveInHierarchy)
            OnInput(false);
    }

    protected override void OnDestroyed()
    {
        foreach (var bubble in _messagesObj.Values)
        {
            if (bubble.IsAlive)
                bubble.Destroy();
        }
        _messagesObj.Clear();
        base.OnDestroyed();
    }

    private static int ModeCount() => MyPlayer.Get()?.tclan is not null ? 3 : 2;

    private static void Expire(double now)
    {
        while (_sentAt.Count > 0 && now - _sentAt.Peek() >= SendWindowSeconds)
            _sentAt.Dequeue();
    }

    private void HandleClan(GetClan.Result? reply)
    {
        if (!IsAlive || reply is not { } result)
            return;
        if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
            return;
        if (MyPlayer.Get() is { } me)
            me.tclan = result.clan;
        if (result.clan is not { } clan)
            return;
        ChatManager.Get().RequestJoinClanChat(clan.id, null, null);
        _select = Math.Max(0, AppSettings.Store.Get(ModeSetting)) % ModeCount();
        SetChat(_select);
    }

    private void Rebuild()
    {
        if (_selectedChat is null)
            return;
        Merge(_selectedChat.messages, _systemMessages, _messages);
        ForgetRows();
        var atEnd = !table.scrolling;
        table.ReloadData();
        if (atEnd)
            table.ScrollsToBottom();
    }

    private void AfterResize()
    {
        table.ReloadData();
        table.ScrollsToBottom();
    }

    // The shown text and height of a line are worked out once; a push then costs only the new line.
    private ShownRow Row(ChatManager.ChatMessage line)
    {
        var width = table.Owner.GetComponent<RectTransform>()?.Rect.Width ?? 0f;
        if (width != _rowsWidth)
        {
            _rows.Clear();
            _rowsWidth = width;
        }
        if (_rows.TryGetValue(line, out var row))
            return row;
        var text = GetMessageString(line);
        var rect = txtChat.Owner.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        txtChat.Value = text;
        var height = Math.Max(30, (int)MathF.Round(txtChat.PreferredHeight * txtChat.LineSpacing));
        row = new ShownRow(text, height);
        _rows[line] = row;
        return row;
    }

    // Rows of lines no longer shown are dropped once they outnumber the shown ones, so the cache stays bounded.
    private void ForgetRows()
    {
        if (_rows.Count <= 2 * _messages.Count + 32)
            return;
        var keep = new Dictionary<ChatManager.ChatMessage, ShownRow>(ReferenceEqualityComparer.Instance);
        foreach (var line in _messages)
        {
            if (_rows.TryGetValue(line, out var row))
                keep[line] = row;
        }
        _rows.Clear();
        foreach (var pair in keep)
            _rows[pair.Key] = pair.Value;
    }

    /// <summary>A speech bubble over the sender's unit for five seconds.</summary>
    internal void ShowMessage(ChatManager.ChatMessage line)
    {
        if (GameContainer.Get()?.GetUnitByPlayerID(line.senderID) is not { } unit)
            return;
        if (!_messagesObj.TryGetValue(line.senderID, out var bubble) || !bubble.IsAlive)
        {
            if (Scene_Lobby.Get()?.fieldCanvas is not { } canvas)
                return;
            bubble = messageTemplate.CloneUnder(canvas.Owner, active: true);
            _messagesObj[line.senderID] = bubble;
        }
        var follow = bubble.GetOrAddComponent<ChatBubble>();
        follow.unit = unit;
        if (bubble.FindChild("Text")?.GetComponent<Text>() is { } label)
        {
            label.RichText = false;
            label.Value = line.text;
            LayoutRebuilder.ForceRebuildLayoutImmediate(bubble.GetComponent<RectTransform>()!);
        }
        var rect = bubble.GetComponent<RectTransform>()!;
        Tweening.Kill(rect);
        rect.Transform.LocalScale = Vector3.Zero;
        rect.TweenScale(1f, 0.3f).SetEase(Ease.OutCirc);
        rect.TweenScale(0f, 0.3f).SetEase(Ease.OutCirc).SetDelay(5.3f);
        GameManager.Get().PlayFX("Charack_Check", bubble);
    }

    private readonly record struct ShownRow(string Text, int Height);
}
