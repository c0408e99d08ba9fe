/*
 * Checks that a note can be made piece by piece. The first test makes each sound once in a single
 * call and once in stretches of varying size, and wants the same bits from both, so a NoteSound
 * must carry all its state from one AddNext call to the next. The second plays a note into a
 * buffer that already holds a signal, and checks that it is added to what is there and cut at the
 * end.
 */
using Arrowdrift.Game.Art.Sounds.Instruments;

namespace Arrowdrift.Game.Tests.Art.Sounds.Instruments;

public class NoteSoundTests
{
    /// <summary>
    /// Pairs each sound with five stretch patterns for a long note and one for a very short note,
    /// six cases a sound.
    /// </summary>
    public static TheoryData<string, double, int[]> Stretches()
    {
        var data = new TheoryData<string, double, int[]>();
        string[] sounds = ["piano", "mallet", "flute", "pluck", "pad", "bass", "kick", "hat", "shaker", "brush"];
        // One sample at a time, odd sizes that cut the attack, hold and release anywhere, a
        // piece of the stream, a second, and a mix of them all.
        int[][] patterns = [[1], [7], [4096], [22050], [1, 7, 4096, 22050, 3]];
        foreach (var sound in sounds)
        {
            foreach (var pattern in patterns)
            {
                data.Add(sound, 2.5, pattern);
            }
            // Shorter than any attack: the envelope has no hold at all.
            data.Add(sound, 0.002, [7]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Stretches))]
    public void A_note_made_a_stretch_at_a_time_is_exactly_the_note_made_at_once(string name, double seconds, int[] pattern)
    {
        var atOnce = Start(name, seconds);
        var whole = new float[atOnce.Length];
        // AddNext adds to its target, so the target starts at zero; the second buffer is working
        // space as long as the stretch.
        atOnce.AddNext(whole, new float[whole.Length]);

        var inStretches = Start(name, seconds);
        var made = new float[whole.Length];
        // Sized for the largest stretch, so one buffer serves every call.
        var gains = new float[pattern.Max()];
        // The pattern repeats until the note is full: 1, 7, 4096, 22050 and 3 make 26157 samples,
        // then it starts again at 1.
        for (int at = 0, step = 0; at < made.Length; step++)
        {
            // The last stretch is cut to what remains, so the note is never asked for more than
            // its length.
            int size = Math.Min(pattern[step % pattern.Length], made.Length - at);
            inStretches.AddNext(made.AsSpan(at, size), gains);
            at += size;
        }

        Assert.Equal(whole.Length, inStretches.Made);
        // Two silent notes would match, so the note must hold some sound.
        Assert.Contains(whole, sample => sample != 0);
        for (int i = 0; i < whole.Length; i++)
        {
            // Comparing bits allows no tolerance and even tells 0 from -0.
            if (BitConverter.SingleToInt32Bits(whole[i]) != BitConverter.SingleToInt32Bits(made[i]))
            {
                Assert.Fail($"sample {i} of {whole.Length}: {made[i]:R} made in stretches, {whole[i]:R} at once");
            }
        }
    }

    [Fact]
    public void Playing_a_note_into_a_bus_adds_it_and_stops_at_the_bus_end()
    {
        var voice = new WarmPad();
        var reference = voice.Start(220, 0.5, 0.7f);
        // The note alone, made into an empty buffer, is the reference for what Play should add.
        var alone = new float[reference.Length];
        reference.AddNext(alone, new float[alone.Length]);

        // There is room for only half the note after sample 3000, so Play has to stop early.
        var bus = new float[3000 + alone.Length / 2];
        Array.Fill(bus, 0.25f);
        voice.Play(bus, 3000, 220, 0.5, 0.7f);

        // Nothing may be written ahead of the start position.
        Assert.All(bus[..3000], sample => Assert.Equal(0.25f, sample));
        for (int i = 3000; i < bus.Length; i++)
        {
            Assert.Equal(0.25f + alone[i - 3000], bus[i]);
        }
    }

    /// <summary>
    /// The drums take no length, so seconds changes nothing for them. Any name without its own arm
    /// becomes the brush.
    /// </summary>
    private static NoteSound Start(string name, double seconds) => name switch
    {
        "piano" => new ElectricPiano(brightness: 0.9f).Start(440, seconds, 0.8f),
        "mallet" => new Mallet().Start(660, seconds, 0.8f),
        "flute" => new Flute().Start(523.25, seconds, 0.8f),
        "pluck" => new Pluck().Start(330, seconds, 0.8f),
        "pad" => new WarmPad().Start(261.63, seconds, 0.6f),
        "bass" => new RoundBass().Start(55, seconds, 0.9f),
        "kick" => DrumKit.Start(DrumKind.Kick, 0.8f, 3)!,
        "hat" => DrumKit.Start(DrumKind.Hat, 0.8f, 4)!,
        "shaker" => DrumKit.Start(DrumKind.Shaker, 0.8f, 5)!,
        _ => DrumKit.Start(DrumKind.Brush, 0.8f, 6)!,
    };
}
