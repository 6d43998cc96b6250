using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace Benchmarks.Protocol;

/// <summary>
/// Decoding an item list of 10,000 items against building the same objects in code: the objects (item, option,
/// option list, weapon option, the growing list) are the floor both pay, so the ratio is what the decode adds on
/// top of allocating them. Decode is the payload alone; receive is the road a client takes with the frame (cut,
/// unscrambled, envelope decoded, payload taken out); Google.Protobuf decoding the same bytes is shown beside.
/// The decoder makes a long list at its size at once; the sized build does the same, so it is the bare floor and the
/// baseline. The unsized build pays for the list's doubling and the collections that brings, so it is shown but
/// measures nothing of the decoder. Goal: decode at most 1.5 times the sized build. Run with --filter '*ItemDecodeBenchmarks*' --job short.
/// </summary>
[MemoryDiagnoser]
public class ItemDecodeBenchmarks
{
    private const int Items = 10_000;
    private const byte Key = 0x5A;
    private byte[] _payload = null!;
    private byte[] _frame = null!;
    private FrameCutter _cutter = null!;

    [GlobalSetup]
    public void Setup()
    {
        var items = Build();
        _payload = PacketPayload.networkSerializer.Serialize(items);
        _frame = FrameWriter.Build(new Packet { id = 12345, type = Packet.Type.ItemsUpdated }, items, Key);
        _cutter = new FrameCutter(Key, _frame.Length);
        var reference = new Reference.ItemsUpdated();
        reference.Items.AddRange(Units.ReferenceItems(Items).Equipments);
        if (!_payload.AsSpan().SequenceEqual(reference.ToByteArray()))
            throw new InvalidOperationException("the two codecs must write the same item bytes");
        if (Decode_Ours() != Items || Receive_Ours() != Items || Decode_Google() != Items)
            throw new InvalidOperationException("every road must give back every item");
    }

    [Benchmark]
    public int Build_InCode() => Build().items.Count;

    /// <summary>The same build with the list made at its size first, as the decoder makes a long list: the bare floor.</summary>
    [Benchmark(Baseline = true)]
    public int BuildSized_InCode()
    {
        var items = new ItemsUpdated();
        items.items.Capacity = Items;
        Units.AddItems(items.items, Items);
        return items.items.Count;
    }

    private static ItemsUpdated Build()
    {
        var items = new ItemsUpdated();
        Units.AddItems(items.items, Items);
        return items;
    }

    [Benchmark]
    public int Decode_Ours() => PacketPayload.DeserializeProtobuf<ItemsUpdated>(_payload).items.Count;

    [Benchmark]
    public int Receive_Ours()
    {
        _cutter.Push(_frame);
        _cutter.TryNextBody(out var body);
        return PacketPayload.Get<ItemsUpdated>(PacketPayload.DeserializePacket(body))!.items.Count;
    }

    [Benchmark]
    public int Decode_Google() => Reference.ItemsUpdated.Parser.ParseFrom(_payload).Items.Count;
}
