/*
 * Runs the power-saving overlay on a simulated window scene and checks its panels, its
 * hold-to-leave gesture, its gain counters and its battery line. Start enables the overlay and
 * runs a frame; Hold and Release then feed pointer input frame by frame, while game events are
 * dispatched through the scene's manager. Gains are measured against the player's values at the
 * time of Start, so a test sets those first. The battery reader is a static delegate, replaced for
 * each test and put back in Dispose.
 */
using Client.Core;
using Client.Data;
using Client.Events;
using Client.Services;
using Client.Tests.Shop;
using Client.Tests.UI;
using Client.UI;
using Client.UI.Popups;
using Protocol.Messages;

namespace Client.Tests.Events;

[Collection("Managers")]
public sealed class PowerSavingTests : IDisposable
{
    private const string Items =
        "<Item ID=\"15101\"><Type>GACHA</Type><Name>Cache</Name></Item>"
        + "<Item ID=\"50\"><Type>ITEM</Type><Name>Tonic</Name></Item>";

    // "EXPs" entry k is what level k + 2 took.
    private const string Data = "<GameData><LongArray Key=\"EXPs\"><Long>10</Long><Long>20</Long><Long>30</Long><Long>40</Long><Long>50</Long><Long>60</Long></LongArray></GameData>";

    private readonly WindowScene _scene = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the reader as it was
    /// before the constructor replaces it.
    /// </summary>
    private readonly Func<float> _battery = PowerSavingManager.readBattery;

    public PowerSavingTests()
    {
        ItemData.Load(Items, loader => loader.Files["GameData.xml"] = Data);
        // A negative level makes the overlay report that the battery cannot be read, so no test
        // depends on the machine it runs on.
        PowerSavingManager.readBattery = () => -1f;
    }

    public void Dispose()
    {
        PowerSavingManager.readBattery = _battery;
        _scene.Dispose();
    }

    /// <summary>
    /// The modes run from 0 to 2: none of the panels, the first, both. A stored 7 is cut to 2,
    /// whose next step wraps to 0; a stored -1 is raised to 0, which steps to 1. Null leaves the
    /// manager's own default, which behaves like 2.
    /// </summary>
    [Theory]
    [InlineData(null, true, true, 0)]
    [InlineData(7, true, true, 0)]
    [InlineData(-1, false, false, 1)]
    [InlineData(1, true, false, 2)]
    public void Mode_IsClamped_ShowsItsPanels_AndAdvancesInACircle(int? stored, bool info1, bool info2, int next)
    {
        if (stored is { } value)
            _scene.Manager.powerSavingMode = value;
        var overlay = Start();

        Assert.Equal((info1, info2), (Shown(overlay, "panelInfo1"), Shown(overlay, "panelInfo2")));
        WindowScene.Named(overlay.Owner, "BtnMode").GetComponent<AnimatedButton>()!.Press();
        Assert.Equal(next, _scene.Manager.powerSavingMode);
    }

    [Fact]
    public void Hold_ReleasedAt2_9Seconds_KeepsItOn_AndTheNextHoldStartsAgainFromThree()
    {
        var overlay = Start();

        Hold(2.9);
        Release();
        Assert.True(overlay.enabled);
        Assert.True(Shown(overlay, "txtBeforeTouch"));
        Assert.False(Shown(overlay, "txtAfterTouch"));

        // The release put the countdown back to three seconds, so 2.9 more leave 0.1. Had the
        // first hold still counted, the overlay would have closed here.
        Hold(2.9);
        Assert.True(overlay.enabled);
        Assert.Equal(0.1f, overlay.touchTimeLeft, 0.001f);
        // The pointer is still down, so this frame continues the same hold and uses up the last
        // tenth.
        Hold(0.1);
        Assert.False(overlay.enabled);
    }

    [Fact]
    public void Hold_OfThreeSeconds_LeavesOnTheUnscaledClock_EvenWithTheGameClockStopped()
    {
        var overlay = Start();
        var recorder = (AnalyticsRecorder)PlatformManager.Get().analytics;
        // With a time scale of 0 a countdown on game time would stand still, so leaving proves
        // that it runs on unscaled time.
        _scene.Runtime.Clock.TimeScale = 0f;

        Hold(3.0);

        Assert.False(overlay.enabled);
        Assert.False(WindowScene.Named(overlay.Owner, "Canvas").ActiveSelf);
        Assert.NotNull(_scene.Manager.GetPopup<Popup_Toast>());
        Assert.Equal(["PowerSaving_Enabled", "PowerSaving_Disabled"], recorder.Events.Select(e => e.Name).Where(n => n.StartsWith("PowerSaving", StringComparison.Ordinal)).ToArray());
    }

    [Theory]
    [InlineData(GameEventType.SOCKET_DISCONNECTED)]
    [InlineData(GameEventType.EDGE_SOCKET_DISCONNECTED)]
    public void LostConnection_SwitchesItOff(GameEventType type)
    {
        var overlay = Start();

        _scene.Manager.DispatchEvent(type);

        Assert.False(overlay.enabled);
    }

