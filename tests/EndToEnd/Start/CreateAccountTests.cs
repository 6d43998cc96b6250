/*
 * Drives the rename window through its outcomes: the proposed name accepted, a blank or forbidden
 * one stopped in the client, a taken one refused by the server, and no reply at all. Each test
 * opens the window with OpenWithProposal, may replace the text, and calls OnOK. It then compares
 * the window, the loading state and the alert, and in some cases the account held by the server.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Client.UI.Popups;
using Protocol.Messages;

namespace EndToEnd.Start;

/// <summary>The simple rename window, opened by name as a window token opens it, against the local servers.</summary>
[Collection("Managers")]
public sealed class CreateAccountTests : GameSessionTests
{
    /// <summary>
    /// Looked up afresh at each use, so it turns null once the window has closed. Tests compare it
    /// with the instance they opened to show that the window stayed.
    /// </summary>
    private static Popup_CreateAccount? Window => GameManager.Get().GetPopup<Popup_CreateAccount>();

    protected override void Prepare() => Game.StepUntil(() => MyPlayerUnit.Get() is not null, "the player's unit");

    private Popup_CreateAccount OpenWithProposal()
    {
        GameManager.Get().ShowPopup("Popup_CreateAccount");
        // While the window is missing the length is null and the comparison is false, so the wait
        // goes on. Loading must also be over, because the tests read isLoading as the sign of
        // their own request.
        Game.StepUntil(() => Window?.inputName.Text.Length > 0 && !GameManager.Get().isLoading, "the proposed name");
        return Window!;
    }

    [Fact]
    public void ProposedName_Kept_BecomesThePlayersNameOnPanelAndPlate()
    {
        var window = OpenWithProposal();
        var proposed = window.inputName.Text;
        // Without this difference the later checks would pass even if no rename took place.
        Assert.NotEqual(MyPlayer.Get()!.tplayer.@public!.name, proposed, StringComparer.Ordinal);
        var named = new List<string>();
        window.Initialize(named.Add);

        window.OnOK();
        Assert.True(GameManager.Get().isLoading);
        Game.StepUntil(() => Window is null, "the window closed");
        // The reply is heard once, though every packet also goes out as a received one.
        Assert.Equal([proposed], named);
        // The plate puts other text before the name, so only the ending is compared. The leading
        // space keeps a longer word that merely ends in the name from matching.
        Game.StepUntil(() => MyPlayerUnit.Get()?.starter?.txtPlayerName.EndsWith(" " + proposed, StringComparison.Ordinal) == true, "the new name on the plate");

        Assert.False(GameManager.Get().isLoading);
        Assert.Equal(proposed, MyPlayer.Get()!.tplayer.@public!.name);
        Assert.Equal(proposed, Scene_Lobby.Get()!.txtName!.ShownText);
        Game.Server.Run(turn => Assert.Equal(proposed, turn.State.Accounts.ById(MyPlayer.Get()!.id)!.Name));
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("")]
    public void BlankName_AfterATapOnTheField_IsIgnored(string typed)
    {
        var window = OpenWithProposal();
        // The tap clears the proposal, so the blank text is what OnOK gets to see.
        window.ClickInputField();
        Assert.Empty(window.inputName.Text);
        window.inputName.Text = typed;

        window.OnOK();
        // Leaves time for a request or an alert to appear before their absence is checked.
        Game.FastForwardStepping(0.5);

        Assert.False(GameManager.Get().isLoading);
        Assert.Same(window, Window);
        Assert.Null(GameSession.Alert);
    }

    [Fact]
    public void BadWord_IsRefusedHere_AndNothingIsSent()
    {
        var window = OpenWithProposal();
        var before = MyPlayer.Get()!.tplayer.@public!.name;
        window.inputName.Text = "Old hagspit";

        window.OnOK();

        Assert.Equal(LocalizerUtility.L("AlertContainsBadWord"), Game.AnswerAlert("the bad-word alert"));
        Assert.False(GameManager.Get().isLoading);
        // The account still carries its old name on the server, so the refusal took effect on both
        // sides.
        Game.Server.Run(turn => Assert.Equal(before, turn.State.Accounts.ById(MyPlayer.Get()!.id)!.Name));
    }

    [Fact]
    public void TakenName_ShowsTheServersMessage_AndEmptiesTheField()
    {
        var other = Game.Server.Run(turn => turn.State.Accounts.Create(out _));
        // Another account takes the name first, which makes the server and not the client refuse
        // it.
        Game.Server.Run(turn => turn.State.Accounts.Rename(other, "Mossfoot"));
        var window = OpenWithProposal();
        window.inputName.Text = "Mossfoot";

        window.OnOK();

        Assert.Equal("That name is taken.", Game.AnswerAlert("the taken name"));
        // A few more frames, so that a second alert for the same refusal would show up.
        Game.FastForwardStepping(0.2);
        Assert.Null(GameSession.Alert);
        Assert.False(GameManager.Get().isLoading);
        Assert.Empty(window.inputName.Text);
        Assert.Same(window, Window);
    }

    [Fact]
    public void NoReply_TheLoadingWindowGoesAndThePlayerMayTryAgain()
    {
        var window = OpenWithProposal();
        Game.Server.WorldFaults.NoReply(Packet.Type.SetName);
        window.inputName.Text = "Quietly";

        window.OnOK();
        // Runs past the client's wait for a reply, after which the no-reply alert must be up.
        Game.FastForward(16);

        Assert.Equal(LocalizerUtility.L("AlertNoReply"), Game.AnswerAlert("the no-reply alert"));
        Assert.False(GameManager.Get().isLoading);
        Assert.Same(window, Window);
    }
}
