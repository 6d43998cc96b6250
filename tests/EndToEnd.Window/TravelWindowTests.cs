using Client.Core;
using Client.Data;
using Client.Field.Windows;
using Client.Scenes;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace EndToEnd.Window;

/// <summary>The Travel window drawn in a real window, opened from the HUD as a player does, at the sizes players use.</summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class TravelWindowTests : WindowGameTests
{
    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>
    /// Maps whose monsters have many long names: each sub map's list of them keeps to its row and stays clear of
    /// the row's Go and Alone buttons, ending in "..." where it is cut.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Travel_ManyLongMonsterNames_StayInTheirRowClearOfGoAndAlone(int width, int height)
    {
        ReturningGuestPastTutorial();
        var findings = new List<string>();
        var rows = 0;
        var cut = 0;
        using (var host = WindowGame.Open(DataFolder, width, height))
        {
            WindowGame.RunUntilInTown(host);
            WindowGame.CloseStartWindows(host);
            // As a content update with many kinds of monster would bring.
            foreach (var map in ResourceManager.Get().maps)
            {
                for (var level = 1; level <= map.monsterID.count; level++)
                {
                    if (ResourceUnit.Get(map.monsterID.Get(level, 0)) is { } unit)
                        unit.name = "Elder Mirewood Reedstalker Matriarch " + unit.id;
                }
            }
            Utility.Search(Scene_Lobby.Get()!, "BtnMove")!.GetComponent<Button>()!.Press();
            WindowGame.RunUntil(host, () => GameManager.Get().GetPopup<Popup_QuickMove>() is not null, "the travel window");
            var window = GameManager.Get().GetPopup<Popup_QuickMove>()!;
            // The first open group of maps, tapped open.
            var heads = new List<AnimatedButton>();
            window.Owner.GetComponentsInChildren(heads);
            heads.Find(b => b.Owner.Name == "Head" && b.Owner.FindChild("Multiple") is { ActiveSelf: true } && b.Owner.FindChild("Lock") is not { ActiveSelf: true })!.InvokeOnClickAction();
            List<SceneObject> Rows()
            {
                var buttons = new List<AnimatedButton>();
                window.Owner.GetComponentsInChildren(buttons);
                return buttons.Select(b => b.Owner).Where(o => o.Name.StartsWith("Sub_", StringComparison.Ordinal) && ScreenLayout.Shown(o) is not null).ToList();
            }
            // Until the window has finished opening: the rows stand still from one frame to the next.
            var last = "";
            WindowGame.RunUntil(host, () =>
            {
                var now = string.Join(";", Rows().Select(r => ScreenLayout.Box(r).ToString()));
                var still = now.Length > 0 && now == last;
                last = now;
                return still;
            }, "the group's maps, settled");
            foreach (var row in Rows())
            {
                var monsters = row.FindChild("Monsters")!.GetComponent<Text>()!;
                if (ScreenLayout.Ink(monsters) is not { } ink)
                    continue;
                rows++;
                if (monsters.ShownText.EndsWith(TextTruncate.Ellipsis, StringComparison.Ordinal))
                    cut++;
                var box = ScreenLayout.Box(row)!.Value;
                if (ink.X < box.X - 0.5f || ink.Y < box.Y - 0.5f || ink.X + ink.Width > box.X + box.Width + 0.5f || ink.Y + ink.Height > box.Y + box.Height + 0.5f)
                    findings.Add(row.Name + ": the names " + ink + " leave the row " + box);
                foreach (var name in new[] { "QuickMove", "SolePlay" })
                {
                    if (ScreenLayout.Box(row.FindChild(name)) is { } button && ScreenLayout.Intersect(ink, button))
                        findings.Add(row.Name + ": the names " + ink + " run under " + name + " " + button);
                }
            }
            host.RunFrame(Shot);
        }
        if (Environment.GetEnvironmentVariable("VARNOK_HUD_SHOTS") is { Length: > 0 } folder)
            File.Copy(Shot, Path.Combine(Directory.CreateDirectory(folder).FullName, "travel-" + width + "x" + height + ".png"), overwrite: true);

        Assert.True(rows > 0, "no sub map's monsters shown");
        Assert.True(findings.Count == 0, width + "x" + height + ": " + string.Join(", ", findings));
        Assert.True(cut > 0, "no list long enough to be cut: nothing is looked at");
    }
}
