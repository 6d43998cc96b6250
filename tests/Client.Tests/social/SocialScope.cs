/*
 * Sets up what the social tests share: a window scene, fake links that record requests, a
 * signed-in player and an event recorder. The static helpers build players and chat lines or feed
 * data to the global managers, so those that feed managers need a live scope.
 */
using Client.Core;
using Client.Social;
using Client.Tests.Net;
using Client.Tests.UI;
using Protocol.Messages;

namespace Client.Tests.Social;

/// <summary>A window scene with a signed-in player, recording links and a recorder of the game's events.</summary>
internal sealed class SocialScope : IDisposable
{
    public const long MeId = 100;
    public const string MeName = "Wren";

    private readonly IDisposable _links;

    /// <summary>
    /// The order counts: the managers are used only once the scene exists, the links are replaced
    /// before login can send anything, and the recorder is added last so that events raised by
    /// signing in are not counted.
    /// </summary>
    public SocialScope(bool isGM = false)
    {
        Scene = new WindowScene();
        _links = SocialLinks.Use(Links);
        var login = new LoginResult { didSignup = true, player = new TPlayer { id = MeId, @public = new TPlayerPublic { name = MeName, level = 3, isGM = isGM } } };
        GameManager.Get().HandleLoginResult(login);
        GameManager.Get().AddListener(Events);
    }

    public WindowScene Scene { get; }

    public FakeLinks Links { get; } = new();

    public EventRecorder Events { get; } = new();

    public static TPlayer Player(long id, string name, bool online = true) =>
        new() { id = id, @public = new TPlayerPublic { name = name, level = 5, online = online } };

    public static TChatMessage Line(long id, long sender = 7, string text = "hi", uint createdAt = 1000, string name = "Ash") =>
        new() { id = id, senderID = sender, senderName = name, text = text, createdAt = createdAt };

    /// <summary>Pushes a chat line as the World server does.</summary>
    public static void Push(long chatID, TChatMessage line, TChat.Type type) =>
        ChatManager.Get().HandlePushedLine(new WriteChat { chatID = chatID, message = line, chatType = (int)type });

    /// <summary>Applies friend lists as a reply would.</summary>
    public static void Friends(IEnumerable<TPlayer>? friends = null, IEnumerable<TPlayer>? followers = null, IEnumerable<TPlayer>? followings = null)
    {
        var result = new GetFriends.Result();
        result.friends.AddRange(friends ?? []);
        result.followers.AddRange(followers ?? []);
        result.followings.AddRange(followings ?? []);
        FriendManager.Get().HandleGetFriendsResult(result);
    }

    public void Dispose()
    {
        // Undone in reverse order of setup: links first, then the scene they were used in.
        _links.Dispose();
        Scene.Dispose();
    }
}
