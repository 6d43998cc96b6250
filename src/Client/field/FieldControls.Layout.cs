/*
 * Builds the field's touch buttons as scene objects and hands them to the game container. Build is
 * the entry: it makes one button per skill key and per potion key, passes both arrays to the
 * container in slot order, then adds the auto-mode button, whose parts are assigned to the
 * container directly. Each button is a root object that Face turns into a clickable dark panel,
 * with child images and texts laid over it. The slot number ties everything together, since it
 * picks the position, the key and the name on the face. The code here only sets the starting look;
 * cooldowns, icons and counts are changed later through the references stored on each component.
 */
using System.Numerics;
using Client.Core;
using Engine.Input;
using Engine.Objects;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// The field's skill and potion buttons: five skill buttons along the lower right, bound to the keys 1 to 5, two
/// potion buttons above them, held with Q and E, and the auto-mode button above those (key T). Each says its key on its face.
/// </summary>
public static class FieldControls
{
    /// <summary>The keys of the five skill buttons, in slot order.</summary>
    public static readonly Key[] SkillKeys = [Key.One, Key.Two, Key.Three, Key.Four, Key.Five];

    /// <summary>The key of the auto-mode button.</summary>
    public const Key AutoModeKey = Key.T;

    /// <summary>The keys of the two potion buttons.</summary>
    public static readonly Key[] PotionKeys = [Key.Q, Key.E];

    /// <summary>
    /// Runs parallel to SkillKeys: SkillButton reads both with the same slot, so a key added there
    /// without a name here ends in an index error. The name also becomes part of the object's name,
    /// as in "BtnSkill1".
    /// </summary>
    private static readonly string[] _skillKeyNames = ["1", "2", "3", "4", "5"];
    /// <summary>
    /// Parallel to PotionKeys in the same way. PotionKeyName also reads it and falls back to the
    /// slot number past its end, so slot 2 is shown as "3".
    /// </summary>
    private static readonly string[] _potionKeyNames = ["Q", "E"];

