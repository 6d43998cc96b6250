namespace Engine.Routines;

/// <summary>A wait until the end of the current frame; use <see cref="Wait.EndOfFrame"/>.</summary>
public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame()
    {
    }
}
