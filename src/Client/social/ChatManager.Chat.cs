using Client.Core;
using Client.Data;
using Protocol.Messages;

namespace Client.Social;

public sealed partial class ChatManager
{
    /// <summary>The most lines one chat holds; older lines go first.</summary>
    public const int MaxLines = 100;

    /// <summary>One conversation: a direct chat, the clan chat, a group chat, the channel chat or the room chat.</summary>
    public sealed class Chat
    {
        private readonly SortedList<long, ChatMessage> _messages = [];

        /// <summary>A chat made from its record.</summary>
        public Chat(TChat data)
        {
            ArgumentNullException.ThrowIfNull(data);
            id = data.id;
            type = data.type;
            this.data = data;
            Refresh(data, false);
        }

        public long id { get; private set; }

        public TChat.Type type { get; private set; }

        /// <summary>The last chat record received for it.</summary>
        public TChat data { get; private set; }

        /// <summary>The name shown for the chat.</summary>
        public string name { get; private set; } = "";

        public string lastMessage { get; private set; } = "";

        /// <summary>The highest line id known; never decreases.</summary>
        public long lastMessageID { get; private set; }

        /// <summary>Unix seconds of the latest activity.</summary>
        public long updatedAt { get; private set; }

        /// <summary>The id of the latest line read.</summary>
        public long readID { get; set; }

        /// <summary>The held lines, ascending by id, one per id.</summary>
        public IList<ChatMessage> messages => _messages.Values;

        /// <summary>True when the latest line, or the latest known line when none is held, is not the one read.</summary>
        public bool is_new => readID != (_messages.Count > 0 ? _messages.Keys[^1] : lastMessageID);

        /// <summary><see cref="is_new"/>, and only for a chat with a friend.</summary>
        public bool is_new_from_friend => is_new && FriendManager.Get().IsFriend(GetTargetID());

        /// <summary>The number of held lines after the read mark.</summary>
        public int newCount
        {
            get
            {
                var count = 0;
                var keys = _messages.Keys;
                for (var i = keys.Count - 1; i >= 0 && keys[i] > readID; i--)
                    count++;
                return count;
            }
        }

        /// <summary>Merges a newer record; names it lacks are kept from the previous one and the marks never go back.</summary>
        public void Refresh(TChat data, bool forced)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (string.IsNullOrEmpty(data.targetName))
                data.targetName = this.data.targetName;
            if (string.IsNullOrEmpty(data.senderName))
                data.senderName = this.data.senderName;
            this.data = data;
            id = data.id;
            type = data.type;
            name = type switch
            {
                TChat.Type.Direct => GetTargetName(),
                TChat.Type.Clan => LocalizerUtility.L("Popup_GlobalChats_Clan"),
                TChat.Type.Edge => LocalizerUtility.L("Popup_GlobalChats_Edge"),
                TChat.Type.Room => LocalizerUtility.L("Popup_GlobalChats_Room"),
                _ => data.name ?? "",
            };
            lastMessage = data.lastMessage ?? "";
            updatedAt = data.updatedAt;
            if (data.lastMessageID != 0)
                lastMessageID = Math.Max(lastMessageID, data.lastMessageID);
            if (data.readID != 0)
                readID = Math.Max(readID, data.readID);
        }

        /// <summary>The other player of a direct chat.</summary>
        public long GetTargetID() => data.senderID != MyId() ? data.senderID : data.targetID;

        /// <summary>The other player's name in a direct chat.</summary>
        public string GetTargetName() => (data.senderID != MyId() ? data.senderName : data.targetName) ?? "";

        /// <summary>Marks the last held line read.</summary>
        public void ReadLatest()
        {
            if (_messages.Count == 0)
                return;
            readID = _messages.Keys[^1];
            GameManager.Get().DispatchEvent(GameEventType.CHAT_MESSAGES_READ);
        }

        /// <summary>Replaces the held lines; the channel and room chats get the tip line first.</summary>
        /// <remarks>Only the newest <see cref="MaxLines"/> lines are kept, whatever the server sent.</remarks>
        public void UpdateMessages(IReadOnlyList<TChatMessage> list)
        {
            ArgumentNullException.ThrowIfNull(list);
            _messages.Clear();
            if (type is TChat.Type.Edge or TChat.Type.Room)
                _messages[0] = new ChatMessage(0, 0, "GM", LocalizerUtility.L("GameTip"), 0);
            foreach (var line in list)
                _messages[line.id] = new ChatMessage(line);
            var tip = type is TChat.Type.Edge or TChat.Type.Room ? 1 : 0;
            while (_messages.Count > MaxLines + tip)
                _messages.RemoveAt(tip);
        }

        /// <summary>Adds one line (replacing a held line of the same id) and returns it; every chat keeps at most <see cref="MaxLines"/>.</summary>
        public ChatMessage AddMessage(TChatMessage record)
        {
            ArgumentNullException.ThrowIfNull(record);
            var line = new ChatMessage(record);
            _messages[line.id] = line;
            lastMessage = line.text;
            lastMessageID = Math.Max(lastMessageID, line.id);
            updatedAt = line.createdAt;
            while (_messages.Count > MaxLines)
                _messages.RemoveAt(0);
            return line;
        }

        private static long MyId() => MyPlayer.Get()?.id ?? 0;
    }
}
