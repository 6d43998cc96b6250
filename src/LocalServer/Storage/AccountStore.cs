using LocalServer.State;
using Microsoft.Data.Sqlite;
using Protocol.Messages;

namespace LocalServer.Storage;

/// <summary>Reads every player from the database at start, and writes changed players back, one transaction per call.</summary>
/// <remarks>
/// A save writes only the rows of a changed player that differ from what is stored (its row, items, achievements, the
/// players it added, its mail, and the tables of <see cref="ItemStore"/>, <see cref="QuestStore"/> and <see cref="BoardStore"/>):
/// a claimed letter is its letter, its badge and what it gave, not the whole player.
/// </remarks>
internal sealed class AccountStore(Database database)
{
    private readonly ItemStore _items = new(database);
    private readonly QuestStore _quests = new(database);
    private readonly BoardStore _boards = new(database);

    private readonly PlayerTable _players = new("players",
        ["id", "sns_hash", "simulated", "name", "name_key", "level", "rank_level", "avatar_data_id", "game_money", "cash_money", "exp", "max_exp", "introduction", "last_connected_at"],
        keys: 1, owner: "id", order: "id", PlayerRows);

    private readonly PlayerTable _itemRows = new("items",
        ["id", "player_id", "data_id", "count", "level", "exp", "grade", "until_at", "days", "param1", "param2", "param3", "param4", "slot", "equip_order"],
        keys: 1, owner: "player_id", order: "player_id, id", ItemRows);

    private readonly PlayerTable _achievements = new("achievements",
        ["player_id", "id", "state", "param1", "param2", "complete_param1", "complete_param2"],
        keys: 2, owner: "player_id", order: "player_id, id",
        static (account, rows) =>
        {
            foreach (TAchievement a in account.Achievements)
                rows.Add(account.Id, a.id, a.state, a.param1, a.param2, a.completeParam1, a.completeParam2);
        });

    private readonly PlayerTable _friends = new("friends", ["follower_id", "following_id"], keys: 2, owner: "follower_id", order: "follower_id, following_id",
        static (account, rows) =>
        {
            foreach (long following in account.Followings)
                rows.Add(account.Id, following);
        });

    private readonly PlayerTable _mails = new("mails",
        ["id", "player_id", "sender_name", "text", "created_at", "read", "item_data_id", "item_count", "until_at"],
        keys: 1, owner: "player_id", order: "player_id, id",
        static (account, rows) =>
        {
            foreach (Mail m in account.Mails)
                rows.Add(m.Id, account.Id, m.SenderName, m.Text, m.CreatedAt, m.Read, m.Item?.dataID, m.Item?.count, m.UntilAt);
        });

    // The players' rows first, so that friends and letters may name any of these players.
    private PlayerTable[] Tables => [_players, _itemRows, _achievements, _friends, _mails, .. _items.Tables, _quests.Table, _boards.Table];

    /// <summary>Named players from a range of the name index; INDEXED BY makes a query that could not use it fail rather than scan.</summary>
    internal const string SearchSql = """
        SELECT id FROM players INDEXED BY players_by_name
        WHERE name_key <> '' AND name_key >= $from AND name_key < $to
        ORDER BY name_key LIMIT $limit
        """;

    /// <summary>The key names are compared by: the same folding as the server's name lookups.</summary>
    public static string NameKey(string name) => name.ToUpperInvariant();

    /// <summary>Every stored player with its items, achievements, friends and mail.</summary>
    public List<PlayerAccount> LoadAll() => Load(null);

    /// <summary>
    /// The players of <paramref name="ids"/> as the file holds them, by id (a player never stored is missing); their
    /// stored image is read afresh. Friends are read as these players' own followings only.
    /// </summary>
    public Dictionary<long, PlayerAccount> Reload(IReadOnlyCollection<long> ids) => Load(ids).ToDictionary(static a => a.Id);

