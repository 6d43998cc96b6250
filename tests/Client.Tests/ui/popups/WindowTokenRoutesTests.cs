using System.Xml.Linq;
using Client.Core;
using Client.Scenes;
using Client.Tests.Data;
using Client.UI;
using Client.UI.Popups;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.UI.Popups;

/// <summary>
/// The game opens a window by name and token only where stored data or a fixed route needs it; every such route
/// names a window that reads its token, and a window that reads none says so instead of dropping it quietly.
/// </summary>
[Collection("Managers")]
public sealed class WindowTokenRoutesTests
{
    /// <summary>Every id the game opens by name: the tutorial's lesson windows, the shop of the not-enough-rubies alert, the content's routes.</summary>
    public static TheoryData<string, string> Routes()
    {
        var routes = new TheoryData<string, string>
        {
            { "tutorial", Tutorial_Lobby.GuideQuestWindow + ":" + Tutorial_Lobby.GuideQuestToken },
            { "tutorial", Tutorial_Lobby.InventoryWindow + ":" + Tutorial_Lobby.InventoryToken },
            { "tutorial", Tutorial_Lobby.StatsWindow },
            { "tutorial", Tutorial_Lobby.WeaponWindow },
            { "alert", GameManager.ShopPopupName + ":" + GameManager.ShopCashTab.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        };
        var content = ContentSetTests.ContentFolder();
        foreach (var action in XDocument.Load(Path.Combine(content, "live", "Notices.xml")).Descendants("Event").Select(e => (string?)e.Attribute("Action") ?? ""))
        {
            var token = action.Split(';');
            if (token.Length > 1 && token[0] is "SHOW_POPUP" or "SHOW_IMAGE")
                routes.Add("notice " + token[0], token[1]);
        }
        foreach (var name in XDocument.Load(Path.Combine(content, "Items.xml")).Descendants("PopupName").Select(e => e.Value).Distinct(StringComparer.Ordinal))
            routes.Add("board", name);
        return routes;
    }

    [Theory, MemberData(nameof(Routes))]
    public void Route_NamesARegisteredWindow_ThatReadsItsToken(string from, string id)
    {
        var colon = id.IndexOf(':', StringComparison.Ordinal);
        var name = colon < 0 ? id : id[..colon];

        var window = PopupTemplates.All.FirstOrDefault(entry => entry.Name == name).Name;
        Assert.True(window is not null, from + " opens " + id + ", which is no registered window");
        if (colon < 0)
            return;
        var type = typeof(UIPopup).Assembly.GetTypes().Single(t => t.Name == name && typeof(UIPopup).IsAssignableFrom(t));
        var reader = type.GetMethod(nameof(UIPopup.InitializeUsingToken))!.DeclaringType;
        Assert.True(reader != typeof(UIPopup), from + " hands " + name + " a token it does not read");
    }

    [Fact]
    public void ShowPopup_TokenForAWindowThatReadsNone_IsLoggedAndTheWindowStillOpens()
    {
        using var scene = new WindowScene();
        scene.Runtime.Templates.Register("Popups/Bare", () =>
        {
            var root = new SceneObject("Bare");
            root.AddComponent<RectTransform>();
            root.AddComponent<BarePopup>();
            return root;
        });

        var popup = scene.Manager.ShowPopup("Bare:42");

        Assert.IsType<BarePopup>(popup);
        Assert.True(scene.Sink.Contains("BarePopup reads no token; \"42\" is dropped."));
    }

    private sealed class BarePopup : UIPopup
    {
    }
}
