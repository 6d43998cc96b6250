/*
 * Sets up a player model with small static data and records what it does. The constructor resets
 * the shared managers, loads the data, fixes the server clock and registers the recorders; Login
 * then builds the model through GameManager, and Push feeds it messages as if they had arrived
 * from the World connection. Tests read Events for what the model raised and Host for what it
 * asked of the game. Dispose must run, because managers and clock are shared between tests.
 */
using Client.Core;
using Client.Data;
using Client.Net;
using Client.Tests.Core;
using Client.Tests.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Data;

/// <summary>
/// A player model under test: a clean core, small static data, a World connection that is not connected
/// (so requests answer nothing at once), a recording host and a recorder of the model's events.
/// </summary>
internal sealed class PlayerScope : IDisposable
{
    /// <summary>
    /// The item ids and inventory indexes here must match the Items.xml text in the constructor,
    /// and Category and EventPopup the Achievements.xml text.
    /// </summary>
    public const int Weapon = 10;
    public const int Potion = 20;          // an inventory item: owned only while placed
    public const int Gem = 21;
    public const int Scroll = 23;          // a utility item
    public const int WeaponIndex = 2;
    public const int ItemIndex = 1;
    public const int Category = 5;
    public const string EventPopup = "Popup_Event_Harvest";

    /// <summary>
    /// Field initializers run before the constructor body, so the core and its log sink are in
    /// place before the managers are reset.
    /// </summary>
    private readonly CoreScope _core = new();
    private readonly IDisposable _clock;

    /// <summary>
    /// The managers are reset first, so that the data, host and listener set below land in fresh
    /// ones.
    /// </summary>
    public PlayerScope()
    {
        Managers.ResetForTests();
        var loader = new MemoryDataLoader();
        loader.Files["Units.xml"] = "<Units />";
        loader.Files["Maps.xml"] = "<Maps />";
        loader.Files["Buffs.xml"] = "<Buffs />";
        loader.Files["Skills.xml"] = "<Skills />";
        // Potion and Gem differ by the INVENTORY_ITEM tag alone, which lets tests compare the two
        // ownership rules. Data ids missing here, such as 99999, act as unknown records.
        loader.Files["Items.xml"] = "<Items>"
            + "<Item ID=\"-6\"><Type>UTILITY</Type></Item>"
            + "<Item ID=\"10\"><Type>WEAPON</Type><InventoryIndex>2</InventoryIndex></Item>"
            + "<Item ID=\"20\"><Type>ITEM</Type><InventoryIndex>1</InventoryIndex><Tag>INVENTORY_ITEM</Tag></Item>"
            + "<Item ID=\"21\"><Type>ITEM</Type><InventoryIndex>1</InventoryIndex></Item>"
            + "<Item ID=\"23\"><Type>UTILITY</Type><InventoryIndex>1</InventoryIndex></Item>"
            + "<Item ID=\"-2\"><Type>RUBY</Type></Item>"
            + "</Items>";
        // Achievements 1 and 2 share a category and a popup, 2 has a description but no name, and
        // 4 has a name that doubles as a text key. Tests rely on these differences.
        loader.Files["Achievements.xml"] = "<Achievements>"
            + "<Achievement ID=\"1\"><Type>NORMAL</Type><Name>Harvest</Name><Category>5</Category><EventPopup>Popup_Event_Harvest</EventPopup></Achievement>"
            + "<Achievement ID=\"2\"><Type>EVENT</Type><Desc>Second harvest</Desc><Category>5</Category><EventPopup>Popup_Event_Harvest</EventPopup></Achievement>"
            + "<Achievement ID=\"3\"><Type>NORMAL</Type><Name>Armed</Name><Tag>ACH_GOT_WEAPON</Tag></Achievement>"
            + "<Achievement ID=\"4\"><Type>EVENT</Type><Name>Goal_Hunt</Name><CompleteParam1>10</CompleteParam1></Achievement>"
            + "<Achievement ID=\"2001\"><Type>TUTORIAL</Type><Name>First Steps</Name></Achievement>"
            + "<Achievement ID=\"700004\"><Type>TUTORIAL</Type><Name>Social</Name><AddItem ID=\"-2\" Count=\"20\" Days=\"3\"/></Achievement>"
            + "</Achievements>";
        ResourceManager.Get().Reload(loader);
        _clock = WorldClock.Use(Clock);
        // The client is never told to connect, so a request ends within the call that makes it and
        // tests need not wait.
        World = new WorldClient(new FakeNetClock(), new TcpSocketConnector(), new ConnectionOptions());
        GameManager.Get().playerHost = Host;
        GameManager.Get().AddListener(Events);
    }

    public Engine.Logging.MemoryLogSink Log => _core.Sink;

