using Engine.Templates;
using Engine.UI;

namespace Client.UI.Popups;

/// <summary>The window templates of the shared dialogs, registered by name ("Popups/" + class name); nothing else opens.</summary>
public static class PopupTemplates
{
    /// <summary>Registers every shared dialog in <paramref name="templates"/>, built in <paramref name="theme"/>'s look.</summary>
    public static void Register(TemplateRegistry templates, Theme? theme = null)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var ui = new UiBuilder(theme);
        templates.Register(Name(nameof(Popup_Alert)), () => Popup_Alert.Build(ui));
        templates.Register(Name(nameof(Popup_Toast)), () => Popup_Toast.Build(ui));
        templates.Register(Name(nameof(Popup_CenterLabel)), () => Popup_CenterLabel.Build(ui));
        templates.Register(Name(nameof(Popup_CenterToast)), () => Popup_CenterToast.Build(ui));
        templates.Register(Name(nameof(Popup_Loading)), () => Popup_Loading.Build(ui));
        templates.Register(Name(nameof(Popup_Input)), () => Popup_Input.Build(ui));
        templates.Register(Name(nameof(Popup_PlayerLevelUp)), () => Popup_PlayerLevelUp.Build(ui));
        templates.Register(Name(nameof(Popup_SelectPlayer)), () => Popup_SelectPlayer.Build(ui));
    }

    private static string Name(string className) => Core.GameManager.PopupFolder + className;
}
