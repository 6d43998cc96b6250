using Protocol.Messages;

namespace Client.Social;

public sealed partial class ChatManager
{
    /// <summary>One chat line as the client holds it.</summary>
    public sealed class ChatMessage
    {
        /// <summary>The emblem of lines the client makes itself.</summary>
        public const int LocalEmblem = 11000;

        /// <summary>Copies every field of a received line.</summary>
        public ChatMessage(TChatMessage message)
        {
            ArgumentNullException.ThrowIfNull(message);
            id = message.id;
            type = message.type;
            senderID = message.senderID;
            senderName = message.senderName ?? "";
            senderRank = message.senderRank;
            senderEmblemID = message.senderEmblemID;
            text = message.text ?? "";
            createdAt = message.createdAt;
            param1 = message.param1;
            param2 = message.param2;
        }

        /// <summary>A line made by the client: a normal line with the local emblem.</summary>
        public ChatMessage(long id, long senderID, string senderName, string text, uint createdAt)
        {
            this.id = id;
            this.senderID = senderID;
            this.senderName = senderName ?? "";
            this.text = text ?? "";
            this.createdAt = createdAt;
            senderEmblemID = LocalEmblem;
        }

        public long id { get; }

        public int type { get; }

        public long senderID { get; }

        /// <summary>The sender's name; "GM" marks a game-master line.</summary>
        public string senderName { get; }

        /// <summary>The sender's ranking position, shown as a title; negative values name a special title.</summary>
        public int senderRank { get; }

        public int senderEmblemID { get; }

        public string text { get; }

        /// <summary>Unix seconds; 0 for the tip line.</summary>
        public uint createdAt { get; }

        /// <summary>For a party promotion, the room to join.</summary>
        public long param1 { get; }

        public long param2 { get; }
    }
}
