/*
 * Checks the files that the sound builder writes: that two builds match, that the settings list
 * the clips, and that each clip has the right format, level and ends. The class fixture builds the
 * sound twice, once for the whole class, and every test only reads the result. Clips are sorted
 * into loops and one-shots by path, because a loop must join its end to its start while a one-shot
 * must begin and end in silence.
 */
using System.Text.Json;
using LittleDays.Content.Sound;

namespace LittleDays.Content.Tests.Sound;

/// <summary>The built sounds checked by their numbers, since nobody can listen to them here.</summary>
public class SoundContentTests(BuiltSound built) : IClassFixture<BuiltSound>
{
    /// <summary>
    /// The size of the most negative 16-bit sample, so a level divided by it is at most 1, or 0 dB.
    /// </summary>
    private const double Full = 32768;

    /// <summary>
    /// The looped effects are named by hand. One missing from here would be tested as a one-shot
    /// and be asked to start and end at silence.
    /// </summary>
    private static readonly string[] LoopPaths =
    [
        .. SoundBuilder.Music.Select(p => "audio/music/" + p.Name),
        "audio/sfx/cloth_wipe",
        "audio/sfx/sponge_scrub",
    ];

    /// <summary>
    /// Must stay below LoopPaths: static fields are set in the order they are written, and this one
    /// reads the other.
    /// </summary>
    private static readonly string[] OneShotPaths =
        [.. SoundBuilder.Clips.Select(c => c.Path).Where(p => p.StartsWith("audio/sfx/", StringComparison.Ordinal) && !LoopPaths.Contains(p))];

    /// <summary>
    /// The cases come from the builder's own list, not from the disk, so a new clip is covered
    /// without a change here and one that was not written fails.
    /// </summary>
    public static TheoryData<string> Clips => [.. SoundBuilder.Clips.Select(c => c.Path)];

    public static TheoryData<string> Loops => [.. LoopPaths];

    public static TheoryData<string> OneShots => [.. OneShotPaths];

    [Fact]
    public void Two_builds_write_the_same_bytes()
    {
        Assert.NotEmpty(built.Files);
        foreach (var file in built.Files)
        {
            Assert.True(
                File.ReadAllBytes(Path.Combine(built.First, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(built.Second, file))),
                $"{file} differs between two builds");
        }
    }

