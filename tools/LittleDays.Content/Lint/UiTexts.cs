using LittleDays.Game.Screens;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;

namespace LittleDays.Content.Lint;

/// <summary>The UI's own texts that pass through the translation table, found in loaded scenes the way the game
/// finds them.</summary>
/// <remarks>
/// <para>A <see cref="TranslatedLabel"/> translates its label's text as the scene gives it; a screen manager's
/// guide panels have their title (<c>titel</c>) and text (<c>content</c>) translated by the guide panel widget;
/// a <see cref="ControlsPanel"/> writes its <see cref="ControlsPanel.Rows"/> and a <see cref="SettingsPanel"/> its
/// <see cref="SettingsPanel.StateTexts"/>. Each is a use of the scene that lays it out.</para>
/// <para>The panels' words are always valid sources of a table (<see cref="PanelWords"/>), so a table may carry
/// them before any scene shows the panel.</para>
/// </remarks>
public sealed class UiTexts
{
    private readonly List<UiTextUse> _uses = [];

    /// <summary>Every text the panels of the game write, whether or not a scene shows the panel.</summary>
    public static IReadOnlyList<string> PanelWords { get; } =
        [.. ControlsPanel.Rows.SelectMany(static row => new[] { row.Keys, row.Action }), .. SettingsPanel.StateTexts];

    /// <summary>Every use found, in scene order and, within a scene, in hierarchy order.</summary>
    public IReadOnlyList<UiTextUse> Uses => _uses;

    /// <summary>Whether <paramref name="text"/> is a text the UI may show through a table.</summary>
    public bool Has(string text) => PanelWords.Contains(text, StringComparer.Ordinal) || _uses.Exists(use => use.Text == text);

    public void AddRange(IEnumerable<UiTextUse> uses) => _uses.AddRange(uses);

    /// <summary>The UI texts of one loaded scene (hidden objects too), before code has written into its labels.</summary>
    public static IEnumerable<UiTextUse> Of(string file, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in scene.Roots)
        {
            foreach (var translated in root.GetComponentsInChildren<TranslatedLabel>(includeHidden: true))
            {
                // A label under a hidden object has not been made yet, so its source is still the label's own text.
                var text = translated.Source.Length > 0 ? translated.Source : (translated.label ?? translated.GetComponent<Label>())?.Text ?? "";
                if (text.Trim().Length > 0)
                {
                    yield return new(text.Trim(), file, $"{translated.SceneObject.Path}: TranslatedLabel");
                }
            }

            foreach (var manager in root.GetComponentsInChildren<UIManager>(includeHidden: true))
            {
                for (var i = 0; i < manager.guidePanels.Count; i++)
                {
                    var panel = manager.guidePanels[i];
                    foreach (var (text, member) in new[] { (panel.titel, "titel"), (panel.content, "content") })
                    {
                        if (text.Trim().Length > 0)
                        {
                            yield return new(text.Trim(), file, $"{manager.SceneObject.Path}: UIManager.guidePanels[{i}].{member}");
                        }
                    }
                }
            }

            foreach (var controls in root.GetComponentsInChildren<ControlsPanel>(includeHidden: true))
            {
                for (var i = 0; i < ControlsPanel.Rows.Count; i++)
                {
                    yield return new(ControlsPanel.Rows[i].Keys, file, $"{controls.SceneObject.Path}: ControlsPanel.Rows[{i}]");
                    yield return new(ControlsPanel.Rows[i].Action, file, $"{controls.SceneObject.Path}: ControlsPanel.Rows[{i}]");
                }
            }

            foreach (var settings in root.GetComponentsInChildren<SettingsPanel>(includeHidden: true))
            {
                foreach (var text in SettingsPanel.StateTexts)
                {
                    yield return new(text, file, $"{settings.SceneObject.Path}: SettingsPanel.StateTexts");
                }
            }
        }
    }
}
