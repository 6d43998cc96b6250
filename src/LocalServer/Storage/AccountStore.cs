using LocalServer.State;
using Microsoft.Data.Sqlite;
using Protocol.Messages;

namespace LocalServer.Storage;

/// <summary>Reads every player from the database at start, and writes changed players back, one transaction per call.</summary>
/// <remarks>A changed player is written whole (its row, items, achievements, the players it added, its mail): players are small, and nothing half-written can follow.</remarks>
internal sealed class AccountStore(Database database)
{
    private readonly ItemStore _items = new(database);
    private readonly QuestStore _quests = new(database);
    private readonly BoardStore _boards = new(database);

    private const string UpsertPlayer = """
        INSERT INTO players (id, sns_hash, simulated, name, name_key, level, rank_level, avatar_data_id, game_money, cash_money, exp, max_exp, introduction, last_connected_at)
        VALUES ($id, $sns, $simulated, $name, $nameKey, $level, $rankLevel, $avatar, $gameMoney, $cashMoney, $exp, $maxExp, $introduction, $lastConnectedAt)
        ON CONFLICT (id) DO UPDATE SET name = excluded.name, name_key = excluded.name_key, level = excluded.level, rank_level = excluded.rank_level,
            avatar_data_id = excluded.avatar_data_id, game_money = excluded.game_money, cash_money = excluded.cash_money, exp = excluded.exp,
            max_exp = excluded.max_exp, introduction = excluded.introduction, last_connected_at = excluded.last_connected_at
        """;

    private const string InsertItem = """
        INSERT INTO items (id, player_id, data_id, count, level, exp, grade, until_at, days, param1, param2, param3, param4, slot, equip_order)
        VALUES ($id, $player, $dataId, $count, $level, $exp, $grade, $untilAt, $days, $p1, $p2, $p3, $p4, $slot, $equip)
        """;

    private const string InsertAchievement = """
        INSERT INTO achievements (player_id, id, state, param1, param2, complete_param1, complete_param2)
        VALUES ($player, $id, $state, $p1, $p2, $c1, $c2)
        """;

    private const string InsertMail = """
        INSERT INTO mails (id, player_id, sender_name, text, created_at, read, item_data_id, item_count, until_at)
        VALUES ($id, $player, $sender, $text, $createdAt, $read, $itemDataId, $itemCount, $untilAt)
        """;

    /// <summary>Named players from a range of the name index; INDEXED BY makes a query that could not use it fail rather than scan.</summary>
    internal const string SearchSql = """
        SELECT id FROM players INDEXED BY players_by_name
        WHERE name_key <> '' AND name_key >= $from AND name_key < $to
        ORDER BY name_key LIMIT $limit
        """;

    /// <summary>The key names are compared by: the same folding as the server's name lookups.</summary>
    public static string NameKey(string name) => name.ToUpperInvariant();

    /// <summary>Every stored player with its items, achievements, friends and mail.</summary>
    public List<PlayerAccount> LoadAll()
    {
        var byId = new Dictionary<long, PlayerAccount>();
        var players = new List<PlayerAccount>();
        using (SqliteCommand command = database.Command("""
            SELECT id, sns_hash, simulated, name, level, rank_level, avatar_data_id, game_money, cash_money, exp, max_exp, introduction, last_connected_at
            FROM players ORDER BY id
            """))
        using (SqliteDataReader row = command.ExecuteReader())
        {
            while (row.Read())
            {
                var account = new PlayerAccount(row.GetInt64(0), (byte[])row.GetValue(1), row.GetInt64(2) != 0)
                {
                    Name = row.GetString(3),
                    Level = row.GetInt32(4),
                    RankLevel = row.GetInt32(5),
                    AvatarDataId = row.GetInt32(6),
                    GameMoney = row.GetInt64(7),
                    CashMoney = row.GetInt64(8),
                    Exp = row.GetInt64(9),
                    MaxExp = row.GetInt64(10),
                    Introduction = row.GetString(11),
                    LastConnectedAt = (uint)row.GetInt64(12),
                };
                byId.Add(account.Id, account);
                players.Add(account);
            }
        }
        LoadItems(byId);
        _items.Load(byId);
        _quests.Load(byId);
        _boards.Load(byId);
        LoadAchievements(byId);
        LoadFriends(byId);
        LoadMails(byId);
        return players;
    }

    /// <summary>The largest player id and the largest item or letter id in use (0 when none).</summary>
    public (long Player, long Item) LargestIds()
    {
        using SqliteCommand command = database.Command("""
            SELECT (SELECT coalesce(max(id), 0) FROM players),
                   max((SELECT coalesce(max(id), 0) FROM items), (SELECT coalesce(max(id), 0) FROM mails))
            """);
        using SqliteDataReader row = command.ExecuteReader();
        row.Read();
        return (row.GetInt64(0), row.GetInt64(1));
    }

