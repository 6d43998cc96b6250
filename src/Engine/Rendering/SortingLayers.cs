namespace Engine.Rendering;

/// <summary>The named layers world renderers are sorted into, back to front; a renderer starts on "Default".</summary>
/// <remarks>The field draws in this order too: the map and units, then shots ("Game"), then effects over units ("Game_Top").</remarks>
public static class SortingLayers
{
    /// <summary>The layer every renderer starts on.</summary>
    public const string Default = "Default";

    private static readonly string[] _names = [Default, "Game", "Game_Top"];

    /// <summary>The layer's place in the drawing order, or -1 for a name that is no layer (letter case counts).</summary>
    public static int IdOf(string name) => Array.IndexOf(_names, name);

    /// <summary>The name of the layer at <paramref name="id"/>.</summary>
    public static string NameOf(int id) => _names[id];
}
