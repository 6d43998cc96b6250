using System.Security.Cryptography;
using System.Text;
using Engine.Logging;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;
using Protocol.Messages;

namespace LocalServer.State;

/// <summary>Every player the World server knows, by player id, by account id and by name; changed players are written back after each request.</summary>
/// <remarks>
/// Account ids are kept only as hashes: the id is a guest's one credential, and the database need not
/// hold it. Whatever changes a player calls <see cref="Changed"/>; <see cref="Commit"/> stores all of
/// those changes in one transaction.
/// </remarks>
internal sealed class AccountBook
{
    /// <summary>What every account id this server issues starts with.</summary>
    public const string GuestPrefix = "GUEST_";

    private const int GuestIdBytes = 24;

    internal const string SaveFailed = "The server could not save that change; what it changed is put back as the file holds it.";

    private static readonly Logger _log = Log.For("server.storage");

    private readonly AccountStore _store;
    private readonly Database _database;
    // Saved within the open unit of work, stored only once it commits.
    private readonly HashSet<PlayerAccount> _saved = [];
    // Whose save failed: memory is ahead of the file until they are put back.
    private readonly HashSet<PlayerAccount> _unsaved = [];
    private readonly Dictionary<long, PlayerAccount> _byId = [];
    private readonly Dictionary<string, PlayerAccount> _bySns = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayerAccount> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<PlayerAccount> _changed = [];
    private long _nextId = 100001;
    private long _nextItemId = 1;

    public AccountBook(AccountStore store, Database database)
    {
        _store = store;
        _database = database;
        foreach (PlayerAccount account in store.LoadAll())
        {
            _byId.Add(account.Id, account);
            _bySns.Add(Convert.ToHexString(account.SnsHash), account);
            if (account.Name.Length > 0)
                _byName[account.Name] = account;
        }
        (long player, long item) = store.LargestIds();
        _nextId = Math.Max(_nextId, player + 1);
        _nextItemId = Math.Max(_nextItemId, item + 1);
    }

    public IEnumerable<PlayerAccount> All => _byId.Values;

    public int Count => _byId.Count;

    /// <summary>A new player with a long random account id that cannot be guessed, returned in <paramref name="snsId"/> once and kept only as a hash.</summary>
    public PlayerAccount Create(out string snsId, bool simulated = false)
    {
        snsId = GuestPrefix + Convert.ToHexString(RandomNumberGenerator.GetBytes(GuestIdBytes));
        var account = new PlayerAccount(_nextId++, Hash(snsId), simulated);
        account.AddStartingCounters(NextItemIds(3));
        _byId.Add(account.Id, account);
        _bySns.Add(Convert.ToHexString(account.SnsHash), account);
        Changed(account);
        return account;
    }

    /// <summary>Whether <paramref name="snsId"/> has the form of the ids this server issues.</summary>
    public static bool IsGuestId(string snsId)
    {
        if (snsId.Length != GuestPrefix.Length + GuestIdBytes * 2 || !snsId.StartsWith(GuestPrefix, StringComparison.Ordinal))
            return false;
        foreach (char c in snsId.AsSpan(GuestPrefix.Length))
        {
            if (!char.IsAsciiHexDigitUpper(c))
                return false;
        }
        return true;
    }

    /// <summary>Gives <paramref name="account"/> an item of <paramref name="dataId"/> and puts it in the first equipment slot.</summary>
    public void Equip(PlayerAccount account, int dataId)
    {
        var item = new TItem { id = NextItemIds(1), dataID = dataId, count = 1, level = 1 };
        account.BagItems.Add(item);
        account.EquipItems.Add(item);
        Changed(account);
    }

    public PlayerAccount? BySns(string snsId) => _bySns.GetValueOrDefault(Convert.ToHexString(Hash(snsId)));

    public PlayerAccount? ById(long id) => _byId.GetValueOrDefault(id);

    public PlayerAccount? ByName(string name) => _byName.GetValueOrDefault(name);

    public bool NameTaken(string name) => _byName.ContainsKey(name);

    /// <summary>Up to <paramref name="limit"/> players whose name starts with <paramref name="prefix"/>, found through the database's name index.</summary>
    public List<PlayerAccount> SearchByName(string prefix, int limit)
    {
        var found = new List<PlayerAccount>();
        foreach (long id in _store.SearchByName(prefix, limit))
        {
            if (_byId.TryGetValue(id, out PlayerAccount? account))
                found.Add(account);
        }
        return found;
    }

    public void Rename(PlayerAccount account, string name)
    {
        if (account.Name.Length > 0)
            _byName.Remove(account.Name);
        account.Name = name;
        _byName[name] = account;
        Changed(account);
    }

