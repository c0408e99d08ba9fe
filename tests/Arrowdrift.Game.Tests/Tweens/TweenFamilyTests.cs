/*
 * Plays, samples and starts the alpha, text alpha, sprite scale, position and number tweens on
 * scene objects, then checks the values that reach the sprite, label or node. Tests that need time
 * to pass step the harness's host; the others call Sample, Begin or a setter and read the result
 * at once. xUnit builds the class anew for each test, so the harness is created and stepped once
 * before a test makes its first object, and is disposed after it.
 */
using System.Numerics;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Tweens;

public sealed class TweenFamilyTests : IDisposable
{
    private readonly GameHarness _game = new();

    public TweenFamilyTests() => _game.Host.Step();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_alpha_tween_played_forward_changes_only_the_alpha()
    {
        var sprite = new GameObject("Faded").AddComponent<Sprite>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 0.9f);
        var fade = sprite.GameObject.AddComponent<TweenAlpha>();
        (fade.From, fade.To, fade.Duration) = (0.5f, 1f, 0.2f);

        fade.PlayForward();
        var alphas = new List<float>();
        // Steps of 0.02 against a duration of 0.2 move the alpha a tenth of the way from 0.5 to 1
        // each frame, which is 0.05, so the second reading is 0.55. Twenty steps cover twice the
        // duration, leaving the tween time to land on exactly 1 and turn itself off.
        for (var frame = 0; frame < 20; frame++)
        {
            _game.Host.Step(0.02);
            alphas.Add(sprite.Color.A);
            Assert.Equal((0.2f, 0.4f, 0.6f), (sprite.Color.R, sprite.Color.G, sprite.Color.B));
        }

