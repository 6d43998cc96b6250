using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.UI;

namespace Client.Events;

/// <summary>An event's full-size picture with its text (or an achievement's progress) and a button that acts.</summary>
public sealed partial class Popup_EventImage : UIPopup
{
    internal const string ProgressFormat = "<Color=#FF3456>{0}/{1}</Color>";

    private static readonly System.Text.CompositeFormat _progress = System.Text.CompositeFormat.Parse(ProgressFormat);

    /// <summary>Starts the picture, fills the text and arms the button with <paramref name="callback"/>.</summary>
    public void Initialize(string? url, string? desc, Action? callback)
    {
        StartRoutine(Popup_Event.WebLoadImageTexture(image, url, () => loading.Owner.SetActive(false)));
        txtDesc.Value = DescText(desc) ?? "";
        txtDesc.Owner.SetActive(!string.IsNullOrEmpty(desc));
        var pool = ResourceManager.Get().GetItemsByType(ResourceItem.Type.WEAPON).FindAll(item => item.visible && Utility.CheckDebug(item));
        loading.Sprite = Utility.PickOne(pool)?.sprite.Get();
        bt.onClick.RemoveAllListeners();
        bt.onClick.AddListener(() =>
        {
            callback?.Invoke();
            OnCancel();
        });
    }

    // A whole number names an achievement, shown with the player's progress; any other text stands as it is.
    internal static string? DescText(string? desc)
    {
        if (string.IsNullOrEmpty(desc) || !int.TryParse(desc, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            return desc;
        if (ResourceAchievement.Get(id) is not { } achievement)
            return desc;
        var text = RichText.Escape(achievement.desc ?? "");
        if (achievement.completeParam1 >= 1)
        {
            var progress = MyPlayer.Get()?.GetAchievement(id)?.param1 ?? 0;
            text += "\n" + string.Format(CultureInfo.InvariantCulture, _progress, progress, achievement.completeParam1);
        }
        return text;
    }
}
