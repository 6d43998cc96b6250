/*
 * Counts a player's unread mails by walking the mailbox on each call, and declines social
 * requests: TryHandleSocial returns false for whatever packet type it is given.
 */
using LocalServer.Net;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.World;

internal sealed partial class WorldServer
{
    private static int UnreadMails(PlayerAccount account)
    {
        // An empty mailbox gives 0.
        int unread = 0;
        foreach (Mail mail in account.Mails)
        {
            if (!mail.Read)
                unread++;
        }
        return unread;
    }

    // Friends, players, mail and clan requests.
    private static bool TryHandleSocial(Link link, Packet packet, PlayerAccount me)
    {
        _ = link;
        _ = me;
        return packet.type switch
        {
            _ => false,
        };
    }
}
