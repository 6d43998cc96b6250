namespace Client.Field;

/// <summary>
/// One HP or MP bar of a name plate: the value it shows, 0 to 1, gliding to a new value over 0.3 seconds when
/// animated. A bar pair is a real bar and a trailing one behind it.
/// </summary>
/// <remarks>Main thread; advanced by the plate's frame step on the game clock.</remarks>
public sealed class PlateBar
{
    internal const float GlideSeconds = 0.3f;

    private float _from;
    private float _to;
    private float _left;

    /// <summary>The value shown now.</summary>
    public float value { get; private set; }

    /// <summary>Jumps to <paramref name="target"/>, stopping any glide.</summary>
    public void Set(float target)
    {
        value = target;
        _to = target;
        _left = 0f;
    }

    /// <summary>Glides to <paramref name="target"/> when <paramref name="animated"/>, else jumps.</summary>
    public void Follow(float target, bool animated)
    {
        if (!animated)
        {
            Set(target);
            return;
        }
        _from = value;
        _to = target;
        _left = GlideSeconds;
    }

    /// <summary>Advances the glide by <paramref name="dt"/> seconds.</summary>
    public void Update(float dt)
    {
        if (_left <= 0f)
            return;
        _left = MathF.Max(0f, _left - dt);
        value = _to + (_from - _to) * (_left / GlideSeconds);
    }
}
