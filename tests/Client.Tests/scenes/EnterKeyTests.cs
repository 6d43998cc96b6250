/*
 * Checks which window the Enter key answers. Each test loads the lobby in a SceneScope, opens
 * windows through GameManager, runs a frame, presses the key and reads the answers their callbacks
 * received. The windows live in the shared GameManager, so the class joins the "Managers"
 * collection, whose tests xUnit does not run in parallel.
 */
using Client.Core;
using Client.Scenes;
using Client.UI.Popups;
using Engine.Input;

namespace Client.Tests.Scenes;

[Collection("Managers")]
public sealed class EnterKeyTests : IDisposable
{
    private readonly SceneScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData(Popup_Alert.Type.OK, new[] { 1 })]
    [InlineData(Popup_Alert.Type.YES_NO, new[] { 1 })]
    [InlineData(Popup_Alert.Type.YES_SHOP_NO, new[] { 1 })]
    [InlineData(Popup_Alert.Type.YES_BUY_NO, new int[0])] // spending is confirmed by a click only
    public void Enter_AlertOnTop_PressesItsDefaultButton(Popup_Alert.Type type, int[] answers)
    {
        _scope.Load(Scene_Base.LobbySceneName);
        var got = new List<int>();
        GameManager.Get().ShowAlert(type, "sure?", got.Add, 100, -1, -1);
        _scope.Frame();

        Press(Key.Enter);

        Assert.Equal(answers, got);
        // The alert closes exactly when it was answered; YES_BUY_NO gets no answer and stays open.
        Assert.Equal(answers.Length == 0, GameManager.Get().GetPopup<Popup_Alert>() is not null);
    }

    [Fact]
    public void Enter_TwoDialogsAndAToast_AnswersOnlyTheTopDialog()
    {
        _scope.Load(Scene_Base.LobbySceneName);
        var got = new List<string>();
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, "below", a => got.Add("below " + a), -1, -1, -1);
        GameManager.Get().ShowAlert(Popup_Alert.Type.OK, "top", a => got.Add("top " + a), -1, -1, -1);
        // The toast is opened last and so is the newest window, yet it must not take the key from
        // the dialog under it.
        GameManager.Get().ShowToast("a toast lets the pointer through", 3f);
        _scope.Frame();

        Press(Key.Enter);
        Assert.Equal(["top 1"], got);
        // The first press closed the top dialog, so this one reaches the dialog below; a single
        // press never answers both.
        Press(Key.Enter);

        Assert.Equal(["top 1", "below 1"], got);
    }

    [Fact]
    public void Enter_InputWindowWithText_SubmitsItAsOK()
    {
        _scope.Load(Scene_Base.LobbySceneName);
        var got = new List<string>();
        var window = GameManager.Get().ShowPopup<Popup_Input>()!;
        // The spaces around the name are there to show that submitting trims it to "Fen".
        window.Initialize("Name", "  Fen ", got.Add, 12, autoHide: true);
        _scope.Frame();

        Press(Key.Enter);

        Assert.Equal(["Fen"], got);
        Assert.Null(GameManager.Get().GetPopup<Popup_Input>());
    }

    [Fact]
    public void Enter_WhileLoading_IsSwallowed()
    {
        _scope.Load(Scene_Base.LobbySceneName);
        var got = new List<int>();
        GameManager.Get().ShowAlert(Popup_Alert.Type.OK, "wait", got.Add, -1, -1, -1);
        // Loading starts after the alert opened, and the key must neither answer nor close what
        // lies beneath.
        GameManager.Get().ShowLoading();
        _scope.Frame();

        Press(Key.Enter);

        Assert.Empty(got);
        Assert.NotNull(GameManager.Get().GetPopup<Popup_Alert>());
    }

    /// <summary>
    /// The key takes effect only in a frame, so the press and the frame go together.
    /// </summary>
    private void Press(Key key)
    {
        _scope.Input.Press(key);
        _scope.Frame();
    }
}
