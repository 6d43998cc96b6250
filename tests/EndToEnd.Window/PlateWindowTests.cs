using System.Numerics;
using Client.Core;
using Client.Field;
using Engine.UI;

namespace EndToEnd.Window;

/// <summary>Name plates of players standing together, drawn in a real window at the sizes players use.</summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class PlateWindowTests : WindowGameTests
{
    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 } };

    protected override int SimulatedPlayers => 5;

    /// <summary>
    /// Six players on the town's spawn point: the plates drawn in full lie apart, the local player's among them,
    /// and those with no room left are faint.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Plates_SixPlayersAtTheSpawnPoint_ReadablePlatesLieApart(int width, int height)
    {
        ReturningGuestPastTutorial();
        List<(Rect Box, float Alpha)> plates;
        using (var host = WindowGame.Open(DataFolder, width, height))
        {
            WindowGame.RunUntilInTown(host);
            WindowGame.CloseStartWindows(host);
            WindowGame.RunUntil(host, () => GameContainer.Get()!.units.Count(u => u.IsAlive && u.tunit?.playerID > 0) >= 6, "the town's five other players");
            host.Runtime.Clock.TimeScale = 0f;
            foreach (var popup in GameManager.Get().popups.ToArray())
                popup.Owner.Destroy();
            // All on the spot the player came in at, a step apart. The simulated players keep walking on the
            // server, and a move of theirs landing in the frame takes one away, so they are set down again
            // until a frame draws all six there.
            var spawn = MyPlayerUnit.Get()!.Transform.Position;
            var gathered = 0;
            for (var tries = 0; tries < 20 && gathered < 6; tries++)
            {
                var i = 0;
                foreach (var unit in GameContainer.Get()!.units.Where(u => u.IsAlive && u.tunit?.playerID > 0 && !ReferenceEquals(u, MyPlayerUnit.Get())))
                {
                    var at = spawn + new Vector3(++i * 0.05f, 0f, 0f);
                    unit.ClearState(at, Vector3.UnitX);
                    unit.Transform.Position = at;
                }
                host.RunFrame();
                gathered = GameContainer.Get()!.units.Count(u => u.IsAlive && u.tunit?.playerID > 0 && Vector3.Distance(u.Transform.Position, spawn) < 0.5f);
            }
            Assert.True(gathered >= 6, "players at the spawn point: " + gathered);
            plates = FieldView.LastPlates();
            host.RunFrame(Shot);
        }
        if (Environment.GetEnvironmentVariable("VARNOK_HUD_SHOTS") is { Length: > 0 } folder)
            File.Copy(Shot, Path.Combine(Directory.CreateDirectory(folder).FullName, "plates-" + width + "x" + height + ".png"), overwrite: true);

        Assert.True(plates.Count >= 6, "plates drawn: " + plates.Count);
        var readable = plates.Where(p => p.Alpha >= 0.99f).Select(p => p.Box).ToList();
        Assert.True(readable.Count >= 2, "plates drawn in full: " + readable.Count + " of " + plates.Count);
        for (var a = 0; a < readable.Count; a++)
        {
            for (var b = a + 1; b < readable.Count; b++)
                Assert.False(ScreenLayout.Intersect(readable[a], readable[b]), "plates drawn in full over each other: " + readable[a] + " and " + readable[b]);
        }
        // The local player's plate is placed first: it stays readable.
        Assert.True(plates[0].Alpha >= 0.99f, "the player's own plate is faint");
    }
}
