using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Google.Protobuf;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace Benchmarks.Protocol;

/// <summary>
/// The road the client and the servers take with a message, against Google.Protobuf doing the same framing work:
/// send is the envelope and payload encoded into one length-prefixed, scrambled frame; receive is that frame cut,
/// unscrambled, the envelope decoded and the payload taken out. Goal: ours at most 1/1.5 of Google's time
/// (ratio 0.67 or less). Send by id and type is the road without an envelope object, for senders that make one
/// only to frame it. The floors are what no codec avoids, timed the same way: a send's envelope object and frame
/// array with the scrambled copy of bytes encoded before; a receive's cut and the received objects built in code.
/// Run with --filter '*SendPathBenchmarks*' --job short.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
public class SendPathBenchmarks
{
    private const byte Key = 0x5A;
    private Ping _ping = null!;
    private UnitJoined _unit = null!;
    private ItemsUpdated _items = null!;
    private Reference.Ping _referencePing = null!;
    private Reference.UnitJoined _referenceUnit = null!;
    private Reference.ItemsUpdated _referenceItems = null!;
    private byte[] _frame = null!;
    private FrameCutter _cutter = null!;
    private byte[] _copy = [];
    private byte[] _body = [];
    private Packet? _floorPacket;
    private object? _floorPayload;

    /// <summary>The message sent: a ping, a dressed unit joining, or an item list of 10 or 1,000 items.</summary>
    [Params("ping", "unit", "items 10", "items 1000")]
    public string Message { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _ping = new Ping { time = 1_767_000_000.25, latency = 42 };
        _referencePing = new Reference.Ping { Time = 1_767_000_000.25, Latency = 42 };
        _unit = new UnitJoined { unit = Units.Ours() };
        _referenceUnit = new Reference.UnitJoined { Unit = Units.Reference() };
        var count = Message == "items 1000" ? 1000 : 10;
        _items = new ItemsUpdated();
        _items.items.AddRange(Units.OursItems(count).equipments);
        _referenceItems = new Reference.ItemsUpdated();
        _referenceItems.Items.AddRange(Units.ReferenceItems(count).Equipments);
        _cutter = new FrameCutter(Key);
        _frame = Send_Ours();
        _body = _frame[FrameWriter.PrefixLength..];
        if (!_frame.AsSpan().SequenceEqual(SendByIdAndType_Ours()))
            throw new InvalidOperationException("both of our send roads must send the same frame");
        if (!_frame.AsSpan().SequenceEqual(Send_Google()))
            throw new InvalidOperationException("the two roads must send the same frame");
        if (Receive_Ours() != Receive_Google())
            throw new InvalidOperationException("the two roads must receive the same message");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Send")]
    public byte[] Send_Google()
    {
        var packet = new Reference.Packet { Id = 12345 };
        switch (Message)
        {
            case "ping":
                packet.Type = 102;
                packet.Ping = _referencePing;
                break;
            case "unit":
                packet.Type = 115;
                packet.UnitJoined = _referenceUnit;
                break;
            default:
                packet.Type = 130;
                packet.ItemsUpdated = _referenceItems;
                break;
        }
        var size = packet.CalculateSize();
        var frame = new byte[FrameWriter.PrefixLength + size];
        BinaryPrimitives.WriteInt32BigEndian(frame, size);
        packet.WriteTo(frame.AsSpan(FrameWriter.PrefixLength));
        Scrambler.Apply(frame.AsSpan(FrameWriter.PrefixLength), Key);
        return frame;
    }

    [Benchmark, BenchmarkCategory("Send")]
    public byte[] Send_Ours() => Message switch
    {
        "ping" => FrameWriter.Build(new Packet { id = 12345, type = Packet.Type.Ping }, _ping, Key),
        "unit" => FrameWriter.Build(new Packet { id = 12345, type = Packet.Type.UnitJoined }, _unit, Key),
        _ => FrameWriter.Build(new Packet { id = 12345, type = Packet.Type.ItemsUpdated }, _items, Key),
    };

    [Benchmark, BenchmarkCategory("Send")]
    public byte[] SendByIdAndType_Ours() => Message switch
    {
        "ping" => FrameWriter.Build(12345, Packet.Type.Ping, _ping, Key),
        "unit" => FrameWriter.Build(12345, Packet.Type.UnitJoined, _unit, Key),
        _ => FrameWriter.Build(12345, Packet.Type.ItemsUpdated, _items, Key),
    };

    [Benchmark, BenchmarkCategory("Send")]
    public byte[] Send_Floor()
    {
        _floorPacket = new Packet { id = 12345, type = Packet.Type.Ping };
        return FrameWriter.BuildRaw(_body, Key);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Receive")]
    public long Receive_Google()
    {
        // The same cut as ours: the length read, the body copied out and unscrambled.
        var size = BinaryPrimitives.ReadInt32BigEndian(_frame);
        if (_copy.Length < size)
            _copy = new byte[size];
        var body = _copy.AsSpan(0, size);
        _frame.AsSpan(FrameWriter.PrefixLength, size).CopyTo(body);
        Scrambler.Apply(body, Key);
        var packet = Reference.Packet.Parser.ParseFrom(body);
        return Message switch
        {
            "ping" => packet.Ping.Latency,
            "unit" => packet.UnitJoined.Unit.Id,
            _ => packet.ItemsUpdated.Items.Count,
        };
    }

    [Benchmark, BenchmarkCategory("Receive")]
    public long Receive_Ours()
    {
        _cutter.Push(_frame);
        _cutter.TryNextBody(out var body);
        var packet = PacketPayload.DeserializePacket(body);
        return Message switch
        {
            "ping" => PacketPayload.Get<Ping>(packet)!.latency,
            "unit" => PacketPayload.Get<UnitJoined>(packet)!.unit!.id,
            _ => PacketPayload.Get<ItemsUpdated>(packet)!.items.Count,
        };
    }

    [Benchmark, BenchmarkCategory("Receive")]
    public long Receive_Floor()
    {
        _cutter.Push(_frame);
        _cutter.TryNextBody(out _);
        // Kept in fields so that neither object can live on the stack, as a received one cannot.
        _floorPacket = new Packet { id = 12345, type = Packet.Type.Ping };
        switch (Message)
        {
            case "ping":
                var ping = new Ping { time = 1_767_000_000.25, latency = 42 };
                _floorPayload = ping;
                return ping.latency;
            case "unit":
                var unit = new UnitJoined { unit = Units.Ours() };
                _floorPayload = unit;
                return unit.unit.id;
            default:
                var items = new ItemsUpdated();
                Units.AddItems(items.items, Message == "items 1000" ? 1000 : 10);
                _floorPayload = items;
                return items.items.Count;
        }
    }
}
