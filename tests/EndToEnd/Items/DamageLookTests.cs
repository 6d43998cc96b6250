using Client.Core;
using Client.Data;
using Client.Field;
using Client.Items;
using Client.UI;
using Engine.UI;

namespace EndToEnd.Items;

/// <summary>The skins tab's tap preview of a damage look, in the look's own numbers, against the local servers.</summary>
[Collection("Managers")]
public sealed class DamageLookTests : GameSessionTests
{
    private const int Ember = 130002;

    [Fact]
    public void SkinsTab_TapTheEmberLook_FiveOfItsOwnNumbersSpringUpAtTheTappedCell()
    {
        GiveEmber(Game);
        var bag = GameManager.Get().ShowPopup<Popup_Inventory>()!;
        bag.Initialize(Popup_Inventory.TAB_SKINS);
        bag.skinTabs.selected = 1;
        Game.StepUntil(() => bag.damageSkinsTable.cells.Count == 2, "the two damage looks");
        Assert.Equal([ItemIDs.DEFAULT_DAMAGE_SKIN, Ember], bag.damageSkins.Select(s => s.dataID));
        var cell = bag.damageSkinsTable.cells[1];

        cell.GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => Previews(bag).Count == 5, "five preview numbers");

        var look = DamageGlyphs.LookOf(Ember);
        var at = cell.GetComponent<RectTransform>()!.Position;
        foreach (var preview in Previews(bag))
        {
            var skin = preview.skin!;
            Assert.Same(look, skin.look);
            Assert.Equal(skin.critical ? look.colorCritical : look.color, preview.fill);
            // Two groups with the thousands letter between (three digits, the letter, then the lower group's one to
            // three: 100,045 shows "100K45"), the critical mark before a critical hit.
            Assert.Equal(skin.critical, skin.sprites[0].glyph == look.critical);
            var glyphs = skin.sprites.Skip(skin.critical ? 1 : 0).Select(s => s.glyph).ToList();
            Assert.InRange(glyphs.Count, 5, 7);
            Assert.Equal(look.units[0], glyphs[3]);
            Assert.DoesNotContain(look.units[0], glyphs.Skip(4));
            var place = preview.RectTransform.Position;
            Assert.InRange(place.X, at.X - 0.06f, at.X + 0.06f);
            Assert.True(place.Y >= at.Y - 0.01f, "a number below its cell");
        }
    }

    /// <summary>Puts the ember look in the bag on the server and sends the player its record again.</summary>
    internal static void GiveEmber(GameSession game)
    {
        game.Server.Run(turn =>
        {
            var account = turn.State.Accounts.ById(MyPlayer.Get()!.id)!;
            turn.State.Rewards.AddToBag(account, Ember, 1);
            turn.World.PushPlayer(account);
        });
        game.StepUntil(() => MyPlayer.Get()!.GetItemByDataID(Ember, true, true) is not null, "the ember look in the bag");
    }

    private static List<DamageSkinPreview> Previews(Popup_Inventory bag)
    {
        var list = new List<DamageSkinPreview>();
        bag.Owner.Find("InventoryWorld")!.GetComponentsInChildren(list);
        return list;
    }
}