    public FakeWorldClock Clock { get; } = new(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    public WorldClient World { get; }

    public RecordingHost Host { get; } = new();

    public ArgRecorder Events { get; } = new();

    /// <summary>
    /// Null until Login has run, and replaced by each further login.
    /// </summary>
    public MyPlayer Player { get; private set; } = null!;

    /// <summary>
    /// The defaults describe one piece that is not placed (slot -1) and never runs out (untilAt 0).
    /// </summary>
    public static TItem Item(long id, int dataID, int slot = -1, int level = 0, int count = 1, uint untilAt = 0) =>
        new() { id = id, dataID = dataID, slot = slot, level = level, count = count, untilAt = untilAt };

    /// <summary>Builds the model the way a World login does, from a bag and achievements.</summary>
    public MyPlayer Login(TItem[]? bag = null, TAchievement[]? achievements = null, int level = 1)
    {
        // Player id 77 is the model's own id; the clan test finds its own role by it.
        var lr = new LoginResult { player = new TPlayer { id = 77, @public = new TPlayerPublic { level = level }, privateBag = new TPlayerPrivateBag() } };
        foreach (var item in bag ?? [])
            lr.player.privateBag.items.Add(item);
        foreach (var achievement in achievements ?? [])
            lr.achievements.Add(achievement);
        // The model is built by a callback, so GameManager controls when the old one is replaced
        // and the events go out.
        Player = GameManager.Get().ReplaceMyPlayer(lr, reply => new MyPlayer(reply, reply.player!, World, () => World, Host));
        return Player;
    }

    /// <summary>A push as the World connection hands it to its listeners.</summary>
    public void Push<T>(Packet.Type type, T message)
        where T : class, Protocol.Wire.IProtoMessage<T>
        => World.DispatchEvent(GameEventType.SOCKET_GOT_PACKET, Wrap(type, message));

    public static Packet Wrap<T>(Packet.Type type, T message)
        where T : class, Protocol.Wire.IProtoMessage<T>
        => PacketPayload.AppendValue(new Packet { type = type }, message);

    /// <summary>
    /// Takes things down in reverse: the model goes first, while the managers and World it uses
    /// still exist, and the core goes last. Player is null in a test that did not log in.
    /// </summary>
    public void Dispose()
    {
        Player?.Destroy();
        _clock.Dispose();
        Managers.ResetForTests();
        _core.Dispose();
    }

    /// <summary>Events with their first argument.</summary>
    internal sealed class ArgRecorder : EventListener
    {
        public List<(GameEventType Type, object? Arg)> Seen { get; } = [];

        public Action<GameEventType>? OnEvent { get; set; }

        public void HandleEvent(GameEvent e)
        {
            // Recorded before the callback runs, so a callback that reads Seen finds the current
            // event in it. Reading args[0] relies on the event having at least one argument, even
            // if that is null.
            Seen.Add((e.type, e.args[0]));
            OnEvent?.Invoke(e.type);
        }
    }

    /// <summary>Writes down what the model asked of the game.</summary>
    internal sealed class RecordingHost : IMyPlayerHost
    {
        /// <summary>
        /// Counts the re-logins to the edge server that the model asked for; none takes place.
        /// </summary>
        public int EdgeLogins { get; private set; }

        public List<int> NewCards { get; } = [];

        public List<string> Toasts { get; } = [];

        public List<Action> TutorialQueue { get; } = [];

        public List<string> Alerts { get; } = [];

        public List<(int Status, string? Message, bool Verbose)> Statuses { get; } = [];

        public List<(string Name, string Parameter, string Value)> Analytics { get; } = [];

        public List<List<TItem>> GotItems { get; } = [];

        public int FacebookRewards { get; private set; }

        public long? MyPlayerUnitId { get; set; }

        public void LoginEdgeServerSilently() => EdgeLogins++;

        public void ReceivedNewCard(TItem item) => NewCards.Add(item.dataID);

        public void ShowToast(string text, float seconds) => Toasts.Add(text);

        /// <summary>
        /// Keeps the action without running it, so a test can end the tutorial by invoking it.
        /// </summary>
        public void OnEndTutorial(Action action) => TutorialQueue.Add(action);

        /// <summary>
        /// Stands for the game's shared status handling: 0 and above is success, a negative status
        /// tells the model to stop. The two display flags are not recorded.
        /// </summary>
        public bool HandleCommonStatus(int status, string? message, bool showAnotherAlert, bool showCenterLabel, bool verbose)
        {
            Statuses.Add((status, message, verbose));
            return status >= 0;
        }

        public void ShowAlert(string text) => Alerts.Add(text);

        public void LogEvent(string name, string parameter, string value) => Analytics.Add((name, parameter, value));

        public void ShowGotItems(List<TItem> items) => GotItems.Add(items);

        public void SetFacebookGotReward() => FacebookRewards++;
    }
}
