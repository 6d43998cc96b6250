/*
 * Holds the SQL that builds the SQLite tables behind the stores, cut into numbered migrations.
 * Steps is built once with its versions ascending from 1 to 12, and Latest takes the version of
 * the last entry, so the newest step has to stand at the end of the list. The stores lean on the
 * keys declared here: their upserts and ignored inserts work by running into a primary key, so
 * changing a key changes what counts as a duplicate. For example, honor_votes is keyed by giver,
 * target and day, which is what lets SocialStore.Vote count one vote a day for each such pair.
 */
namespace LocalServer.Storage;

/// <summary>
/// The servers' tables, as a list of steps. A database opens at the version its file carries and the
/// steps after it run in order, so an older file is upgraded in place.
/// </summary>
/// <remarks>
/// To add tables, append a step with the next version number; a step that has shipped never changes,
/// since files out there already ran it.
/// </remarks>
internal static class Schema
{
    /// <summary>
    /// Later steps build on earlier ones: step 9 alters mails, which step 1 creates. Its DEFAULT 0
    /// is needed because SQLite refuses to add a NOT NULL column without a non-null default, and
    /// mails already stored then read 0 in until_at. An INTEGER PRIMARY KEY is the rowid, which
    /// SQLite assigns when an insert leaves it out, as for reports.id. WITHOUT ROWID tables assign
    /// nothing, so an insert into chat_lines must bring its own id, unique only within its chat.
    /// Key order counts too: weekly_power begins with week_start, so RankStore.Week can find a week
    /// by key prefix.
    /// </summary>
    public static IReadOnlyList<Migration> Steps { get; } =
    [
        new(1, "accounts, items, achievements, friends and mail", """
            CREATE TABLE players (
                id INTEGER PRIMARY KEY,
                sns_hash BLOB NOT NULL UNIQUE,
                simulated INTEGER NOT NULL,
                name TEXT NOT NULL,
                name_key TEXT NOT NULL,
                level INTEGER NOT NULL,
                rank_level INTEGER NOT NULL,
                avatar_data_id INTEGER NOT NULL,
                game_money INTEGER NOT NULL,
                cash_money INTEGER NOT NULL,
                exp INTEGER NOT NULL,
                max_exp INTEGER NOT NULL,
                introduction TEXT NOT NULL,
                last_connected_at INTEGER NOT NULL
            );
            CREATE UNIQUE INDEX players_by_name ON players (name_key) WHERE name_key <> '';
            CREATE TABLE items (
                id INTEGER PRIMARY KEY,
                player_id INTEGER NOT NULL REFERENCES players (id),
                data_id INTEGER NOT NULL,
                count INTEGER NOT NULL,
                level INTEGER NOT NULL,
                exp INTEGER NOT NULL,
                grade INTEGER NOT NULL,
                until_at INTEGER NOT NULL,
                days INTEGER NOT NULL,
                param1 INTEGER NOT NULL,
                param2 INTEGER NOT NULL,
                param3 INTEGER NOT NULL,
                param4 INTEGER NOT NULL,
                slot INTEGER NOT NULL,
                equip_order INTEGER
            );
            CREATE INDEX items_by_player ON items (player_id);
            CREATE TABLE achievements (
                player_id INTEGER NOT NULL REFERENCES players (id),
                id INTEGER NOT NULL,
                state INTEGER NOT NULL,
                param1 INTEGER NOT NULL,
                param2 INTEGER NOT NULL,
                complete_param1 INTEGER NOT NULL,
                complete_param2 INTEGER NOT NULL,
                PRIMARY KEY (player_id, id)
            ) WITHOUT ROWID;
            CREATE TABLE friends (
                follower_id INTEGER NOT NULL REFERENCES players (id),
                following_id INTEGER NOT NULL REFERENCES players (id),
                PRIMARY KEY (follower_id, following_id)
            ) WITHOUT ROWID;
            CREATE TABLE mails (
                id INTEGER PRIMARY KEY,
                player_id INTEGER NOT NULL REFERENCES players (id),
                sender_name TEXT NOT NULL,
                text TEXT NOT NULL,
                created_at INTEGER NOT NULL,
                read INTEGER NOT NULL,
                item_data_id INTEGER,
                item_count INTEGER
            );
            CREATE INDEX mails_by_player ON mails (player_id);
            """),
        new(2, "play history and the best results of the wave room", """
            CREATE TABLE play_history (
                id INTEGER PRIMARY KEY,
                player_id INTEGER NOT NULL REFERENCES players (id),
                mode INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                record BLOB NOT NULL
            );
            CREATE INDEX play_history_by_player ON play_history (player_id, id);
            CREATE TABLE mode_best (
                player_id INTEGER NOT NULL REFERENCES players (id),
                ranking_type INTEGER NOT NULL,
                score INTEGER NOT NULL,
                PRIMARY KEY (player_id, ranking_type)
            ) WITHOUT ROWID;
            """),
        new(3, "daily attendance", """
            CREATE TABLE attendance (
                player_id INTEGER PRIMARY KEY,
                days INTEGER NOT NULL,
                last_day INTEGER NOT NULL
            );
            """),
        new(4, "item options, worn gear, quick slots and worn looks", """
            CREATE TABLE item_options (
                player_id INTEGER NOT NULL REFERENCES players (id),
                item_id INTEGER NOT NULL,
                ord INTEGER NOT NULL,
                option_id INTEGER NOT NULL,
                level INTEGER NOT NULL,
                PRIMARY KEY (item_id, ord)
            ) WITHOUT ROWID;
            CREATE INDEX item_options_by_player ON item_options (player_id);
            CREATE TABLE worn_items (
                player_id INTEGER NOT NULL REFERENCES players (id),
                slot INTEGER NOT NULL,
                item_id INTEGER NOT NULL,
                PRIMARY KEY (player_id, slot)
            ) WITHOUT ROWID;
            CREATE TABLE quick_slots (
                player_id INTEGER NOT NULL REFERENCES players (id),
                slot INTEGER NOT NULL,
                data_id INTEGER NOT NULL,
                PRIMARY KEY (player_id, slot)
            ) WITHOUT ROWID;
            CREATE TABLE worn_looks (
                player_id INTEGER PRIMARY KEY REFERENCES players (id),
                damage_skin_data_id INTEGER NOT NULL,
                title_data_id INTEGER NOT NULL,
                trail_data_id INTEGER NOT NULL
            );
            """),
        new(5, "honour, emblems, invitation settings, honour votes and reports", """
            CREATE TABLE player_social (
                player_id INTEGER PRIMARY KEY REFERENCES players (id),
                honor INTEGER NOT NULL,
                emblem_data_id INTEGER NOT NULL,
                allow_invite INTEGER NOT NULL,
                push_enabled INTEGER NOT NULL
            );
            CREATE TABLE honor_votes (
                giver_id INTEGER NOT NULL REFERENCES players (id),
                target_id INTEGER NOT NULL REFERENCES players (id),
                day INTEGER NOT NULL,
                PRIMARY KEY (giver_id, target_id, day)
            ) WITHOUT ROWID;
            CREATE TABLE reports (
                id INTEGER PRIMARY KEY,
                reporter_id INTEGER NOT NULL REFERENCES players (id),
                target_id INTEGER NOT NULL REFERENCES players (id),
                reason INTEGER NOT NULL,
                memo TEXT NOT NULL,
                created_at INTEGER NOT NULL
            );
            CREATE INDEX reports_by_target ON reports (target_id);
            """),
        new(6, "the server day and week each player's quests last started", """
            CREATE TABLE quest_periods (
                player_id INTEGER PRIMARY KEY REFERENCES players (id),
                day INTEGER NOT NULL,
                week INTEGER NOT NULL
            );
            """),
        new(7, "store receipts rewarded", """
            CREATE TABLE store_receipts (
                transaction_id TEXT PRIMARY KEY,
                player_id INTEGER NOT NULL REFERENCES players (id),
                item_id INTEGER NOT NULL,
                created_at INTEGER NOT NULL
            ) WITHOUT ROWID;
            """),
        new(8, "chat histories of server, clan and direct chats", """
            CREATE TABLE chats (
                id INTEGER PRIMARY KEY,
                type INTEGER NOT NULL,
                edge_server_id INTEGER NOT NULL,
                clan_id INTEGER NOT NULL,
                player_a INTEGER NOT NULL,
                player_b INTEGER NOT NULL,
                updated_at INTEGER NOT NULL
            );
            CREATE TABLE chat_lines (
                chat_id INTEGER NOT NULL REFERENCES chats (id),
                id INTEGER NOT NULL,
                sender_id INTEGER NOT NULL,
                sender_name TEXT NOT NULL,
                text TEXT NOT NULL,
                type INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                PRIMARY KEY (chat_id, id)
            ) WITHOUT ROWID;
            """),
        new(9, "mail expiry and who recommended whom", """
            ALTER TABLE mails ADD COLUMN until_at INTEGER NOT NULL DEFAULT 0;
            CREATE TABLE recommendations (
                player_id INTEGER PRIMARY KEY,
                recommender_id INTEGER NOT NULL,
                created_at INTEGER NOT NULL
            );
            CREATE INDEX recommendations_by_recommender ON recommendations (recommender_id);
            """),
        new(10, "rank points of the season, the weekly power ranking and its paid rewards", """
            CREATE TABLE rank_points (
                player_id INTEGER PRIMARY KEY REFERENCES players (id),
                season_id INTEGER NOT NULL,
                rank_exp INTEGER NOT NULL
            );
            CREATE TABLE weekly_power (
                player_id INTEGER NOT NULL REFERENCES players (id),
                week_start INTEGER NOT NULL,
                base_power INTEGER NOT NULL,
                max_power INTEGER NOT NULL,
                PRIMARY KEY (week_start, player_id)
            ) WITHOUT ROWID;
            CREATE TABLE weekly_paid (
                ranking_data_id INTEGER NOT NULL,
                week_start INTEGER NOT NULL,
                PRIMARY KEY (ranking_data_id, week_start)
            ) WITHOUT ROWID;
            """),
        new(11, "event board exchanges", """
            CREATE TABLE board_exchanges (
                player_id INTEGER NOT NULL REFERENCES players (id),
                offer_id INTEGER NOT NULL,
                board_id INTEGER NOT NULL,
                count INTEGER NOT NULL,
                last_at INTEGER NOT NULL,
                PRIMARY KEY (player_id, offer_id)
            ) WITHOUT ROWID;
            """),
        new(12, "clans, members, join requests, clan attendance and card requests", """
            CREATE TABLE clans (
                id INTEGER PRIMARY KEY,
                name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                emblem_id INTEGER NOT NULL,
                description TEXT NOT NULL,
                notice TEXT NOT NULL,
                join_type INTEGER NOT NULL,
                min_level INTEGER NOT NULL,
                min_power INTEGER NOT NULL,
                language TEXT NOT NULL,
                max_players INTEGER NOT NULL,
                created_at INTEGER NOT NULL
            );
            CREATE TABLE clan_members (
                player_id INTEGER PRIMARY KEY,
                clan_id INTEGER NOT NULL REFERENCES clans (id),
                role INTEGER NOT NULL,
                joined_at INTEGER NOT NULL,
                push_enabled INTEGER NOT NULL
            );
            CREATE INDEX clan_members_by_clan ON clan_members (clan_id);
            CREATE TABLE clan_join_requests (
                clan_id INTEGER NOT NULL REFERENCES clans (id),
                player_id INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                PRIMARY KEY (clan_id, player_id)
            ) WITHOUT ROWID;
            CREATE INDEX clan_join_requests_by_player ON clan_join_requests (player_id);
            CREATE TABLE clan_attendance (
                player_id INTEGER PRIMARY KEY,
                last_date INTEGER NOT NULL
            );
            CREATE TABLE clan_card_requests (
                player_id INTEGER PRIMARY KEY,
                clan_id INTEGER NOT NULL REFERENCES clans (id),
                data_id INTEGER NOT NULL,
                count INTEGER NOT NULL,
                state INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                sender_id INTEGER NOT NULL
            );
            CREATE INDEX clan_card_requests_by_clan ON clan_card_requests (clan_id);
            CREATE TABLE clan_card_sends (
                player_id INTEGER NOT NULL,
                day INTEGER NOT NULL,
                count INTEGER NOT NULL,
                PRIMARY KEY (player_id, day)
            ) WITHOUT ROWID;
            """),
    ];

    /// <summary>The version a database has after every step.</summary>
    public static int Latest => Steps[^1].Version;
}
