using Client.Data;
using Protocol.Messages;

namespace Client.Core;

public sealed partial class GameManager
{
    /// <summary>The signed-in player's model; null before the first World login and after the player state is dropped.</summary>
    public MyPlayer? myPlayer { get; private set; }

    /// <summary>What the player model asks of the scenes and windows.</summary>
    public IMyPlayerHost playerHost { get; set; } = MyPlayerHost.Instance;

    /// <summary>Replaces the player model from a successful World login reply.</summary>
    /// <remarks>
    /// The old model stops listening first. The new one is stored before it raises its first events, so the
    /// listeners of those events find it through <see cref="MyPlayer.Get"/>.
    /// </remarks>
    public MyPlayer BuildMyPlayer(LoginResult lr) => BuildMyPlayer(lr, static reply => new MyPlayer(reply, reply.player ?? new TPlayer()));

    /// <summary>The same, with the model made by <paramref name="make"/> (tests give their own connection).</summary>
    internal MyPlayer BuildMyPlayer(LoginResult lr, Func<LoginResult, MyPlayer> make)
    {
        ArgumentNullException.ThrowIfNull(lr);
        ArgumentNullException.ThrowIfNull(make);
        myPlayer?.Destroy();
        var player = make(lr);
        myPlayer = player;
        player.Start(lr);
        return player;
    }

    /// <summary>Drops the player model after it stops listening.</summary>
    public void DestroyMyPlayer()
    {
        myPlayer?.Destroy();
        myPlayer = null;
    }
}
