using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LittleDays.Game.Dialogue;

/// <summary>Reads the text of a dialogue script file into its nodes.</summary>
/// <remarks>
/// <para>A script is a JSON array of node records. Scripts come from more than one editor, so the reader is
/// lenient where the meaning is plain: member names in any letter case and order, unknown members ignored,
/// missing ones left empty, "tags" as a text, a list of texts (joined with spaces) or null, "position"
/// missing or not an object (no position), numbers written as texts, comments and trailing commas, any
/// layout and line ends. A byte-order mark is the resource store's business: its text assets drop it.</para>
/// <para>What cannot be a script is refused with one error naming the file and nothing else: a text that is
/// not JSON, or a root that is not an array; the caller then keeps what it had. A record that is not an
/// object or has no "title" (absent, null, or a list or object) is skipped with an error naming the file and
/// the record's index, counted from 0; the other records are kept. Nothing here throws for bad content.</para>
/// <para>The text is read in one streaming pass, so a day's script of thousands of nodes loads in a few
/// milliseconds.</para>
/// </remarks>
public static class DialogueScriptReader
{
    private static readonly JsonReaderOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private enum Member
    {
        Other,
        Title,
        Tags,
        Body,
        Position,
        ColorId,
    }

    /// <summary>The nodes of <paramref name="text"/> in file order, or null when it is not a script at all.</summary>
    /// <remarks>Errors go to <paramref name="logger"/> and name the file as <paramref name="fileName"/> (the resource path).</remarks>
    public static List<DialogueNode>? Read(string text, string fileName, Logger logger)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(logger);
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            var length = Encoding.UTF8.GetBytes(text, buffer);
            return ReadUtf8(buffer.AsSpan(0, length), fileName, logger);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The nodes of a script given as the bytes of its file, or null when it is not a script at all.</summary>
    /// <remarks>
    /// A leading byte-order mark is skipped. Bytes that are not UTF-8 are read as U+FFFD, as text assets read
    /// them. Errors go to <paramref name="logger"/> and name the file as <paramref name="fileName"/>.
    /// </remarks>
    public static List<DialogueNode>? Read(ReadOnlySpan<byte> utf8, string fileName, Logger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        // The JSON reader trusts its input to be UTF-8; the rare file that is not goes through a string.
        return System.Text.Unicode.Utf8.IsValid(utf8) ? ReadUtf8(utf8, fileName, logger) : Read(Encoding.UTF8.GetString(utf8), fileName, logger);
    }

    private static List<DialogueNode>? ReadUtf8(ReadOnlySpan<byte> utf8, string fileName, Logger logger)
    {
        var reader = new Utf8JsonReader(utf8, s_options);
        var nodes = new List<DialogueNode>();

        // Held back until the whole text has proved to be JSON: a broken file is one error, not many.
        List<string>? skipped = null;
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                var kind = Describe(reader.TokenType);
                reader.Skip();
                while (reader.Read())
                {
                    // A second root value makes the reader throw: such a text is not JSON either.
                }

                logger.Error($"{fileName}: not a dialogue script: the root is {kind}, not an array of nodes");
                return null;
            }

            var index = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    (skipped ??= []).Add($"{fileName}: record {index} is {Describe(reader.TokenType)}, not a node; it is skipped");
                    reader.Skip();
                }
                else if (ReadNode(ref reader) is { } node)
                {
                    nodes.Add(node);
                }
                else
                {
                    (skipped ??= []).Add($"{fileName}: record {index} has no title; it is skipped");
                }

                index++;
            }

            while (reader.Read())
            {
                // Only comments may follow the array; anything else throws.
            }
        }
        catch (JsonException ex)
        {
            logger.Error($"{fileName}: not a dialogue script: the text is not JSON ({ex.Message})");
            return null;
        }

        foreach (var problem in skipped ?? [])
        {
            logger.Error(problem);
        }

        return nodes;
    }

    /// <summary>Reads one record from its opening brace; null when it has no title.</summary>
    private static DialogueNode? ReadNode(ref Utf8JsonReader reader)
    {
        var node = new DialogueNode();
        string? title = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var member = Classify(ref reader);
            reader.Read();
            switch (member)
            {
                case Member.Title:
                    title = ReadText(ref reader);
                    break;
                case Member.Body:
                    node.body = ReadText(ref reader) ?? "";
                    break;
                case Member.Tags:
                    node.tags = ReadTags(ref reader);
                    break;
                case Member.Position:
                    node.position = ReadPosition(ref reader);
                    break;
                case Member.ColorId:
                    node.colorID = ReadInt(ref reader);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        if (title is null)
        {
            return null;
        }

        node.title = title;
        return node;
    }

    private static Member Classify(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped)
        {
            // Rare enough to pay for the string: "\u0074itle" is still "title".
            return reader.GetString()!.ToLowerInvariant() switch
            {
                "title" => Member.Title,
                "tags" => Member.Tags,
                "body" => Member.Body,
                "position" => Member.Position,
                "colorid" => Member.ColorId,
                _ => Member.Other,
            };
        }

        var name = reader.ValueSpan;
        return Ascii.EqualsIgnoreCase(name, "title"u8) ? Member.Title
            : Ascii.EqualsIgnoreCase(name, "body"u8) ? Member.Body
            : Ascii.EqualsIgnoreCase(name, "tags"u8) ? Member.Tags
            : Ascii.EqualsIgnoreCase(name, "position"u8) ? Member.Position
            : Ascii.EqualsIgnoreCase(name, "colorID"u8) ? Member.ColorId
            : Member.Other;
    }

    /// <summary>A text member: a string, or a number or truth value as it is written; null for anything else.</summary>
    private static string? ReadText(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                return Encoding.UTF8.GetString(reader.ValueSpan);
            case JsonTokenType.True:
                return "true";
            case JsonTokenType.False:
                return "false";
            default:
                reader.Skip();
                return null;
        }
    }

    private static string ReadTags(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            return ReadText(ref reader) ?? "";
        }

        var tags = new List<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (ReadText(ref reader) is { Length: > 0 } tag)
            {
                tags.Add(tag);
            }
        }

        return string.Join(' ', tags);
    }

    private static Position? ReadPosition(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return null;
        }

        var position = new Position();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.ValueIsEscaped ? Encoding.UTF8.GetBytes(reader.GetString()!) : reader.ValueSpan;
            reader.Read();
            if (Ascii.EqualsIgnoreCase(name, "x"u8))
            {
                position.x = ReadFloat(ref reader);
            }
            else if (Ascii.EqualsIgnoreCase(name, "y"u8))
            {
                position.y = ReadFloat(ref reader);
            }
            else
            {
                reader.Skip();
            }
        }

        return position;
    }

    private static float ReadFloat(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number when reader.TryGetDouble(out var number):
                return (float)number;
            case JsonTokenType.String when float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number):
                return number;
            default:
                reader.Skip();
                return 0f;
        }
    }

    private static int ReadInt(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number when reader.TryGetInt32(out var number):
                return number;
            case JsonTokenType.String when int.TryParse(reader.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number):
                return number;
            default:
                reader.Skip();
                return 0;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a truth value",
        _ => "null",
    };
}
