/*
 * Keeps one player_social row per player and adds rows to honor_votes and reports. Apply and Save
 * carry values between that row and a PlayerAccount, and both go through Read; Save then hands a
 * full record to Write, which replaces the whole row. Vote changes the stored honour directly in
 * SQL and does not touch a loaded account, whose Honor keeps its old value until something such as
 * Apply sets it. The methods that write open a scope, pass it to their commands and commit last,
 * while the plain reads open none.
 */
using LocalServer.State;
using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>What the social features keep per player: honour, emblem and invitation settings; honour votes and reports.</summary>
/// <remarks>Each call is one transaction of its own.</remarks>
internal sealed class SocialStore(Database database)
{
    /// <summary>One player's social record.</summary>
    internal readonly record struct Profile(int Honor, int EmblemDataId, bool AllowInvite, bool PushEnabled)
    {
        /// <summary>
        /// Stands in for a player who has no row yet. The insert in Vote spells out the same emblem
        /// and settings in SQL (0, 1, 1), so a change here has to be made there too, or a player's
        /// first vote would alter the settings they appear to have.
        /// </summary>
        public static Profile Default => new(0, 0, true, true);
    }

    /// <summary>Puts the stored record on <paramref name="account"/>.</summary>
    public void Apply(PlayerAccount account)
    {
        // Read gives the defaults when there is no row, so all four fields of the account are
        // overwritten either way.
        Profile profile = Read(account.Id);
        account.Honor = profile.Honor;
        account.EmblemDataId = profile.EmblemDataId;
        account.AllowInvite = profile.AllowInvite;
        account.PushEnabled = profile.PushEnabled;
    }

    /// <summary>Stores <paramref name="account"/>'s emblem and settings; honour changes only through votes.</summary>
    public void Save(PlayerAccount account) =>
        Write(account.Id, new Profile(Read(account.Id).Honor, account.EmblemDataId, account.AllowInvite, account.PushEnabled));

    /// <summary>
    /// Reading leaves the table as it is: a player without a row gets the defaults, and the row
    /// itself is first created by Write or Vote.
    /// </summary>
    public Profile Read(long playerId)
    {
        using SqliteCommand command = database.Command("SELECT honor, emblem_data_id, allow_invite, push_enabled FROM player_social WHERE player_id = $player");
        command.Parameters.AddWithValue("$player", playerId);
        using SqliteDataReader row = command.ExecuteReader();
        // The flags are stored as integers, and any value other than 0 reads as true.
        return row.Read() ? new Profile(row.GetInt32(0), row.GetInt32(1), row.GetInt64(2) != 0, row.GetInt64(3) != 0) : Profile.Default;
    }

    /// <summary>
    /// Replaces all four columns, honour included, so a caller that means to keep the honour has to
    /// pass the stored value. Save does so by reading it first: with 7 stored and 5 on the account,
    /// 7 is written back.
    /// </summary>
    public void Write(long playerId, Profile profile)
    {
        using Database.Scope transaction = database.Begin();
        using SqliteCommand command = database.Command("""
            INSERT INTO player_social (player_id, honor, emblem_data_id, allow_invite, push_enabled) VALUES ($player, $honor, $emblem, $invite, $push)
            ON CONFLICT (player_id) DO UPDATE SET honor = excluded.honor, emblem_data_id = excluded.emblem_data_id,
                allow_invite = excluded.allow_invite, push_enabled = excluded.push_enabled
            """, transaction);
        // The flags go in as 1 or 0, the form that Read turns back into booleans.
        Bind(command, ("$player", playerId), ("$honor", profile.Honor), ("$emblem", profile.EmblemDataId), ("$invite", profile.AllowInvite ? 1 : 0), ("$push", profile.PushEnabled ? 1 : 0));
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>Counts one honour vote of <paramref name="giverId"/> for <paramref name="targetId"/> on <paramref name="day"/>; false when one was given that day already.</summary>
    public bool Vote(long giverId, long targetId, long day, bool increase)
    {
        using Database.Scope transaction = database.Begin();
        // The key of giver, target and day turns a repeated vote into an ignored insert. The
        // direction is not part of the key, so after a raise, a lowering for the same target on
        // the same day is refused as well.
        using (SqliteCommand vote = database.Command("INSERT OR IGNORE INTO honor_votes (giver_id, target_id, day) VALUES ($giver, $target, $day)", transaction))
        {
            Bind(vote, ("$giver", giverId), ("$target", targetId), ("$day", day));
            // Zero affected rows means the vote was already there. Leaving here disposes the scope
            // without a commit, and the target's honour stays as it was.
            if (vote.ExecuteNonQuery() == 0)
                return false;
        }
        // A target without a row gets one holding the vote as its honour, beside the default
        // emblem and settings; otherwise only the honour column changes. A stored 4 becomes 3 on a
        // lowering vote, and a missing row becomes -1, as no lower limit is applied. Adding inside
        // the SQL spares a separate read of the old value.
        using (SqliteCommand honor = database.Command("""
            INSERT INTO player_social (player_id, honor, emblem_data_id, allow_invite, push_enabled) VALUES ($player, $delta, 0, 1, 1)
            ON CONFLICT (player_id) DO UPDATE SET honor = honor + $delta
            """, transaction))
        {
            Bind(honor, ("$player", targetId), ("$delta", increase ? 1 : -1));
            honor.ExecuteNonQuery();
        }
        // The vote row and the honour change are committed together, so a vote is not used up
        // without counting, nor counted without being recorded.
        transaction.Commit();
        return true;
    }

    /// <summary>Records a report; returns its id.</summary>
    public long Report(long reporterId, long targetId, int reason, string memo, long createdAt)
    {
        using Database.Scope transaction = database.Begin();
        using SqliteCommand command = database.Command("""
            INSERT INTO reports (reporter_id, target_id, reason, memo, created_at) VALUES ($reporter, $target, $reason, $memo, $at);
            SELECT last_insert_rowid();
            """, transaction);
        Bind(command, ("$reporter", reporterId), ("$target", targetId), ("$reason", reason), ("$memo", memo), ("$at", createdAt));
        // The insert yields no result row, so the scalar comes from the SELECT after it.
        // last_insert_rowid belongs to the connection, which is why both statements run in one
        // command, and it equals reports.id because that column is the rowid. SQLite integers
        // arrive boxed as long, so a direct cast to int would throw.
        var id = (long)command.ExecuteScalar()!;
        transaction.Commit();
        return id;
    }

    /// <summary>Reports one player made about another since <paramref name="since"/>.</summary>
    public long ReportsSince(long reporterId, long targetId, long since)
    {
        using SqliteCommand command = database.Command("SELECT count(*) FROM reports WHERE reporter_id = $reporter AND target_id = $target AND created_at >= $since");
        Bind(command, ("$reporter", reporterId), ("$target", targetId), ("$since", since));
        // count(*) returns a row even when nothing matches, so the result is 0 rather than null. A
        // report made exactly at the since moment is counted.
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Each name has to match a placeholder in the command's SQL, including the dollar sign.
    /// </summary>
    private static void Bind(SqliteCommand command, params (string Name, object Value)[] values)
    {
        // Clearing first lets the same command be bound again without leaving two parameters of
        // one name.
        command.Parameters.Clear();
        foreach ((string name, object value) in values)
            command.Parameters.AddWithValue(name, value);
    }
}
