using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Edge.Combat;

/// <summary>A player unit's health and mana: their maxima for its look and level, and the frame that tells the room of them.</summary>
internal sealed class Fighters(EdgeContext edge)
{
    /// <summary>Sets a player unit's health and mana for its level when they were never set.</summary>
    public void EnsureFighter(EdgeMember member)
    {
        var f = member.Fighter;
        if (f.Ready)
            return;
        SetMaxima(member);
        f.Restore();
        f.Ready = true;
    }

    /// <summary>The unit's health and mana maxima for its look and level.</summary>
    public void SetMaxima(EdgeMember member)
    {
        var stats = edge.CombatCatalog.Unit(member.Account.AvatarDataId) ?? edge.CombatCatalog.Unit(PlayerAccount.DefaultAvatar);
        var level = member.Account.Level;
        member.Fighter.MaxHp = Math.Max(1, (long)(stats?.Stat("HP", level, 100) ?? 100));
        member.Fighter.MaxMp = Math.Max(0, (long)(stats?.Stat("MP", level, 50) ?? 50));
    }

    /// <summary>Another look (or level) brings other maxima; health and mana keep their share of them.</summary>
    public void Remeasure(EdgeMember member)
    {
        var f = member.Fighter;
        if (!f.Ready)
            return;
        var (hp, maxHp, mp, maxMp) = (f.Hp, f.MaxHp, f.Mp, f.MaxMp);
        SetMaxima(member);
        if (maxHp != f.MaxHp)
            f.Hp = f.Dead ? 0 : Math.Clamp(maxHp > 0 ? (long)Math.Round((double)hp * f.MaxHp / maxHp) : f.MaxHp, 1, f.MaxHp);
        if (maxMp != f.MaxMp)
            f.Mp = Math.Clamp(maxMp > 0 ? (long)Math.Round((double)mp * f.MaxMp / maxMp) : f.MaxMp, 0, f.MaxMp);
    }

    /// <summary>The room's news of the unit's health and mana.</summary>
    public byte[] PartFrame(EdgeMember member) =>
        edge.Frame(0, Packet.Type.UnitPartUpdated, new UnitPartUpdated { unit = new TUnit { id = member.UnitId, hp = member.Fighter.Hp, mp = member.Fighter.Mp } });
}
