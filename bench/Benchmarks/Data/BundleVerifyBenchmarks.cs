using System.IO.Compression;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Client.Core;
using Engine.Resources;

namespace Benchmarks.Data;

/// <summary>
/// The patcher's check of a downloaded 50 MB bundle (its MD5 as digest text) and the bundle's load with one
/// asset read, against hashing the same file straight with <see cref="MD5.HashData(Stream)"/>. Goal: within 1.2 times.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class BundleVerifyBenchmarks
{
    private const int BundleMegabytes = 50;
    private string _folder = "";
    private string _path = "";
    private string _expected = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnok-bench-").FullName;
        _path = Path.Combine(_folder, "Commons.bundle");
        var random = new Random(42);
        using (var zip = new ZipArchive(File.Create(_path), ZipArchiveMode.Create))
        {
            var strings = zip.CreateEntry("Strings.xml", CompressionLevel.Optimal);
            using (var output = strings.Open())
                output.Write("<Strings><String Key=\"Hello\">Hello</String></Strings>"u8);
            // Art-like payload that does not compress, so the file is as large as its content.
            var chunk = new byte[1024 * 1024];
            for (var i = 0; i < BundleMegabytes; i++)
            {
                var entry = zip.CreateEntry("art/part" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".bin", CompressionLevel.NoCompression);
                random.NextBytes(chunk);
                using var output = entry.Open();
                output.Write(chunk);
            }
        }
        _expected = Utility.MD5FromFile(_path);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "The anchor hashes as the patcher must: MD5.")]
    public byte[] HashFileStraight()
    {
        using var stream = File.OpenRead(_path);
        return MD5.HashData(stream);
    }

    [Benchmark]
    public int VerifyAndLoad()
    {
        if (!string.Equals(Utility.MD5FromFile(_path), _expected, StringComparison.Ordinal))
            throw new InvalidDataException("The bundle's digest changed.");
        using var bundle = ContentBundle.Open("Commons", _path);
        return bundle.TryRead("Strings.xml")!.Length + bundle.AssetCount;
    }
}
