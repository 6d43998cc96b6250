namespace Engine.UI;

/// <summary>A decoded picture: its size and its pixels as 8-bit RGBA, top row first.</summary>
public sealed record DecodedPicture(int Width, int Height, byte[] Rgba);
