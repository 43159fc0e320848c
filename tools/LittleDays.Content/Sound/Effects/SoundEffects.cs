using LittleDays.Content.Sound.Dsp;
using LittleDays.Content.Sound.Instruments;

namespace LittleDays.Content.Sound.Effects;

/// <summary>Every sound effect of the game. They are mono, short, quiet and round: nothing sharp, nothing loud.</summary>
/// <remarks>
/// The room-entry chime comes first and the living room's motif second, because the game finds those
/// two by their place in the clip list. One-shots peak between -8 and -12 dBFS (a tap is quieter still, the
/// quietest thing in the game); the two brush loops are set by their average level instead, since they play
/// on under a drag for as long as it lasts.
/// </remarks>
public static partial class SoundEffects
{
    public static IReadOnlyList<SoundEffect> All { get; } =
    [
        new("room_enter", false, RoomEnter),
        new("living_room", false, LivingRoom),
        new("eat", false, Eat),
        new("cloth_wipe", true, ClothWipe),
        new("sponge_scrub", true, SpongeScrub),
        new("paper", false, Paper),
        new("mail", false, Mail),
        new("tap", false, Tap),
        new("night_fall", false, NightFall),
        new("day_change", false, DayChange),
        new("choice", false, Choice),
        new("panel_open", false, PanelOpen),
    ];

    /// <summary>Plays <paramref name="note"/> on <paramref name="instrument"/> into <paramref name="into"/> at <paramref name="seconds"/>.</summary>
    private static void Strike(SoundBuffer into, IInstrument instrument, double seconds, string note, double held, float velocity, float gain, NoiseSource noise) =>
        into.Mix(instrument.Play(Music.Pitch.Hz(note), held, velocity, noise.Fork()), SoundBuffer.SamplesIn(seconds), gain);

    /// <summary>Puts a one-shot in a small room; the buffer should already be long enough for the tail.</summary>
    private static void Room(SoundBuffer sound, double seconds, float wet)
    {
        var send = sound.Resized(sound.Length);
        new Reverb(seconds, damping: 0.4, preDelaySeconds: 0.008).Process(send, sound, wet, loop: false);
    }

    private static SoundBuffer Finished(SoundBuffer sound, double peakDb)
    {
        Mastering.FinishOneShot(sound, peakDb);
        return sound;
    }

    private static SoundBuffer FinishedLoop(SoundBuffer sound, double rmsDb)
    {
        Mastering.FinishLoop(sound, rmsDb);
        return sound;
    }
}
