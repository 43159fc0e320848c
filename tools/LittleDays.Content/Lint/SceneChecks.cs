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
                ReportFault(contentRoot, run, fault, report);
            }

            if (run.Name == GuidePanels.MainScene && run.Loaded)
            {
                panels = CheckPanels(contentRoot, run, report);
            }
        }

        return (read, panels ?? new GuidePanels(GuidePanels.Planned), uiTexts);
    }

    private static GuidePanels CheckPanels(string contentRoot, SceneRun main, LintReport report)
    {
        var layout = SceneFilePlaces.Load(Path.Combine(contentRoot, main.File));
        if (main.ScreenManagers.Count == 0)
        {
            report.Add(main.File, LintProblem.WholeFile, "no screen manager (UIManager), so no guide panel can be shown");
        }

        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var manager in main.ScreenManagers)
        {
            for (var i = 0; i < manager.guidePanels.Count; i++)
            {
                var panel = manager.guidePanels[i];
                var place = $"{manager.SceneObject.Path}: UIManager.guidePanels[{i}]";
                var at = layout?.Find(manager.SceneObject.Path, $"UIManager.guidePanels[{i}]");
                if (panel.actionName.Length == 0)
                {
                    report.Add(main.File, place, "the panel has no name (actionName), so nothing can show it", at);
                    continue;
                }

                if (named.TryGetValue(panel.actionName, out var earlier))
                {
                    report.Add(main.File, place, $"\"{panel.actionName}\" is also the name of {earlier}; both are shown at once and only the last one's text is seen", at);
                }

                named.TryAdd(panel.actionName, place);
                var missing = new[] { (panel.titel.Length == 0, "title"), (panel.content.Length == 0, "text"), (panel.showImage is null, "picture") }
                    .Where(static m => m.Item1).Select(static m => m.Item2).ToList();
                if (missing.Count > 0)
                {
                    report.Add(main.File, place, $"the panel \"{panel.actionName}\" has no {string.Join(" and no ", missing)}", at);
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
    /// <remarks>A JSON reader's error carries its place in the file, which becomes the problem's line and column.</remarks>
    private static void ReportFault(string contentRoot, SceneRun run, LogEntry fault, LintReport report)
    {
        var severity = fault.Level == LogLevel.Warning ? LintSeverity.Warning : LintSeverity.Error;
        if (FileMessage().Match(fault.Message) is { Success: true } match)
        {
            var file = match.Groups["file"].Value;
            var (rest, at) = JsonErrorPlace.Of(match.Groups["rest"].Value, Path.Combine(contentRoot, file));
            var colon = rest.IndexOf(": ", StringComparison.Ordinal);

            // A file that is no JSON at all has no place in it but the reader's.
            var (place, problem) = colon > 0 && !rest.StartsWith("not valid JSON", StringComparison.Ordinal)
                ? (rest[..colon], rest[(colon + 2)..]) : (LintProblem.WholeFile, rest);
            if (at is null && place != LintProblem.WholeFile)
            {
                at = SceneFilePlaces.Load(Path.Combine(contentRoot, file))?.Find(place, problem);
            }

            report.Add(file, place, problem, at, severity);
        }
        else
        {
            report.Add(run.File, "loading and running it", fault.Message, severity: severity);
        }
    }

    [GeneratedRegex(@"^(?<file>[^\s:'""]+\.json): (?<rest>.*)$", RegexOptions.Singleline)]
    private static partial Regex FileMessage();
}
