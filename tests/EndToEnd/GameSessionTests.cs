using Client.Field;
using Engine.Input;

namespace EndToEnd;

/// <summary>
/// A test class over the whole game against the local servers, a new one for each test: by default a returning
/// guest's game in the town with the start windows closed. A class says only what differs: how its game opens and
/// what every one of its tests waits for first.
/// </summary>
public abstract class GameSessionTests : IAsyncLifetime
{
    private GameSession? _game;

    /// <summary>The game of the running test.</summary>
    private protected GameSession Game => _game ?? throw new InvalidOperationException("The game is not open.");

    /// <summary>Opens the game a test starts from.</summary>
    private protected virtual GameSession Open() => GameSession.InTown();

    /// <summary>Steps the open game to what every test of the class starts from.</summary>
    protected virtual void Prepare()
    {
    }

    /// <summary>Walks the player's unit with the keys until it stands at <paramref name="x"/> or, without one, at <paramref name="y"/>.</summary>
    private protected void WalkTo(float? x, float? y)
    {
        Key? held = null;
        Game.StepUntil(() =>
        {
            var p = MyPlayerUnit.Get()!.Transform.Position;
            var d = x is { } tx ? tx - p.X : y!.Value - p.Y;
            Key? want = MathF.Abs(d) < 0.2f ? null : x is not null ? (d > 0 ? Key.D : Key.A) : (d > 0 ? Key.W : Key.S);
            if (want != held)
            {
                if (held is { } h)
                    Game.Input.Release(h);
                if (want is { } w)
                    Game.Input.Hold(w);
                held = want;
            }
            return want is null;
        }, "the unit at its mark");
    }

    public Task InitializeAsync()
    {
        _game = Open();
        Prepare();
        return Task.CompletedTask;
    }

    public virtual async Task DisposeAsync()
    {
        if (_game is not null)
            await _game.DisposeAsync();
    }
}
