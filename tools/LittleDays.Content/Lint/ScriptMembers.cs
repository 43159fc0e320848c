using System.Text.Json;
using LittleDays.Game.Dialogue;

namespace LittleDays.Content.Lint;

/// <summary>The members of each node record, where the script reader's leniency would hide a slip.</summary>
/// <remarks>
/// The reader takes member names in any letter case, ignores the ones it does not know and reads a body that
/// is not a text as empty. So a misspelt member, a member given twice (the later wins) and a body that is a
/// list or an object all lose words without a word in the log; each is a problem here. Records that are not
/// nodes at all are the reader's to report.
/// </remarks>
public static class ScriptMembers
{
    private static readonly string[] s_known = ["title", "tags", "body", "position", "colorID"];

    /// <summary>Checks the members of every record the reader met, with the nodes it read and where it found them.</summary>
    public static void Check(string file, DialogueScriptPlaces places, IReadOnlyList<DialogueNode> nodes, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(report);
        var titles = new Dictionary<int, string>();
        for (var i = 0; i < nodes.Count && i < places.NodeRecords.Count; i++)
        {
            titles[places.NodeRecords[i]] = nodes[i].title;
        }

        for (var index = 0; index < places.Records.Count; index++)
        {
            CheckRecord(file, index, places.Records[index].Members, titles.GetValueOrDefault(index), report);
        }
    }

    private static void CheckRecord(string file, int index, IReadOnlyList<DialogueMemberPlace> members, string? title, LintReport report)
    {
        // The node's title is the last "title" member's text; name the record by it when that is a string.
        var titled = members.LastOrDefault(static m => m.Name.Equals("title", StringComparison.OrdinalIgnoreCase));
        var place = titled.Value == JsonTokenType.String && title is not null ? $"record {index} (\"{title}\")" : $"record {index}";
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var member in members)
        {
            if (!s_known.Contains(member.Name, StringComparer.OrdinalIgnoreCase))
            {
                report.Add(file, place, $"unknown member \"{member.Name}\"; the game ignores it", member.NameAt);
                continue;
            }

            if (!seen.Add(member.Name))
            {
                report.Add(file, place, $"\"{member.Name}\" is given twice; the game keeps the later one", member.NameAt);
            }

            if (member.Name.Equals("body", StringComparison.OrdinalIgnoreCase)
                && member.Value is JsonTokenType.StartArray or JsonTokenType.StartObject or JsonTokenType.Null)
            {
                report.Add(file, place, $"the body is {Describe(member.Value)}, not a text; the game reads it as empty", member.ValueAt);
            }
        }
    }

    private static string Describe(JsonTokenType kind) => kind switch
    {
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        _ => "null",
    };
}
