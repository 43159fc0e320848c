using System.Globalization;
using System.Text.Json;

namespace LittleDays.Game.Dialogue;

/// <summary>Reads the text of a dialogue script file into its nodes.</summary>
/// <remarks>
/// <para>A script is a JSON array of node records. Scripts come from more than one editor, so the reader is
/// lenient where the meaning is plain: member names in any letter case and order, unknown members ignored,
/// missing ones left empty, "tags" as a text, a list of texts (joined with spaces) or null, "position"
/// missing or not an object (no position), numbers written as texts, comments and trailing commas, any
/// layout and line ends. A byte-order mark is the resource store's business: its text assets drop it.</para>
/// <para>What cannot be a script is refused with one error naming the file: a text that is not JSON, or a
/// root that is not an array; the caller then keeps what it had. A record that is not an object or has no
/// "title" (absent, null, or a list or object) is skipped with an error naming the file and the record's
/// index, counted from 0; the other records are kept. Nothing here throws for bad content.</para>
/// </remarks>
public static class DialogueScriptReader
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The nodes of <paramref name="text"/> in file order, or null when it is not a script at all.</summary>
    /// <remarks>Errors go to <paramref name="logger"/> and name the file as <paramref name="fileName"/> (the resource path).</remarks>
    public static List<DialogueNode>? Read(string text, string fileName, Logger logger)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(logger);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException ex)
        {
            logger.Error($"{fileName}: not a dialogue script: the text is not JSON ({ex.Message})");
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                logger.Error($"{fileName}: not a dialogue script: the root is {Describe(root.ValueKind)}, not an array of nodes");
                return null;
            }

            var nodes = new List<DialogueNode>(root.GetArrayLength());
            var index = 0;
            foreach (var record in root.EnumerateArray())
            {
                if (ReadNode(record, fileName, index, logger) is { } node)
                {
                    nodes.Add(node);
                }

                index++;
            }

            return nodes;
        }
    }

    private static DialogueNode? ReadNode(JsonElement record, string fileName, int index, Logger logger)
    {
        if (record.ValueKind != JsonValueKind.Object)
        {
            logger.Error($"{fileName}: record {index} is {Describe(record.ValueKind)}, not a node; it is skipped");
            return null;
        }

        var node = new DialogueNode();
        string? title = null;
        foreach (var member in record.EnumerateObject())
        {
            var value = member.Value;
            if (Is(member, "title"))
            {
                title = ReadText(value);
            }
            else if (Is(member, "body"))
            {
                node.body = ReadText(value) ?? "";
            }
            else if (Is(member, "tags"))
            {
                node.tags = ReadTags(value);
            }
            else if (Is(member, "position"))
            {
                node.position = ReadPosition(value);
            }
            else if (Is(member, "colorID"))
            {
                node.colorID = ReadInt(value);
            }
        }

        if (title is null)
        {
            logger.Error($"{fileName}: record {index} has no title; it is skipped");
            return null;
        }

        node.title = title;
        return node;
    }

    private static bool Is(JsonProperty member, string name) =>
        string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase);

    /// <summary>A text member: a string, or a number or truth value as it is written; null for anything else.</summary>
    private static string? ReadText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => null,
    };

    private static string ReadTags(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            return ReadText(value) ?? "";
        }

        var tags = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            if (ReadText(item) is { Length: > 0 } tag)
            {
                tags.Add(tag);
            }
        }

        return string.Join(' ', tags);
    }

    private static Position? ReadPosition(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var position = new Position();
        foreach (var member in value.EnumerateObject())
        {
            if (Is(member, "x"))
            {
                position.x = ReadFloat(member.Value);
            }
            else if (Is(member, "y"))
            {
                position.y = ReadFloat(member.Value);
            }
        }

        return position;
    }

    private static float ReadFloat(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetDouble(out var number) => (float)number,
        JsonValueKind.String when float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) => number,
        _ => 0f,
    };

    private static int ReadInt(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetInt32(out var number) => number,
        JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) => number,
        _ => 0,
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a truth value",
        _ => "null",
    };
}
