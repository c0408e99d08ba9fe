/*
 * Checks the mapping between world units and window pixels for a camera whose view is 14 units
 * wide and 24 tall. The view is scaled evenly to fit the window and centred, so a window of
 * another shape has space left over on one axis. World y points up and screen y down, and the
 * camera sits at z -10 looking along positive z. Each test builds a host whose scene creates the
 * camera, then converts points or rays through it.
 */
using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Cameras;

public sealed class CameraTests
{
    [Theory]
    [InlineData(560, 960, 0f, 0f)]
    [InlineData(1200, 960, 0f, 0f)]
    [InlineData(400, 1200, 0f, 0f)]
    [InlineData(1200, 960, 3f, -2f)]
    [InlineData(301, 517, -7f, 12f)]
    public void The_whole_view_fits_the_window_centred_and_filling_one_axis(int width, int height, float eyeX, float eyeY)
    {
        Camera camera = null!;
        using var host = Hosts.Started(() => camera = SceneKit.AddCamera(eyeX, eyeY), width, height);

        // The corners lie half the view, 7 and 12 units, from the eye. In a 1200 by 960 window the
        // height allows 40 pixels per unit and the width about 85.7, so the smaller is used and
        // the view covers x from 320 to 880.
        var topLeft = camera.WorldToScreenPoint(new Vector3(eyeX - 7f, eyeY + 12f, 0f));
        var bottomRight = camera.WorldToScreenPoint(new Vector3(eyeX + 7f, eyeY - 12f, 0f));
        var centre = camera.WorldToScreenPoint(new Vector3(eyeX, eyeY, 0f));

        Assert.InRange(topLeft.X, -0.01f, width / 2f);
        Assert.InRange(topLeft.Y, -0.01f, height / 2f);
        Assert.InRange(bottomRight.X, width / 2f, width + 0.01f);
        Assert.InRange(bottomRight.Y, height / 2f, height + 0.01f);
        Assert.Equal(width / 2f, centre.X, 0.01f);
        Assert.Equal(height / 2f, centre.Y, 0.01f);
        // At least one axis must be filled to the edge; otherwise a view that is merely centred
        // and too small would pass the range checks above.
        var fillsWidth = MathF.Abs(bottomRight.X - topLeft.X - width) < 0.01f;
        var fillsHeight = MathF.Abs(bottomRight.Y - topLeft.Y - height) < 0.01f;
        Assert.True(fillsWidth || fillsHeight, $"view spans {topLeft} to {bottomRight} in {width}x{height}");
        // Square pixels: one world unit is as wide as it is tall.
        Assert.Equal((bottomRight.X - topLeft.X) / 14f, (bottomRight.Y - topLeft.Y) / 24f, 0.01f);
    }

    [Theory]
    [InlineData(560, 960)]
    [InlineData(1200, 960)]
    [InlineData(400, 1200)]
    public void World_and_screen_points_convert_back_and_forth(int width, int height)
    {
        Camera camera = null!;
        using var host = Hosts.Started(() => camera = SceneKit.AddCamera(1.5f, -3f), width, height);
        // The points differ in depth, and the second lies outside the view, so the conversion must
        // neither clamp to the window nor lose z.
        Vector3[] points = [new(0f, 0f, 0f), new(-6.5f, 11f, 2f), new(8.25f, -14f, -1f)];

        foreach (var point in points)
        {
            var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(point));
            Assert.Equal(point.X, back.X, 0.001f);
            Assert.Equal(point.Y, back.Y, 0.001f);
            Assert.Equal(point.Z, back.Z, 0.001f);
        }
    }

    [Fact]
    public void A_resized_window_changes_the_pixels_but_not_the_world_under_them()
    {
        Camera camera = null!;
        using var host = Hosts.Started(() => camera = SceneKit.AddCamera());
        var before = camera.WorldToScreenPoint(new Vector3(7f, 0f, 0f));

        host.Display.Width = 1200;
        // The new width is set on the display, and a frame runs before the camera is asked again.
        host.Step();

        // At 40 pixels per unit, 7 units right of the centre is 280 + 280 = 560. Once the window
        // is 1200 wide the centre moves to 600 and the same point to 880, with the scale
        // unchanged. The third value, 10, is the distance from the camera's plane.
        Assert.Equal(new Vector3(560f, 480f, 10f), before);
        Assert.Equal(new Vector3(880f, 480f, 10f), camera.WorldToScreenPoint(new Vector3(7f, 0f, 0f)));
        Assert.Equal(880f, camera.Viewport.Right, 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(280f, 480f)]
    [InlineData(560f, 960f)]
    public void A_screen_ray_starts_at_the_camera_plane_and_points_along_z(float x, float y)
    {
        Camera camera = null!;
        using var host = Hosts.Started(() => camera = SceneKit.AddCamera());

        var ray = camera.ScreenPointToRay(x, y);
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 0f));

        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector3(world.X, world.Y, -10f), ray.Origin);
        // Ten units along the ray from z -10 reach the plane z 0, with x and y unchanged because
        // the ray runs straight along z.
        Assert.Equal(new Vector3(world.X, world.Y, 0f), ray.GetPoint(10f));
    }

    [Fact]
    public void The_camera_of_a_newly_loaded_scene_becomes_the_main_one()
    {
        Camera first = null!, second = null!;
        var game = new TestGame(() => first = SceneKit.AddCamera()).WithScene(1, () => second = SceneKit.AddCamera(5f));
        using var host = Hosts.Started(game);
        // Added while the first scene is running, this camera must not take over as the main one,
        // and it must go when that scene is replaced.
        var extra = SceneKit.AddCamera(9f);
        Assert.Same(first, host.Engine.MainCamera);

        host.Engine.LoadScene(1);
        // The new scene and its main camera are looked at only after the step that follows
        // LoadScene.
        host.Step();

        Assert.Same(second, host.Engine.MainCamera);
        Assert.True(extra.IsDestroyed);
    }
}