    /// <summary>The key a quick slot is held with, as the buttons show it ("Q", "E"); the slot's number past them.</summary>
    public static string PotionKeyName(int slot) =>
        slot >= 0 && slot < _potionKeyNames.Length ? _potionKeyNames[slot] : (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builds the buttons under <paramref name="content"/> and hands them to <paramref name="container"/>.</summary>
    public static void Build(UiBuilder ui, SceneObject content, GameContainer container)
    {
        // All three arguments are checked before the first object is made, so a bad call leaves no
        // half-built buttons under the content.
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(container);
        // The number of buttons follows SkillKeys, while the positions below are a fixed list;
        // another key needs another position too.
        var skills = new ShotSkillButton[SkillKeys.Length];
        // Two columns in the lower right corner, right of the menu row and the chat strip, the first skill in the
        // corner; the potions stand left of the upper ones, above the menu row.
        Vector2[] places = [new(-40f, 64f), new(-196f, 64f), new(-40f, 220f), new(-196f, 220f), new(-40f, 376f)];
        // The places are 156 units apart both ways, which leaves 16 units between buttons 140
        // wide. Slot 4 has the third row, at y 376, to itself.
        for (var i = 0; i < skills.Length; i++)
            skills[i] = SkillButton(ui, content, i, places[i]);
        var potions = new UseItemButton[PotionKeys.Length];
        // Slot 0 lands at x -338 and slot 1 at -210: a pitch of 128 for buttons 112 wide, again a
        // gap of 16.
        for (var i = 0; i < potions.Length; i++)
            potions[i] = PotionButton(ui, content, i, new Vector2(-338f + i * 128f, 390f));
        container.SetControls(skills, potions);
        AutoModeButton(ui, content, container);
    }

    // Above the skill buttons: a round button saying "Auto", lit (the indicator) while auto mode is on.
    private static void AutoModeButton(UiBuilder ui, SceneObject parent, GameContainer container)
    {
        var theme = ui.Theme;
        var root = ui.Object(parent, "BtnAutoMode", Anchor.BottomRight, new Vector2(112f, 112f), new Vector2(-54f, 540f));
        var bt = Face(ui, root, 56f, new Color(theme.Accent.R, theme.Accent.G, theme.Accent.B, 0.7f));
        var on = ui.Image(root, "goAutoModeIndicator", anchor: Anchor.Centre, size: new Vector2(100f, 100f), color: new Color(theme.Accent.R, theme.Accent.G, theme.Accent.B, 0.9f));
        // Half of the 100-unit side, which makes the square image a disc; it sits inside the
        // 112-unit face, whose radius of 56 makes it round as well.
        on.CornerRadius = 50f;
        // The indicator covers most of the face, so it is kept out of hit testing and a press
        // still reaches the button beneath.
        on.RaycastTarget = false;
        ui.Text(root, "txtAuto", LocalizerUtility.L("Field_AutoMode"), 28f, color: Color.White);
        var key = ui.Image(root, "Key", anchor: Anchor.BottomLeft, size: new Vector2(36f, 36f), position: new Vector2(-6f, -6f), color: theme.Accent);
        key.CornerRadius = 9f;
        key.RaycastTarget = false;
        // The letter is written out here and not taken from AutoModeKey, so a change of key has to
        // be made in both places.
        ui.Text(key.Owner, "txtKey", "T", 24f, color: theme.TextOnAccent);
        container.btAutoMode = bt;
        // The container gets the indicator's object and not its image, so the light can be
        // switched by activating or deactivating that object.
        container.goAutoModeIndicator = on.Owner;
        // The whole button starts inactive and stays off the screen until its root is activated.
        root.SetActive(false);
    }

    /// <summary>
    /// Makes one skill button with two alternative panels under its root: the equipped one with
    /// icon, cooldown and stack display, and the empty one with a plus sign. The key badge hangs on
    /// the root itself, so it shows in either state.
    /// </summary>
    private static ShotSkillButton SkillButton(UiBuilder ui, SceneObject parent, int slot, Vector2 at)
    {
        var theme = ui.Theme;
        var size = new Vector2(140f, 140f);
        var root = ui.Object(parent, "BtnSkill" + _skillKeyNames[slot], Anchor.BottomRight, size, at);
        var bt = Face(ui, root, 26f, new Color(theme.Accent.R, theme.Accent.G, theme.Accent.B, 0.7f));
        var equipped = ui.Object(root, "panelEquipped");
        var icon = ui.Image(equipped, "imgIcon", anchor: Anchor.Centre, size: new Vector2(112f, 112f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var cool = ui.Image(equipped, "imgCooldown", anchor: Anchor.Centre, size: new Vector2(128f, 128f), color: new Color(0.02f, 0.03f, 0.05f, 0.68f));
        cool.Type = ImageType.Filled;
        // A fill of 0 keeps the dark cooldown cover invisible until a share of the cooldown is
        // written to it.
        cool.FillAmount = 0f;
        cool.RaycastTarget = false;
        // Starts fully transparent: the highlight's object is active along with its panel, and
        // only its colour hides it.
        var highlight = ui.Image(equipped, "imgHighlight", anchor: Anchor.Centre, size: new Vector2(132f, 132f), color: Color.Clear);
        highlight.CornerRadius = 24f;
        highlight.RaycastTarget = false;
        var coolText = ui.Text(equipped, "txtCooldown", "", 44f, color: Color.White);
        var stack = ui.Image(equipped, "panelStack", anchor: Anchor.TopRight, size: new Vector2(46f, 46f), position: new Vector2(8f, 8f), color: new Color(0.1f, 0.12f, 0.18f, 0.95f));
        stack.CornerRadius = 23f;
        stack.OutlineColor = theme.Accent;
        stack.OutlineWidth = 2f;
        stack.RaycastTarget = false;
        var stackText = ui.Text(stack.Owner, "txtStack", "", 26f, color: theme.Accent);
        var complete = ui.Image(equipped, "imgStackComplete", anchor: Anchor.BottomCentre, size: new Vector2(96f, 10f), position: new Vector2(0f, 10f), color: Color.FromBytes(0x6C, 0xC8, 0xFF));
        complete.CornerRadius = 5f;
        complete.RaycastTarget = false;
        var empty = ui.Object(root, "panelNotEquipped");
        ui.Text(empty, "txtEmpty", "+", 56f, color: theme.TextSecondary);
        var key = ui.Image(root, "Key", anchor: Anchor.BottomLeft, size: new Vector2(40f, 40f), position: new Vector2(-8f, -8f), color: theme.Accent);
        key.CornerRadius = 10f;
        key.RaycastTarget = false;
        var keyText = ui.Text(key.Owner, "txtKey", _skillKeyNames[slot], 26f, color: theme.TextOnAccent);
        var button = root.AddComponent<ShotSkillButton>();
        button.panelEquipped = equipped;
        button.panelNotEquipped = empty;
        button.bt = bt;
        button.imgIcon = icon;
        button.imgCooldown = cool;
        button.txtCooldown = coolText;
        button.imgHighlight = highlight;
        button.panelStack = stack.Owner;
        button.txtStack = stackText;
        button.imgStackComplete = complete;
        button.txtKey = keyText;
        // Key and badge text come from the same slot, so the letter shown and the key that is read
        // agree as long as the two tables do.
        button.key = SkillKeys[slot];
        // Only the equipped panel is switched off, so a new button shows the empty panel until a
        // skill is set.
        equipped.SetActive(false);
        return button;
    }

    /// <summary>
    /// Built like a skill button but round and smaller, with a count in place of the stack display
    /// and no highlight.
    /// </summary>
    private static UseItemButton PotionButton(UiBuilder ui, SceneObject parent, int slot, Vector2 at)
    {
        var theme = ui.Theme;
        var root = ui.Object(parent, "BtnPotion" + _potionKeyNames[slot], Anchor.BottomRight, new Vector2(112f, 112f), at);
        var bt = Face(ui, root, 56f, Color.FromBytes(0xD8, 0x6A, 0x6A, 0xC0));
        var equipped = ui.Object(root, "panelEquipped");
        var icon = ui.Image(equipped, "imgIcon", anchor: Anchor.Centre, size: new Vector2(84f, 84f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var cool = ui.Image(equipped, "imgCooldown", anchor: Anchor.Centre, size: new Vector2(80f, 80f), color: new Color(0.02f, 0.03f, 0.05f, 0.68f));
        cool.Type = ImageType.Filled;
        cool.FillAmount = 0f;
        cool.RaycastTarget = false;
        var coolText = ui.Text(equipped, "txtCooldown", "", 36f, color: Color.White);
        // Right-aligned in the bottom right corner, so a longer count grows to the left and keeps
        // its right edge in place.
        var count = ui.Text(equipped, "txtCount", "", 24f, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleRight, size: new Vector2(80f, 30f), position: new Vector2(-6f, 4f), color: Color.White);
        var empty = ui.Object(root, "panelNotEquipped");
        ui.Text(empty, "txtEmpty", "+", 44f, color: theme.TextSecondary);
        var key = ui.Image(root, "Key", anchor: Anchor.BottomLeft, size: new Vector2(36f, 36f), position: new Vector2(-6f, -6f), color: Color.FromBytes(0xD8, 0x6A, 0x6A));
        key.CornerRadius = 9f;
        key.RaycastTarget = false;
        var keyText = ui.Text(key.Owner, "txtKey", _potionKeyNames[slot], 24f, color: theme.TextOnAccent);
        var button = root.AddComponent<UseItemButton>();
        button.panelEquipped = equipped;
        button.panelNotEquipped = empty;
        button.bt = bt;
        button.imgIcon = icon;
        button.txtCount = count;
        button.imgCooldown = cool;
        button.txtCooldown = coolText;
        button.txtKey = keyText;
        button.key = PotionKeys[slot];
        // As with the skills, a fresh potion button shows its plus sign first.
        equipped.SetActive(false);
        return button;
    }

    // The dark face, outline and button every field button has.
    private static Button Face(UiBuilder ui, SceneObject root, float cornerRadius, Color outline)
    {
        // This image is both the button's background and its press area. The images the callers
        // lay over it are all taken out of hit testing for that reason.
        var face = root.AddComponent<Image>();
        face.Color = new Color(0.08f, 0.1f, 0.14f, 0.8f);
        face.CornerRadius = cornerRadius;
        face.OutlineColor = outline;
        face.OutlineWidth = 3f;
        var bt = root.AddComponent<Button>();
        // The button's state tints act on the face alone, so icon and texts keep their own colours
        // when it is pressed.
        bt.TargetGraphic = face;
        bt.Tints = ui.Theme.ButtonTints;
        return bt;
    }
}
