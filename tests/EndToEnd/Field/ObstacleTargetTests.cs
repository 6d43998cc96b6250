using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;

namespace EndToEnd.Field;

/// <summary>
/// The automatic attack and auto mode in the fen, with the grey wall (x 0.6 to 1.4, y -1 to 3) between the player
/// and a Reed Stalker: no shot goes into the wall, a monster in sight is fought first, and auto mode walks round
/// until the stalker is in sight.
/// </summary>
[Collection("Managers")]
public sealed class ObstacleTargetTests : GameSessionTests
{
    private const int ReedStalker = 2002;
    private const int Slime = 2001;

    private static GameContainer Field => GameContainer.Get()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReedStalkerBehindTheWall_IsNotShotAt_TheOneInSightIsFought_OrAutoModeWalksRoundToIt(bool anotherInSight)
    {
        GameManager.Get().autoMode = false;
        QuickMove.JoinRoomByMapID(10101, RoomMode.FIELD, "", false, null);
        Game.StepUntil(() => Field is { resMap.id: 10101, mapRoot: not null } && MyPlayerUnit.Get() is not null && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
        // Round the wall to stand left of it, at its middle.
        Game.WalkTo(null, -2.5f);
        Game.WalkTo(-1.5f, null);
        Game.WalkTo(null, 1f);
        var me = MyPlayerUnit.Get()!;
        var (stalker, inSight) = Place(anotherInSight);
        Game.StepUntil(() => Field.GetUnitByID(stalker) is { } s && System.Numerics.Vector3.Distance(s.position, new(3.2f, 1f, 0f)) < 0.8f, "the stalker behind the wall");
        Assert.False(me.InSight(Field.GetUnitByID(stalker)!));

        // Shots thrown on the walk here are not this test's.
        var seen = new HashSet<ShotSkill>(Field.shots);
        Field.btAutoMode!.Press();
        var wanted = inSight ?? stalker;
        Game.StepUntil(() =>
        {
            foreach (var shot in Field.shots)
            {
                if (ReferenceEquals(shot.sender, me) && seen.Add(shot))
                    Assert.True(me.target is { } t && me.InSight(t), "a shot at a target behind the wall");
            }
            return Hurt(wanted);
        }, anotherInSight ? "the monster in sight fought" : "the stalker fought from where it is in sight");
        if (anotherInSight)
            Assert.False(Hurt(stalker), "the stalker behind the wall was fought first");
    }

    // The stalker right of the wall, a slime in sight below the player or far off, the rest in the far corner; none bites.
    private (long Stalker, long? InSight) Place(bool anotherInSight)
    {
        long stalker = 0;
        long? slime = null;
        Game.Server.Run(turn =>
        {
            var member = turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!;
            foreach (var monster in turn.Edge.MonstersOf(member.Room!)!.Monsters)
            {
                monster.NextAttackAt = double.MaxValue;
                (float X, float Y) at = (18f, -10.5f);
                if (!monster.Dead && stalker == 0 && monster.Kind.Id == ReedStalker)
                {
                    stalker = monster.UnitId;
                    at = (3.2f, 1f);
                }
                else if (!monster.Dead && anotherInSight && slime is null && monster.Kind.Id == Slime)
                {
                    slime = monster.UnitId;
                    at = (-1.5f, -3.6f);
                }
                // Whole again: shots thrown on the walk here count for nothing.
                monster.Hp = monster.Kind.Hp;
                monster.X = monster.HomeX = at.X;
                monster.Y = monster.HomeY = at.Y;
            }
        });
        Assert.NotEqual(0, stalker);
        Assert.Equal(anotherInSight, slime is not null);
        return (stalker, slime);
    }

    private bool Hurt(long unitId)
    {
        return Game.Server.Run(turn =>
        {
            var member = turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!;
            // A felled monster rises again under a new id, so one gone was fought to the end between two looks.
            var monster = turn.Edge.MonstersOf(member.Room!)!.Monsters.SingleOrDefault(m => m.UnitId == unitId);
            return monster is null || monster.Dead || monster.Hp < monster.Kind.Hp;
        });
    }
}
