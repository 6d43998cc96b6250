using Engine;
using Engine.Objects;
using Engine.UI;

namespace Client.Core;

/// <summary>
/// Pictures and colours every screen shares: grade icons and colours, the unknown item and emblem pictures and the
/// currency and advertisement icons. A component on the built-in template "GlobalData", kept across scene loads.
/// </summary>
/// <remarks>
/// The pictures are drawn in code (<see cref="GlobalArt"/>) and uploaded through the texture loader's backend, so a
/// run without a window has the colours but no pictures. Main thread.
/// </remarks>
public sealed class GlobalData : Component
{
    /// <summary>The template name.</summary>
    public const string TemplateName = "GlobalData";

    private static GlobalData? _singleton;

    /// <summary>One colour per grade, indexed by the grade (0 to 5).</summary>
    public Color[] colorGrades { get; set; } = [];

    /// <summary>One grade icon per grade, indexed by grade - 1.</summary>
    public Sprite?[] spriteGrades { get; set; } = [];

    /// <summary>One weapon grade icon per grade, indexed by grade - 1.</summary>
    public Sprite?[] spriteShurikenGrades { get; set; } = [];

    /// <summary>The picture of an item without data.</summary>
    public Sprite? spriteItemUnknown { get; set; }

    /// <summary>The picture of a clan emblem that cannot be shown.</summary>
    public Sprite? spriteClanEmblemUnknown { get; set; }

    /// <summary>The emblem of a player who chose none.</summary>
    public Sprite? spriteEmblemDefault { get; set; }

    public Sprite? spriteRuby { get; set; }

    public Sprite? spriteCoin { get; set; }

    public Sprite? spriteClanToken { get; set; }

    public Sprite? spriteWatchAD { get; set; }

    /// <summary>The instance, opened from its template and kept across scene loads; null when no engine runs.</summary>
    public static GlobalData? Get()
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null)
            return null;
        if (_singleton is { IsAlive: true, IsDestroyRequested: false } current && ReferenceEquals(current.Runtime, runtime))
            return current;
        if (!runtime.Templates.Contains(TemplateName))
            runtime.Templates.Register(TemplateName, Build);
        var obj = runtime.Templates.Instantiate(TemplateName);
        if (obj?.GetComponent<GlobalData>() is not { } data)
            return null;
        runtime.Scenes.KeepAcrossLoads(obj);
        _singleton = data;
        return data;
    }

    /// <summary>The grade icon of <paramref name="grade"/> (grade 0 shares grade 1's); null outside the table.</summary>
    public Sprite? GetGradeSprite(int grade) => At(spriteGrades, grade <= 0 ? 0 : grade - 1, grade);

    /// <summary>The weapon grade icon of <paramref name="grade"/>, as <see cref="GetGradeSprite"/>.</summary>
    public Sprite? GetShurikenGradeSprite(int grade) => At(spriteShurikenGrades, grade <= 0 ? 0 : grade - 1, grade);

    /// <summary>The colour of <paramref name="grade"/>; transparent black outside the table.</summary>
    public Color GetGradeColor(int grade) => grade >= 0 && grade < colorGrades.Length ? colorGrades[grade] : new Color(0f, 0f, 0f, 0f);

    /// <summary>Builds the template: the component with its colours and the pictures drawn and uploaded.</summary>
    public static SceneObject Build()
    {
        var obj = new SceneObject(TemplateName);
        var data = obj.AddComponent<GlobalData>();
        data.colorGrades = [.. GlobalArt.GradeColors];
        var backend = TextureManager.Get().backend;
        Sprite? Upload(string name, DecodedPicture picture) =>
            backend.Upload(picture) is { } texture ? new Sprite(name, texture) : null;
        var grades = new Sprite?[GlobalArt.GradeColors.Length - 1];
        var shurikens = new Sprite?[grades.Length];
        for (var i = 0; i < grades.Length; i++)
        {
            var colour = GlobalArt.GradeColors[i + 1];
            grades[i] = Upload("grade_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), GlobalArt.GradeGem(colour, i + 1));
            shurikens[i] = Upload("shuriken_grade_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), GlobalArt.GradeStar(colour, i + 1));
        }
        data.spriteGrades = grades;
        data.spriteShurikenGrades = shurikens;
        data.spriteItemUnknown = Upload("item_unknown", GlobalArt.UnknownItem());
        data.spriteClanEmblemUnknown = Upload("clan_emblem_unknown", GlobalArt.Emblem(GlobalArt.Slate, GlobalArt.Muted));
        data.spriteEmblemDefault = Upload("emblem_default", GlobalArt.Emblem(GlobalArt.Gold, GlobalArt.Slate));
        data.spriteRuby = Upload("ruby", GlobalArt.Ruby());
        data.spriteCoin = Upload("coin", GlobalArt.Coin());
        data.spriteClanToken = Upload("clan_token", GlobalArt.ClanToken());
        data.spriteWatchAD = Upload("watch_ad", GlobalArt.WatchAd());
        return obj;
    }

    static GlobalData() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _singleton = null;

    private static Sprite? At(Sprite?[] sprites, int index, int grade) =>
        grade >= 0 && index < sprites.Length ? sprites[index] : null;
}
