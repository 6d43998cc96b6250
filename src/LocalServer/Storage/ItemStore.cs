/*
 * Maps four tables to and from PlayerAccount. Each PlayerTable field pairs a table's columns with
 * a delegate that turns an account into rows; on a save, PlayerTable compares those rows with its
 * stored image and writes only the difference. Load goes the other way and needs the bags filled
 * first, because options and worn gear attach to the TItem objects found there by id. The stored
 * images live in these fields, so the instance that loaded the players must also save them.
 */
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Storage;

/// <summary>What players hold beyond the item rows: rolled options, worn gear, quick slots and worn looks.</summary>
/// <remarks>Written with the player inside the player's own transaction, as the item rows are.</remarks>
internal sealed class ItemStore(Database database)
{
    private readonly PlayerTable _options = new("item_options", ["item_id", "ord", "player_id", "option_id", "level"], keys: 2, owner: "player_id", order: "item_id, ord",
        static (account, rows) =>
        {
            foreach (TItem item in account.BagItems)
            {
                if (item.option is not { } options)
                    continue;
                // The list position is half of the key: dropping the first of three different
                // options updates ord 0 and 1 and deletes ord 2.
                for (int i = 0; i < options.weaponOptions.Count; i++)
                    rows.Add(item.id, i, account.Id, options.weaponOptions[i].id, options.weaponOptions[i].level);
            }
        });

    private readonly PlayerTable _worn = new("worn_items", ["player_id", "slot", "item_id"], keys: 2, owner: "player_id", order: "player_id, slot",
        static (account, rows) =>
        {
            for (int slot = 0; slot < account.Worn.Length; slot++)
            {
                // An empty slot makes no row, so taking gear off deletes its stored row at the
                // next save.
                if (account.Worn[slot] is { } item)
                    rows.Add(account.Id, slot, item.id);
            }
        });

    private readonly PlayerTable _quickSlots = new("quick_slots", ["player_id", "slot", "data_id"], keys: 2, owner: "player_id", order: "player_id, slot",
        static (account, rows) =>
        {
            for (int slot = 0; slot < account.QuickSlots.Length; slot++)
            {
                // A data id of 0 marks an empty slot and is not stored.
                if (account.QuickSlots[slot] != 0)
                    rows.Add(account.Id, slot, account.QuickSlots[slot]);
            }
        });

    /// <summary>
    /// Keyed by player alone: one row each, made even when all three ids are 0.
    /// </summary>
    private readonly PlayerTable _looks = new("worn_looks", ["player_id", "damage_skin_data_id", "title_data_id", "trail_data_id"], keys: 1, owner: "player_id", order: "player_id",
        static (account, rows) => rows.Add(account.Id, account.DamageSkinDataId, account.TitleDataId, account.TrailDataId));

    /// <summary>The tables, in the order they are written.</summary>
    public IEnumerable<PlayerTable> Tables => [_options, _worn, _quickSlots, _looks];

    /// <summary>Fills the loaded players (their bag items already read) from these tables; with <paramref name="only"/>, those players alone.</summary>
    public void Load(IReadOnlyDictionary<long, PlayerAccount> byId, IReadOnlyCollection<long>? only = null)
    {
        var items = new Dictionary<long, TItem>();
        foreach (PlayerAccount account in byId.Values)
        {
            foreach (TItem item in account.BagItems)
                items[item.id] = item;
        }
        _options.Load(database, row =>
        {
            // Rows arrive by item_id and ord, so appending restores the list order. A row whose
            // item is in no loaded bag is skipped, yet stays in the stored image, so its owner's
            // next save deletes it.
            if (items.TryGetValue(row.Long("item_id"), out TItem? item))
                (item.option ??= new TItemOption()).weaponOptions.Add(new TItemWeaponOption { id = row.Int("option_id"), level = row.Int("level") });
        }, only);
        _worn.Load(database, row =>
        {
            int slot = row.Int("slot");
            // Worn holds the same object as the bag, not a copy.
            if (byId.TryGetValue(row.Long("player_id"), out PlayerAccount? account) && slot >= 0 && slot < account.Worn.Length && items.TryGetValue(row.Long("item_id"), out TItem? item))
                account.Worn[slot] = item;
        }, only);
        _quickSlots.Load(database, row =>
        {
            int slot = row.Int("slot");
            if (byId.TryGetValue(row.Long("player_id"), out PlayerAccount? account) && slot >= 0 && slot < account.QuickSlots.Length)
                account.QuickSlots[slot] = row.Int("data_id");
        }, only);
        _looks.Load(database, row =>
        {
            // A player without a row keeps the values the account already has.
            if (!byId.TryGetValue(row.Long("player_id"), out PlayerAccount? account))
                return;
            account.DamageSkinDataId = row.Int("damage_skin_data_id");
            account.TitleDataId = row.Int("title_data_id");
            account.TrailDataId = row.Int("trail_data_id");
        }, only);
    }
}
