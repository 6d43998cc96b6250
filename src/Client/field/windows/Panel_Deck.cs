/*
 * Fills a deck panel from a player record, and can also construct such a panel in code. Build
 * creates the objects and assigns the parts, and Refresh later writes the record into whichever
 * parts are set, so a template may supply others than Build does. A null record blanks the panel;
 * any other record fills in the texts, pictures and cards, and on request ends by starting a tween
 * on the rank points. The panel keeps no copy of what it drew apart from the record itself, so a
 * changed record has to be passed to Refresh again.
 */
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.UI.Cells;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>One player's deck as the result and history windows show it: name, level, hero pictures, equipped weapon cards and rank points.</summary>
/// <remarks>Every part is optional; a template that leaves one out is shown without it.</remarks>
public sealed partial class Panel_Deck : Component
{
    /// <summary>The record last shown.</summary>
    public TPlayer? _tplayer { get; private set; }

    /// <summary>
    /// Starts as an empty array, not null, so the loops in Refresh need no check on a panel without
    /// cards.
    /// </summary>
    [Part] public Cell_Card[] cards { get; set; } = [];
    [Part] public Image? imgHeroIcon { get; set; }
    [Part] public Image? imgHeroPortraitIcon { get; set; }
    [Part] public Image? imgHeroPortraitIcon2 { get; set; }
    [Part] public Image? imgHeroThumbIcon { get; set; }
    [Part] public Text? txtLevel { get; set; }
    /// <summary>
    /// In a panel made by Build this is the parent of the level, name and rank texts, so switching
    /// it off hides all three.
    /// </summary>
    [Part] public SceneObject? panelName { get; set; }
    [Part] public Text? txtName { get; set; }
    [Part] public Text? txtRankEXP { get; set; }

    /// <summary>Shows <paramref name="tplayer"/>; with <paramref name="showGameResult"/> the rank points count up to what the match gave.</summary>
    public void Refresh(TPlayer? tplayer, bool showUpgradeDeck, bool showGameResult)
    {
        // Stored before the null test, so clearing the panel also clears the record.
        _tplayer = tplayer;
        if (tplayer is null)
        {
            panelName?.SetActive(false);
            if (txtName is not null)
                txtName.Value = "";
            Enable(imgHeroIcon, false);
            Enable(imgHeroPortraitIcon, false);
            Enable(imgHeroPortraitIcon2, false);
            // Clears the contents only; whether each card object is active stays as the previous
            // call left it.
            foreach (var card in cards)
                card.Refresh(null, false, true, true);
            if (txtRankEXP is not null)
                txtRankEXP.Value = "";
            return;
        }
        var pub = tplayer.@public;
        if (txtLevel is not null)
            txtLevel.Value = (pub?.level ?? 0).ToString(System.Globalization.CultureInfo.CurrentCulture);
        panelName?.SetActive(true);
        if (txtName is not null)
            txtName.Value = RichText.Escape(pub?.name);
        // The avatar's picture comes from the item table. Without an avatar or a matching entry,
        // data is null and the Show calls below switch the pictures off.
        var data = pub?.avatar is { } avatar ? ResourceItem.Get(avatar.dataID) : null;
        Show(imgHeroIcon, data?.sprite);
        Show(imgHeroPortraitIcon, data?.spritePortrait);
        Show(imgHeroPortraitIcon2, data?.spritePortrait);
        Show(imgHeroThumbIcon, data?.spriteThumb);
        var equip = tplayer.game?.equipItems;
        for (var i = 0; i < cards.Length; i++)
        {
            // Without the flag or an equipment list, the card objects are hidden altogether rather
            // than drawn empty.
            if (showUpgradeDeck && equip is not null)
            {
                // An earlier call may have hidden this card, so it has to be switched on again.
                cards[i].Owner.SetActive(true);
                // The panel's card count decides, not the list's length: with 5 cards and 3 items,
                // cards 3 and 4 are refreshed with null, while items past the last card are not
                // shown.
                cards[i].Refresh(i < equip.Count ? equip[i] : null, false, true, true);
            }
            else
            {
                cards[i].Owner.SetActive(false);
            }
        }
        var rank = pub?.rankEXP ?? 0;
        if (txtRankEXP is null)
            return;
        txtRankEXP.Value = Utility.ToMoneyNum(rank);
        if (!showGameResult)
            return;
        // Keeps a loss from crossing 100 points, or 0 for a player below 100: 120 with -30 ends at
        // 100 instead of 90, and 40 with -50 ends at 0. A gain is unaffected, so 250 with 20 ends
        // at 270.
        var floor = rank < 100 ? 0 : 100;
        var target = Math.Max(floor, rank + (tplayer.game?.gotEXP ?? 0));
        var label = txtRankEXP;
        // Starts from the value already written above and runs for one second; each step is
        // rounded, so the label shows whole points.
        Tweening.Float(label, rank, target, 1f, v => label.Value = Utility.ToMoneyNum((long)Math.Round(v))).SetEase(Ease.InOutCirc);
    }

