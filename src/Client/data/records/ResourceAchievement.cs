/*
 * Holds one goal with its schedule, parameters and rewards, built from a single record element.
 * The base constructor runs first and has BindFields fill the plain fields, then sets the id,
 * localised texts and tags; only after that does the constructor here create the picture and read
 * the granted items. Values the element leaves out keep their field initialisers. Finished records
 * are looked up by id through Get, which asks the resource manager.
 */
using Engine.UI;

namespace Client.Data;

/// <summary>
/// The static record of an achievement in the wide sense: achievements, daily and weekly quests,
/// guide quests, tutorial goals, season-pass missions and event goals.
/// </summary>
public sealed class ResourceAchievement : ResourceBase
{
    public enum Type
    {
        EVENT = 0, NORMAL = 1, GUIDE = 2, DAILY = 3, WEEKLY = 4, ZELKA_PASS = 5, TUTORIAL = 6, UNKNOWN = 7,
    }

    public enum Category
    {
        SYSTEM = 7,
    }

    /// <summary>Progress states as the server reports them.</summary>
    public static class State
    {
        public const int DISABLED = -1;
        public const int DOING = 0;
        public const int COMPLETED = 100;
        public const int GOT_REWARD = 101;
    }

    public int parentID;
    public int eventID;
    public Type type = Type.UNKNOWN;
    /// <summary>
    /// Bound as a plain number, so a category that the Category enum does not name is kept as it
    /// stands.
    /// </summary>
    public int category;
    public bool visible = true;
    public bool initialOpen = true;
    public DateTime? startAt;
    public DateTime? untilAt;
    public int param1;
    public int param2;
    public int param3;
    public int param4;
    public int completeParam1;
    public int completeParam2;
    public int completeParam3;
    public int completeParam4;
    public int group;
    public LazyLoad<Sprite> sprite;
    public int rewardGooglePoint;
    public string? googleAchievementID;
    public string? webURL;
    public int seasonID;
    public int seasonScore;
    public string? eventPopup;
    public readonly List<ResourceItem.AddItem> addItems = [];

    /// <param name="manager">Not used; records read nothing from the manager while they are built.</param>
    /// <param name="e">The record element.</param>
    public ResourceAchievement(ResourceManager? manager, SmartXmlNode e)
        : base(IdOf(e), e)
    {
        _ = manager;
        sprite = new(e.GetChildText("Sprite", null), null);
        // Runs once the sprite is set, while addItems is still empty.
        Client.Core.ContentArt.Name(this);
        foreach (var child in e.GetChildren("AddItem"))
            addItems.Add(new ResourceItem.AddItem(child));
    }

    public static ResourceAchievement? Get(int id) => ResourceManager.Get().GetAchievementByID(id);

    /// <summary>
    /// Called from the base constructor, ahead of the constructor body here, so sprite is unset and
    /// addItems is empty during binding. The member name doubles as the lookup key, so renaming a
    /// field changes what is read from the element.
    /// </summary>
    public override void BindFields(SmartXmlBinder binder)
    {
        // Binds id, name and desc, which the base constructor then overwrites with the "ID"
        // attribute and the localised texts.
        base.BindFields(binder);
        binder.Bind(nameof(parentID), ref parentID);
        binder.Bind(nameof(eventID), ref eventID);
        binder.BindEnum(nameof(type), ref type);
        binder.Bind(nameof(category), ref category);
        binder.Bind(nameof(visible), ref visible);
        binder.Bind(nameof(initialOpen), ref initialOpen);
        binder.Bind(nameof(startAt), ref startAt);
        binder.Bind(nameof(untilAt), ref untilAt);
        binder.Bind(nameof(param1), ref param1);
        binder.Bind(nameof(param2), ref param2);
        binder.Bind(nameof(param3), ref param3);
        binder.Bind(nameof(param4), ref param4);
        binder.Bind(nameof(completeParam1), ref completeParam1);
        binder.Bind(nameof(completeParam2), ref completeParam2);
        binder.Bind(nameof(completeParam3), ref completeParam3);
        binder.Bind(nameof(completeParam4), ref completeParam4);
        binder.Bind(nameof(group), ref group);
        binder.Bind(nameof(rewardGooglePoint), ref rewardGooglePoint);
        binder.Bind(nameof(googleAchievementID), ref googleAchievementID);
        binder.Bind(nameof(webURL), ref webURL);
        binder.Bind(nameof(seasonID), ref seasonID);
        binder.Bind(nameof(seasonScore), ref seasonScore);
        binder.Bind(nameof(eventPopup), ref eventPopup);
    }
}
