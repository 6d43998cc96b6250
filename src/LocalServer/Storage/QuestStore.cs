using LocalServer.State;

namespace LocalServer.Storage;

/// <summary>The server day and week in which each player's daily and weekly quests last started afresh.</summary>
/// <remarks>Written with the player inside the player's own transaction, so a period and the quests it reset are stored together.</remarks>
internal sealed class QuestStore(Database database)
{
    /// <summary>The period, stored once the player's quests first started.</summary>
    public PlayerTable Table { get; } = new("quest_periods", ["player_id", "day", "week"], keys: 1, owner: "player_id", order: "player_id",
        static (account, rows) =>
        {
            if (account.QuestPeriod.Day >= 0)
                rows.Add(account.Id, account.QuestPeriod.Day, account.QuestPeriod.Week);
        });

    public void Load(IReadOnlyDictionary<long, PlayerAccount> byId, IReadOnlyCollection<long>? only = null) =>
        Table.Load(database, row =>
        {
            if (byId.TryGetValue(row.Long("player_id"), out PlayerAccount? account))
                account.QuestPeriod = (row.Long("day"), row.Long("week"));
        }, only);
}
