/*
 * Boots MainStage with story days and translation files, then loads a second scene of panels over
 * it and gives tests short names for what is in both. Boot is the only way in: it writes the
 * files, copies the Chinese font, expands the panel template into JSON and loads it additively.
 * Most properties look their object up by path or read a singleton on each use, so they hold no
 * state but need a booted stage. Disposing the stage disposes the main stage beneath it.
 */
using System.Text;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Game.Settings;
using LittleDays.Game.Tests.Content;
using LittleDays.Game.Tests.Hub;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Screens;

/// <summary>The small main scene of <see cref="MainStage"/> with the desktop's panels laid over it, the way a scene
/// author lays them out: the settings and translation services, the day's history, the pause menu, the settings,
/// controls and history panels, and the keyboard wired to them.</summary>
/// <remarks>
/// The pause and settings panels carry their component on their own object; the history panel's sits on a
/// controller beside it (its <c>panel</c> field), as both ways are allowed. Labels of the pause menu pass through
/// <see cref="TranslatedLabel"/>s. The Chinese table is <see cref="Chinese"/> unless a test gives its own.
/// </remarks>
internal sealed class PanelStage : IDisposable
{
    /// <summary>
    /// One entry to a line, with the English text left of the arrow and its translation right of
    /// it. A text without an entry is shown in English.
    /// </summary>
    public const string Chinese = """
        Good morning. -> 早上好。
        Resume -> 继续
        Settings -> 设置
        On -> 开
        Off -> 关
        Window -> 窗口
        Full screen -> 全屏
        Title of Tutorial Kitchen -> 厨房
        Next line -> 下一句
        """;

    /// <summary>
    /// Not yet valid JSON: BUTTON(name, y) and LABEL(name, y) stand for whole objects that Boot
    /// fills in through Expand. The name given there becomes part of the object's path, so
    /// BUTTON(Resume, 400) must match the ref "Panels/Pause/Resume". Refs such as
    /// "Panels/Settings/Music/Label" point to the child label that the button template adds.
    /// "maxShown" is 3, and the history tests count on it.
    /// </summary>
    private const string Panels = """
    {
      "objects": [
        { "name": "Services", "components": [ { "type": "MyLocalizationManager" }, { "type": "GameSettings" } ] },
        { "name": "Record", "components": [ { "type": "DialogueHistory" } ] },
        { "name": "Panels", "rect": {}, "components": [ { "type": "Canvas", "sortingOrder": 60 } ],
          "children": [
            { "name": "Pause", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image" }, { "type": "PauseMenu",
                "resumeButton": { "ref": "Panels/Pause/Resume" }, "settingsButton": { "ref": "Panels/Pause/Settings" },
                "controlsButton": { "ref": "Panels/Pause/Controls" }, "titleButton": { "ref": "Panels/Pause/Title" },
                "quitButton": { "ref": "Panels/Pause/Quit" },
                "settingsPanel": { "ref": "Panels/Settings" }, "controlsPanel": { "ref": "Panels/Controls" } } ],
              "children": [ BUTTON(Resume, 400), BUTTON(Settings, 200), BUTTON(Controls, 0), BUTTON(Title, -200), BUTTON(Quit, -400) ] },
            { "name": "Settings", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image" }, { "type": "SettingsPanel",
                "musicToggle": { "ref": "Panels/Settings/Music" }, "musicState": { "ref": "Panels/Settings/Music/Label" },
                "musicDown": { "ref": "Panels/Settings/MusicDown" }, "musicUp": { "ref": "Panels/Settings/MusicUp" },
                "musicVolumeText": { "ref": "Panels/Settings/MusicVolume" }, "musicVolumeFill": { "ref": "Panels/Settings/MusicFill" },
                "effectsToggle": { "ref": "Panels/Settings/Effects" }, "effectsState": { "ref": "Panels/Settings/Effects/Label" },
                "fullscreenToggle": { "ref": "Panels/Settings/Fullscreen" }, "fullscreenState": { "ref": "Panels/Settings/Fullscreen/Label" },
                "languageButton": { "ref": "Panels/Settings/Language" }, "languageText": { "ref": "Panels/Settings/Language/Label" },
                "closeButton": { "ref": "Panels/Settings/Close" } } ],
              "children": [ BUTTON(Music, 600), BUTTON(MusicDown, 450), BUTTON(MusicUp, 300), LABEL(MusicVolume, 150),
                { "name": "MusicFill", "rect": { "size": [400, 40] }, "components": [ { "type": "Image", "imageType": "Filled" } ] },
                BUTTON(Effects, 0), BUTTON(Fullscreen, -150), BUTTON(Language, -300), BUTTON(Close, -600) ] },
            { "name": "Controls", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image" }, { "type": "ControlsPanel",
                "keysText": { "ref": "Panels/Controls/Keys" }, "actionsText": { "ref": "Panels/Controls/Actions" },
                "closeButton": { "ref": "Panels/Controls/Close" } } ],
              "children": [ LABEL(Keys, 300), LABEL(Actions, 0), BUTTON(Close, -600) ] },
            { "name": "History", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image" } ],
              "children": [
                { "name": "List", "rect": { "size": [900, 1200] },
                  "components": [ { "type": "VerticalLayoutGroup", "childControlWidth": true, "childControlHeight": true } ] },
                { "name": "Entry", "active": false, "rect": { "size": [900, 100] },
                  "components": [ { "type": "LayoutElement", "preferredWidth": 900, "preferredHeight": 100 } ],
                  "children": [ LABEL(Text, 0) ] },
                LABEL(Empty, 700), BUTTON(Close, -800) ] } ] },
        { "name": "HistoryControl", "components": [ { "type": "HistoryPanel", "panel": { "ref": "Panels/History" },
            "entryTemplate": { "ref": "Panels/History/Entry" }, "list": { "ref": "Panels/History/List" },
            "emptyNote": { "ref": "Panels/History/Empty" }, "maxShown": 3, "closeButton": { "ref": "Panels/History/Close" } } ] },
        { "name": "Keys", "components": [ { "type": "KeyboardControls", "pauseMenu": { "ref": "Panels/Pause" },
            "settingsPanel": { "ref": "Panels/Settings" }, "controlsPanel": { "ref": "Panels/Controls" },
            "historyPanel": { "ref": "HistoryControl" } } ] }
      ]
    }
    """;

