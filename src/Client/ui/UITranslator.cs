using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>Puts the localised text of one key on its label, or on its button's "Text" label, when it starts.</summary>
public sealed class UITranslator : Component
{
    /// <summary>The localisation key.</summary>
    public string key { get; set; } = string.Empty;

    /// <inheritdoc/>
    protected override void OnFirstFrame()
    {
        if (Owner.GetComponent<Button>() is not null && Utility.Get<Text>(this, "Text") is { } buttonLabel)
            buttonLabel.Value = LocalizerUtility.L(key);
        if (Owner.GetComponent<Text>() is { } label)
            label.Value = LocalizerUtility.L(key);
    }
}
