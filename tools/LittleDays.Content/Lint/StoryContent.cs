using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Storage;

namespace LittleDays.Content.Lint;

/// <summary>Every dialogue script and the day table, read from a content folder the way the game reads them.</summary>
/// <remarks>
/// Scripts are the text resources under "dialogue" (sub-folders too), read by the game's script reader; the
/// story days are those whose names begin with "Story_Day", in ordinal order of name, as the day progression
/// finds them. What the reader logs while reading becomes a problem of the script's file.
/// </remarks>
public sealed partial class StoryContent
{
    private StoryContent(IReadOnlyList<ScriptFile> scripts, TitleConfig titleConfig)
    {
        Scripts = scripts;
        TitleConfig = titleConfig;
        Days = [.. scripts.Where(static s => s.IsDay).OrderBy(static s => s.Name, StringComparer.Ordinal)];
    }

    /// <summary>Every script, in ordinal order of resource path.</summary>
    public IReadOnlyList<ScriptFile> Scripts { get; }

    /// <summary>The story days in playing order.</summary>
    public IReadOnlyList<ScriptFile> Days { get; }

    public TitleConfig TitleConfig { get; }

    /// <summary>Every text the presenter passes through the translation table, with the script and node it comes from.</summary>
    public static IEnumerable<(string Text, ScriptFile Script, ScriptNode Node)> ShownTexts(IEnumerable<ScriptFile> scripts)
    {
        ArgumentNullException.ThrowIfNull(scripts);
        foreach (var script in scripts)
        {
            foreach (var node in script.Nodes)
            {
                foreach (var text in node.Body.Lines.Concat(node.Body.Choices.Select(static c => c.Text)))
                {
                    yield return (text, script, node);
                }
            }
        }
    }

    public static StoryContent Load(string contentRoot, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var log = new CapturedLog();
        var store = new ResourceStore(contentRoot, log.Logger);
        var assets = store.LoadAll<TextAsset>("dialogue");
        var files = ContentFiles.ByResourcePath(store.ReadFiles);
        ReportLog(log, "dialogue", report);

        var scripts = new List<ScriptFile>();
        foreach (var asset in assets)
        {
            var file = files.GetValueOrDefault(asset.Path, asset.Path);
            log.Clear();
            var places = new DialogueScriptPlaces();
            var nodes = DialogueScriptReader.Read(asset.Bytes, file, log.Logger, places);
            ReportLog(log, file, report, places);
            if (nodes is not null)
            {
                ScriptMembers.Check(file, places, nodes, report);
            }

            // A day in a folder below "dialogue" is loaded by its path there, like any other day.
            scripts.Add(new ScriptFile(file, asset.Path, nodes is null ? null : NodesOf(nodes, places, new ScriptText(DialogueScriptReader.TextOf(asset.Bytes)))));
        }

        var titleConfig = TitleConfig.Missing();
        if (store.TryLoadText("titleconfig", out var table))
        {
            titleConfig = TitleConfig.Read(table, report);
        }

        return new StoryContent(scripts, titleConfig);
    }

    /// <summary>The nodes, each with where its record and its body's lines start in the file.</summary>
    private static List<ScriptNode> NodesOf(List<DialogueNode> nodes, DialogueScriptPlaces places, ScriptText text)
    {
        var scriptNodes = new List<ScriptNode>(nodes.Count);
        for (var i = 0; i < nodes.Count; i++)
        {
            var record = places.Records[places.NodeRecords[i]];

            // The reader keeps the last body member, whatever its kind; one that reads as no text has no lines.
            var body = record.Members.LastOrDefault(static m => m.Name.Equals("body", StringComparison.OrdinalIgnoreCase));
            var lines = body.Value is JsonTokenType.String or JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False
                ? text.BodyLineStarts(body.ValueAt) : null;
            scriptNodes.Add(new ScriptNode(nodes[i], record.Start, lines));
        }

        return scriptNodes;
    }

    /// <summary>Turns what the reader logged ("FILE: record 3 has no title; it is skipped") into problems of
    /// <paramref name="file"/>, at the record, or at the place where the text stops being a script.</summary>
    private static void ReportLog(CapturedLog log, string file, LintReport report, DialogueScriptPlaces? places = null)
    {
        foreach (var entry in log.Faults)
        {
            var message = entry.Message.StartsWith(file + ": ", StringComparison.Ordinal) ? entry.Message[(file.Length + 2)..] : entry.Message;
            if (RecordMessage().Match(message) is { Success: true } record)
            {
                var index = int.Parse(record.Groups["index"].Value, CultureInfo.InvariantCulture);
                TextPlace? at = places is not null && index < places.Records.Count ? places.Records[index].Start : null;
                report.Add(file, record.Groups["place"].Value, message, at);
            }
            else
            {
                report.Add(file, LintProblem.WholeFile, message, places?.Problem);
            }
        }
    }

    [GeneratedRegex("^(?<place>record (?<index>[0-9]{1,9})) ", RegexOptions.Singleline)]
    private static partial Regex RecordMessage();
}
