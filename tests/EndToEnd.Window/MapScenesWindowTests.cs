using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;

namespace EndToEnd.Window;

/// <summary>What map scenes carry, as the window shows it: Mossfen's walkable mesh, the trial's older root and its canvas.</summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class MapScenesWindowTests : WindowGameTests
{
    [WindowFact]
    public void Mossfen_DrawsItsWalkableAreaWithItsOutlineButNoInnerSeams_AndTheTrial_ItsCanvasWithoutItsAuthoringGuides()
    {
        ReturningGuestPastTutorial();
        var edge = new List<Vector2>();
        var inner = new List<(Vector2 at, Vector2 across)>();
        Vector2 plate;
        var trialShot = Shot + ".trial.png";
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntil(host, () => Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && MyPlayerUnit.Get() is not null, "the town");
            WindowGame.CloseStartWindows(host);
            GameManager.Get().autoMode = false;
            QuickMove.JoinRoomByMapID(10101, ResourceManager.Get().GetMapByID(10101)!.mode, "", withLoading: true, null);
            WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "Mossfen");
            var camera = Engine.Rendering.Camera.FindMain(host.Runtime)!;
            var screen = new Vector2(Engine.Raylib.GameWindow.Width, Engine.Raylib.GameWindow.Height);
            Quiet(host);
            // Along the left edge of the notch by the lower pool, which runs from the bottom edge up to y = -3.1.
            for (var y = -10.5f; y <= -4f; y += 0.5f)
                edge.Add(camera.WorldToScreen(new Vector2(4.9f, y), screen));
            inner.AddRange(InnerEdgePoints(host, camera, screen));
            host.RunFrame(Shot);
            host.Runtime.Clock.TimeScale = 1f;
            Scene_Lobby.Get()!.cgContent!.Alpha = 1f;

            QuickMove.CreateRoom(ResourceManager.Get().GetMapByID(20000)!, null, true, null, false);
            WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.id: 20000, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the trial");
            Quiet(host);
            plate = camera.WorldToScreen(new Vector2(-4f, 9.6f), screen);
            host.RunFrame(trialShot);
        }
        if (Environment.GetEnvironmentVariable("VARNOK_MAP_SHOTS") is { Length: > 0 } keep)
        {
            File.Copy(Shot, keep + ".mossfen.png", overwrite: true);
            File.Copy(trialShot, keep + ".trial.png", overwrite: true);
        }

        using (var shot = new Screenshot(Shot))
        {
            // The edge is a light line over the dark marsh: most points along it are lighter than either side of it.
            var lit = edge.Count(at => Brightness(shot, at) > Math.Max(Brightness(shot, at + new Vector2(8f, 0f)), Brightness(shot, at - new Vector2(8f, 0f))) + 30);
            Assert.True(lit >= edge.Count * 2 / 3, lit + " of " + edge.Count + " points on the notch's edge are drawn");
            // Where the ground is even on both sides of an edge between two triangles, the edge looks like them.
            var even = inner.Where(p => Math.Abs(Brightness(shot, p.at + p.across) - Brightness(shot, p.at - p.across)) <= 6).ToList();
            var seams = even.Count(p => Math.Abs(Brightness(shot, p.at) - (Brightness(shot, p.at + p.across) + Brightness(shot, p.at - p.across)) / 2) > 9);
            Assert.True(even.Count >= 10, even.Count + " points along the inner edges lie on even ground");
            Assert.True(seams <= even.Count / 20, seams + " of " + even.Count + " points along the inner edges show a seam");
        }
        using (var shot = new Screenshot(trialShot))
        {
            File.Delete(trialShot);
            shot.AssertNear(plate, Engine.UI.Color.FromBytes(0x2A, 0x2E, 0x3F), "the lintel over the trial's top wall", 24);
            var magenta = shot.Count(new Vector2(shot.Width / 2f, shot.Height / 2f), shot.Width / 2, shot.Height / 2, shot.Height / 2, (r, g, b) => r > 200 && g < 60 && b > 200);
            Assert.Equal(0, magenta);
        }
    }

    [WindowFact]
    public void Town_ShowsTheBeyondAroundItsBand_AndTheGroundRightUpToItsEdge()
    {
        ReturningGuestPastTutorial();
        var inside = new List<Vector2>();
        var beyond = new List<Vector2>();
        MapDescription map;
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntil(host, () => Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && MyPlayerUnit.Get() is not null && GameContainer.Get()?.mapRoot is not null, "the town");
            WindowGame.CloseStartWindows(host);
            map = GameContainer.Get()!.mapRoot!.description!;
            var camera = Engine.Rendering.Camera.FindMain(host.Runtime)!;
            var screen = new Vector2(Engine.Raylib.GameWindow.Width, Engine.Raylib.GameWindow.Height);
            Quiet(host);
            // Just inside the bottom edge, under the band's rounded strip, where the pattern leaves the ground bare;
            // and outside the band on the left and the bottom.
            for (var x = map.boundsMin.X + 1f; x < map.boundsMax.X - 1f; x += 0.5f)
                inside.Add(camera.WorldToScreen(new Vector2(x, map.boundsMin.Y + 0.18f), screen));
            var left = camera.WorldToScreen(new Vector2(map.boundsMin.X - 1f, (map.boundsMin.Y + map.boundsMax.Y) / 2f), screen);
            var below = camera.WorldToScreen(new Vector2((map.boundsMin.X + map.boundsMax.X) / 2f, map.boundsMin.Y - 1f), screen);
            beyond.AddRange(new[] { left, below }.Where(p => p.X >= 0f && p.Y >= 0f && p.X < screen.X && p.Y < screen.Y));
            host.RunFrame(Shot);
        }

        using var shot = new Screenshot(Shot);
        var bare = inside.Count(at => shot.IsNear(at, map.ground, 2));
        Assert.True(bare >= inside.Count * 3 / 4, bare + " of " + inside.Count + " points along the ground's bottom edge show the ground");
        Assert.NotEmpty(beyond);
        foreach (var at in beyond)
            shot.AssertNear(at, map.beyond, "beyond the band at " + at, 2);
    }

    // Stops the clock and hides the HUD and windows, so the field is what the frame shows.
    private static void Quiet(Engine.Raylib.GameHost host)
    {
        host.Runtime.Clock.TimeScale = 0f;
        foreach (var popup in GameManager.Get().popups.ToArray())
            popup.Owner.Destroy();
        Scene_Lobby.Get()!.cgContent!.Alpha = 0f;
        host.RunFrame();
        host.RunFrame();
    }

    // Points on the screen along the edges the walkable mesh's triangles share, each with a step of 6 pixels across
    // its edge.
    private static IEnumerable<(Vector2 at, Vector2 across)> InnerEdgePoints(Engine.Raylib.GameHost host, Engine.Rendering.Camera camera, Vector2 screen)
    {
        var renderers = new List<NavMeshRenderer>();
        host.Runtime.Scenes.FindAll(renderers);
        var mesh = renderers.Single().mf!.mesh!;
        var n = mesh.Vertices.Length;
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var (a, b) = (t[i + k], t[i + (k + 1) % 3]);
                // The outline joins neighbours in the vertex order; every other edge lies inside the area.
                if ((a + 1) % n == b || (b + 1) % n == a || a > b)
                    continue;
                var from = camera.WorldToScreen(new Vector2(mesh.Vertices[a].X, mesh.Vertices[a].Y), screen);
                var to = camera.WorldToScreen(new Vector2(mesh.Vertices[b].X, mesh.Vertices[b].Y), screen);
                var d = Vector2.Normalize(to - from);
                var across = new Vector2(-d.Y, d.X) * 6f;
                for (var f = 0.1f; f < 0.9f; f += 0.05f)
                {
                    var at = Vector2.Lerp(from, to, f);
                    if (at.X >= 8f && at.Y >= 8f && at.X < screen.X - 8f && at.Y < screen.Y - 8f)
                        yield return (at, across);
                }
            }
        }
    }

    private static int Brightness(Screenshot shot, Vector2 at)
    {
        var (r, g, b) = shot.At((int)at.X, (int)at.Y);
        return r + g + b;
    }
}
