namespace Client.Core;

/// <summary>
/// What the scene loader needs of a server connection: hold received packets during a scene change, release
/// them, and close the link when the application ends.
/// </summary>
public interface IPacketGate
{
    /// <summary>From now on, received packets wait instead of being handled.</summary>
    void GatherPackets();

    /// <summary>Handles the waiting packets in arrival order and stops holding.</summary>
    void ProcessGatheredPackets();

    /// <summary>Closes the link.</summary>
    void Close();
}
