/*
 * Builds a buff record in two steps: the base constructor binds the plain fields through
 * BindFields and sets the id, then the constructor here derives the picture and prefab paths from
 * that id unless the element names its own.
 */
using System.Globalization;
using Engine.Objects;
using Engine.UI;

namespace Client.Data;

/// <summary>The static record of a buff or debuff shown on a unit.</summary>
public sealed class ResourceBuff : ResourceBase
{
    public LazyLoad<Sprite> sprite;
    public ConditionValue<float> time = new(0f);
    public string? sound;
    public LazyLoad<SceneObject> prefab;
    public UnitSkinTargetPosition targetPosition = UnitSkinTargetPosition.NONE;
    public ConditionValue<float> statParam1 = new(0f);
    public ConditionValue<float> statParam2 = new(0f);
    public ConditionValue<float> statParam3 = new(0f);
    public bool visible = true;

    public ResourceBuff(SmartXmlNode e)
        : base(IdOf(e), e)
    {
        // Without a "Sprite" child, buff 12 gets "Units/Buffs/buff_12.png"; the base constructor
        // has already set id.
        sprite = new(e.GetChildText("Sprite", string.Format(CultureInfo.InvariantCulture, "Units/Buffs/buff_{0}.png", id)), null);
        Client.Core.ContentArt.Name(this);
        prefab = new(e.GetChildText("Prefab", string.Format(CultureInfo.InvariantCulture, "Units/Buffs/buff_{0}", id) + ContentPaths.TemplateSuffix), null);
    }

    public static ResourceBuff? Get(int dataID) => ResourceManager.Get().GetBuffByID(dataID);

    /// <summary>
    /// Leaves out sprite and prefab: their defaults need the id, so the constructor builds them.
    /// </summary>
    public override void BindFields(SmartXmlBinder binder)
    {
        base.BindFields(binder);
        binder.Bind(nameof(time), ref time);
        binder.Bind(nameof(sound), ref sound);
        binder.BindEnum(nameof(targetPosition), ref targetPosition);
        binder.Bind(nameof(statParam1), ref statParam1);
        binder.Bind(nameof(statParam2), ref statParam2);
        binder.Bind(nameof(statParam3), ref statParam3);
        binder.Bind(nameof(visible), ref visible);
    }
}
