/*
 * Loads audio settings from JSON through the engine's resources and checks both the values read
 * and the errors logged. Most tests pass their text to Load, which writes it into a temporary
 * content folder beside one real clip, starts a host on that folder and registers the loader. A
 * fault in one field costs that field or slot alone, while a file that is not a settings object
 * gives null. The packaged settings are read from the repository's own content instead.
 */
using LittleDays.Game.Audio;
using LittleDays.Game.Tests.Content;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Audio;

public sealed class AudioSettingsTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("littledays-audio-").FullName;
    /// <summary>
    /// Kept so that Dispose can release it. There is room for one host, so a test calls Load once.
    /// </summary>
    private TestHost? _host;

    public AudioSettingsTests()
    {
        // The one clip that exists, so "audio/sfx/tap" resolves and other paths fail. Writing it
        // also makes the audio folder that Load writes into.
        WavFile.Write(Path.Combine(_content, "audio", "sfx", "tap.wav"), 0.5f);
    }

    public static TheoryData<string, string, Action<AudioSettings>> Faults => new()
    {
        { """{"bgmVolume": "loud"}""", "bgmVolume: expected a number, found a string.", static s => Assert.Equal(0.7f, s.bgmVolume) },
        { """{"initialPoolSize": 2.5}""", "initialPoolSize: expected a whole number, found the number 2.5.", static s => Assert.Equal(10, s.initialPoolSize) },
        { """{"volume": 1, "sfxVolume": 0.25}""", "volume: unknown field of the audio settings.", static s => Assert.Equal(0.25f, s.sfxVolume) },
        {
            """{"audioClips": ["audio/sfx/none", "audio/sfx/tap", null]}""",
            "audioClips[0]: clip 'audio/sfx/none': no such resource.",
            static s => Assert.Collection(s.audioClips, Assert.Null, static clip => Assert.Equal("tap", clip!.Name), Assert.Null)
        },
        { """{"audioClips": [3]}""", "audioClips[0]: expected a clip path such as \"audio/sfx/tap\", found the number 3.", static s => Assert.Null(Assert.Single(s.audioClips)) },
        {
            """{"fadeInCurve": [{"time": 1, "value": 0}, {"time": 0, "value": 1}]}""",
            "fadeInCurve[1]: the key at time 0 comes before the one at 1.",
            static s => Assert.Equal(0f, s.fadeInCurve.Evaluate(0f))
        },
        { """{"fadeOutCurve": [{"time": 0}]}""", "fadeOutCurve[0]: a key needs a \"time\" and a \"value\".", static s => Assert.Equal(1f, s.fadeOutCurve.Evaluate(0f)) },

        // Escaped halves of surrogate pairs read as U+FFFD, in a field's name or in a clip's path.
        { """{"bgm\ud800Volume": 1, "sfxVolume": 0.5}""", "bgm\uFFFDVolume: unknown field of the audio settings.", static s => Assert.Equal((0.7f, 0.5f), (s.bgmVolume, s.sfxVolume)) },
        { """{"audioClips": ["audio/sfx/t\udc00ap", "audio/sfx/tap"]}""", "audioClips[0]: clip 'audio/sfx/t\uFFFDap': no such resource.", static s => Assert.Equal("tap", s.audioClips[1]!.Name) },
        { """{"fadeInCurve": [{"time": 0, "\ud800": 1}]}""", "fadeInCurve[0].\uFFFD: unknown field of a curve key.", static s => Assert.Equal(new AudioSettings().fadeInCurve.Evaluate(0.5f), s.fadeInCurve.Evaluate(0.5f)) },
    };

    [Fact]
    public void The_packaged_settings_load_every_clip_in_slot_order_with_the_default_fades()
    {
        using var host = new TestHost(RepositoryContent.Root);
        AudioSettings.RegisterLoader(host.Engine);

        var settings = host.Engine.Resources.Load<AudioSettings>("audio/settings")!;

        host.AssertNoErrors();
        Assert.Equal((0.7f, 1f, 10, 50, 1f), (settings.bgmVolume, settings.sfxVolume, settings.initialPoolSize, settings.maxPoolSize, settings.defaultFadeDuration));
        Assert.Equal(15, settings.audioClips.Length);
        Assert.All(settings.audioClips, static clip => Assert.True(clip is { Length: > 0f }));
        // Slot order matters, so the first two names are compared in sequence.
        Assert.Equal(["room_enter", "living_room"], settings.audioClips.Take(2).Select(static clip => clip!.Name));
        Assert.Contains(settings.audioClips, static clip => clip!.Name == "title_loop");

        // Ease in and out: flat at both ends, through the middle at the half.
        AssertCurve(settings.fadeInCurve, (0f, 0f), (0.25f, 0.15625f), (0.5f, 0.5f), (0.75f, 0.84375f), (1f, 1f));
        // The points follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. The fade out is
        // one minus it, 0.84375.
        AssertCurve(settings.fadeOutCurve, (0f, 1f), (0.25f, 0.84375f), (0.5f, 0.5f), (0.75f, 0.15625f), (1f, 0f));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_of_a_settings_file_is_one_error_naming_the_file_and_field_and_the_rest_is_read(
        string json, string error, Action<AudioSettings> check)
    {
        var settings = Load(json, out var host);

        // Single also fails on a second error, so one fault must not set off others.
        Assert.Equal("audio/settings.json: " + error, Assert.Single(host.Errors));
        check(settings!);
    }

    [Theory]
    [InlineData("[1, 2]", "audio/settings.json: expected an object of audio settings, found a list")]
    [InlineData("""{"bgmVolume": """, "audio/settings.json: not JSON: ")]
    public void A_file_that_is_not_a_settings_object_gives_no_settings_and_one_error(string json, string error)
    {
        var settings = Load(json, out var host);

        Assert.Null(settings);
        // Compared by its start, because the parser's own detail follows "not JSON: ".
        Assert.StartsWith(error, Assert.Single(host.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_read_as_replacement_characters()
    {
        // Built from bytes because encoding a string would never produce these: 0xFF and 0xC0 do
        // not occur in valid UTF-8. One sits in a clip path and the other in a field name.
        byte[] json = [.. "{\"audioClips\": [\"audio/sfx/"u8, 0xFF, .. "\", \"audio/sfx/tap\"], \"fade"u8, 0xC0, .. "Curve\": 1}"u8];

        var settings = Load(json, out var host);

        Assert.Equal(
            ["audio/settings.json: audioClips[0]: clip 'audio/sfx/\uFFFD': no such resource.", "audio/settings.json: fade\uFFFDCurve: unknown field of the audio settings."],
            host.Errors);
        Assert.Equal("tap", settings!.audioClips[1]!.Name);
    }

    [Fact]
    public void Curves_written_in_the_file_replace_the_defaults()
    {
        // The text also holds a comment and trailing commas, which the loader has to accept.
        var settings = Load(
            """
            {
              // A straight fade in, and a fade out that drops at once half way.
              "fadeInCurve": [{"time": 0, "value": 0, "outTangent": 1}, {"time": 1, "value": 1, "inTangent": 1}],
              "fadeOutCurve": [{"time": 0, "value": 1}, {"time": 0.5, "value": 1}, {"time": 0.5, "value": 0}],
            }
            """,
            out var host);

        host.AssertNoErrors();
        // Tangents of 1 at both ends make a straight line. Before the first key and after the
        // last, the curve holds that key's value: 0 at -1 and 1 at 2.
        AssertCurve(settings!.fadeInCurve, (-1f, 0f), (0.25f, 0.25f), (0.5f, 0.5f), (1f, 1f), (2f, 1f));
        // Two keys at the same time make a step: still 1 at 0.4 and already 0 at 0.6.
        AssertCurve(settings.fadeOutCurve, (0f, 1f), (0.4f, 1f), (0.6f, 0f), (3f, 0f));
    }

    public void Dispose()
    {
        // Released before the folder it reads from is deleted. It is null when the test never
        // called Load.
        _host?.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    private static void AssertCurve(FadeCurve curve, params (float Time, float Value)[] points)
    {
        foreach (var (time, value) in points)
        {
            // Equal to five decimal places, which allows for float rounding.
            Assert.Equal(value, curve.Evaluate(time), 5);
        }
    }

    private AudioSettings? Load(string json, out TestHost host) => Load(System.Text.Encoding.UTF8.GetBytes(json), out host);

    private AudioSettings? Load(byte[] json, out TestHost host)
    {
        // The file has to be in place, and the loader registered, before the resource is asked
        // for.
        File.WriteAllBytes(Path.Combine(_content, "audio", "settings.json"), json);
        host = _host = new TestHost(_content);
        AudioSettings.RegisterLoader(host.Engine);
        return host.Engine.Resources.Load<AudioSettings>("audio/settings");
    }
}
