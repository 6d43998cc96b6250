using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Engine.UI;

namespace EndToEnd.Window;

/// <summary>The login and lobby scenes drawn in a real window against the local servers, checked by their pixels.</summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class GameScenesWindowTests : WindowGameTests
{

    [WindowFact]
    public void LoginScene_NewPlayer_DrawsTheSignInPanelWithItsButtons()
    {
        Vector2 guest, facebook, panel;
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntil(host, () => host.Runtime.Scenes.FindFirst<Scene_Login>()?.panelLoginAndroid?.ActiveSelf == true, "the sign-in panel");
            var login = host.Runtime.Scenes.FindFirst<Scene_Login>()!;
            guest = Point(login.Owner, "BtnGuest", 0.08f);
            facebook = Point(login.Owner, "BtnFacebook", 0.08f);
            panel = Point(login.Owner, "panelLoginAndroid", 0.04f);
            host.RunFrame(Shot);
        }

        using var shot = new Screenshot(Shot);
        var theme = Theme.Default;
        // The pointer may rest over it, which lightens the face a little.
        shot.AssertNear(guest, theme.ButtonFill(ButtonStyle.Primary), "guest button", tolerance: 40);
        shot.AssertNear(facebook, theme.ButtonFill(ButtonStyle.Secondary), "provider button");
        shot.AssertNear(panel, theme.Panel, "sign-in panel");
        shot.AssertNear(new Vector2(20f, 20f), theme.Background, "background");
    }

    [WindowFact]
    public void LobbyScene_ReturningGuest_DrawsTheHudOverTheTown()
    {
        ReturningGuest();
        Vector2 player, money, menu;
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntil(host, () => Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && GameContainer.Get()?.resMap is not null, "the town with its HUD");
            WindowGame.CloseStartWindows(host);
            var lobby = Scene_Lobby.Get()!;
            player = Point(lobby.Owner, "PanelPlayer", 0.02f);
            money = Point(lobby.Owner, "PanelMoney", 0.02f);
            menu = Point(lobby.Owner, "BtnMenu", 0.1f);
            Assert.False(string.IsNullOrEmpty(lobby.txtName!.Value));
            host.RunFrame(Shot);
        }

        using var shot = new Screenshot(Shot);
        var theme = Theme.Default;
        shot.AssertNear(player, theme.Panel, "player panel");
        shot.AssertNear(money, theme.Panel, "money panel");
        shot.AssertNear(menu, theme.ButtonFill(ButtonStyle.Secondary), "menu button");
    }

    [WindowFact]
    public void LobbyScene_ReturningGuest_DrawsTheTownWithThePlayersFigureAndPlate()
    {
        ReturningGuest();
        Vector2 chest, bar;
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntilInTown(host);
            WindowGame.CloseStartWindows(host);
            // The camera rests on the player: its feet are at the middle of the window.
            var camera = Engine.Rendering.Camera.FindMain(host.Runtime)!;
            var feet = MyPlayerUnit.Get()!.Transform.Position;
            var screen = new Vector2(Engine.Raylib.GameWindow.Width, Engine.Raylib.GameWindow.Height);
            chest = camera.WorldToScreen(new Vector2(feet.X, feet.Y + 0.72f), screen);
            bar = camera.WorldToScreen(new Vector2(feet.X, feet.Y + 1.95f), screen);
            host.RunFrame(Shot);
        }

        using var shot = new Screenshot(Shot);
        // The Wayfarer's blue tunic, and the red of the player's own HP bar on the plate above the head.
        shot.AssertNear(chest, Color.FromBytes(0x3F, 0x6E, 0x9E), "the player's tunic", tolerance: 40);
        var red = false;
        for (var dy = -14; dy <= 14 && !red; dy++)
        {
            var (r, g, b) = shot.At((int)bar.X, (int)bar.Y + dy);
            red = r > 180 && g < 110 && b < 110;
        }
        Assert.True(red, "no HP bar over the player at " + bar);
    }

    [WindowFact]
    public void MonsterField_DrawsTheMonstersWithTheirNamePlates()
    {
        ReturningGuestPastTutorial();
        var plates = new List<Vector2>();
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntilInTown(host);
            GameManager.Get().autoMode = false;
            var field = ResourceManager.Get().GetMapByID(10101)!;
            QuickMove.JoinRoomByMapID(field.id, field.mode, "", withLoading: true, null);
            // The game's clock stops, so the monsters stand where they are measured while the picture is taken;
            // a window the fight opened (the player may have fallen) goes, since the field is what is looked at.
            // The HUD goes too: the chat strip and the buttons may lie over a plate. The player fights whoever
            // stands near, so the one monster in sight may fall in that frame: then the field runs on until
            // another is in sight.
            for (var tries = 0; tries < 10; tries++)
            {
                host.Runtime.Clock.TimeScale = 1f;
                WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && OnScreenMonsters(host).Count > 0, "the monster field with a monster in sight");
                host.Runtime.Clock.TimeScale = 0f;
                foreach (var popup in GameManager.Get().popups.ToArray())
                    popup.Owner.Destroy();
                Scene_Lobby.Get()!.cgContent!.Alpha = 0f;
                host.RunFrame();
                if (OnScreenMonsters(host).Count > 0)
                    break;
                Scene_Lobby.Get()!.cgContent!.Alpha = 1f;
            }
            var camera = Engine.Rendering.Camera.FindMain(host.Runtime)!;
            var screen = new Vector2(Engine.Raylib.GameWindow.Width, Engine.Raylib.GameWindow.Height);
            foreach (var monster in OnScreenMonsters(host))
            {
                var feet = monster.Transform.Position;
                var top = feet.Y + monster.unitSkin!.GetSize().Y + 0.15f;
                plates.Add(camera.WorldToScreen(new Vector2(feet.X, top), screen));
            }
            host.RunFrame(Shot);
        }

        using var shot = new Screenshot(Shot);
        // Each monster's name is written above it in the enemies' orange.
        // The letters are small and smoothed into the ground's green, so the test is the orange tint of a few
        // pixels, not the exact colour; nothing else near a monster's head is that red.
        var named = plates.Count(plate => shot.Count(plate, 80, 48, 0, (r, g, b) => r > 170 && r - g > 35 && g - b > 15 && b < 170) >= 3);
        Assert.True(named > 0, "no monster name plate drawn among " + plates.Count + " monsters in sight");
    }

    [WindowFact]
    public void Inventory_NewPlayersBag_DrawsItsItemPictures()
    {
        ReturningGuest();
        Vector2 first, second, empty;
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntil(host, () => Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && MyPlayerUnit.Get() is not null && MyPlayer.Get()?.GetItemFromInventory(2, 0) is not null, "the town with the bag filled");
            GameManager.Get().ShowPopup<Client.Items.Popup_Inventory>()!.Initialize(Client.Items.Popup_Inventory.TAB_EQUIPMENTS);
            WindowGame.RunUntil(host, () => GameManager.Get().GetPopup<Client.Items.Popup_Inventory>()?.equipmentsTable.cells.Count > 0, "the gear grid");
            var row = GameManager.Get().GetPopup<Client.Items.Popup_Inventory>()!.equipmentsTable.cells[0];
            first = Point(row, "0", 0.5f);
            second = Point(row, "1", 0.5f);
            empty = Point(row, "4", 0.5f);
            host.RunFrame(Shot);
        }
        if (Environment.GetEnvironmentVariable("VARNOK_ITEMS_SHOT") is { Length: > 0 } keep)
            File.Copy(Shot, keep, overwrite: true);

        using var shot = new Screenshot(Shot);
        var plain = Theme.Default.PanelInner;
        // A piece of gear shows its picture, not the bare place; a place with nothing in it stays plain.
        Assert.False(shot.IsNear(first, plain, 30), "the first piece shows no picture");
        Assert.False(shot.IsNear(second, plain, 30), "the second piece shows no picture");
        shot.AssertNear(empty, plain, "empty place", tolerance: 20);
    }

    private static List<MovableUnit> OnScreenMonsters(Engine.Raylib.GameHost host)
    {
        var camera = Engine.Rendering.Camera.FindMain(host.Runtime);
        var found = new List<MovableUnit>();
        if (camera is null || GameContainer.Get() is not { } field)
            return found;
        var screen = new Vector2(Engine.Raylib.GameWindow.Width, Engine.Raylib.GameWindow.Height);
        foreach (var unit in field.units)
        {
            if (unit.unitType != UnitType.ENEMY || unit.unitSkin is null || unit.leaving || unit.starter is not { txtEnemyName.Length: > 0 })
                continue;
            var at = camera.WorldToScreen(new Vector2(unit.Transform.Position.X, unit.Transform.Position.Y), screen);
            // In the middle of the screen, so the plate above it is on screen.
            // Away from the player, where the fight's numbers burst over the plates.
            if (at.X > screen.X * 0.32f && at.X < screen.X * 0.68f && at.Y > screen.Y * 0.3f && at.Y < screen.Y * 0.75f
                && MyPlayerUnit.Get() is { } me && Vector2.Distance(ToPlane(me.Transform.Position), ToPlane(unit.Transform.Position)) > 2.5f)
            {
                found.Add(unit);
            }
        }
        return found;
    }

    private static Vector2 ToPlane(Vector3 p) => new(p.X, p.Y);
}