    private PanelStage(MainStage main) => Main = main;

    /// <summary>
    /// Owned by this stage and disposed with it.
    /// </summary>
    public MainStage Main { get; }

    public TestHost Host => Main.Host;

    public Engine Engine => Host.Engine;

    /// <summary>
    /// Found by path on each read, so renaming an object in Panels breaks the property and not just
    /// the refs.
    /// </summary>
    public PauseMenu PauseMenu => Host.Get<PauseMenu>("Panels/Pause");

    public SettingsPanel SettingsPanel => Host.Get<SettingsPanel>("Panels/Settings");

    public ControlsPanel ControlsPanel => Host.Get<ControlsPanel>("Panels/Controls");

    /// <summary>
    /// Found on HistoryControl and not on the panel's own object, which only holds the visuals.
    /// </summary>
    public HistoryPanel HistoryPanel => Host.Get<HistoryPanel>("HistoryControl");

    public KeyboardControls Keys => Host.Get<KeyboardControls>("Keys");

    /// <summary>
    /// This and the two singletons below are set only while their components are loaded, so they
    /// can be read only after Boot.
    /// </summary>
    public GameSettings Settings => GameSettings.Instance!;

    public DialogueHistory History => DialogueHistory.Instance!;

    public DialogueUI Presenter => DialogueUI.Instance!;

    /// <summary>
    /// This box belongs to the main stage's scene, not to the panels laid over it.
    /// </summary>
    public string Line => Host.Get<Label>("Canvas/Box/Text").Text;

    /// <summary>The choice buttons on screen, in order.</summary>
    public List<Button> Choices
    {
        // Makes a new list on each read. A test that keeps one still holds the same buttons after
        // the choices on screen have changed.
        get
        {
            var buttons = new List<Button>();
            Presenter.GetChoiceButtons(buttons);
            return buttons;
        }
    }

    /// <summary>The history panel's rows on screen, top to bottom.</summary>
    public List<string> HistoryRows =>
        [.. Host.Find("Panels/History/List").Children.Where(static row => row.ActiveSelf).Select(static row => row.GetComponentInChildren<Label>()!.Text)];

