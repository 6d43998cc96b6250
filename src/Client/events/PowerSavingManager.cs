using System.Collections;
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.Scenes;
using Client.Services;
using Engine;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

namespace Client.Events;

/// <summary>
/// The power-saving screen: a full-screen overlay that leaves the game running with little drawing and no sound.
/// It shows the clock, the battery, the character and what was gained since it was switched on; a held press of
/// <see cref="touchTimer"/> seconds anywhere, or a lost connection, switches it off.
/// </summary>
/// <remarks>
/// One per run, on an object kept across scene loads, made from its built-in template on the first <see cref="Get"/>.
/// The hold is timed on the unscaled clock, so a paused or slowed game clock does not stretch it. Main thread.
/// </remarks>
public sealed partial class PowerSavingManager : EventBehaviour
{
    public const int MODE_MIN = 0;
    public const int MODE_INFO1 = 1;
    public const int MODE_INFO2 = 2;
    public const int MODE_MAX = 2;

    /// <summary>The name of the overlay's built-in template and of its object.</summary>
    public const string TemplateName = "PowerSavingManager";

    internal const string EnabledEvent = "PowerSaving_Enabled";
    internal const string DisabledEvent = "PowerSaving_Disabled";

    private const float ShiftSeconds = 60f;
    private const float DimSeconds = 10f;
    private const float ShiftRange = 3f;
    private const float FadeSeconds = 0.5f;
    private const float HoldTolerance = 0.001f;

    private static PowerSavingManager? _singleton;

    private float _touchTimer;
    private Routine? _routineAOD;
    private Routine? _routineFadeLoop;
    private long _gold;
    private long _exp;
    private int _level;
    private int _gacha;
    private double _startTime;
    private bool _touching;

    static PowerSavingManager() => Managers.Register(() => _singleton = null);

    /// <summary>Whether the overlay is on; field play reads it to skip its effects and the d-pad.</summary>
    public bool enabled { get; private set; }

    /// <summary>The hold, in seconds, that leaves the overlay.</summary>
    public float touchTimer { get; set; } = 3f;

    /// <summary>The drifting picture's velocity, in canvas units a second.</summary>
    public Vector2 speed { get; set; } = new(90f, 70f);

    /// <summary>What is left of the hold that leaves; meaningful while a press is held.</summary>
    internal float touchTimeLeft => _touchTimer;

    /// <summary>The content-shift and dimming routines last started.</summary>
    internal (Routine? Shift, Routine? Dim) routines => (_routineAOD, _routineFadeLoop);

    /// <summary>Whether the overlay of the current runtime exists and is on, without making it.</summary>
    public static bool isEnabled => Live() is { enabled: true };

    /// <summary>Reads the device's battery charge (0 to 1, or -1 when it cannot tell); tests replace it.</summary>
    internal static Func<float> readBattery { get; set; } = DeviceBattery.Level;

    /// <summary>The one overlay of the current runtime, made from its template on first use and kept across scene loads.</summary>
    public static PowerSavingManager Get()
    {
        if (Live() is { } current)
            return current;
        var runtime = EngineRuntime.Require();
        if (!runtime.Templates.Contains(TemplateName))
            runtime.Templates.Register(TemplateName, () => Build(new UiBuilder()));
        var obj = runtime.Templates.Instantiate(TemplateName)!;
        runtime.Scenes.KeepAcrossLoads(obj);
        _singleton = obj.GetComponent<PowerSavingManager>()!;
        return _singleton;
    }

    /// <summary>The mode as shown: the stored choice clamped to <see cref="MODE_MIN"/>..<see cref="MODE_MAX"/>.</summary>
    public static int mode => Math.Clamp(GameManager.Get().powerSavingMode, MODE_MIN, MODE_MAX);

    /// <summary>Switches the overlay on (again: with a fresh snapshot); the main menu's power-saving entry calls it after it hides the menu.</summary>
    public void Enable()
    {
        Reset();
        enabled = true;
        canvas.SetActive(true);
        SetLobbyCamera(false);
        Refresh(true);
        RefreshLayoutByMode();
        _routineAOD = StartRoutine(AOD());
        _routineFadeLoop = StartRoutine(FadeLoop());
        FadeVolumes(1f, 0f);
        PlatformManager.Get().LogEvent(EnabledEvent);
    }

    /// <summary>Switches the overlay off; nothing when it is off already.</summary>
    public void Disable()
    {
        if (!enabled)
            return;
        FadeVolumes(0f, 1f);
        GameManager.Get().ShowToast(LocalizerUtility.L("PowerSaving_Disabled"), 1f);
        SetLobbyCamera(true);
        canvas.SetActive(false);
        enabled = false;
        PlatformManager.Get().LogEvent(DisabledEvent);
    }

