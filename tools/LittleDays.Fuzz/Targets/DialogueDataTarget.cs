/*
 * Drives the keyed-text loader with input bytes placed in a real content file. Seeds builds two
 * regular documents from the translation table and adds one irregular one; for each input, Run
 * writes the bytes, loads them through a new store and looks up one key. The worker's State holds
 * a single engine, made before the first input and disposed in Finish.
 */
using System.Text.Json;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core;
using LittleDays.Platform.Storage;

namespace LittleDays.Fuzz.Targets;

/// <summary>The keyed-text asset, loaded through a resource store as a scene's asset field or <c>Load</c> loads it.</summary>
/// <remarks>The store turns the loader's documented failures into one logged error and a null; anything else escapes.</remarks>
public sealed class DialogueDataTarget : FuzzTarget
{
    public override string Name => "dialogue-data";

    public override bool IsText => true;

    public override string Description => "ResourceStore.Load<DialogueDataChineseFull> (a keyed-text JSON asset), then GetContentFast and GetContentByKey";

    // The content has no such asset; the seeds are the Chinese table's pairs written in its shape.
    public override IEnumerable<byte[]> Seeds(FuzzPaths paths)
    {
        var pairs = new List<(string Key, string Content)>();
        var table = Path.Combine(paths.ContentRoot, "dialogue_translations_zh.txt");
        foreach (var line in File.Exists(table) ? File.ReadLines(table) : [])
        {
            var parts = line.Split("->");
            // Only a line that splits into exactly two parts is kept: "a -> b" gives ("a", "b"),
            // while "a -> b -> c" gives three parts and is skipped.
            if (parts.Length == 2)
            {
                pairs.Add((parts[0].Trim(), parts[1].Trim()));
            }
        }

        // With 42 pairs the next seed holds just 2; with no table, both hold an empty array.
        yield return Write(pairs.Take(40));
        yield return Write(pairs.Skip(40).Take(5));
        yield return "{\"Dialogues\": [{\"KEY\": \"a\"}, 3, {\"content\": \"没有键\"}, ], /* a comment */}"u8.ToArray();
    }

    public override void BeforeInput(FuzzWorker worker, long index) => worker.State ??= worker.NewEngine();

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        var store = new ResourceStore(worker.ContentRoot, worker.Logger);
        DialogueDataChineseFull.RegisterLoader(store);
        worker.WriteContent("fuzz/keyed.json", input);
        if (store.Load<DialogueDataChineseFull>("fuzz/keyed") is not { } asset)
        {
            return false;
        }

        // An empty list falls back to a fixed key, so both lookups still run.
        var key = asset.dialogues.Count > 0 ? asset.dialogues[^1].key : "greeting";
        asset.GetContentFast(key);
        asset.GetContentByKey(key);
        return worker.Log.Errors == 0;
    }

    public override void Finish(FuzzWorker worker) => (worker.State as Engine)?.Dispose();

    private static byte[] Write(IEnumerable<(string Key, string Content)> pairs)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must close before
        // ToArray; the relaxed encoder keeps Chinese text as characters instead of escapes.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteStartArray("dialogues");
            foreach (var (key, content) in pairs)
            {
                json.WriteStartObject();
                json.WriteString("key", key);
                json.WriteString("content", content);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
