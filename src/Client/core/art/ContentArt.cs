using Client.Data;
using Client.Field;
using Engine.Objects;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;

namespace Client.Core;

/// <summary>
/// The pictures and item templates the records name, drawn by code at first use when no bundle or built-in file
/// carries them, and kept. Records name theirs while they are read; a later naming of the same path replaces it.
/// </summary>
/// <remarks>Main thread, like the loading road that asks for them.</remarks>
public static class ContentArt
{
    private static readonly Dictionary<string, Func<DecodedPicture>> _pictures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> _templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> _drawn = new(StringComparer.Ordinal);
    private static ITextureBackend? _drawnWith;

    /// <summary>Names the pictures and the body template of <paramref name="item"/>.</summary>
    public static void Name(ResourceItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var (glyph, accent) = LookOf(item);
        var grade = item.grade;
        Func<DecodedPicture> draw = () => GlobalArt.ItemIcon(glyph, grade, accent);
        foreach (var picture in new[] { item.sprite, item.spriteSmall, item.spritePortrait, item.spriteThumb, item.spriteSkill, item.spriteAni1, item.spriteAni2, item.spriteProjectile })
            Add(picture.name, draw);
        if (item.prefab.name is { Length: > 0 } template && item.sprite.name is { Length: > 0 } icon)
            _templates[template] = icon;
    }

    /// <summary>Names the icon of <paramref name="skill"/>.</summary>
    public static void Name(ResourceSkill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        var passive = skill.type == ResourceSkill.Type.PASSIVE;
        var accent = GlobalArt.Pick(skill.id);
        Add(skill.sprite.name, () => GlobalArt.SkillIcon(passive, accent));
    }

    /// <summary>Names the icon of <paramref name="buff"/>.</summary>
    public static void Name(ResourceBuff buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        var accent = GlobalArt.Pick(buff.id);
        Add(buff.sprite.name, () => GlobalArt.BuffIcon(accent));
    }

    /// <summary>Names the portraits of <paramref name="unit"/>.</summary>
    public static void Name(ResourceUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var accent = GlobalArt.Pick(unit.id);
        var id = unit.id;
        var tint = unit.tintColor;
        // The look is asked for when the picture is drawn: a unit without a figure of its own borrows one by the
        // kind its record gives, which is read by then.
        DecodedPicture Figure(FigureFrame frame, int size) =>
            GlobalArt.UnitFigure(UnitLooks.For(id), MovableUnit.ParseColor(tint, Color.White), accent, frame, size);
        Add(unit.sprite.name, () => Figure(FigureFrame.Card, GlobalArt.PortraitSize));
        Add(unit.spriteIcon.name, () => Figure(FigureFrame.Bust, GlobalArt.PortraitSize));
        Add(unit.spriteThumb.name, () => Figure(FigureFrame.Bust, GlobalArt.PortraitSize));
        Add(unit.spriteInven.name, () => Figure(FigureFrame.Whole, GlobalArt.FigureSize));
    }

    /// <summary>Names the banner of <paramref name="map"/>.</summary>
    public static void Name(ResourceMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var accent = GlobalArt.Pick(map.id);
        Add(map.spriteBar.name, () => GlobalArt.MapBanner(accent));
    }

    /// <summary>Names the medal of <paramref name="achievement"/>, when it names one.</summary>
    public static void Name(ResourceAchievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        var accent = GlobalArt.Pick(achievement.id);
        Add(achievement.sprite.name, () => GlobalArt.Medal(accent));
    }

    /// <summary>The drawn picture a record named <paramref name="path"/>; null when none did or nothing can upload.</summary>
    public static Sprite? SpriteOf(string path)
    {
        var backend = TextureManager.Get().backend;
        if (!ReferenceEquals(backend, _drawnWith))
        {
            _drawn.Clear(); // textures of another backend are not ours to draw with
            _drawnWith = backend;
        }
        if (_drawn.TryGetValue(path, out var kept))
            return kept;
        if ((!_pictures.TryGetValue(path, out var draw) && !TryBuiltIn(path, out draw)) || backend.Upload(draw()) is not { } texture)
            return null;
        var sprite = new Sprite(ResourceName.WithoutExtension(ResourceName.FileName(path)), texture);
        _drawn[path] = sprite;
        return sprite;
    }