    /// <summary>Advances the display mode 0, 1, 2, 0... and keeps it.</summary>
    public void OnChange()
    {
        var current = mode;
        GameManager.Get().powerSavingMode = current < MODE_MAX ? current + 1 : MODE_MIN;
        RefreshLayoutByMode();
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        switch (e.type)
        {
            case GameEventType.SOCKET_DISCONNECTED:
            case GameEventType.EDGE_SOCKET_DISCONNECTED:
                Disable();
                break;
            case GameEventType.MY_PLAYER_UPDATED:
                Refresh(false);
                break;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btMode.onClick.AddListener(OnChange);
        Reset();
    }

    protected override void OnFrame()
    {
        if (!enabled)
            return;
        var dt = Runtime.Clock.UnscaledDeltaTime;
        Drift(dt);
        FollowTouch(dt);
        if (!enabled)
            return;
        RefreshTimeBattery();
        RefreshMyPlayerUnitInfo();
        var seconds = Math.Max(0.0, WorldClient.Get().serverTime - _startTime);
        txtUsageTime.Value = "~ " + Utility.BeautyTimeHHMMSS((int)Math.Min(seconds, int.MaxValue), 0);
    }

    private static PowerSavingManager? Live() =>
        _singleton is { IsAlive: true, IsDestroyRequested: false } current && ReferenceEquals(current.Runtime, EngineRuntime.Current) ? current : null;

    private void Reset()
    {
        goDead.SetActive(false);
        txtBeforeTouch.Owner.SetActive(true);
        txtAfterTouch.Owner.SetActive(false);
        _touching = false;
        panelAcquiredGold.SetActive(false);
        panelAcquiredGacha.SetActive(false);
        panelAcquiredLevel.SetActive(false);
        Tweening.Kill(imgCharacter);
        imgCharacter.Color = Color.White.WithAlpha(0f);
        canvas.SetActive(false);
    }

    private static void SetLobbyCamera(bool on)
    {
        if (Scene_Lobby.Get()?.camera is { } camera)
            camera.Enabled = on;
    }

    // Only the category volumes move; the kept options stay as the player set them.
    private void FadeVolumes(float from, float to)
    {
        if (Runtime.Audio is not { } audio)
            return;
        var manager = GameManager.Get();
        foreach (var (category, volume) in new[] { (Constants.Key.BGM, manager.bgmVolume), (Constants.Key.FX, manager.fxVolume) })
            Tweening.Float(this, from * volume, to * volume, FadeSeconds, v => audio.SetVolume(category, v)).SetUnscaled();
    }

    private void Drift(float dt)
    {
        var rect = rectCharacter;
        rect.AnchoredPosition += speed * dt;
        var h = rect.SizeDelta * 0.5f;
        var half = rectCanvas.Rect.Size * 0.5f;
        var at = rect.AnchoredPosition;
        if (at.X > half.X - h.X || at.X < h.X - half.X)
            speed *= new Vector2(-1f, 1f);
        if (at.Y > half.Y - h.Y || at.Y < h.Y - half.Y)
            speed *= new Vector2(1f, -1f);
    }

    private void FollowTouch(float dt)
    {
        var input = Runtime.Input;
        if (input.WasPointerPressed || (input.IsPointerDown && !_touching))
        {
            _touching = true;
            _touchTimer = touchTimer;
            txtBeforeTouch.Owner.SetActive(false);
            txtAfterTouch.Owner.SetActive(true);
            txtAfterTouch.Value = _touchTimer.ToString("F1", CultureInfo.CurrentCulture);
        }
        if (_touching && !input.IsPointerDown)
        {
            _touching = false;
            txtBeforeTouch.Owner.SetActive(true);
            txtAfterTouch.Owner.SetActive(false);
            return;
        }
        if (!_touching)
            return;
        _touchTimer -= dt;
        txtAfterTouch.Value = LocalizerUtility.L("PowerSaving_DisableTimeLeft", Math.Max(0f, _touchTimer).ToString("F1", CultureInfo.CurrentCulture));
        // Frame times summed in single precision miss an exact hold by a few millionths of a second.
        if (_touchTimer <= HoldTolerance)
            Disable();
    }

    // The content moves a few units every minute so that nothing burns in.
    private IEnumerator AOD()
    {
        StopRoutine(_routineAOD);
        while (enabled)
        {
            yield return Wait.UnscaledSeconds(ShiftSeconds);
            if (!enabled)
                yield break;
            goContent.Transform.LocalPosition = new Vector3(Draw(), Draw(), 0f);
        }
    }

    private IEnumerator FadeLoop()
    {
        StopRoutine(_routineFadeLoop);
        while (enabled)
        {
            yield return Wait.UnscaledSeconds(DimSeconds);
            if (!enabled)
                yield break;
            cgDefault.Alpha = 1f;
            cgDefault.TweenAlpha(0f, FadeSeconds).SetLoops(2, LoopType.Yoyo).SetUnscaled();
        }
    }

    private static float Draw() => (float)(Random.Shared.NextDouble() * 2.0 - 1.0) * ShiftRange;

    private void RefreshTimeBattery()
    {
        txtTime.Value = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UtcNow, TimeZoneInfo.Local).ToString("HH:mm", CultureInfo.InvariantCulture);
        var level = readBattery();
        // A device without a battery says so rather than showing an empty one.
        txtBattery.Value = level < 0f ? LocalizerUtility.L("PowerSaving_NoBattery") : (Math.Min(1f, level) * 100f).ToString("F0", CultureInfo.CurrentCulture) + "%";
        sliderBattery.Value = Math.Clamp(level, 0f, 1f);
    }

