using System.Text.RegularExpressions;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Rendering;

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
    /// <remarks>
    /// A JSON reader's error carries its place in the file it read: the problem's line and column when that is
    /// the file the problem is of (a scene or prefab that is no JSON, a puppet file the game names), and else,
    /// counted from 1, in the message, beside the scene's own place.
    /// </remarks>
    private static void ReportFault(string contentRoot, SceneRun run, LogEntry fault, LintReport report)
    {
        var severity = fault.Level == LogLevel.Warning ? LintSeverity.Warning : LintSeverity.Error;
        if (FileMessage().Match(fault.Message) is { Success: true } match)
        {
            var file = match.Groups["file"].Value;
            var rest = match.Groups["rest"].Value;
            TextPlace? at = null;
            if (JsonErrorPlace.TryFind(rest, out var stripped, out var line, out var inLine))
            {
                if (stripped.StartsWith("not valid JSON", StringComparison.Ordinal))
                {
                    at = JsonErrorPlace.PlaceIn(Path.Combine(contentRoot, file), line, inLine);
                    rest = stripped;
                }
                else
                {
                    rest = stripped + InnerPlace(contentRoot, stripped, line, inLine);
                }
            }

            var colon = rest.IndexOf(": ", StringComparison.Ordinal);

            // A file that is no JSON at all has no place in it but the reader's.
            var (place, problem) = colon > 0 && !rest.StartsWith("not valid JSON", StringComparison.Ordinal)
                ? (rest[..colon], rest[(colon + 2)..]) : (LintProblem.WholeFile, rest);
            at ??= place == LintProblem.WholeFile ? null : SceneFilePlaces.Load(Path.Combine(contentRoot, file))?.Find(place, problem);
            report.Add(file, place, problem, at, severity);
        }
        else if (JsonErrorPlace.TryFind(fault.Message, out var stripped, out var line, out var inLine)
            && ResourceMessage().Match(stripped) is { Success: true } resource
            && ContentFileOf(contentRoot, resource.Groups["path"].Value) is { } file)
        {
            // The game names a resource it could not read ("character/her/physics: not JSON, or cut off: …").
            report.Add(file, LintProblem.WholeFile, $"{resource.Groups["rest"].Value} (as {run.File} loads it)",
                JsonErrorPlace.PlaceIn(Path.Combine(contentRoot, file), line, inLine), severity);
        }
        else
        {
            report.Add(run.File, "loading and running it", fault.Message, severity: severity);
        }
    }

    /// <summary>Where, in the file the message names last, a JSON error is: " (audio/settings.json, line 2, column 5)";
    /// the line counted from 1 and the byte in it when no such file is named.</summary>
    private static string InnerPlace(string contentRoot, string message, int line, int inLine) =>
        (JsonErrorPlace.LastJsonFile(message) ?? SidecarOf(message)) is { } inner && JsonErrorPlace.PlaceIn(Path.Combine(contentRoot, inner), line, inLine) is { } at
            ? $" ({inner}, {at})"
            : $" (in the file it reads: line {line + 1}, byte {inLine + 1})";

    /// <summary>The sidecar of the picture a message about its sidecar names ("image/ui/a.png: the sprite sidecar is …"), or null.</summary>
    private static string? SidecarOf(string message) =>
        SidecarMessage().Match(message) is { Success: true } match ? match.Groups["picture"].Value + RenderingResources.SpriteSidecarSuffix : null;

    /// <summary>The file, relative to content/, that the resource path or file path <paramref name="path"/> names, or null.</summary>
    private static string? ContentFileOf(string contentRoot, string path) =>
        path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path) ? null
        : File.Exists(Path.Combine(contentRoot, path)) ? path
        : File.Exists(Path.Combine(contentRoot, path + ".json")) ? path + ".json"
        : null;

    [GeneratedRegex(@"(?<picture>[^\s:'""()]+)\.png: the sprite sidecar ")]
    private static partial Regex SidecarMessage();

    [GeneratedRegex(@"^(?<path>[A-Za-z0-9_][^\s:'""]*): (?<rest>.*)$", RegexOptions.Singleline)]
    private static partial Regex ResourceMessage();

    [GeneratedRegex(@"^(?<file>[^\s:'""]+\.json): (?<rest>.*)$", RegexOptions.Singleline)]
    private static partial Regex FileMessage();
}
