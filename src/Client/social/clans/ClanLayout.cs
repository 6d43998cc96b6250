using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Clans;

/// <summary>The shapes the clan windows repeat: a labelled selector with step buttons, and a labelled row.</summary>
internal static class ClanLayout
{
    public const float RowHeight = 76f;

    /// <summary>A selector row "name": its label at the left, "Down" and "Up" buttons around the value text "Value".</summary>
    public static (AnimatedButton Down, Text Value, AnimatedButton Up) Stepper(UiBuilder ui, SceneObject parent, string name, string label, float y, string down = "<", string up = ">", float width = 1000f)
    {
        var row = Row(ui, parent, name, label, y, width);
        var minus = ui.AnimatedButton(row, "Down", down, Anchor.MiddleRight, new Vector2(110f, 64f), new Vector2(-440f, 0f), ButtonStyle.Secondary);
        var value = ui.Text(row, "Value", "", ui.Theme.BodySize, anchor: Anchor.MiddleRight, size: new Vector2(300f, 64f), position: new Vector2(-125f, 0f), color: ui.Theme.Accent);
        value.RichText = false;
        var plus = ui.AnimatedButton(row, "Up", up, Anchor.MiddleRight, new Vector2(110f, 64f), new Vector2(0f, 0f), ButtonStyle.Secondary);
        return (minus, value, plus);
    }

    /// <summary>A row "name" of <paramref name="width"/> at <paramref name="y"/> below the top of <paramref name="parent"/>, with its label at the left.</summary>
    public static SceneObject Row(UiBuilder ui, SceneObject parent, string name, string label, float y, float width = 1000f)
    {
        var row = ui.Object(parent, name, Anchor.TopCentre, new Vector2(width, RowHeight), new Vector2(0f, -y));
        var text = ui.Text(row, "Label", label, ui.Theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(width - 560f, 64f), position: new Vector2(0f, 0f));
        text.RichText = false;
        return row;
    }
    /// <summary>Anchors <paramref name="obj"/> between <paramref name="anchorMin"/> and <paramref name="anchorMax"/>, its edges at the given offsets from them.</summary>
    public static void Inset(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }

    /// <summary>Fills <paramref name="obj"/>'s parent inside the margins (left and bottom in <paramref name="offsetMin"/>, right and top as negative values in <paramref name="offsetMax"/>).</summary>
    public static void Inset(SceneObject obj, Vector2 offsetMin, Vector2 offsetMax) => Inset(obj, Vector2.Zero, Vector2.One, offsetMin, offsetMax);
}
