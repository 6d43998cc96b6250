using LocalServer.Combat;
using LocalServer.Data;
using LocalServer.Field;
using LocalServer.Modes;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

/// <summary>
/// The fight: the server accepts a skill use only from a living unit that holds the skill, no faster than its
/// cool-down and with the mana for it; a reported hit counts only when it names a live use of that skill with hits
/// left, lands near the unit it names and within the skill's reach of where the skill was used. The server then
/// settles the damage from the attacker's stats and the skill's data, tells the room, and takes care of deaths,
/// revivals, monsters' attacks, experience, drops and potions.
/// </summary>
internal sealed partial class EdgeServer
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

    /// <summary>How near a drop a player must walk to pick it up, world units.</summary>
    internal const float PickUpRadius = 0.9f;

    /// <summary>Seconds a drop lies on the field before it goes.</summary>
    internal const double DropSeconds = 60;

    internal const string RefusedHit = "Refused a hit from player {0}: {1}.";

    /// <summary>The skills a player's unit shows on a level-up; no equipment holds them.</summary>
    internal static readonly int[] LevelUpSkills = [100000, 100001];
    internal const string RefusedSkill = "Refused a skill use from player {0}: {1}.";

    private readonly Dictionary<EdgeRoom, List<FieldDrop>> _drops = [];
    private readonly List<FieldDrop> _picked = [];
    private CombatCatalog? _combatCatalog;
    private long _nextDropId = 1;

    /// <summary>Told when a player's record changed on the Edge server (experience, level, items); set by the host.</summary>
    public Action<PlayerAccount>? PlayerChanged { get; set; }

    /// <summary>Puts picked-up items into the bag the way the World server does (stacks, free places); set by the host.</summary>
    public Action<PlayerAccount, int, int>? ItemGiven { get; set; }

    /// <summary>Skills, items, stats and drops, read from the content on first use.</summary>
    internal CombatCatalog CombatCatalog => _combatCatalog ??= LoadCombatCatalog();

    /// <summary>The drops lying in a room.</summary>
    internal IReadOnlyList<FieldDrop> DropsOf(EdgeRoom room) => _drops.TryGetValue(room, out var list) ? list : [];

    /// <summary>Sets a player unit's health and mana for its level when they were never set.</summary>
    internal void EnsureFighter(EdgeMember member)
    {
        var f = member.Fighter;
        if (f.Ready)
            return;
        SetMaxima(member);
        f.Restore();
        f.Ready = true;
    }

    /// <summary>Whether a skill use may go on to the others: the server's checks, then the cast is recorded and its mana spent.</summary>
    internal bool AcceptSkill(EdgeMember me, UnitShotSkill shot)
    {
        EnsureFighter(me);
        var f = me.Fighter;
        var now = Clock.Now;
        if (f.Dead)
            return Refuse(me, RefusedSkill, "the unit is dead");
        if (CombatCatalog.Skill(shot.dataSkillID) is not { Passive: false } skill)
            return Refuse(me, RefusedSkill, "no such skill");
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
                return Refuse(me, RefusedSkill, "the unit does not hold that skill");
            parent.ChildrenLeft--;
            held = parent.Level;
        }
        else
        {
            var dx = shot.posX - me.X;
            var dy = shot.posY - me.Y;
            if (dx * dx + dy * dy > UseReach * UseReach && !skill.Has("MAP_RANDOM_POSITION"))
                return Refuse(me, RefusedSkill, "used too far from the unit");
            if (skill.CoolTime > 0 && now - f.LastUse(skill.Id) < skill.CoolTime - CoolDownTolerance)
                return Refuse(me, RefusedSkill, "faster than its cool-down");
            // Attacks wait out the unit's attack interval the way each skill waits out its cool-down.
            if (skill.Has("ATTACK") && now - f.LastAttackAt < AttackIntervalOf(me) - CoolDownTolerance)
                return Refuse(me, RefusedSkill, "faster than the attack interval");
        }
        if (skill.MpCost > f.Mp)
            return Refuse(me, RefusedSkill, "not enough mana");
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
            ToRoom(room, PartFrame(me));
        }
        return true;
    }

    /// <summary>A hit reported by a player: its own shot on a monster, or a monster's shot on its own unit.</summary>
    private void HandleUnitAttacked(Packet packet, EdgeMember me)
    {
        if (PacketPayload.Get<UnitAttacked>(packet) is not { } hit || me.Room is not { } room || FieldOf(room) is not { } field)
            return;
        if (!float.IsFinite(hit.posX) || !float.IsFinite(hit.posY))
            return;
        EnsureFighter(me);
        if (hit.attackerID == me.UnitId)
            MyHit(me, room, field, hit);
        else if (hit.targetID == me.UnitId)
            HitOnMe(me, room, field, hit);
        else
            Refuse(me, RefusedHit, "it speaks for another unit");
    }

    private void MyHit(EdgeMember me, EdgeRoom room, MonsterField field, UnitAttacked hit)
    {
        var now = Clock.Now;
        var f = me.Fighter;
        if (f.Dead)
        {
            Refuse(me, RefusedHit, "the attacker is dead");
            return;
        }
        if (field.Find(hit.targetID) is not { } monster)
        {
            Refuse(me, RefusedHit, "no living unit there");
            return;
        }
        if (f.LiveCast(hit.dataSkillID, now, ownOnly: true) is not { } cast)
        {
            Refuse(me, RefusedHit, "no live use of that skill");
            return;
        }
        if (!Near(hit.posX, hit.posY, monster.X, monster.Y, cast.Skill.Reach + MonsterRadius(monster) + MoveSlack))
        {
            Refuse(me, RefusedHit, "the hit is too far from the unit it names");
            return;
        }
        var from = cast.Skill.Has("FOLLOW_SENDER") ? (me.X, me.Y) : (cast.X, cast.Y);
        if (!Near(hit.posX, hit.posY, from.Item1, from.Item2, cast.Skill.Range + (cast.Skill.Has("FOLLOW_SENDER") ? MoveSlack : 0f)))
        {
            Refuse(me, RefusedHit, "the hit is beyond the skill's reach");
            return;
        }
        if (!cast.TakeHit(monster.UnitId, now))
        {
            Refuse(me, RefusedHit, "more hits than the use can make");
            return;
        }
        var (attack, magic) = PlayerAttack(me);
        var stats = CombatCatalog.Unit(monster.Kind.Id);
        var (damage, critical) = CombatRules.Hit(attack, magic, cast.Skill, cast.Level, stats?.Stat("DEFENSE", 1) ?? 0, CombatRules.PlayerCritical, State.Random);
        var fell = MonsterField.Hurt(monster, damage, now);
        OnModeHit(room, me, damage, fell);
        monster.LastHitBy = me.UnitId;
        monster.ChaseUnitId = me.UnitId;
        ToRoom(room, Frame(0, Packet.Type.UnitAttacked, new UnitAttacked { attackerID = me.UnitId, targetID = monster.UnitId, dataSkillID = hit.dataSkillID, damage = damage, critical = critical, hp = monster.Hp, order = hit.order }));
        if (!fell)
            return;
        ToRoom(room, Frame(0, Packet.Type.UnitLeft, new UnitLeft { unitID = monster.UnitId, dead = true }));
        Reward(me, stats);
        MonsterFell?.Invoke(me.Account, monster.Kind.Id);
        Drop(room, monster, stats, now);
    }

    private void HitOnMe(EdgeMember me, EdgeRoom room, MonsterField field, UnitAttacked hit)
    {
        var now = Clock.Now;
        var f = me.Fighter;
        Monster? monster = null;
        foreach (var m in field.Monsters)
        {
            if (m.UnitId == hit.attackerID)
                monster = m;
        }
        if (f.Dead || monster?.LastCast is not { } cast || !cast.Covers(hit.dataSkillID))
        {
            Refuse(me, RefusedHit, "no live attack of that unit");
            return;
        }
        if (!Near(hit.posX, hit.posY, me.X, me.Y, cast.Skill.Reach + 0.6f + MoveSlack) || !Near(hit.posX, hit.posY, cast.X, cast.Y, cast.Skill.Range))
        {
            Refuse(me, RefusedHit, "the attack could not reach there");
            return;
        }
        if (!cast.TakeHit(me.UnitId, now))
            return;
        var stats = CombatCatalog.Unit(monster.Kind.Id);
        var skill = CombatCatalog.Skill(hit.dataSkillID) ?? cast.Skill;
        var (damage, critical) = CombatRules.Hit(stats?.Stat("ATTACK", 1) ?? 5, stats?.Stat("MAGIC_ATTACK", 1) ?? 0, skill, 1, PlayerDefense(me), CombatRules.MonsterCritical, State.Random);
        f.Hp = Math.Max(0, f.Hp - damage);
        ToRoom(room, Frame(0, Packet.Type.UnitAttacked, new UnitAttacked { attackerID = monster.UnitId, targetID = me.UnitId, dataSkillID = hit.dataSkillID, damage = damage, critical = critical, hp = f.Hp, order = hit.order }));
        if (f.Hp > 0)
            return;
        f.Dead = true;
        f.DiedAt = now;
        ToRoom(room, Frame(0, Packet.Type.UnitUpdated, new UnitUpdated { unit = me.ToUnit(State.Catalog) }));
    }

    /// <summary>
    /// A fallen player asks to rise where it fell: at once for a revive from its allowance, for free once the
    /// death window's wait has run out; never on a map where nobody rises.
    /// </summary>
    private void HandleRespawnNow(Link link, Packet packet, EdgeMember me)
    {
        EnsureFighter(me);
        var f = me.Fighter;
        if (!f.Dead || me.Room is not { } room)
        {
            RespawnRefused(link, packet, StatusCode.FAILED, "You are not down.");
            return;
        }
        if (room.Map.Tags.Contains("NO_RESPAWN"))
        {
            RespawnRefused(link, packet, StatusCode.CANNOT_DO_NOW, "Nobody rises here.");
            return;
        }
        var useTicket = PacketPayload.Get<RespawnNow>(packet)?.useTicket ?? false;
        if (useTicket)
        {
            if (me.Account.Counter(ModeItems.ReviveTicket) is not { count: >= 1 } revive)
            {
                RespawnRefused(link, packet, StatusCode.NOT_ENOUGH_TICKET, "You have no revive left.");
                return;
            }
            revive.count--;
            State.Accounts.Changed(me.Account);
        }
        else if (Clock.Now - f.DiedAt < FreeRiseSeconds - CoolDownTolerance)
        {
            RespawnRefused(link, packet, StatusCode.CANNOT_DO_NOW, "You cannot rise yet.");
            return;
        }
        Revive(me, room);
        Reply(link, packet, Packet.Type.RespawnNowResult, new RespawnNow.Result());
        if (useTicket)
            PlayerChanged?.Invoke(me.Account);
    }

    // The death window waits for this answer before the player may try again.
    private void RespawnRefused(Link link, Packet packet, int status, string message) =>
        Reply(link, packet, Packet.Type.RespawnNowResult, new RespawnNow.Result { status = status, message = message });

    /// <summary>A potion from the bag: applied when the unit lives, the potion is held and the map's potion cool-down is over.</summary>
    private void HandleUseEdgeCashItem(Packet packet, EdgeMember me)
    {
        // Answered by the unit's and the player's updates, not by a reply.
        if (PacketPayload.Get<UseEdgeCashItem>(packet) is { } use)
            UsePotion(me, use.dataID);
    }

    private void UsePotion(EdgeMember me, int dataId)
    {
        EnsureFighter(me);
        var f = me.Fighter;
        var now = Clock.Now;
        if (me.Room is not { } room || f.Dead)
        {
            Refuse(me, RefusedSkill, "a potion from a fallen unit");
            return;
        }
        if (CombatCatalog.Item(dataId) is not { IsPotion: true } potion || Held(me.Account, dataId) is not { count: > 0 } item)
        {
            Refuse(me, RefusedSkill, "a potion the player does not hold");
            return;
        }
        if (now - f.LastPotionAt < CombatCatalog.PotionCooltime(room.Map.Id) - CoolDownTolerance)
        {
            Refuse(me, RefusedSkill, "potions faster than their cool-down");
            return;
        }
        f.LastPotionAt = now;
        f.Hp = Math.Min(f.MaxHp, f.Hp + (long)(potion.AddHp + potion.HpPercent * f.MaxHp));
        f.Mp = Math.Min(f.MaxMp, f.Mp + (long)(potion.AddMp + potion.MpPercent * f.MaxMp));
        item.count--;
        if (item.count <= 0)
            me.Account.BagItems.Remove(item);
        State.Accounts.Changed(me.Account);
        ToRoom(room, PartFrame(me));
        GiveItemBuffs(me, dataId);
        PlayerChanged?.Invoke(me.Account);
    }

    /// <summary>One step of the fight: monsters attack, mana returns, drops are picked up or go.</summary>
    internal void StepCombat(double now)
    {
        foreach (var (room, field) in _fields)
        {
            foreach (var monster in field.Monsters)
                MonsterAttack(room, monster, now);
        }
        foreach (var room in State.Rooms.All)
        {
            foreach (var member in room.Members)
            {
                var f = member.Fighter;
                if (!f.Ready)
                    continue;
                if (!f.Dead && now >= f.NextRegenAt)
                    Regenerate(member, room, now);
            }
            if (_drops.TryGetValue(room, out var drops) && drops.Count > 0)
            {
                foreach (var member in room.Members)
                    PickUp(member, room, drops);
                ExpireDrops(room, drops, now);
            }
        }
        StepBuffs(now);
    }

    /// <summary>The drops of a room for a newcomer's field.</summary>
    internal void AddFieldDrops(EdgeRoom room, WelcomeField welcome)
    {
        foreach (var drop in DropsOf(room))
            welcome.dropItems.Add(drop.Record);
    }

    /// <summary>A room that closes takes its drops with it.</summary>
    internal void ForgetDrops(EdgeRoom room) => _drops.Remove(room);

    /// <summary>The player picks up what lies under its unit.</summary>
    internal void PickUp(EdgeMember member, EdgeRoom room)
    {
        if (_drops.TryGetValue(room, out var drops) && drops.Count > 0)
            PickUp(member, room, drops);
    }

    private void PickUp(EdgeMember member, EdgeRoom room, List<FieldDrop> drops)
    {
        if (member.Link is null || member.Fighter.Dead)
            return;
        _picked.Clear();
        foreach (var drop in drops)
        {
            if (Near(drop.Record.posX, drop.Record.posY, member.X, member.Y, PickUpRadius))
                _picked.Add(drop);
        }
        if (_picked.Count == 0)
            return;
        foreach (var drop in _picked)
        {
            drops.Remove(drop);
            Give(member.Account, drop.Record.item!.dataID, drop.Record.item.count);
            ToRoom(room, Frame(0, Packet.Type.DropItemRemoved, new DropItemRemoved { dropItemID = drop.Record.id }));
        }
        State.Accounts.Changed(member.Account);
        PlayerChanged?.Invoke(member.Account);
    }

    private void ExpireDrops(EdgeRoom room, List<FieldDrop> drops, double now)
    {
        for (var i = drops.Count - 1; i >= 0; i--)
        {
            if (drops[i].Until > now)
                continue;
            ToRoom(room, Frame(0, Packet.Type.DropItemRemoved, new DropItemRemoved { dropItemID = drops[i].Record.id }));
            drops.RemoveAt(i);
        }
    }

    private void MonsterAttack(EdgeRoom room, Monster monster, double now)
    {
        if (monster.Dead || monster.ChaseUnitId == 0 || now < monster.NextAttackAt)
            return;
        var (skillId, range) = CombatCatalog.MonsterSkill(monster.Kind.Id);
        if (CombatCatalog.Skill(skillId) is not { } skill || FindUnit(room, monster.ChaseUnitId) is not { } prey || prey.Fighter.Dead)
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
        FlushMoves(room);
        ToRoom(room, Frame(0, Packet.Type.UnitShotSkill, new UnitShotSkill
        {
            unitID = monster.UnitId,
            dataSkillID = skill.Id,
            targetUnitID = prey.UnitId,
            seed = State.Random.Next(0, int.MaxValue),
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
        SetMaxima(member);
        member.Fighter.Restore();
        PlaceArrival(member, room, null);
        Placed(member);
        member.UnitState = 0;
        ToRoom(room, Frame(0, Packet.Type.UnitUpdated, new UnitUpdated { unit = member.ToUnit(State.Catalog), fixPosition = true }));
    }

    private void Regenerate(EdgeMember member, EdgeRoom room, double now)
    {
        var f = member.Fighter;
        f.NextRegenAt = now + 1;
        if (f.Mp >= f.MaxMp && f.Hp >= f.MaxHp)
            return;
        f.Mp = Math.Min(f.MaxMp, f.Mp + Math.Max(1, f.MaxMp / 30));
        f.Hp = Math.Min(f.MaxHp, f.Hp + Math.Max(1, f.MaxHp / 100));
        ToRoom(room, PartFrame(member));
    }

    private void Reward(EdgeMember me, UnitStats? stats)
    {
        var account = me.Account;
        if (stats is null || stats.RewardExp <= 0 || account.IsSimulated)
            return;
        account.Exp += stats.RewardExp;
        var levelled = false;
        while (account.Exp >= account.MaxExp)
        {
            account.Exp -= account.MaxExp;
            account.Level++;
            account.MaxExp = CombatRules.MaxExpAt(account.Level);
            levelled = true;
        }
        State.Accounts.Changed(account);
        if (levelled)
            me.LevelUpCelebrations = LevelUpSkills.Length;
        if (levelled && me.Room is { } room)
        {
            SetMaxima(me);
            me.Fighter.Hp = me.Fighter.MaxHp;
            me.Fighter.Mp = me.Fighter.MaxMp;
            ToRoom(room, Frame(0, Packet.Type.UnitUpdated, new UnitUpdated { unit = me.ToUnit(State.Catalog) }));
        }
        PlayerChanged?.Invoke(account);
    }

    private void Drop(EdgeRoom room, Monster monster, UnitStats? stats, double now)
    {
        if (stats is null)
            return;
        foreach (var rule in stats.Drops)
        {
            if (State.Random.NextDouble() * 100 >= rule.Percent || (!State.Catalog.HasItem(rule.ItemId) && rule.ItemId > 0))
                continue;
            var count = rule.MinCount >= rule.MaxCount ? rule.MinCount : State.Random.Next(rule.MinCount, rule.MaxCount + 1);
            if (count <= 0)
                continue;
            var angle = State.Random.NextDouble() * Math.PI * 2;
            var record = new TDropItem
            {
                id = _nextDropId++,
                posX = monster.X + (float)Math.Cos(angle) * 0.6f,
                posY = monster.Y + (float)Math.Sin(angle) * 0.6f,
                item = new TItem { id = _nextDropId, dataID = rule.ItemId, count = count },
                dropUnitID = monster.UnitId,
            };
            if (!_drops.TryGetValue(room, out var list))
                _drops[room] = list = [];
            list.Add(new FieldDrop(record, now + DropSeconds));
            ToRoom(room, Frame(0, Packet.Type.DropItemAdded, new DropItemAdded { dropItem = record, erupt = true }));
        }
    }

    private void Give(PlayerAccount account, int dataId, int count)
    {
        switch (dataId)
        {
            case -1:
                account.GameMoney += count;
                return;
            case -2:
                account.CashMoney += count;
                return;
        }
        if (ItemGiven is { } give)
        {
            give(account, dataId, count);
            return;
        }
        var max = CombatCatalog.Item(dataId)?.MaxCount ?? 9999;
        if (Held(account, dataId) is { } item && max > 1)
        {
            item.count = (int)Math.Min(max, (long)item.count + count);
            return;
        }
        account.BagItems.Add(new TItem { id = State.Accounts.NextItemIds(1), dataID = dataId, count = Math.Min(count, max), level = 1 });
    }

    private static TItem? Held(PlayerAccount account, int dataId)
    {
        foreach (var item in account.BagItems)
        {
            if (item.dataID == dataId)
                return item;
        }
        return null;
    }

    /// <summary>The level of the equipped item whose skill is <paramref name="skillId"/>; 0 when no equipment names it.</summary>
    private int HeldLevel(EdgeMember me, int skillId)
    {
        foreach (var item in me.Account.EquipItems)
        {
            if (CombatCatalog.Item(item.dataID)?.DefaultSkill == skillId)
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
        var stats = CombatCatalog.Unit(me.Account.AvatarDataId) ?? CombatCatalog.Unit(PlayerAccount.DefaultAvatar);
        var level = me.Account.Level;
        double attack = stats?.Stat("ATTACK", level, 10) ?? 10;
        double magic = stats?.Stat("MAGIC_ATTACK", level) ?? 0;
        foreach (var item in me.Account.EquipItems)
        {
            if (CombatCatalog.Item(item.dataID) is { } info)
            {
                attack += info.Attack;
                magic += info.MagicAttack;
            }
        }
        return (attack + level * 2, magic);
    }

    private float AttackIntervalOf(EdgeMember me) => PlayerStats.AttackInterval(PlayerStats.Of(me.Account, State.Catalog));

    private double PlayerDefense(EdgeMember me)
    {
        var stats = CombatCatalog.Unit(me.Account.AvatarDataId) ?? CombatCatalog.Unit(PlayerAccount.DefaultAvatar);
        return stats?.Stat("DEFENSE", me.Account.Level) ?? 0;
    }

    private void SetMaxima(EdgeMember member)
    {
        var stats = CombatCatalog.Unit(member.Account.AvatarDataId) ?? CombatCatalog.Unit(PlayerAccount.DefaultAvatar);
        var level = member.Account.Level;
        member.Fighter.MaxHp = Math.Max(1, (long)(stats?.Stat("HP", level, 100) ?? 100));
        member.Fighter.MaxMp = Math.Max(0, (long)(stats?.Stat("MP", level, 50) ?? 50));
    }

    private byte[] PartFrame(EdgeMember member) =>
        Frame(0, Packet.Type.UnitPartUpdated, new UnitPartUpdated { unit = new TUnit { id = member.UnitId, hp = member.Fighter.Hp, mp = member.Fighter.Mp } });

    private static float MonsterRadius(Monster m) => m.Kind.Boss ? 1.6f : 0.8f;

    private static bool Near(float ax, float ay, float bx, float by, float reach)
    {
        if (float.IsPositiveInfinity(reach))
            return true;
        var dx = ax - bx;
        var dy = ay - by;
        return dx * dx + dy * dy <= reach * reach;
    }

    // A refusal is for the debug log: an honest client meets one now and then at a cool-down's edge.
    private static bool Refuse(EdgeMember me, string what, string why)
    {
        if (_log.IsEnabled(Engine.Logging.LogLevel.Debug))
            _log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, what, me.Account.Id, why));
        return false;
    }

    private CombatCatalog LoadCombatCatalog()
    {
        try
        {
            return Combat.CombatCatalog.Load(ContentCatalog.Locate(State.Options.ContentDirectory));
        }
        catch (InvalidDataException e)
        {
            _log.Warning(e, "The combat data could not be read; nothing can be fought.");
            return Combat.CombatCatalog.Empty;
        }
    }
}
