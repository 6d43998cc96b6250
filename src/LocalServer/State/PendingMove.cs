using Protocol.Messages;

namespace LocalServer.State;

/// <summary>A move waiting to be relayed, with the member it came from (who does not get it back); no sender for units the server drives.</summary>
internal readonly record struct PendingMove(EdgeMember? Sender, UnitMove Move);
