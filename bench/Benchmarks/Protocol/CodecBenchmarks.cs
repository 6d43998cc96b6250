/*
 * Times encoding and decoding of a ping envelope and a dressed unit, pairing the two codecs by
 * category so that our time is reported as a ratio to the Google baseline. Setup builds the same
 * values for each codec and keeps the bytes ours wrote, which both decoders then read. Its byte
 * comparison is what makes the ratios meaningful: if the outputs differ, it throws before anything
 * is timed.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Google.Protobuf;
using Protocol.Messages;
using Ours = Protocol.PacketPayload;

namespace Benchmarks.Protocol;

/// <summary>
/// Our codec against Google.Protobuf on the same messages and the same bytes: an envelope carrying
/// a ping, and a fully dressed unit record. Run with --filter '*CodecBenchmarks*'.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class CodecBenchmarks
{
    private Packet _packet = null!;
    private Reference.Packet _referencePacket = null!;
    private byte[] _packetBytes = null!;
    private TUnit _unit = null!;
    private Reference.TUnit _referenceUnit = null!;
    private byte[] _unitBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // AppendValue attaches the ping here, once, so its cost stays out of the timed encode.
        _packet = Ours.AppendValue(new Packet { id = 12345, type = Packet.Type.Ping }, new Ping { time = 1_767_000_000.25, latency = 42 });
        // Type is a plain number here and must equal Packet.Type.Ping, or the byte comparison
        // below fails.
        _referencePacket = new Reference.Packet { Id = 12345, Type = 102, Ping = new Reference.Ping { Time = 1_767_000_000.25, Latency = 42 } };
        _packetBytes = Ours.SerializePacket(_packet);

        _unit = Units.Ours();
        _referenceUnit = Units.Reference();
        _unitBytes = Ours.networkSerializer.Serialize(_unit);

        // Spans compare the contents; comparing the arrays with == would only compare references.
        if (!_packetBytes.AsSpan().SequenceEqual(_referencePacket.ToByteArray()))
            throw new InvalidOperationException("the two codecs must write the same packet bytes");
        if (!_unitBytes.AsSpan().SequenceEqual(_referenceUnit.ToByteArray()))
            throw new InvalidOperationException("the two codecs must write the same unit bytes");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Encode ping packet")]
    public byte[] EncodePing_Google() => _referencePacket.ToByteArray();

    [Benchmark, BenchmarkCategory("Encode ping packet")]
    public byte[] EncodePing_Ours() => Ours.SerializePacket(_packet);

    [Benchmark(Baseline = true), BenchmarkCategory("Decode ping packet")]
    public double DecodePing_Google() => Reference.Packet.Parser.ParseFrom(_packetBytes).Ping.Time;

    /// <summary>
    /// Covers both steps, envelope and payload. Returning a field keeps the decode from being
    /// optimized away as unused.
    /// </summary>
    [Benchmark, BenchmarkCategory("Decode ping packet")]
    public double DecodePing_Ours() => Ours.Get<Ping>(Ours.DeserializePacket(_packetBytes))!.time;

    [Benchmark(Baseline = true), BenchmarkCategory("Encode unit")]
    public byte[] EncodeUnit_Google() => _referenceUnit.ToByteArray();

    [Benchmark, BenchmarkCategory("Encode unit")]
    public byte[] EncodeUnit_Ours() => Ours.networkSerializer.Serialize(_unit);

    [Benchmark(Baseline = true), BenchmarkCategory("Decode unit")]
    public long DecodeUnit_Google() => Reference.TUnit.Parser.ParseFrom(_unitBytes).Id;

    [Benchmark, BenchmarkCategory("Decode unit")]
    public long DecodeUnit_Ours() => Ours.DeserializeProtobuf<TUnit>(_unitBytes).id;
}
