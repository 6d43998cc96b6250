using Protocol.Messages;

namespace Client.Net;

/// <summary>A unit on the field that takes moves from the Edge server.</summary>
public interface IUnitMoveReceiver
{
    /// <summary>Applies one move; a move older than the last one applied is the unit's to ignore.</summary>
    void HandleUnitMove(UnitMove move);
}
