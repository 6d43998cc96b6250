using System.Security.Cryptography;
using System.Text;
using LocalServer.Storage;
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

    private readonly AccountStore _store;
    private readonly Dictionary<long, PlayerAccount> _byId = [];
    private readonly Dictionary<string, PlayerAccount> _bySns = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayerAccount> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<PlayerAccount> _changed = [];
    private long _nextId = 100001;
    private long _nextItemId = 1;

    public AccountBook(AccountStore store)
    {
        _store = store;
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

    /// <summary>Stores every change since the last commit in one transaction.</summary>
    public void Commit()
    {
        if (_changed.Count == 0 && !_store.HasWritesForNextSave)
            return;
        try
        {
            _store.Save(_changed);
        }
        finally
        {
            _changed.Clear();
        }
    }

    private static byte[] Hash(string snsId) => SHA256.HashData(Encoding.UTF8.GetBytes(snsId));
}
