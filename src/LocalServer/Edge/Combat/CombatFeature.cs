using LocalServer.Combat;
using LocalServer.Edge.Field;
using LocalServer.Edge.Moves;
using LocalServer.Edge.Progress;
using LocalServer.Field;
using LocalServer.Modes;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge.Combat;

/// <summary>
/// The fight: the server accepts a skill use only from a living unit that holds the skill, no faster than its
/// cool-down and with the mana for it; a reported hit counts only when it names a live use of that skill with hits
/// left, lands near the unit it names and within the skill's reach of where the skill was used. The server then
/// settles the damage from the attacker's stats and the skill's data, pushes and buffs by the skill's effects, tells
/// the room, and takes care of deaths, revivals, monsters' attacks, drops and potions.
/// </summary>
internal sealed class CombatFeature(EdgeContext edge, MoveRelay relay, FieldFeature field, FieldDrops drops, Fighters fighters, Buffs buffs, ProgressFeature progress)
    : IServerFeature<EdgeMember>
{
    /// <summary>Seconds of a skill's cool-down a use may come early by: the clocks and the network do not agree exactly.</summary>
    internal const double CoolDownTolerance = 0.15;

    /// <summary>Seconds after a skill's last shot could end that its hits may still arrive.</summary>
    internal const double LandSlack = 1.0;

    /// <summary>How far a unit may have moved from where the server last knew it when a hit lands on it, world units.</summary>
    internal const float MoveSlack = 2.5f;

    /// <summary>How far from its unit a skill may be used, world units; chained skills start where their shot ended.</summary>
    internal const float UseReach = 3f;

    /// <summary>Seconds after its fall a player may rise without a revive: the wait its death window counts down.</summary>
    internal const double FreeRiseSeconds = 10;

    /// <summary>Seconds after a push ends that the pushed player's moves may still carry it, as its reports trail.</summary>
    internal const double PushSlack = 1.0;

    internal const string RefusedHit = "Refused a hit from player {0}: {1}.";
    internal const string RefusedSkill = "Refused a skill use from player {0}: {1}.";
    internal const string TooManySkills = "Player {0} uses skills faster than a client can; uses dropped.";

    /// <summary>The skills a player's unit shows on a level-up; no equipment holds them.</summary>
    internal static readonly int[] LevelUpSkills = [100000, 100001];

    private static readonly Engine.Logging.Logger _log = Engine.Logging.Log.For("server.edge");

    public void Register(RequestTable<EdgeMember> table) => table
        .Add<UnitShotSkill>(HandleUnitShotSkill)
        .Add<UnitAttacked>(HandleUnitAttacked)
        .Add<RespawnNow>(HandleRespawnNow)
        .Add<UseEdgeCashItem>(HandleUseEdgeCashItem);

    /// <summary>Whether a skill use may go on to the others: the server's checks, then the cast is recorded and its mana spent.</summary>
    public bool AcceptSkill(EdgeMember me, UnitShotSkill shot)
    {
        fighters.EnsureFighter(me);
        var f = me.Fighter;
        var now = edge.Clock.Now;
        if (f.Dead)
            return EdgeContext.Refuse(me, RefusedSkill, "the unit is dead");
        if (edge.CombatCatalog.Skill(shot.dataSkillID) is not { Passive: false } skill)
            return EdgeContext.Refuse(me, RefusedSkill, "no such skill");
        var held = HeldLevel(me, skill.Id);
        if (held <= 0 && Array.IndexOf(LevelUpSkills, skill.Id) >= 0 && me.LevelUpCelebrations > 0)
        {
            // The light of a level-up, granted by the level-up itself, one use of each.
            me.LevelUpCelebrations--;
            held = 1;
        }
        Cast? parent = null;
        if (held <= 0)
        {
            // A skill no equipment names may only come out of a live use of one that does.
            parent = ParentCast(f, skill.Id, now);
            if (parent is null || parent.ChildrenLeft <= 0)
                return EdgeContext.Refuse(me, RefusedSkill, "the unit does not hold that skill");
            parent.ChildrenLeft--;
            held = parent.Level;
        }
        else
        {
            var dx = shot.posX - me.X;
            var dy = shot.posY - me.Y;
            if (dx * dx + dy * dy > UseReach * UseReach && !skill.Has("MAP_RANDOM_POSITION"))
                return EdgeContext.Refuse(me, RefusedSkill, "used too far from the unit");
            if (skill.CoolTime > 0 && now - f.LastUse(skill.Id) < skill.CoolTime - CoolDownTolerance)
                return EdgeContext.Refuse(me, RefusedSkill, "faster than its cool-down");
            // Attacks wait out the unit's attack interval the way each skill waits out its cool-down.
            if (skill.Has("ATTACK") && now - f.LastAttackAt < AttackIntervalOf(me) - CoolDownTolerance)
                return EdgeContext.Refuse(me, RefusedSkill, "faster than the attack interval");
        }
        if (skill.MpCost > f.Mp)
            return EdgeContext.Refuse(me, RefusedSkill, "not enough mana");
        f.Forget(now);
        if (parent is null && skill.Has("ATTACK"))
            f.LastAttackAt = now;
        var shots = skill.Shots(0, held);
        var pierce = skill.Pierce(held, 0);
        var until = now + skill.ShotDelay + 0.2 + skill.Time + LandSlack;
        f.Used(new Cast(skill, held, now, until, shot.posX, shot.posY, shots * pierce * skill.HitsPerTarget, shots * skill.HitsPerTarget));
        if (skill.MpCost > 0 && me.Room is { } room)
        {
            f.Mp -= (long)skill.MpCost;
            edge.ToRoom(room, fighters.PartFrame(me));
        }
        if (skill.UserBuff > 0)
            buffs.Give(me, [skill.UserBuff]);
        return true;
    }

    /// <summary>One step of the fight: monsters attack, health and mana return, drops are picked up or go, buffs run out.</summary>
    public void Step(double now)
    {
        foreach (var (room, monsters) in field.All)
        {
            foreach (var monster in monsters.Monsters)
                MonsterAttack(room, monster, now);
        }
        foreach (var room in edge.State.Rooms.All)
        {
            foreach (var member in room.Members)
            {
                var f = member.Fighter;
                if (!f.Ready)
                    continue;
                if (!f.Dead && now >= f.NextRegenAt)
                    Regenerate(member, room, now);
            }
            drops.Step(room, now);
        }
        buffs.Step(now);
    }

    // Skills are shown to the others at once; the sender fired its own already.
    private void HandleUnitShotSkill(Request<UnitShotSkill> request, EdgeMember me)
    {
        if (!request.Carried || me.Room is not { } room)
            return;
        UnitShotSkill shot = request.Message;
        if (!MovesFeature.Sane(shot.posX) || !MovesFeature.Sane(shot.posY) || !MovesFeature.Sane(shot.dirX) || !MovesFeature.Sane(shot.dirY))
        {
            RefusalLog.Warn(_log, me.Link, "Dropped a skill with a position out of range from player {0}.", me.Account.Id);
            return;
        }
        if (!me.Skills.TryTake(edge.Clock.Now))
        {
            MovesFeature.LogFlood(me.Skills.Refused, TooManySkills, me);
            return;
        }
        if (!AcceptSkill(me, shot))
            return;
        var relayed = new UnitShotSkill
        {
            unitID = me.UnitId,
            dataSkillID = shot.dataSkillID,
            targetUnitID = shot.targetUnitID,
            seed = shot.seed,
            posX = shot.posX,
            posY = shot.posY,
            dirX = shot.dirX,
            dirY = shot.dirY,
            stack = shot.stack,
            param1 = shot.param1,
            param2 = shot.param2,
            level = shot.level,
            forced = shot.forced,
        };
        // Flushed first, so the others see the unit where it stood when it used the skill.
        relay.Flush(room);
        edge.SendToOthers(room, me, edge.Frame(0, Packet.Type.UnitShotSkill, relayed));
    }

    /// <summary>A hit reported by a player: its own shot on a monster, or a monster's shot on its own unit.</summary>
    private void HandleUnitAttacked(Request<UnitAttacked> request, EdgeMember me)
    {
        if (!request.Carried || me.Room is not { } room || field.FieldOf(room) is not { } monsters)
            return;
        UnitAttacked hit = request.Message;
        if (!float.IsFinite(hit.posX) || !float.IsFinite(hit.posY))
            return;
        fighters.EnsureFighter(me);
        if (hit.attackerID == me.UnitId)
            MyHit(me, room, monsters, hit);
        else if (hit.targetID == me.UnitId)
            HitOnMe(me, room, monsters, hit);
        else
            EdgeContext.Refuse(me, RefusedHit, "it speaks for another unit");
    }

    private void MyHit(EdgeMember me, EdgeRoom room, MonsterField monsters, UnitAttacked hit)
    {
        var now = edge.Clock.Now;
        var f = me.Fighter;
        if (f.Dead)
        {
            EdgeContext.Refuse(me, RefusedHit, "the attacker is dead");
            return;
        }
        if (monsters.Find(hit.targetID) is not { } monster)
        {
            EdgeContext.Refuse(me, RefusedHit, "no living unit there");
            return;
        }
        if (f.LiveCast(hit.dataSkillID, now, ownOnly: true) is not { } cast)
        {
            EdgeContext.Refuse(me, RefusedHit, "no live use of that skill");
            return;
        }
        if (!FieldFeature.Near(hit.posX, hit.posY, monster.X, monster.Y, cast.Skill.Reach + MonsterRadius(monster) + MoveSlack))
        {
            EdgeContext.Refuse(me, RefusedHit, "the hit is too far from the unit it names");
            return;
        }
        var from = cast.Skill.Has("FOLLOW_SENDER") ? (me.X, me.Y) : (cast.X, cast.Y);
        if (!FieldFeature.Near(hit.posX, hit.posY, from.Item1, from.Item2, cast.Skill.Range + (cast.Skill.Has("FOLLOW_SENDER") ? MoveSlack : 0f)))
        {
            EdgeContext.Refuse(me, RefusedHit, "the hit is beyond the skill's reach");
            return;
        }
        if (!cast.TakeHit(monster.UnitId, now))
        {
            EdgeContext.Refuse(me, RefusedHit, "more hits than the use can make");
            return;
        }
        var (attack, magic) = PlayerAttack(me);
        var stats = edge.CombatCatalog.Unit(monster.Kind.Id);
        var (damage, critical) = CombatRules.Hit(attack, magic, cast.Skill, cast.Level, stats?.Stat("DEFENSE", 1) ?? 0, CombatRules.PlayerCritical, edge.State.Random);
        var fell = MonsterField.Hurt(monster, damage, now);
        // A hit counted on a monster of a match: the player's damage and kills.
        room.Game?.OnHit(me.Account.Id, damage, fell);
        monster.LastHitBy = me.UnitId;
        monster.ChaseUnitId = me.UnitId;
        edge.ToRoom(room, edge.Frame(0, Packet.Type.UnitAttacked, new UnitAttacked { attackerID = me.UnitId, targetID = monster.UnitId, dataSkillID = hit.dataSkillID, damage = damage, critical = critical, hp = monster.Hp, order = hit.order }));
        if (!fell)
        {
            if (cast.Skill.Knocks)
            {
                var (dirX, dirY) = Away(from.Item1, from.Item2, monster.X, monster.Y, me.DirX, me.DirY);
                MonsterField.Knock(monster, dirX, dirY, cast.Skill.KnockbackDistance, cast.Skill.KnockbackDuration, now);
                edge.ToRoom(room, KnockFrame(monster.UnitId, dirX, dirY, cast.Skill));
            }
            return;
        }
        edge.ToRoom(room, edge.Frame(0, Packet.Type.UnitLeft, new UnitLeft { unitID = monster.UnitId, dead = true }));
        progress.Reward(me, stats);
        edge.MonsterFell?.Invoke(me.Account, monster.Kind.Id);
        drops.Drop(room, monster, stats, now);
    }

    private void HitOnMe(EdgeMember me, EdgeRoom room, MonsterField monsters, UnitAttacked hit)
    {
        var now = edge.Clock.Now;
        var f = me.Fighter;
        Monster? monster = null;
        foreach (var m in monsters.Monsters)
        {
            if (m.UnitId == hit.attackerID)
                monster = m;
        }
        if (f.Dead || monster?.LastCast is not { } cast || !cast.Covers(hit.dataSkillID))
        {
            EdgeContext.Refuse(me, RefusedHit, "no live attack of that unit");
            return;
        }
        if (!FieldFeature.Near(hit.posX, hit.posY, me.X, me.Y, cast.Skill.Reach + 0.6f + MoveSlack) || !FieldFeature.Near(hit.posX, hit.posY, cast.X, cast.Y, cast.Skill.Range))
        {
            EdgeContext.Refuse(me, RefusedHit, "the attack could not reach there");
            return;
        }
        if (!cast.TakeHit(me.UnitId, now))
            return;
        var stats = edge.CombatCatalog.Unit(monster.Kind.Id);
        var skill = edge.CombatCatalog.Skill(hit.dataSkillID) ?? cast.Skill;
        var (damage, critical) = CombatRules.Hit(stats?.Stat("ATTACK", 1) ?? 5, stats?.Stat("MAGIC_ATTACK", 1) ?? 0, skill, 1, PlayerDefense(me), CombatRules.MonsterCritical, edge.State.Random);
        f.Hp = Math.Max(0, f.Hp - damage);
        edge.ToRoom(room, edge.Frame(0, Packet.Type.UnitAttacked, new UnitAttacked { attackerID = monster.UnitId, targetID = me.UnitId, dataSkillID = hit.dataSkillID, damage = damage, critical = critical, hp = f.Hp, order = hit.order }));
        if (f.Hp > 0)
        {
            if (skill.Knocks)
            {
                // The player's own client carries the push; its moves may go that much further until it is over.
                var (dirX, dirY) = Away(monster.X, monster.Y, me.X, me.Y, monster.DirX, monster.DirY);
                var moveNow = edge.State.Options.MoveTime?.Now ?? now;
                me.Walk.Push(skill.KnockbackDistance, moveNow + skill.KnockbackDuration + PushSlack);
                edge.ToRoom(room, KnockFrame(me.UnitId, dirX, dirY, skill));
            }
            if (skill.HitBuff > 0)
                buffs.Give(me, [skill.HitBuff]);
            return;
        }
        f.Dead = true;
        f.DiedAt = now;
        edge.ToRoom(room, edge.Frame(0, Packet.Type.UnitUpdated, new UnitUpdated { unit = me.ToUnit(edge.State.Catalog) }));
    }

    /// <summary>
    /// A fallen player asks to rise where it fell: at once for a revive from its allowance, for free once the
    /// death window's wait has run out; never on a map where nobody rises.
    /// </summary>
    private void HandleRespawnNow(Request<RespawnNow> request, EdgeMember me)
    {
        fighters.EnsureFighter(me);
        var f = me.Fighter;
        if (!f.Dead || me.Room is not { } room)
        {
            RespawnRefused(request.Link, request.Packet, StatusCode.FAILED, "You are not down.");
            return;
        }
        if (room.Map.Tags.Contains("NO_RESPAWN"))
        {
            RespawnRefused(request.Link, request.Packet, StatusCode.CANNOT_DO_NOW, "Nobody rises here.");
            return;
        }
        var useTicket = request.Message.useTicket;
        if (useTicket)
        {
            if (me.Account.Counter(ModeItems.ReviveTicket) is not { count: >= 1 } revive)
            {
                RespawnRefused(request.Link, request.Packet, StatusCode.NOT_ENOUGH_TICKET, "You have no revive left.");
                return;
            }
            revive.count--;
            edge.State.Accounts.Changed(me.Account);
        }
        else if (edge.Clock.Now - f.DiedAt < FreeRiseSeconds - CoolDownTolerance)
        {
            RespawnRefused(request.Link, request.Packet, StatusCode.CANNOT_DO_NOW, "You cannot rise yet.");
            return;
        }
        Revive(me, room);
        edge.Reply(request, new RespawnNow.Result());
        if (useTicket)
            edge.PlayerChanged?.Invoke(me.Account);
    }

    // The death window waits for this answer before the player may try again.
    private void RespawnRefused(Link link, Packet packet, int status, string message) =>
        edge.Reply(link, packet, Packet.Type.RespawnNowResult, new RespawnNow.Result { status = status, message = message });

    /// <summary>A potion from the bag: applied when the unit lives, the potion is held and the map's potion cool-down is over.</summary>
    private void HandleUseEdgeCashItem(Request<UseEdgeCashItem> request, EdgeMember me)
    {
        // Answered by the unit's and the player's updates, not by a reply.
        if (request.Carried)
            UsePotion(me, request.Message.dataID);
    }

    private void UsePotion(EdgeMember me, int dataId)
    {
        fighters.EnsureFighter(me);
        var f = me.Fighter;
        var now = edge.Clock.Now;
        if (me.Room is not { } room || f.Dead)
        {
            EdgeContext.Refuse(me, RefusedSkill, "a potion from a fallen unit");
            return;
        }
        if (edge.CombatCatalog.Item(dataId) is not { IsPotion: true } potion || me.Account.Counter(dataId) is not { count: > 0 } item)
        {
            EdgeContext.Refuse(me, RefusedSkill, "a potion the player does not hold");
            return;
        }
        if (now - f.LastPotionAt < edge.CombatCatalog.PotionCooltime(room.Map.Id) - CoolDownTolerance)
        {
            EdgeContext.Refuse(me, RefusedSkill, "potions faster than their cool-down");
            return;
        }
        f.LastPotionAt = now;
        f.Hp = Math.Min(f.MaxHp, f.Hp + (long)(potion.AddHp + potion.HpPercent * f.MaxHp));
        f.Mp = Math.Min(f.MaxMp, f.Mp + (long)(potion.AddMp + potion.MpPercent * f.MaxMp));
        item.count--;
        if (item.count <= 0)
            me.Account.BagItems.Remove(item);
        edge.State.Accounts.Changed(me.Account);
        edge.ToRoom(room, fighters.PartFrame(me));
        buffs.GiveItemBuffs(me, dataId);
        edge.PlayerChanged?.Invoke(me.Account);
    }

    private void MonsterAttack(EdgeRoom room, Monster monster, double now)
    {
        if (monster.Dead || monster.ChaseUnitId == 0 || now < monster.NextAttackAt)
            return;
        var (skillId, range) = edge.CombatCatalog.MonsterSkill(monster.Kind.Id);
        if (edge.CombatCatalog.Skill(skillId) is not { } skill || EdgeContext.FindUnit(room, monster.ChaseUnitId) is not { } prey || prey.Fighter.Dead)
            return;
        var dx = prey.X - monster.X;
        var dy = prey.Y - monster.Y;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > range)
            return;
        var dirX = d > 0.001f ? dx / d : monster.DirX;
        var dirY = d > 0.001f ? dy / d : monster.DirY;
        monster.NextAttackAt = now + Math.Max(1.0, skill.CoolTime);
        monster.LastCast = new Cast(skill, 1, now, now + skill.ShotDelay + 0.2 + skill.Time + LandSlack, monster.X, monster.Y, 8 * skill.HitsPerTarget, 2 * skill.HitsPerTarget);
        // The room sees the monster where it stood when it attacked.
        relay.Flush(room);
        edge.ToRoom(room, edge.Frame(0, Packet.Type.UnitShotSkill, new UnitShotSkill
        {
            unitID = monster.UnitId,
            dataSkillID = skill.Id,
            targetUnitID = prey.UnitId,
            seed = edge.State.Random.Next(0, int.MaxValue),
            posX = monster.X,
            posY = monster.Y,
            dirX = dirX,
            dirY = dirY,
            level = 1,
            forced = true,
        }));
    }

    private void Revive(EdgeMember member, EdgeRoom room)
    {
        fighters.SetMaxima(member);
        member.Fighter.Restore();
        field.PlaceArrival(member, room, spawner: "");
        MovesFeature.Placed(member);
        member.UnitState = 0;
        edge.ToRoom(room, edge.Frame(0, Packet.Type.UnitUpdated, new UnitUpdated { unit = member.ToUnit(edge.State.Catalog), fixPosition = true }));
    }

    private void Regenerate(EdgeMember member, EdgeRoom room, double now)
    {
        var f = member.Fighter;
        f.NextRegenAt = now + 1;
        if (f.Mp >= f.MaxMp && f.Hp >= f.MaxHp)
            return;
        f.Mp = Math.Min(f.MaxMp, f.Mp + Math.Max(1, f.MaxMp / 30));
        f.Hp = Math.Min(f.MaxHp, f.Hp + Math.Max(1, f.MaxHp / 100));
        edge.ToRoom(room, fighters.PartFrame(member));
    }

    /// <summary>The level of the equipped item whose skill is <paramref name="skillId"/>; 0 when no equipment names it.</summary>
    private int HeldLevel(EdgeMember me, int skillId)
    {
        foreach (var item in me.Account.EquipItems)
        {
            if (edge.CombatCatalog.Item(item.dataID)?.DefaultSkill == skillId)
                return Math.Max(1, item.level);
        }
        return 0;
    }

    private static Cast? ParentCast(Fighter f, int skillId, double now)
    {
        for (var i = f.Casts.Count - 1; i >= 0; i--)
        {
            var c = f.Casts[i];
            if (now <= c.Until && c.Skill.Children.Contains(skillId))
                return c;
        }
        return null;
    }

    private (double Attack, double Magic) PlayerAttack(EdgeMember me)
    {
        var stats = edge.CombatCatalog.Unit(me.Account.AvatarDataId) ?? edge.CombatCatalog.Unit(PlayerAccount.DefaultAvatar);
        var level = me.Account.Level;
        double attack = stats?.Stat("ATTACK", level, 10) ?? 10;
        double magic = stats?.Stat("MAGIC_ATTACK", level) ?? 0;
        foreach (var item in me.Account.EquipItems)
        {
            if (edge.CombatCatalog.Item(item.dataID) is { } info)
            {
                attack += info.Attack;
                magic += info.MagicAttack;
            }
        }
        return (attack + level * 2, magic);
    }

    private float AttackIntervalOf(EdgeMember me) => PlayerStats.AttackInterval(PlayerStats.Of(me.Account, edge.State.Catalog));

    private double PlayerDefense(EdgeMember me)
    {
        var stats = edge.CombatCatalog.Unit(me.Account.AvatarDataId) ?? edge.CombatCatalog.Unit(PlayerAccount.DefaultAvatar);
        return stats?.Stat("DEFENSE", me.Account.Level) ?? 0;
    }

    private byte[] KnockFrame(long unitId, float dirX, float dirY, SkillInfo skill) =>
        edge.Frame(0, Packet.Type.UnitKnockbacked, new UnitKnockbacked { unitID = unitId, dirX = dirX, dirY = dirY, distance = skill.KnockbackDistance, duration = skill.KnockbackDuration });

    // The way from a hit's source to the unit it struck, a unit vector; the source's facing when they stand together.
    private static (float X, float Y) Away(float fromX, float fromY, float toX, float toY, float facingX, float facingY)
    {
        var (dx, dy) = (toX - fromX, toY - fromY);
        var d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 0.001f)
            return (dx / d, dy / d);
        var f = MathF.Sqrt(facingX * facingX + facingY * facingY);
        return f > 0.001f ? (facingX / f, facingY / f) : (-1f, 0f);
    }

    private static float MonsterRadius(Monster m) => m.Kind.Boss ? 1.6f : 0.8f;
}
