using System.Runtime.CompilerServices;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Storage;

namespace LittleDays.Game.Audio;

/// <summary>The audio settings record: the volumes, the voice pool's first size and every clip the game can play.</summary>
/// <remarks>
/// <para>A packaged data asset, read from a JSON resource ("audio/settings") and shared read-only by everyone who
/// loads it. Scene files name it as <c>{"asset": "audio/settings"}</c>; the store learns to read it from
/// <see cref="RegisterLoader"/>, which the <see cref="AudioManager"/> calls when it is constructed, so a scene file
/// that places a manager can always fill its <c>audioSettings</c>.</para>
/// <para>The file is an object of the fields below by name; a field left out keeps its default. Clips are written
/// as resource paths ("audio/sfx/room_enter"), fade curves as lists of keys
/// (<c>{"time": 0, "value": 0, "inTangent": 0, "outTangent": 0}</c>, tangents optional). Each fault (a value of the
/// wrong kind, an unknown field, a clip that does not load, a curve out of order) is one error naming the file and
/// the field; the field keeps its default, a clip's slot stays empty, and the rest is read. Text that is not Unicode
/// (a lone surrogate escape such as "\ud800", bytes that are not UTF-8) reads with U+FFFD in its place. A file that is not a
/// JSON object is not a settings record at all: the store reports it and gives nothing.</para>
/// <para>Slot 0 of <see cref="audioClips"/> is the room-entry sound, slot 1 the living room's.
/// <see cref="maxPoolSize"/>, <see cref="defaultFadeDuration"/> and the fade curves are kept for the scene
/// author but nothing reads them: the pool has no upper limit.</para>
/// </remarks>
public sealed class AudioSettings
{
    private static readonly ConditionalWeakTable<ResourceStore, object> s_registered = [];

    public float bgmVolume = 0.7f;
    public float sfxVolume = 1.0f;
    public int initialPoolSize = 10;
    public int maxPoolSize = 50;
    public float defaultFadeDuration = 1.0f;
    public FadeCurve fadeInCurve = FadeCurve.EaseInOut(0f, 0f, 1f, 1f);
    public FadeCurve fadeOutCurve = FadeCurve.EaseInOut(0f, 1f, 1f, 0f);
    public AudioClip?[] audioClips = [];

    /// <summary>Teaches the engine's resource store to read settings records from .json files.</summary>
    /// <remarks>Registering again with the same store does nothing. Clips are loaded through the same store; the
    /// faults of a file are logged to the engine's log.</remarks>
    public static void RegisterLoader(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        if (!s_registered.TryAdd(resources, engine))
        {
            return;
        }

        var logger = engine.Logger;
        resources.RegisterLoader([".json"], file => AudioSettingsReader.Read(file, resources, logger));
    }
}
