using LocalServer.Combat;

namespace LocalServer.Field;

internal sealed partial class Monster
{
    /// <summary>Server seconds before which the monster does not attack again.</summary>
    public double NextAttackAt { get; set; }

    /// <summary>Its last attack, whose shots may still land; null before the first.</summary>
    public Cast? LastCast { get; set; }

    /// <summary>Server seconds until which a push carries the monster; it neither thinks nor walks meanwhile.</summary>
    public double KnockedUntil { get; set; }

    /// <summary>A push has begun that no move report has told of yet.</summary>
    public bool KnockUnreported { get; set; }

    /// <summary>Server seconds up to which the push has carried the monster.</summary>
    public double KnockCarriedTo { get; set; }

    /// <summary>The push's velocity, world units per second.</summary>
    public float KnockVelX { get; set; }

    public float KnockVelY { get; set; }

    /// <summary>The player unit that dealt the last blow; 0 for none.</summary>
    public long LastHitBy { get; set; }
}
