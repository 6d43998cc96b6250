/*
 * Times BadWordFilter on a clean and a dirty chat line, after setup has put a generated word list
 * behind TextResources, whose handle cleanup disposes.
 */
using BenchmarkDotNet.Attributes;
using Client.Core;

namespace Benchmarks.Core;

/// <summary>A chat line through the filter against a word list of realistic size.</summary>
[MemoryDiagnoser]
public class BadWordFilterBenchmarks
{
    private const string Clean = "anyone up for the raid tonight? meet at the town gate after nine";
    /// <summary>
    /// WORD250 differs from the list's word250 only in case, w0rd12 from word12 only by a zero for
    /// the o.
    /// </summary>
    private const string Dirty = "anyone up for the w0rd12 raid tonight? meet at the WORD250 gate";

    private IDisposable? _texts;

    [GlobalSetup]
    public void Setup()
    {
        var words = string.Join(",\n", Enumerable.Range(0, 500).Select(i => "word" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Must precede Init, so the filter builds from these 500 words; other paths get null.
        _texts = TextResources.Use(path => path == BadWordFilter.FileName ? words : null);
        BadWordFilter.Init();
    }

    [GlobalCleanup]
    public void Cleanup() => _texts?.Dispose();

    [Benchmark(Baseline = true)]
    public string FilterClean() => BadWordFilter.FilterString(Clean);

    [Benchmark]
    public string FilterDirty() => BadWordFilter.FilterString(Dirty);

    [Benchmark]
    public bool ContainsClean() => BadWordFilter.ContainsBadWord(Clean);
}
