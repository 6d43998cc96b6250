using LocalServer.Combat;

namespace LocalServer.Field;

internal sealed partial class Monster
{
    /// <summary>Server seconds before which the monster does not attack again.</summary>
    public double NextAttackAt { get; set; }

    /// <summary>Its last attack, whose shots may still land; null before the first.</summary>
    public Cast? LastCast { get; set; }

    /// <summary>The player unit that dealt the last blow; 0 for none.</summary>
    public long LastHitBy { get; set; }
}