    /// <summary>Builds a deck panel under <paramref name="parent"/>: name plate, level, hero portrait and <paramref name="cardCount"/> weapon cards.</summary>
    public static Panel_Deck Build(UiBuilder ui, SceneObject parent, string name, Vector2 size, Vector2 position, int cardCount = 5)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var back = ui.Panel(parent, name, Anchor.TopCentre, size, position, color: ui.Theme.PanelInner);
        back.RaycastTarget = false;
        var deck = back.Owner.AddComponent<Panel_Deck>();
        deck.imgHeroPortraitIcon = ui.Image(back.Owner, "HeroPortrait", anchor: Anchor.TopLeft, size: new Vector2(120f, 120f), position: new Vector2(16f, -16f));
        var plate = ui.Object(back.Owner, "PanelName", Anchor.TopLeft, new Vector2(size.X - 170f, 120f), new Vector2(150f, -16f));
        deck.panelName = plate;
        deck.txtLevel = ui.Text(plate, "Level", "", ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(120f, 44f), color: ui.Theme.Accent);
        deck.txtName = ui.Text(plate, "Name", "", ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(size.X - 300f, 44f), position: new Vector2(0f, -44f));
        deck.txtName.RichText = false;
        deck.txtRankEXP = ui.Text(plate, "RankEXP", "", ui.Theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(160f, 44f), color: ui.Theme.TextSecondary);
        // Shrinks the cards until the row fits, with 16 at either side and 8 between: a width of
        // 600 with 5 cards gives 568 / 5 - 8 = 105.6. Wide panels stop at 120, and Max avoids
        // dividing by zero when no cards are asked for.
        var cardSize = Math.Min(120f, (size.X - 32f) / Math.Max(1, cardCount) - 8f);
        deck.cards = new Cell_Card[cardCount];
        for (var i = 0; i < cardCount; i++)
        {
            var face = ui.Panel(back.Owner, "Card" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.BottomLeft, new Vector2(cardSize, cardSize), new Vector2(16f + i * (cardSize + 8f), 16f), color: ui.Theme.Panel);
            var card = face.Owner.AddComponent<Cell_Card>();
            card.imgIcon = ui.Image(face.Owner, "Icon", anchor: Anchor.Centre, size: new Vector2(cardSize - 16f, cardSize - 16f));
            card.imgIcon.RaycastTarget = false;
            card.txtLevel = ui.Text(face.Owner, "Level", "", ui.Theme.SmallSize * 0.75f, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(cardSize - 8f, 26f), position: new Vector2(4f, 2f));
            card.txtLevel.RichText = false;
            deck.cards[i] = card;
        }
        return deck;
    }

    /// <summary>
    /// Sets the sprite and the visibility together, so a picture with nothing to show is switched
    /// off and comes back with the next sprite.
    /// </summary>
    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is null)
            return;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }

    /// <summary>
    /// Changes visibility only; the old sprite stays in place until Show replaces it.
    /// </summary>
    private static void Enable(Image? image, bool enabled)
    {
        if (image is not null)
            image.Enabled = enabled;
    }
}
