using Engine.Logging;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Effects;

/// <summary>
/// A streak of light sweeping over a material: its "PositionUV_X_1" runs from 4 (then from 2) down to -2 at 2 a
/// second, with a pause of 2 seconds between sweeps. The material's own value is put back when the script goes.
/// </summary>
/// <remarks>Main thread. A material that cannot be read or written stops the sweep, logged once.</remarks>
public sealed class ShineCtrl : Component
{
    /// <summary>The property the streak's place is kept in.</summary>
    public const string Property = "PositionUV_X_1";

    private static readonly Logger _log = Log.For("field.effects");

    private float _f = 4f;
    private double _time;
    private float? _startFloat;
    private bool _isReturn;

    public Material? material { get; set; }

    /// <summary>The streak's place now.</summary>
    public float position => _f;

    public float? GetFloat()
    {
        if (material is null)
            return null;
        try
        {
            return material.GetFloat(Property);
        }
        catch (InvalidOperationException e)
        {
            Stop(e);
            return null;
        }
    }

    public void SetFloat(float f)
    {
        if (material is null)
            return;
        try
        {
            material.SetFloat(Property, f);
        }
        catch (InvalidOperationException e)
        {
            Stop(e);
            throw;
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (material is not null)
            _startFloat = GetFloat();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (material is null || _isReturn)
            return;
        try
        {
            SetFloat(_f);
        }
        catch (InvalidOperationException)
        {
            return;
        }
        _f -= 2f * Runtime.Clock.DeltaTime;
        if (_f >= -2f)
            return;
        var now = Runtime.Clock.Time;
        if (_time == 0d)
        {
            _time = now;
        }
        else if (now - _time > 2d)
        {
            _f = 2f;
            _time = 0d;
        }
    }

    protected override void OnDestroyed()
    {
        if (_startFloat is { } start && material is not null && material.HasProperty(Property))
            material.SetFloat(Property, start);
    }

    private void Stop(InvalidOperationException e)
    {
        _log.Error(e, "The shine cannot use its material.");
        _isReturn = true;
        _f = 2f;
    }
}
