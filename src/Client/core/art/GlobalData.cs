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
        var pictures = Pictures();
        var at = 0;
        Sprite? Next()
        {
            var (name, paint) = pictures[at++];
            return backend.Upload(PaintedPictures.Get(PictureKey + name, paint)) is { } texture ? new Sprite(name, texture) : null;
        }
        var grades = new Sprite?[GlobalArt.GradeColors.Length - 1];
        var shurikens = new Sprite?[grades.Length];
        for (var i = 0; i < grades.Length; i++)
        {
            grades[i] = Next();
            shurikens[i] = Next();
        }
        data.spriteGrades = grades;
        data.spriteShurikenGrades = shurikens;
        data.spriteItemUnknown = Next();
        data.spriteClanEmblemUnknown = Next();
        data.spriteEmblemDefault = Next();
        data.spriteRuby = Next();
        data.spriteCoin = Next();
        data.spriteClanToken = Next();
        data.spriteWatchAD = Next();
        return obj;
    }

    /// <summary>Paints every shared picture, on any thread, so that building the template only uploads them.</summary>
    public static void PaintAhead()
    {
        foreach (var (name, paint) in Pictures())
            PaintedPictures.Get(PictureKey + name, paint);
    }

    // The painted pictures are kept under these names apart from the drawn sprites' own.
    private const string PictureKey = "global/";

    // Every picture in the order Build hands them out: per grade its gem and its star, then the single ones.
    private static List<(string Name, Func<DecodedPicture> Paint)> Pictures()
    {
        var pictures = new List<(string, Func<DecodedPicture>)>();
        for (var i = 0; i < GlobalArt.GradeColors.Length - 1; i++)
        {
            var colour = GlobalArt.GradeColors[i + 1];
            var grade = i + 1;
            var number = grade.ToString(System.Globalization.CultureInfo.InvariantCulture);
            pictures.Add(("grade_" + number, () => GlobalArt.GradeGem(colour, grade)));
            pictures.Add(("shuriken_grade_" + number, () => GlobalArt.GradeStar(colour, grade)));
        }
        pictures.Add(("item_unknown", GlobalArt.UnknownItem));
        pictures.Add(("clan_emblem_unknown", static () => GlobalArt.Emblem(GlobalArt.Slate, GlobalArt.Muted)));
        pictures.Add(("emblem_default", static () => GlobalArt.Emblem(GlobalArt.Gold, GlobalArt.Slate)));
        pictures.Add(("ruby", GlobalArt.Ruby));
        pictures.Add(("coin", GlobalArt.Coin));
        pictures.Add(("clan_token", GlobalArt.ClanToken));
        pictures.Add(("watch_ad", GlobalArt.WatchAd));
        return pictures;
    }

    static GlobalData() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _singleton = null;

    private static Sprite? At(Sprite?[] sprites, int index, int grade) =>
        grade >= 0 && index < sprites.Length ? sprites[index] : null;
}
