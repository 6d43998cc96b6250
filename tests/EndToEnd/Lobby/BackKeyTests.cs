/*
 * Checks the order in which Escape unwinds the town's chat: first the focus of the text field,
 * then the open strip or entry row, and last the question about leaving. Escape() presses the key
 * and steps one frame, so the asserts after a call see the effect of that one press.
 */
using Client.Scenes;
using Engine.Input;

namespace EndToEnd.Lobby;

/// <summary>Escape in the town, pressed as a player does: the topmost thing closes first, and only then the game asks to leave.</summary>
[Collection("Managers")]
public sealed class BackKeyTests : GameSessionTests
{
    [Fact]
    public void Escape_WithTheChatStripOpenAndTyping_LeavesTheField_ThenClosesTheStrip_ThenAsksToLeave()
    {
        var chat = Scene_Lobby.Get()!.chat!;
        chat.btChatOpen.Press();
        Game.StepUntil(() => chat._isOpen, "the strip unfolded");
        chat.btInput.Press();
        Game.StepFrame();
        Assert.True(chat.input.IsFocused);

        Escape();
        Assert.False(chat.input.IsFocused);
        // Half a second gives a fold started by mistake time to show before the strip is checked.
        Game.FastForwardStepping(0.5);
        Assert.True(chat._isOpen, "the Escape that left the text field folded the strip too");
        Assert.True(chat.panelInput.ActiveSelf);
        Assert.Null(GameSession.Alert);

        Escape();
        Game.StepUntil(() => !chat._isOpen, "the strip folded");
        Assert.False(chat.panelInput.ActiveSelf);
        Assert.Null(GameSession.Alert);

        Escape();
        Assert.Equal("Leave Varnok for now?", GameSession.AlertText);
    }

    [Fact]
    public void Escape_WithOnlyTheEntryRowOfAFoldedStrip_ClosesTheRow_NotTheGame()
    {
        var chat = Scene_Lobby.Get()!.chat!;
        Assert.False(chat._isOpen);
        chat.btInput.Press();
        Game.StepFrame();
        Assert.True(chat.input.IsFocused);

        // The first press takes the focus from the field and the second closes the row, so neither
        // may raise the question about leaving.
        Escape();
        Escape();
        Assert.False(chat.panelInput.ActiveSelf);
        Assert.Null(GameSession.Alert);
    }

    private void Escape()
    {
        Game.Input.Press(Key.Escape);
        Game.StepFrame();
    }
}
