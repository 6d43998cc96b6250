using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Client.Core;
using Client.Social;
using Engine.Loop;
using Engine.Settings;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Benchmarks.Social;

/// <summary>
/// The lobby chat strip showing a room chat of 100 lines with 100 system lines mixed in, one pushed line after
/// another (the game gets about 20 a second), headless: the model filing the line and the strip showing it.
/// Against the same push with every shown line's text and height worked out afresh, as a plain rebuild does.
/// Goal: at most 0.2 ms per push once warm. And the friend list's sort with 200 friends, 50 of them with a chat.
/// </summary>
[Config(typeof(InProcessConfig))]
[MemoryDiagnoser]
public class ChatStripBenchmarks
{
    private const long ChatId = 30;
    private readonly List<IDisposable> _scopes = [];
    private HeadlessRunner? _runner;
    private LobbyChat _strip = null!;
    private Text _measure = null!;
    private long _nextLine = 1000;

    [GlobalSetup]
    public void Setup()
    {
        _scopes.Add(AppSettings.Use(new MemorySettingsStore()));
        _scopes.Add(SocialLinks.Use(new NoLinks()));
        _runner = new HeadlessRunner();
        var ui = new UiBuilder();
        var canvas = ui.Canvas("Bench");
        canvas.GetComponent<Canvas>()!.Resize(new Vector2(1920f, 1080f));
        _strip = LobbyChat.Build(ui, canvas, canvas);
        _measure = ui.Text(canvas, "Measure", "", 28f, size: new Vector2(796f, 30f), wrap: true);
        _runner.Step();
        _runner.Step();
        var join = new JoinChat.Result { chat = new TChat { id = ChatId, type = TChat.Type.Room, roomID = 77 } };
        for (var id = 1; id <= 100; id++)
            join.messages.Add(Line(id));
        ChatManager.Get().HandleJoinResult(join, null);
        _strip.SetChat(LobbyChat.ROOM);
        for (var i = 0; i < 100; i++)
            GameManager.Get().DispatchEvent(GameEventType.SHOW_CENTER_LABEL, 0, "The gate opens in " + i + " minutes.");
        for (var i = 0; i < 200; i++)
            Push();

        var friends = new GetFriends.Result();
        for (var i = 0; i < 200; i++)
        {
            friends.friends.Add(new TPlayer { id = 5000 + i, @public = new TPlayerPublic { name = "Friend " + i, online = i % 3 == 0 } });
            if (i % 4 == 0)
            {
                ChatManager.Get().GetOrUpdateChat(new TChat { id = 9000 + i, type = TChat.Type.Direct, senderID = 5000 + i, updatedAt = i, lastMessageID = i % 8 == 0 ? 5 : 0 });
            }
        }
        FriendManager.Get().HandleGetFriendsResult(friends);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runner?.Dispose();
        for (var i = _scopes.Count - 1; i >= 0; i--)
            _scopes[i].Dispose();
    }

    /// <summary>One pushed line: filed by the model, shown by the strip.</summary>
    [Benchmark(Baseline = true)]
    public int Push()
    {
        ChatManager.Get().HandlePushedLine(new WriteChat { chatID = ChatId, message = Line(_nextLine++), chatType = (int)TChat.Type.Room });
        return _strip.messages.Count;
    }

    /// <summary>The same push, then every shown line's text and height worked out again.</summary>
    [Benchmark]
    public float PushRebuildingEveryLine()
    {
        Push();
        var total = 0f;
        foreach (var line in _strip.messages)
        {
            _measure.Value = LobbyChat.GetMessageString(line);
            total += _measure.PreferredHeight;
        }
        return total;
    }

    /// <summary>The friend list's order with 200 friends and 50 chats.</summary>
    [Benchmark]
    public int SortFriends()
    {
        FriendManager.Get().SortFriends();
        return FriendManager.Get().friends.Count;
    }

    private static TChatMessage Line(long id) => new()
    {
        id = id,
        senderID = 7 + (id % 5),
        senderName = "Traveller" + (id % 5),
        text = "Anyone up for the moss field? Meet at the portal <b>now</b>.",
        createdAt = (uint)(1_800_000_000 + id),
    };

    private sealed class NoLinks : ISocialLinks
    {
        public double worldTime => 0;

        public double monotonicTime => 0;

        public void SendWorld<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
            where TRequest : class, IRequestMessage<TRequest, TResult>
            where TResult : class, IPacketMessage<TResult>
        {
        }

        public void SendWorldAnswered<TRequest, TReply>(TRequest message, Action<TReply?>? callback, bool withLoading)
            where TRequest : class, IPacketMessage<TRequest>
            where TReply : class, IPacketMessage<TReply>
        {
        }

        public void SendWorld<TMessage>(TMessage message, bool withLoading = false)
            where TMessage : class, IPacketMessage<TMessage>
        {
        }

        public void SendEdge<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
            where TRequest : class, IRequestMessage<TRequest, TResult>
            where TResult : class, IPacketMessage<TResult>
        {
        }

        public void SendEdge<TMessage>(TMessage message)
            where TMessage : class, IPacketMessage<TMessage>
        {
        }
    }

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig() =>
            AddJob(Job.ShortRun.WithWarmupCount(5).WithIterationCount(15).WithToolchain(InProcessEmitToolchain.Instance));
    }
}
