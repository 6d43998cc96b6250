using System.Globalization;
using Client.Core;
using Engine.UI;

namespace Client.Social;

public sealed partial class LobbyChat
{
    /// <summary>The longest line a player without the game-master flag may send, in characters as a reader counts them.</summary>
    public const int MaxLineLength = Protocol.ChatLine.MaxLength;

    /// <summary>The shown text of a line: our own colour markup around the line, whose own text and name show literally.</summary>
    public static string GetMessageString(ChatManager.ChatMessage line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var text = RichText.Escape(line.text);
        var name = RichText.Escape(line.senderName);
        // Only a line without a sending player wears the game-master look: a player cannot name themselves into it.
        if (line.senderID == 0 && string.Equals(line.senderName, "GM", StringComparison.Ordinal))
            return "<Color=#6FFFFF>[" + name + "] " + text + "</Color>";
        return line.type switch
        {
            ChatMessageType.NORMAL when line.senderID == 0 => "<Color=#FF6FFF>" + text + "</Color>",
            ChatMessageType.NORMAL => Title(line.senderRank) + "<Color=#FFFFFF>" + name + " : " + text + "</Color>",
            ChatMessageType.NOTICE or ChatMessageType.PARTY_PROMOTION => "<Color=#9CF5FF>" + name + text + "</Color>",
            ChatMessageType.ITEM_REQUEST => "<Color=#DCFF10>" + text + "</Color>",
            ChatMessageType.ITEM_REQUEST_REPLY => "<Color=#FFF510>" + name + " : " + text + "</Color>",
            _ => "",
        };
    }

    /// <summary>The ranking title before a sender's name, with its blank; empty for no title.</summary>
    public static string Title(int senderRank)
    {
        var rank = senderRank.ToString(CultureInfo.InvariantCulture);
        string? title = senderRank switch
        {
            1 => LocalizerUtility.L("Chat_Rank1", rank),
            >= 2 and <= 10 => LocalizerUtility.L("Chat_Rank2", rank),
            >= 11 and <= 100 => LocalizerUtility.L("Chat_Rank3", rank),
            >= 101 and <= 1000 => LocalizerUtility.L("Chat_Rank4", rank),
            < 0 => LocalizerUtility.L(string.Format(CultureInfo.InvariantCulture, "Chat_{0}", -(long)senderRank)),
            _ => null,
        };
        return title is null ? "" : title + " ";
    }

    /// <summary>The text as sent: cut to what the server takes unless the player is a game master, then trimmed.</summary>
    /// <remarks>The cut never splits a character made of several code units.</remarks>
    public static string CutForSending(string text, bool isGM)
    {
        text ??= "";
        return (isGM ? text : Protocol.ChatLine.Cut(text)).Trim();
    }

    /// <summary>Places the chat's lines in id order and the system lines among them by time into <paramref name="shown"/>.</summary>
    internal static void Merge(IList<ChatManager.ChatMessage> lines, List<ChatManager.ChatMessage> system, List<ChatManager.ChatMessage> shown)
    {
        shown.Clear();
        // A full chat has dropped its oldest lines: system lines from before its first line go too.
        if (lines.Count >= ChatManager.MaxLines)
        {
            var first = lines[0].createdAt;
            var drop = 0;
            while (drop < system.Count && system[drop].createdAt < first)
                drop++;
            if (drop > 0)
                system.RemoveRange(0, drop);
        }
        var next = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            while (next < system.Count && system[next].createdAt < line.createdAt)
                shown.Add(system[next++]);
            shown.Add(line);
        }
        while (next < system.Count)
            shown.Add(system[next++]);
    }
}
