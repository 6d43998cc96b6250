using LocalServer.Net;
using Protocol.Messages;

namespace LocalServer.State;

/// <summary>One player as the World server keeps it: account id, record parts, friends and links.</summary>
internal sealed class PlayerAccount
{
    public const int InventoryCounter = -6;
    public const int BadgeFriends = 30001;
    public const int BadgeMails = 30002;

    /// <summary>The bag counter whose count is the player's guild tokens, earned in a guild and spent in its shop.</summary>
    public const int ClanTokens = 180002;
    public const int DefaultAvatar = 1001;
    public const int StartingWeapon = 10101;
    public const int WornSlots = 6;
    public const int QuickSlotCount = 2;

    /// <summary>The health and mana potions every new player starts with, in quick slot order.</summary>
    public static readonly int[] StartingPotions = [50601, 50602];
    /// <summary>The two avatars a new player owns and chooses between when naming the character.</summary>
    public static readonly int[] StarterAvatars = [101, 201];

    public PlayerAccount(long id, byte[] snsHash, bool simulated)
    {
        Id = id;
        SnsHash = snsHash;
        IsSimulated = simulated;
    }

    public long Id { get; }

    /// <summary>The hash of the account id the client signs in with; the id itself is a secret the server does not keep.</summary>
    public byte[] SnsHash { get; }

    public bool IsSimulated { get; }

    public string Name { get; set; } = "";

    public int Level { get; set; } = 1;

    public int RankLevel { get; set; }

    /// <summary>Rank points earned in <see cref="RankSeasonId"/>; they set the rank level and with it the tier.</summary>
    public int RankExp { get; set; }

    /// <summary>The rank season the points count for; 0 before the player's first season.</summary>
    public int RankSeasonId { get; set; }

    public int AvatarDataId { get; set; } = DefaultAvatar;

    public long GameMoney { get; set; } = 1000;

    public long CashMoney { get; set; } = 100;

    public long Exp { get; set; }

    public long MaxExp { get; set; } = 100;

    public string Introduction { get; set; } = "";

    /// <summary>Kept only to be handed back to the player; never logged.</summary>
    public string PushToken { get; set; } = "";

    public uint LastConnectedAt { get; set; }

    public int CurrentMapId { get; set; }

    public List<TItem> BagItems { get; } = [];

    /// <summary>The event-board exchanges made, by offer item id.</summary>
    public Dictionary<int, BoardExchange> BoardExchanges { get; } = [];

    /// <summary>The power the player's stats add up to, as the room records show it.</summary>
    public float Power { get; set; }

    /// <summary>The weapon deck, one entry per slot in slot order (an empty slot has data id 0), whose skills the unit uses; shown to everyone in the room.</summary>
    public List<TItem> EquipItems { get; } = [];

    /// <summary>The gear the unit wears, by equipment slot (slot 1 holds the wrist guard); null where nothing is worn.</summary>
    public TItem?[] Worn { get; } = new TItem?[WornSlots];

    /// <summary>The potion of each quick slot by data id; 0 for an empty slot.</summary>
    public int[] QuickSlots { get; } = new int[QuickSlotCount];

    /// <summary>The worn damage-number look, title and throwing trail by data id; 0 for the default.</summary>
    public int DamageSkinDataId { get; set; }

    public int TitleDataId { get; set; }

    public int TrailDataId { get; set; }

    public List<TAchievement> Achievements { get; } = [];

    /// <summary>The server day and week the player's quests last started afresh; -1 before the first.</summary>
    public (long Day, long Week) QuestPeriod { get; set; } = (-1, -1);

    /// <summary>Players this player has added.</summary>
    public HashSet<long> Followings { get; } = [];

    /// <summary>Players who have added this player.</summary>
    public HashSet<long> Followers { get; } = [];

    public List<Mail> Mails { get; } = [];

    /// <summary>The clan the player belongs to; 0 for none.</summary>
    public long ClanId { get; set; }

    /// <summary>The player's clan's name, emblem and the player's role in it, as every record of the player shows them.</summary>
    public string ClanName { get; set; } = "";

    public int ClanEmblemId { get; set; }

    public int ClanRole { get; set; }

    public uint ClanJoinedAt { get; set; }

    /// <summary>Whether the player takes the clan's push notifications.</summary>
    public bool ClanPushEnabled { get; set; } = true;

    /// <summary>Honour from other players' votes.</summary>
    public int Honor { get; set; }

    /// <summary>The emblem worn; 0 for none.</summary>
    public int EmblemDataId { get; set; }

    /// <summary>Whether friends may invite the player into their rooms.</summary>
    public bool AllowInvite { get; set; } = true;

    public bool PushEnabled { get; set; } = true;


    /// <summary>The friends added and removed lately, against their rate; kept in memory only.</summary>
    public RateGate? FriendChanges { get; set; }

    /// <summary>The signed-in World link, or null while offline.</summary>
    public Link? WorldLink { get; set; }

    public bool Online => IsSimulated || WorldLink is not null;

    public bool IsFriend(long other) => Followings.Contains(other) && Followers.Contains(other);

