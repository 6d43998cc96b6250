using Protocol.Messages;

namespace LocalServer.Combat;

/// <summary>A drop lying on a field: what the clients see of it and when it goes.</summary>
internal sealed record FieldDrop(TDropItem Record, double Until);
