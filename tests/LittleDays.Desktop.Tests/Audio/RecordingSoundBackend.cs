using System.Globalization;
using LittleDays.Desktop.Audio;
using LittleDays.Platform.Audio;

namespace LittleDays.Desktop.Tests.Audio;

/// <summary>A sound card that writes down what it is asked, as lines such as "play 0" or "volume 1 0.25".</summary>
internal sealed class RecordingSoundBackend(bool hasDevice = true) : ISoundBackend
{
    private readonly HashSet<int> _sounding = [];
    private int _clips;
    private int _voices;

    public List<string> Calls { get; } = [];

    /// <summary>While false, calls are answered but not written down, so the card itself allocates nothing.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>Clips by name that cannot be made into a sound.</summary>
    public HashSet<string> Broken { get; } = [];

    /// <summary>Takes every call written down so far, leaving the list empty.</summary>
    public List<string> Take()
    {
        var calls = Calls.ToList();
        Calls.Clear();
        return calls;
    }

    /// <summary>Makes a voice reach the end of its clip.</summary>
    public void End(int voice) => _sounding.Remove(voice);

    public bool Open()
    {
        Note("open");
        return hasDevice;
    }

    public void Close() => Note("close");

    public int LoadClip(AudioClip clip)
    {
        var id = Broken.Contains(clip.Name) ? -1 : _clips++;
        Note("load", clip.Name, id);
        return id;
    }

    public void UnloadClip(int clip) => Note("unload clip", clip);

    public int LoadVoice(int clip)
    {
        Note("voice of", clip.ToString(CultureInfo.InvariantCulture), _voices);
        return _voices++;
    }

    public void UnloadVoice(int voice) => Note("unload voice", voice);

    public void Play(int voice)
    {
        _sounding.Add(voice);
        Note("play", voice);
    }

    public void Stop(int voice)
    {
        _sounding.Remove(voice);
        Note("stop", voice);
    }

    public void Pause(int voice)
    {
        _sounding.Remove(voice);
        Note("pause", voice);
    }

    public void Resume(int voice)
    {
        _sounding.Add(voice);
        Note("resume", voice);
    }

    public bool IsPlaying(int voice) => _sounding.Contains(voice);

    public void SetVolume(int voice, float volume) => Note("volume", voice, volume);

    public void SetPitch(int voice, float pitch) => Note("pitch", voice, pitch);

    private void Note(string call)
    {
        if (Recording)
        {
            Calls.Add(call);
        }
    }

    private void Note(string call, int voice)
    {
        if (Recording)
        {
            Calls.Add(string.Create(CultureInfo.InvariantCulture, $"{call} {voice}"));
        }
    }

    private void Note(string call, int voice, float value)
    {
        if (Recording)
        {
            Calls.Add(string.Create(CultureInfo.InvariantCulture, $"{call} {voice} {value}"));
        }
    }

    private void Note(string call, string what, int result)
    {
        if (Recording)
        {
            Calls.Add(string.Create(CultureInfo.InvariantCulture, $"{call} {what} -> {result}"));
        }
    }
}
