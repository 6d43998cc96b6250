/*
 * Tests that saving an account writes just the differences from what the file holds, and that a
 * failed save returns memory to that state. Players builds a file with two accounts and commits
 * it, so later counts start from a known baseline. The tests then apply changes from the _changes
 * table, mark the account with Book.Changed and call Commit, which returns the rows written.
 * Describe turns an account into text, and that text is compared between memory and a second
 * Players that reads the same file, or between memory before a change and after a failed save.
 */
using System.Globalization;
using System.Text;
using LocalServer.State;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;
using Protocol.Messages;

namespace LocalServer.Tests.Storage;

/// <summary>A save writes only the rows that changed, and the database read back gives the same players.</summary>
public sealed class SaveDifferenceTests
{
    /// <summary>
    /// The fixture equips this id and the next one, so the deck has two entries to swap when it is
    /// reversed.
    /// </summary>
    private const int Weapon = 10101;
    /// <summary>
    /// The fixture holds two pieces with this id: Item(Gear) finds the first, with two options,
    /// while BagItems.Last finds the one with three. Removing the latter costs 1 item row + 3
    /// option rows = 4.
    /// </summary>
    private const int Gear = 22001;
    /// <summary>
    /// The "item added" case uses Potion + 1, so that Item(Potion) still finds the stack the
    /// fixture made.
    /// </summary>
    private const int Potion = 50601;

    // One change of each kind a request makes, and the rows it needs.
    private static readonly Dictionary<string, (int Rows, Action<Players> Change)> _changes = new(StringComparer.Ordinal)
    {
        ["nothing"] = (0, Nothing),
        ["item added"] = (1, static p => p.Me.BagItems.Add(new TItem { id = p.Book.NextItemIds(1), dataID = Potion + 1, count = 2, level = 1, slot = 7 })),
        ["item count changed"] = (1, static p => p.Item(Potion).count += 3),
        ["item removed"] = (1, static p => p.Me.BagItems.Remove(p.Item(Potion))),
        ["item with options removed"] = (4, static p => p.Me.BagItems.Remove(p.Me.BagItems.Last(i => i.dataID == Gear))),
        ["option rolled again"] = (1, static p => p.Item(Gear).option!.weaponOptions[0].level += 1),
        ["deck reordered"] = (2, static p => p.Me.EquipItems.Reverse()),
        ["gear taken off"] = (1, static p => p.Me.Worn[0] = null),
        ["quick slot emptied"] = (1, static p => p.Me.QuickSlots[0] = 0),
        ["looks"] = (1, static p => p.Me.TitleDataId = 70002),
        ["mail read"] = (1, static p => p.Me.Mails[1].Read = true),
        ["mail claimed"] = (2, ClaimFirstLetter),
        ["mail deleted"] = (1, static p => p.Me.Mails.RemoveAt(2)),
        ["mail arrived"] = (1, static p => p.Me.Mails.Add(new Mail(p.Book.NextItemIds(1), "Clan", "Welcome", 1_800_000_100) { Item = new TItem { dataID = Potion, count = 1 } })),
        ["quest progress"] = (1, static p => p.Me.Achievements[0].param1 += 1),
        ["quest period"] = (1, static p => p.Me.QuestPeriod = (11, 2)),
        ["coins and rubies"] = (1, static p => (p.Me.GameMoney, p.Me.CashMoney) = (p.Me.GameMoney - 50, p.Me.CashMoney + 5)),
        ["name"] = (1, static p => p.Book.Rename(p.Me, "Bryn")),
        ["friend removed"] = (1, Unfriend),
        ["board exchange"] = (1, static p => p.Me.BoardExchanges[17001].Count += 1),
    };

    private static void Nothing(Players _)
    {
    }

    /// <summary>
    /// In memory a friendship stands on both accounts, so both sets must change together; in the
    /// file it costs a single row.
    /// </summary>
    private static void Unfriend(Players p)
    {
        p.Me.Followings.Remove(p.Other.Id);
        p.Other.Followers.Remove(p.Me.Id);
    }

    /// <summary>
    /// Two rows change: the letter with its Read flag, and the player's row with the 300 coins the
    /// first letter holds.
    /// </summary>
    private static void ClaimFirstLetter(Players p)
    {
        p.Me.Mails[0].Read = true;
        // The letter holds coins: a claim adds them, as the reward service does.
        p.Me.GameMoney += p.Me.Mails[0].Item!.count;
    }

