using Client.Core;
using Client.Data;
using Client.Field;
using Client.Tests.Data;
using Client.Tests.Scenes;
using Client.Tests.UI;
using Client.UI;
using Engine.Objects;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Tests.Field.Windows;

/// <summary>
/// The travel windows headless: the lobby's probe scene, the real content's maps and items, a signed-in player,
/// fake Edge and World clocks, and a recorder of every request the windows send with its reply callback.
/// </summary>
internal sealed class TravelScope : IDisposable
{
    public const long MyPlayerId = 7;

    private readonly SceneScope _scene = new();

    public TravelScope()
    {
        ResourceManager.Get().Reload(new ContentFolderLoader(ContentSetTests.ContentFolder()));
        FieldLink.edgeClockForTests = () => Now;
        FieldLink.worldClockForTests = () => Now;
        FieldLink.requestForTests = (edge, type, message, callback, loading) => Sent.Add(new Request(edge, type, message, callback, loading));
        _scene.Load(Client.Scenes.Scene_Base.LobbySceneName);
        SignIn();
    }

    public double Now { get; set; } = 1_800_000_000;

    public List<Request> Sent { get; } = [];

    public SceneScope Scene => _scene;

    /// <summary>Signs the player in with <paramref name="items"/> in the bag.</summary>
    public static void SignIn(params TItem[] items)
    {
        var bag = new TPlayerPrivateBag();
        bag.items.AddRange(items);
        GameManager.Get().HandleLoginResult(new LoginResult
        {
            player = new TPlayer { id = MyPlayerId, @public = new TPlayerPublic { name = "Me", level = 12 }, @private = new TPlayerPrivate(), privateBag = bag },
        });
    }

    /// <summary>Puts the player in a room of <paramref name="mode"/> whose own entry has <paramref name="power"/>.</summary>
    public Room Join(int mode, float power = 0f, int mapId = 10000, long roomId = 1)
    {
        var me = new TPlayer { id = MyPlayerId, @public = new TPlayerPublic { name = "Me", level = 12 }, game = new TPlayerGame { power = power } };
        var troom = new TRoom { id = roomId, mode = mode, mapID = mapId };
        troom.players.Add(me);
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = troom, me = me, roomID = roomId });
        Frames(3);
        return Room.Get()!;
    }

    public T Open<T>()
        where T : UIPopup
    {
        var window = GameManager.Get().ShowPopup<T>() ?? throw new Xunit.Sdk.XunitException("No " + typeof(T).Name);
        _scene.Frame();
        return window;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _scene.Frame();
    }

    /// <summary>Seconds pass on both clocks, a frame at a time.</summary>
    public void Seconds(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 0.05)
        {
            Now += 0.05;
            _scene.Frame(0.05);
        }
    }

    /// <summary>The last request of <paramref name="type"/>; fails when none was sent.</summary>
    public Request Last(Packet.Type type) => Sent.FindLast(r => r.Type == type) ?? throw new Xunit.Sdk.XunitException("No " + type + " was sent.");

    public static void Click(SceneObject root, string name) => WindowScene.Named(root, name).GetComponent<AnimatedButton>()!.Press();

    public void Dispose()
    {
        FieldLink.ResetForTests();
        _scene.Dispose();
    }

    /// <summary>One recorded request.</summary>
    internal sealed record Request(bool Edge, Packet.Type Type, IExtensible Message, Client.Net.Client.PacketCallback? Callback, bool Loading)
    {
        /// <summary>Answers the request with <paramref name="reply"/> under its reply type.</summary>
        public void Answer<T>(Packet.Type replyType, T reply)
            where T : class, IProtoMessage<T>
        {
            var packet = PacketPayload.AppendValue(new Packet { id = 1, type = replyType }, reply);
            Callback?.Invoke(packet);
        }
    }
}
