using System.Numerics;
using Arrowdrift.Ads;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes.Effects;

/// <summary>
/// "New best score!" on the end panel (the object this sits on): the words pop in, and a ring of sparks bursts from them
/// and fades, over about a second and a half. The words stay; the sparks end hidden.
/// </summary>
public sealed class NewBestCelebration : Component
{
    public const float Duration = 1.6f;

    public TextLabel Words = null!;
    public Sprite[] Sparks = [];
    public float BurstRadius = 5.4f;

    private float _age = -1f;
    private bool _waiting;

    public bool Playing => _age >= 0f && _age < Duration;

    /// <summary>Shows the words; the burst starts once no ad covers the panel, so the player sees it.</summary>
    public void Play()
    {
        GameObject.SetActive(true);
        _waiting = true;
        Show(0f);
    }

    protected override void Update()
    {
        if (_waiting && !AdCovers())
        {
            _waiting = false;
            _age = 0f;
            foreach (var spark in Sparks)
            {
                spark.GameObject.SetActive(true);
            }
        }
        if (_age < 0f)
        {
            return;
        }
        _age += Engine.DeltaTime;
        Show(MathF.Min(_age / Duration, 1f));
        if (_age >= Duration)
        {
            _age = -1f;
            foreach (var spark in Sparks)
            {
                spark.GameObject.SetActive(false);
            }
            return;
        }
        Engine.KeepAwake();
    }

    private static bool AdCovers() => AdsService.Current is SimulatedAdsService { ShowingAd: not null };

    private void Show(float t)
    {
        // The words overshoot once, then settle.
        var pop = t < 0.25f ? 0.6f + 0.6f * MathF.Sin(t / 0.25f * MathF.PI * 0.75f) : 1f;
        Words.GameObject.LocalScale = new Vector3(pop, pop, 1f);
        var reach = 1f - (1f - t) * (1f - t);
        for (var i = 0; i < Sparks.Length; i++)
        {
            var angle = i * MathF.Tau / Sparks.Length;
            var radius = BurstRadius * reach * (i % 2 == 0 ? 1f : 0.7f);
            var spark = Sparks[i];
            spark.GameObject.LocalPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * 0.45f, spark.GameObject.LocalPosition.Z);
            spark.Color = spark.Color.WithAlpha(1f - t);
        }
    }
}
