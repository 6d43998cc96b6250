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
