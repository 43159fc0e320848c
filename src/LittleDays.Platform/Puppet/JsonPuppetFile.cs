using System.Text.Json;
using LittleDays.Platform.Core;

namespace LittleDays.Platform.Puppet;

/// <summary>The checks every puppet JSON file shares: parsing, the version, members and finite numbers.</summary>
/// <remarks>
/// Every fault is an <see cref="InvalidDataException"/> whose message starts with the place in the file
/// ("curves[2].segments: ..."), so that the resource store's "file: message" names both.
/// </remarks>
internal static class JsonPuppetFile
{
    public const int Version = 1;

    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 32 };

    /// <summary>Parses UTF-8 JSON (a byte order mark is skipped) whose root is an object of version 1.</summary>
    /// <remarks>
    /// Bytes that are not UTF-8 and escaped halves of surrogate pairs read as U+FFFD, as they do in every JSON
    /// file of the game, so that no name or string can fail when it is read.
    /// </remarks>
    public static JsonDocument Parse(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }

        text = JsonText.MakeDecodable(text);

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"not JSON, or cut off: {ex.Message}", ex);
        }

        try
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"the file must be a JSON object, not {Describe(root.ValueKind)}");
            }

            var version = Number(root, "version", "");
            if (version != Version)
            {
                throw new InvalidDataException($"version {version} is not supported (this reader reads version {Version})");
            }

            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    /// <summary>Refuses members the format does not have, which are most often misspelt ones.</summary>
    public static void OnlyMembers(JsonElement element, string place, params ReadOnlySpan<string> known)
    {
        foreach (var member in element.EnumerateObject())
        {
            if (!known.Contains(member.Name))
            {
                throw Fault(place, $"unknown member '{member.Name}' (expected {string.Join(", ", known.ToArray())})");
            }
        }
    }

    public static JsonElement Member(JsonElement element, string name, string place) =>
        element.TryGetProperty(name, out var value) ? value : throw Fault(place, $"missing member '{name}'");

    public static JsonElement Object(JsonElement element, string place) =>
        element.ValueKind == JsonValueKind.Object ? element : throw Fault(place, $"expected an object, found {Describe(element.ValueKind)}");

    public static JsonElement Array(JsonElement element, string name, string place)
    {
        var value = Member(element, name, place);
        return value.ValueKind == JsonValueKind.Array
            ? value
            : throw Fault(Join(place, name), $"expected a list, found {Describe(value.ValueKind)}");
    }

    public static float Number(JsonElement element, string name, string place) =>
        Finite(Member(element, name, place), Join(place, name));

    public static float OptionalNumber(JsonElement element, string name, string place, float fallback) =>
        element.TryGetProperty(name, out var value) ? Finite(value, Join(place, name)) : fallback;

    /// <summary>A number that is finite as a float: JSON has no NaN, but 1e999 reads as infinity.</summary>
    public static float Finite(JsonElement element, string place)
    {
        if (element.ValueKind != JsonValueKind.Number)
        {
            throw Fault(place, $"expected a number, found {Describe(element.ValueKind)}");
        }

        if (!element.TryGetDouble(out var value) || !float.IsFinite((float)value))
        {
            throw Fault(place, $"{element.GetRawText()} is not a finite number");
        }

        return (float)value;
    }

    public static bool Bool(JsonElement element, string name, string place)
    {
        var value = Member(element, name, place);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(Join(place, name), $"expected true or false, found {Describe(value.ValueKind)}"),
        };
    }

    public static string String(JsonElement element, string name, string place)
    {
        var value = Member(element, name, place);
        return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw Fault(Join(place, name), $"expected a non-empty string, found {Describe(value.ValueKind)}");
    }

    /// <summary>A time or length that may be 0 but not less.</summary>
    public static float NotNegative(JsonElement element, string name, string place)
    {
        var value = Number(element, name, place);
        return value >= 0f ? value : throw Fault(Join(place, name), $"{value} is negative");
    }

    public static string Join(string place, string name) => place.Length == 0 ? name : $"{place}.{name}";

    public static InvalidDataException Fault(string place, string problem) =>
        new(place.Length == 0 ? problem : $"{place}: {problem}");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
