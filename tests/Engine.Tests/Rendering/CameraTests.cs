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
}