    /// <summary>
    /// The theories get the names alone and look up the row count and the delegate in _changes, so
    /// a new entry there is tested by both of them.
    /// </summary>
    public static TheoryData<string> Changes => [.. _changes.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Change_WritesOnlyItsRows_AndReadsBackTheSame(string kind)
    {
        using var file = new TempDatabase();
        (int rows, Action<Players> change) = _changes[kind];
        string expected;
        long written;
        // Leaving this block closes the database, so the second Players below has to read
        // everything from the file.
        using (var players = new Players(file.File))
        {
            change(players);
            // Edits to the account's lists and fields are made directly, so the book is told here
            // which account to compare at the next Commit.
            players.Book.Changed(players.Me);
            written = players.Commit();
            // Described after the commit and before the block ends, so that it shows the state the
            // file should now hold.
            expected = Describe(players.Me) + Describe(players.Other);
        }

        using var again = new Players(file.File, existing: true);
        Assert.Equal(expected, Describe(again.Me) + Describe(again.Other));
        Assert.Equal(rows, written);
    }

    [Fact]
    public void EveryChange_OneSaveAfterAnother_ReadsBackTheSame()
    {
        using var file = new TempDatabase();
        string expected;
        using (var players = new Players(file.File))
        {
            // The changes pile up on one pair of accounts, so the order of the entries matters:
            // the potion's count has to change before "item removed" takes the stack away, and the
            // mail cases go by list position. An entry added to _changes must also work on what
            // the earlier ones leave.
            foreach ((int _, Action<Players> change) in _changes.Values)
            {
                change(players);
                players.Book.Changed(players.Me);
                players.Commit();
            }
            expected = Describe(players.Me) + Describe(players.Other);
        }

        using var again = new Players(file.File, existing: true);
        Assert.Equal(expected, Describe(again.Me) + Describe(again.Other));
    }

    [Fact]
    public void FailedSave_PutsThePlayersBackAsTheFileHoldsThem_SoTheNextSaveWritesOnlyWhatCameAfter()
    {
        using var file = new TempDatabase();
        string expected;
        long retried;
        using (var players = new Players(file.File))
        {
            // This is the state the constructor committed, and so what the file must still hold
            // after the failure.
            string before = Describe(players.Me) + Describe(players.Other);
            _changes["mail claimed"].Change(players);
            _changes["quest period"].Change(players);
            players.Book.Changed(players.Me);
            // The quest period is written after the player's row and its letters: those are written, then undone.
            players.Run("CREATE TEMP TRIGGER saves_fail BEFORE UPDATE ON quest_periods BEGIN SELECT RAISE(ABORT, 'the disk gave out'); END;");
            // RAISE(ABORT) in the trigger reaches the caller as a SqliteException.
            Assert.Throws<SqliteException>(() => players.Commit());
            players.Run("DROP TRIGGER saves_fail");
            // Players.Me is set once, in the constructor, so an equal text means this same account
            // object was put back in place, not replaced by a new one.
            Assert.Equal(before, Describe(players.Me) + Describe(players.Other));

            _changes["item count changed"].Change(players);
            players.Book.Changed(players.Me);
            // The count shows whether the undo was complete: a leftover claim would add the
            // letter's row and the player's row, and a leftover period one more.
            retried = players.Commit();
            expected = Describe(players.Me) + Describe(players.Other);
        }

        using var again = new Players(file.File, existing: true);
        Assert.Equal(expected, Describe(again.Me) + Describe(again.Other));
        // The potion alone: the claim and the period that failed were undone, not kept for a later save to write.
        Assert.Equal(1, retried);
    }

    [Theory, MemberData(nameof(Changes))]
    public void FailedSave_OfEachKindOfChange_LeavesMemoryAsTheFileHoldsIt(string change)
    {
        using var file = new TempDatabase();
        using var players = new Players(file.File);
        string before = Describe(players.Me) + Describe(players.Other);
        // Kept from before the change, because the "name" case renames the account and the lookup
        // below has to work by the old name again.
        string name = players.Me.Name;
        _changes[change].Change(players);
        players.Book.Changed(players.Me);
        // The "friend removed" case alters the other account as well, so both are marked for the
        // save that fails.
        players.Book.Changed(players.Other);
        players.BreakSaves();

        // Records the exception instead of demanding one, since the "nothing" case has no row to
        // write and its commit can succeed.
        Exception? failed = Record.Exception(() => players.Commit());

        Assert.True(failed is SqliteException || _changes[change].Rows == 0);
        Assert.Equal(before, Describe(players.Me) + Describe(players.Other));
        // The name lookup must be undone along with the account, and must lead to the same object
        // the test already holds.
        Assert.Same(players.Me, players.Book.ByName(name));
        // What the file holds is what a later save compares with: nothing is left to write.
        players.MendSaves();
        players.Book.Changed(players.Me);
        Assert.Equal(0, players.Commit());
    }

    [Fact]
    public void StoredRowsThePlayerCannotUse_AreRemovedByItsNextSave()
    {
        using var file = new TempDatabase();
        long me;
        using (var players = new Players(file.File))
        {
            // Kept outside the block because the queries at the end need the id after this Players
            // is gone.
            me = players.Me.Id;
            long gear = players.Item(Gear).id;
            // A worn slot the player does not have, and an option after a gap: both read past at start.
            players.Run(string.Create(CultureInfo.InvariantCulture, $"""
                INSERT INTO worn_items (player_id, slot, item_id) VALUES ({me}, 9, {gear});
                INSERT INTO item_options (player_id, item_id, ord, option_id, level) VALUES ({me}, {gear}, 5, 3, 1);
                """));
        }
        // Reopening makes the account load with the two stray rows already in the file.
        using (var players = new Players(file.File, existing: true))
        {
            // This edit leaves the piece two options, which belong at ord 0 and 1, so the save
            // also has to clear the row at ord 5.
            players.Item(Gear).option!.weaponOptions.RemoveAt(2);
            players.Book.Changed(players.Me);
            players.Commit();
        }

        using var again = new Players(file.File, existing: true);
        // Slot 0 is the one the fixture fills; the stray slot 9 must be gone although the test
        // never touched the worn gear after loading.
        Assert.Equal([0], again.Column<long>($"SELECT slot FROM worn_items WHERE player_id = {me}"));
        Assert.Equal([0, 1], again.Column<long>($"SELECT ord FROM item_options WHERE item_id = {again.Item(Gear).id} ORDER BY ord"));
        Assert.Equal(2, again.Item(Gear).option!.weaponOptions.Count);
    }

    // Everything a player keeps, written out field by field without the store's help.
    private static string Describe(PlayerAccount a)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{a.Id} {a.Name} {a.IsSimulated} {a.Level} {a.RankLevel} {a.AvatarDataId} {a.GameMoney} {a.CashMoney} {a.Exp} {a.MaxExp} {a.Introduction} {a.LastConnectedAt}");
        // Sorted by id, so a bag that loads in another order still gives the same text.
        foreach (TItem i in a.BagItems.OrderBy(i => i.id))
        {
            text.Append(CultureInfo.InvariantCulture, $"item {i.id} {i.dataID} {i.count} {i.level} {i.exp} {i.grade} {i.untilAt} {i.days} {i.param1} {i.param2} {i.param3} {i.param4} {i.slot}");
            foreach (TItemWeaponOption o in i.option?.weaponOptions ?? [])
                text.Append(CultureInfo.InvariantCulture, $" option {o.id}/{o.level}");
            text.AppendLine();
        }
        // Not sorted, because the deck's order is itself saved and the "deck reordered" case must
        // show up.
        text.AppendLine("deck " + string.Join(",", a.EquipItems.Select(i => i.id)));
        // An empty slot prints as nothing between its commas, so gear that moves to another slot
        // changes the text.
        text.AppendLine("worn " + string.Join(",", a.Worn.Select(i => i?.id)));
        text.AppendLine(CultureInfo.InvariantCulture, $"quick {string.Join(",", a.QuickSlots)} looks {a.DamageSkinDataId} {a.TitleDataId} {a.TrailDataId} period {a.QuestPeriod}");
        foreach (TAchievement q in a.Achievements)
            text.AppendLine(CultureInfo.InvariantCulture, $"quest {q.id} {q.state} {q.param1} {q.param2} {q.completeParam1} {q.completeParam2}");
        // Followings and followers are compared as sets, hence the sorting.
        text.AppendLine("follows " + string.Join(",", a.Followings.Order()) + " followed by " + string.Join(",", a.Followers.Order()));
        foreach (Mail m in a.Mails)
            text.AppendLine(CultureInfo.InvariantCulture, $"mail {m.Id} {m.SenderName} {m.Text} {m.CreatedAt} {m.Read} {m.Item?.dataID} {m.Item?.count} {m.UntilAt}");
        foreach ((int offer, BoardExchange e) in a.BoardExchanges.OrderBy(e => e.Key))
            text.AppendLine(CultureInfo.InvariantCulture, $"board {offer} {e.BoardId} {e.Count} {e.LastAt}");
        return text.ToString();
    }

