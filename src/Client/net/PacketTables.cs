using Engine.Templates;

namespace Client.Net;

/// <summary>Every packet table of the game (<c>All</c>, filled by the generator).</summary>
[TemplateCatalog(typeof(PacketHandlers))]
internal static partial class PacketTables;
