using Engine.Settings;

namespace Client.Core;

public sealed partial class GameManager
{
    private float _bgmVolume;
    private float _fxVolume;
    private float _FOV;
    private bool _chatAlarm;
    private bool _autoMode;
    private float _autoPotionAt;
    private bool _autoPotionForHP;
    private bool _autoPotionForMP;
    private int _powerSavingMode;
    private bool _guideQuestFolded;
    private bool _skipGacha;

    /// <summary>Music volume, 0 to 1; applied to the "BGM" category when the audio manager exists.</summary>
    public float bgmVolume
    {
        get => _bgmVolume;
        set
        {
            _bgmVolume = SettingKeys.VolumeBGM.Clamp(value);
            ApplyVolume(Constants.Key.BGM, _bgmVolume);
        }
    }

    /// <summary>Sound-effect volume, 0 to 1; applied to the "FX" category when the audio manager exists.</summary>
    public float fxVolume
    {
        get => _fxVolume;
        set
        {
            _fxVolume = SettingKeys.VolumeFX.Clamp(value);
            ApplyVolume(Constants.Key.FX, _fxVolume);
        }
    }

    /// <summary>Camera zoom, 0 to 1; applied to the current scene's camera as <see cref="CameraFOV"/>.</summary>
    public float FOV
    {
        get => _FOV;
        set
        {
            _FOV = SettingKeys.FOV.Clamp(value);
            ApplyCameraFOV(CameraFOV);
        }
    }

    /// <summary>The orthographic size of the scene camera: 5 at FOV 0 to 15 at FOV 1.</summary>
    public float CameraFOV => FOV * 10f + 5f;

    public bool reverseController { get; set; }
    public bool vibration { get; set; }
    public bool topBadge { get; set; }
    public bool bottomBadge { get; set; }
    public bool damageEffectVisible { get; set; }
    public bool lobbyChatVisible { get; set; }

    public bool chatAlarm
    {
        get => _chatAlarm;
        set => WriteSwitch(ref _chatAlarm, value, SettingKeys.ChatAlarm);
    }

    public bool autoMode
    {
        get => _autoMode;
        set => WriteSwitch(ref _autoMode, value, SettingKeys.AutoMode);
    }

    /// <summary>The HP or MP fraction at or below which the lobby uses a potion by itself.</summary>
    public float autoPotionAt
    {
        get => _autoPotionAt;
        set
        {
            _autoPotionAt = value;
            Store.Set(SettingKeys.AutoPotionAt, value);
        }
    }

    public bool autoPotionForHP
    {
        get => _autoPotionForHP;
        set => WriteSwitch(ref _autoPotionForHP, value, SettingKeys.AutoPotionForHP);
    }

    public bool autoPotionForMP
    {
        get => _autoPotionForMP;
        set => WriteSwitch(ref _autoPotionForMP, value, SettingKeys.AutoPotionForMP);
    }

    public int powerSavingMode
    {
        get => _powerSavingMode;
        set
        {
            _powerSavingMode = value;
            Store.Set(SettingKeys.PowerSavingMode, value);
        }
    }

    public bool guideQuestFolded
    {
        get => _guideQuestFolded;
        set => WriteSwitch(ref _guideQuestFolded, value, SettingKeys.GuideQuestFolded);
    }

    public bool skipGacha
    {
        get => _skipGacha;
        set => WriteSwitch(ref _skipGacha, value, SettingKeys.SkipGacha);
    }

    /// <summary>Reads the options back from the settings store; a boolean is true only when stored as 1.</summary>
    public void ReloadOptions()
    {
        var store = Store;
        bgmVolume = store.Get(SettingKeys.VolumeBGM);
        fxVolume = store.Get(SettingKeys.VolumeFX);
        FOV = store.Get(SettingKeys.FOV);
        reverseController = store.Get(SettingKeys.ReverseController) == 1;
        vibration = store.Get(SettingKeys.Vibration) == 1;
        topBadge = store.Get(SettingKeys.TopBadge) == 1;
        bottomBadge = store.Get(SettingKeys.BottomBadge) == 1;
        damageEffectVisible = store.Get(SettingKeys.DamageEffectVisible) == 1;
        lobbyChatVisible = store.Get(SettingKeys.LobbyChatVisible) == 1;
    }

    /// <summary>Writes the options to the settings store and saves it to disk.</summary>
    public void SaveOptions()
    {
        var store = Store;
        store.Set(SettingKeys.VolumeBGM, bgmVolume);
        store.Set(SettingKeys.VolumeFX, fxVolume);
        store.Set(SettingKeys.FOV, FOV);
        store.Set(SettingKeys.ReverseController, ToInt(reverseController));
        store.Set(SettingKeys.Vibration, ToInt(vibration));
        store.Set(SettingKeys.TopBadge, ToInt(topBadge));
        store.Set(SettingKeys.BottomBadge, ToInt(bottomBadge));
        store.Set(SettingKeys.DamageEffectVisible, ToInt(damageEffectVisible));
        store.Set(SettingKeys.LobbyChatVisible, ToInt(lobbyChatVisible));
        store.Save();
    }

    /// <summary>Sets the volume of an audio category; filled in by the audio hooks.</summary>
    partial void ApplyVolume(string category, float volume);

    /// <summary>Sets the current scene camera's orthographic size; filled in by the camera hook.</summary>
    partial void ApplyCameraFOV(float orthographicSize);

    private void SetOptionDefaults()
    {
        // Straight into the fields: nothing exists yet to apply them to.
        _bgmVolume = SettingKeys.VolumeBGM.Default;
        _fxVolume = SettingKeys.VolumeFX.Default;
        _FOV = SettingKeys.FOV.Default;
        reverseController = SettingKeys.ReverseController.Default == 1;
        vibration = SettingKeys.Vibration.Default == 1;
        topBadge = SettingKeys.TopBadge.Default == 1;
        bottomBadge = SettingKeys.BottomBadge.Default == 1;
        damageEffectVisible = SettingKeys.DamageEffectVisible.Default == 1;
        lobbyChatVisible = SettingKeys.LobbyChatVisible.Default == 1;
    }

    private void ReadSwitches()
    {
        var store = Store;
        _chatAlarm = store.Get(SettingKeys.ChatAlarm) > 0;
        _autoMode = store.Get(SettingKeys.AutoMode) > 0;
        _autoPotionAt = store.Get(SettingKeys.AutoPotionAt);
        _autoPotionForHP = store.Get(SettingKeys.AutoPotionForHP) > 0;
        _autoPotionForMP = store.Get(SettingKeys.AutoPotionForMP) > 0;
        _powerSavingMode = store.Get(SettingKeys.PowerSavingMode);
        _guideQuestFolded = store.Get(SettingKeys.GuideQuestFolded) > 0;
        _skipGacha = store.Get(SettingKeys.SkipGacha) > 0;
    }

    private static void WriteSwitch(ref bool field, bool value, IntSetting setting)
    {
        field = value;
        Store.Set(setting, ToInt(value));
    }

    private static int ToInt(bool value) => value ? 1 : 0;
}
