/*
 * Measures how both codecs handle a repeated field as it grows, with one baseline per category and
 * item count. Setup runs anew for each value of Items, fills both records through Units and stores
 * the bytes from our codec as input for both decoders. It throws if Google.Protobuf would write
 * anything different.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Google.Protobuf;
using Protocol.Messages;
using Ours = Protocol.PacketPayload;

namespace Benchmarks.Protocol;

/// <summary>
/// Our codec against Google.Protobuf on a list-heavy record: a set of equipment with 10 and with 1,000 items.
/// Run with --filter '*CodecBenchmarks*'.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
public class ItemListCodecBenchmarks
{
    private TUnitClothes _items = null!;
    private Reference.TUnitClothes _referenceItems = null!;
    private byte[] _bytes = null!;

    /// <summary>The number of items in the record.</summary>
    [Params(10, 1000)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Both builders need the same count and the same formulas per item, otherwise the
        // comparison below throws.
        _items = Units.OursItems(Items);
        _referenceItems = Units.ReferenceItems(Items);
        _bytes = Ours.networkSerializer.Serialize(_items);
        if (!_bytes.AsSpan().SequenceEqual(_referenceItems.ToByteArray()))
            throw new InvalidOperationException("the two codecs must write the same item bytes");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Encode items")]
    public byte[] EncodeItems_Google() => _referenceItems.ToByteArray();

    [Benchmark, BenchmarkCategory("Encode items")]
    public byte[] EncodeItems_Ours() => Ours.networkSerializer.Serialize(_items);

    [Benchmark(Baseline = true), BenchmarkCategory("Decode items")]
    public int DecodeItems_Google() => Reference.TUnitClothes.Parser.ParseFrom(_bytes).Equipments.Count;

    /// <summary>
    /// Returning the count uses the decoded list, so the work cannot be dropped as dead code.
    /// </summary>
    [Benchmark, BenchmarkCategory("Decode items")]
    public int DecodeItems_Ours() => Ours.DeserializeProtobuf<TUnitClothes>(_bytes).equipments.Count;
}
