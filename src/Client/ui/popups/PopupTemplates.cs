using Engine.Templates;
using Engine.UI;

namespace Client.UI.Popups;

/// <summary>
/// The window templates, registered by name ("Popups/" + class name); nothing else opens. Every window of the
/// game (each concrete <see cref="UIPopup"/> with its layout's <c>Build</c>) is listed in <c>All</c> by the generator.
/// </summary>
[TemplateCatalog(typeof(UIPopup))]
public static partial class PopupTemplates
{
    /// <summary>Registers every window in <paramref name="templates"/>, built in <paramref name="theme"/>'s look.</summary>
    public static void Register(TemplateRegistry templates, Theme? theme = null)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var ui = new UiBuilder(theme);
        foreach (var (name, build) in All)
            templates.Register(Core.GameManager.PopupFolder + name, () => build(ui));
    }
}