    /// <summary>Writes <paramref name="accounts"/> whole, in one transaction: all of it is stored, or none.</summary>
    public void Save(IReadOnlyCollection<PlayerAccount> accounts)
    {
        if (accounts.Count == 0 && !database.HasWritesForNextSave)
            return;
        try
        {
            Write(accounts);
        }
        finally
        {
            database.DropWritesForNextSave();
        }
    }

    private void Write(IReadOnlyCollection<PlayerAccount> accounts)
    {
        using SqliteTransaction transaction = database.Begin();
        // Rows first, so that friends and letters may name any of these players.
        using (SqliteCommand upsert = database.Command(UpsertPlayer, transaction))
        {
            foreach (PlayerAccount account in accounts)
                WritePlayer(upsert, account);
        }
        using (SqliteCommand clear = database.Command("""
            DELETE FROM items WHERE player_id = $player;
            DELETE FROM achievements WHERE player_id = $player;
            DELETE FROM friends WHERE follower_id = $player;
            DELETE FROM mails WHERE player_id = $player;
            """, transaction))
        using (SqliteCommand item = database.Command(InsertItem, transaction))
        using (SqliteCommand achievement = database.Command(InsertAchievement, transaction))
        using (SqliteCommand friend = database.Command("INSERT INTO friends (follower_id, following_id) VALUES ($player, $following)", transaction))
        using (SqliteCommand mail = database.Command(InsertMail, transaction))
        {
            foreach (PlayerAccount account in accounts)
            {
                Set(clear, "$player", account.Id);
                clear.ExecuteNonQuery();
                WriteItems(item, account);
                foreach (TAchievement a in account.Achievements)
                    Run(achievement, ("$player", account.Id), ("$id", a.id), ("$state", a.state), ("$p1", a.param1), ("$p2", a.param2), ("$c1", a.completeParam1), ("$c2", a.completeParam2));
                foreach (long following in account.Followings)
                    Run(friend, ("$player", account.Id), ("$following", following));
                foreach (Mail m in account.Mails)
                {
                    Run(mail, ("$id", m.Id), ("$player", account.Id), ("$sender", m.SenderName), ("$text", m.Text), ("$createdAt", (long)m.CreatedAt),
                        ("$read", m.Read ? 1 : 0), ("$itemDataId", m.Item?.dataID), ("$itemCount", m.Item?.count), ("$untilAt", (long)m.UntilAt));
                }
            }
        }
        foreach (PlayerAccount account in accounts)
        {
            _items.Write(account, transaction);
            _quests.Write(account, transaction);
            _boards.Write(account, transaction);
        }
        database.RunWritesForNextSave(transaction);
        transaction.Commit();
    }

    /// <summary>Whether a save is due though no player changed: writes wait to be stored with it.</summary>
    public bool HasWritesForNextSave => database.HasWritesForNextSave;

    /// <summary>The ids of up to <paramref name="limit"/> named players whose name starts with <paramref name="prefix"/>, from the name index.</summary>
    public List<long> SearchByName(string prefix, int limit)
    {
        string key = NameKey(prefix);
        var ids = new List<long>();
        using SqliteCommand command = database.Command(SearchSql);
        // Every key that starts with the prefix sorts between it and the prefix followed by the last code point.
        Set(command, "$from", key);
        Set(command, "$to", key + char.ConvertFromUtf32(0x10FFFF));
        Set(command, "$limit", limit);
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
            ids.Add(row.GetInt64(0));
        return ids;
    }

    private static void WritePlayer(SqliteCommand upsert, PlayerAccount a)
    {
        Run(upsert, ("$id", a.Id), ("$sns", a.SnsHash), ("$simulated", a.IsSimulated ? 1 : 0), ("$name", a.Name), ("$nameKey", NameKey(a.Name)),
            ("$level", a.Level), ("$rankLevel", a.RankLevel), ("$avatar", a.AvatarDataId), ("$gameMoney", a.GameMoney), ("$cashMoney", a.CashMoney),
            ("$exp", a.Exp), ("$maxExp", a.MaxExp), ("$introduction", a.Introduction), ("$lastConnectedAt", (long)a.LastConnectedAt));
    }

    private static void WriteItems(SqliteCommand insert, PlayerAccount account)
    {
        var written = new HashSet<long>();
        foreach (TItem item in account.BagItems)
            WriteItem(insert, account, item, written);
        // An equipped item is normally in the bag too; one that is not must still be kept.
        foreach (TItem item in account.EquipItems)
            WriteItem(insert, account, item, written);
    }

