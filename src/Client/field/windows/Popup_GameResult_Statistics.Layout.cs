/*
 * Builds the statistics window: the player's deck above, the partner's below, then a friend button
 * and a close button. Build stores the parts in fields, which OnCreate uses to hook the buttons
 * and Initialize uses to fill both decks and decide whether the friend button shows.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_GameResult_Statistics
{
    [Part] private Panel_Deck _opponentDeck = null!;
    [Part] private Panel_Deck _myDeck = null!;
    [Part] private AnimatedButton _goAddFriend = null!;
    [Part] private Text _myHeroDamage = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_GameResult_Statistics>(new Vector2(1300f, 820f));
        var body = popup.contents!;
        var theme = ui.Theme;
        ui.TitleLine(body, LocalizerUtility.L("Popup_GameResult_Statistics_Title"));
        ui.Text(body, "MyLabel", LocalizerUtility.L("Popup_GameResult_Me"), theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(300f, 40f), position: new Vector2(0f, -110f), color: theme.TextSecondary).RichText = false;
        popup._myDeck = Panel_Deck.Build(ui, body, "MyDeck", new Vector2(1180f, 230f), new Vector2(0f, -150f));
        // Its parent is the deck's own object, so the deck has to be built first. Initialize hides
        // this text one frame after filling the decks.
        popup._myHeroDamage = ui.Text(popup._myDeck.Owner, "HeroDamage", "", theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(300f, 40f), position: new Vector2(-20f, -20f));
        ui.Text(body, "OpponentLabel", LocalizerUtility.L("Popup_GameResult_Partner"), theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(300f, 40f), position: new Vector2(0f, -400f), color: theme.TextSecondary).RichText = false;
        // The offsets repeat the upper block: 150 + 230 + 20 puts the partner's label at 400, and
        // its height of 40 puts this deck at 440.
        popup._opponentDeck = Panel_Deck.Build(ui, body, "OpponentDeck", new Vector2(1180f, 230f), new Vector2(0f, -440f));
        popup._goAddFriend = ui.FooterButton(body, "BtnAddFriend", LocalizerUtility.L("Popup_GameResult_AddFriend"), -170f);
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), 170f, ButtonStyle.Secondary);
        return popup.Owner;
    }
}