    [Fact]
    public void Gains_TwoLevelsUp_CountTheLevelsPassed_AndAFallInGoldHidesTheGoldLine()
    {
        using var me = RewardWindowsTests.PlayerWith([new TItem { dataID = 15101, count = 2, slot = 0 }]);
        var player = MyPlayer.Get()!;
        // The starting point of the gains: level 5, 7 experience, 1000 gold and 2 caches. It has
        // to be in place before Start.
        player.tplayer.@public!.level = 5;
        player.tplayer.@private = new TPlayerPrivate { exp = 7, maxEXP = 100, gameMoney = 1000 };
        var overlay = Start();

        player.tplayer.@public.level = 7;
        player.tplayer.@private.exp = 3;
        player.tplayer.@private.gameMoney = 1500;
        // Five caches against two at the start give the 3 expected in the gacha line.
        player.tplayer.privateBag!.items[0].count = 5;
        _scene.Manager.DispatchEvent(GameEventType.MY_PLAYER_UPDATED);

        // 3 - 7 + "EXPs"[5] + "EXPs"[4] = 106.
        Assert.Equal("+ 106 EXP (" + LocalizerUtility.L("PowerSaving_AcquiredLevel", "2") + ")", Gain(overlay, "panelAcquiredLevel"));
        Assert.True(Shown(overlay, "panelAcquiredGold"));
        Assert.True(Shown(overlay, "panelAcquiredGacha"));
        Assert.Equal(LocalizerUtility.L("PowerSaving_AcquiredGacha", "3"), Gain(overlay, "panelAcquiredGacha"));

        // 900 is below the 1000 at the start, so the gain is held at 0 instead of reading -100,
        // and the panel is hidden.
        player.tplayer.@private.gameMoney = 900;
        _scene.Manager.DispatchEvent(GameEventType.MY_PLAYER_UPDATED);

        Assert.False(Shown(overlay, "panelAcquiredGold"));
        Assert.Equal(LocalizerUtility.L("PowerSaving_AcquiredGold", "0"), Gain(overlay, "panelAcquiredGold"));
    }

    [Fact]
    public void Battery_ThatCannotBeRead_SaysSo_WithAnEmptyGauge_AndAReadOneShowsItsPercent()
    {
        var overlay = Start();
        Assert.Equal(LocalizerUtility.L("PowerSaving_NoBattery"), WindowScene.TextOf(overlay.Owner, "txtBattery"));
        Assert.Equal(0f, WindowScene.Named(overlay.Owner, "sliderBattery").GetComponent<Engine.UI.Slider>()!.Value);

        PowerSavingManager.readBattery = () => 0.42f;
        // One frame is enough for the new reading to appear; no event is needed.
        _scene.Frame();

        Assert.Equal("42%", WindowScene.TextOf(overlay.Owner, "txtBattery"));
    }

    [Fact]
    public void EnabledTwice_KeepsOneShiftAndOneDimmingRoutine()
    {
        var overlay = Start();
        // Keeps the first pair of routines, because the second Enable replaces them in the overlay
        // and the test must see that they were stopped.
        var (shift, dim) = overlay.routines;
        _scene.StepSeconds(20);
        overlay.Enable();
        _scene.Frame();

        Assert.True(shift!.WasStopped && dim!.WasStopped);
        Assert.False(overlay.routines.Shift!.IsDone || overlay.routines.Dim!.IsDone);
    }

    private PowerSavingManager Start()
    {
        var overlay = PowerSavingManager.Get();
        _scene.Frame();
        overlay.Enable();
        _scene.Frame();
        return overlay;
    }

    private static string Gain(PowerSavingManager overlay, string panel) => WindowScene.TextOf(WindowScene.Named(overlay.Owner, panel), "Text");

    /// <summary>
    /// Looks at the whole parent chain, so a panel under a hidden parent counts as not shown.
    /// </summary>
    private static bool Shown(PowerSavingManager overlay, string name) => WindowScene.Named(overlay.Owner, name).ActiveInHierarchy;

    // Holds the pointer down for about `seconds` of frames of 0.1 s (the press included).
    private void Hold(double seconds)
    {
        // Rounded because 2.9 / 0.1 comes out just under 29 in floating point, and a plain cast
        // would give 28 frames.
        var frames = (int)Math.Round(seconds / 0.1);
        for (var i = 0; i < frames; i++)
        {
            // The press is signalled on the first frame only, and not when the pointer is already
            // down, so two Holds without a Release make one long hold.
            _scene.Input.WasPointerPressed = i == 0 && !_scene.Input.IsPointerDown;
            _scene.Input.IsPointerDown = true;
            _scene.Frame(0.1);
        }
    }

    private void Release()
    {
        _scene.Input.PointerUp();
        _scene.Frame(0.1);
    }
}
