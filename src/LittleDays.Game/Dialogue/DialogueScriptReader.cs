using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text.Unicode;

namespace LittleDays.Game.Dialogue;

/// <summary>Reads the text of a dialogue script file into its nodes.</summary>
/// <remarks>
/// <para>A script is a JSON array of node records. Scripts come from more than one editor, so the reader is
/// lenient where the meaning is plain: member names in any letter case and order, unknown members ignored,
/// missing ones left empty, "tags" as a text, a list of texts (joined with spaces) or null, "position"
/// missing or not an object (no position), numbers written as texts, comments and trailing commas, control
/// characters (a tab, a line break) written into a text as they are instead of escaped, any layout and line
/// ends. A file is UTF-8, or UTF-16 in either byte order when it starts with that byte-order mark; a UTF-8
/// byte-order mark is dropped.</para>
/// <para>What cannot be a script is refused with one error naming the file and nothing else: a text that is
/// not JSON (with the line and column where it stops being JSON), lists and objects nested more than
/// <see cref="DepthLimit"/> deep, or a root that is not an array; the caller then keeps what it had. A record
/// that is not an object or has no "title" (absent, null, or a list or object) is skipped with an error naming
/// the file and the record's index, counted from 0; the other records are kept. Nothing here throws for bad
/// content.</para>
/// <para>The text is read in one streaming pass, so a day's script of thousands of nodes loads in a few
/// milliseconds: plain JSON, the way editors save it, by a strict tokenizer of the reader's own, and any other
/// text (comments, trailing commas, errors) once more from the start by the general JSON reader.</para>
/// </remarks>
public static partial class DialogueScriptReader
{
    /// <summary>How deep lists and objects may nest: far deeper than any editor writes, and a bound on the work of a hostile file.</summary>
    public const int DepthLimit = 64;

