using System.Numerics;
using Client.Core;
using Client.Scenes;
using Engine.Objects;
using Engine.Settings;
using Engine.UI;
using LocalServer;

namespace EndToEnd.Window;

/// <summary>
/// The start of every test that plays the game in a real window: fresh managers, memory settings pointed at local
/// servers on free ports, a data folder and a screenshot path of its own, all gone afterwards.
/// </summary>
public abstract class WindowGameTests : IAsyncLifetime
{
    protected MemorySettingsStore Store { get; } = new();

    protected string DataFolder { get; } = Directory.CreateTempSubdirectory("varnok-window-").FullName;

    protected string Shot { get; } = Path.Combine(Path.GetTempPath(), "varnok-window-" + Guid.NewGuid().ToString("N") + ".png");

    protected ServerHost Server { get; private set; } = null!;

    private IDisposable? _settings;

    /// <summary>The simulated players the local server brings into the town.</summary>
    protected virtual int SimulatedPlayers => 0;

    /// <summary>The clock the Edge server judges a unit's speed on; null for real time.</summary>
    protected virtual Engine.Loop.ITimeSource? MoveTime => null;

    public virtual Task InitializeAsync()
    {
        LocalGame.Reset();
        _settings = AppSettings.Use(Store);
        Server = LocalGame.StartServers(simulatedPlayers: SimulatedPlayers, moveTime: MoveTime);
        LocalGame.PointAt(Store, Server);
        return Task.CompletedTask;
    }

    public virtual async Task DisposeAsync()
    {
        LocalGame.Reset();
        if (Server is not null)
            await Server.DisposeAsync();
        _settings?.Dispose();
        Directory.Delete(DataFolder, recursive: true);
        File.Delete(Shot);
    }

    /// <summary>The next start signs in as the stored guest on the first realm.</summary>
    protected void ReturningGuest()
    {
        Store.Set(SettingKeys.LoginType, LoginType.GUEST);
        Store.Set(SettingKeys.SelectedServerId, 1);
    }

    /// <summary>As <see cref="ReturningGuest"/>, for a player past the lobby tutorial, whose mask and speech panel would cover the field.</summary>
    protected void ReturningGuestPastTutorial()
    {
        ReturningGuest();
        Store.Set(Tutorial_Lobby.StepSetting, Tutorial_Lobby.END);
    }

    /// <summary>A point inside the named object, <paramref name="fromLeft"/> of its width from its left edge and vertically centred, clear of its label.</summary>
    protected static Vector2 Point(SceneObject root, string name, float fromLeft)
    {
        var target = root.Find(name) ?? throw new Xunit.Sdk.XunitException("No object named " + name);
        var canvas = root.GetComponentInParent<Canvas>() ?? root.GetComponent<Canvas>()!;
        var rect = target.GetComponent<RectTransform>()!.WorldRect;
        return canvas.CanvasToScreenPoint(new Vector2(rect.X + rect.Width * fromLeft, rect.Center.Y));
    }
}
