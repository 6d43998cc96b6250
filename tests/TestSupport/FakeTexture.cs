using Engine.UI;

namespace TestSupport;

/// <summary>A texture that is only a size, for sprites in tests without a window.</summary>
internal sealed class FakeTexture(int width = 4, int height = 4) : ITexture
{
    public int Width => width;

    public int Height => height;
}
