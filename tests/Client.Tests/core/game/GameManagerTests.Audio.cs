/*
 * Checks how GameManager drives sound, the keyboard height and the main camera. A test opens a
 * CoreScope, then an EngineScope, prepares input or resources where it needs them, and calls the
 * manager. Results are read back mostly from scope.Audio, which records starts, names and volumes.
 * The using declarations dispose in reverse order, so the engine scope goes before the core scope.
 */
using System.Numerics;
using Client.Core;
using Client.Services;
using Engine.Audio;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;

namespace Client.Tests.Core;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because
/// GameManager.Get hands out a shared instance.
/// </summary>
[Collection("Managers")]
public sealed class GameManagerAudioTests
{
    /// <summary>
    /// Up to two thirds of the screen height the reported value is kept; above that it is halved.
    /// On a screen 2000 high, 1333 stays 1333 while 1334 becomes 667.
    /// </summary>
    [Theory]
    [InlineData(1500, 2000f, 750f)]
    [InlineData(1300, 2000f, 1300f)]
    [InlineData(1333, 2000f, 1333f)] // two thirds of 2000 is 1333.2
    [InlineData(1334, 2000f, 667f)]
    [InlineData(0, 2000f, 0f)]
    public void KeyboardCallback_Height_HalvedAboveTwoThirdsOfScreen(int height, float screenHeight, float expected)
    {
        using var core = new CoreScope();
        using var scope = new EngineScope();
        ((NoInput)scope.Runtime.Input).ScreenSize = new Vector2(1000, screenHeight);
        var manager = GameManager.Get();

        PlatformManager.Get().ReportKeyboard(true, height);

        Assert.True(manager.keyboardVisible);
        Assert.Equal(expected, manager.keyboardHeight);
    }

    [Fact]
    public void PlayMusic_SameName_DoesNotRestartAndEmptyStops()
    {
        using var core = new CoreScope();
        using var scope = new EngineScope();
        var manager = GameManager.Get();

        manager.PlayMusic("bgm");
        manager.PlayMusic("bgm");
        Assert.Equal(1, scope.Audio.MusicStarts);
        manager.PlayMusic("bgm_field");
        Assert.Equal(2, scope.Audio.MusicStarts);

        manager.PlayMusic("");
        Assert.Null(scope.Audio.CurrentMusic);
        // Music is started again so that the null call has something to stop.
        manager.PlayMusic("bgm");
        manager.PlayMusic(null);
        Assert.Null(scope.Audio.CurrentMusic);
    }

    [Fact]
    public void PlayFX_UnknownWithoutBuiltIn_NothingTwiceLooksUpOnce()
    {
        using var core = new CoreScope();
        using var scope = new EngineScope();
        var lookups = 0;
        scope.Runtime.Resources.AddSource(new CountingSource(() => lookups++));
        var manager = GameManager.Get();

        Assert.Null(manager.PlayFX("whoosh"));
        Assert.Null(manager.PlayFX("whoosh"));

        // The first miss is remembered, so the second call returns null without asking the source
        // again.
        Assert.Equal(1, lookups);
    }

    /// <summary>
    /// The built-in path is Sounds/ plus the file name without folders and extension, yet the sound
    /// is stored and played under the full name asked for: Fx/hit.wav is read from Sounds/hit and
    /// kept as Fx/hit.wav.
    /// </summary>
    [Theory]
    [InlineData("click", "Sounds/click")]
    [InlineData("Fx/hit.wav", "Sounds/hit")]
    [InlineData("..\\..\\secret.wav", "Sounds/secret")] // only the file name is used
    public void PlayFX_BuiltInSound_IsAddedToEffectsAndPlayed(string name, string builtInPath)
    {
        using var core = new CoreScope();
        using var scope = new EngineScope();
        scope.Runtime.Resources.BuiltIn.Add(builtInPath, [1, 2, 3]);
        var manager = GameManager.Get();

        var playing = manager.PlayFX(name);

        Assert.NotNull(playing);
        Assert.Equal(name, scope.Audio.LastSound);
        Assert.True(scope.Audio.HasSound(name));
        Assert.NotNull(manager.PlayFX(name));
        Assert.Equal(2, scope.Audio.SoundsPlayed);
    }

    [Fact]
    public void PlayClick_PlaysTheClickEffect()
    {
        using var core = new CoreScope();
        using var scope = new EngineScope();
        scope.Audio.AddSound(AudioCategories.Effects, "click", ReadOnlyMemory<byte>.Empty);

        GameManager.Get().PlayClick();

        Assert.Equal("click", scope.Audio.LastSound);
    }

    [Fact]
    public void Volumes_AndFOV_ReachAudioCategoriesAndMainCamera()
    {
        using var core = new CoreScope();
        using var scope = new EngineScope();
        var camera = new SceneObject("Main Camera").AddComponent(new Camera { IsMain = true });
        var manager = GameManager.Get();

        manager.bgmVolume = 0.25f;
        manager.fxVolume = 1.7f;
        manager.FOV = 0.5f;

        Assert.Equal(0.25f, scope.Audio.GetVolume("BGM"));
        Assert.Equal(1f, scope.Audio.GetVolume("FX"));
        // FOV 0.5 lies halfway between the sizes 5 and 15, which gives 10.
        Assert.Equal(10f, camera.OrthographicSize);
    }

    /// <summary>
    /// Counts each read that reaches it and finds nothing, so the lookup stays a miss.
    /// </summary>
    private sealed class CountingSource(Action counted) : Engine.Resources.IResourceSource
    {
        public byte[]? TryRead(string path)
        {
            counted();
            return null;
        }
    }
}
