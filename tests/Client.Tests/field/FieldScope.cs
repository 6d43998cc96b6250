using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.Tests.Core;
using Client.Tests.Data;
using Engine;
using Engine.Audio;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Tests.Field;

/// <summary>
/// A headless field: the real content's units and maps, a scene holding only the camera, the field container and the
/// pad, a signed-in player, a fake Edge clock and a recorder of what the field sends.
/// </summary>
internal sealed class FieldScope : IDisposable
{
    public const long MyPlayerId = 7;
    public const string SceneName = "FieldTest";

    private readonly CoreScope _core = new();

    /// <summary>Makes the field over <paramref name="audio"/>, else over silent audio.</summary>
    public FieldScope(IAudio? audio = null)
    {
        Reset();
        ResourceManager.Get().Reload(new ContentFolderLoader(ContentSetTests.ContentFolder()));
        MapCatalog.loaderForTests = new ContentFolderLoader(Path.Combine(ContentSetTests.ContentFolder(), "maps"));
        ShotShapes.loaderForTests = new ContentFolderLoader(Path.Combine(ContentSetTests.ContentFolder(), "units"));
        FieldLink.edgeClockForTests = () => EdgeNow;
        FieldLink.frameClockForTests = () => EdgeNow;
        // The unit reuses its move message and the hit report its one message, so what was sent is copied as it goes out.
        FieldLink.sendForTests = (type, message) => Sent.Add((type, message switch { UnitMove move => Copy(move), UnitAttacked hit => Copy(hit), _ => message }));
        Runner = new HeadlessRunner(audio ?? new SilentAudio(), Input);
        GameManager.Get().HandleLoginResult(new LoginResult { player = new TPlayer { id = MyPlayerId, @public = new TPlayerPublic { name = "Me", level = 3 } } });
        Runtime.Scenes.Register(SceneName, Build);
        Runtime.Scenes.LoadScene(SceneName);
        Frame();
    }

    public FakeInput Input { get; } = new();

    public HeadlessRunner Runner { get; }

    public EngineRuntime Runtime => Runner.Runtime;

    public Engine.Logging.MemoryLogSink Sink => _core.Sink;

    /// <summary>The Edge server clock the field reads, seconds.</summary>
    public double EdgeNow { get; set; } = 1_000_000;

    /// <summary>Everything the field sent, in order.</summary>
    public List<(Packet.Type Type, IExtensible Message)> Sent { get; } = [];

    public static GameContainer Field => GameContainer.Get() ?? throw new Xunit.Sdk.XunitException("No field.");

    public IEnumerable<UnitMove> SentMoves => Sent.Where(s => s.Type == Packet.Type.UnitMove).Select(s => (UnitMove)s.Message);

    /// <summary>Runs one frame; the Edge clock moves on with it.</summary>
    public void Frame(double seconds = HeadlessRunner.DefaultFrameSeconds)
    {
        EdgeNow += seconds;
        Runner.Step(seconds);
        Input.EndFrame();
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="done"/> or a bound of frames.</summary>
    public void FramesUntil(Func<bool> done, string what, int bound = 600)
    {
        for (var i = 0; i < bound && !done(); i++)
            Frame();
        Assert.True(done(), "Not reached: " + what);
    }

    /// <summary>A field packet as the Edge connection hands it on.</summary>
    public static Packet Push(Packet.Type type, IExtensible message) => PacketPayload.AppendValue(new Packet { type = type }, message);

    /// <summary>Enters a map: the <c>WelcomeField</c> with the local unit and <paramref name="units"/>, then frames until it is loaded.</summary>
    public void Enter(int mapId, TUnit me, params TUnit[] units)
    {
        var welcome = new WelcomeField { field = new TField { dataID = mapId }, me = me };
        welcome.units.AddRange(units);
        Field.HandlePacket(Push(Packet.Type.WelcomeField, welcome));
        FramesUntil(() => !Field.loadingMap && Field.mapRoot is not null, "the map loaded");
    }

    public static TUnit Player(long id, long playerId, float x = 0f, float y = 0f, int dataId = 1001) => FieldUnits.Player(id, playerId, x, y, dataId);

    public static TUnit Monster(long id, float x = 3f, float y = 0f, int dataId = 2001) => FieldUnits.Monster(id, x, y, dataId);

    public IEnumerable<UnitAttacked> SentHits => Sent.Where(s => s.Type == Packet.Type.UnitAttacked).Select(s => (UnitAttacked)s.Message);

    public static UnitAttacked Copy(UnitAttacked m) => new() { attackerID = m.attackerID, targetID = m.targetID, dataSkillID = m.dataSkillID, order = m.order, posX = m.posX, posY = m.posY };

    public static UnitMove Copy(UnitMove m) => new()
    {
        unitID = m.unitID,
        posX = m.posX,
        posY = m.posY,
        velX = m.velX,
        velY = m.velY,
        dirX = m.dirX,
        dirY = m.dirY,
        state = m.state,
        fixPosition = m.fixPosition,
        timestamp = m.timestamp,
    };

    public void Dispose()
    {
        Runner.Dispose();
        Reset();
        _core.Dispose();
    }

    private static void Build(Engine.Scenes.Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>().IsMain = true;
        var follow = cameraObject.AddComponent<FollowCamera>();
        var containerObject = new SceneObject("GameContainer");
        containerObject.SetActive(false);
        var container = containerObject.AddComponent<GameContainer>();
        container.camera = follow;
        var ui = new UiBuilder();
        var root = ui.Canvas("Hud");
        var pad = ui.Image(root, "Dpad", anchor: Anchor.BottomLeft, size: new System.Numerics.Vector2(280f, 280f), position: new System.Numerics.Vector2(240f, 340f));
        container.dpadController = pad.Owner.AddComponent<DpadController>();
        containerObject.SetActive(true);
    }

    private static void Reset()
    {
        WorldClient.ResetForTests();
        EdgeClient.ResetForTests();
        GameContainer.ResetForTests();
        MyPlayerUnit.ResetForTests();
        MapCatalog.ResetForTests();
        ShotShapes.ResetForTests();
        UseItemButton.ResetForTests();
        FieldLink.ResetForTests();
        QuickMove.isLoading = false;
        ResourceManager.ResetForTests();
        GameData.ResetForTests();
    }
}
