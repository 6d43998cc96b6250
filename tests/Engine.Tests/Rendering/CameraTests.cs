using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera Make(Vector3 position, Quaternion rotation, bool perspective)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LocalRotation = rotation;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        camera.Perspective = perspective;
        camera.FieldOfView = 90f;
        return camera;
    }

    [Fact]
    public void Orthographic_ShowsItsSizeAroundItself_WhateverItsHeightAndTurn()
    {
        using var runner = new HeadlessRunner();
        var camera = Make(new Vector3(3f, 4f, -50f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), perspective: false);
        Assert.Equal((new Vector2(3f, 4f), 10f), camera.PlaneView);
    }

    [Theory]
    // Straight at the plane from 8 away: the view is as high as the distance (a quarter turn wide).
    [InlineData(0f, 8f, 0f, 8f)]
    // Turned 45 degrees to the right: it looks at the point 8 to the right, from 8 times the square root of 2.
    [InlineData(45f, 8f, 8f, 11.3137f)]
    // Turned away from the plane: the plane around the point under it, at its height.
    [InlineData(180f, 8f, 0f, 8f)]
    // On the plane itself: the nearest view, not a point.
    [InlineData(0f, 0f, 0f, Camera.MinPlaneDistance)]
    public void Perspective_ShowsThePlaneWhereItLooks_TheMoreTheFarther(float yawDegrees, float distance, float centreX, float halfHeight)
    {
        using var runner = new HeadlessRunner();
        var camera = Make(new Vector3(0f, 2f, -distance), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), perspective: true);

        var (centre, half) = camera.PlaneView;

        Assert.Equal(centreX, centre.X, 3);
        Assert.Equal(2f, centre.Y, 3);
        Assert.Equal(halfHeight, half, 3);
        // Screen and world points go through the same view.
        var screen = new Vector2(1280f, 720f);
        var world = new Vector2(centreX + 1f, 3f);
        Assert.True(Vector2.Distance(world, camera.ScreenToWorld(camera.WorldToScreen(world, screen), screen)) < 1e-3f);
    }

    [Theory]
    // A screen as wide as the kept aspect or wider shows the plain half height; a narrower one keeps the width.
    [InlineData(1920f, 1080f, 10f)]
    [InlineData(2560f, 1080f, 10f)]
    [InlineData(800f, 600f, 13.3333f)]
    [InlineData(1280f, 1024f, 14.2222f)]
    [InlineData(600f, 800f, 23.7037f)]
    public void MinAspect_ANarrowerScreenSeesMoreAboveAndBelow_AndTheSameWidth(float width, float height, float halfHeight)
    {
        using var runner = new HeadlessRunner();
        var camera = Make(new Vector3(3f, 4f, -50f), Quaternion.Identity, perspective: false);
        camera.MinAspect = 16f / 9f;
        var screen = new Vector2(width, height);

        Assert.Equal(halfHeight, camera.HalfHeightOn(screen), 3);
        var left = camera.ScreenToWorld(new Vector2(0f, height / 2f), screen);
        var right = camera.ScreenToWorld(new Vector2(width, height / 2f), screen);
        Assert.True(right.X - left.X >= 2f * 10f * 16f / 9f - 1e-3f, "the view is narrower than a wide screen's: " + (right.X - left.X));
        Assert.True(Vector2.Distance(left, camera.ScreenToWorld(camera.WorldToScreen(left, screen), screen)) < 1e-3f);
    }
}
