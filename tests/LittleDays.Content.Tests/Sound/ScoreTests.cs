/*
 * Checks how the score turns melody text into placed notes, and how note names become pitches. The
 * Recorder stands in for a real instrument: it logs each request and returns a block of ones, so
 * the rendered samples show directly where a note starts, how long it lasts and how many overlap.
 * Most cases use 60 BPM and two bars of four beats, a loop of eight seconds.
 */
using LittleDays.Content.Sound;
using LittleDays.Content.Sound.Dsp;
using LittleDays.Content.Sound.Instruments;
using LittleDays.Content.Sound.Music;

namespace LittleDays.Content.Tests.Sound;

public class ScoreTests
{
    // At 60 BPM a beat is exactly one second of samples.
    private const int Beat = 44100;

    [Fact]
    public void A_melody_places_its_notes_rests_and_chords_on_their_beats_and_accents_play_firmer()
    {
        var player = new Recorder(lengthInSamples: 1);
        // Hard left with no looseness puts each note on its exact sample in dry[0] alone; Legato
        // 0.5 holds it for half its written length.
        var part = new Part("test", player, Gain: 1, Pan: -1, Send: 0, Looseness: 0, Legato: 0.5);
        var score = new Score(60, 4, 2, seed: 1);

        // C5 starts at beat 0, the rest fills beat 1, the chord falls on 2, A5 on 2.5 and C6 on 4,
        // ending at beat 8.
        var end = score.Melody(part, 0, "C5:1 r:1 E5+G5:.5 A5:1.5! | C6:4~ |", 0.6f);
        var (dry, _) = score.Render();

        Assert.Equal(8, end);
        Assert.Equal([0, 2 * Beat, (int)(2.5 * Beat), 4 * Beat], NonZero(dry[0]));
        // Both notes of the chord land on this sample, and their ones add up to 2.
        Assert.Equal(2f, dry[0][2 * Beat], 5);
        Assert.Empty(NonZero(dry[1]));
        Assert.Equal(["C5", "E5", "G5", "A5", "C6"], player.Notes.Select(n => NameOf(n.Frequency)));
        Assert.Equal([0.5, 0.25, 0.25, 0.75, 2.0], player.Notes.Select(n => Math.Round(n.Held, 6)));
        // The ! mark raises the 0.6 velocity by 1.25 to 0.75, and ~ lowers it by 0.7 to 0.42; the
        // range around each leaves room for small variation.
        Assert.InRange(player.Notes[3].Velocity, 0.6 * 1.25 * 0.94, 0.6 * 1.25 * 1.04);
        Assert.InRange(player.Notes[4].Velocity, 0.6 * 0.7 * 0.94, 0.6 * 0.7 * 1.04);
    }

    [Fact]
    public void A_note_that_rings_past_the_end_of_the_loop_carries_on_from_its_start()
    {
        var part = new Part("test", new Recorder(lengthInSamples: (int)(1.5 * Beat)), Gain: 1, Pan: 1, Send: 0, Looseness: 0);
        var score = new Score(60, 4, 2, seed: 1);
        // Starting at beat 7 of 8, the 1.5 beats of sound fill the last beat and wrap half a beat
        // onto the start.
        score.Note(part, 7, 1.5, "A4", 1);

        var right = score.Render().Dry[1];

        Assert.All(right[(7 * Beat)..], x => Assert.Equal(1f, x, 5));
        Assert.All(right[..(Beat / 2)], x => Assert.Equal(1f, x, 5));
        Assert.All(right[(Beat / 2)..(7 * Beat)], x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_tempo_whose_beat_is_not_a_whole_number_of_samples_is_refused()
    {
        // 60 × 44100 / 66 is about 40090.9 samples a beat, so beats could not all fall on whole
        // samples.
        var error = Assert.Throws<InvalidOperationException>(() => new Score(66, 4, 8, seed: 1));
        Assert.Contains("66 BPM", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first melody has 3 beats before its bar line; the second fills bar 1 and then has 2 +
    /// 1.5 = 3.5. Bars count from 1 in the message.
    /// </summary>
    [Theory]
    [InlineData("C5:1 D5:1 E5:1 | F5:1 |", "falls 3 beats into bar 1")]
    [InlineData("C5:4 | D5:2 E5:1.5 |", "falls 3.5 beats into bar 2")]
    public void A_bar_line_that_does_not_fall_on_a_bar_is_a_mistake_in_the_melody(string melody, string expected)
    {
        var score = new Score(60, 4, 2, seed: 1);
        var part = new Part("test", new Recorder(1), 1);

        var error = Assert.Throws<InvalidOperationException>(() => score.Melody(part, 0, melody, 0.5f));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Cb5 is the edge case: the octave number goes with the letter, so it is one below C5 (72),
    /// the same key as B4.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.6256)]
    [InlineData("Bb2", 46, 116.5409)]
    [InlineData("F#3", 54, 184.9972)]
    [InlineData("Cb5", 71, 493.8833)]
    public void Note_names_map_to_midi_numbers_and_equal_tempered_frequencies(string name, int midi, double hz)
    {
        Assert.Equal(midi, Pitch.Midi(name));
        Assert.Equal(hz, Pitch.Hz(name), 3);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void A_name_that_is_not_a_note_is_refused(string name) =>
        Assert.Throws<FormatException>(() => Pitch.Midi(name));

    private static int[] NonZero(float[] samples) => [.. Enumerable.Range(0, samples.Length).Where(i => samples[i] != 0)];

    /// <summary>
    /// The way back from Pitch, with sharps only: 440 Hz gives 69, where 69 % 12 = 9 is A and 69 /
    /// 12 - 1 = 4 is the octave.
    /// </summary>
    private static string NameOf(double frequency)
    {
        string[] names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
        var midi = (int)Math.Round(69 + (12 * Math.Log2(frequency / 440)));
        return names[midi % 12] + ((midi / 12) - 1);
    }

    /// <summary>Plays every note as a block of ones and remembers what it was asked to play.</summary>
    private sealed class Recorder(int lengthInSamples) : IInstrument
    {
        public List<(double Frequency, double Held, float Velocity)> Notes { get; } = [];

        /// <summary>
        /// The block's length ignores held, so a test sets how long a note sounds apart from how
        /// long it was asked to last.
        /// </summary>
        public SoundBuffer Play(double frequency, double held, float velocity, NoiseSource noise)
        {
            Notes.Add((frequency, held, velocity));
            var samples = new float[lengthInSamples];
            Array.Fill(samples, 1f);
            return new SoundBuffer(samples);
        }
    }
}
