/*
 * Supplies a popup whose overrides log their calls, plus a template that creates it with chosen
 * flags. A test registers it under a name, has it opened, and then reads Calls for the order of
 * events or Refreshes for the count.
 */
using Client.UI;
using Engine.Objects;
using Engine.Templates;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>A window that records what the base class calls on it.</summary>
internal sealed class ProbePopup : UIPopup
{
    public List<string> Calls { get; } = [];

    public int Refreshes { get; private set; }

    /// <summary>Registers "Popups/" + <paramref name="name"/> as a probe window with the given flags.</summary>
    public static void Register(TemplateRegistry templates, string name, bool cancelable = false, bool blockRaycasts = true, bool animated = false, bool withContents = false) =>
        templates.Register("Popups/" + name, () =>
        {
            // Built anew each time the template runs, with the flags captured at registration.
            var root = new SceneObject(name);
            root.AddComponent<RectTransform>();
            var probe = root.AddComponent<ProbePopup>();
            probe.cancelable = cancelable;
            probe.blockRaycasts = blockRaycasts;
            probe.animated = animated;
            if (withContents)
                probe.contents = new UiBuilder().Object(root, "Contents", Anchor.Centre, new System.Numerics.Vector2(200f, 100f));
            return root;
        });

    public override void InitializeUsingToken(string token) => Calls.Add("token " + token);

    public override void Refresh()
    {
        Refreshes++;
        Calls.Add("refresh");
    }

    public override void OnCancel()
    {
        // Logged before the base call, so the entry stands ahead of whatever the base cancel
        // triggers.
        Calls.Add("cancel");
        base.OnCancel();
    }
}