    private List<PlayerAccount> Load(IReadOnlyCollection<long>? only)
    {
        var byId = new Dictionary<long, PlayerAccount>();
        var players = new List<PlayerAccount>();
        _players.Load(database, row =>
        {
            var account = new PlayerAccount(row.Long("id"), row.Bytes("sns_hash"), row.Flag("simulated"))
            {
                Name = row.Text("name"),
                Level = row.Int("level"),
                RankLevel = row.Int("rank_level"),
                AvatarDataId = row.Int("avatar_data_id"),
                GameMoney = row.Long("game_money"),
                CashMoney = row.Long("cash_money"),
                Exp = row.Long("exp"),
                MaxExp = row.Long("max_exp"),
                Introduction = row.Text("introduction"),
                LastConnectedAt = row.Seconds("last_connected_at"),
            };
            byId.Add(account.Id, account);
            players.Add(account);
        }, only);
        LoadItems(byId, only);
        _items.Load(byId, only);
        _quests.Load(byId, only);
        _boards.Load(byId, only);
        LoadAchievements(byId, only);
        LoadFriends(byId, only);
        LoadMails(byId, only);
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

    /// <summary>Writes what changed in <paramref name="accounts"/>, in one transaction: all of it is stored, or none.</summary>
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
        var written = new List<PlayerTable.Written>();
        using (Database.Scope transaction = database.Begin())
        {
            foreach (PlayerTable table in Tables)
                written.Add(table.Write(database, transaction, accounts));
            database.RunWritesForNextSave(transaction);
            transaction.Commit();
        }
        // Only what was written counts as stored: after a failure the next save writes the same difference again. Within
        // a unit of work that is later undone, the players are read back from the file, and their stored image with them.
        foreach (PlayerTable.Written table in written)
            table.Stored();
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

    private static void PlayerRows(PlayerAccount a, PlayerTable.Rows rows) =>
        rows.Add(a.Id, a.SnsHash, a.IsSimulated, a.Name, NameKey(a.Name), a.Level, a.RankLevel, a.AvatarDataId, a.GameMoney, a.CashMoney, a.Exp, a.MaxExp, a.Introduction, a.LastConnectedAt);

    private static void ItemRows(PlayerAccount account, PlayerTable.Rows rows)
    {
        foreach (TItem item in account.BagItems)
            ItemRow(account, item, rows);
        // An equipped item is normally in the bag too; one that is not must still be kept.
        foreach (TItem item in account.EquipItems)
            ItemRow(account, item, rows);
    }

    private static void ItemRow(PlayerAccount account, TItem i, PlayerTable.Rows rows)
    {
        // An empty deck slot is an entry without an item; its place is kept by the order of the ones after it.
        if (i.id == 0)
            return;
        int equip = account.EquipItems.IndexOf(i);
        rows.Add(i.id, account.Id, i.dataID, i.count, i.level, i.exp, i.grade, i.untilAt, i.days, i.param1, i.param2, i.param3, i.param4, i.slot, equip < 0 ? null : equip);
    }

    private void LoadItems(Dictionary<long, PlayerAccount> byId, IReadOnlyCollection<long>? only)
    {
        var equipped = new List<(PlayerAccount Account, long Order, TItem Item)>();
        _itemRows.Load(database, row =>
        {
            if (!byId.TryGetValue(row.Long("player_id"), out PlayerAccount? account))
                return;
            var item = new TItem
            {
                id = row.Long("id"),
                dataID = row.Int("data_id"),
                count = row.Int("count"),
                level = row.Int("level"),
                exp = row.Int("exp"),
                grade = row.Int("grade"),
                untilAt = row.Seconds("until_at"),
                days = row.Int("days"),
                param1 = row.Int("param1"),
                param2 = row.Int("param2"),
                param3 = row.Int("param3"),
                param4 = row.Int("param4"),
                slot = row.Int("slot"),
            };
            account.BagItems.Add(item);
            if (!row.IsNull("equip_order"))
                equipped.Add((account, row.Long("equip_order"), item));
        }, only);
        equipped.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach ((PlayerAccount account, long order, TItem item) in equipped)
        {
            while (account.EquipItems.Count < order)
                account.EquipItems.Add(new TItem());
            account.EquipItems.Add(item);
        }
    }

    private void LoadAchievements(Dictionary<long, PlayerAccount> byId, IReadOnlyCollection<long>? only) =>
        _achievements.Load(database, row =>
        {
            if (byId.TryGetValue(row.Long("player_id"), out PlayerAccount? account))
            {
                account.Achievements.Add(new TAchievement
                {
                    id = row.Int("id"),
                    state = row.Int("state"),
                    param1 = row.Int("param1"),
                    param2 = row.Int("param2"),
                    completeParam1 = row.Int("complete_param1"),
                    completeParam2 = row.Int("complete_param2"),
                });
            }
        }, only);

    private void LoadFriends(Dictionary<long, PlayerAccount> byId, IReadOnlyCollection<long>? only) =>
        _friends.Load(database, row =>
        {
            if (!byId.TryGetValue(row.Long("follower_id"), out PlayerAccount? follower))
                return;
            if (only is not null)
            {
                follower.Followings.Add(row.Long("following_id"));
                return;
            }
            if (byId.TryGetValue(row.Long("following_id"), out PlayerAccount? following))
            {
                follower.Followings.Add(following.Id);
                following.Followers.Add(follower.Id);
            }
        }, only);

    private void LoadMails(Dictionary<long, PlayerAccount> byId, IReadOnlyCollection<long>? only) =>
        _mails.Load(database, row =>
        {
            if (!byId.TryGetValue(row.Long("player_id"), out PlayerAccount? account))
                return;
            TItem? item = row.IsNull("item_data_id") ? null : new TItem { dataID = row.Int("item_data_id"), count = row.IsNull("item_count") ? 0 : row.Int("item_count") };
            account.Mails.Add(new Mail(row.Long("id"), row.Text("sender_name"), row.Text("text"), row.Seconds("created_at")) { Item = item, Read = row.Flag("read"), UntilAt = row.Seconds("until_at") });
        }, only);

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
