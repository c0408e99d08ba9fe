/*
 * Checks that labels sharing a size group are drawn at one common size, the smallest that any
 * visible member needs to fit its own room. The tests build labels in a headless host, step a
 * frame and compare the sizes of the recorded text commands. Without a group, a label shrinks only
 * for its own text.
 */
using System.Numerics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Rendering;

/// <summary>40 pixels a unit; the recording backend makes each character 0.55 em wide, so "abcd" at height 1 is 2.2 units.</summary>
public sealed class TextSizeGroupTests
{
    /// <summary>
    /// Room is 120 pixels and a character takes 22 at size 40. Eight characters need 176, giving 40
    /// * 120 / 176 = 27.27; twelve need 264, giving 18.18. Up to five characters fit at full size,
    /// so a group of short texts stays at 40.
    /// </summary>
    [Theory]
    // texts of three labels side by side (each 3 units of room), whether grouped → sizes drawn
    [InlineData("ab|abcd|abcdefgh", false, "40|40|27.27")]
    [InlineData("ab|abcd|abcdefgh", true, "27.27|27.27|27.27")]
    [InlineData("ab|abcd|abc", true, "40|40|40")]
    [InlineData("abcdefghijkl|abcd|abcdefgh", true, "18.18|18.18|18.18")]
    public void Grouped_labels_are_drawn_at_the_size_of_the_one_that_shrinks_most(string texts, bool grouped, string sizes)
    {
        var group = new TextSizeGroup();
        var words = texts.Split('|');
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            for (var i = 0; i < words.Length; i++)
            {
                // Centres four units apart leave a gap between rooms of three units, and the
                // rising x lets the drawn texts be sorted back into label order below.
                var label = new GameObject("label " + i) { Position = new Vector3(-4f + 4f * i, 0f, 0f) }.AddComponent<TextLabel>();
                label.Text = words[i];
                label.Height = 1f;
                label.MaxWidth = 3f;
                if (grouped)
                {
                    label.SizeGroup = group;
                }
            }
        });
        host.Step();

        var drawn = host.Display.LastFrame.Where(c => c.Kind == "text").OrderBy(c => c.Destination.X).Select(c => c.Size).ToArray();

        // Invariant culture keeps the decimal point readable on machines whose own culture uses a
        // comma. The tolerance below covers expected sizes rounded to two decimals.
        var expected = sizes.Split('|').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(expected.Length, drawn.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], drawn[i], 0.05f);
        }
    }

    [Fact]
    public void A_hidden_member_does_not_shrink_the_others()
    {
        var group = new TextSizeGroup();
        TextLabel wide = null!;
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            var small = new GameObject("small").AddComponent<TextLabel>();
            small.Text = "ab";
            small.MaxWidth = 3f;
            small.Height = 1f;
            small.SizeGroup = group;
            wide = new GameObject("wide") { Position = new Vector3(0f, 3f, 0f) }.AddComponent<TextLabel>();
            wide.Text = "abcdefghijkl";
            wide.MaxWidth = 3f;
            wide.Height = 1f;
            wide.SizeGroup = group;
        });
        // The wide label is hidden only after the host has started with it in the group, so the
        // group has to stop counting it. Twelve characters would otherwise pull the small label
        // down to 18.18.
        wide.GameObject.SetActive(false);
        host.Step();

        // Single also proves that the hidden label itself is not drawn.
        Assert.Equal(40f, host.Display.LastFrame.Single(c => c.Kind == "text").Size, 0.01f);
    }
}
