/*
 * Checks which box a ray hits, by depth, creation order, distance limit, active state, scroll
 * window and scale. Each test builds its scene in the callback of Hosts.Started and then casts
 * rays straight along +Z. HitName casts through Engine.Current, so a host must be running when it
 * is called. Boxes added without a size are one unit wide, which the expected distances and edges
 * rely on.
 */
using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Starts at z = −10, so a face at depth z lies z + 10 units away: the near box's face at −0.5
    /// gives the distance 9.5.
    /// </summary>
    private static Ray From(float x, float y) => new(new Vector3(x, y, -10f), Vector3.UnitZ);

    /// <summary>
    /// Gives null on a miss, so a test can compare the name or its absence in one step.
    /// </summary>
    private static string? HitName(float x, float y, float maxDistance = 100f) =>
        Engine.Current.Hits.Raycast(From(x, y), maxDistance, out var hit) ? hit.Name : null;

    [Fact]
    public void The_nearest_box_wins_whatever_the_order_they_were_made_in()
    {
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddBox("far", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f));
            SceneKit.AddBox("near", new Vector3(0f, 0f, 0f));
            SceneKit.AddBox("middle", new Vector3(0f, 0f, 1f), new Vector3(2f, 2f, 1f));
        });

        Assert.True(host.Engine.Hits.Raycast(From(0f, 0f), 100f, out var hit));
        Assert.Equal(("near", 9.5f, new Vector3(0f, 0f, -0.5f)), (hit.Name, hit.Distance, hit.Point));
        // Each step sideways leaves one more box: 0.8 is past the near box's half width of 0.5 but
        // within the middle one's 1, 1.5 is within the far one's 2, and 2.5 is outside them all.
        Assert.Equal("middle", HitName(0.8f, 0f));
        Assert.Equal("far", HitName(1.5f, 1.5f));
        Assert.Null(HitName(2.5f, 0f));
    }

    [Fact]
    public void Of_two_boxes_at_the_same_depth_the_later_one_wins()
    {
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddBox("first", Vector3.Zero);
            SceneKit.AddBox("second", Vector3.Zero);
        });

        Assert.Equal("second", HitName(0f, 0f));
    }

    /// <summary>
    /// The limit is inclusive: a maximum of exactly 16 still hits, while 15.99 does not.
    /// </summary>
    [Theory]
    [InlineData(15f, false)]
    [InlineData(15.99f, false)]
    [InlineData(16f, true)]
    [InlineData(17f, true)]
    public void A_box_beyond_the_maximum_distance_is_missed(float maxDistance, bool hit)
    {
        // Its near face is 16 units from the ray's start.
        using var host = Hosts.Started(() => SceneKit.AddBox("distant", new Vector3(0f, 0f, 6.5f)));

        Assert.Equal(hit ? "distant" : null, HitName(0f, 0f, maxDistance));
    }

    public static TheoryData<string> WaysToSwitchOff => ["inactive object", "inactive parent", "disabled area", "destroyed object"];

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void A_switched_off_area_lets_the_ray_through_to_the_one_behind(string how)
    {
        BoxHitArea front = null!;
        GameObject parent = null!;
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddBox("back", new Vector3(0f, 0f, 2f));
            parent = new GameObject("parent");
            front = SceneKit.AddBox("front", Vector3.Zero, parent: parent);
        });
        // Shows that the front box blocks the ray at first, so a later hit on the back one comes
        // from the switch alone.
        Assert.Equal("front", HitName(0f, 0f));

        switch (how)
        {
            case "inactive object": front.GameObject.SetActive(false); break;
            case "inactive parent": parent.SetActive(false); break;
            case "disabled area": front.Enabled = false; break;
            // Destruction is followed by a frame before the check; the other three ways must take
            // effect without one.
            default: front.GameObject.Destroy(); host.Step(); break;
        }

        Assert.Equal("back", HitName(0f, 0f));
    }

    [Fact]
    public void Entries_of_a_scroll_area_outside_its_window_cannot_be_hit_until_scrolled_in()
    {
        ScrollArea area = null!;
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddBox("backdrop", new Vector3(0f, 0f, 5f), new Vector3(20f, 20f, 1f));
            var window = new GameObject("list");
            area = window.AddComponent<ScrollArea>();
            // The window spans y from −2 to 2, so the entry at 1 shows and the one at −4 lies
            // below it. The backdrop behind, 20 units wide, catches rays that no entry stops.
            area.ViewSize = new Vector2(4f, 4f);
            area.ContentLength = 6f;
            var content = new GameObject("content");
            content.SetParent(window, keepWorldPosition: false);
            area.Content = content;
            SceneKit.AddBox("top", new Vector3(0f, 1f, 0f), parent: content);
            SceneKit.AddBox("low", new Vector3(0f, -4f, 0f), parent: content);
        });

        Assert.Equal("top", HitName(0f, 1f));
        Assert.Equal("backdrop", HitName(0f, -4f));

        // Scrolling by 4 lifts the content 4 units: "low" goes from −4 to 0 and comes into the
        // window, "top" goes from 1 to 5 and leaves it. No frame is stepped in between.
        area.ScrollPosition = 4f;

        Assert.Equal("low", HitName(0f, 0f));
        Assert.Equal("backdrop", HitName(0f, 5f));

        // A position past the end is clamped to ContentLength, 6 here, not to the length less the
        // view.
        area.ScrollPosition = 99f;
        Assert.Equal(6f, area.ScrollPosition);
    }

    [Fact]
    public void Box_size_and_offset_follow_the_objects_scale()
    {
        using var host = Hosts.Started(() =>
        {
            var box = SceneKit.AddBox("scaled", new Vector3(0f, 0f, 0f));
            box.GameObject.LocalScale = new Vector3(-2f, 3f, 1f);
            box.Center = new Vector3(1f, 0f, 0f);
        });

        // Centre at x = −2 (mirrored), two units wide, three tall.
        Assert.Equal("scaled", HitName(-2.9f, 1.4f));
        // The box covers x from −3 to −1 and y from −1.5 to 1.5, so −0.9 is just past its right
        // edge and 1.6 just above its top.
        Assert.Null(HitName(-0.9f, 0f));
        Assert.Null(HitName(-2f, 1.6f));
    }
}
