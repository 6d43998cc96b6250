/*
 * Builds the report form and stores its controls in the properties that Initialize and OnSubmit
 * use. Build has to run before Initialize, which caps the reason count at the length of the toggle
 * array. The toggles share one group and start with empty labels; Initialize writes the labels and
 * hides the toggles left over.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class Popup_Report
{
    /// <summary>The most reasons the form has room for.</summary>
    internal const int MaxReasons = 6;

    [Part] public Toggle[] dropdown { get; private set; } = [];
    [Part] public InputField input { get; private set; } = null!;
    [Part] public AnimatedButton btSubmit { get; private set; } = null!;
    [Part] public AnimatedButton btCancel { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Report>(new Vector2(900f, 760f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Report_Title"));
        var group = body.AddComponent<ToggleGroup>();
        popup.dropdown = new Toggle[MaxReasons];
        for (var i = 0; i < MaxReasons; i++)
        {
            // Rows step down by 62, so the last (i = 5) sits at -420, 80 above the memo at -500; a
            // seventh would run into it.
            var toggle = ui.Toggle(body, "Reason" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", Anchor.TopLeft, new Vector2(780f, 56f), new Vector2(60f, -110f - (i * 62f)), group);
            popup.dropdown[i] = toggle;
        }
        popup.input = ui.Input(body, "Memo", LocalizerUtility.L("Popup_Report_Memo"), Anchor.TopCentre, new Vector2(780f, 90f), new Vector2(0f, -500f), characterLimit: 200);
        (popup.btSubmit, popup.btCancel) = ui.YesNoFooter(body, LocalizerUtility.L("Popup_Report_Send"), LocalizerUtility.L("Cancel"));
        return popup.Owner;
    }
}