    /// <summary>Boots the main stage with <paramref name="day"/> as its only day (or <paramref name="days"/>) and lays the panels over it.</summary>
    public static PanelStage Boot(string? day = null, string chinese = Chinese, Action<TestHost>? before = null, params string[] days)
    {
        // The title and default translation files are present but empty; only the Chinese table
        // has content from the caller.
        var files = new List<(string, string)> { ("titleconfig.txt", ""), ("dialogue_translations.txt", ""), ("dialogue_translations_zh.txt", chinese) };
        // Any entry in days wins over day, and with neither given the main stage's default day is
        // used.
        var scripts = days.Length > 0 ? days : [day ?? MainStage.DefaultDay];
        for (var i = 0; i < scripts.Length; i++)
        {
            // Days are numbered from 1, so the first script becomes dialogue/Story_Day_01.json.
            // The 0 is fixed text, which gives two digits for up to nine days.
            files.Add(($"dialogue/Story_Day_0{i + 1}.json", scripts[i]));
        }

        // The font must be in place before the panel scene loads, as its labels name it as an
        // asset.
        var main = MainStage.Boot(files, before: host =>
        {
            var kai = Path.Combine(host.Engine.Resources.Root, "fonts", "LittleDaysKai-Regular.ttf");
            // The fonts folder may not exist yet under the host's resource root, and File.Copy
            // does not create folders.
            Directory.CreateDirectory(Path.GetDirectoryName(kai)!);
            // Without an overwrite flag the copy throws if the file is already there, so each boot
            // needs a resource root without this font.
            File.Copy(Path.Combine(RepositoryContent.Root, "fonts", "LittleDaysKai-Regular.ttf"), kai);
            // The caller's hook comes after the copy, so it can rely on the font or change it.
            before?.Invoke(host);
        });
        var scene = new StringBuilder(Panels);
        // The name serves as object name and as label text, which TranslatedLabel then looks up:
        // "Resume" shows as 继续 in Chinese. The label's own font is Quicksand, with the Kai font as
        // its fallback.
        Expand(scene, "BUTTON", static (name, y) =>
            $$"""{ "name": "{{name}}", "rect": { "position": [0, {{y}}], "size": [400, 120] }, "components": [ { "type": "Image" }, { "type": "Button" } ], "children": [ { "name": "Label", "rect": { "size": [400, 120] }, "components": [ { "type": "Label", "text": "{{name}}", "font": { "asset": "fonts/Quicksand-Medium" } }, { "type": "TranslatedLabel", "fallbackFont": { "asset": "fonts/LittleDaysKai-Regular" } } ] } ] }""");
        // The search is case-sensitive, so the "Label" types that the button template has just
        // inserted are not taken for this macro.
        Expand(scene, "LABEL", static (name, y) =>
            $$"""{ "name": "{{name}}", "rect": { "position": [0, {{y}}], "size": [900, 100] }, "components": [ { "type": "Label", "font": { "asset": "fonts/LittleDaysKai-Regular" } } ] }""");
        main.Host.AddScene("Panels", scene.ToString());
        // Loaded additively, so the main scene stays in place beneath the panels.
        main.Host.LoadSceneNow("Panels", additive: true);
        return new PanelStage(main);
    }

    /// <summary>Runs until a line is fully shown in the box.</summary>
    public void UntilLine() => Host.RunUntil(() => Presenter.isShowingLine);

    public void Dispose() => Main.Dispose();

    /// <summary>
    /// Replaces each macro(name, y) in the text with what make returns, and writes the result back
    /// into the same builder, so calls can follow one another. Both arguments are passed on as
    /// plain text and may contain neither a comma nor a closing bracket.
    /// </summary>
    private static void Expand(StringBuilder scene, string macro, Func<string, string, string> make)
    {
        var text = scene.ToString();
        var result = new StringBuilder();
        var at = 0;
        // Finds the next macro at or after the current position and stops at -1, when none is
        // left.
        while (text.IndexOf(macro + "(", at, StringComparison.Ordinal) is var start and >= 0)
        {
            var end = text.IndexOf(')', start);
            // Skips the macro's name and its opening bracket, 7 characters for BUTTON. From
            // BUTTON(Quit, -400) it takes "Quit" and "-400", with the space after the comma
            // trimmed.
            var arguments = text[(start + macro.Length + 1)..end].Split(',', StringSplitOptions.TrimEntries);
            result.Append(text, at, start - at).Append(make(arguments[0], arguments[1]));
            // Goes on behind the closing bracket, so inserted text is not searched again for the
            // same macro.
            at = end + 1;
        }

        // Adds what follows the last macro; if there was none, this is the whole text.
        result.Append(text, at, text.Length - at);
        scene.Clear().Append(result);
    }
}