    private static void WriteItem(SqliteCommand insert, PlayerAccount account, TItem i, HashSet<long> written)
    {
        // An empty deck slot is an entry without an item; its place is kept by the order of the ones after it.
        if (i.id == 0 || !written.Add(i.id))
            return;
        int equip = account.EquipItems.IndexOf(i);
        Run(insert, ("$id", i.id), ("$player", account.Id), ("$dataId", i.dataID), ("$count", i.count), ("$level", i.level), ("$exp", i.exp),
            ("$grade", i.grade), ("$untilAt", (long)i.untilAt), ("$days", i.days), ("$p1", i.param1), ("$p2", i.param2), ("$p3", i.param3),
            ("$p4", i.param4), ("$slot", i.slot), ("$equip", equip < 0 ? null : equip));
    }

    private void LoadItems(Dictionary<long, PlayerAccount> byId)
    {
        var equipped = new List<(PlayerAccount Account, long Order, TItem Item)>();
        using SqliteCommand command = database.Command("""
            SELECT player_id, id, data_id, count, level, exp, grade, until_at, days, param1, param2, param3, param4, slot, equip_order
            FROM items ORDER BY player_id, id
            """);
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
        {
            if (!byId.TryGetValue(row.GetInt64(0), out PlayerAccount? account))
                continue;
            var item = new TItem
            {
                id = row.GetInt64(1),
                dataID = row.GetInt32(2),
                count = row.GetInt32(3),
                level = row.GetInt32(4),
                exp = row.GetInt32(5),
                grade = row.GetInt32(6),
                untilAt = (uint)row.GetInt64(7),
                days = row.GetInt32(8),
                param1 = row.GetInt32(9),
                param2 = row.GetInt32(10),
                param3 = row.GetInt32(11),
                param4 = row.GetInt32(12),
                slot = row.GetInt32(13),
            };
            account.BagItems.Add(item);
            if (!row.IsDBNull(14))
                equipped.Add((account, row.GetInt64(14), item));
        }
        equipped.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach ((PlayerAccount account, long order, TItem item) in equipped)
        {
            while (account.EquipItems.Count < order)
                account.EquipItems.Add(new TItem());
            account.EquipItems.Add(item);
        }
    }

    private void LoadAchievements(Dictionary<long, PlayerAccount> byId)
    {
        using SqliteCommand command = database.Command("SELECT player_id, id, state, param1, param2, complete_param1, complete_param2 FROM achievements ORDER BY player_id, id");
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
        {
            if (byId.TryGetValue(row.GetInt64(0), out PlayerAccount? account))
            {
                account.Achievements.Add(new TAchievement
                {
                    id = row.GetInt32(1),
                    state = row.GetInt32(2),
                    param1 = row.GetInt32(3),
                    param2 = row.GetInt32(4),
                    completeParam1 = row.GetInt32(5),
                    completeParam2 = row.GetInt32(6),
                });
            }
        }
    }

    private void LoadFriends(Dictionary<long, PlayerAccount> byId)
    {
        using SqliteCommand command = database.Command("SELECT follower_id, following_id FROM friends");
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
        {
            if (byId.TryGetValue(row.GetInt64(0), out PlayerAccount? follower) && byId.TryGetValue(row.GetInt64(1), out PlayerAccount? following))
            {
                follower.Followings.Add(following.Id);
                following.Followers.Add(follower.Id);
            }
        }
    }

    private void LoadMails(Dictionary<long, PlayerAccount> byId)
    {
        using SqliteCommand command = database.Command("SELECT player_id, id, sender_name, text, created_at, read, item_data_id, item_count, until_at FROM mails ORDER BY player_id, id");
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
        {
            if (!byId.TryGetValue(row.GetInt64(0), out PlayerAccount? account))
                continue;
            TItem? item = row.IsDBNull(6) ? null : new TItem { dataID = row.GetInt32(6), count = row.IsDBNull(7) ? 0 : row.GetInt32(7) };
            account.Mails.Add(new Mail(row.GetInt64(1), row.GetString(2), row.GetString(3), (uint)row.GetInt64(4)) { Item = item, Read = row.GetInt64(5) != 0, UntilAt = (uint)row.GetInt64(8) });
        }
    }

    private static void Run(SqliteCommand command, params (string Name, object? Value)[] values)
    {
        foreach ((string name, object? value) in values)
            Set(command, name, value);
        command.ExecuteNonQuery();
    }

    private static void Set(SqliteCommand command, string name, object? value)
    {
        SqliteParameterCollection parameters = command.Parameters;
        int index = parameters.IndexOf(name);
        if (index < 0)
            parameters.AddWithValue(name, value ?? DBNull.Value);
        else
            parameters[index].Value = value ?? DBNull.Value;
    }
}
