using Client.Net;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>A field holding a few units that write down the moves they are given.</summary>
internal sealed class FakeField : IUnitField
{
    private readonly Dictionary<long, FakeUnit> _units = [];

    public FakeField(params long[] ids)
    {
        foreach (var id in ids)
            _units[id] = new FakeUnit();
    }

    public FakeUnit this[long id] => _units[id];

    public IUnitMoveReceiver? GetUnitByID(long id) => _units.GetValueOrDefault(id);

    internal sealed class FakeUnit : IUnitMoveReceiver
    {
        public List<UnitMove> Moves { get; } = [];

        public void HandleUnitMove(UnitMove move) => Moves.Add(move);
    }
}
