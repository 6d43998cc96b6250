/*
 * Pins down when LazyLoad asks its loader: not at all for an empty name, and only once for a path,
 * whether the load succeeds or fails. MemoryDataLoader serves objects from a dictionary and
 * records the requested paths, so the tests can check the requests as well as the result. A
 * further test covers equality of IntVector3.
 */
using Client.Data;

namespace Client.Tests.Data;

public sealed class LazyLoadTests
{
    [Fact]
    public void Get_EmptyName_NeverAsksLoader()
    {
        var loader = new MemoryDataLoader();
        var reference = new LazyLoad<Picture>("", null, loader);

        Assert.Null(reference.Get());
        Assert.False(reference);
        Assert.Empty(loader.ObjectRequests);
    }

    [Fact]
    public void Get_MissingPath_FallsBackOnceAndNeverRetries()
    {
        var loader = new MemoryDataLoader();
        var reference = new LazyLoad<Picture>("Units/none.png", null, loader);

        Assert.Null(reference.Get());
        Assert.Null(reference.Get());
        Assert.Equal(["Units/none.png"], loader.ObjectRequests, StringComparer.Ordinal);
        // The name is cleared after the failed load, so the reference no longer points at the
        // missing path.
        Assert.Null(reference.name);
    }

    [Fact]
    public void Get_MissingPathWithFallback_UsesFallback()
    {
        var loader = new MemoryDataLoader();
        var fallback = new Picture();
        loader.Objects["Units/default.png"] = fallback;

        Assert.Same(fallback, new LazyLoad<Picture>("Units/none.png", "Units/default.png", loader).Get());
    }

    [Fact]
    public void Get_ExistingPath_LoadsOnceAndSharesObject()
    {
        var loader = new MemoryDataLoader();
        var picture = new Picture();
        loader.Objects["Units/one.png"] = picture;
        var reference = new LazyLoad<Picture>("Units/one.png", null, loader);

        Assert.Same(picture, reference.Get());
        // The cast goes through the conversion to Picture and must reuse the loaded object, as the
        // single request below confirms.
        Assert.Same(picture, (Picture?)reference);
        Assert.Single(loader.ObjectRequests);
    }

    [Fact]
    public void Conversions_NullReference_GiveNullAndFalse()
    {
        // Conversion operators are static, so they run even on a null reference and have to handle
        // it themselves.
        LazyLoad<Picture>? reference = null;

        Assert.Null((Picture?)reference);
        Assert.False(reference);
    }

    [Fact]
    public void IntVector3_Equality_ComparesAllParts()
    {
        Assert.Equal(new IntVector3(1, 2, 3), new IntVector3(1, 2, 3));
        Assert.NotEqual(new IntVector3(1, 2, 3), new IntVector3(1, 2, 4));
        Assert.True(new IntVector3(1, 2, 3) != new IntVector3(1, 2, 4));
    }

    private sealed class Picture;
}
