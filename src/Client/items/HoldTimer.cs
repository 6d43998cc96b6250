namespace Client.Items;

/// <summary>
/// The repeat of a held step button: a tap shorter than 0.4 s is one step, the first repeat comes 0.5 s after the
/// press, and the gap between repeats shrinks from 0.15 s by 0.008 s a repeat while the offset is below 0.43.
/// </summary>
/// <remarks>Fed the frame's duration on the unscaled clock, so repeats fall on frame boundaries whatever the game speed.</remarks>
public sealed class HoldTimer
{
    private const float RepeatAt = 0.5f;
    private const float TapBelow = 0.4f;
    private const float FirstOffset = 0.35f;
    private const float OffsetLimit = 0.43f;
    private const float OffsetStep = 0.008f;

    /// <summary>Whether a button is held.</summary>
    public bool isPointerDown { get; private set; }

    /// <summary>Seconds counted while held.</summary>
    public float time { get; private set; }

    /// <summary>The held button's step.</summary>
    public int value { get; private set; }

    /// <summary>The repeat offset: after a repeat the count starts again from it.</summary>
    public float updateTime { get; private set; } = FirstOffset;

    /// <summary>A press; ignored while another button is held.</summary>
    public void Down(int step)
    {
        if (isPointerDown)
            return;
        time = 0f;
        value = step;
        updateTime = FirstOffset;
        isPointerDown = true;
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds; true when a repeat step falls in it.</summary>
    public bool Frame(float deltaTime)
    {
        if (!isPointerDown)
            return false;
        time += deltaTime;
        if (time < RepeatAt)
            return false;
        time = updateTime;
        if (updateTime < OffsetLimit)
            updateTime += OffsetStep;
        return true;
    }

    /// <summary>A release of the button with <paramref name="step"/>; true when it adds one more step (a short press).</summary>
    public bool Up(int step)
    {
        if (!isPointerDown || step != value)
            return false;
        isPointerDown = false;
        return time < TapBelow;
    }
}
