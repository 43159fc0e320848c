using LittleDays.Platform.Routines;

namespace LittleDays.Game.Audio;

public sealed partial class AudioManager
{
    // The clip name the brush sound was started with; the brush operations answer to that name only.
    private string? _brushClipName;

    /// <summary>The watcher of the brush sound, while there is one.</summary>
    public RoutineHandle? brushSFXRoutine { get; private set; }

    /// <summary>True from <see cref="PlayBrushSFX"/> until the brush voice falls silent or is stopped.</summary>
    public bool isBrushSFXPlaying { get; private set; }

    /// <summary>Starts the brush sound; ignored, without a message, while one is in progress.</summary>
    public void PlayBrushSFX(string clipName, float volume = 1f, float pitch = 1f)
    {
        if (isBrushSFXPlaying)
        {
            return;
        }

        if (!IsPlayablePitch(pitch, clipName))
        {
            return;
        }

        if (!TryGetClip(clipName, out var clip))
        {
            Engine.Logger.Warning("AudioManager: 未找到 brush 音效");
            return;
        }

        if (TakeVoice(clipName) is not { } voice)
        {
            return;
        }

        isBrushSFXPlaying = true;
        _brushClipName = clipName;
        Sound(voice, clip, volume, pitch, loop: false);

        // A voice that does not sound at all ends the brush within this call.
        var watcher = StartRoutine(WaitAndRecycleBrushSFX(clipName, voice));
        brushSFXRoutine = watcher.IsRunning ? watcher : null;
    }

    /// <summary>Pauses every voice of the brush's clip name; another name does nothing.</summary>
    public void PauseBrushSFX(string clipName)
    {
        if (IsBrush(clipName))
        {
            PauseSFX(clipName);
        }
    }

    public void ResumeBrushSFX(string clipName)
    {
        if (IsBrush(clipName))
        {
            ResumeSFX(clipName);
        }
    }

    /// <summary>Ends the brush sound at once, with every voice of its clip name; a new one can start right after.</summary>
    public void StopBrushSFXImmediate(string clipName)
    {
        if (!IsBrush(clipName))
        {
            return;
        }

        brushSFXRoutine?.Stop();
        brushSFXRoutine = null;
        StopAndRecycleAll(clipName);
        EndBrush();
    }

    private bool IsBrush(string clipName) => isBrushSFXPlaying && string.Equals(clipName, _brushClipName, StringComparison.Ordinal);

    private IEnumerator<Wait> WaitAndRecycleBrushSFX(string clipName, SFXAudio sfx)
    {
        var lease = sfx.Lease;
        while (sfx.Lease == lease && IsSounding(sfx))
        {
            yield return Wait.NextFrame;
        }

        // Taken from the brush by a stop or hand-back of its name, the voice is silent for the brush all the same.
        if (sfx.Lease == lease)
        {
            RemoveSFXFromActive(sfx, clipName);
        }

        EndBrush();
    }

    private void EndBrush()
    {
        isBrushSFXPlaying = false;
        brushSFXRoutine = null;
        _brushClipName = null;
    }
}
