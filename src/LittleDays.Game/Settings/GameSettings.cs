using System.Globalization;
using LittleDays.Game.Audio;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Audio;

namespace LittleDays.Game.Settings;

/// <summary>The player's settings: music and effects on or off and their volumes, full screen or a window, and
/// the language. Kept in the preferences, applied at start and at every change.</summary>
/// <remarks>
/// <para>Each setting is an integer under its own key: <see cref="MusicOnKey"/> and <see cref="EffectsOnKey"/>
/// (1 on, 0 off), <see cref="MusicVolumeKey"/> and <see cref="EffectsVolumeKey"/> (percent, 0 to 100),
/// <see cref="FullscreenKey"/> (1 or 0) and <see cref="LanguageKey"/> (a <see cref="GameLanguage"/>). A missing
/// key is its default (on, 100 %, a window); a value out of range is a warning and the default (a volume is
/// clamped). Every change is written and flushed at once.</para>
/// <para>Applying: the music and effect switches are the audio manager's (<see cref="AudioManager.SetBGM"/>,
/// <see cref="AudioManager.SetSFX"/>), the volumes the engine's music and effect channels, the window mode a
/// request to the host's window (a host without a window ignores it), and the language the translation table
/// that <see cref="MyLocalizationManager.LoadTranslations"/> loads (English is the base table). The audio manager
/// and the translation manager may come alive after the settings (the translation manager lives in the main
/// scene): each frame the settings look whether the published one is a new one, and apply themselves to it.</para>
/// <para>The language of the first start, with no key stored, follows the system's interface culture
/// (<see cref="Platform.Core.Engine.SystemCulture"/>: Chinese for "zh…", else English) and is stored. Full screen
/// is on at start when stored so or when the host already opened full screen (its command line); switching
/// with the host's own key is taken as the player's choice and stored too.</para>
/// <para>The first component made publishes itself in <see cref="Instance"/> and survives scene loads with its
/// object, which must be a root; a later one (the main scene's copy, while the first scene's lives) destroys its
/// own object. <see cref="Version"/> moves on every change, for the panels that show the settings.</para>
/// </remarks>
public sealed class GameSettings : Behaviour
{
    public const string MusicOnKey = "Settings.MusicOn";
    public const string EffectsOnKey = "Settings.EffectsOn";
    public const string MusicVolumeKey = "Settings.MusicVolume";
    public const string EffectsVolumeKey = "Settings.EffectsVolume";
    public const string FullscreenKey = "Settings.Fullscreen";
    public const string LanguageKey = "Settings.Language";

    public static GameSettings? Instance;

    private AudioManager? _audioApplied;
    private MyLocalizationManager? _languageApplied;
    private bool _seenFullScreen;

    public bool MusicOn { get; private set; } = true;

    public bool EffectsOn { get; private set; } = true;

    /// <summary>The music channel's volume, 0 to 1 in whole percent.</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>The effect channel's volume, 0 to 1 in whole percent.</summary>
    public float EffectsVolume { get; private set; } = 1f;

    public bool Fullscreen { get; private set; }

    public GameLanguage Language { get; private set; }

    /// <summary>Moves on every change of a setting.</summary>
    public int Version { get; private set; }

    public void SetMusicOn(bool on)
    {
        if (Change(MusicOn != on))
        {
            MusicOn = on;
            Save(MusicOnKey, on ? 1 : 0);
            ApplyAudio();
        }
    }

    public void ToggleMusic() => SetMusicOn(!MusicOn);

    public void SetEffectsOn(bool on)
    {
        if (Change(EffectsOn != on))
        {
            EffectsOn = on;
            Save(EffectsOnKey, on ? 1 : 0);
            ApplyAudio();
        }
    }

    public void ToggleEffects() => SetEffectsOn(!EffectsOn);

    /// <summary>Sets the music volume (0 to 1, rounded to whole percent, clamped).</summary>
    public void SetMusicVolume(float volume)
    {
        var percent = ToPercent(volume);
        if (Change(percent != ToPercent(MusicVolume)))
        {
            MusicVolume = percent / 100f;
            Save(MusicVolumeKey, percent);
            ApplyAudio();
        }
    }

    /// <summary>Moves the music volume by <paramref name="step"/> (0.1 is ten percent up, -0.1 down).</summary>
    public void ChangeMusicVolume(float step) => SetMusicVolume(MusicVolume + step);

    /// <summary>Sets the effect volume (0 to 1, rounded to whole percent, clamped).</summary>
    public void SetEffectsVolume(float volume)
    {
        var percent = ToPercent(volume);
        if (Change(percent != ToPercent(EffectsVolume)))
        {
            EffectsVolume = percent / 100f;
            Save(EffectsVolumeKey, percent);
            ApplyAudio();
        }
    }

    public void ChangeEffectsVolume(float step) => SetEffectsVolume(EffectsVolume + step);

    public void SetFullscreen(bool on)
    {
        if (Change(Fullscreen != on))
        {
            Fullscreen = on;
            Save(FullscreenKey, on ? 1 : 0);
        }

        // Asked again even when the setting already says so: the window may have been switched meanwhile.
        if (Engine.Window.IsFullScreen != on)
        {
            Engine.Window.RequestFullScreen(on);
        }
    }

    public void ToggleFullscreen() => SetFullscreen(!Fullscreen);

    public void SetLanguage(GameLanguage language)
    {
        if (!Enum.IsDefined(language))
        {
            Engine.Logger.Warning($"GameSettings: there is no language {(int)language}; the language stays {Language}.");
            return;
        }

        if (Change(Language != language))
        {
            Language = language;
            Save(LanguageKey, (int)language);
            _languageApplied = null;
            ApplyLanguage();
        }
    }

