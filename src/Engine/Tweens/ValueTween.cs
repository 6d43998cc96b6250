namespace Engine.Tweens;

/// <summary>A tween between two values of one kind, read and written through a getter and a setter.</summary>
/// <typeparam name="T">The kind of value: float, vector or colour.</typeparam>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private readonly T _to;
    private readonly T? _from;
    private T _start;
    private T _end;

    /// <summary>Makes the tween.</summary>
    /// <param name="target">What the tween changes (for kill by target).</param>
    /// <param name="get">Reads the current value; used for the start value unless <paramref name="from"/> is given.</param>
    /// <param name="set">Writes a value.</param>
    /// <param name="lerp">Blends two values; the blend factor may leave 0..1 for overshooting eases.</param>
    /// <param name="to">The end value, or the change when <paramref name="add"/> is given.</param>
    /// <param name="duration">Seconds of one round.</param>
    /// <param name="from">A fixed start value.</param>
    /// <param name="add">For a relative tween: adds the change to the start value.</param>
    public ValueTween(object? target, Func<T> get, Action<T> set, Func<T, T, float, T> lerp, T to, float duration, T? from = null, Func<T, T, T>? add = null)
        : base(target, duration)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        _to = to;
        _from = from;
        _add = add;
    }

    /// <inheritdoc/>
    protected override void Begin()
    {
        _start = _from ?? _get();
        _end = _add is null ? _to : _add(_start, _to);
    }

    /// <inheritdoc/>
    protected override void Apply(float progress) => _set(_lerp(_start, _end, progress));
}
