using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Client.UI;
using Engine.Input;
using Engine.Objects;
using Engine.Raylib;
using Engine.Settings;
using Engine.UI;

namespace EndToEnd.Window;

/// <summary>The lobby HUD drawn in a real window over the town and a monster field, at the window sizes players use.</summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class HudWindowTests : WindowGameTests
{
    // The HUD pieces a player reads or presses; none may lie over another.
    private static readonly string[] _pieces =
    [
        "PanelPlayer", "PanelMoney", "txtMap", "BtnTown", "Dpad", "GuideGroup", "TimerGroup", "DirectChats",
        "BtnSkill1", "BtnSkill2", "BtnSkill3", "BtnSkill4", "BtnSkill5", "BtnPotionQ", "BtnPotionE",
        "ChatArea", "sliderExp", "txtExp", "GodGroup", "OniGroup", "BtnAutoMode",
    ];

    public static TheoryData<int, int, bool> Sizes => new()
    {
        { 1920, 1080, false }, { 1280, 720, false }, { 800, 600, false },
        { 1920, 1080, true }, { 1280, 720, true }, { 800, 600, true },
    };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Hud_InTownAndField_NothingOverlapsAndThePanelsAreDrawn(int width, int height, bool field)
    {
        ReturningGuestPastTutorial();
        List<(string Name, Rect Box, SceneObject Piece)> boxes;
        Vector2 player, skill, menu;
        using (var host = WindowGame.Open(DataFolder, width, height))
        {
            WindowGame.RunUntilInTown(host);
            WindowGame.CloseStartWindows(host);
            GameManager.Get().autoMode = false;
            if (field)
            {
                var map = ResourceManager.Get().GetMapByID(10101)!;
                QuickMove.JoinRoomByMapID(map.id, map.mode, "", withLoading: true, null);
                WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
            }
            // The field's own life (monsters, shots, numbers, a window the fight opens) is not what is looked at.
            host.Runtime.Clock.TimeScale = 0f;
            foreach (var popup in GameManager.Get().popups.ToArray())
                popup.Owner.Destroy();
            host.RunFrame();
            var lobby = Scene_Lobby.Get()!;
            boxes = Boxes(lobby.Owner);
            player = Point(lobby.Owner, "sliderHp", 0.05f);
            skill = Point(lobby.Owner, "BtnSkill1", 0.06f);
            menu = Point(lobby.Owner, "BtnGacha", 0.08f);
            host.RunFrame(Shot);
        }
        if (Environment.GetEnvironmentVariable("VARNOK_HUD_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(Shot, Path.Combine(folder, (field ? "field-" : "town-") + width + "x" + height + ".png"), overwrite: true);
        }

        var menuButtons = boxes.Where(b => b.Name.StartsWith("Btn", StringComparison.Ordinal) && b.Name != "BtnTown" && !b.Name.StartsWith("BtnSkill", StringComparison.Ordinal) && !b.Name.StartsWith("BtnPotion", StringComparison.Ordinal)).ToList();
        Assert.Contains(menuButtons, b => b.Name == "BtnMove");
        AssertApartAndInside(boxes, width, height, field ? "field" : "town");

        using var shot = new Screenshot(Shot);
        // The HP bar's red, the skill button's dark face beside its icon, and the menu button's face.
        var (r, g, b) = shot.At((int)player.X, (int)player.Y);
        Assert.True(r > 150 && g < 110 && b < 110, "HP bar at " + player + ": " + (r, g, b));
        (r, g, b) = shot.At((int)skill.X, (int)skill.Y);
        Assert.True(r + g + b < 200, "skill button face at " + skill + ": " + (r, g, b));
        shot.AssertNear(menu, Theme.Default.ButtonFill(ButtonStyle.Secondary), "Summon button", 30);
    }

    [WindowFact]
    public void Hud_LowHealthWithoutAPotion_FlashesRedAtTheScreensEdges()
    {
        ReturningGuestPastTutorial();
        const int width = 1280, height = 720;
        var edge = (X: width - 4, Y: height * 45 / 100);
        (byte R, byte G, byte B) calm, flashing;
        using (var host = WindowGame.Open(DataFolder, width, height))
        {
            WindowGame.RunUntilInTown(host);
            foreach (var popup in GameManager.Get().popups.ToArray())
                popup.Owner.Destroy();
            host.RunFrame(Shot);
            using (var before = new Screenshot(Shot))
                calm = before.At(edge.X, edge.Y);

            // No potion to drink, and the unit's health falls below a third.
            MyPlayer.Get()!.tplayer.@private!.equipItems.Clear();
            var unit = MyPlayerUnit.Get()!;
            var low = (Protocol.Messages.TUnit)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(unit.tunit, null)!;
            low.hp = low.maxHP / 10;
            unit.HandleTUnit(low, false);
            var lobby = Scene_Lobby.Get()!;
            WindowGame.RunUntil(host, () => lobby.animHurt!.Owner.ActiveInHierarchy && lobby.animHurt.Color.A >= 0.6f, "the flash at its height");
            host.RunFrame(Shot);
        }

        if (Environment.GetEnvironmentVariable("VARNOK_HUD_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(Shot, Path.Combine(folder, "town-hurt.png"), overwrite: true);
        }
        using var shot = new Screenshot(Shot);
        flashing = shot.At(edge.X, edge.Y);
        // Measured against what lies under it: the edge may show the woods past the town as well as bare ground.
        Assert.True(flashing.R > calm.R + 40 && flashing.R - flashing.G > calm.R - calm.G + 60, "the edge at " + edge + ": " + calm + " then " + flashing);
    }

    public static TheoryData<int, int, string> Arrangements => new()
    {
        { 1920, 1080, "chat" }, { 1280, 720, "chat" }, { 800, 600, "chat" },
        { 1920, 1080, "chat open" }, { 1280, 720, "chat open" }, { 800, 600, "chat open" },
        { 1920, 1080, "chat open field" }, { 1280, 720, "chat open field" }, { 800, 600, "chat open field" },
        { 1920, 1080, "pad right" }, { 1280, 720, "pad right" }, { 800, 600, "pad right" },
        { 1920, 1080, "raid room" }, { 1280, 720, "raid room" }, { 800, 600, "raid room" },
        { 1280, 720, "raid fight" },
    };

    /// <summary>
    /// The arrangements a player chooses or reaches: the chat strip shown under the menu row (its bar's buttons
    /// counted one by one), the pad on the right with the buttons on the left under the guide panel, and a raid
    /// room with its panel, the Town button and the potions; the direct-chat bubble showing in each.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Arrangements))]
    public void Hud_ChatStripPadOnTheRightAndRaidRoom_NothingOverlaps(int width, int height, string arrangement)
    {
        ReturningGuestPastTutorial();
        Store.Set(SettingKeys.LobbyChatVisible, arrangement.StartsWith("chat", StringComparison.Ordinal) ? 1 : 0);
        Store.Set(SettingKeys.ReverseController, arrangement == "pad right" ? 1 : 0);
        List<(string Name, Rect Box, SceneObject Piece)> boxes;
        using (var host = WindowGame.Open(DataFolder, width, height))
        {
            WindowGame.RunUntilInTown(host);
            WindowGame.CloseStartWindows(host);
            GameManager.Get().autoMode = false;
            if (arrangement.EndsWith("field", StringComparison.Ordinal))
            {
                // The field's HUD has more buttons over the strip's corner: Town, Auto.
                var map = ResourceManager.Get().GetMapByID(10101)!;
                QuickMove.JoinRoomByMapID(map.id, map.mode, "", withLoading: true, null);
                WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
            }
            if (arrangement.StartsWith("raid", StringComparison.Ordinal))
            {
                QuickMove.CreateRoom(ResourceManager.Get().GetMapByID(20100)!, null, true, null, false);
                WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.type: ResourceMap.Type.RAID_GOD, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the raid room");
            }
            if (arrangement == "raid fight")
            {
                // The master's Start, as pressed: the panel makes way for the fight.
                Utility.Get<AnimatedButton>(Scene_Lobby.Get()!.objGodGroup!, "Start")!.Press();
                WindowGame.RunUntil(host, () => Room.Get()?.state == RoomState.PLAYING, "the raid's fight");
                host.RunFrame();
            }
            var lobby = Scene_Lobby.Get()!;
            if (arrangement.StartsWith("chat open", StringComparison.Ordinal))
            {
                // As its "+" button does: the strip unfolds over the field. A lobby built again on the way in (a
                // room's join reloads it) brings a folded strip of its own, which is unfolded in turn.
                // A strip folded again on the way (the back key of a start window, a layout pass at the new size) is
                // unfolded again, as a player would press "+" once more.
                Client.Social.LobbyChat? opened = null;
                var waited = 0;
                bool Unfolded()
                {
                    var chat = Scene_Lobby.Get()!.chat!;
                    if (!ReferenceEquals(chat, opened) || ++waited % 30 == 0)
                    {
                        chat.OpenChat(true);
                        opened = chat;
                    }
                    var strip = chat.Owner.GetComponent<RectTransform>()!;
                    var area = strip.Owner.Parent!.GetComponent<RectTransform>()!;
                    return strip.SizeDelta.Y >= Client.Social.LobbyChat.OpenHeight - 0.5f && area.AnchoredPosition.Y >= Client.Social.LobbyChat.AreaBottom + Client.Social.LobbyChat.OpenLift - 0.5f;
                }
                WindowGame.RunUntil(host, Unfolded, "the unfolded strip");
                lobby = Scene_Lobby.Get()!;
            }
            host.Runtime.Clock.TimeScale = 0f;
            foreach (var popup in GameManager.Get().popups.ToArray())
                popup.Owner.Destroy();
            // The bubble shows when a friend writes; its place is what is looked at here.
            lobby.goDirectChats!.SetActive(true);
            host.RunFrame();
            boxes = Boxes(lobby.Owner);
            if (arrangement.StartsWith("chat", StringComparison.Ordinal))
                Assert.Contains(boxes, b => b.Name == "BtnCommunity");
            if (arrangement == "raid room")
                Assert.Contains(boxes, b => b.Name == "GodGroup");
            if (arrangement == "raid fight")
                Assert.DoesNotContain(boxes, b => b.Name == "GodGroup");
            host.RunFrame(Shot);
        }
        if (Environment.GetEnvironmentVariable("VARNOK_HUD_SHOTS") is { Length: > 0 } folder)
            File.Copy(Shot, Path.Combine(Directory.CreateDirectory(folder).FullName, arrangement.Replace(' ', '-') + "-" + width + "x" + height + ".png"), overwrite: true);

        AssertApartAndInside(boxes, width, height, arrangement);
    }

    public static TheoryData<int, int, string> Fields => new()
    {
        { 1920, 1080, "town" }, { 1280, 720, "town" }, { 800, 600, "town" },
        { 1920, 1080, "field" }, { 1280, 720, "field" }, { 800, 600, "field" },
    };

    // The walks to each edge of the town and of Mossfen Verge from where the player comes in: along a lane clear of
    // the houses, trees, pools, the fen's wall and the portals, then on until the unit stops against the edge.
    private static readonly Dictionary<string, (string Edge, float? X, float? Y, Key Key)[]> _edges = new(StringComparer.Ordinal)
    {
        ["town"] = [("left", null, -1f, Key.A), ("top", 2f, null, Key.W), ("right", null, -4f, Key.D), ("bottom", 0f, null, Key.S)],
        ["field"] = [("left", null, -4f, Key.A), ("top", -16f, null, Key.W), ("bottom", -16f, null, Key.S), ("right", null, -2f, Key.D)],
    };

    /// <summary>
    /// The player at each edge of the town and of a monster field in turn, with the chat strip shown, the view come
    /// to rest: the figure, from its feet to the top of its name plate, meets no HUD piece.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Fields))]
    public void Hud_PlayerAtEachEdgeOfTheField_StandsClearOfTheHud(int width, int height, string map)
    {
        ReturningGuestPastTutorial();
        Store.Set(SettingKeys.LobbyChatVisible, 1);
        var under = new List<string>();
        using (var host = WindowGame.Open(DataFolder, width, height))
        {
            WindowGame.RunUntilInTown(host);
            WindowGame.CloseStartWindows(host);
            GameManager.Get().autoMode = false;
            if (map == "field")
            {
                var field = ResourceManager.Get().GetMapByID(10101)!;
                QuickMove.JoinRoomByMapID(field.id, field.mode, "", withLoading: true, null);
                WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
            }
            var container = GameContainer.Get()!;
            var (min, max) = (container.mapRoot!.boundsMin, container.mapRoot.boundsMax);
            foreach (var (edge, x, y, key) in _edges[map])
            {
                host.Runtime.Clock.TimeScale = 1f;
                // Set down on its lane a short way in from the edge, on both sides, so the player walks the last
                // stretch only: the way there is not what is tested, and walking it all takes the window half a minute.
                var lane = edge switch
                {
                    "left" => new Vector2(min.X + 2f, y!.Value),
                    "right" => new Vector2(max.X - 2f, y!.Value),
                    "top" => new Vector2(x!.Value, max.Y - 2f),
                    _ => new Vector2(x!.Value, min.Y + 2f),
                };
                PutDown(host, lane);
                Walk(host, x, y, key);
                var unit = MyPlayerUnit.Get()!;
                // Until the view has come to rest where it follows the player to.
                var view = container.camera!;
                WindowGame.RunUntil(host, () =>
                {
                    var now = view.Transform.Position;
                    var goal = view.Clamped(unit.Transform.Position);
                    return new Vector2(now.X - goal.X, now.Y - goal.Y).Length() < 0.01f;
                }, "the view at rest at the " + edge + " edge");
                host.Runtime.Clock.TimeScale = 0f;
                foreach (var popup in GameManager.Get().popups.ToArray())
                    popup.Owner.Destroy();
                host.RunFrame();

                // The player stands where it was put, against the edge, and the view has not simply centred on it.
                var feetWorld = new Vector2(unit.Transform.Position.X, unit.Transform.Position.Y);
                var gap = edge switch
                {
                    "left" => feetWorld.X - min.X,
                    "right" => max.X - feetWorld.X,
                    "top" => max.Y - feetWorld.Y,
                    _ => feetWorld.Y - min.Y,
                };
                Assert.True(gap is >= 0f and < 0.8f, "the player " + feetWorld + " is " + gap + " from the " + edge + " edge");
                var camera = view.Owner.GetComponent<Engine.Rendering.Camera>()!;
                var screen = host.Runtime.Input.ScreenSize;
                var feet = camera.WorldToScreen(feetWorld, screen);
                // A view centred on the player would show no edge at all: it has stopped short of the player.
                var held = edge is "left" or "right" ? MathF.Abs(view.Transform.Position.X - feetWorld.X) : MathF.Abs(view.Transform.Position.Y - feetWorld.Y);
                Assert.True(held > 1f, "the view at the " + edge + " edge is centred on the player at " + feet + ", kept clear by " + view.clearance);

                // The figure's body is as wide as two thirds of a unit; its plate stands over its head.
                var plate = FieldView.LastPlates()[0].Box;
                var body = 0.32f / camera.UnitsPerPixel(screen);
                var (left, right) = (MathF.Min(plate.X, feet.X - body), MathF.Max(plate.X + plate.Width, feet.X + body));
                var figure = new Rect(left, plate.Y, right - left, feet.Y - plate.Y);
                var boxes = Boxes(Scene_Lobby.Get()!.Owner);
                Assert.Contains(boxes, b => b.Name == "BtnCommunity");
                under.AddRange(boxes.Where(b => ScreenLayout.Intersect(figure, b.Box)).Select(b => edge + ": " + b.Name + " " + b.Box + " over " + figure));
                host.RunFrame(Shot);
                if (Environment.GetEnvironmentVariable("VARNOK_HUD_SHOTS") is { Length: > 0 } folder)
                    File.Copy(Shot, Path.Combine(Directory.CreateDirectory(folder).FullName, map + "-edge-" + edge + "-" + width + "x" + height + ".png"), overwrite: true);
            }
        }
        Assert.True(under.Count == 0, "at " + width + "x" + height + " the player stands under the HUD: " + string.Join("; ", under));
    }

    private void PutDown(GameHost host, Vector2 at)
    {
        var unit = MyPlayerUnit.Get()!;
        var id = MyPlayer.Get()!.id;
        Server.Run(turn =>
        {
            var me = turn.State.Rooms.MemberOf(id)!;
            (me.X, me.Y) = (at.X, at.Y);
            me.Walk.Restart();
        });
        var where = new Vector3(at.X, at.Y, unit.Transform.Position.Z);
        unit.ClearState(where, Vector3.UnitX);
        unit.Transform.Position = where;
        host.RunFrame();
    }

    // As the player does with the keys: to the lane (x or y), then with key held until the unit stands still.
    private static void Walk(GameHost host, float? x, float? y, Key key)
    {
        Key? held = null;
        void Steer(Key? want)
        {
            if (want == held)
                return;
            if (held is { } h)
                host.HoldKey(h, false);
            if (want is { } w)
                host.HoldKey(w, true);
            held = want;
        }
        WindowGame.RunUntil(host, () =>
        {
            var p = MyPlayerUnit.Get()!.Transform.Position;
            var d = x is { } tx ? tx - p.X : y!.Value - p.Y;
            Steer(MathF.Abs(d) < 0.2f ? null : x is not null ? (d > 0 ? Key.D : Key.A) : (d > 0 ? Key.W : Key.S));
            return held is null;
        }, "the unit on its lane");
        Steer(key);
        var last = MyPlayerUnit.Get()!.Transform.Position;
        var still = 0;
        WindowGame.RunUntil(host, () =>
        {
            var p = MyPlayerUnit.Get()!.Transform.Position;
            still = Vector3.Distance(p, last) < 0.002f ? still + 1 : 0;
            last = p;
            return still >= 20;
        }, "the unit stopped against the edge");
        Steer(null);
    }

    private static void AssertApartAndInside(List<(string Name, Rect Box, SceneObject Piece)> boxes, int width, int height, string where)
    {
        var overlaps = ScreenLayout.Overlaps(boxes);
        Assert.True(overlaps.Count == 0, "overlapping at " + width + "x" + height + " (" + where + "): " + string.Join(", ", overlaps));
        foreach (var (name, box, _) in boxes)
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.X + box.Width <= width + 0.5f && box.Y + box.Height <= height + 0.5f, name + " leaves the window: " + box);
    }

    // The screen rectangle of every HUD piece that shows, the menu buttons one by one, and the chat strip by its bar's
    // buttons and the area under the bar, so a piece that stands in the strip's gaps is not taken for an overlap.
    private static List<(string Name, Rect Box, SceneObject Piece)> Boxes(SceneObject lobby)
    {
        var found = new List<(string, Rect, SceneObject)>();
        void Add(SceneObject? piece)
        {
            if (ScreenLayout.Box(piece) is { } box)
                found.Add((piece!.Name, box, piece));
        }
        foreach (var name in _pieces)
            Add(lobby.Find(name));
        foreach (var parent in new[] { lobby.Find("PanelMain")!, lobby.Find("PanelTop")!, lobby.GetComponent<Scene_Lobby>()!.chat!.btMode.Owner.Parent! })
        {
            for (var i = 0; i < parent.ChildCount; i++)
                Add(parent.GetChild(i));
        }
        return found;
    }
}
