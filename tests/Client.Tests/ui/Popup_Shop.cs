using Client.UI;

namespace Client.Tests.UI;

/// <summary>Stands in for the shop window, which the status check finds by its class name and opens with a tab token.</summary>
internal sealed class Popup_Shop : UIPopup
{
    public string? Tab { get; private set; }

    public static void Register(Engine.Templates.TemplateRegistry templates) =>
        templates.Register("Popups/Popup_Shop", () =>
        {
            var root = new Engine.Objects.SceneObject(nameof(Popup_Shop));
            root.AddComponent<Engine.UI.RectTransform>();
            root.AddComponent<Popup_Shop>();
            return root;
        });

    public override void InitializeUsingToken(string token) => Tab = token;
}
