using System.Globalization;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Settings;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The settings panel: music and effects on or off with their volumes, full screen or a window, and the
/// language, bound to <see cref="GameSettings"/>.</summary>
/// <remarks>
/// <para>Each control is optional; the scene author lays out the ones wanted. The toggles switch a setting
/// (<see cref="musicToggle"/>, <see cref="effectsToggle"/>, <see cref="fullscreenToggle"/>), the minus and plus
/// buttons move a volume by <see cref="volumeStep"/>, and <see cref="languageButton"/> goes to the next
/// language. Every change is the settings' own, so it applies and is saved at once.</para>
/// <para>The labels show the settings as they are, in the player's language ("On", "Off", "Full screen",
/// "Window" through the translation table; a volume as "80%"; a language by its own name), and the fills
/// (<see cref="musicVolumeFill"/>, <see cref="effectsVolumeFill"/>) its level as their fill amount. They are
/// written when the panel opens and again whenever a setting or the language changes while it is open. The
/// settings are <see cref="settings"/>, or the published ones. The game is paused while the panel is open.</para>
/// </remarks>
public sealed class SettingsPanel : OverlayPanel
{
    /// <summary>The words the panel shows for the switches, through the translation table.</summary>
    public static readonly IReadOnlyList<string> StateTexts = [On, Off, FullScreen, Window];

    private const string On = "On";
    private const string Off = "Off";
    private const string FullScreen = "Full screen";
    private const string Window = "Window";

    public GameSettings? settings;

    public Button? musicToggle;

    public Label? musicState;

    public Button? musicDown;

    public Button? musicUp;

    public Label? musicVolumeText;

    public Image? musicVolumeFill;

    public Button? effectsToggle;

    public Label? effectsState;

    public Button? effectsDown;

    public Button? effectsUp;

    public Label? effectsVolumeText;

    public Image? effectsVolumeFill;

    public Button? fullscreenToggle;

    public Label? fullscreenState;

    public Button? languageButton;

    public Label? languageText;

    /// <summary>How far one press of a minus or plus button moves a volume.</summary>
    public float volumeStep = 0.1f;

    private (GameSettings? Settings, int Version) _shownSettings = (null, -1);
    private (MyLocalizationManager? Manager, int Version) _shownTable = (null, -1);

    protected override string PauseReason => "settings";

    private GameSettings? Settings =>
        settings is not null && !settings.SceneObject.IsDestroyRequested ? settings
        : PublishedInstance.IsLive(GameSettings.Instance) ? GameSettings.Instance
        : null;

    protected override void WhenCreated()
    {
        musicToggle?.onClick.AddListener(() => Settings?.ToggleMusic());
        musicDown?.onClick.AddListener(() => Settings?.ChangeMusicVolume(-volumeStep));
        musicUp?.onClick.AddListener(() => Settings?.ChangeMusicVolume(volumeStep));
        effectsToggle?.onClick.AddListener(() => Settings?.ToggleEffects());
        effectsDown?.onClick.AddListener(() => Settings?.ChangeEffectsVolume(-volumeStep));
        effectsUp?.onClick.AddListener(() => Settings?.ChangeEffectsVolume(volumeStep));
        fullscreenToggle?.onClick.AddListener(() => Settings?.ToggleFullscreen());
        languageButton?.onClick.AddListener(() => Settings?.NextLanguage());
    }

    protected override void WhenOpened()
    {
        if (Settings is null)
        {
            Engine.Logger.Error($"SettingsPanel on '{SceneObject.Path}': no GameSettings is published, so the panel shows and changes nothing.");
        }

        Show();
    }

    protected override void WhileOpen()
    {
        var settingsNow = Settings;
        if ((settingsNow, settingsNow?.Version ?? -1) != _shownSettings || UiText.Table() != _shownTable)
        {
            Show();
        }
    }

    protected override void AddFocusButtons(List<Button> into)
    {
        foreach (var button in (ReadOnlySpan<Button?>)[musicToggle, musicDown, musicUp, effectsToggle, effectsDown, effectsUp, fullscreenToggle, languageButton, closeButton])
        {
            if (button is not null && !into.Contains(button))
            {
                into.Add(button);
            }
        }
    }

    private static string Percent(float volume) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(volume * 100f)}%");

    private void Show()
    {
        var current = Settings;
        _shownSettings = (current, current?.Version ?? -1);
        _shownTable = UiText.Table();
        if (current is null)
        {
            return;
        }

        musicState?.Text = UiText.Translate(current.MusicOn ? On : Off);
        effectsState?.Text = UiText.Translate(current.EffectsOn ? On : Off);
        musicVolumeText?.Text = Percent(current.MusicVolume);
        effectsVolumeText?.Text = Percent(current.EffectsVolume);
        musicVolumeFill?.FillAmount = current.MusicVolume;
        effectsVolumeFill?.FillAmount = current.EffectsVolume;
        fullscreenState?.Text = UiText.Translate(current.Fullscreen ? FullScreen : Window);
        languageText?.Text = Languages.NativeName(current.Language);
    }
}
