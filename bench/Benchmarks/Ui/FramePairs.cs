using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Raylib;
using Raylib_cs;

namespace Benchmarks.Ui;

/// <summary>
/// Two ways of drawing one frame, each timed as a finished frame (drawing flushed and waited for with glFinish),
/// taken in turns with the order swapped every time, so neither side always gets the warm caches.
/// </summary>
internal sealed class FramePairs
{
    private readonly List<double> _baselineMs = [];
    private readonly List<double> _measuredMs = [];
    private bool _measuredFirst;

    /// <summary>Pairs taken so far.</summary>
    public int Count => _baselineMs.Count;

    /// <summary>Mean time of a baseline frame, milliseconds.</summary>
    public double BaselineMs => _baselineMs.Average();

    /// <summary>Mean time of a measured frame, milliseconds.</summary>
    public double MeasuredMs => _measuredMs.Average();

    /// <summary>Draws and times one frame of each side.</summary>
    public void Take(Action baseline, Action measured)
    {
        _measuredFirst = !_measuredFirst;
        if (_measuredFirst)
        {
            _measuredMs.Add(Timed(measured));
            _baselineMs.Add(Timed(baseline));
        }
        else
        {
            _baselineMs.Add(Timed(baseline));
            _measuredMs.Add(Timed(measured));
        }
    }

    private static double Timed(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        GameWindow.BeginFrame();
        frame();
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        GameWindow.EndFrame();
        return elapsed;
    }

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();
}
