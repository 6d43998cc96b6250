/*
 * Checks the alert window through the manager: which buttons a type shows, what a press, the back
 * key or the countdown answers, and how price and title are drawn. ShowAlert takes price, cash
 * price and timer as its last three arguments, and the tests collect answers in a list before they
 * click or run frames. Comparing the whole list checks both the value, 1 for OK or yes and 0 for
 * no, and that the callback ran once.
 */
using Client.UI.Popups;

namespace Client.Tests.UI.Popups;

[Collection("Managers")]
public sealed class Popup_AlertTests
{
    [Theory]
    [InlineData(Popup_Alert.Type.OK, "BtnOK", 1)]
    [InlineData(Popup_Alert.Type.YES_NO, "BtnYes", 1)]
    [InlineData(Popup_Alert.Type.YES_NO, "BtnNo", 0)]
    [InlineData(Popup_Alert.Type.YES_BUY_NO, "BtnYesBuy", 1)]
    [InlineData(Popup_Alert.Type.YES_BUY_NO, "BtnNo", 0)]
    [InlineData(Popup_Alert.Type.YES_SHOP_NO, "BtnYesShop", 1)]
    public void Click_ButtonOfType_AnswersOnceAndCloses(Popup_Alert.Type type, string button, int expected)
    {
        using var scene = new WindowScene();
        scene.Audio.AddSound("FX", "click", new byte[] { 1 });
        var answers = new List<int>();
        var alert = scene.Manager.ShowAlert(type, "Sure?", answers.Add, 100, -1, -1)!;

        scene.Click(alert.Owner, button);

        Assert.Equal([expected], answers);
        Assert.Equal("click", scene.Audio.LastSound);
        Assert.Empty(scene.Manager.popups);
    }

    [Theory]
    [InlineData(Popup_Alert.Type.OK, "BtnOK")]
    [InlineData(Popup_Alert.Type.YES_NO, "BtnYes,BtnNo")]
    [InlineData(Popup_Alert.Type.YES_BUY_NO, "BtnYesBuy,BtnNo")]
    [InlineData(Popup_Alert.Type.YES_SHOP_NO, "BtnYesShop,BtnNo")]
    public void Initialize_Type_ShowsItsButtonsOnly(Popup_Alert.Type type, string shown)
    {
        using var scene = new WindowScene();

        var alert = scene.Manager.ShowAlert(type, "text", null, -1, -1, -1)!;

        var expected = shown.Split(',');
        // All five buttons are checked, so one wrongly left on fails just as a missing one does.
        foreach (var name in new[] { "BtnOK", "BtnYes", "BtnYesBuy", "BtnYesShop", "BtnNo" })
            Assert.Equal(expected.Contains(name, StringComparer.Ordinal), WindowScene.Named(alert.Owner, name).ActiveSelf);
        Assert.False(WindowScene.Named(alert.Owner, "Icon").ActiveSelf);
        Assert.False(WindowScene.Named(alert.Owner, "Items").ActiveSelf);
    }

    /// <summary>
    /// A cash price of 0 or more replaces the coin price: 1200 with 0 shows "0" beside the ruby.
    /// With -1 the coin price is shown, as "1,200".
    /// </summary>
    [Theory]
    [InlineData(1200, -1, "1,200", true)]
    [InlineData(1200, 0, "0", false)]
    [InlineData(5, 30000, "30,000", false)]
    public void Initialize_YesBuyNo_PriceOfCoinOrCash(int price, int cashPrice, string shown, bool coin)
    {
        using var scene = new WindowScene();
        Client.Core.TextureManager.Get().backend = new Client.Tests.Core.HeaderTextureBackend();

        var alert = scene.Manager.ShowAlert(Popup_Alert.Type.YES_BUY_NO, "Buy?", null, price, cashPrice, -1)!;

        var buy = WindowScene.Named(alert.Owner, "BtnYesBuy");
        Assert.Equal(shown, WindowScene.TextOf(buy, "Text"));
        var icon = WindowScene.Named(buy, "PriceType").GetComponent<Engine.UI.Image>()!;
        var art = Client.Core.GlobalData.Get()!;
        Assert.NotNull(icon.Sprite);
        Assert.Same(coin ? art.spriteCoin : art.spriteRuby, icon.Sprite);
    }

    /// <summary>
    /// Zero and negative both mean no timer: after ten seconds, 500 frames, the alert is still
    /// open, unanswered, and its title has no number.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Initialize_NoTimer_PlainTitleAndStaysOpen(float timer)
    {
        using var scene = new WindowScene();
        var answers = new List<int>();

        var alert = scene.Manager.ShowAlert(Popup_Alert.Type.YES_NO, "?", answers.Add, -1, -1, timer)!;
        scene.StepSeconds(10);

        Assert.Equal("Alert", WindowScene.TextOf(alert.Owner, "Title"));
        Assert.Empty(answers);
        Assert.True(alert.IsAlive);
    }

    /// <summary>
    /// The title shows whole seconds rounded down: 1.6 starts at 1, then shows 0 for the remaining
    /// 0.6, and 0.7 shows 0 from the start. A timer of 5 runs out as the 1 ends, so no 0 is seen.
    /// </summary>
    [Theory]
    [InlineData(5f, "(5),(4),(3),(2),(1)")]
    [InlineData(0.7f, "(0)")]
    [InlineData(1.6f, "(1),(0)")]
    public void Countdown_Timer_ShowsEachSecondThenAnswersNo(float timer, string titles)
    {
        using var scene = new WindowScene();
        var answers = new List<int>();
        var alert = scene.Manager.ShowAlert(Popup_Alert.Type.YES_NO, "?", answers.Add, -1, -1, timer)!;
        var seen = new List<string>();

        // Stops at the first answer; 400 frames of 0.05 s, 20 seconds, bound the loop if none
        // comes.
        for (var frame = 0; frame < 400 && answers.Count == 0; frame++)
        {
            // Read before the frame runs, so the title set at opening is recorded too.
            var title = WindowScene.TextOf(alert.Owner, "Title");
            if (seen.Count == 0 || !string.Equals(seen[^1], title, StringComparison.Ordinal))
                seen.Add(title);
            scene.Frame(0.05);
        }

        Assert.Equal(titles.Split(',').Select(t => "Alert " + t), seen, StringComparer.Ordinal);
        Assert.Equal([0], answers);
    }

    [Fact]
    public void BackKey_CancelableAlert_AnswersNoAndCloses()
    {
        using var scene = new WindowScene();
        var answers = new List<int>();
        scene.Manager.ShowAlert(Popup_Alert.Type.YES_NO, "?", answers.Add, -1, -1, -1);

        // No frame follows, so the answer and the removal from the list must both happen within
        // this call.
        Assert.True(scene.Manager.BackPopup());

        Assert.Equal([0], answers);
        Assert.Empty(scene.Manager.popups);
    }
}
