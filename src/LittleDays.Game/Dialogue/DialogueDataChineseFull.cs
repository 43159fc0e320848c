using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using LittleDays.Platform.Storage;

namespace LittleDays.Game.Dialogue;

/// <summary>A content author's list of keyed texts, answered by key.</summary>
/// <remarks>
/// <para>The asset is a JSON resource: <c>{"dialogues": [{"key": "greeting", "content": "早上好"}, …]}</c>,
/// member names in any letter case, a missing text read as empty. Once
/// <see cref="RegisterLoader"/> has taught a resource store the kind, it loads like any other asset: by
/// <c>Resources.Load&lt;DialogueDataChineseFull&gt;(path)</c>, or from a scene file's
/// <c>{"asset": path}</c>; <see cref="Load"/> does both steps on the running engine. A lone surrogate escape
/// ("\ud800") reads as U+FFFD, as in the dialogue scripts. A file that is not
/// JSON or whose root is not such an object fails the load (one error naming the file); an entry that
/// is not an object is skipped with an error naming the file and its index. The store shares one
/// instance between everyone who loads the path.</para>
/// <para><see cref="GetContentByKey"/> scans <see cref="dialogues"/> on every call;
/// <see cref="GetContentFast"/> builds <see cref="dialogueDict"/> on first use and never rebuilds it, so it
/// does not see entries added or changed afterwards. Both answer a duplicated key with its first entry,
/// and a missing key with a warning and null.</para>
/// </remarks>
public sealed class DialogueDataChineseFull
{
    private static readonly ConditionalWeakTable<ResourceStore, object> s_registered = new();

    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public List<DialogueEntry> dialogues = [];

    /// <summary>The lookup map of <see cref="GetContentFast"/>; built on first use, a cache that files never hold.</summary>
    public Dictionary<string, string>? dialogueDict;

    /// <summary>Teaches <paramref name="store"/> to load this kind from ".json" files; again on the same store does nothing.</summary>
    public static void RegisterLoader(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (s_registered.TryAdd(store, s_registered))
        {
            store.RegisterLoader([".json"], static file => FromJson(Encoding.UTF8.GetString(file.ReadAllBytes()), file.ToString()));
        }
    }

    /// <summary>The asset at <paramref name="path"/> in the running engine's resources, or null (logged).</summary>
    public static DialogueDataChineseFull? Load(string path)
    {
        var store = Engine.Current.Resources;
        RegisterLoader(store);
        return store.Load<DialogueDataChineseFull>(path);
    }

    /// <summary>Reads an asset from its JSON text; <paramref name="fileName"/> names the file in messages.</summary>
    /// <exception cref="InvalidDataException">The text is not JSON, or its root is not an object with a "dialogues" list.</exception>
    public static DialogueDataChineseFull FromJson(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            // A byte-order mark is not JSON; files written on some systems start with one.
            document = JsonDocument.Parse(JsonText.MakeDecodable(text.TrimStart('\uFEFF')), s_options);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"not JSON ({ex.Message})", ex);
        }

        using (document)
        {
            var root = document.RootElement;
            JsonElement list = default;
            var found = root.ValueKind == JsonValueKind.Object && TryGetMember(root, "dialogues", out list)
                && list.ValueKind == JsonValueKind.Array;
            if (!found)
            {
                throw new InvalidDataException("the root is not an object with a \"dialogues\" list");
            }

            var asset = new DialogueDataChineseFull();
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Object)
                {
                    asset.dialogues.Add(new DialogueEntry { key = ReadText(item, "key"), content = ReadText(item, "content") });
                }
                else
                {
                    Log.Error($"{fileName}: entry {index} is not an object; it is skipped");
                }

                index++;
            }

            return asset;
        }
    }

    /// <summary>The content of the first entry whose key is <paramref name="key"/>, found by a scan; null when none is.</summary>
    public string? GetContentByKey(string key)
    {
        foreach (var entry in dialogues)
        {
            if (entry.key == key)
            {
                return entry.content;
            }
        }

        Log.Warning("未找到对应的 Key: " + key);
        return null;
    }

    /// <summary>The same answer as <see cref="GetContentByKey"/>, through the map built on first use.</summary>
    public string? GetContentFast(string key)
    {
        InitDictionary();
        if (dialogueDict!.TryGetValue(key, out var content))
        {
            return content;
        }

        Log.Warning("未找到对应的 Key: " + key);
        return null;
    }

    /// <summary>Builds the lookup map, first entry of a key winning, unless it is already built.</summary>
    public void InitDictionary()
    {
        if (dialogueDict is not null)
        {
            return;
        }

        dialogueDict = new Dictionary<string, string>(dialogues.Count);
        foreach (var entry in dialogues)
        {
            dialogueDict.TryAdd(entry.key, entry.content);
        }
    }

    private static bool TryGetMember(JsonElement record, string name, out JsonElement value)
    {
        var found = false;
        value = default;
        foreach (var member in record.EnumerateObject())
        {
            if (string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                value = member.Value;
                found = true;
            }
        }

        return found;
    }

    private static string ReadText(JsonElement record, string name) =>
        TryGetMember(record, name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