        // The frame that plays it only marks the start; from the next one the alpha runs from 0.5.
        Assert.Equal(0.55f, alphas[1], 1e-5f);
        // A list equal to its own sorted copy never falls, so the alpha may rise or hold but not
        // flicker back.
        Assert.Equal(alphas.Skip(1).Order(), alphas.Skip(1));
        Assert.Equal(1f, alphas[^1]);
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void A_text_alpha_tween_writes_the_label_alpha_and_keeps_its_color()
    {
        var label = new GameObject("Label").AddComponent<TextLabel>();
        label.Color = new Color(1f, 0f, 0f, 0.2f);
        var fade = label.GameObject.AddComponent<TweenAlphaText>();

        // The tween is given no target here: it has to find the label on its own object, and its
        // starting alpha is the label's 0.2.
        Assert.Equal(0.2f, fade.Alpha);
        fade.Value = 0.8f;

        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), label.Color);
        Assert.Same(label, fade.Target);
    }

    [Fact]
    public void Begin_with_no_duration_reaches_the_target_at_once_and_turns_the_tween_off()
    {
        var node = new GameObject("Target");
        var sprite = node.AddComponent<Sprite>();
        var label = node.AddComponent<TextLabel>();

        var scale = TweenSpriteScale.Begin(node, 0f, new Vector3(2f, 3f, 1f));
        var alpha = TweenAlpha.Begin(node, 0f, 0.25f);
        // A negative duration counts as none, like the zeros around it.
        var text = TweenAlphaText.Begin(node, -1f, 0.5f);
        var move = TweenPositionOffset.Begin(node, 0f, new Vector3(1f, 2f, 3f));

        Assert.Equal(new Vector3(2f, 3f, 1f), sprite.Scale);
        Assert.Equal(0.25f, sprite.Color.A);
        Assert.Equal(0.5f, label.Color.A);
        Assert.Equal(new Vector3(1f, 2f, 3f), node.Position);
        Assert.All(new Platform.Tweens.Tweener[] { scale, alpha, text, move }, t => Assert.False(t.Enabled));
        // From must be read before the target is written: it holds the scale of 1 and the alpha of
        // 1 that the sprite had before the jump, although the sprite is already at To.
        Assert.Equal((Vector3.One, new Vector3(2f, 3f, 1f)), (scale.From, scale.To));
        Assert.Equal((1f, 0.25f), (alpha.From, alpha.To));
    }

    [Fact]
    public void Begin_with_a_duration_animates_from_the_current_value()
    {
        var node = new GameObject("Target") { Position = new Vector3(1f, 1f, 0f) };
        var sprite = node.AddComponent<Sprite>();
        sprite.Color = sprite.Color.WithAlpha(0.6f);

        var alpha = TweenAlpha.Begin(node, 0.1f, 0f);
        var move = TweenPositionOffset.Begin(node, 0.1f, new Vector3(3f, 1f, 0f));
        var number = TweenFloat.Begin(node, 0.1f, 5f);
        Assert.Equal((0.6f, 0f), (alpha.From, alpha.To));
        Assert.Equal(new Vector3(1f, 1f, 0f), move.From);
        Assert.Equal((0f, 5f), (number.From, number.To));
        // This is twice the duration of 0.1, so the frame that only marks the start cannot leave a
        // tween short of its end.
        _game.Host.RunFor(0.2, 0.02);

        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal(new Vector3(3f, 1f, 0f), node.Position);
        Assert.Equal(5f, number.Number);
    }

    [Fact]
    public void The_position_tween_arcs_sideways_by_its_offset_halfway_and_lands_on_the_line()
    {
        var node = new GameObject("Arc");
        var move = node.AddComponent<TweenPositionOffset>();
        (move.From, move.To, move.Offset) = (Vector3.Zero, new Vector3(0f, 4f, 0f), 1f);

        move.Sample(0f, false);
        Assert.Equal(Vector3.Zero, node.Position);
        // The path runs 4 up, so halfway is Y 2, and at that point the whole offset of 1 is added
        // across the path, on X.
        move.Sample(0.5f, false);
        Assert.Equal(new Vector3(1f, 2f, 0f), node.Position);
        move.Sample(1f, true);
        // X gets a tolerance because the sideways part has to shrink back to nothing by the end; Y
        // and Z must match To exactly.
        Assert.Equal(0f, node.Position.X, 1e-6f);
        Assert.Equal((4f, 0f), (node.Position.Y, node.Position.Z));

        move.Offset = 0f;
        move.Sample(0.5f, false);
        Assert.Equal(new Vector3(0f, 2f, 0f), node.Position);
    }

    [Fact]
    public void The_position_tween_reads_and_writes_world_or_local_positions_as_told()
    {
        var parent = new GameObject("Moved parent") { Position = new Vector3(3f, 2f, 0f), LocalScale = new Vector3(2f, 2f, 1f) };
        var node = new GameObject("Child");
        node.SetParent(parent, keepWorldPosition: false);
        node.LocalPosition = new Vector3(1f, 1f, 0f);
        var move = node.AddComponent<TweenPositionOffset>();

        move.WorldSpace = true;
        // The parent sits at (3, 2) with a scale of 2, so local (1, 1) is 3 + 2 × 1 = 5 and 2 + 2
        // × 1 = 4 in the world. Writing that value back must undo the same sum and leave the local
        // position at (1, 1).
        Assert.Equal(new Vector3(5f, 4f, 0f), move.Value);
        move.Value = move.Value;
        Assert.Equal(new Vector3(1f, 1f, 0f), node.LocalPosition);

        move.WorldSpace = false;
        Assert.Equal(new Vector3(1f, 1f, 0f), move.Value);
        (move.From, move.To) = (Vector3.Zero, new Vector3(2f, 0f, 0f));
        // Jumping to either end obeys WorldSpace too: the 2 lands in the local X, where a world X
        // of 2 would give a local X of (2 - 3) / 2 = -0.5.
        move.SetCurrentValueToEnd();
        Assert.Equal(new Vector3(2f, 0f, 0f), node.LocalPosition);
        move.SetCurrentValueToStart();
        Assert.Equal(Vector3.Zero, node.LocalPosition);
    }

    /// <summary>
    /// A factor of 1.2 takes the number and X from 0 past 10 to 12, while alpha stops at 1 and
    /// scale at its To of 3. A factor of -0.5 takes them to -5, while alpha stops at 0 and scale at
    /// its From of 1.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 12f, 1f, 3f, 12f)]
    [InlineData(-0.5f, -5f, 0f, 1f, -5f)]
    public void An_overshooting_curve_carries_numbers_and_positions_past_the_ends_but_not_alpha_or_scale(
        float factor, float number, float alpha, float scale, float x)
    {
        var node = new GameObject("Overshoot");
        var sprite = node.AddComponent<Sprite>();
        var numberTween = node.AddComponent<TweenFloat>();
        var alphaTween = node.AddComponent<TweenAlpha>();
        var scaleTween = node.AddComponent<TweenSpriteScale>();
        var moveTween = node.AddComponent<TweenPositionOffset>();
        (numberTween.From, numberTween.To) = (0f, 10f);
        (alphaTween.From, alphaTween.To) = (0f, 1f);
        (scaleTween.From, scaleTween.To) = (Vector3.One, new Vector3(3f, 3f, 1f));
        (moveTween.From, moveTween.To) = (Vector3.Zero, new Vector3(10f, 0f, 0f));
        var tweens = new Platform.Tweens.Tweener[] { numberTween, alphaTween, scaleTween, moveTween };

        foreach (var tween in tweens)
        {
            // The curve ignores its input, so the 0.5 given to Sample plays no part in the result.
            tween.Curve = _ => factor;
            tween.Sample(0.5f, false);
        }

        Assert.Equal(number, numberTween.Number, 1e-5f);
        Assert.Equal(alpha, sprite.Color.A);
        Assert.Equal(new Vector3(scale, scale, 1f), sprite.Scale);
        Assert.Equal(x, node.Position.X, 1e-5f);
    }

    [Fact]
    public void The_scale_tween_finds_a_sprite_on_a_child_once_and_does_without_one()
    {
        var holder = new GameObject("Holder");
        var child = new GameObject("Child");
        child.SetParent(holder);
        var sprite = child.AddComponent<Sprite>();
        var grow = holder.AddComponent<TweenSpriteScale>();

        grow.Value = new Vector3(2f, 2f, 1f);
        Assert.Equal(new Vector3(2f, 2f, 1f), sprite.Scale);
        Assert.True(grow.Cached);

        var bare = new GameObject("Bare").AddComponent<TweenSpriteScale>();
        // With no sprite to be found the write is dropped and the value reads as a scale of 1.
        // This first use also spends the one search, so the sprite added afterwards is not picked
        // up and keeps its own scale.
        bare.Value = new Vector3(5f, 5f, 5f);
        Assert.Equal(Vector3.One, bare.Value);
        bare.GameObject.AddComponent<Sprite>();
        Assert.Equal(Vector3.One, bare.Value);
        bare.Value = new Vector3(5f, 5f, 5f);
        Assert.Equal(Vector3.One, bare.GameObject.GetComponent<Sprite>()!.Scale);
    }

    [Fact]
    public void Start_and_end_can_be_taken_from_the_current_value()
    {
        var node = new GameObject("Current") { Position = new Vector3(1f, 2f, 3f) };
        var sprite = node.AddComponent<Sprite>();
        sprite.Color = sprite.Color.WithAlpha(0.3f);
        sprite.Scale = new Vector3(2f, 2f, 2f);
        var alpha = node.AddComponent<TweenAlpha>();
        var scale = node.AddComponent<TweenSpriteScale>();
        var move = node.AddComponent<TweenPositionOffset>();
        var number = node.AddComponent<TweenFloat>();
        number.Number = 7f;

        alpha.SetStartToCurrentValue();
        scale.SetEndToCurrentValue();
        move.SetStartToCurrentValue();
        number.SetStartToCurrentValue();

        Assert.Equal(0.3f, alpha.From);
        Assert.Equal(new Vector3(2f, 2f, 2f), scale.To);
        Assert.Equal(new Vector3(1f, 2f, 3f), move.From);
        // The number tween differs from the others here: its From stays 0 although Number is 7.
        Assert.Equal(0f, number.From);
    }
}