    /// <summary>The builder of the item template a record named <paramref name="path"/>: its icon as a world sprite.</summary>
    public static Func<SceneObject>? TemplateOf(string path)
    {
        if (!_templates.TryGetValue(path, out var icon))
            return null;
        var name = ResourceName.WithoutExtension(ResourceName.FileName(path));
        return () =>
        {
            var obj = new SceneObject(name);
            obj.AddComponent<SpriteRenderer>().Sprite = Utility.LoadResource<Sprite>(icon);
            return obj;
        };
    }

    // Pictures no record names but the game asks for by a fixed path: the level medals.
    private static bool TryBuiltIn(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Func<DecodedPicture>? draw)
    {
        draw = null;
        if (!path.StartsWith(GameManager.MedalFolder, StringComparison.Ordinal)
            || !int.TryParse(path.AsSpan(GameManager.MedalFolder.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level)
            || level is < 1 or > GlobalArt.MedalLevels)
        {
            return false;
        }
        draw = () => GlobalArt.LevelMedal(level);
        return true;
    }

    internal static void ResetForTests()
    {
        _pictures.Clear();
        _templates.Clear();
        _drawn.Clear();
        _drawnWith = null;
    }

    private static void Add(string? path, Func<DecodedPicture> draw)
    {
        if (string.IsNullOrEmpty(path))
            return;
        _pictures[path] = draw;
        _drawn.Remove(path);
    }

    private static (ItemGlyph Glyph, Color Accent) LookOf(ResourceItem item)
    {
        var accent = GlobalArt.Pick(item.id);
        if (item.id == ItemIDs.COIN)
            return (ItemGlyph.Coin, accent);
        return item.type switch
        {
            ResourceItem.Type.WEAPON or ResourceItem.Type.SHURIKEN_TRAIL => (ItemGlyph.Weapon, accent),
            ResourceItem.Type.WRIST_GUARD or ResourceItem.Type.AVATAR or ResourceItem.Type.AVATAR_EMOTION or ResourceItem.Type.SET => (ItemGlyph.Guard, accent),
            ResourceItem.Type.CARD => (ItemGlyph.Card, item.cardType switch
            {
                ResourceItem.CardType.PHYSICAL => GlobalArt.GradeColors[5],
                ResourceItem.CardType.MAGIC => GlobalArt.GradeColors[2],
                ResourceItem.CardType.DEBUFF => GlobalArt.GradeColors[3],
                _ => GlobalArt.Muted,
            }),
            ResourceItem.Type.POTION => (ItemGlyph.Potion, item.addMP > 0f || item.maxMPPercentAddMP > 0f ? GlobalArt.GradeColors[2] : GlobalArt.GradeColors[5]),
            ResourceItem.Type.RUBY => (ItemGlyph.Ruby, accent),
            ResourceItem.Type.STAT or ResourceItem.Type.BUFF => (ItemGlyph.Stat, GlobalArt.GradeColors[1]),
            ResourceItem.Type.EMBLEM or ResourceItem.Type.CLAN_EMBLEM or ResourceItem.Type.TITLE => (ItemGlyph.Emblem, accent),
            ResourceItem.Type.ITEM => (ItemGlyph.Material, accent),
            ResourceItem.Type.GACHA or ResourceItem.Type.COUPON => (ItemGlyph.Chest, accent),
            ResourceItem.Type.SPAWN or ResourceItem.Type.TIER or ResourceItem.Type.RANKING or ResourceItem.Type.RANK_SEASON => (ItemGlyph.Honour, accent),
            _ => (ItemGlyph.Seal, accent),
        };
    }
}
