using System.Collections;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Sound;

/// <summary>
/// The music player: one for the whole run, playing tracks in random order, never the same one
/// twice in a row, and the switch that mutes the music. Effects are not its business.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The sound switch the whole run shares: music audible.</summary>
    public SoundSwitch SoundSwitch = new();

    public MusicLibrary? Music;
    public AudioSource MusicSource = null!;

    public int CurrentTrack;
    public int PreviousTrack;

    /// <summary>The music player that survives scene loads, once one has started; null before.</summary>
    public static MusicPlayer? Playing(Engine engine)
    {
        foreach (var root in engine.Roots)
        {
            if (root.SurvivesSceneLoad && root.GetComponent<MusicPlayer>() is { IsDestroyed: false } player)
            {
                return player;
            }
        }
        return null;
    }

    protected override void Start()
    {
        // One music player for the run: a later start scene's own goes again.
        if (Playing(Engine) is not null)
        {
            GameObject.Destroy();
            return;
        }
        GameObject.SurvivesSceneLoad = true;
        MusicSource = GetComponent<AudioSource>()!;
        SoundSwitch.On = !Preferences.HasKey(SaveKeys.MusicEnable)
            || !BooleanText.TryRead(Preferences.GetString(SaveKeys.MusicEnable), out var stored)
            || stored;
        if (!SoundSwitch.On)
        {
            MusicSource.Volume = 0f;
        }
        StartRoutine(PlayRandomMusic());
    }

    /// <summary>Stores the switch and sets the music's volume from it at once.</summary>
    public void ToggleSound()
    {
        Preferences.SetString(SaveKeys.MusicEnable, BooleanText.Write(SoundSwitch.On));
        MusicSource.Volume = SoundSwitch.On ? 1f : 0f;
    }

    /// <summary>Plays track after track. Later tracks come from the first six; a single track repeats; no tracks, no music.</summary>
    public IEnumerator PlayRandomMusic()
    {
        var library = Music;
        if (library is null || library.Count == 0)
        {
            yield break;
        }
        CurrentTrack = SharedRandom.Range(0, library.Count);
        PreviousTrack = CurrentTrack;
        // Later picks come from a generator of the music's own (seeded from the shared one's seed,
        // so a seeded run still repeats): a track change never moves what the tray deals next,
        // and undo can promise the same refill for the same move.
        var nextPicks = new Random(unchecked(SharedRandom.State.Seed * 31 + 17));
        while (true)
        {
            var playing = CurrentTrack;
            if (!library.IsReady(playing))
            {
                library.Prepare(playing);
                yield return new WaitUntil(() => library.IsReady(playing));
            }
            var clip = library.Get(playing);
            MusicSource.Clip = clip;
            MusicSource.Play();
            yield return new WaitForSeconds(clip.Length);

            var choices = Math.Min(6, library.Count);
            if (choices == 1)
            {
                CurrentTrack = 0;
            }
            else
            {
                do
                {
                    CurrentTrack = nextPicks.Next(0, choices);
                }
                while (CurrentTrack == PreviousTrack);
            }
            PreviousTrack = CurrentTrack;
            if (CurrentTrack != playing)
            {
                // Only the track that plays stays in memory; a finished one is made again if it returns.
                MusicSource.Stop();
                Engine.Audio.Release(clip);
                library.Release(playing);
            }
        }
    }
}
