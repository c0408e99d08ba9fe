using Arrowdrift.Game.Art.Sounds.Effects;
using Arrowdrift.Game.Art.Sounds.Synthesis;
using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Game.Art.Sounds;

/// <summary>
/// The game's sound effects, synthesized on request. Every clip starts and ends at silence,
/// so none of them clicks however it is cut off or overlapped. Pure and thread-safe.
/// </summary>
public static class EffectSynth
{
    public const int ScoreSteps = 6;

    // Peak levels set how loud the effects sit against each other: the reward loudest,
    // the constant drag blips quietest.
    private const float ScorePeak = 0.7f;
    private const float DragPeak = 0.45f;
    private const float DropPeak = 0.7f;
    private const float ClickPeak = 0.5f;

    /// <summary>The chime for step <paramref name="index"/> (0 to 5) of a chain; each step is higher than the last.</summary>
    public static AudioClip Score(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ScoreSteps);
        return Clip($"score-{index}", EffectRenderer.Render(EffectRecipes.Chime(index)), ScorePeak);
    }

    /// <summary>Picking a piece up from the tray.</summary>
    public static AudioClip Drag() => Clip("drag", EffectRenderer.Render(EffectRecipes.PickUp), DragPeak);

    /// <summary>A piece landing on the board.</summary>
    public static AudioClip Drop() => Clip("drop", EffectRenderer.Render(EffectRecipes.Landing), DropPeak);

    /// <summary>A menu or dialog button.</summary>
    public static AudioClip Click() => Clip("click", EffectRenderer.Render(EffectRecipes.Click), ClickPeak);

    private static AudioClip Clip(string name, float[] buffer, float peak)
    {
        Pcm.NormalizePeak(buffer, peak);
        return new AudioClip(name, Pcm.ToShorts(buffer), SoundFormat.SampleRate);
    }
}