    /// <summary>The player record: the public part for everyone, the private parts for the player alone.</summary>
    public TPlayer ToRecord(bool includePrivate)
    {
        var record = new TPlayer
        {
            id = Id,
            @public = new TPlayerPublic
            {
                name = Name,
                level = Level,
                rankLevel = RankLevel,
                rankEXP = RankExp,
                avatar = new TItem { id = Id * 100, dataID = AvatarDataId, count = 1 },
                online = Online,
                lastConnectedAt = LastConnectedAt,
                currentMapID = CurrentMapId,
                damageSkinDataID = DamageSkinDataId,
                titleDataID = TitleDataId,
                shurikenTrailDataID = TrailDataId,
                honor = Honor,
                emblemDataID = EmblemDataId,
                allowInvite = AllowInvite,
                pushEnabled = PushEnabled,
                clanID = ClanId,
                clanName = ClanName,
                clanEmblemID = ClanEmblemId,
                clanPushEnabled = ClanPushEnabled,
            },
            details = new TPlayerDetails { introduction = Introduction, power = (long)Power },
            game = new TPlayerGame { power = Power },
        };
        record.game.equipItems.AddRange(EquipItems);
        if (ClanId != 0)
            record.clan = new TPlayerClan { role = ClanRole, joinedAt = ClanJoinedAt, online = Online };
        record.clothes = Clothes();
        if (!includePrivate)
            return record;
        record.@private = new TPlayerPrivate
        {
            gameMoney = GameMoney,
            cashMoney = CashMoney,
            exp = Exp,
            maxEXP = MaxExp,
            clanMoney = ClanMoney,
        };
        foreach (int dataId in QuickSlots)
            record.@private.equipItems.Add(new TItem { dataID = dataId });
        var bag = new TPlayerPrivateBag();
        bag.items.AddRange(BagItems);
        record.privateBag = bag;
        return record;
    }

    /// <summary>
    /// Puts back what <paramref name="stored"/>, the same player read from the file, holds in the player's own tables.
    /// Followers, and what other stores keep (rank points, honour, the clan), are put back by the book.
    /// </summary>
    public void RestoreFrom(PlayerAccount stored)
    {
        Name = stored.Name;
        Level = stored.Level;
        RankLevel = stored.RankLevel;
        AvatarDataId = stored.AvatarDataId;
        GameMoney = stored.GameMoney;
        CashMoney = stored.CashMoney;
        Exp = stored.Exp;
        MaxExp = stored.MaxExp;
        Introduction = stored.Introduction;
        LastConnectedAt = stored.LastConnectedAt;
        DamageSkinDataId = stored.DamageSkinDataId;
        TitleDataId = stored.TitleDataId;
        TrailDataId = stored.TrailDataId;
        QuestPeriod = stored.QuestPeriod;
        Replace(BagItems, stored.BagItems);
        Replace(EquipItems, stored.EquipItems);
        Replace(Achievements, stored.Achievements);
        Replace(Mails, stored.Mails);
        stored.Worn.CopyTo(Worn, 0);
        stored.QuickSlots.CopyTo(QuickSlots, 0);
        BoardExchanges.Clear();
        foreach ((int offer, BoardExchange exchange) in stored.BoardExchanges)
            BoardExchanges.Add(offer, exchange);
        Followings.Clear();
        Followings.UnionWith(stored.Followings);
    }

    private static void Replace<T>(List<T> list, List<T> stored)
    {
        list.Clear();
        list.AddRange(stored);
    }

    /// <summary>The counters every new player starts with (bag places, friend and mail badges).</summary>
    public void AddStartingCounters(long firstItemId)
    {
        BagItems.Add(new TItem { id = firstItemId, dataID = InventoryCounter, count = 1, param1 = 30, param2 = 20 });
        BagItems.Add(new TItem { id = firstItemId + 1, dataID = BadgeFriends, count = 1 });
        BagItems.Add(new TItem { id = firstItemId + 2, dataID = BadgeMails, count = 1 });
    }

    /// <summary>The worn gear as the unit carries it: one entry per equipment slot, an empty item where nothing is worn.</summary>
    public TUnitClothes Clothes()
    {
        var clothes = new TUnitClothes();
        foreach (TItem? item in Worn)
            clothes.equipments.Add(item ?? new TItem());
        return clothes;
    }

    /// <summary>The guild tokens the player holds.</summary>
    public int ClanMoney => Counter(ClanTokens)?.count ?? 0;

    /// <summary>Adds (or, negative, spends) guild tokens; the counter is made on the first tokens, with an id from <paramref name="nextItemId"/>.</summary>
    public void AddClanMoney(int amount, Func<long> nextItemId)
    {
        ArgumentNullException.ThrowIfNull(nextItemId);
        if (Counter(ClanTokens) is { } counter)
            counter.count = checked(counter.count + amount);
        else if (amount != 0)
            BagItems.Add(new TItem { id = nextItemId(), dataID = ClanTokens, count = amount });
    }

    public TItem? Counter(int dataId)
    {
        foreach (TItem item in BagItems)
        {
            if (item.dataID == dataId)
                return item;
        }
        return null;
    }
}
