using Engine.Logging;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>Turns PNG and JPEG bytes into textures, refusing pictures above a pixel cap before decoding them.</summary>
/// <remarks>Main thread only; needs an open window.</remarks>
public sealed class TextureLoader(long maxPixels = 4096L * 4096L) : IDisposable
{
    private static readonly Logger _log = Log.For("raylib.textures");
    private readonly List<RaylibTexture> _loaded = [];

    /// <summary>Decodes <paramref name="data"/>; null (logged) when it is not a PNG or JPEG, too big, or broken.</summary>
    public RaylibTexture? Load(string name, byte[] data)
    {
        var type = ImageHeader.Sniff(data);
        if (type is null || !ImageHeader.TryReadSize(data, out var width, out var height))
        {
            _log.Warning<string>("Not a PNG or JPEG picture: {0}", name);
            return null;
        }
        if ((long)width * height > maxPixels)
        {
            _log.Warning<string, long>("Picture {0} is larger than {1} pixels; not loaded", name, maxPixels);
            return null;
        }
        var image = RL.LoadImageFromMemory(type, data);
        if (!RL.IsImageValid(image))
        {
            _log.Warning<string>("Could not decode picture {0}", name);
            return null;
        }
        try
        {
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            var loaded = new RaylibTexture(texture);
            _loaded.Add(loaded);
            return loaded;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Reads and decodes a picture file.</summary>
    public RaylibTexture? LoadFile(string path)
    {
        try
        {
            return Load(Path.GetFileName(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning(e, "Could not read picture " + Path.GetFileName(path));
            return null;
        }
    }

    /// <summary>Unloads every texture this loader made.</summary>
    public void Dispose()
    {
        foreach (var texture in _loaded)
            RL.UnloadTexture(texture.Native);
        _loaded.Clear();
    }
}
