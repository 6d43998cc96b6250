using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Raylib;
using Raylib_cs;

namespace Benchmarks.Ui;

/// <summary>
/// Two ways of drawing one frame, each timed as a finished frame (drawing flushed and waited for with glFinish),
/// taken in turns with the order swapped every time, so neither side always gets the warm caches. Each frame's own
/// CPU is timed too: the drawing thread's CPU time up to the flush, without the software rasteriser's threads or the
/// wait for them.
/// </summary>
internal sealed class FramePairs
{
    private readonly List<double> _baselineMs = [];
    private readonly List<double> _measuredMs = [];
    private readonly List<double> _baselineCpuMs = [];
    private readonly List<double> _measuredCpuMs = [];
    private bool _measuredFirst;

    /// <summary>Pairs taken so far.</summary>
    public int Count => _baselineMs.Count;

    /// <summary>Mean time of a baseline frame, milliseconds.</summary>
    public double BaselineMs => _baselineMs.Average();

    /// <summary>Mean time of a measured frame, milliseconds.</summary>
    public double MeasuredMs => _measuredMs.Average();

    /// <summary>Mean CPU time of the drawing thread in a baseline frame, milliseconds.</summary>
    public double BaselineCpuMs => _baselineCpuMs.Average();

    /// <summary>Mean CPU time of the drawing thread in a measured frame, milliseconds.</summary>
    public double MeasuredCpuMs => _measuredCpuMs.Average();

    /// <summary>Draws and times one frame of each side.</summary>
    public void Take(Action baseline, Action measured)
    {
        _measuredFirst = !_measuredFirst;
        if (_measuredFirst)
        {
            Timed(measured, _measuredMs, _measuredCpuMs);
            Timed(baseline, _baselineMs, _baselineCpuMs);
        }
        else
        {
            Timed(baseline, _baselineMs, _baselineCpuMs);
            Timed(measured, _measuredMs, _measuredCpuMs);
        }
    }

    private static void Timed(Action frame, List<double> finished, List<double> cpu)
    {
        var start = Stopwatch.GetTimestamp();
        var startCpu = ThreadCpuMs();
        GameWindow.BeginFrame();
        frame();
        Rlgl.DrawRenderBatchActive();
        cpu.Add(ThreadCpuMs() - startCpu);
        GlFinish();
        finished.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        GameWindow.EndFrame();
    }

    private static double ThreadCpuMs()
    {
        return ClockGetTime(ThreadCpuClock, out var now) == 0 ? now.Seconds * 1000.0 + now.Nanoseconds / 1e6 : double.NaN;
    }

    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();
}
