/*
 * Checks the WAV writer by encoding tiny buffers and reading them back with WavFile: the header
 * fields, the order of the samples, rounding and clamping, and the refusal of values that are not
 * finite.
 */
using LittleDays.Content.Sound;

namespace LittleDays.Content.Tests.Sound;

public class WavWriterTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_header_describes_16_bit_PCM_at_44100_Hz_and_the_data_is_interleaved(int channels)
    {
        var sound = new SoundBuffer(channels, 3);
        for (var c = 0; c < channels; c++)
        {
            for (var i = 0; i < 3; i++)
            {
                // Gives 0.1 to 0.3 on the first channel and 0.4 to 0.6 on the second, all
                // different, so swapped channels or frames would show.
                sound[c][i] = ((c * 3) + i + 1) / 10f;
            }
        }

        var bytes = WavWriter.Encode(sound);
        var wav = WavFile.Read(bytes);

        // 12 bytes of RIFF header, 24 of "fmt " chunk and 8 of "data" header make 44; stereo adds
        // 12 of samples.
        Assert.Equal(44 + (3 * channels * 2), bytes.Length);
        Assert.Equal(1, wav.FormatTag);
        Assert.Equal(channels, wav.Channels);
        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(44100 * channels * 2, wav.ByteRate);
        Assert.Equal(channels * 2, wav.BlockAlign);
        Assert.Equal(16, wav.BitsPerSample);
        for (var c = 0; c < channels; c++)
        {
            Assert.Equal([.. Enumerable.Range(0, 3).Select(i => (short)Math.Round(((c * 3) + i + 1) / 10.0 * 32767))], wav.Samples[c]);
        }
    }

    /// <summary>
    /// The scale is 32767, so 0.25 gives 8191.75 and rounds to 8192, and -1 gives -32767. Only an
    /// overshoot such as -3 reaches -32768.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.25f, 8192)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1.5f, 32767)]
    [InlineData(-3f, -32768)]
    public void Samples_round_to_the_nearest_step_and_an_overshoot_saturates_instead_of_wrapping(float sample, short expected)
    {
        var sound = new SoundBuffer([sample]);

        Assert.Equal(expected, WavFile.Read(WavWriter.Encode(sound)).Samples[0][0]);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_sample_that_is_not_a_number_is_refused_rather_than_written_as_silence(float sample)
    {
        // The good sample comes first so that the message has to name index 1, counted from 0.
        var sound = new SoundBuffer([0f, sample]);

        var error = Assert.Throws<InvalidOperationException>(() => WavWriter.Encode(sound));
        Assert.Contains("Sample 1 of channel 0", error.Message, StringComparison.Ordinal);
    }
}
