using Protocol.Messages;

namespace LocalServer.State;

/// <summary>One letter in a player's mailbox, with the item it carries until it is read or it expires.</summary>
internal sealed class Mail(long id, string senderName, string text, uint createdAt)
{
    public long Id { get; } = id;

    public string SenderName { get; } = senderName;

    public string Text { get; } = text;

    public uint CreatedAt { get; } = createdAt;

    public TItem? Item { get; init; }

    /// <summary>Unix seconds after which the item can no longer be claimed; 0 never expires.</summary>
    public uint UntilAt { get; init; }

    /// <summary>Claimed, or thrown away once expired: either way no longer in the mailbox.</summary>
    public bool Read { get; set; }

    public bool Expired(uint now) => UntilAt != 0 && UntilAt <= now;

    public TMail ToRecord() => new()
    {
        id = Id,
        senderName = SenderName,
        text = Text,
        createdAt = CreatedAt,
        item = Read ? null : Item,
        untilAt = UntilAt,
    };
}
