using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Music;

/// <summary>A looping piece of music: its tempo and length, its composition, and its room.</summary>
/// <remarks>
/// Rendering gives exactly <see cref="Bars"/> bars of stereo sound that loop without a seam: notes and
/// the room's tail both wrap round, and the finishing stages (offset removal, limiting) run as a loop
/// too. Nothing is faded at either end.
/// </remarks>
public abstract class Piece
{
    /// <summary>The file name the game asks for.</summary>
    public abstract string Name { get; }

    public abstract int Bpm { get; }

    public abstract int BeatsPerBar { get; }

    public abstract int Bars { get; }

    protected abstract ulong Seed { get; }

    protected virtual double RoomSeconds => 2.4;

    protected virtual float RoomLevel => 1.0f;

    /// <summary>The level the finished loop is brought to, as RMS in dBFS.</summary>
    protected virtual double LoudnessDb => -18;

    public int SamplesPerBar => 60 * SoundBuffer.SampleRate / Bpm * BeatsPerBar;

    protected abstract void Compose(Score score);

    public SoundBuffer Render()
    {
        var score = new Score(Bpm, BeatsPerBar, Bars, Seed);
        Compose(score);
        var (mix, send) = score.Render();
        new Reverb(RoomSeconds, damping: 0.45).Process(send, mix, RoomLevel, loop: true);
        Mastering.FinishLoop(mix, LoudnessDb);
        return mix;
    }
}
