using Protocol.Messages;

namespace LocalServer.State;

/// <summary>One letter in a player's mailbox, with the items it carries until read.</summary>
internal sealed class Mail(long id, string title, string text, uint createdAt)
{
    public long Id { get; } = id;

    public string Title { get; } = title;

    public string Text { get; } = text;

    public uint CreatedAt { get; } = createdAt;

    public bool Read { get; set; }

    public List<TItem> Items { get; } = [];
}
