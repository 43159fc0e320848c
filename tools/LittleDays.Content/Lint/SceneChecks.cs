using System.Text.RegularExpressions;
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Content.Lint;

/// <summary>Every scene loads on a headless engine with all its references and assets resolved, and nothing it
/// starts logs an error or a warning; the main scene's guide panels are complete.</summary>
public static partial class SceneChecks
{
    /// <summary>Loads every scene under scenes/ and reports what went wrong.</summary>
    /// <returns>The files the scenes read, the guide panels dialogue events can show, and the UI texts the scenes show.</returns>
    public static (IReadOnlySet<string> ReadFiles, GuidePanels Panels, UiTexts UiTexts) Check(string contentRoot, IReadOnlyList<string> contentFiles, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(contentFiles);
        ArgumentNullException.ThrowIfNull(report);
        var read = new HashSet<string>(StringComparer.Ordinal);
        GuidePanels? panels = null;
        var uiTexts = new UiTexts();
        foreach (var file in contentFiles.Where(static f => f.Split('/') is ["scenes", var n] && n.EndsWith(".json", StringComparison.Ordinal) && !n.StartsWith('.')))
        {
            var run = SceneRun.Load(contentRoot, ContentFiles.WithoutExtension(file)["scenes/".Length..]);
            read.UnionWith(run.ReadFiles);
            uiTexts.AddRange(run.UiTexts);
            foreach (var fault in run.Faults)
            {
                ReportFault(run, fault, report);
            }

            if (run.Name == GuidePanels.MainScene && run.Loaded)
            {
                panels = CheckPanels(run, report);
            }
        }

        return (read, panels ?? new GuidePanels(GuidePanels.Planned), uiTexts);
    }

    private static GuidePanels CheckPanels(SceneRun main, LintReport report)
    {
        if (main.ScreenManagers.Count == 0)
        {
            report.Add(main.File, "the whole file", "no screen manager (UIManager), so no guide panel can be shown");
        }

        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var manager in main.ScreenManagers)
        {
            for (var i = 0; i < manager.guidePanels.Count; i++)
            {
                var panel = manager.guidePanels[i];
                var place = $"{manager.SceneObject.Path}: UIManager.guidePanels[{i}]";
                if (panel.actionName.Length == 0)
                {
                    report.Add(main.File, place, "the panel has no name (actionName), so nothing can show it");
                    continue;
                }

                if (named.TryGetValue(panel.actionName, out var earlier))
                {
                    report.Add(main.File, place, $"\"{panel.actionName}\" is also the name of {earlier}; both are shown at once and only the last one's text is seen");
                }

                named.TryAdd(panel.actionName, place);
                var missing = new[] { (panel.titel.Length == 0, "title"), (panel.content.Length == 0, "text"), (panel.showImage is null, "picture") }
                    .Where(static m => m.Item1).Select(static m => m.Item2).ToList();
                if (missing.Count > 0)
                {
                    report.Add(main.File, place, $"the panel \"{panel.actionName}\" has no {string.Join(" and no ", missing)}");
                }
            }
        }

        foreach (var name in GuidePanels.ShownByTheGame.Where(n => !named.ContainsKey(n)))
        {
            report.Add(main.File, "UIManager.guidePanels", $"no panel named \"{name}\", which the game shows by name");
        }

        return new GuidePanels(named.Keys);
    }

    /// <summary>The engine's messages already read "FILE: place: problem"; the game's own name no file, and are the scene's.</summary>
    private static void ReportFault(SceneRun run, LogEntry fault, LintReport report)
    {
        var message = fault.Level == LogLevel.Warning ? "warning: " : "";
        if (FileMessage().Match(fault.Message) is { Success: true } match)
        {
            var rest = match.Groups["rest"].Value;
            var colon = rest.IndexOf(": ", StringComparison.Ordinal);
            // A file that is no JSON at all has no place in it.
            var (place, problem) = colon > 0 && !rest.StartsWith("not valid JSON", StringComparison.Ordinal)
                ? (rest[..colon], rest[(colon + 2)..]) : ("the whole file", rest);
            report.Add(match.Groups["file"].Value, place, message + problem);
        }
        else
        {
            report.Add(run.File, "loading and running it", message + fault.Message);
        }
    }

    [GeneratedRegex(@"^(?<file>[^\s:'""]+\.json): (?<rest>.*)$", RegexOptions.Singleline)]
    private static partial Regex FileMessage();
}
