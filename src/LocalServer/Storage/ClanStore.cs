/*
 * Stores clans and their members, join requests, attendance and card traffic in SQLite, and hands
 * rows back as small immutable records. Reads run a single SELECT and map its columns by position
 * through the Read helpers. Writes open a scope on the database, run their statements through Run
 * or a command of their own, and commit last. Join and PutCard exist twice: the public form opens
 * the transaction, and the private form works inside one the caller holds, so that Create and Send
 * can combine it with other writes. No clan state is cached here. Role, join type and limits are
 * stored as given, so the rules about them have to be applied before a call.
 */
using LocalServer.State;
using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>Clans and what hangs on them: members and roles, join requests, clan attendance, card requests and the cards sent.</summary>
/// <remarks>Each call is one transaction of its own; the calls that change several tables do so in one.</remarks>
internal sealed class ClanStore(Database database)
{
    /// <summary>
    /// The order is a contract with ReadClans, which reads by position. name_key is left out
    /// because it is only searched and compared, and can be derived from the name.
    /// </summary>
    private const string ClanColumns = "id, name, emblem_id, description, notice, join_type, min_level, min_power, language, max_players, created_at";

    /// <summary>One clan's own settings.</summary>
    internal sealed record Clan(long Id, string Name, int EmblemId, string Desc, string Notice, int JoinType, int MinLevel, long MinPower, string Language, int MaxPlayers, long CreatedAt);

    /// <summary>One membership.</summary>
    internal sealed record Member(long PlayerId, long ClanId, int Role, long JoinedAt, bool PushEnabled);

    /// <summary>One member's request for cards; <see cref="SenderId"/> 0 while nobody has sent.</summary>
    internal sealed record Card(long PlayerId, long ClanId, int DataId, int Count, int State, long CreatedAt, long SenderId);

    /// <summary>The key two names share when they differ only in case: names are unique by it.</summary>
    public static string NameKey(string name) => name.ToUpperInvariant();

    /// <summary>
    /// Null when no clan has the id.
    /// </summary>
    public Clan? ById(long id)
    {
        using SqliteCommand command = database.Command("SELECT " + ClanColumns + " FROM clans WHERE id = $id");
        command.Parameters.AddWithValue("$id", id);
        return ReadClans(command).FirstOrDefault();
    }

    /// <summary>
    /// Compares keys and not names, so with "Wolf" stored, "WOLF" counts as taken.
    /// </summary>
    public bool NameTaken(string name)
    {
        using SqliteCommand command = database.Command("SELECT count(*) FROM clans WHERE name_key = $key");
        command.Parameters.AddWithValue("$key", NameKey(name));
        // count(*) yields one row even when nothing matches, so the result is never null, and
        // SQLite hands integers back as long.
        return (long)command.ExecuteScalar()! > 0;
    }

    public IReadOnlyList<Clan> All()
    {
        using SqliteCommand command = database.Command("SELECT " + ClanColumns + " FROM clans ORDER BY id");
        return ReadClans(command);
    }