    /// <summary>Two players in a database file: a new one, holding some of everything, and the friend it added.</summary>
    internal sealed class Players : IDisposable
    {
        private readonly Database _database;

        public Players(string file, bool existing = false)
        {
            // Each Players holds the file open until Dispose, so two of them on one path must not
            // overlap.
            _database = Database.Open(file);
            Book = new AccountBook(new AccountStore(_database), _database);
            if (existing)
            {
                // The "name" case renames Ash to Bryn, so a reopened file may hold either name.
                // Single throws unless exactly one account matches.
                Me = Book.All.Single(a => a.Name == "Ash" || a.Name == "Bryn");
                Other = Book.All.Single(a => a != Me);
                return;
            }
            Me = Book.Create(out _);
            Other = Book.Create(out _);
            Book.Rename(Me, "Ash");
            Book.Equip(Me, Weapon);
            Book.Equip(Me, Weapon + 1);
            // The order of these two pieces matters: Item(Gear) takes the first and the removal
            // case takes the last.
            Me.BagItems.Add(Piece(2));
            Me.BagItems.Add(Piece(3));
            // The worn slot refers to the very object that lies in the bag, not to a second item.
            Me.Worn[0] = Item(Gear);
            Me.BagItems.Add(new TItem { id = Book.NextItemIds(1), dataID = Potion, count = 5, level = 1, slot = 4 });
            Me.QuickSlots[0] = Potion;
            Me.DamageSkinDataId = 60001;
            Me.Achievements.Add(new TAchievement { id = 1, param1 = 2, param2 = 10 });
            Me.Achievements.Add(new TAchievement { id = 2, state = 100, param1 = 10, param2 = 10, completeParam1 = 1 });
            Me.QuestPeriod = (10, 1);
            Me.Mails.Add(new Mail(Book.NextItemIds(1), "Emberhollow", "Coins", 1_800_000_000) { Item = new TItem { dataID = -1, count = 300 }, UntilAt = 1_800_086_400 });
            Me.Mails.Add(new Mail(Book.NextItemIds(1), "Emberhollow", "News", 1_800_000_001));
            Me.Mails.Add(new Mail(Book.NextItemIds(1), "Emberhollow", "Old", 1_799_000_000) { Read = true });
            Me.Followings.Add(Other.Id);
            Other.Followers.Add(Me.Id);
            Me.BoardExchanges[17001] = new BoardExchange { BoardId = 3, Count = 1, LastAt = 1_800_000_000 };
            // The setup is saved here, so the first Commit a test makes counts its own change and
            // none of these rows.
            Book.Changed(Me);
            Commit();
        }

