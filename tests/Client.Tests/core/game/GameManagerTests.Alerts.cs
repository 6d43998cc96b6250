/*
 * Checks what the player sees of GameManager's status messages, toasts and centre labels. A test
 * opens a WindowScene, calls the manager, fetches the window through GetPopup or lastToast, and
 * reads child objects by name, so renaming those objects breaks tests here. Toasts and labels
 * close themselves, so their lifetimes are checked by stepping scene time.
 */
using Client.Core;
using Client.Tests.UI;
using Client.UI.Popups;
using Engine.UI;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class GameManagerAlertsTests
{
    /// <summary>
    /// The answer follows the sign of the status: 5 and 0 give true, negative ones false. What
    /// shows depends on the other values: an empty message or verbose off shows nothing,
    /// showCenterLabel sends "denied" to the label, and "done" and "sent" go to an alert.
    /// </summary>
    [Theory]
    [InlineData(5, "", true, false, true, "nothing")]
    [InlineData(-1, "denied", false, false, false, "nothing")]
    [InlineData(-1, "denied", true, true, false, "label")]
    [InlineData(0, "done", true, false, true, "alert")]
    [InlineData(-3, "", true, false, false, "nothing")] // invited but offline still counts as failure
    [InlineData(-9, "sent", true, false, false, "alert")]
    public void HandleCommonStatus_Cases_AnswerAndWhatShows(int status, string message, bool verbose, bool showCenterLabel, bool expected, string shown)
    {
        using var scene = new WindowScene();
        scene.Audio.AddSound("FX", GameManager.FailSound, new byte[] { 1 });

        var result = scene.Manager.HandleCommonStatus(status, message, true, showCenterLabel, verbose);

        Assert.Equal(expected, result);
        var label = scene.Manager.GetPopup<Popup_CenterLabel>();
        var alert = scene.Manager.GetPopup<Popup_Alert>();
        Assert.Equal(shown == "label", label is not null);
        Assert.Equal(shown == "alert", alert is not null);
        // The sound belongs to the label: the alert for -9 is a failure too, yet is expected to
        // stay silent.
        Assert.Equal(shown == "label" ? GameManager.FailSound : null, scene.Audio.LastSound);
        if (label is not null)
        {
            var text = WindowScene.Named(label.Owner, "PanelDefault").GetComponentInChildren<Text>()!;
            Assert.Equal(message, text.Value);
            Assert.Equal(Color.White, text.Color);
        }
        if (alert is not null)
        {
            Assert.Equal(message, WindowScene.TextOf(alert.Owner, "Desc"));
            Assert.True(WindowScene.Named(alert.Owner, "BtnOK").ActiveSelf);
        }
    }

    [Fact]
    public void HandleCommonStatus_MarkupInServerMessage_ShownLiterally()
    {
        using var scene = new WindowScene();

        scene.Manager.HandleCommonStatus(-1, "<color=red>free gems</color>", true, false, true);

        var desc = WindowScene.Named(scene.Manager.GetPopup<Popup_Alert>()!.Owner, "Desc").GetComponent<Text>()!;
        // Compares ShownText with the tags still in it, because a server message must not be able
        // to style the alert.
        Assert.Equal("<color=red>free gems</color>", desc.ShownText);
    }

    [Fact]
    public void HandleCommonStatus_NotEnoughCash_ShopLeadOpensShopOnCashTab()
    {
        using var scene = new WindowScene();
        // The message is the localised text whose key is the same number as the status.
        var notEnough = LocalizerUtility.L("-2");

        Assert.False(scene.Manager.HandleCommonStatus(-2, notEnough, true, false, true));
        var alert = scene.Manager.GetPopup<Popup_Alert>()!;
        Assert.True(WindowScene.Named(alert.Owner, "BtnYesShop").ActiveSelf);
        Assert.True(WindowScene.Named(alert.Owner, "BtnNo").ActiveSelf);

        // One click must do two things: open the shop on its ruby tab and close the alert.
        scene.Click(alert.Owner, "BtnYesShop");

        Assert.Equal(Client.Shop.Popup_Shop.TabRubies, scene.Manager.GetPopup<Client.Shop.Popup_Shop>()?.SelectedTab);
        Assert.Null(scene.Manager.GetPopup<Popup_Alert>());
    }

    [Fact]
    public void HandleCommonStatus_NotEnoughCashWithShopOpen_PlainAlert()
    {
        using var scene = new WindowScene();
        // Status and message are those of the test above; the open shop is what turns the alert
        // into a plain one with OK.
        scene.Manager.ShowPopup("Popup_Shop");

        scene.Manager.HandleCommonStatus(-2, LocalizerUtility.L("-2"), true, false, true);

        var alert = scene.Manager.GetPopup<Popup_Alert>()!;
        Assert.True(WindowScene.Named(alert.Owner, "BtnOK").ActiveSelf);
        Assert.False(WindowScene.Named(alert.Owner, "BtnYesShop").ActiveSelf);
    }

    [Fact]
    public void ShowToast_Twice_FirstFadesOutAndSecondStaysAboveLaterWindow()
    {
        using var scene = new WindowScene();

        scene.Manager.ShowToast("first", 1f);
        // Read lastToast between the calls, since the second toast takes its place.
        var first = scene.Manager.lastToast!;
        scene.Manager.ShowToast("second", 1f);
        var second = scene.Manager.lastToast!;
        var alert = scene.Manager.ShowAlert(Popup_Alert.Type.OK, "hi", null, -1, -1, -1)!;

        Assert.NotSame(first, second);
        // The alert opens later but gets the lower sibling index, so the toast stays drawn above
        // it.
        Assert.True(alert.Owner.SiblingIndex < second.Owner.SiblingIndex);
        // At 0.3 seconds the first toast is gone although it was given a full second, because the
        // second one replaced it. At 1.5 seconds the second has run out too, and lastToast is
        // cleared.
        scene.StepSeconds(0.3);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Equal("second", WindowScene.TextOf(second.Owner, "Text"));
        scene.StepSeconds(1.2);
        Assert.False(second.IsAlive);
        Assert.Null(scene.Manager.lastToast);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("before")]
    [InlineData("after")]
    public void ShowToast_WithAWindowOpen_StandsStillInTheStripAboveTheWindows(string window)
    {
        using var scene = new WindowScene();
        if (window == "before")
            scene.Manager.ShowAlert(Popup_Alert.Type.OK, "hi", null, -1, -1, -1);
        scene.Manager.ShowToast("news", 2f);
        var toast = scene.Manager.lastToast!;
        var contents = toast.contents!.GetComponent<Engine.UI.RectTransform>()!;
        // Taken before a later window can move the toast; the case without a window measures the
        // rise from here.
        var start = contents.AnchoredPosition;
        if (window == "after")
            scene.Manager.ShowAlert(Popup_Alert.Type.OK, "hi", null, -1, -1, -1);

        scene.StepSeconds(1.0);

        if (window == "none")
        {
            Assert.True(contents.AnchoredPosition.Y > start.Y + 10f, "alone, the toast rises where it stands");
            return;
        }
        // Against the top edge, flat, clear of every window below it; it does not rise off the screen.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), contents.AnchorMin);
        Assert.Equal(Popup_Toast.StripHeight, contents.SizeDelta.Y);
        var placed = contents.AnchoredPosition;
        scene.StepSeconds(0.5);
        // The toast has 2 seconds and 1.5 have passed, so it is still up, and half a second has
        // not moved it.
        Assert.Equal(placed, contents.AnchoredPosition);
        // Y counts from the top edge, so a value from 0 down to just above -StripHeight keeps the
        // toast at that edge.
        Assert.True(placed.Y <= 0f && placed.Y > -Popup_Toast.StripHeight);
    }

    /// <summary>
    /// Columns are the server's kind, whether the event panel is active, the panel holding the
    /// text, and red, green and blue. Kind 1 is red, the others are white.
    /// </summary>
    public static TheoryData<int, bool, string, float, float, float> LabelKinds => new()
    {
        { 0, false, "PanelDefault", 1f, 1f, 1f },
        { 1, false, "PanelDefault", 1f, 0f, 0f },
        { 2, true, "PanelEvent", 1f, 1f, 1f }, // no lobby tutorial runs here, so it shows at once
        { 4, false, "PanelDefault", 1f, 1f, 1f },
    };

    [Theory, MemberData(nameof(LabelKinds))]
    public void ShowCenterLabel_ServerKind_PanelAndColour(int type, bool isEvent, string panel, float r, float g, float b)
    {
        using var scene = new WindowScene();

        scene.Manager.ShowCenterLabel("<b>boss</b> appears", type);

        var label = scene.Manager.GetPopup<Popup_CenterLabel>()!;
        Assert.Equal(isEvent, WindowScene.Named(label.Owner, "PanelEvent").ActiveSelf);
        var text = WindowScene.Named(label.Owner, panel).GetComponentInChildren<Text>()!;
        Assert.Equal("<b>boss</b> appears", text.ShownText);
        Assert.Equal(new Color(r, g, b, 1f), text.Color);
        // The label must let clicks through to whatever lies beneath it.
        Assert.False(label.blockRaycasts);
    }

    [Fact]
    public void ShowCenterLabel_ChatOnly_ShowsNothing()
    {
        using var scene = new WindowScene();

        // Kind 5 is meant for the chat, so no window may be added to the list.
        scene.Manager.ShowCenterLabel("chat", 5);

        Assert.Empty(scene.Manager.popups);
    }

    [Fact]
    public void ShowCenterLabel_Shown_ClosesAfterFadeAndThreeSeconds()
    {
        using var scene = new WindowScene();
        scene.Manager.ShowCenterLabel("hello", Color.White);
        var label = scene.Manager.GetPopup<Popup_CenterLabel>()!;

        // The fade-in is over by 0.3 seconds. The label is still there at 3.3 and gone at 3.6, so
        // its three seconds count from the end of the fade, not from the call.
        scene.StepSeconds(0.3);
        Assert.True(label.fadeInDone);
        scene.StepSeconds(3.0);
        Assert.True(label.IsAlive);
        scene.StepSeconds(0.3);
        Assert.False(label.IsAlive);
        Assert.Empty(scene.Manager.popups);
    }
}