    [Fact]
    public void The_settings_list_every_clip_under_audio_with_the_room_chime_first_and_the_living_room_second()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(built.First, SoundBuilder.SettingsPath)));
        var root = settings.RootElement;
        var clips = root.GetProperty("audioClips").EnumerateArray().Select(c => c.GetString()!).ToList();
        // Dropping the four characters of ".wav" leaves the form in which the settings name a
        // clip.
        var onDisk = built.Files.Where(f => f.EndsWith(".wav", StringComparison.Ordinal)).Select(f => f[..^4]);

        Assert.Equal(0.7, root.GetProperty("bgmVolume").GetDouble());
        Assert.Equal(1.0, root.GetProperty("sfxVolume").GetDouble());
        Assert.Equal(10, root.GetProperty("initialPoolSize").GetInt32());
        Assert.Equal(50, root.GetProperty("maxPoolSize").GetInt32());
        Assert.Equal(1.0, root.GetProperty("defaultFadeDuration").GetDouble());
        Assert.Equal("audio/sfx/room_enter", clips[0]);
        Assert.Equal("audio/sfx/living_room", clips[1]);
        Assert.Equal(clips.Count, clips.Distinct().Count());
        // Both sides are sorted, so this compares the sets of names; the order that matters is
        // checked by the first two entries above.
        Assert.Equal(onDisk.Order(StringComparer.Ordinal), clips.Order(StringComparer.Ordinal));
        Assert.Equal(["audio/settings.json"], built.Files.Where(f => !f.EndsWith(".wav", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_16_bit_PCM_at_44100_Hz_mono_for_effects_and_stereo_for_music_and_small(string clip)
    {
        var bytes = File.ReadAllBytes(Path.Combine(built.First, clip + ".wav"));
        var wav = WavFile.Read(bytes);

        Assert.Equal((1, 16, 44100), (wav.FormatTag, wav.BitsPerSample, wav.SampleRate));
        Assert.Equal(clip.StartsWith("audio/music/", StringComparison.Ordinal) ? 2 : 1, wav.Channels);
        Assert.True(bytes.Length < 8_000_000, $"{bytes.Length} bytes");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_peaks_below_minus_1_dBFS_with_no_offset_at_a_level_that_suits_its_kind(string clip)
    {
        var wav = Read(clip);
        // The order of the arms matters: LoopPaths holds the music too, so music must be matched
        // first. Each row gives the lowest and highest peak, then the lowest and highest RMS, in
        // dB.
        var (peakLow, peakHigh, rmsLow, rmsHigh) = clip switch
        {
            _ when clip.StartsWith("audio/music/", StringComparison.Ordinal) => (-10.0, -1.0, -24.0, -14.0),
            _ when LoopPaths.Contains(clip) => (-20.0, -3.0, -32.0, -20.0),
            _ => (-18.0, -6.0, -42.0, -16.0),
        };

        // Widened to int first, because Math.Abs on a short of -32768 throws.
        var peak = wav.Samples.SelectMany(c => c).Max(s => Math.Abs((int)s)) / Full;
        var rms = Math.Sqrt(wav.Samples.SelectMany(c => c).Average(s => (double)s * s)) / Full;
        Assert.InRange(Db(peak), peakLow, peakHigh);
        Assert.InRange(Db(rms), rmsLow, rmsHigh);
        foreach (var channel in wav.Samples)
        {
            // 2e-4 of full scale is about 6.5 steps of a 16-bit sample. Each channel is checked
            // alone, so opposite offsets cannot cancel.
            Assert.True(Math.Abs(channel.Average(s => (double)s)) / Full < 2e-4, $"offset {channel.Average(s => (double)s)}");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_from_its_end_into_its_start_as_smoothly_as_anywhere_near_the_seam(string clip)
    {
        // Played on a loop, the first sample follows the last. Across the seam the step and the bend
        // (second difference) must be no larger than the largest found in the music either side of it;
        // a cut tail or a restarted filter shows as a jump far beyond them.
        const int Near = 1000;
        foreach (var x in Read(clip).Samples)
        {
            var n = x.Length;
            // Wraps any index into the loop. In C# -1 % n is -1, so n is added before the second
            // remainder, and At(-1) is the last sample.
            int At(int i) => x[((i % n) + n) % n];
            var seamStep = Math.Abs(At(0) - At(-1));
            // Two bends span the seam, one centred on the last sample and one on the first.
            var seamBend = Math.Max(Math.Abs(At(0) - (2 * At(-1)) + At(-2)), Math.Abs(At(1) - (2 * At(0)) + At(-1)));
            int nearStep = 0, nearBend = 0;
            // Runs over 2 to 1001 and -1001 to -2. Starting two away keeps every step and bend
            // here clear of the seam, which would otherwise be measured against itself.
            foreach (var i in Enumerable.Range(2, Near).Concat(Enumerable.Range(-Near - 1, Near)))
            {
                nearStep = Math.Max(nearStep, Math.Abs(At(i) - At(i - 1)));
                nearBend = Math.Max(nearBend, Math.Abs(At(i + 1) - (2 * At(i)) + At(i - 1)));
            }

            Assert.True(seamStep <= nearStep, $"step across the seam {seamStep}, near it at most {nearStep}");
            Assert.True(seamBend <= nearBend, $"bend across the seam {seamBend}, near it at most {nearBend}");
        }
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_starts_and_ends_at_silence(string clip)
    {
        var x = Read(clip).Samples[0];

        // Two steps either way out of 32768 allow for rounding and are still far below hearing.
        Assert.InRange(x[0], -2, 2);
        Assert.InRange(x[^1], -2, 2);
    }

    [Fact]
    public void The_music_is_60_to_80_BPM_and_each_loop_is_an_exact_number_of_bars()
    {
        foreach (var piece in SoundBuilder.Music)
        {
            var frames = Read("audio/music/" + piece.Name).Frames;

            Assert.InRange(piece.Bpm, 60, 80);
            // A single frame more or less would shift the beat each time the loop came round.
            Assert.Equal(piece.Bars * piece.SamplesPerBar, frames);
            // The same rule the score enforces: 72 BPM gives exactly 36750 samples a beat, while
            // 66 leaves a remainder.
            Assert.Equal(0, 60 * 44100 % piece.Bpm);
        }

        Assert.InRange(Read("audio/music/day_loop").Frames / 44100.0, 32, 48);
    }

    [Fact]
    public void The_room_chime_is_short_and_the_tap_is_the_quietest_effect()
    {
        Assert.True(Read("audio/sfx/room_enter").Frames / 44100.0 <= 2, "the room chime should be short");
        // One-shots are mono, so channel 0 is the whole sound.
        var peaks = OneShotPaths.ToDictionary(c => c, c => Read(c).Samples[0].Max(s => Math.Abs((int)s)));
        Assert.Equal("audio/sfx/tap", peaks.MinBy(p => p.Value).Key);
    }

    /// <summary>
    /// The floor turns digital silence into -180 dB instead of minus infinity; a level of 0.5 gives
    /// about -6.
    /// </summary>
    private static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    private WavFile Read(string clip) => WavFile.Read(File.ReadAllBytes(Path.Combine(built.First, clip + ".wav")));
}
