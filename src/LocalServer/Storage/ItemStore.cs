using LocalServer.State;
using Microsoft.Data.Sqlite;
using Protocol.Messages;

namespace LocalServer.Storage;

/// <summary>What players hold beyond the item rows: rolled options, worn gear, quick slots and worn looks.</summary>
/// <remarks>Written whole with the player inside the player's own transaction, as the item rows are.</remarks>
internal sealed class ItemStore(Database database)
{
    /// <summary>Replaces what <paramref name="account"/> has stored in these tables.</summary>
    public void Write(PlayerAccount account, SqliteTransaction transaction)
    {
        using (SqliteCommand clear = database.Command("""
            DELETE FROM item_options WHERE player_id = $player;
            DELETE FROM worn_items WHERE player_id = $player;
            DELETE FROM quick_slots WHERE player_id = $player;
            DELETE FROM worn_looks WHERE player_id = $player;
            """, transaction))
        {
            clear.Parameters.AddWithValue("$player", account.Id);
            clear.ExecuteNonQuery();
        }
        using (SqliteCommand option = database.Command("INSERT INTO item_options (player_id, item_id, ord, option_id, level) VALUES ($player, $item, $ord, $option, $level)", transaction))
        {
            foreach (TItem item in account.BagItems)
            {
                if (item.option is not { } options)
                    continue;
                for (int i = 0; i < options.weaponOptions.Count; i++)
                    Run(option, account.Id, ("$item", item.id), ("$ord", i), ("$option", options.weaponOptions[i].id), ("$level", options.weaponOptions[i].level));
            }
        }
        using (SqliteCommand worn = database.Command("INSERT INTO worn_items (player_id, slot, item_id) VALUES ($player, $slot, $item)", transaction))
        {
            for (int slot = 0; slot < account.Worn.Length; slot++)
            {
                if (account.Worn[slot] is { } item)
                    Run(worn, account.Id, ("$slot", slot), ("$item", item.id));
            }
        }
        using (SqliteCommand quick = database.Command("INSERT INTO quick_slots (player_id, slot, data_id) VALUES ($player, $slot, $data)", transaction))
        {
            for (int slot = 0; slot < account.QuickSlots.Length; slot++)
            {
                if (account.QuickSlots[slot] != 0)
                    Run(quick, account.Id, ("$slot", slot), ("$data", account.QuickSlots[slot]));
            }
        }
        using SqliteCommand looks = database.Command("INSERT INTO worn_looks (player_id, damage_skin_data_id, title_data_id, trail_data_id) VALUES ($player, $skin, $title, $trail)", transaction);
        Run(looks, account.Id, ("$skin", account.DamageSkinDataId), ("$title", account.TitleDataId), ("$trail", account.TrailDataId));
    }

    /// <summary>Fills the loaded players (their bag items already read) from these tables.</summary>
    public void Load(IReadOnlyDictionary<long, PlayerAccount> byId)
    {
        var items = new Dictionary<long, TItem>();
        foreach (PlayerAccount account in byId.Values)
        {
            foreach (TItem item in account.BagItems)
                items[item.id] = item;
        }
        using (SqliteCommand command = database.Command("SELECT item_id, option_id, level FROM item_options ORDER BY item_id, ord"))
        using (SqliteDataReader row = command.ExecuteReader())
        {
            while (row.Read())
            {
                if (items.TryGetValue(row.GetInt64(0), out TItem? item))
                    (item.option ??= new TItemOption()).weaponOptions.Add(new TItemWeaponOption { id = row.GetInt32(1), level = row.GetInt32(2) });
            }
        }
        using (SqliteCommand command = database.Command("SELECT player_id, slot, item_id FROM worn_items"))
        using (SqliteDataReader row = command.ExecuteReader())
        {
            while (row.Read())
            {
                int slot = row.GetInt32(1);
                if (byId.TryGetValue(row.GetInt64(0), out PlayerAccount? account) && slot >= 0 && slot < account.Worn.Length && items.TryGetValue(row.GetInt64(2), out TItem? item))
                    account.Worn[slot] = item;
            }
        }
        using (SqliteCommand command = database.Command("SELECT player_id, slot, data_id FROM quick_slots"))
        using (SqliteDataReader row = command.ExecuteReader())
        {
            while (row.Read())
            {
                int slot = row.GetInt32(1);
                if (byId.TryGetValue(row.GetInt64(0), out PlayerAccount? account) && slot >= 0 && slot < account.QuickSlots.Length)
                    account.QuickSlots[slot] = row.GetInt32(2);
            }
        }
        using (SqliteCommand command = database.Command("SELECT player_id, damage_skin_data_id, title_data_id, trail_data_id FROM worn_looks"))
        using (SqliteDataReader row = command.ExecuteReader())
        {
            while (row.Read())
            {
                if (!byId.TryGetValue(row.GetInt64(0), out PlayerAccount? account))
                    continue;
                account.DamageSkinDataId = row.GetInt32(1);
                account.TitleDataId = row.GetInt32(2);
                account.TrailDataId = row.GetInt32(3);
            }
        }
    }

    private static void Run(SqliteCommand command, long player, params (string Name, object Value)[] values)
    {
        Set(command, "$player", player);
        foreach ((string name, object value) in values)
            Set(command, name, value);
        command.ExecuteNonQuery();
    }

    private static void Set(SqliteCommand command, string name, object value)
    {
        int index = command.Parameters.IndexOf(name);
        if (index < 0)
            command.Parameters.AddWithValue(name, value);
        else
            command.Parameters[index].Value = value;
    }
}