    /// <summary>Reserves <paramref name="count"/> item ids; returns the first.</summary>
    public long NextItemIds(int count)
    {
        long first = _nextItemId;
        _nextItemId += count;
        return first;
    }

    /// <summary>Marks <paramref name="account"/> to be written at the next <see cref="Commit"/>.</summary>
    public void Changed(PlayerAccount account) => _changed.Add(account);

    /// <summary>Put back as the file holds them after a failed save: what other stores keep is put back by the listeners.</summary>
    public event Action<PlayerAccount>? Restored;

    /// <summary>A new player whose first save failed, forgotten as if it had never been made.</summary>
    public event Action<PlayerAccount>? Forgotten;

    /// <summary>
    /// Stores every change since the last commit in one transaction; within a unit of work, in the unit's. Outside a
    /// unit a failed save puts the changed players back as the file holds them before it throws.
    /// </summary>
    /// <exception cref="DivergedException">A failed save could not be undone in memory.</exception>
    public void Commit()
    {
        if (_changed.Count == 0 && !_store.HasWritesForNextSave)
            return;
        PlayerAccount[] changed = [.. _changed];
        _changed.Clear();
        try
        {
            _store.Save(changed);
        }
        catch (SqliteException)
        {
            if (!_database.InUnit)
            {
                Restore(changed);
                throw;
            }
            _unsaved.UnionWith(changed);
            throw;
        }
        if (_database.InUnit)
            _saved.UnionWith(changed);
    }

    /// <summary>Opens a unit of work: a request or a step, whose changes are stored together by <see cref="Settle"/> or not at all.</summary>
    public void BeginUnit() => _database.BeginUnit();

    /// <summary>
    /// Ends the unit of work: stores it when <paramref name="keep"/> and every save within it succeeded; otherwise
    /// undoes it in the file and puts every player it changed back as the file holds them. Returns whether it was stored.
    /// </summary>
    /// <exception cref="DivergedException">The file or memory could not be made whole again; the server must stop serving.</exception>
    public bool Settle(bool keep)
    {
        bool stored = false;
        if (keep && _unsaved.Count == 0)
        {
            try
            {
                Commit();
                _database.CommitUnit();
                stored = true;
            }
            catch (SqliteException e)
            {
                _log.Error(e, SaveFailed);
            }
        }
        if (stored)
        {
            // Nothing failed, so nothing is put back: the common end of a request costs no set of its own.
            _saved.Clear();
            _unsaved.Clear();
            _changed.Clear();
            return true;
        }
        try
        {
            _database.RollbackUnit();
        }
        catch (SqliteException e)
        {
            throw new DivergedException("A failed save could not be undone in the file.", e);
        }
        var restore = new HashSet<PlayerAccount>(_unsaved);
        restore.UnionWith(_saved);
        restore.UnionWith(_changed);
        _saved.Clear();
        _unsaved.Clear();
        _changed.Clear();
        Restore(restore);
        return false;
    }

    // Memory follows the file again: each player is read back, or forgotten when it was never stored.
    private void Restore(IReadOnlyCollection<PlayerAccount> accounts)
    {
        if (accounts.Count == 0)
            return;
        Dictionary<long, PlayerAccount> stored;
        try
        {
            stored = _store.Reload([.. accounts.Select(static a => a.Id)]);
        }
        catch (SqliteException e)
        {
            throw new DivergedException("Players whose save failed could not be read back.", e);
        }
        foreach (PlayerAccount account in accounts)
        {
            foreach (long following in account.Followings)
                _byId.GetValueOrDefault(following)?.Followers.Remove(account.Id);
            if (account.Name.Length > 0 && ReferenceEquals(_byName.GetValueOrDefault(account.Name), account))
                _byName.Remove(account.Name);
            if (!stored.TryGetValue(account.Id, out PlayerAccount? file))
            {
                // A new player whose first save failed never existed: its id must not sign in to a half-made player.
                _byId.Remove(account.Id);
                _bySns.Remove(Convert.ToHexString(account.SnsHash));
                Forgotten?.Invoke(account);
                continue;
            }
            account.RestoreFrom(file);
            if (account.Name.Length > 0)
                _byName[account.Name] = account;
            foreach (long following in account.Followings)
                _byId.GetValueOrDefault(following)?.Followers.Add(account.Id);
        }
        try
        {
            foreach (PlayerAccount account in accounts)
            {
                if (_byId.ContainsKey(account.Id))
                    Restored?.Invoke(account);
            }
        }
        catch (SqliteException e)
        {
            throw new DivergedException("What other stores keep of players whose save failed could not be read back.", e);
        }
    }

    private static byte[] Hash(string snsId) => SHA256.HashData(Encoding.UTF8.GetBytes(snsId));
}
