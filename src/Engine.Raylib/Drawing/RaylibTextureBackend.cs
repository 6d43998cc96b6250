using Engine.Logging;
using Engine.UI;
using Raylib_cs;
using StbImageSharp;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>Decodes pictures with a managed decoder and uploads them as window textures.</summary>
/// <remarks>
/// Decoding is managed code on memory only, so it may run on a worker; uploading needs the window and runs on
/// the main thread. Every format the decoder reads is taken (PNG, JPEG of any marker, BMP, GIF, TGA and more);
/// pictures over the pixel cap are refused from their header, before any decoding.
/// </remarks>
public sealed unsafe class RaylibTextureBackend(long maxPixels = 4096L * 4096L) : ITextureBackend
{
    private static readonly Logger _log = Log.For("game.textures");

    /// <inheritdoc/>
    public DecodedPicture? Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!TryReadSize(data, out var width, out var height) || (long)width * height > maxPixels)
            return null;
        try
        {
            // A managed decoder: the window library is not to be called off the main thread.
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new DecodedPicture(image.Width, image.Height, image.Data);
        }
#pragma warning disable CA1031 // The decoder throws plain exceptions on broken data; a broken picture is only a miss.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _log.Warning<string>("Could not decode a picture: {0}", e.Message);
            return null;
        }
    }

    /// <inheritdoc/>
    public ITexture? Upload(DecodedPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.Width <= 0 || picture.Height <= 0 || picture.Rgba.Length < picture.Width * picture.Height * 4)
            return null;
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RL.LoadTextureFromImage(image);
            if (texture.Id == 0)
                return null;
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new RaylibTexture(texture);
        }
    }

    /// <inheritdoc/>
    public ITexture? CreateTexture(int width, int height, RawPixelFormat format)
    {
        if (width <= 0 || height <= 0 || (long)width * height > maxPixels)
            return null;
        var native = Native(format);
        var id = Rlgl.LoadTexture(null, width, height, native, 1);
        if (id == 0)
            return null;
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = native };
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Raw rows run from the picture's bottom up; drawing flips them, so no pixel is moved on the main thread.
        return new RaylibTexture(texture) { RowsBottomUp = true };
    }

    /// <inheritdoc/>
    public bool LoadRawTextureData(ITexture texture, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (texture is not RaylibTexture { RowsBottomUp: true } raw)
            return false;
        var perPixel = raw.Native.Format == PixelFormat.UncompressedR8G8B8 ? 3 : 4;
        if (pixels.Length != raw.Width * raw.Height * perPixel)
            return false;
        fixed (byte* data = pixels)
            RL.UpdateTexture(raw.Native, data);
        return true;
    }

    private static PixelFormat Native(RawPixelFormat format) =>
        format == RawPixelFormat.Rgb24 ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8;

    // PNG and JPEG headers are read here; the decoder reads the header of every other format it knows.
    private static bool TryReadSize(byte[] data, out int width, out int height)
    {
        if (ImageHeader.Sniff(data) is not null)
            return ImageHeader.TryReadSize(data, out width, out height);
        width = height = 0;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            if (ImageInfo.FromStream(stream) is not { } info)
                return false;
            (width, height) = (info.Width, info.Height);
            return width > 0 && height > 0;
        }
#pragma warning disable CA1031 // an unreadable header is simply not a picture
        catch (Exception)
#pragma warning restore CA1031
        {
            return false;
        }
    }
}
