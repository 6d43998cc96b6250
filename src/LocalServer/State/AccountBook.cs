using System.Security.Cryptography;
using Protocol.Messages;

namespace LocalServer.State;

/// <summary>Every player the World server knows, by player id, by account id and by name.</summary>
internal sealed class AccountBook
{
    private const string GuestPrefix = "GUEST_";

    private readonly Dictionary<long, PlayerAccount> _byId = [];
    private readonly Dictionary<string, PlayerAccount> _bySns = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayerAccount> _byName = new(StringComparer.OrdinalIgnoreCase);
    private long _nextId = 100001;
    private long _nextItemId = 1;

    public IEnumerable<PlayerAccount> All => _byId.Values;

    /// <summary>A new player. A guest (empty account id) gets a long random one that cannot be guessed.</summary>
    public PlayerAccount Create(string snsId, bool simulated = false)
    {
        if (snsId.Length == 0)
            snsId = GuestPrefix + Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
        var account = new PlayerAccount(_nextId++, snsId, simulated);
        account.AddStartingCounters(NextItemIds(3));
        _byId.Add(account.Id, account);
        _bySns.Add(snsId, account);
        return account;
    }

    /// <summary>Gives <paramref name="account"/> an item of <paramref name="dataId"/> and puts it in the first equipment slot.</summary>
    public void Equip(PlayerAccount account, int dataId)
    {
        var item = new TItem { id = NextItemIds(1), dataID = dataId, count = 1, level = 1 };
        account.BagItems.Add(item);
        account.EquipItems.Add(item);
    }

    public PlayerAccount? BySns(string snsId) => _bySns.GetValueOrDefault(snsId);

    public PlayerAccount? ById(long id) => _byId.GetValueOrDefault(id);

    public PlayerAccount? ByName(string name) => _byName.GetValueOrDefault(name);

    public bool NameTaken(string name) => _byName.ContainsKey(name);

    public void Rename(PlayerAccount account, string name)
    {
        if (account.Name.Length > 0)
            _byName.Remove(account.Name);
        account.Name = name;
        _byName[name] = account;
    }

    /// <summary>Reserves <paramref name="count"/> item ids; returns the first.</summary>
    public long NextItemIds(int count)
    {
        long first = _nextItemId;
        _nextItemId += count;
        return first;
    }
}
