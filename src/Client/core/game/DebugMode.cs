#if DEBUG
using Client.Field;
using Client.Net;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Core;

/// <summary>The developer panel of debug builds: buttons that send slash commands to the Edge server while a room plays, and the free camera's switch.</summary>
/// <remarks>Compiled into debug builds only, so release builds carry neither the panel nor its commands.</remarks>
public sealed partial class DebugMode : Component
{
    /// <summary>The button that shows and hides the row of command buttons.</summary>
    public const int ToggleButton = -1;

    // Commands that end in a space take the input text as their argument.
    private static readonly string[] _commands =
    [
        "/buff ", "/wave ", "/end", "/reload", "/attackunit ", "/card ", "/card2 ", "/cardbuff ", "/sp ", "/mp ",
        "/setdead", "/spawn ", "/enablespawn", "/timer ", "/test", "/clear", "/win", "/lose", "/lock ", "/BotIsDebugMode",
    ];

    /// <summary>
    /// A panel button: nothing outside a playing room; the toggle shows or hides the first child; 0 to 19 send
    /// their command; any other number does nothing.
    /// </summary>
    public void ClickButton(int btnType)
    {
        var room = Room.Get();
        if (room is null || room.state != RoomState.PLAYING)
            return;
        if (btnType == ToggleButton)
        {
            if (Owner.ChildCount > 0)
            {
                var row = Owner.GetChild(0);
                row.SetActive(!row.ActiveSelf);
            }
            return;
        }
        var text = CommandFor(btnType, inputField?.Text ?? string.Empty);
        if (text is not null)
            EdgeClient.Get().Send(new Say { text = text });
    }

    /// <summary>The chat text button <paramref name="btnType"/> sends with <paramref name="input"/>, or null for no command.</summary>
    internal static string? CommandFor(int btnType, string input)
    {
        if (btnType < 0 || btnType >= _commands.Length)
            return null;
        var command = _commands[btnType];
        return command.EndsWith(' ') ? command + input : command;
    }

    /// <summary>Shows the panel (this build is a debug build).</summary>
    protected override void OnCreate()
    {
        canvas?.SetActive(true);
        for (var i = 0; i < _commandButtons.Length; i++)
        {
            var index = i;
            _commandButtons[i].onClick.AddListener(() => ClickButton(index));
        }
        _toggle.onClick.AddListener(() => ClickButton(ToggleButton));
        // The free camera is for looking around any field, in a room or not.
        _flyCamera.onClick.AddListener(() => Client.Scenes.Scene_Lobby.Get()?.ToggleFlyCamera());
    }
}
#endif
