/*
 * Sends VanishOnMessage its two messages by name and checks where the object ends up: parked at
 * the off-screen point, or destroyed along with its child.
 */
using System.Numerics;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Tweens;

/// <summary>The two ways a named message makes an object vanish.</summary>
public sealed class VanishOnMessageTests
{
    [Fact]
    public void Parking_puts_the_object_at_the_parking_point_in_the_world_whatever_its_parent_does()
    {
        using var game = new ScreenHarness(1);
        game.Host.Step();
        // A moved and unevenly scaled parent tells world from local: a local X of x lies at 3 + 2x
        // in the world, so writing the point as a local position would miss it.
        var parent = new GameObject("Parent") { LocalPosition = new Vector3(3f, -4f, 2f), LocalScale = new Vector3(2f, 0.5f, 1f) };
        var item = new GameObject("Item");
        item.SetParent(parent, keepWorldPosition: false);
        item.LocalPosition = new Vector3(1f, 1f, 0f);
        var vanish = item.AddComponent<VanishOnMessage>();

        Assert.True(Messages.Send(vanish, "ParkOutOfView"));
        AssertNear(OffScreen.Point, item.Position);
        // Parking an object already parked must leave it in place, not shift it again.
        Assert.True(Messages.Send(vanish, "ParkOutOfView"));
        AssertNear(OffScreen.Point, item.Position);
    }

    [Fact]
    public void Destroying_removes_the_object_and_its_children_at_the_end_of_the_frame()
    {
        using var game = new ScreenHarness(1);
        game.Host.Step();
        var item = new GameObject("Doomed");
        var child = new GameObject("Doomed Child");
        child.SetParent(item);
        var vanish = item.AddComponent<VanishOnMessage>();

        Assert.True(Messages.Send(vanish, "DestroyOwner"));
        // Destruction is deferred, so the object outlives the message and goes only once the host
        // has stepped.
        Assert.False(item.IsDestroyed);
        game.Host.Step();

        Assert.True(item.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(game.Engine.Find("Doomed"));
    }

    /// <summary>
    /// The tolerance absorbs float rounding from converting through the parent's scale.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
