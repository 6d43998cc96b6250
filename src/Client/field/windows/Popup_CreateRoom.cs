using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Services;
using Client.UI;
using Client.UI.Popups;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>The form for a named room of a mode: its name, an optional secret and the lowest level that may come in.</summary>
/// <remarks>The secret goes to the Edge server as typed and is never logged or shown; the field shows dots.</remarks>
public sealed partial class Popup_CreateRoom : UIPopup
{
    /// <summary>How much the level buttons add or take.</summary>
    public const int LevelStep = 1;

    private int _selectedMode = -1;

    /// <summary>The mode of the room to create.</summary>
    public void Initialize(int mode) => _selectedMode = mode;

    /// <summary>Checks the name and sends the room; the join that answers moves the player.</summary>
    public override void OnOK()
    {
        PlayClick();
        var name = _inputName.Text.Trim();
        if (name.Length == 0)
            return;
        if (BadWordFilter.ContainsBadWord(name))
        {
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("AlertContainsBadWord"), null, -1, -1, -1);
            return;
        }
        OnAddLevel(0);
        var minLevel = int.TryParse(_inputMinLevel.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : 1;
        FieldLink.RequestAnswered<CreateRoom, JoinRoom.Result>(new CreateRoom { name = name, secret = _inputSecret.Text, mode = _selectedMode, minLevel = minLevel }, null, true);
        PlatformManager.Get().LogEvent("Create_Room", ("Mode", _selectedMode.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Adds <paramref name="amount"/> to the lowest level, kept between 1 and the player's level.</summary>
    public void OnAddLevel(int amount)
    {
        PlayClick();
        _inputMinLevel.Text = ClampLevel(_inputMinLevel.Text, amount, MyPlayer.Get()?.tplayer.@public?.level ?? 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The typed level changed: it is kept in bounds.</summary>
    public void OnMinLevelChanged() => OnAddLevel(0);

    /// <summary>The lowest level from what was typed plus <paramref name="amount"/>: text that is no number counts as 0; the result lies in 1..<paramref name="playerLevel"/>.</summary>
    public static int ClampLevel(string? text, int amount, int playerLevel)
    {
        var value = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        return (int)Math.Clamp((long)value + amount, 1L, Math.Max(1, playerLevel));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var names = Localizer.Get().GetList("Room");
        _inputName.Text = names.Length == 0 ? "" : names[Random.Shared.Next(names.Length)];
        _inputMinLevel.Text = "1";
        _btOK.onClick.AddListener(OnOK);
        _btNo.onClick.AddListener(OnCancel);
        _btMinus.onClick.AddListener(() => OnAddLevel(-LevelStep));
        _btPlus.onClick.AddListener(() => OnAddLevel(LevelStep));
        _inputMinLevel.OnEndEdit.AddListener(_ => OnMinLevelChanged());
        Refresh();
    }
}
