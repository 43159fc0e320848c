/*
 * Tests that GameSettings stores the player's choices, reads them back and passes them to the
 * audio manager, the translation manager and the window. Each test works in a temporary folder of
 * its own, whose preferences file is the only thing that passes from one host to the next. Boot
 * makes a host with all the services in their usual order, while NewHost leaves them out for the
 * test in which they arrive late. The services are reached through their static instances, which
 * belong to the host booted last.
 */
using LittleDays.Game.Audio;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Settings;
using LittleDays.Game.Tests.Audio;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Core;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Settings;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, theory rows included, so no case sees the
    /// preferences of another. Dispose deletes the folder after the test's own host has been
    /// disposed.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("littledays-settings-").FullName;

    private string PreferencesFile => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Settings_changed_in_one_run_are_read_and_applied_in_the_next()
    {
        // The first host is disposed before the second boots, so whatever the second knows comes
        // from the file.
        using (var first = Boot())
        {
            var settings = GameSettings.Instance!;
            settings.ToggleMusic();
            settings.ToggleEffects();
            // The volume starts at 1, so this step gives 0.7.
            settings.ChangeMusicVolume(-0.3f);
            settings.SetEffectsVolume(0.25f);
            settings.SetFullscreen(true);
            settings.SetLanguage(GameLanguage.ChineseSimplified);
        }

        using var second = Boot();
        var again = GameSettings.Instance!;
        var audio = AudioManager.Instance!;

        Assert.Equal((false, false, 0.7f, 0.25f, true, GameLanguage.ChineseSimplified),
            (again.MusicOn, again.EffectsOn, again.MusicVolume, again.EffectsVolume, again.Fullscreen, again.Language));
        Assert.Equal((false, false), (audio.IsBGMOn, audio.IsSFXOn));
        Assert.Equal((0.7f, 0.25f), (second.Engine.Audio.ChannelVolume(AudioChannel.Music), second.Engine.Audio.ChannelVolume(AudioChannel.Effects)));
        // Taking the request hands over the wanted state in the out parameter, so the test needs
        // both: that there was a request and that it asked for full screen.
        Assert.True(second.Engine.Window.TryTakeFullScreenRequest(out var fullScreen) && fullScreen);
        Assert.Equal("dialogue_translations_zh", MyLocalizationManager.Instance!.TableName);
        Assert.Equal("你好", MyLocalizationManager.Instance.Translate("Hello"));
        second.AssertNoErrors();
    }

    /// <summary>
    /// Settings are stored as whole numbers: switches as 1 or 0, volumes as percentages, so 0.9 is
    /// written as 90, and Chinese as 1.
    /// </summary>
    [Theory]
    [InlineData("music off", GameSettings.MusicOnKey, 0)]
    [InlineData("effects off", GameSettings.EffectsOnKey, 0)]
    [InlineData("music down", GameSettings.MusicVolumeKey, 90)]
    [InlineData("effects down", GameSettings.EffectsVolumeKey, 90)]
    [InlineData("full screen", GameSettings.FullscreenKey, 1)]
    [InlineData("chinese", GameSettings.LanguageKey, 1)]
    public void A_change_applies_at_once_and_is_written(string change, string key, int stored)
    {
        using var host = Boot();
        var settings = GameSettings.Instance!;
        var audio = AudioManager.Instance!;
        var music = AudioManager.Instance!.bgmSource!;
        // A song has to be playing, or the pause that switching the music off brings could not be
        // seen.
        audio.PlayBGM("song");
        var version = settings.Version;

        // Do carries out the change while the switch is evaluated and returns only the check. No
        // frame runs between the two, so a change that waited for the next frame would fail.
        Func<bool> applied = change switch
        {
            "music off" => Do(settings.ToggleMusic, () => !audio.IsBGMOn && music.Mute && music.IsPaused),
            "effects off" => Do(settings.ToggleEffects, () => !audio.IsSFXOn),
            "music down" => Do(() => settings.ChangeMusicVolume(-0.1f), () => host.Engine.Audio.ChannelVolume(AudioChannel.Music) == 0.9f),
            "effects down" => Do(() => settings.ChangeEffectsVolume(-0.1f), () => host.Engine.Audio.ChannelVolume(AudioChannel.Effects) == 0.9f),
            "full screen" => Do(settings.ToggleFullscreen, () => host.Engine.Window.TryTakeFullScreenRequest(out var on) && on),
            _ => Do(settings.NextLanguage, () => MyLocalizationManager.Instance!.Translate("Hello") == "你好"),
        };

        Assert.True(applied());
        // One change raises the version by exactly one, so the music switch may not count its
        // muting and its pausing separately.
        Assert.Equal(version + 1, settings.Version);
        // The file is read while the host is still running, so the change must have been written
        // without waiting for the end of the game.
        Assert.Contains($"\"{key}\": {stored}", File.ReadAllText(PreferencesFile), StringComparison.Ordinal);

        static Func<bool> Do(Action act, Func<bool> check)
        {
            act();
            return check;
        }
    }

    /// <summary>
    /// A culture whose language is zh gives Chinese, whatever its script, region or case. Others,
    /// the empty one included, give English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", GameLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-SG", GameLanguage.ChineseSimplified)]
    [InlineData("ZH", GameLanguage.ChineseSimplified)]
    [InlineData("en-GB", GameLanguage.English)]
    [InlineData("fr-FR", GameLanguage.English)]
    [InlineData("", GameLanguage.English)]
    public void The_first_start_speaks_the_systems_language_and_later_starts_keep_it(string culture, GameLanguage expected)
    {
        using (var first = Boot(culture))
        {
            Assert.Equal(expected, GameSettings.Instance!.Language);
            Assert.Equal(expected == GameLanguage.ChineseSimplified ? "你好" : "Hello", MyLocalizationManager.Instance!.Translate("Hello"));
        }

        // The second start gets a system language that points the other way. Chinese after zh-CN
        // must survive en-US, and English must survive zh-CN, so only the stored choice can give
        // the expected answer.
        using var second = Boot(culture: expected == GameLanguage.English ? "zh-CN" : "en-US");
        Assert.Equal(expected, GameSettings.Instance!.Language);
    }

    /// <summary>
    /// Volumes are brought to the nearest end of the range, so 250 reads as 100% and -5 as 0%. A
    /// switch with any number but 0 or 1 is on, as 7 shows, and an unknown language number gives
    /// way to the system's language.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.MusicVolumeKey, 250, "not a percentage from 0 to 100; 100 is used", 1f)]
    [InlineData(GameSettings.EffectsVolumeKey, -5, "not a percentage from 0 to 100; 0 is used", 0f)]
    [InlineData(GameSettings.MusicOnKey, 7, "not 1 or 0; it reads as 1", 1f)]
    [InlineData(GameSettings.LanguageKey, 9, "which is no language; the system's language gives ChineseSimplified", 1f)]
    public void A_stored_value_out_of_range_is_a_warning_and_a_sound_value(string key, int value, string warning, float read)
    {
        File.WriteAllText(PreferencesFile, $$"""{ "{{key}}": {{value}} }""");

        // The system speaks Chinese here, so the fallback for language 9 differs from English, and
        // its number is the 1 expected in the last row.
        using var host = Boot("zh-TW");
        var settings = GameSettings.Instance!;

        Assert.Contains($"GameSettings: {key} is {value}, {warning}.", host.Warnings);
        // The rows share one float for the expected value, so the switch and the language are
        // turned into numbers too.
        Assert.Equal(read, key switch
        {
            GameSettings.MusicVolumeKey => settings.MusicVolume,
            GameSettings.EffectsVolumeKey => settings.EffectsVolume,
            GameSettings.MusicOnKey => settings.MusicOn ? 1f : 0f,
            _ => (float)settings.Language,
        });
    }

    [Fact]
    public void Services_that_come_alive_after_the_settings_are_given_them_on_the_next_frame()
    {
        File.WriteAllText(PreferencesFile, """{ "Settings.MusicOn": 0, "Settings.Language": 1 }""");
        // The empty culture would give English, so the Chinese further down can come only from the
        // stored 1.
        using var host = NewHost("");
        var settings = new SceneObject("Settings");
        settings.AddComponent<GameSettings>();
        host.RunFrames(2);

        AddAudioManager();
        new SceneObject("Translation").AddComponent<MyLocalizationManager>();
        // Until a frame has run, the new services still have their own defaults: music on and no
        // translation.
        Assert.True(AudioManager.Instance!.IsBGMOn);
        Assert.Equal("Hello", MyLocalizationManager.Instance!.Translate("Hello"));
        host.RunFrames(1);

        Assert.False(AudioManager.Instance.IsBGMOn);
        Assert.Equal("你好", MyLocalizationManager.Instance.Translate("Hello"));
        host.AssertNoErrors();
    }

    [Fact]
    public void A_switch_the_host_makes_by_itself_is_taken_as_the_players_choice()
    {
        using var host = Boot();
        var settings = GameSettings.Instance!;
        settings.SetFullscreen(true);
        // The host's side is played by hand: the request is taken, then full screen is reported as
        // reached. Only after that does a report of a window count as a change the host made by
        // itself.
        host.Engine.Window.TryTakeFullScreenRequest(out _);
        host.Engine.Window.Report(hasFocus: true, isMinimised: false, isFullScreen: true);
        host.RunFrames(1);
        Assert.True(settings.Fullscreen);

        // The player pressed the host's own key: back to a window.
        host.Engine.Window.Report(hasFocus: true, isMinimised: false, isFullScreen: false);
        host.RunFrames(1);

        Assert.False(settings.Fullscreen);
        Assert.Contains("\"Settings.Fullscreen\": 0", File.ReadAllText(PreferencesFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a host without services. The culture and both translation tables are in place before
    /// any service exists to read them. The English table is empty, so Hello stays as it is, and
    /// the Chinese one knows that single word.
    /// </summary>
    private TestHost NewHost(string culture)
    {
        var host = new TestHost(new TestHostOptions { PreferencesFile = PreferencesFile });
        host.Engine.SystemCulture = culture;
        var root = host.Engine.Resources.Root;
        File.WriteAllText(Path.Combine(root, "dialogue_translations.txt"), "");
        File.WriteAllText(Path.Combine(root, "dialogue_translations_zh.txt"), "Hello -> 你好\n");
        return host;
    }

    /// <summary>A game of the audio manager, the translation manager and the settings, in the order the first scene makes them.</summary>
    private TestHost Boot(string culture = "en-US")
    {
        var host = NewHost(culture);
        // The settings come last, so both managers already exist when the stored values are handed
        // out.
        AddAudioManager();
        new SceneObject("Translation").AddComponent<MyLocalizationManager>();
        new SceneObject("Settings").AddComponent<GameSettings>();
        host.RunFrames(1);
        return host;
    }

    /// <summary>An audio manager made on the running host, with a music clip "song".</summary>
    private static void AddAudioManager()
    {
        var services = new SceneObject("Audio");
        // The parent stays inactive until the clips, the music source and the voice template are
        // set, so the manager does not come alive with empty fields. SetActive(true) therefore has
        // to be the last step.
        services.SetActive(false);
        var music = new SceneObject("Music", services).AddComponent<AudioSource>();
        var voice = new SceneObject("Voice", services);
        // The voice is switched off on its own account and stays inactive when the parent is
        // activated, as it serves only as a template.
        voice.SetActive(false);
        voice.AddComponent<AudioSource>();
        var manager = services.AddComponent<AudioManager>();
        manager.audioSettings = new AudioSettings { audioClips = [AudioFixture.Clip("song", 4f)] };
        manager.bgmSource = music;
        manager.sfxTemplate = voice.AddComponent<SFXAudio>();
        services.SetActive(true);
    }
}
