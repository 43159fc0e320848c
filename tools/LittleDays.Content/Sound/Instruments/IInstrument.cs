using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Instruments;

/// <summary>Something that plays notes.</summary>
public interface IInstrument
{
    /// <summary>One note struck at the buffer's start and let go after <paramref name="held"/> seconds.</summary>
    /// <remarks>
    /// The buffer runs on until the note has died away and ends at silence; <paramref name="velocity"/>
    /// (0 to 1) sets loudness and, on most instruments, brightness. Any randomness (detuning, the felt's
    /// thump) comes from <paramref name="noise"/>, so a score played twice sounds the same.
    /// </remarks>
    SoundBuffer Play(double frequency, double held, float velocity, NoiseSource noise);
}
