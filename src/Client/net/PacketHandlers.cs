namespace Client.Net;

/// <summary>
/// A feature's packet table: derive one class per feature folder and give it
/// <c>public static void Build(PacketRoutes routes)</c>, which adds every packet type the feature handles.
/// </summary>
/// <remarks>The generator lists every such class in <see cref="PacketTables"/>; none is registered by hand.</remarks>
public abstract class PacketHandlers
{
}
