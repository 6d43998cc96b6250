#if DEBUG
using Client.Core;
using Client.Tests.UI;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class DebugModeTests
{
    [Theory]
    [InlineData(0, "", "/buff ")]
    [InlineData(0, "3 7", "/buff 3 7")]
    [InlineData(1, "4", "/wave 4")]
    [InlineData(2, "ignored", "/end")]
    [InlineData(3, "x", "/reload")]
    [InlineData(4, "9", "/attackunit 9")]
    [InlineData(7, "1", "/cardbuff 1")]
    [InlineData(10, "x", "/setdead")]
    [InlineData(13, "60", "/timer 60")]
    [InlineData(18, "on", "/lock on")]
    [InlineData(19, "x", "/BotIsDebugMode")]
    public void CommandFor_Button_TextSent(int button, string input, string expected) =>
        Assert.Equal(expected, DebugMode.CommandFor(button, input));

    [Theory]
    [InlineData(20)]
    [InlineData(-2)]
    public void CommandFor_UnknownButton_Nothing(int button) => Assert.Null(DebugMode.CommandFor(button, "x"));

    [Theory]
    [InlineData(null, false)]
    [InlineData(999, false)]
    [InlineData(1001, false)]
    [InlineData(1000, true)]
    public void ClickButton_RoomState_ActsOnlyWhilePlaying(int? state, bool acts)
    {
        using var scene = new WindowScene();
        var panel = new SceneObject("Debug");
        var row = new SceneObject("Buttons", panel);
        var debug = panel.AddComponent<DebugMode>();
        if (state is { } s)
            scene.Manager.HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { state = s } });

        debug.ClickButton(DebugMode.ToggleButton);
        debug.ClickButton(2);

        Assert.Equal(!acts, row.ActiveSelf);
        // The Edge link is down here, so a command that is sent shows as the connection's warning.
        Assert.Equal(acts, scene.Sink.Contains("Socket not connected."));
    }

    [Fact]
    public void Panel_ClickToggleThenCommand_ShowsRowAndSends()
    {
        using var scene = new WindowScene();
        scene.Manager.HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { state = 1000 } });
        // Built as the lobby builds it: inside a build scope, so the panel subscribes its buttons once its parts are set.
        SceneObject panel;
        using (scene.Runtime.Loop.BeginBuild())
            panel = DebugMode.Build(new Engine.UI.UiBuilder(), scene.Layer);
        Assert.True(panel.ActiveSelf);

        scene.Click(panel, "BtnToggle");
        Assert.True(WindowScene.Named(panel, "Buttons").ActiveSelf);
        scene.Click(panel, "Btn2");

        Assert.True(scene.Sink.Contains("Socket not connected."));
    }
}
#endif
