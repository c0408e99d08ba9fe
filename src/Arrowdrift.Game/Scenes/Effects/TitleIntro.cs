using System.Numerics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes.Effects;

/// <summary>
/// The opening: six blocks drop into a row one after another with a little bounce, the title
/// fades in, and the menu follows. A click or a key skips to the menu. Left out (a returning
/// player), it leads on to the menu in its first frame.
/// </summary>
public sealed class TitleIntro : Component
{
    public const float Length = 2.4f;

    public List<GameObject> Blocks { get; } = [];
    public List<Vector3> Targets { get; } = [];
    public List<TextLabel> Captions { get; } = [];

    /// <summary>What follows the intro: the start scene leads on to the menu.</summary>
    public Action LeadOn { get; set; } = () => { };

    /// <summary>Plays the whole opening; otherwise the menu follows at once.</summary>
    public bool Whole { get; set; } = true;

    private float _age;
    private bool _left;

    protected override void Update()
    {
        if (!Whole)
        {
            Leave();
            return;
        }
        // The blocks and captions move in every frame of the intro.
        Engine.KeepAwake();
        _age += Engine.DeltaTime;
        for (var i = 0; i < Blocks.Count; i++)
        {
            var t = Math.Clamp((_age - 0.12f * i) / 0.55f, 0f, 1f);
            var drop = BounceOut(t);
            Blocks[i].Position = Targets[i] + new Vector3(0f, (1f - drop) * 14f, 0f);
        }
        var shown = Math.Clamp((_age - 1.0f) / 0.5f, 0f, 1f);
        foreach (var caption in Captions)
        {
            caption.Color = caption.Color.WithAlpha(shown);
        }
        var skip = Engine.Input.PrimaryPressed || Engine.Input.BackPressed || Engine.Input.IsPressed(Platform.Input.Key.Enter) || Engine.Input.IsPressed(Platform.Input.Key.Space);
        if (_age >= Length || skip)
        {
            Leave();
        }
    }

    private void Leave()
    {
        if (!_left)
        {
            _left = true;
            LeadOn();
        }
    }

    private static float BounceOut(float t)
    {
        if (t < 0.7f)
        {
            var u = t / 0.7f;
            return u * u;
        }
        var v = (t - 0.85f) / 0.15f;
        return 1f - 0.08f * (1f - v * v);
    }
}
