namespace LittleDays.Platform.Audio;

/// <summary>What makes the sources heard: the desktop's sound card, or nothing.</summary>
/// <remarks>
/// <para>The platform keeps every source's playback on the game clock; the device only mirrors it.
/// <see cref="Mirror"/> is called once a frame at step 8, after the renderer, with every source that is
/// playing or paused, in the order they started playing (a restart keeps its place). A source that stopped
/// (by <see cref="AudioSource.Stop"/>, by reaching its clip's end, by its object being hidden or destroyed,
/// by a clip change) is missing from the list from then on, so the device must stop every sound of its own
/// whose source is not in the list.</para>
/// <para>Per source the device reads <see cref="AudioSource.Clip"/>, <see cref="AudioSource.Volume"/>,
/// <see cref="AudioSource.Pitch"/>, <see cref="AudioSource.Loop"/>, <see cref="AudioSource.Mute"/>,
/// <see cref="AudioSource.IsPlaying"/>, <see cref="AudioSource.IsPaused"/> and <see cref="AudioSource.Time"/>;
/// a change of <see cref="AudioSource.PlayCount"/> means the source was played again and its sound restarts
/// from the start. The heard volume is <see cref="AudioSystem.HeardVolume"/> of <c>Engine.Current.Audio</c>
/// (current during the call): the source's volume times its channel's and the master volume, 0 while the source
/// or the master is muted; a muted source still advances. While <see cref="AudioSystem.IsHeld"/> (the game is
/// paused) every sound is kept paused, the playing ones included, and each goes on from where it was when the
/// hold ends.</para>
/// <para>Per clip data (an uploaded sound) goes in <see cref="AudioClip.DeviceData"/>; per source data may be
/// kept anywhere, such as a dictionary keyed by the source. The list is the system's own, valid during the
/// call only: index it rather than enumerate it through the interface, which would allocate.</para>
/// </remarks>
public interface IAudioDevice
{
    /// <summary>Whether sound can be heard; false when there is no sound card and the game plays silently.</summary>
    bool IsAvailable { get; }

    void Mirror(IReadOnlyList<AudioSource> sources);
}
