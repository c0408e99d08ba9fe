/*
 * Checks that playing notes through a NoteCache gives the same samples as playing them on the
 * instrument directly. Notes are first announced with Expect and then played into a buffer at a
 * start position, as the first test does for each of six voices.
 */
using Arrowdrift.Game.Art.Sounds;
using Arrowdrift.Game.Art.Sounds.Instruments;
using Arrowdrift.Game.Art.Sounds.Music;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Tests.Art.Sounds.Music;

public class NoteCacheTests
{
    public static TheoryData<string> Voices => ["piano", "mallet", "flute", "pluck", "pad", "bass"];

    [Theory]
    [MemberData(nameof(Voices))]
    public void Copied_notes_sound_exactly_like_notes_played_afresh(string name)
    {
        var voice = Voice(name);
        const int length = 40000;
        var direct = new float[length];
        var cached = new float[length];
        var cache = new NoteCache(voice);
        // One note three times (kept and copied, the last copy cut off by the end of the buffer)
        // and one note played only once, through a pooled buffer.
        (int Start, double Frequency)[] notes = [(100, 440), (9000, 440), (15000, 330), (length - 3000, 440)];

        // All notes are announced before the first is played, so the cache can know that 440 comes
        // three times and 330 once.
        foreach (var (_, frequency) in notes)
        {
            cache.Expect(frequency, 4000, 0.8f);
        }

        foreach (var (start, frequency) in notes)
        {
            // The voice takes the length in seconds and the cache in samples, so 4000 is divided
            // by the rate here. The last note starts at 37000 and would end past the buffer's
            // 40000.
            voice.Play(direct, start, frequency, 4000 / (double)SoundFormat.SampleRate, 0.8f);
            cache.Play(cached, start, frequency, 4000, 0.8f, gain: 1f);
        }

        Assert.Equal(direct, cached);
    }

    [Fact]
    public void The_gain_scales_the_copy_and_not_the_tone()
    {
        var voice = Voice("piano");
        var quiet = new float[20000];
        var loud = new float[20000];

        var quietCache = new NoteCache(voice);
        quietCache.Expect(440, 4000, 0.8f);
        quietCache.Play(quiet, 0, 440, 4000, 0.8f, gain: 0.25f);
        // This cache is told of no note beforehand, and must still play it.
        new NoteCache(voice).Play(loud, 0, 440, 4000, 0.8f, gain: 1f);

        for (int i = 0; i < loud.Length; i++)
        {
            Assert.Equal(loud[i] * 0.25f, quiet[i], 1e-6f);
        }
    }

    /// <summary>
    /// The last arm serves "bass", and would also take a misspelled name without complaint.
    /// </summary>
    private static IVoice Voice(string name) => name switch
    {
        "piano" => new ElectricPiano(brightness: 0.9f),
        "mallet" => new Mallet(),
        "flute" => new Flute(),
        "pluck" => new Pluck(),
        "pad" => new WarmPad(),
        _ => new RoundBass(),
    };
}
