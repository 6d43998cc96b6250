/*
 * Turns the lifecycle callbacks of one component into text, so that a test can compare their order
 * as a list of strings. Each callback appends to Journal, and probes given the same list produce
 * one interleaved sequence. Frame and fixed steps are also counted, and fixed steps stay out of
 * the journal unless RecordFixed is set.
 */
using Engine.Objects;

namespace Engine.Tests.Objects;

/// <summary>A component that writes each step it receives into a shared journal as "name.Step".</summary>
internal sealed class StepProbe : Component
{
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "probe";

    public Action<StepProbe>? OnFrameAction { get; set; }

    public Action<StepProbe>? OnCreateAction { get; set; }

    public bool RecordFixed { get; set; }

    public int FixedSteps { get; private set; }

    public int Frames { get; private set; }

    protected override void OnCreate()
    {
        Journal.Add(Tag + ".Create");
        // Runs after the entry above, so anything the action journals lands behind this probe's
        // own Create.
        OnCreateAction?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add(Tag + ".Enable");

    protected override void OnFirstFrame() => Journal.Add(Tag + ".FirstFrame");

    protected override void OnFixedStep()
    {
        FixedSteps++;
        if (RecordFixed)
            Journal.Add(Tag + ".Fixed");
    }

    protected override void OnFrame()
    {
        Frames++;
        Journal.Add(Tag + ".Frame");
        OnFrameAction?.Invoke(this);
    }

    protected override void OnLateFrame() => Journal.Add(Tag + ".Late");

    protected override void OnDisable() => Journal.Add(Tag + ".Disable");

    protected override void OnDestroyed() => Journal.Add(Tag + ".Destroyed");
}
