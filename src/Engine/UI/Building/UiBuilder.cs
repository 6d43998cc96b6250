using System.Numerics;
using Engine.Objects;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// Builds interface trees in the theme's look, for window layouts written in code:
/// <c>var root = ui.Window("Popup_Alert", size: new(760, 420)); var ok = ui.Button(root, "BtnOK", "OK", anchor: Anchor.BottomCentre);</c>
/// </summary>
/// <remarks>Main thread only; objects are made in the current runtime's active scene unless a parent is given.
/// Sizes and positions are interface units on the 1920 x 1080 reference canvas.</remarks>
public sealed class UiBuilder(Theme? theme = null)
{
    /// <summary>The look used.</summary>
    public Theme Theme { get; } = theme ?? Theme.Default;

    /// <summary>A canvas: the root of an interface tree.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Layout code calls every builder method on the builder.")]
    public SceneObject Canvas(string name, CanvasLayer layer = CanvasLayer.Screen, int sortOrder = 0, SceneObject? parent = null)
    {
        var obj = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.Layer = layer;
        canvas.SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A window: a themed panel of <paramref name="size"/> in the middle of its parent, faded as one.</summary>
    /// <remarks>Made without a parent; the window stack puts it in the window layer.</remarks>
    public SceneObject Window(string name, Vector2 size, SceneObject? parent = null)
    {
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        Place(root.AddComponent<RectTransform>(), Anchor.Centre, size, Vector2.Zero);
        root.AddComponent<CanvasGroup>();
        var image = root.AddComponent<Image>();
        image.Color = Theme.Panel;
        image.CornerRadius = Theme.PanelRadius;
        image.OutlineColor = Theme.PanelBorder;
        image.OutlineWidth = Theme.OutlineWidth;
        return root;
    }

    /// <summary>A full-size dimming layer that catches the pointer, under a window's panel.</summary>
    public Image Backdrop(SceneObject parent, string name = "Backdrop")
    {
        var image = Image(parent, name, anchor: Anchor.Stretch, size: new Vector2(4000f, 4000f), color: Theme.Backdrop);
        image.Owner.SetSiblingIndex(0);
        return image;
    }

    /// <summary>A bare interface object with a rectangle.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Layout code calls every builder method on the builder.")]
    public SceneObject Object(SceneObject parent, string name, Anchor anchor = Anchor.Stretch, Vector2? size = null, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        Place(obj.AddComponent<RectTransform>(), anchor, size ?? (IsStretch(anchor) ? Vector2.Zero : new Vector2(100f, 100f)), position);
        return obj;
    }

    /// <summary>A flat themed panel.</summary>
    public Image Panel(SceneObject parent, string name, Anchor anchor = Anchor.Centre, Vector2? size = null, Vector2 position = default, Color? color = null, bool outline = true)
    {
        var image = Image(parent, name, anchor: anchor, size: size, position: position, color: color ?? Theme.PanelInner);
        image.CornerRadius = Theme.PanelRadius * 0.7f;
        if (outline)
        {
            image.OutlineColor = Theme.PanelBorder;
            image.OutlineWidth = Theme.OutlineWidth;
        }
        return image;
    }

    /// <summary>An image (a sprite, or a flat colour without one).</summary>
    public Image Image(SceneObject parent, string name, Sprite? sprite = null, Anchor anchor = Anchor.Centre, Vector2? size = null, Vector2 position = default, Color? color = null)
    {
        var obj = Object(parent, name, anchor, size ?? sprite?.Size, position);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A text label; by default it fills its parent.</summary>
    public Text Text(
        SceneObject parent,
        string name,
        string text = "",
        float? fontSize = null,
        bool wrap = false,
        Anchor anchor = Anchor.Stretch,
        TextAnchor alignment = TextAnchor.MiddleCenter,
        Vector2? size = null,
        Vector2 position = default,
        Color? color = null)
    {
        var obj = Object(parent, name, anchor, size, position);
        var label = obj.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize ?? Theme.BodySize;
        label.Wrap = wrap;
        label.Alignment = alignment;
        label.Color = color ?? Theme.TextPrimary;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a label child named "Text".</summary>
    public Button Button(
        SceneObject parent,
        string name,
        string label = "",
        Anchor anchor = Anchor.Centre,
        Vector2? size = null,
        Vector2 position = default,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var obj = Object(parent, name, anchor, size ?? Theme.ButtonSize, position);
        var face = ButtonFace(obj, style);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Tints = Theme.ButtonTints;
        Text(obj, "Text", label, Theme.ButtonTextSize, color: Theme.ButtonText(style));
        return button;
    }

    /// <summary>The rounded face of a button in <paramref name="style"/>, added to <paramref name="obj"/>; secondary faces are outlined.</summary>
    public Image ButtonFace(SceneObject obj, ButtonStyle style)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var face = obj.AddComponent<Image>();
        face.Color = Theme.ButtonFill(style);
        face.CornerRadius = Theme.ButtonRadius;
        if (style == ButtonStyle.Secondary)
        {
            face.OutlineColor = Theme.Accent;
            face.OutlineWidth = Theme.OutlineWidth;
        }
        return face;
    }

    /// <summary>A toggle: a box with a gold check, and a label named "Label" to its right.</summary>
    public Toggle Toggle(SceneObject parent, string name, string label = "", Anchor anchor = Anchor.Centre, Vector2? size = null, Vector2 position = default, ToggleGroup? group = null)
    {
        var obj = Object(parent, name, anchor, size ?? new Vector2(320f, 56f), position);
        // The whole row, label included, takes the click.
        obj.AddComponent<Image>().Color = Color.Clear;
        var box = Panel(obj, "Background", Anchor.MiddleLeft, new Vector2(48f, 48f));
        box.CornerRadius = 10f;
        var check = Image(box.Owner, "Checkmark", anchor: Anchor.Stretch, size: new Vector2(-16f, -16f), color: Theme.Accent);
        check.CornerRadius = 6f;
        var text = Text(obj, "Label", label, Theme.BodySize, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleLeft);
        text.RectTransform.OffsetMin = new Vector2(64f, 0f);
        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.Tints = Theme.ButtonTints;
        toggle.Group = group;
        check.Enabled = false;
        return toggle;
    }

    /// <summary>A slider (or, not interactable, a progress bar) with a gold fill and a round handle.</summary>
    public Slider Slider(SceneObject parent, string name, Anchor anchor = Anchor.Centre, Vector2? size = null, Vector2 position = default, bool interactable = true, Color? fill = null)
    {
        var obj = Object(parent, name, anchor, size ?? new Vector2(400f, 28f), position);
        var track = obj.AddComponent<Image>();
        track.Color = Theme.PanelInner;
        track.CornerRadius = 10f;
        track.OutlineColor = Theme.PanelBorder;
        track.OutlineWidth = Theme.OutlineWidth;
        var area = Object(obj, "Fill Area");
        var fillImage = Image(area, "Fill", anchor: Anchor.Stretch, size: Vector2.Zero, color: fill ?? Theme.Accent);
        fillImage.CornerRadius = 10f;
        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fillImage.RectTransform;
        slider.Interactable = interactable;
        if (interactable)
        {
            var handleArea = Object(obj, "Handle Slide Area");
            var handle = Image(handleArea, "Handle", anchor: Anchor.Centre, size: new Vector2(40f, 40f), color: Theme.TextPrimary);
            handle.CornerRadius = 20f;
            slider.HandleRect = handle.RectTransform;
            slider.TargetGraphic = handle;
            slider.Tints = Theme.ButtonTints;
        }
        else
        {
            track.RaycastTarget = false;
            fillImage.RaycastTarget = false;
        }
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A one-line text field with a placeholder named "Placeholder" and a label named "Text".</summary>
    public InputField Input(SceneObject parent, string name, string placeholder = "", Anchor anchor = Anchor.Centre, Vector2? size = null, Vector2 position = default, int characterLimit = 0)
    {
        var obj = Object(parent, name, anchor, size ?? new Vector2(600f, 80f), position);
        var back = obj.AddComponent<Image>();
        back.Color = Theme.PanelInner;
        back.CornerRadius = 10f;
        back.OutlineColor = Theme.PanelBorder;
        back.OutlineWidth = Theme.OutlineWidth;
        obj.AddComponent<RectMask>();
        var hint = Text(obj, "Placeholder", placeholder, Theme.BodySize, anchor: Anchor.Stretch, size: new Vector2(-40f, 0f), alignment: TextAnchor.MiddleLeft, color: Theme.TextSecondary);
        var label = Text(obj, "Text", string.Empty, Theme.BodySize, anchor: Anchor.Stretch, size: new Vector2(-40f, 0f), alignment: TextAnchor.MiddleLeft);
        label.RichText = false;
        var caret = label.Owner.AddComponent<InputCaret>();
        caret.Color = Theme.Accent;
        caret.RaycastTarget = false;
        var field = obj.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.TextComponent = label;
        field.Placeholder = hint;
        field.Caret = caret;
        field.CharacterLimit = characterLimit;
        field.Tints = Theme.ButtonTints with { Highlighted = new Color(1.06f, 1.06f, 1.06f), Pressed = Color.White };
        return field;
    }

    /// <summary>A scroll area with a mask and a content object named "Content" pinned to its top.</summary>
    public ScrollRect Scroll(SceneObject parent, string name, Anchor anchor = Anchor.Stretch, Vector2? size = null, Vector2 position = default, bool vertical = true, bool horizontal = false)
    {
        var obj = Object(parent, name, anchor, size, position);
        var back = obj.AddComponent<Image>();
        back.Color = Color.Clear;
        obj.AddComponent<RectMask>();
        var content = Object(obj, "Content", vertical ? Anchor.StretchTop : Anchor.StretchLeft, Vector2.Zero);
        var rect = content.GetComponent<RectTransform>()!;
        rect.Pivot = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        var scroll = obj.AddComponent<ScrollRect>();
        scroll.Content = rect;
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        return scroll;
    }

    /// <summary>A column that stacks its children from the top.</summary>
    public VerticalLayoutGroup Column(SceneObject parent, string name, Anchor anchor = Anchor.Stretch, Vector2? size = null, Vector2 position = default, float spacing = 16f, Padding padding = default)
    {
        var group = Object(parent, name, anchor, size, position).AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        return group;
    }

    /// <summary>A row that places its children from the left.</summary>
    public HorizontalLayoutGroup Row(SceneObject parent, string name, Anchor anchor = Anchor.Stretch, Vector2? size = null, Vector2 position = default, float spacing = 16f, Padding padding = default)
    {
        var group = Object(parent, name, anchor, size, position).AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        return group;
    }

    /// <summary>Pins a rectangle as <paramref name="anchor"/> says, with its size (or, stretched, its size delta) and position.</summary>
    public static void Place(RectTransform rect, Anchor anchor, Vector2 size, Vector2 position)
    {
        var (min, max, pivot) = anchor switch
        {
            Anchor.TopLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f)),
            Anchor.TopCentre => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            Anchor.TopRight => (Vector2.One, Vector2.One, Vector2.One),
            Anchor.MiddleLeft => (new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)),
            Anchor.MiddleRight => (new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)),
            Anchor.BottomLeft => (Vector2.Zero, Vector2.Zero, Vector2.Zero),
            Anchor.BottomCentre => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            Anchor.BottomRight => (new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f)),
            Anchor.Stretch => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
            Anchor.StretchTop => (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f)),
            Anchor.StretchBottom => (Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f)),
            Anchor.StretchLeft => (Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f)),
            Anchor.StretchRight => (new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        };
        rect.Set(min, max, pivot, size, position);
    }

    private static bool IsStretch(Anchor anchor) => anchor >= Anchor.Stretch;
}