        public AccountBook Book { get; }

        public PlayerAccount Me { get; }

        public PlayerAccount Other { get; }

        /// <summary>
        /// Returns the first match in bag order and throws when the player holds no such item.
        /// </summary>
        public TItem Item(int dataId) => Me.BagItems.First(i => i.dataID == dataId);

        /// <summary>Commits the changed players; returns the rows the save inserted, changed or deleted.</summary>
        public long Commit()
        {
            long before = _database.TotalChanges;
            Book.Commit();
            return _database.TotalChanges - before;
        }

        public void BreakSaves() => BrokenSaves.Break(_database);

        public void MendSaves() => BrokenSaves.Mend(_database);

        /// <summary>
        /// Runs on the accounts' own connection, which the failing trigger needs: SQLite keeps a
        /// TEMP trigger private to the connection that created it.
        /// </summary>
        public void Run(string sql)
        {
            using SqliteCommand command = _database.Command(sql);
            command.ExecuteNonQuery();
        }

        /// <summary>
        /// Reads the first column of every row; numbers in the interpolated query are written in
        /// the invariant culture, whatever the machine's settings.
        /// </summary>
        public List<T> Column<T>(FormattableString sql)
        {
            using SqliteCommand command = _database.Command(sql.ToString(CultureInfo.InvariantCulture));
            using SqliteDataReader row = command.ExecuteReader();
            var values = new List<T>();
            while (row.Read())
                values.Add(row.GetFieldValue<T>(0));
            return values;
        }

        public void Dispose() => _database.Dispose();

        /// <summary>
        /// The option count doubles as the bag slot, which keeps the two pieces apart: Piece(3)
        /// lies in slot 3 with option ids 1, 2 and 3, all at level 1.
        /// </summary>
        private TItem Piece(int options)
        {
            var item = new TItem { id = Book.NextItemIds(1), dataID = Gear, count = 1, level = 1, grade = 2, slot = options, option = new TItemOption() };
            for (int i = 0; i < options; i++)
                item.option.weaponOptions.Add(new TItemWeaponOption { id = 1 + i, level = 1 });
            return item;
        }
    }
}