    /// <summary>The next language in the list, round to the first after the last.</summary>
    public void NextLanguage() => SetLanguage(Languages.After(Language));

    protected override void OnCreated()
    {
        if (PublishedInstance.IsLive(Instance) && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.KeepAlive();
        Read();
        ApplyAudio();
        ApplyLanguage();
        _seenFullScreen = Engine.Window.IsFullScreen;
        if (Engine.Window.IsFullScreen != Fullscreen)
        {
            Engine.Window.RequestFullScreen(Fullscreen);
        }
    }

    protected override void OnFrame()
    {
        if (Instance != this)
        {
            return;
        }

        if (AudioManager.Instance is { } audio && audio != _audioApplied && !audio.SceneObject.IsDestroyRequested)
        {
            ApplyAudio();
        }

        if (PublishedInstance.IsLive(MyLocalizationManager.Instance) && MyLocalizationManager.Instance != _languageApplied)
        {
            ApplyLanguage();
        }

        FollowTheWindow();
    }

    private static int ToPercent(float volume) =>
        float.IsFinite(volume) ? (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f) : 0;

    /// <summary>Counts a change for the panels; false when there is none.</summary>
    private bool Change(bool changed)
    {
        if (changed)
        {
            Version++;
        }

        return changed;
    }

    private void Save(string key, int value)
    {
        Engine.Preferences.SetInt(key, value);
        Engine.Preferences.Flush();
    }

    private void Read()
    {
        var preferences = Engine.Preferences;
        MusicOn = ReadSwitch(MusicOnKey, true);
        EffectsOn = ReadSwitch(EffectsOnKey, true);
        MusicVolume = ReadPercent(MusicVolumeKey) / 100f;
        EffectsVolume = ReadPercent(EffectsVolumeKey) / 100f;

        // The host's own full screen at start (its command line) counts as the player's wish.
        var fullscreen = ReadSwitch(FullscreenKey, false) || Engine.Window.IsFullScreen;
        Fullscreen = fullscreen;
        if (fullscreen && preferences.GetInt(FullscreenKey) != 1)
        {
            Save(FullscreenKey, 1);
        }

        if (!preferences.HasKey(LanguageKey))
        {
            Language = Languages.FromCulture(Engine.SystemCulture);
            Engine.Logger.Info($"GameSettings: the first start follows the system's language '{Engine.SystemCulture}': {Language}.");
            Save(LanguageKey, (int)Language);
        }
        else if (preferences.GetInt(LanguageKey) is var stored && Languages.IsKnown(stored))
        {
            Language = (GameLanguage)stored;
        }
        else
        {
            Language = Languages.FromCulture(Engine.SystemCulture);
            Engine.Logger.Warning($"GameSettings: {LanguageKey} is {stored}, which is no language; the system's language gives {Language}.");
            Save(LanguageKey, (int)Language);
        }
    }

    private bool ReadSwitch(string key, bool fallback)
    {
        var preferences = Engine.Preferences;
        if (!preferences.HasKey(key))
        {
            return fallback;
        }

        var value = preferences.GetInt(key);
        if (value is 0 or 1)
        {
            return value == 1;
        }

        Engine.Logger.Warning($"GameSettings: {key} is {value}, not 1 or 0; it reads as {(fallback ? 1 : 0)}.");
        return fallback;
    }

    private int ReadPercent(string key)
    {
        var preferences = Engine.Preferences;
        if (!preferences.HasKey(key))
        {
            return 100;
        }

        var value = preferences.GetInt(key);
        if (value is >= 0 and <= 100)
        {
            return value;
        }

        var clamped = Math.Clamp(value, 0, 100);
        Engine.Logger.Warning(string.Create(CultureInfo.InvariantCulture, $"GameSettings: {key} is {value}, not a percentage from 0 to 100; {clamped} is used."));
        return clamped;
    }

    private void ApplyAudio()
    {
        Engine.Audio.SetChannelVolume(AudioChannel.Music, MusicVolume);
        Engine.Audio.SetChannelVolume(AudioChannel.Effects, EffectsVolume);
        if (AudioManager.Instance is not { } audio || audio.SceneObject.IsDestroyRequested)
        {
            return;
        }

        _audioApplied = audio;
        if (audio.IsBGMOn != MusicOn)
        {
            audio.SetBGM(MusicOn);
        }

        if (audio.IsSFXOn != EffectsOn)
        {
            audio.SetSFX(EffectsOn);
        }
    }

    private void ApplyLanguage()
    {
        if (!PublishedInstance.IsLive(MyLocalizationManager.Instance))
        {
            return;
        }

        var manager = MyLocalizationManager.Instance;
        _languageApplied = manager;
        var table = Languages.TableOf(Language);

        // The base table is what the manager loads itself when it is made; loading it again would only say so twice.
        if (!string.Equals(manager.TableName, table, StringComparison.Ordinal))
        {
            manager.LoadTranslations(table);
        }
    }

    /// <summary>Takes a switch the host made by itself (its full-screen key) as the player's choice.</summary>
    private void FollowTheWindow()
    {
        var window = Engine.Window;
        if (window.IsFullScreen == _seenFullScreen)
        {
            return;
        }

        _seenFullScreen = window.IsFullScreen;
        if (!window.HasFullScreenRequest && Fullscreen != window.IsFullScreen)
        {
            Fullscreen = window.IsFullScreen;
            Version++;
            Save(FullscreenKey, Fullscreen ? 1 : 0);
        }
    }
}
