using Protocol.Messages;

namespace LocalServer.State;

/// <summary>One letter in a player's mailbox, with the item it carries until it is read.</summary>
internal sealed class Mail(long id, string senderName, string text, uint createdAt)
{
    public long Id { get; } = id;

    public string SenderName { get; } = senderName;

    public string Text { get; } = text;

    public uint CreatedAt { get; } = createdAt;

    public TItem? Item { get; init; }

    public bool Read { get; set; }

    public TMail ToRecord() => new()
    {
        id = Id,
        senderName = SenderName,
        text = Text,
        createdAt = CreatedAt,
        item = Read ? null : Item,
    };
}