    /// <summary>Clans whose name holds <paramref name="keyword"/> (any case), of <paramref name="language"/> unless it is empty; oldest first.</summary>
    public IReadOnlyList<Clan> Search(string keyword, string language, int limit)
    {
        // The keyword is a bound value and its wildcards are escaped: it matches text, never a pattern.
        string pattern = "%" + NameKey(keyword).Replace("\\", "\\\\", StringComparison.Ordinal).Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal) + "%";
        using SqliteCommand command = database.Command("SELECT " + ClanColumns + """
             FROM clans WHERE name_key LIKE $pattern ESCAPE '\' AND ($language = '' OR language = $language) ORDER BY id LIMIT $limit
            """);
        // The backslash has to be escaped before the wildcards, or the backslashes added for them
        // would be doubled. The keyword a_b becomes %A\_B%, which finds "xa_by" but not "xaxb". An
        // empty keyword gives %%, which matches every name. SQLite takes a negative limit as no
        // limit.
        Bind(command, ("$pattern", pattern), ("$language", language), ("$limit", limit));
        return ReadClans(command);
    }

    /// <summary>Founds a clan with <paramref name="masterId"/> as its master; returns the new clan's id.</summary>
    public long Create(Clan clan, long masterId)
    {
        using Database.Scope transaction = database.Begin();
        // Filled from the database: the Id in the passed record is not written, so a caller has to
        // use the returned one.
        long id;
        using (SqliteCommand insert = database.Command("""
            INSERT INTO clans (name, name_key, emblem_id, description, notice, join_type, min_level, min_power, language, max_players, created_at)
            VALUES ($name, $key, $emblem, $desc, $notice, $join, $level, $power, $language, $max, $at);
            SELECT last_insert_rowid();
            """, transaction))
        {
            Bind(insert, ("$name", clan.Name), ("$key", NameKey(clan.Name)), ("$emblem", clan.EmblemId), ("$desc", clan.Desc), ("$notice", clan.Notice),
                ("$join", clan.JoinType), ("$level", clan.MinLevel), ("$power", clan.MinPower), ("$language", clan.Language), ("$max", clan.MaxPlayers), ("$at", clan.CreatedAt));
            // The INSERT gives no result set, so the scalar comes from the SELECT after it.
            // last_insert_rowid belongs to the connection, which is why it is read in the same
            // command, before Join inserts another row.
            id = (long)insert.ExecuteScalar()!;
        }
        // Needs the new id, so it follows the insert, and it shares the transaction so that a clan
        // is not stored without its master. The founder's join time equals the clan's creation
        // time, and the founder's open join requests are dropped as for any new member.
        Join(transaction, masterId, id, ClanRules.Master, clan.CreatedAt);
        transaction.Commit();
        return id;
    }

    /// <summary>Stores the clan's changeable settings; the name stays.</summary>
    public void Update(Clan clan)
    {
        using Database.Scope transaction = database.Begin();
        using SqliteCommand command = database.Command("""
            UPDATE clans SET emblem_id = $emblem, description = $desc, notice = $notice, join_type = $join, min_level = $level, min_power = $power,
                language = $language WHERE id = $id
            """, transaction);
        // Besides the name, MaxPlayers and CreatedAt are not written either, so changes to them in
        // the record have no effect here. An unknown id updates no row and raises no error.
        Bind(command, ("$id", clan.Id), ("$emblem", clan.EmblemId), ("$desc", clan.Desc), ("$notice", clan.Notice), ("$join", clan.JoinType),
            ("$level", clan.MinLevel), ("$power", clan.MinPower), ("$language", clan.Language));
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>Dissolves the clan with everything hanging on it.</summary>
    public void Destroy(long clanId)
    {
        using Database.Scope transaction = database.Begin();
        // A table name cannot be a bound parameter, so it is joined into the text, from this fixed
        // list only. Rows that refer to the clan go before the clan itself. Attendance and send
        // counts are kept per player, not per clan, and stay. A new table with a clan_id needs an
        // entry here, or its rows outlive the clan.
        foreach (string table in (ReadOnlySpan<string>)["clan_card_requests", "clan_join_requests", "clan_members"])
            Run(transaction, "DELETE FROM " + table + " WHERE clan_id = $clan", ("$clan", clanId));
        Run(transaction, "DELETE FROM clans WHERE id = $clan", ("$clan", clanId));
        transaction.Commit();
    }

    /// <summary>
    /// Longest membership first; the player id settles equal join times, so the order is the same
    /// on every call.
    /// </summary>
    public IReadOnlyList<Member> Members(long clanId)
    {
        using SqliteCommand command = database.Command("SELECT player_id, clan_id, role, joined_at, push_enabled FROM clan_members WHERE clan_id = $clan ORDER BY joined_at, player_id");
        command.Parameters.AddWithValue("$clan", clanId);
        return ReadMembers(command);
    }

    /// <summary>
    /// Members of all clans in no defined order; a caller that needs them grouped or sorted has to
    /// do it.
    /// </summary>
    public IReadOnlyList<Member> AllMembers()
    {
        using SqliteCommand command = database.Command("SELECT player_id, clan_id, role, joined_at, push_enabled FROM clan_members");
        return ReadMembers(command);
    }

    /// <summary>
    /// Null when the player is in no clan. Looking up by player alone, as SetRole, SetPush and
    /// Leave also do, rests on a player having one membership at a time.
    /// </summary>
    public Member? MemberOf(long playerId)
    {
        using SqliteCommand command = database.Command("SELECT player_id, clan_id, role, joined_at, push_enabled FROM clan_members WHERE player_id = $player");
        command.Parameters.AddWithValue("$player", playerId);
        List<Member> found = ReadMembers(command);
        return found.Count > 0 ? found[0] : null;
    }

    public int MemberCount(long clanId)
    {
        using SqliteCommand command = database.Command("SELECT count(*) FROM clan_members WHERE clan_id = $clan");
        command.Parameters.AddWithValue("$clan", clanId);
        // The boxed value is a long, and unboxing it straight to int would throw, hence the two
        // casts.
        return (int)(long)command.ExecuteScalar()!;
    }

    /// <summary>Makes the player a member; every request the player had filed is dropped with it.</summary>
    public void Join(long playerId, long clanId, int role, long at)
    {
        using Database.Scope transaction = database.Begin();
        Join(transaction, playerId, clanId, role, at);
        transaction.Commit();
    }

    /// <summary>
    /// Changes just this one row. Handing a clan over takes two calls, one for each player, and
    /// they are two transactions. A player without a membership is left as is, with no error.
    /// </summary>
    public void SetRole(long playerId, int role)
    {
        using Database.Scope transaction = database.Begin();
        Run(transaction, "UPDATE clan_members SET role = $role WHERE player_id = $player", ("$role", role), ("$player", playerId));
        transaction.Commit();
    }

    public void SetPush(long playerId, bool enabled)
    {
        using Database.Scope transaction = database.Begin();
        // Stored as 1 or 0; ReadMembers turns any value other than 0 back into true.
        Run(transaction, "UPDATE clan_members SET push_enabled = $push WHERE player_id = $player", ("$push", enabled ? 1 : 0), ("$player", playerId));
        transaction.Commit();
    }

    /// <summary>Ends a membership; the member's own card request goes with it.</summary>
    public void Leave(long playerId)
    {
        using Database.Scope transaction = database.Begin();
        // Both deletes share the transaction, so no card request stays behind for a player who has
        // left. Attendance and send counts are untouched, so a player who leaves and joins another
        // clan on the same day keeps that day's stamp and count. The clan itself stays even when
        // its last member goes; Destroy removes it.
        Run(transaction, "DELETE FROM clan_card_requests WHERE player_id = $player", ("$player", playerId));
        Run(transaction, "DELETE FROM clan_members WHERE player_id = $player", ("$player", playerId));
        transaction.Commit();
    }

    /// <summary>The players asking to join, oldest request first.</summary>
    public IReadOnlyList<long> Requests(long clanId)
    {
        using SqliteCommand command = database.Command("SELECT player_id FROM clan_join_requests WHERE clan_id = $clan ORDER BY created_at, player_id");
        command.Parameters.AddWithValue("$clan", clanId);
        var ids = new List<long>();
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
            ids.Add(row.GetInt64(0));
        return ids;
    }

    /// <summary>
    /// True only for a request to this clan; the player may have requests to other clans at the
    /// same time, until Join drops them all.
    /// </summary>
    public bool HasRequest(long clanId, long playerId)
    {
        using SqliteCommand command = database.Command("SELECT count(*) FROM clan_join_requests WHERE clan_id = $clan AND player_id = $player");
        Bind(command, ("$clan", clanId), ("$player", playerId));
        return (long)command.ExecuteScalar()! > 0;
    }

    public void AddRequest(long clanId, long playerId, long at)
    {
        using Database.Scope transaction = database.Begin();
        // OR IGNORE skips a row that would break a unique key, so asking again neither fails nor
        // renews created_at, and the request keeps its place in Requests.
        Run(transaction, "INSERT OR IGNORE INTO clan_join_requests (clan_id, player_id, created_at) VALUES ($clan, $player, $at)", ("$clan", clanId), ("$player", playerId), ("$at", at));
        transaction.Commit();
    }

    /// <summary>
    /// Withdraws or turns down a single request. Accepting one needs no call here, since Join
    /// removes it. Does nothing when there is no such request.
    /// </summary>
    public void RemoveRequest(long clanId, long playerId)
    {
        using Database.Scope transaction = database.Begin();
        Run(transaction, "DELETE FROM clan_join_requests WHERE clan_id = $clan AND player_id = $player", ("$clan", clanId), ("$player", playerId));
        transaction.Commit();
    }

    /// <summary>The date of the player's last clan attendance (year × 10000 + month × 100 + day); 0 for never.</summary>
    public int LastAttendance(long playerId)
    {
        using SqliteCommand command = database.Command("SELECT last_date FROM clan_attendance WHERE player_id = $player");
        command.Parameters.AddWithValue("$player", playerId);
        // With no row the scalar is null, the pattern does not match, and the result is 0, which
        // is lower than any real date.
        return command.ExecuteScalar() is long date ? (int)date : 0;
    }

    /// <summary>Stamps <paramref name="date"/>; false when the player attended on that date already.</summary>
    public bool Attend(long playerId, int date)
    {
        using Database.Scope transaction = database.Begin();
        using SqliteCommand command = database.Command("""
            INSERT INTO clan_attendance (player_id, last_date) VALUES ($player, $date)
            ON CONFLICT (player_id) DO UPDATE SET last_date = excluded.last_date WHERE last_date < excluded.last_date
            """, transaction);
        // The number format puts dates in calendar order, so the WHERE can compare them as
        // integers: 20250131 is below 20250201.
        Bind(command, ("$player", playerId), ("$date", date));
        // One row counts as changed for a first attendance or a later date. When the stored date
        // is the same or later, the WHERE blocks the update, no row changes and the result is
        // false. Check and stamp are one statement, so two calls for one date cannot both return
        // true.
        bool stamped = command.ExecuteNonQuery() > 0;
        transaction.Commit();
        return stamped;
    }

    /// <summary>
    /// Newest request first, sent ones included; the player id settles equal times.
    /// </summary>
    public IReadOnlyList<Card> Cards(long clanId)
    {
        using SqliteCommand command = database.Command("SELECT player_id, clan_id, data_id, count, state, created_at, sender_id FROM clan_card_requests WHERE clan_id = $clan ORDER BY created_at DESC, player_id");
        command.Parameters.AddWithValue("$clan", clanId);
        return ReadCards(command);
    }

    /// <summary>
    /// Null when the player has no request. There is at most one, because PutCard's upsert relies
    /// on player_id being unique in this table.
    /// </summary>
    public Card? CardOf(long playerId)
    {
        using SqliteCommand command = database.Command("SELECT player_id, clan_id, data_id, count, state, created_at, sender_id FROM clan_card_requests WHERE player_id = $player");
        command.Parameters.AddWithValue("$player", playerId);
        List<Card> found = ReadCards(command);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>Stores the player's card request, replacing an earlier one.</summary>
    public void PutCard(Card card)
    {
        using Database.Scope transaction = database.Begin();
        PutCard(transaction, card);
        transaction.Commit();
    }

    /// <summary>
    /// Removes the request whatever its state, and does nothing when there is none.
    /// </summary>
    public void DeleteCard(long playerId)
    {
        using Database.Scope transaction = database.Begin();
        Run(transaction, "DELETE FROM clan_card_requests WHERE player_id = $player", ("$player", playerId));
        transaction.Commit();
    }

    /// <summary>Marks <paramref name="card"/> as sent by <paramref name="senderId"/> and counts one send of the sender on <paramref name="day"/>.</summary>
    public void Send(Card card, long senderId, long day)
    {
        using Database.Scope transaction = database.Begin();
        // The copy changes only state and sender; the other fields are written back from the
        // caller's card, so it should be one just read. The row is inserted again if it was
        // deleted in the meantime. The request and the sender's count are stored together or not
        // at all.
        PutCard(transaction, card with { State = ClanRules.CardSent, SenderId = senderId });
        // The first send of a day inserts a count of 1 and each later one adds 1, so the third
        // leaves 3. As the day is part of the key, a new day starts from its own row and nothing
        // has to be reset.
        Run(transaction, """
            INSERT INTO clan_card_sends (player_id, day, count) VALUES ($player, $day, 1)
            ON CONFLICT (player_id, day) DO UPDATE SET count = count + 1
            """, ("$player", senderId), ("$day", day));
        transaction.Commit();
    }

    /// <summary>How many cards the player has sent on <paramref name="day"/> (days since 1970, UTC).</summary>
    public int SendsOn(long playerId, long day)
    {
        using SqliteCommand command = database.Command("SELECT count FROM clan_card_sends WHERE player_id = $player AND day = $day");
        Bind(command, ("$player", playerId), ("$day", day));
        // A day without sends has no row, which reads as 0.
        return command.ExecuteScalar() is long count ? (int)count : 0;
    }

    /// <summary>
    /// Runs inside the caller's transaction and leaves the commit to the caller.
    /// </summary>
    private void Join(SqliteTransaction transaction, long playerId, long clanId, int role, long at)
    {
        // Filtered by player alone, so requests to other clans go too and cannot be accepted once
        // the player belongs to this one.
        Run(transaction, "DELETE FROM clan_join_requests WHERE player_id = $player", ("$player", playerId));
        // Push starts enabled. This is a plain INSERT: if it breaks a constraint it throws before
        // the caller's commit, and an existing membership is not overwritten.
        Run(transaction, "INSERT INTO clan_members (player_id, clan_id, role, joined_at, push_enabled) VALUES ($player, $clan, $role, $at, 1)",
            ("$player", playerId), ("$clan", clanId), ("$role", role), ("$at", at));
    }

    /// <summary>
    /// Overwrites every column but the key, sender and state included, so a new request leaves
    /// nothing of the earlier one. It does not commit; the caller does.
    /// </summary>
    private void PutCard(SqliteTransaction transaction, Card card) =>
        Run(transaction, """
            INSERT INTO clan_card_requests (player_id, clan_id, data_id, count, state, created_at, sender_id) VALUES ($player, $clan, $data, $count, $state, $at, $sender)
            ON CONFLICT (player_id) DO UPDATE SET clan_id = excluded.clan_id, data_id = excluded.data_id, count = excluded.count, state = excluded.state,
                created_at = excluded.created_at, sender_id = excluded.sender_id
            """, ("$player", card.PlayerId), ("$clan", card.ClanId), ("$data", card.DataId), ("$count", card.Count), ("$state", card.State), ("$at", card.CreatedAt), ("$sender", card.SenderId));

    /// <summary>
    /// Runs one statement in the caller's transaction and discards the count of changed rows. A
    /// method that needs the count, as Attend does, executes its own command.
    /// </summary>
    private void Run(SqliteTransaction transaction, string sql, params (string Name, object Value)[] values)
    {
        using SqliteCommand command = database.Command(sql, transaction);
        Bind(command, values);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Expects the columns of ClanColumns in that order. The rows are copied into a list before the
    /// reader closes, so the result stays usable after the caller disposes the command.
    /// </summary>
    private static List<Clan> ReadClans(SqliteCommand command)
    {
        var clans = new List<Clan>();
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
        {
            clans.Add(new Clan(row.GetInt64(0), row.GetString(1), row.GetInt32(2), row.GetString(3), row.GetString(4), row.GetInt32(5), row.GetInt32(6), row.GetInt64(7),
                row.GetString(8), row.GetInt32(9), row.GetInt64(10)));
        }
        return clans;
    }

    /// <summary>
    /// Expects player, clan, role, join time and push flag in that order, as the three member
    /// queries select them. Gives an empty list, not null, when nothing matches.
    /// </summary>
    private static List<Member> ReadMembers(SqliteCommand command)
    {
        var members = new List<Member>();
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
            members.Add(new Member(row.GetInt64(0), row.GetInt64(1), row.GetInt32(2), row.GetInt64(3), row.GetInt64(4) != 0));
        return members;
    }

    /// <summary>
    /// Expects the column order that Cards and CardOf share; a column added to one query has to be
    /// added to the other and here.
    /// </summary>
    private static List<Card> ReadCards(SqliteCommand command)
    {
        var cards = new List<Card>();
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
            cards.Add(new Card(row.GetInt64(0), row.GetInt64(1), row.GetInt32(2), row.GetInt32(3), row.GetInt32(4), row.GetInt64(5), row.GetInt64(6)));
        return cards;
    }

    /// <summary>
    /// Parameter names include the $ and must match the SQL text. A null value makes the command
    /// fail when it runs, so the texts in a Clan must be set, if only to an empty string.
    /// </summary>
    private static void Bind(SqliteCommand command, params (string Name, object Value)[] values)
    {
        // Replaces whatever was bound before, so a command can be bound again without duplicate
        // names; parameters added ahead of this call are lost.
        command.Parameters.Clear();
        foreach ((string name, object value) in values)
            command.Parameters.AddWithValue(name, value);
    }
}
