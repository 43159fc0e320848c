using System.Text.Json;
using LittleDays.Platform.Core;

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
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly string[] s_known = ["title", "tags", "body", "position", "colorID"];

    public static void Check(string file, string json, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        using var document = JsonDocument.Parse(JsonText.MakeDecodable(json), s_options);
        var index = 0;
        foreach (var record in document.RootElement.EnumerateArray())
        {
            if (record.ValueKind == JsonValueKind.Object)
            {
                CheckRecord(file, index, record, report);
            }

            index++;
        }
    }

    private static void CheckRecord(string file, int index, JsonElement record, LintReport report)
    {
        var title = record.EnumerateObject().LastOrDefault(static m => m.Name.Equals("title", StringComparison.OrdinalIgnoreCase));
        var place = title.Value.ValueKind == JsonValueKind.String ? $"record {index} (\"{title.Value.GetString()}\")" : $"record {index}";
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var member in record.EnumerateObject())
        {
            if (!s_known.Contains(member.Name, StringComparer.OrdinalIgnoreCase))
            {
                report.Add(file, place, $"unknown member \"{member.Name}\"; the game ignores it");
                continue;
            }

            if (!seen.Add(member.Name))
            {
                report.Add(file, place, $"\"{member.Name}\" is given twice; the game keeps the later one");
            }

            if (member.Name.Equals("body", StringComparison.OrdinalIgnoreCase)
                && member.Value.ValueKind is JsonValueKind.Array or JsonValueKind.Object or JsonValueKind.Null)
            {
                report.Add(file, place, $"the body is {Describe(member.Value.ValueKind)}, not a text; the game reads it as empty");
            }
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