    private void RefreshMyPlayerUnitInfo()
    {
        if (MyPlayerUnit.Get()?.tunit is not { } unit)
            return;
        if (unit.dead)
        {
            sliderHp.Value = 0f;
            sliderMp.Value = 0f;
            txtHp.Value = "0";
            txtMp.Value = "0";
            Tweening.Kill(imgCharacter);
            imgCharacter.Color = Color.White.WithAlpha(0f);
            goDead.SetActive(true);
            return;
        }
        sliderHp.Value = unit.maxHP > 0 ? (float)Math.Max(0, unit.hp) / unit.maxHP : 0f;
        sliderMp.Value = unit.maxMP > 0 ? (float)Math.Max(0, unit.mp) / unit.maxMP : 0f;
        txtHp.Value = Math.Max(0, unit.hp).ToString(CultureInfo.CurrentCulture);
        txtMp.Value = Math.Max(0, unit.mp).ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The summon items of the first inventory, counted.</summary>
    internal static int CountGacha(MyPlayer player) =>
        player.GetItemsFromInventory(1).Where(i => i.GetData()?.type == ResourceItem.Type.GACHA).Sum(i => i.count);

    /// <summary>Experience gained from <paramref name="exp0"/> at <paramref name="level0"/> to <paramref name="exp"/> at <paramref name="level"/>, with each level passed.</summary>
    internal static long GainedExp(long exp0, int level0, long exp, int level)
    {
        var gained = exp - exp0;
        var table = GameData.Get().GetLongArray("EXPs") ?? [];
        for (var i = level; i > level0; i--)
            gained += i - 2 >= 0 && i - 2 < table.Length ? table[i - 2] : 0;
        return gained;
    }

    private void Refresh(bool init)
    {
        if (!enabled || MyPlayer.Get() is not { } player)
            return;
        var record = player.tplayer;
        var name = record.@public?.name ?? "";
        var level = record.@public?.level ?? 0;
        var exp = record.@private?.exp ?? 0;
        var maxExp = record.@private?.maxEXP ?? 0;
        var gold = record.@private?.gameMoney ?? 0;
        var gacha = CountGacha(player);
        if (init)
        {
            _gold = gold;
            _exp = exp;
            _gacha = gacha;
            _level = level;
            _startTime = WorldClient.Get().serverTime;
            if (MyPlayerUnit.Get()?.tunit is { } unit)
            {
                imgCharacter.Sprite = ResourceUnit.Get(unit.dataID)?.sprite.Get();
                imgCharacter.TweenAlpha(1f, 1f).SetDelay(1f).SetUnscaled();
            }
        }
        txtName.Value = string.Format(CultureInfo.CurrentCulture, "{0} ({1:F2}%)", name, maxExp > 0 ? exp * 100.0 / maxExp : 0.0);
        txtLevel.Value = "Lv. " + level.ToString(CultureInfo.CurrentCulture);
        panelAcquiredGold.SetActive(gold > _gold);
        txtAcquiredGold.Value = LocalizerUtility.L("PowerSaving_AcquiredGold", Utility.ToUnitString(Math.Max(0, gold - _gold), 2));
        panelAcquiredGacha.SetActive(gacha > _gacha);
        txtAcquiredGacha.Value = LocalizerUtility.L("PowerSaving_AcquiredGacha", Math.Max(0, gacha - _gacha).ToString(CultureInfo.InvariantCulture));
        if (level == _level)
        {
            panelAcquiredLevel.SetActive(exp > _exp);
            txtAcquiredLevel.Value = "+ " + Utility.ToUnitString(exp - _exp, 2) + " EXP";
        }
        else if (level > _level)
        {
            panelAcquiredLevel.SetActive(true);
            txtAcquiredLevel.Value = "+ " + Utility.ToUnitString(GainedExp(_exp, _level, exp, level), 2) + " EXP ("
                + LocalizerUtility.L("PowerSaving_AcquiredLevel", Math.Max(0, level - _level).ToString(CultureInfo.InvariantCulture)) + ")";
        }
    }

    private void RefreshLayoutByMode()
    {
        var current = mode;
        panelInfo1.SetActive(current >= MODE_INFO1);
        panelInfo2.SetActive(current >= MODE_INFO2);
    }
}
