/*
 * Checks by pixels that a damage look's numbers are painted in that look's colours, once in the
 * shop's purchase dialog and once as previews in the bag. Each test drives the running client
 * frame by frame until the wanted state is on screen, notes screen positions while the window is
 * open, and saves a picture with the last frame. Only after the host is disposed is the picture
 * loaded and its pixels counted round those positions. Positions and picture therefore have to
 * describe the same still moment, which each test secures in its own way.
 */
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Items;
using Client.Shop;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace EndToEnd.Window;

/// <summary>A damage look's numbers in the windows that show it, drawn in a real window in the look's own colours.</summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class DamageLookWindowTests : WindowGameTests
{
    /// <summary>
    /// One id serves as the shop cell's item, the item put in the bag and the key to the look's
    /// colours.
    /// </summary>
    private const int Ember = 130002;

    [WindowFact]
    public void SkinShop_TheEmberLook_IsAskedWithAPlainAndACriticalNumberInItsOwnColours()
    {
        ReturningGuestPastTutorial();
        Vector2 plain, critical;
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntilInTown(host);
            WindowGame.CloseStartWindows(host);
            var shop = GameManager.Get().ShowPopup<Popup_Shop>()!;
            shop.Initialize(3);
            ShopCell? cell = null;
            // The predicate also stores the cell it finds, so once the wait ends the cell is set.
            WindowGame.RunUntil(host, () => (cell = EmberCell(shop)) is not null, "the ember look's cell");
            Popup_Shop.OnCellTapped(cell!);
            var dialog = GameManager.Get().GetPopup<Popup_BuyItem_DamageSkin>()!;
            // Until the dialog stands still, so the samples are where they were measured.
            var last = new Vector2(-1f);
            // At rest means the same centre on two checks running; the impossible start value
            // keeps the first check from passing.
            WindowGame.RunUntil(host, () =>
            {
                var now = Centre(dialog.Owner.Find("Default")!);
                var still = dialog.Owner.ActiveInHierarchy && now == last;
                last = now;
                return still;
            }, "the skin dialog at rest");
            host.RunFrame(Shot);
            plain = Centre(dialog.Owner.Find("Default")!);
            critical = Centre(dialog.Owner.Find("Critical")!);
        }

        // Kept ahead of the asserts, so the picture is there to look at when a colour check fails.
        Keep("shop");
        using var shot = new Screenshot(Shot);
        var look = DamageGlyphs.LookOf(Ember);
        // Each sample is filled with its own colour of the look, over the look's dark rim.
        Assert.True(Near(shot, plain, look.color) > 150, "the plain sample is not in the look's colour");
        Assert.True(Near(shot, critical, look.colorCritical) > 150, "the critical sample is not in the look's critical colour");
        Assert.True(Near(shot, critical, look.outline) > 50, "no dark rim round the critical sample");
    }

    [WindowFact]
    public void SkinsTab_TapTheEmberLook_ItsNumbersShowAtTheCellInTheLooksColours()
    {
        ReturningGuestPastTutorial();
        var numbers = new List<(Vector2 At, Color Fill)>();
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntilInTown(host);
            WindowGame.CloseStartWindows(host);
            // The item is granted on the server and pushed to the client, so the bag holds it only
            // some frames later; hence the wait that follows.
            Server.Run(turn =>
            {
                var account = turn.State.Accounts.ById(MyPlayer.Get()!.id)!;
                turn.State.Rewards.AddToBag(account, Ember, 1);
                turn.World.PushPlayer(account);
            });
            WindowGame.RunUntil(host, () => MyPlayer.Get()!.GetItemByDataID(Ember, true, true) is not null, "the ember look in the bag");
            var bag = GameManager.Get().ShowPopup<Popup_Inventory>()!;
            bag.Initialize(Popup_Inventory.TAB_SKINS);
            bag.skinTabs.selected = 1;
            WindowGame.RunUntil(host, () => bag.damageSkinsTable.cells.Count == 2, "the two damage looks");
            bag.damageSkinsTable.cells[1].GetComponent<AnimatedButton>()!.Press();
            var size = GameManager.Get().FOV + 0.5f;
            // A number that has sprung up to its size and not begun to fade; the clock then stops for the picture.
            WindowGame.RunUntil(host, () => Grown(bag, size).Count > 0, "a preview number at its size");
            // Previews are gathered again after the clock stops, because the frame that ended the
            // wait may have moved them.
            host.Runtime.Clock.TimeScale = 0f;
            host.RunFrame();
            foreach (var preview in Grown(bag, size))
                numbers.Add((Centre(preview.Owner), preview.fill));
            host.RunFrame(Shot);
        }

        Keep("bag");
        using var shot = new Screenshot(Shot);
        // Without this an empty list would skip the loop and pass.
        Assert.NotEmpty(numbers);
        foreach (var (at, fill) in numbers)
            Assert.True(Near(shot, at, fill) > 100, "a preview number at " + at + " is not in its look's colour " + fill);
    }

    /// <summary>
    /// Does nothing unless the variable is set; "a.png" becomes "a-shop.png" or "a-bag.png", so the
    /// two tests keep separate pictures.
    /// </summary>
    private void Keep(string name)
    {
        if (Environment.GetEnvironmentVariable("VARNOK_LOOK_SHOT") is { Length: > 0 } keep)
            File.Copy(Shot, keep.Replace(".png", "-" + name + ".png", StringComparison.Ordinal), overwrite: true);
    }

    /// <summary>
    /// Null until an active cell offers the item, which lets the caller poll it while the shop
    /// fills.
    /// </summary>
    private static ShopCell? EmberCell(Popup_Shop shop)
    {
        var cells = new List<ShopCell>();
        shop.Owner.GetComponentsInChildren(cells);
        return cells.Find(c => c.item?.id == Ember && c.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// The scale may fall 2% short: for a size of 5 it must reach 4.9.
    /// </summary>
    private static List<DamageSkinPreview> Grown(Popup_Inventory bag, float size)
    {
        var list = new List<DamageSkinPreview>();
        bag.Owner.Find("InventoryWorld")!.GetComponentsInChildren(list);
        return list.FindAll(p => p.RectTransform.LocalScale.X >= size * 0.98f && p.Color.A >= 0.99f);
    }

    /// <summary>
    /// Needs a Canvas on the target or above it, since the rectangle is in canvas units and
    /// pictures are sampled in screen pixels.
    /// </summary>
    private static Vector2 Centre(SceneObject target)
    {
        var canvas = target.GetComponentInParent<Canvas>()!;
        return canvas.CanvasToScreenPoint(target.GetComponent<RectTransform>()!.WorldRect.Center);
    }

    // Pixels within a small distance of the colour, in a box round the number's middle rows.
    private static int Near(Screenshot shot, Vector2 at, Color colour)
    {
        // Channels run from 0 to 1 and are cut to whole bytes: 0.5 gives 127, which then accepts
        // 104 to 150.
        int r0 = (int)(colour.R * 255f), g0 = (int)(colour.G * 255f), b0 = (int)(colour.B * 255f);
        return shot.Count(at, 260, 16, 16, (r, g, b) => Math.Abs(r - r0) < 24 && Math.Abs(g - g0) < 24 && Math.Abs(b - b0) < 24);
    }
}