    // The general reader is allowed one level more, so that the reader's own check, which knows a too deep file
    // from a broken one, is the one that stops it.
    private static readonly JsonReaderOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = DepthLimit + 1,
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
        return ReadText(text, fileName, logger, places: null);
    }

    /// <summary>The nodes of a script given as the bytes of its file, or null when it is not a script at all.</summary>
    /// <remarks>
    /// A leading byte-order mark is skipped; one of UTF-16 makes the file UTF-16. Bytes that are not UTF-8 are
    /// read as U+FFFD, as text assets read them. Errors go to <paramref name="logger"/> and name the file as
    /// <paramref name="fileName"/>.
    /// </remarks>
    public static List<DialogueNode>? Read(ReadOnlySpan<byte> utf8, string fileName, Logger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        return ReadFile(utf8, fileName, logger, places: null);
    }

    /// <summary>Reads a script as <see cref="Read(ReadOnlySpan{byte}, string, Logger)"/> does, and notes in
    /// <paramref name="places"/> where its records, members and problem are, for a tool that points at them.</summary>
    public static List<DialogueNode>? Read(ReadOnlySpan<byte> file, string fileName, Logger logger, DialogueScriptPlaces places)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(places);
        return ReadFile(file, fileName, logger, places);
    }

    /// <summary>The text of a script file as the reader reads it: UTF-16 after its byte-order mark, otherwise UTF-8
    /// with a byte-order mark dropped and stray bytes as U+FFFD.</summary>
    /// <remarks>The places a reading notes are places of this text.</remarks>
    public static string TextOf(ReadOnlySpan<byte> file)
    {
        if (Utf16Of(file) is { } utf16)
        {
            return utf16.GetString(file[2..]);
        }

        return Encoding.UTF8.GetString(file.StartsWith("\uFEFF"u8) ? file[3..] : file);
    }

    private static Encoding? Utf16Of(ReadOnlySpan<byte> file) =>
        file.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) ? Encoding.Unicode
        : file.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) ? Encoding.BigEndianUnicode
        : null;

    private static List<DialogueNode>? ReadFile(ReadOnlySpan<byte> utf8, string fileName, Logger logger, DialogueScriptPlaces? places)
    {
        places?.Clear();
        if (Utf16Of(utf8) is not null)
        {
            // Rare enough to pay for the text twice over: once decoded, once again as UTF-8.
            return ReadText(TextOf(utf8), fileName, logger, places);
        }

        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        if (TryReadPlain(utf8, fileName, logger, places, out var nodes))
        {
            return nodes;
        }

        // The JSON reader trusts its input to be UTF-8; the rare file that is not goes through a string.
        return Utf8.IsValid(utf8) ? ReadLenient(utf8, fileName, logger, places) : ReadText(Encoding.UTF8.GetString(utf8), fileName, logger, places);
    }

    private static List<DialogueNode>? ReadText(string text, string fileName, Logger logger, DialogueScriptPlaces? places)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            var utf8 = buffer.AsSpan(0, Encoding.UTF8.GetBytes(text, buffer));
            return TryReadPlain(utf8, fileName, logger, places, out var nodes) ? nodes : ReadLenient(utf8, fileName, logger, places);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Reads plain JSON, the way editors save it, with the reader's own strict tokenizer; false for any other text.</summary>
    /// <remarks>
    /// It reads in about half the time the general JSON reader takes. What it does not take (comments, trailing
    /// commas, a root that is not an array, text that is not JSON) is left, unlogged, for the general reader to
    /// read again from the start. It takes the bytes as they are: stray bytes can only stand inside strings,
    /// whose decoding reads them as U+FFFD, as decoding the whole text first would.
    /// </remarks>
    private static bool TryReadPlain(ReadOnlySpan<byte> utf8, string fileName, Logger logger, DialogueScriptPlaces? places, [NotNullWhen(true)] out List<DialogueNode>? nodes)
    {
        List<string>? skipped = null;
        var plain = new PlainTokens(utf8);
        nodes = plain.Read() && plain.TokenType == JsonTokenType.StartArray ? ReadRecords(ref plain, fileName, ref skipped, places) : null;
        if (plain.Failed || nodes is null)
        {
            nodes = null;
            places?.Clear();
            return false;
        }

        LogSkipped(skipped, logger);
        places?.Resolve(utf8);
        return true;
    }

    private static List<DialogueNode>? ReadLenient(ReadOnlySpan<byte> utf8, string fileName, Logger logger, DialogueScriptPlaces? places)
    {
        var escaped = EscapedControls.Of(utf8);
        try
        {
            var nodes = ReadLenient(utf8, escaped, fileName, logger, places);
            if (places is not null)
            {
                escaped?.MapToText(places);
                places.Resolve(utf8);
            }

            return nodes;
        }
        finally
        {
            escaped?.Dispose();
        }
    }

    /// <summary>Reads <paramref name="utf8"/> with the general reader, or the copy of it with its control characters escaped.</summary>
    private static List<DialogueNode>? ReadLenient(ReadOnlySpan<byte> utf8, EscapedControls? escaped, string fileName, Logger logger, DialogueScriptPlaces? places)
    {
        var json = escaped is null ? utf8 : escaped.Json;
        var reader = new LenientTokens(json, s_options);
        List<string>? skipped = null;
        List<DialogueNode> nodes;
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartArray && !reader.TooDeep)
            {
                var kind = Describe(reader.TokenType);
                var root = reader.TokenStart;
                reader.Skip();
                while (reader.Read())
                {
                    // A second root value makes the reader throw: such a text is not JSON either.
                }

                if (!reader.TooDeep)
                {
                    logger.Error($"{fileName}: not a dialogue script: the root is {kind}, not an array of nodes");
                    places?.Refuse(root);
                    return null;
                }
            }

            nodes = reader.TooDeep ? [] : ReadRecords(ref reader, fileName, ref skipped, places);
        }
        catch (JsonException ex)
        {
            var at = OffsetOf(json, ex.LineNumber, ex.BytePositionInLine);
            var place = DialogueScriptPlaces.PlaceOf(utf8, escaped?.ToText(at) ?? at);
            logger.Error($"{fileName}: not a dialogue script: the text is not JSON ({place}: {WithoutPlace(ex.Message)})");
            places?.Refuse(at);
            return null;
        }

        if (reader.TooDeep)
        {
            var place = DialogueScriptPlaces.PlaceOf(utf8, escaped?.ToText(reader.TokenStart) ?? reader.TokenStart);
            logger.Error($"{fileName}: not a dialogue script: its lists and objects nest more than {DepthLimit} deep ({place}), deeper than the reader goes");
            places?.Refuse(reader.TokenStart);
            return null;
        }

        LogSkipped(skipped, logger);
        return nodes;
    }

    /// <summary>The byte offset of a place the general reader reports: lines counted from 0 at line feeds, bytes from 0 within the line.</summary>
    private static int OffsetOf(ReadOnlySpan<byte> json, long? line, long? byteInLine)
    {
        var offset = 0;
        for (var i = 0L; i < (line ?? 0); i++)
        {
            var feed = json[offset..].IndexOf((byte)'\n');
            if (feed < 0)
            {
                return json.Length;
            }

            offset += feed + 1;
        }

        return (int)Math.Min(json.Length, offset + (byteInLine ?? 0));
    }

    /// <summary>The general reader's message without the place it appends, which counts from 0 and in bytes.</summary>
    private static string WithoutPlace(string message) => JsonPlace().Replace(message, "");

    [GeneratedRegex(@"\s*LineNumber: [0-9]+ \| BytePositionInLine: [0-9]+\.?\s*$")]
    private static partial Regex JsonPlace();

    private static void LogSkipped(List<string>? skipped, Logger logger)
    {
        foreach (var problem in skipped ?? [])
        {
            logger.Error(problem);
        }
    }

    /// <summary>Reads the records of the root array, from just after its opening bracket to the end of the text.</summary>
    /// <remarks>
    /// Skipped records are noted in <paramref name="skipped"/>, to be logged once the whole text has proved to be
    /// JSON: a broken file is one error, not many.
    /// </remarks>
    private static List<DialogueNode> ReadRecords<TTokens>(ref TTokens tokens, string fileName, ref List<string>? skipped, DialogueScriptPlaces? places)
        where TTokens : IJsonTokens, allows ref struct
    {
        var nodes = new List<DialogueNode>();
        var index = 0;
        var lastTags = "";
        while (tokens.Read() && tokens.TokenType != JsonTokenType.EndArray)
        {
            places?.AddRecord(tokens.TokenStart);
            if (tokens.TokenType != JsonTokenType.StartObject)
            {
                (skipped ??= []).Add($"{fileName}: record {index} is {Describe(tokens.TokenType)}, not a node; it is skipped");
                tokens.Skip();
            }
            else if (ReadNode(ref tokens, ref lastTags, places) is { } node)
            {
                nodes.Add(node);
                places?.AddNode();
            }
            else
            {
                (skipped ??= []).Add($"{fileName}: record {index} has no title; it is skipped");
            }

            index++;
        }

        while (tokens.Read())
        {
            // Only comments may follow the array; anything else throws, or fails the plain tokenizer.
        }

        return nodes;
    }

    /// <summary>Reads one record from its opening brace; null when it has no title.</summary>
    /// <remarks><paramref name="lastTags"/> is the tags text read last, which records mostly share.</remarks>
    private static DialogueNode? ReadNode<TTokens>(ref TTokens tokens, ref string lastTags, DialogueScriptPlaces? places)
        where TTokens : IJsonTokens, allows ref struct
    {
        var node = new DialogueNode();
        string? title = null;
        while (tokens.Read() && tokens.TokenType == JsonTokenType.PropertyName)
        {
            var member = Classify(tokens.ValueSpan, tokens.ValueIsEscaped);
            if (places is null)
            {
                tokens.Read();
            }
            else
            {
                var (name, nameStart) = (DecodeString(tokens.ValueSpan, tokens.ValueIsEscaped), tokens.TokenStart);
                if (tokens.Read())
                {
                    places.AddMember(name, nameStart, tokens.TokenStart, tokens.TokenType);
                }
            }

            switch (member)
            {
                case Member.Title:
                    title = ReadText(ref tokens);
                    break;
                case Member.Body:
                    node.body = ReadText(ref tokens) ?? "";
                    break;
                case Member.Tags:
                    node.tags = lastTags = ReadTags(ref tokens, lastTags);
                    break;
                case Member.Position:
                    node.position = ReadPosition(ref tokens);
                    break;
                case Member.ColorId:
                    node.colorID = ReadInt(ref tokens);
                    break;
                default:
                    tokens.Skip();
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

    private static Member Classify(ReadOnlySpan<byte> name, bool escaped)
    {
        if (escaped)
        {
            // Rare enough to pay for the string: "\u0074itle" is still "title".
            return DecodeString(name, escaped).ToLowerInvariant() switch
            {
                "title" => Member.Title,
                "tags" => Member.Tags,
                "body" => Member.Body,
                "position" => Member.Position,
                "colorid" => Member.ColorId,
                _ => Member.Other,
            };
        }

        return Ascii.EqualsIgnoreCase(name, "title"u8) ? Member.Title
            : Ascii.EqualsIgnoreCase(name, "body"u8) ? Member.Body
            : Ascii.EqualsIgnoreCase(name, "tags"u8) ? Member.Tags
            : Ascii.EqualsIgnoreCase(name, "position"u8) ? Member.Position
            : Ascii.EqualsIgnoreCase(name, "colorID"u8) ? Member.ColorId
            : Member.Other;
    }

    /// <summary>A text member: a string, or a number or truth value as it is written; null for anything else.</summary>
    private static string? ReadText<TTokens>(ref TTokens tokens)
        where TTokens : IJsonTokens, allows ref struct
    {
        switch (tokens.TokenType)
        {
            case JsonTokenType.String:
                return DecodeString(tokens.ValueSpan, tokens.ValueIsEscaped);
            case JsonTokenType.Number:
                return Encoding.UTF8.GetString(tokens.ValueSpan);
            case JsonTokenType.True:
                return "true";
            case JsonTokenType.False:
                return "false";
            default:
                tokens.Skip();
                return null;
        }
    }

    private static string ReadTags<TTokens>(ref TTokens tokens, string lastTags)
        where TTokens : IJsonTokens, allows ref struct
    {
        // A day's records mostly carry the same tags: one string serves a run of them, and the collector has
        // thousands of objects fewer to move while the script is in use.
        if (tokens.TokenType == JsonTokenType.String && !tokens.ValueIsEscaped && Ascii.Equals(tokens.ValueSpan, lastTags))
        {
            return lastTags;
        }

        if (tokens.TokenType != JsonTokenType.StartArray)
        {
            return ReadText(ref tokens) ?? "";
        }

        var tags = new List<string>();
        while (tokens.Read() && tokens.TokenType != JsonTokenType.EndArray)
        {
            if (ReadText(ref tokens) is { Length: > 0 } tag)
            {
                tags.Add(tag);
            }
        }

        return string.Join(' ', tags);
    }

    private static Position? ReadPosition<TTokens>(ref TTokens tokens)
        where TTokens : IJsonTokens, allows ref struct
    {
        if (tokens.TokenType != JsonTokenType.StartObject)
        {
            tokens.Skip();
            return null;
        }

        var position = new Position();
        while (tokens.Read() && tokens.TokenType == JsonTokenType.PropertyName)
        {
            var name = tokens.ValueIsEscaped ? Encoding.UTF8.GetBytes(DecodeString(tokens.ValueSpan, escaped: true)) : tokens.ValueSpan;
            tokens.Read();
            if (Ascii.EqualsIgnoreCase(name, "x"u8))
            {
                position.x = ReadFloat(ref tokens);
            }
            else if (Ascii.EqualsIgnoreCase(name, "y"u8))
            {
                position.y = ReadFloat(ref tokens);
            }
            else
            {
                tokens.Skip();
            }
        }

        return position;
    }

    private static float ReadFloat<TTokens>(ref TTokens tokens)
        where TTokens : IJsonTokens, allows ref struct
    {
        switch (tokens.TokenType)
        {
            case JsonTokenType.Number when tokens.TryGetDouble(out var number):
                return (float)number;
            case JsonTokenType.String when float.TryParse(DecodeString(tokens.ValueSpan, tokens.ValueIsEscaped), NumberStyles.Float, CultureInfo.InvariantCulture, out var number):
                return number;
            default:
                tokens.Skip();
                return 0f;
        }
    }

    private static int ReadInt<TTokens>(ref TTokens tokens)
        where TTokens : IJsonTokens, allows ref struct
    {
        switch (tokens.TokenType)
        {
            case JsonTokenType.Number when tokens.TryGetInt32(out var number):
                return number;
            case JsonTokenType.String when int.TryParse(DecodeString(tokens.ValueSpan, tokens.ValueIsEscaped), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number):
                return number;
            default:
                tokens.Skip();
                return 0;
        }
    }

    /// <summary>The text of a string token or property name from its bytes between the quotes.</summary>
    /// <remarks>
    /// An escaped surrogate without its partner reads as U+FFFD, as stray bytes do (the JSON reader's own
    /// decoding would throw). The escapes have been checked by the tokenizer, and the bytes are valid UTF-8.
    /// </remarks>
    private static string DecodeString(ReadOnlySpan<byte> utf8, bool escaped)
    {
        if (!escaped)
        {
            return Encoding.UTF8.GetString(utf8);
        }

        // The escapes are decoded into UTF-8 first, so that the whole text is transcoded in one call (a body has
        // a line end every few dozen bytes, and transcoding the runs between them one by one costs more), and
        // into a buffer that is then copied, which is cheaper than counting the characters first. No text has
        // more UTF-16 characters than UTF-8 bytes.
        var decoded = ArrayPool<byte>.Shared.Rent(utf8.Length);
        var chars = ArrayPool<char>.Shared.Rent(utf8.Length);
        try
        {
            Utf8.ToUtf16(decoded.AsSpan(0, Unescape(utf8, decoded)), chars, out _, out var length);
            return new string(chars, 0, length);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
            ArrayPool<byte>.Shared.Return(decoded);
        }
    }

    /// <summary>Writes <paramref name="utf8"/> with its escapes decoded into <paramref name="decoded"/>; the bytes written.</summary>
    /// <remarks>No escape is shorter than what it stands for, so <paramref name="decoded"/> needs no more room than the escaped text.</remarks>
    private static int Unescape(ReadOnlySpan<byte> utf8, Span<byte> decoded)
    {
        var written = 0;
        while (true)
        {
            var at = utf8.IndexOf((byte)'\\');
            var run = at < 0 ? utf8 : utf8[..at];
            run.CopyTo(decoded[written..]);
            written += run.Length;
            if (at < 0)
            {
                return written;
            }

            var escape = utf8[at + 1];
            if (escape != 'u')
            {
                decoded[written++] = escape switch
                {
                    (byte)'n' => (byte)'\n',
                    (byte)'r' => (byte)'\r',
                    (byte)'t' => (byte)'\t',
                    (byte)'b' => (byte)'\b',
                    (byte)'f' => (byte)'\f',
                    _ => escape, // '"', '\\' and '/' stand for themselves
                };
                utf8 = utf8[(at + 2)..];
                continue;
            }

            var unit = Hex(utf8.Slice(at + 2, 4));
            utf8 = utf8[(at + 6)..];
            Rune rune;
            if (char.IsHighSurrogate(unit) && utf8.StartsWith("\\u"u8) && Hex(utf8.Slice(2, 4)) is var low && char.IsLowSurrogate(low))
            {
                rune = new Rune(unit, low);
                utf8 = utf8[6..];
            }
            else
            {
                rune = char.IsSurrogate(unit) ? Rune.ReplacementChar : new Rune(unit);
            }

            written += rune.EncodeToUtf8(decoded[written..]);
        }
    }

    private static char Hex(ReadOnlySpan<byte> digits) => (char)ushort.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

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
