using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The shapes the game's windows repeat, on top of the engine's themed builder: window roots, the title line,
/// footers, a list with its cell template, tabs.
/// </summary>
public static class WindowParts
{
    /// <summary>Height of the title line at the top of a window.</summary>
    public const float TitleHeight = 80f;

    /// <summary>Distance of the footer buttons from the bottom edge of a window.</summary>
    public const float FooterLift = 40f;

    /// <summary>Horizontal distance of a yes or no button from the middle of the footer.</summary>
    public const float FooterSpread = 170f;

    /// <summary>A themed button driven by <see cref="AnimatedButton"/>, with a label child named "Text".</summary>
    public static AnimatedButton AnimatedButton(
        this UiBuilder ui,
        SceneObject parent,
        string name,
        string label = "",
        Anchor anchor = Anchor.Centre,
        Vector2? size = null,
        Vector2 position = default,
        ButtonStyle style = ButtonStyle.Primary)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var obj = ui.Object(parent, name, anchor, size ?? ui.Theme.ButtonSize, position);
        ui.ButtonFace(obj, style);
        var button = obj.AddComponent<AnimatedButton>();
        var text = ui.Text(obj, "Text", label, ui.Theme.ButtonTextSize, color: ui.Theme.ButtonText(style));
        text.RichText = false;
        return button;
    }

    /// <summary>
    /// A modal window named after <typeparamref name="T"/>: a root that fills its layer with a dimming backdrop, a
    /// centred panel "Contents" of <paramref name="size"/> (the window's <see cref="UIPopup.contents"/>), and the
    /// window component on the root.
    /// </summary>
    public static T Modal<T>(this UiBuilder ui, Vector2 size, bool animated = true, bool cancelable = true)
        where T : UIPopup, new()
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = FullScreen(typeof(T).Name);
        root.AddComponent<CanvasGroup>();
        ui.Backdrop(root);
        var popup = root.AddComponent<T>();
        popup.contents = ui.Window("Contents", size, root);
        popup.animated = animated;
        popup.cancelable = cancelable;
        return popup;
    }

    /// <summary>
    /// A window named after <typeparamref name="T"/> whose root fills its layer, with the window component and a
    /// canvas group; a passive overlay (a toast, a banner) takes no input and lets the pointer through.
    /// </summary>
    public static (T Popup, CanvasGroup Group) Overlay<T>(this UiBuilder ui, bool passive)
        where T : UIPopup, new()
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = FullScreen(typeof(T).Name);
        var popup = root.AddComponent<T>();
        var group = root.AddComponent<CanvasGroup>();
        if (passive)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        return (popup, group);
    }

    /// <summary>The title line "Title" across the top of <paramref name="window"/>, in the heading size and accent colour; shown literally.</summary>
    public static Text TitleLine(this UiBuilder ui, SceneObject window, string text)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var title = ui.Text(window, "Title", text, ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(WidthOf(window) - 80f, TitleHeight), position: new Vector2(0f, -20f), color: ui.Theme.Accent);
        title.RichText = false;
        return title;
    }

    /// <summary>The footer of a question: a yes button left of the middle and a secondary no button right of it.</summary>
    public static (AnimatedButton Yes, AnimatedButton No) YesNoFooter(this UiBuilder ui, SceneObject window, string yesLabel, string noLabel, string yesName = "BtnOK", string noName = "BtnNo")
    {
        var yes = ui.FooterButton(window, yesName, yesLabel, -FooterSpread);
        var no = ui.FooterButton(window, noName, noLabel, FooterSpread, ButtonStyle.Secondary);
        return (yes, no);
    }

    /// <summary>A footer button at <paramref name="x"/> from the middle of the bottom edge of <paramref name="window"/>.</summary>
    public static AnimatedButton FooterButton(this UiBuilder ui, SceneObject window, string name, string label, float x = 0f, ButtonStyle style = ButtonStyle.Primary) =>
        ui.AnimatedButton(window, name, label, Anchor.BottomCentre, position: new Vector2(x, FooterLift), style: style);

    /// <summary>
    /// A list <paramref name="name"/> filling <paramref name="parent"/> inside <paramref name="margins"/> (left,
    /// bottom, right, top), whose rows are copies of a cell template "Cell" of <paramref name="cellSize"/>, one
    /// every <paramref name="rowPitch"/> units. The caller fills the cell and sets the cell's component.
    /// </summary>
    public static (UITableView Table, SceneObject Cell) List(this UiBuilder ui, SceneObject parent, string name, Vector2 cellSize, int rowPitch, Vector4 margins = default, bool vertical = true)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var list = ui.Object(parent, name, Anchor.Stretch);
        var rect = list.GetComponent<RectTransform>()!;
        rect.OffsetMin = new Vector2(margins.X, margins.Y);
        rect.OffsetMax = new Vector2(-margins.Z, -margins.W);
        var cell = ui.Panel(list, "Cell", vertical ? Anchor.TopCentre : Anchor.MiddleLeft, cellSize);
        cell.RaycastTarget = false;
        var table = list.AddComponent<UITableView>();
        table.prefab = cell.Owner;
        table.vertical = vertical;
        table.rowHeight = rowPitch;
        return (table, cell.Owner);
    }

    /// <summary>
    /// A tab strip <paramref name="name"/> filling <paramref name="parent"/>: one secondary button "Tab0", "Tab1"...
    /// per label across the top with its underline "Line", and below the strip one page "Page0", "Page1"... each;
    /// the <see cref="UITabBar"/> shows the selected tab's page. The caller fills the pages.
    /// </summary>
    public static UITabBar Tabs(this UiBuilder ui, SceneObject parent, string name, IReadOnlyList<string> labels, float stripHeight = 80f)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(labels);
        var strip = ui.Object(parent, name, Anchor.Stretch);
        var bar = strip.AddComponent<UITabBar>();
        var width = WidthOf(parent) / Math.Max(1, labels.Count);
        var buttons = new AnimatedButton?[labels.Count];
        var lines = new Image?[labels.Count];
        var pages = new RectTransform?[labels.Count];
        for (var i = 0; i < labels.Count; i++)
        {
            var number = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var button = ui.AnimatedButton(strip, "Tab" + number, labels[i], Anchor.TopLeft, new Vector2(width - 8f, stripHeight), new Vector2((i * width) + 4f, 0f), ButtonStyle.Secondary);
            var line = ui.Panel(button.Owner, "Line", Anchor.BottomCentre, new Vector2(width - 24f, 6f), color: ui.Theme.Accent, outline: false);
            line.RaycastTarget = false;
            var page = ui.Object(strip, "Page" + number).GetComponent<RectTransform>()!;
            page.OffsetMax = new Vector2(0f, -(stripHeight + 8f));
            buttons[i] = button;
            lines[i] = line;
            pages[i] = page;
        }
        bar.animatedButtons = buttons;
        bar.bottomLines = lines;
        bar.pages = pages;
        return bar;
    }

    private static SceneObject FullScreen(string name)
    {
        var root = new SceneObject(name);
        UiBuilder.Place(root.AddComponent<RectTransform>(), Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        return root;
    }

    private static float WidthOf(SceneObject window) => window.GetComponent<RectTransform>()?.SizeDelta.X ?? 900f;
}
