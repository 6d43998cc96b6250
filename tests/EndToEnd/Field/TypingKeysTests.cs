using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Client.Social;
using EndToEnd.Social;
using Engine.Input;
using Engine.UI;
using Protocol.Messages;

namespace EndToEnd.Field;

/// <summary>
/// Keys typed into the chat strip and the friend chat in a monster field: letters and digits are text, and nothing
/// walks, fights, drinks, switches or closes meanwhile; Escape leaves the text field only.
/// </summary>
[Collection("Managers")]
public sealed class TypingKeysTests : GameSessionTests
{
    // Every key of the field and the HUD, with the digits of the skill buttons and the letters of the potions.
    private const string Line = "wasd t q e 12345 waste steady";

    private static GameContainer Field => GameContainer.Get()!;

    [Fact]
    public async Task TypingInTheChatStripAndTheFriendChat_InAField_MovesNothingAndActsOnNothing()
    {
        await using var world = await ScriptedClient.ConnectAsync(Game.Server.WorldEndPoint);
        var friend = await SocialRoadTests.BefriendAsync(Game, world);
        GameManager.Get().autoMode = false;
        QuickMove.JoinRoomByMapID(10101, RoomMode.FIELD, "", withLoading: true, null);
        Game.StepUntil(() => Field is { resMap.id: 10101, mapRoot: not null } && MyPlayerUnit.Get() is not null && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
        HoldTheMonstersFarOff();
        var me = MyPlayerUnit.Get()!;
        var reach = me.resUnit!.awareSquaredDistance;
        Game.StepUntil(() => me.GetClosestEnemy(reach) is null && Field.shots.Count == 0 && !Field.skillButtons.Any(b => b.resSkill is { } skill && MyPlayerUnit.GetSkillCoolingTime(skill.id) > 0f), "no monster within the unit's reach and no skill cooling");
        Game.FastForwardStepping(0.3);
        var lobby = Scene_Lobby.Get()!;
        var chat = lobby.chat!;
        var start = me.position;
        var casts = Casts();
        var potionCooldown = UseItemButton.CooldownAt;
        Assert.Contains(Field.skillButtons, b => b.resSkill is not null);

        // The strip: the Write button gives its field the keyboard.
        chat.btInput.Press();
        TypeTheLineAndEscape(chat.input);

        // The friend chat, opened from the friend's line bubble, over the same field.
        await world.SendAsync(Packet.Type.JoinChat, new JoinChat { targetID = MyPlayer.Get()!.id });
        var direct = await SocialRoadTests.UntilAsync<JoinChat.Result>(world, Packet.Type.JoinChatResult, _ => true);
        await world.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = direct.chat!.id, message = new TChatMessage { text = "over here" } });
        Game.StepUntil(() => lobby.goDirectChats!.ActiveSelf, "the direct-chat bubble");
        Utility.Search(lobby.goDirectChats!, "0")!.GetComponent<Button>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_FriendChat>() is not null, "the friend chat");
        var window = GameManager.Get().GetPopup<Popup_FriendChat>()!;
        Assert.Equal(friend.@public!.name, window.txtName.Value);
        window.input.ActivateInputField();
        TypeTheLineAndEscape(window.input);
        Assert.True(window.IsAlive, "the Escape that left the text field closed the window too");

        Game.FastForwardStepping(0.5);
        Assert.Null(me.GetClosestEnemy(reach));
        Assert.True(System.Numerics.Vector3.Distance(start, me.position) < 0.01f, "the unit walked while the player typed");
        Assert.False(GameManager.Get().autoMode);
        Assert.Equal(casts, Casts());
        Assert.DoesNotContain(Field.shots, s => ReferenceEquals(s.sender, me));
        foreach (var button in Field.skillButtons)
        {
            if (button.resSkill is { } skill)
                Assert.True(MyPlayerUnit.GetSkillCoolingTime(skill.id) <= 0f, "a skill started from a typed digit");
        }
        Assert.Equal(potionCooldown, UseItemButton.CooldownAt);
        Assert.Same(window, GameManager.Get().GetPopup<Client.UI.UIPopup>());
    }

    // The line typed into the focused field, which keeps every character; then Escape leaves the field and nothing else.
    private void TypeTheLineAndEscape(InputField field)
    {
        Game.StepFrame();
        Assert.True(field.IsFocused);
        TypeLine(Line);
        Assert.Equal(Line, field.Text);
        Game.Input.Press(Key.Escape);
        Game.StepFrame();
        Assert.False(field.IsFocused);
        Assert.Null(GameSession.Alert);
    }

    // Each character as the keyboard gives it: its key goes down (and is held) with the character typed, then up.
    private void TypeLine(string line)
    {
        foreach (var c in line)
        {
            var key = KeyOf(c);
            if (key != Key.None)
            {
                Game.Input.Press(key);
                Game.Input.Hold(key);
            }
            Game.Input.TypedText = c.ToString();
            Game.StepFrame();
            if (key != Key.None)
                Game.Input.Release(key);
            Game.StepFrame();
        }
    }

    private static Key KeyOf(char c) => c switch
    {
        'w' => Key.W,
        'a' => Key.A,
        's' => Key.S,
        'd' => Key.D,
        't' => Key.T,
        'q' => Key.Q,
        'e' => Key.E,
        '1' => Key.One,
        '2' => Key.Two,
        '3' => Key.Three,
        '4' => Key.Four,
        '5' => Key.Five,
        ' ' => Key.Space,
        _ => Key.None,
    };

    // The monsters kept at the far corner and holding their attacks: nothing comes within the unit's reach.
    private void HoldTheMonstersFarOff()
    {
        var unit = MyPlayerUnit.Get()!.position;
        Game.Server.Run(turn =>
        {
            var member = turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!;
            foreach (var monster in turn.Edge.MonstersOf(member.Room!)!.Monsters)
            {
                monster.X = monster.HomeX = unit.X > 0f ? -18f : 18f;
                monster.Y = monster.HomeY = unit.Y > 0f ? -10.5f : 10.5f;
                monster.NextAttackAt = double.MaxValue;
            }
        });
    }

    private int Casts()
    {
        return Game.Server.Run(turn => turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!.Fighter.Casts.Count);
    }
}
