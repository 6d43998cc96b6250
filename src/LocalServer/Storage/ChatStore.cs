/*
 * Keeps chats and their recent lines in two SQLite tables, chats and chat_lines, joined by the
 * chat's id. Load rebuilds everything in two passes, first the chats and then the lines, and hands
 * each chat its lines in one go. Create has to store a chat before Add stores lines for it,
 * because Load drops lines that have no chat row. Add also trims old lines and moves the chat's
 * updated_at, so the tables stay bounded without a separate cleanup.
 */
using LocalServer.State;
using Microsoft.Data.Sqlite;
using Protocol.Messages;

namespace LocalServer.Storage;

/// <summary>The chats that outlive a restart (server, clan and direct chats) with their newest lines.</summary>
/// <remarks>Room chats end with their rooms and are never stored. Each call is one transaction of its own.</remarks>
internal sealed class ChatStore(Database database)
{
    /// <summary>Every stored chat with its history, oldest line first.</summary>
    public List<ChatChannel> Load()
    {
        // Keyed by chat id, so that the second query can find the chat a line belongs to without a
        // query per chat.
        var chats = new Dictionary<long, (ChatChannel Chat, List<TChatMessage> Lines)>();
        using (SqliteCommand read = database.Command("SELECT id, type, edge_server_id, clan_id, player_a, player_b, updated_at FROM chats ORDER BY id"))
        using (SqliteDataReader row = read.ExecuteReader())
        {
            while (row.Read())
            {
                // Columns are read by position here and below, so a change to a SELECT list must
                // be matched in the reader calls.
                var chat = new ChatChannel(row.GetInt64(0), (TChat.Type)row.GetInt32(1))
                {
                    EdgeServerId = row.GetInt64(2),
                    ClanId = row.GetInt64(3),
                    PlayerA = row.GetInt64(4),
                    PlayerB = row.GetInt64(5),
                };
                chat.Touch(row.GetInt64(6));
                chats.Add(chat.Id, (chat, []));
            }
        }
        using (SqliteCommand read = database.Command("SELECT chat_id, id, sender_id, sender_name, text, type, created_at FROM chat_lines ORDER BY chat_id, id"))
        using (SqliteDataReader row = read.ExecuteReader())
        {
            while (row.Read())
            {
                // A line whose chat has no row is skipped instead of failing the whole load.
                if (!chats.TryGetValue(row.GetInt64(0), out var entry))
                    continue;
                entry.Lines.Add(new TChatMessage
                {
                    id = row.GetInt64(1),
                    senderID = row.GetInt64(2),
                    senderName = row.GetString(3),
                    text = row.GetString(4),
                    type = row.GetInt32(5),
                    createdAt = (uint)row.GetInt64(6),
                });
            }
        }
        var loaded = new List<ChatChannel>(chats.Count);
        foreach ((ChatChannel chat, List<TChatMessage> lines) in chats.Values)
        {
            // Runs for chats without lines too, with an empty list. The list is in ascending id
            // order, from the query's ORDER BY.
            chat.Restore(lines);
            loaded.Add(chat);
        }
        return loaded;
    }

    /// <summary>Stores a new chat (without lines).</summary>
    public void Create(ChatChannel chat)
    {
        using Database.Scope transaction = database.Begin();
        using SqliteCommand command = database.Command("""
            INSERT INTO chats (id, type, edge_server_id, clan_id, player_a, player_b, updated_at)
            VALUES ($id, $type, $edge, $clan, $a, $b, $at)
            """, transaction);
        command.Parameters.AddWithValue("$id", chat.Id);
        command.Parameters.AddWithValue("$type", (int)chat.Type);
        command.Parameters.AddWithValue("$edge", chat.EdgeServerId);
        command.Parameters.AddWithValue("$clan", chat.ClanId);
        command.Parameters.AddWithValue("$a", chat.PlayerA);
        command.Parameters.AddWithValue("$b", chat.PlayerB);
        command.Parameters.AddWithValue("$at", chat.UpdatedAt);
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>Stores one line and drops the chat's lines older than its newest <see cref="ChatChannel.HistorySize"/>.</summary>
    public void Add(ChatChannel chat, TChatMessage line)
    {
        using Database.Scope transaction = database.Begin();
        // One call runs all three statements. The trim goes by id and not by row count, so it
        // keeps exactly HistorySize lines only while a chat's ids rise by one. With a size of 50
        // and a new id of 120, ids up to 70 go and 71 to 120 stay.
        using (SqliteCommand insert = database.Command("""
            INSERT INTO chat_lines (chat_id, id, sender_id, sender_name, text, type, created_at)
            VALUES ($chat, $id, $sender, $name, $text, $type, $at);
            DELETE FROM chat_lines WHERE chat_id = $chat AND id <= $id - $keep;
            UPDATE chats SET updated_at = $at WHERE id = $chat;
            """, transaction))
        {
            insert.Parameters.AddWithValue("$chat", chat.Id);
            insert.Parameters.AddWithValue("$id", line.id);
            insert.Parameters.AddWithValue("$sender", line.senderID);
            // A null parameter value would make the command fail, and Load reads both texts with
            // GetString, which cannot read NULL. A missing name or text is therefore stored as
            // empty.
            insert.Parameters.AddWithValue("$name", line.senderName ?? "");
            insert.Parameters.AddWithValue("$text", line.text ?? "");
            insert.Parameters.AddWithValue("$type", line.type);
            // Widened to long for storage; Load narrows it back to uint.
            insert.Parameters.AddWithValue("$at", (long)line.createdAt);
            insert.Parameters.AddWithValue("$keep", ChatChannel.HistorySize);
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }
}
