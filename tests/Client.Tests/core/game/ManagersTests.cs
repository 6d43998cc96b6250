/*
 * Checks that Managers.ResetForTests drops the game, resource and platform managers already handed
 * out: after it, each Get must return a different instance from the one fetched before.
 */
using Client.Core;
using Client.Data;
using Client.Services;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class ManagersTests
{
    [Fact]
    public void ResetForTests_TouchedManagers_AllStartAfresh()
    {
        using var core = new CoreScope();
        var game = GameManager.Get();
        var resources = ResourceManager.Get();
        var platform = PlatformManager.Get();

        Managers.ResetForTests();

        Assert.NotSame(game, GameManager.Get());
        Assert.NotSame(resources, ResourceManager.Get());
        Assert.NotSame(platform, PlatformManager.Get());
    }
}
