using System.Globalization;
using System.Text;
using LittleDays.Content.Sound.Effects;
using LittleDays.Content.Sound.Music;

namespace LittleDays.Content.Sound;

/// <summary>Synthesises the game's effects and music and writes the audio settings that list them.</summary>
/// <remarks>
/// Effects go to audio/sfx/ as mono WAVs, music to audio/music/ as stereo WAVs, and audio/settings.json
/// lists every clip by resource path with the room-entry chime in slot 0 and the living room's sound in
/// slot 1, the two the game finds by place. Clips render in parallel but each is a pure function of its
/// own fixed seed, so the bytes are the same on every run.
/// </remarks>
public sealed class SoundBuilder : IContentBuilder
{
    public const string SettingsPath = "audio/settings.json";

    public string Name => "sound";

    public static IReadOnlyList<Piece> Music { get; } = [new DayLoop(), new NightLoop(), new TitleLoop()];

    /// <summary>Every clip in settings order, as (resource path, render).</summary>
    public static IReadOnlyList<(string Path, Func<SoundBuffer> Render)> Clips { get; } =
    [
        .. SoundEffects.All.Select(e => ("audio/sfx/" + e.Name, e.Render)),
        .. Music.Select(p => ("audio/music/" + p.Name, (Func<SoundBuffer>)p.Render)),
    ];

    public void Build(ContentOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var files = new byte[Clips.Count][];
        Parallel.For(0, Clips.Count, i => files[i] = WavWriter.Encode(Clips[i].Render()));
        for (var i = 0; i < Clips.Count; i++)
        {
            output.Write(Clips[i].Path + ".wav", files[i]);
        }

        output.WriteText(SettingsPath, SettingsJson(Clips.Select(c => c.Path)));
    }

    /// <summary>The audio settings record with its defaults and the given clips, keyed by the record's field names.</summary>
    public static string SettingsJson(IEnumerable<string> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $$"""
            {
              "bgmVolume": 0.7,
              "sfxVolume": 1.0,
              "initialPoolSize": 10,
              "maxPoolSize": 50,
              "defaultFadeDuration": 1.0,
              "audioClips": [

            """);
        text.AppendJoin(",\n", clips.Select(c => $"    \"{c}\""));
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }
}
