namespace Engine.Loop;

/// <summary>The component steps the frame loop calls, for fault reports.</summary>
internal enum FrameStep
{
    Create,
    Enable,
    FirstFrame,
    FixedStep,
    Frame,
    LateFrame,
    Disable,
    Destroyed,
}
