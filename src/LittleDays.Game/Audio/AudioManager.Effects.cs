using LittleDays.Platform.Routines;

namespace LittleDays.Game.Audio;

public sealed partial class AudioManager
{
    // The one-shots being watched, in the order they started.
    private readonly List<OneShot> _oneShots = [];

    private RoutineHandle _oneShotWatcher;

    /// <summary>Plays a one-shot effect; the clip name is logged first.</summary>
    public void PlaySFX(string clipName, float volume = 1f, float pitch = 1f)
    {
        Engine.Logger.Info(clipName ?? string.Empty);
        PlaySFXInternal(clipName, volume, pitch, 0f);
    }

    /// <summary>Plays a one-shot effect, or with <paramref name="loopDuration"/> above 0 loops the clip for that many
    /// seconds of game time.</summary>
    public void PlaySFX(string clipName, float volume, float pitch, float loopDuration) =>
        PlaySFXInternal(clipName, volume, pitch, loopDuration);

    /// <summary>Starts playing <paramref name="clipName"/> again and again, each time on a voice from the pool, until
    /// <see cref="StopLoopSFX"/>; a name that repeats already is left as it is.</summary>
    /// <remarks>A name without a clip logs its warning once and stays registered until <see cref="StopLoopSFX"/>.</remarks>
    public void PlayLoopSFX(string clipName, float volume = 1f, float pitch = 1f)
    {
        if (clipName is null)
        {
            // No name to keep the repeat under: the warning the repeat would give, and nothing registered.
            Engine.Logger.Warning("AudioManager: 未找到 SFX => ");
            return;
        }

        if (loopingSFXRoutines.ContainsKey(clipName) || !IsPlayablePitch(pitch, clipName))
        {
            return;
        }

        loopingSFXRoutines[clipName] = StartRoutine(LoopSFXRoutine(clipName, volume, pitch));
    }

    /// <summary>Ends the endless repeat of <paramref name="clipName"/> and silences every voice of that name at once.</summary>
    public void StopLoopSFX(string clipName)
    {
        if (clipName is null || !loopingSFXRoutines.Remove(clipName, out var routine))
        {
            return;
        }

        routine.Stop();
        StopAndRecycleAll(clipName);
    }

    /// <summary>Pauses every voice of <paramref name="clipName"/>; their watchers wait for them.</summary>
    public void PauseSFX(string clipName)
    {
        if (TryGetVoices(clipName, out var voices))
        {
            foreach (var voice in voices)
            {
                voice.audioSource?.Pause();
            }
        }
    }

    public void ResumeSFX(string clipName)
    {
        if (TryGetVoices(clipName, out var voices))
        {
            foreach (var voice in voices)
            {
                voice.audioSource?.UnPause();
            }
        }
    }

    /// <summary>Pauses every voice of <paramref name="clipName"/> and gives it back to the pool, unlisted.</summary>
    public void PauseAndReturnSFX(string clipName)
    {
        if (!TryGetVoices(clipName, out var voices))
        {
            return;
        }

        // Unlisted as well as returned: a voice left listed would be recycled again by a later stop of the name,
        // perhaps while it sounds for another effect.
        _recycling.AddRange(voices);
        foreach (var voice in _recycling)
        {
            voice.audioSource?.Pause();
            RemoveSFXFromActive(voice, clipName);
        }

        _recycling.Clear();
    }

    private void PlaySFXInternal(string? clipName, float volume, float pitch, float loopDuration)
    {
        if (!IsPlayablePitch(pitch, clipName))
        {
            return;
        }

        if (!TryGetClip(clipName, out var clip))
        {
            Engine.Logger.Warning("AudioManager: 未找到 SFX => " + clipName);
            return;
        }

        if (TakeVoice(clipName) is not { } voice)
        {
            return;
        }

        var timed = loopDuration > 0f;
        Sound(voice, clip, volume, pitch, loop: timed);
        if (timed)
        {
            StartRoutine(StopLoopSFXAfterTime(voice, clipName, loopDuration));
        }
        else
        {
            ReturnAfterPlay(voice, clipName);
        }
    }

    /// <summary>The one-shot watcher: recycles the voice on the first frame it no longer sounds.</summary>
    /// <remarks>Every one-shot is watched by one routine of the manager (<see cref="WatchOneShots"/>) rather than a
    /// routine each, so that a warm manager plays effects without allocating.</remarks>
    private void ReturnAfterPlay(SFXAudio sfx, string clipName)
    {
        // The first look is at once, as a routine's would be.
        if (!IsSounding(sfx))
        {
            sfx.Stop();
            RemoveSFXFromActive(sfx, clipName);
            return;
        }

        _oneShots.Add(new OneShot(sfx, sfx.Lease, clipName));
    }

    private IEnumerator<Wait> WatchOneShots()
    {
        while (true)
        {
            yield return Wait.NextFrame;

            // Recycling touches the pool and the in-use lists, never this one, so it is compacted in place.
            var kept = 0;
            for (var i = 0; i < _oneShots.Count; i++)
            {
                var watch = _oneShots[i];
                if (watch.Voice.Lease != watch.Lease)
                {
                    continue;
                }

                if (IsSounding(watch.Voice))
                {
                    _oneShots[kept++] = watch;
                    continue;
                }

                watch.Voice.Stop();
                RemoveSFXFromActive(watch.Voice, watch.ClipName);
            }

            _oneShots.RemoveRange(kept, _oneShots.Count - kept);
        }
    }

    private IEnumerator<Wait> StopLoopSFXAfterTime(SFXAudio sfx, string clipName, float time)
    {
        var lease = sfx.Lease;
        yield return Wait.Seconds(time);

        // Recycled under this watcher, the voice may be sounding for another effect by now: not ours to stop.
        if (sfx.Lease != lease)
        {
            yield break;
        }

        if (sfx.audioSource is { } source)
        {
            source.Stop();
            source.Loop = false;
        }

        RemoveSFXFromActive(sfx, clipName);
    }

    private IEnumerator<Wait> LoopSFXRoutine(string clipName, float volume, float pitch)
    {
        while (true)
        {
            if (!TryGetClip(clipName, out var clip))
            {
                Engine.Logger.Warning("AudioManager: 未找到 SFX => " + clipName);
                yield break;
            }

            if (TakeVoice(clipName) is not { } voice)
            {
                yield break;
            }

            var lease = voice.Lease;
            var startedOn = Engine.Time.FrameCount;
            Sound(voice, clip, volume, pitch, loop: false);
            while (voice.Lease == lease && IsSounding(voice))
            {
                yield return Wait.NextFrame;
            }

            // A voice taken from the repeat (a stop or hand-back of its name) is someone else's now; the repeat goes on.
            if (voice.Lease == lease)
            {
                RemoveSFXFromActive(voice, clipName);
            }

            // The next repetition starts on the frame this one ended; but a voice that never sounds would take and
            // recycle voices within one frame for ever, so such a repetition waits for the next frame.
            if (Engine.Time.FrameCount == startedOn)
            {
                yield return Wait.NextFrame;
            }
        }
    }

    private readonly record struct OneShot(SFXAudio Voice, int Lease, string ClipName);
}
