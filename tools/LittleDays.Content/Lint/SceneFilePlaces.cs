using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core;

namespace LittleDays.Content.Lint;

/// <summary>Where the object entries of a scene or prefab file stand, to place the engine's "object path:
/// Component.field: problem" messages at a line and column.</summary>
/// <remarks>
/// The file is read for its layout only: each entry's name, where it starts, where its keys are, and its
/// components with their "type" and fields. A path is followed from the roots by the entries' names; a part of
/// the path the file does not hold (an object inside a placed prefab) leaves the place at the deepest entry it
/// does hold, the nearest sensible place. Files that are no JSON have no layout.
/// </remarks>
public sealed partial class SceneFilePlaces
{
    private static readonly JsonReaderOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly byte[] _text;
    private readonly List<Entry> _roots;
    private readonly bool _isPrefab;

    private SceneFilePlaces(byte[] text, List<Entry> roots, bool isPrefab)
    {
        _text = text;
        _roots = roots;
        _isPrefab = isPrefab;
    }

    /// <summary>The layout of the file at <paramref name="path"/>; null when it cannot be read or is no JSON.</summary>
    public static SceneFilePlaces? Load(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var bytes = File.ReadAllBytes(path);
        // An escaped lone surrogate is mended in place, so the places found stay those of the file.
        var text = JsonText.MakeDecodable(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes).ToArray();
        try
        {
            var reader = new Utf8JsonReader(text, s_options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }

            // A scene holds its entries in "objects"; a prefab is one entry.
            var file = ReadEntry(ref reader);
            return file.Lists.TryGetValue("objects", out var objects)
                ? new SceneFilePlaces(text, objects, isPrefab: false)
                : new SceneFilePlaces(text, [file], isPrefab: true);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The place of what a problem at <paramref name="objectPath"/> ("Canvas/Paper") says is wrong: a key
    /// or component it names, a "Component.field" it begins with, or else the entry itself.</summary>
    public TextPlace? Find(string objectPath, string problem)
    {
        ArgumentNullException.ThrowIfNull(objectPath);
        ArgumentNullException.ThrowIfNull(problem);
        var names = objectPath.Split('/');
        Entry? entry;
        if (_isPrefab)
        {
            // A prefab's root is named where it is placed, so any part of a scene's path may be the root: the
            // one after which the rest of the path is found whole (or else as far as it goes) is taken.
            (entry, var best) = (_roots[0], -1);
            for (var root = names.Length - 1; root >= 0; root--)
            {
                var (found, depth) = Follow([.. _roots[0].Children], names.AsSpan(root + 1));
                if (depth == names.Length - root - 1)
                {
                    entry = found ?? _roots[0];
                    break;
                }

                if (depth > best)
                {
                    (entry, best) = (found ?? _roots[0], depth);
                }
            }
        }
        else
        {
            (entry, _) = Follow(_roots, names);
        }

        if (entry is null)
        {
            return null;
        }

        var offset = entry.Start;
        if (UnknownKey().Match(problem) is { Success: true } key && entry.Keys.TryGetValue(key.Groups["name"].Value, out var keyAt))
        {
            offset = keyAt;
        }
        else if ((UnknownComponent().Match(problem) is { Success: true } named ? named : ComponentField().Match(problem)) is { Success: true } component
            && entry.Components.FirstOrDefault(c => string.Equals(c.Type, component.Groups["type"].Value, StringComparison.Ordinal)) is { } found)
        {
            offset = component.Groups["field"].Success && found.Keys.FirstOrDefault(k => k.Key.Equals(component.Groups["field"].Value, StringComparison.OrdinalIgnoreCase)) is { Key: not null } field
                ? field.Value : found.Start;
        }

        return PlaceAt(_text, offset);
    }

    /// <summary>The deepest entry down <paramref name="names"/> from <paramref name="entries"/>, and how many names led there.</summary>
    private static (Entry? Entry, int Depth) Follow(List<Entry> entries, ReadOnlySpan<string> names)
    {
        Entry? entry = null;
        var depth = 0;
        foreach (var name in names)
        {
            var next = entries.FirstOrDefault(e => e.Name == name || (e.Name is null && name == "(prefab)"));
            if (next is null)
            {
                break;
            }

            (entry, entries, depth) = (next, [.. next.Children], depth + 1);
        }

        return (entry, depth);
    }

    /// <summary>The place of a byte offset of a UTF-8 text.</summary>
    public static TextPlace PlaceAt(ReadOnlySpan<byte> text, int offset)
    {
        var before = text[..Math.Clamp(offset, 0, text.Length)];
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return new TextPlace(before.Count((byte)'\n') + 1, Encoding.UTF8.GetCharCount(before[lineStart..]) + 1);
    }

    /// <summary>Reads an object from its opening brace: its keys, the lists of objects under them, and the
    /// components of its "components" list.</summary>
    private static Entry ReadEntry(ref Utf8JsonReader reader)
    {
        var entry = new Entry((int)reader.TokenStartIndex);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString() ?? "";
            entry.Keys.TryAdd(key, (int)reader.TokenStartIndex);
            reader.Read();
            if (key == "name" && reader.TokenType == JsonTokenType.String)
            {
                entry.Name = reader.GetString();
            }
            else if (key is "objects" or "children" or "components" && reader.TokenType == JsonTokenType.StartArray)
            {
                var list = new List<Entry>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (reader.TokenType == JsonTokenType.StartObject)
                    {
                        list.Add(ReadEntry(ref reader));
                    }
                    else
                    {
                        reader.Skip();
                    }
                }

                entry.Lists[key] = list;
            }
            else if (key == "type" && reader.TokenType == JsonTokenType.String)
            {
                entry.Type = reader.GetString();
            }
            else
            {
                reader.Skip();
            }
        }

        return entry;
    }

    [GeneratedRegex(@"^unknown key '(?<name>[^']*)'")]
    private static partial Regex UnknownKey();

    [GeneratedRegex(@"^unknown component type '(?<type>[^']*)'")]
    private static partial Regex UnknownComponent();

    [GeneratedRegex(@"^(?<type>[A-Za-z_][A-Za-z0-9_]*)(\.(?<field>[A-Za-z_][A-Za-z0-9_]*))?")]
    private static partial Regex ComponentField();

    private sealed class Entry(int start)
    {
        public int Start { get; } = start;

        public string? Name { get; set; }

        /// <summary>A component's "type".</summary>
        public string? Type { get; set; }

        /// <summary>Where each key's name starts, the first of a name given twice.</summary>
        public Dictionary<string, int> Keys { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, List<Entry>> Lists { get; } = new(StringComparer.Ordinal);

        public IEnumerable<Entry> Components => Lists.GetValueOrDefault("components") ?? [];

        public IEnumerable<Entry> Children => Lists.GetValueOrDefault("children") ?? [];
    }
}
