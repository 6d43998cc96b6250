using System.Numerics;

namespace Client.Field;

public sealed partial class UnitStarter
{
    /// <summary>Numbers within this many seconds of the first of a burst are stacked.</summary>
    public const double BurstSeconds = 0.2;

    /// <summary>Seconds between the numbers of a burst.</summary>
    public const float BurstStep = 0.05f;

    private int _stacked;
    private float _stackedHeight;
    private double _stackableTime;

    /// <summary>Numbers in the current burst.</summary>
    public int stacked => _stacked;

    /// <summary>How high above the anchor the next number of the burst stands.</summary>
    public float stackedHeight
    {
        get => _stackedHeight;
        internal set => _stackedHeight = value;
    }

    /// <summary>
    /// Shows a damage number over the unit's bar in the attacker's skin: a number arriving within the burst window of
    /// the first is shown 0.05 s after the one before it, stacked above it and alternately to either side.
    /// </summary>
    public void ShowDamage(int damageSkinId, ulong damage, bool isCritical)
    {
        var now = FieldLink.FrameNow;
        if (_stackableTime == 0)
        {
            _stacked++;
            _stackableTime = now + BurstSeconds;
        }
        else if (_stackableTime <= now)
        {
            _stacked = 0;
            _stackedHeight = 0f;
            _stackableTime = 0;
        }
        else
        {
            _stacked++;
        }
        if (GameContainer.Get() is not { } field)
            return;
        var feet = Transform.Position;
        var anchor = new Vector3(feet.X, feet.Y + canvasSize.Y + DamageAnchorHeight, 0f);
        field.ScheduleDamage(this, damageSkinId, damage, isCritical, anchor, _stacked, _stacked * BurstStep);
    }

    /// <summary>How far above the figure's top a number starts: the bar's place plus 0.2.</summary>
    internal const float DamageAnchorHeight = 0.35f;
}
