using Client.Core;
using Client.Data;
using Client.Field;
using Client.Tests.Field;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Protocol;
using Protocol.Messages;

namespace Benchmarks.Field;

/// <summary>
/// A field without a window: the real content's units and maps, a scene holding the camera and the field container,
/// a signed-in player and an Edge clock the caller moves; what the field sends is dropped.
/// </summary>
internal sealed class HeadlessField : IDisposable
{
    public const long MyPlayerId = 7;
    public const long MyUnitId = 1;
    public const double FrameSeconds = 1.0 / 60.0;
    private const string SceneName = "FieldBench";

    public HeadlessField()
    {
        EndToEnd.LocalGame.Reset();
        var content = ContentFolder();
        ResourceManager.Get().Reload(new ContentFolderLoader(content));
        MapCatalog.loaderForTests = new ContentFolderLoader(Path.Combine(content, "maps"));
        FieldLink.edgeClockForTests = () => EdgeNow;
        FieldLink.frameClockForTests = () => EdgeNow;
        FieldLink.sendForTests = static (_, _) => { };
        Runner = new HeadlessRunner();
        GameManager.Get().HandleLoginResult(new LoginResult { player = new TPlayer { id = MyPlayerId, @public = new TPlayerPublic { name = "Me", level = 3 } } });
        Runner.Runtime.Scenes.Register(SceneName, Build);
        Runner.Runtime.Scenes.LoadScene(SceneName);
        Frame();
    }

    public HeadlessRunner Runner { get; }

    /// <summary>The Edge server clock the field reads, seconds.</summary>
    public double EdgeNow { get; set; } = 1_000_000;

    public static GameContainer Field => GameContainer.Get() ?? throw new InvalidOperationException("No field.");

    public void Frame(double seconds = FrameSeconds)
    {
        EdgeNow += seconds;
        Runner.Step(seconds);
    }

    /// <summary>The <c>WelcomeField</c> for map <paramref name="mapId"/> with the local unit, <paramref name="others"/> and <paramref name="drops"/>.</summary>
    public static Packet Welcome(int mapId, IEnumerable<TUnit> others, IEnumerable<TDropItem>? drops = null)
    {
        var welcome = new WelcomeField { field = new TField { dataID = mapId }, me = FieldUnits.Player(MyUnitId, MyPlayerId) };
        welcome.units.AddRange(others);
        if (drops is not null)
            welcome.dropItems.AddRange(drops);
        return PacketPayload.AppendValue(new Packet { type = Packet.Type.WelcomeField }, welcome);
    }

    /// <summary>Hands the field a <c>WelcomeField</c> and runs frames until the map is loaded; the frames it took.</summary>
    public int Enter(Packet welcome)
    {
        Field.HandlePacket(welcome);
        var frames = 0;
        while ((Field.loadingMap || Field.mapRoot is null) && frames < 600)
        {
            Frame();
            frames++;
        }
        if (Field.loadingMap)
            throw new InvalidOperationException("The map did not load.");
        return frames;
    }

    public void Dispose()
    {
        Runner.Dispose();
        EndToEnd.LocalGame.Reset();
    }

    private static void Build(global::Engine.Scenes.Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>().IsMain = true;
        var follow = cameraObject.AddComponent<FollowCamera>();
        var containerObject = new SceneObject("GameContainer");
        containerObject.SetActive(false);
        var container = containerObject.AddComponent<GameContainer>();
        container.camera = follow;
        containerObject.SetActive(true);
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Varnok.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("No folder above the benchmarks holds Varnok.slnx.");
    }
}
