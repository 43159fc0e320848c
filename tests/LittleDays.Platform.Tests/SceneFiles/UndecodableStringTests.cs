/*
 * Puts undecodable strings into scenes, prefabs, sprite sidecars and motions, then loads the
 * damaged file through the path that a game would use. The table holds one kind of damage per row
 * with the error it should give, and a single theory runs them all. Two further tests pin down the
 * text that such strings turn into. The small helpers at the end build the bytes: Scene wraps a
 * component, Utf8 encodes, and Bytes swaps a marker for raw bytes after encoding.
 */
using System.Text;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Tests.Rendering;
using LittleDays.Platform.Tests.Storage;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.SceneFiles;

/// <summary>
/// Strings the JSON parser takes but cannot decode later: an escaped half of a surrogate pair ("\ud800") and bytes
/// that are not UTF-8. Each reads as U+FFFD, wherever it stands, so a damaged file is at most one clear error.
/// </summary>
public sealed class UndecodableStringTests
{
    /// <summary>
    /// A sound motion that the tests damage by replacing a quoted piece such as "A" or "loop".
    /// Changing those pieces here would make the replacements find nothing, and the tests would
    /// load an undamaged file.
    /// </summary>
    private const string Motion =
        """{"version": 1, "duration": 1, "loop": false, "fadeIn": 0, "fadeOut": 0, "curves": [{"parameter": "A", "segments": [0, 0, 0, 1, 1]}]}""";

    /// <summary>
    /// Goes in where the text has '@', after encoding, since no C# string could carry such bytes
    /// through the UTF-8 encoder.
    /// </summary>
    private static readonly byte[] s_notUtf8 = [0xFF, 0xED, 0xA0, 0x80];

    public static TheoryData<string, string, byte[], string?> DamagedFiles => new()
    {
        // What is damaged, the file, its bytes, and a piece of the one error it gives (null: none).
        { "a string value", "scenes/Damaged.json", Scene("""{ "type": "Everything", "title": "A\ud800" }"""), null },
        { "a string value, not UTF-8", "scenes/Damaged.json", Bytes(Scene("""{ "type": "Everything", "title": "A@" }"""), s_notUtf8), null },
        { "an object name", "scenes/Damaged.json", Utf8("""{ "objects": [ { "name": "Holder\udc00" } ] }"""), null },
        { "a field name", "scenes/Damaged.json", Scene("""{ "type": "Everything", "\ud800": 1 }"""), "Everything.\uFFFD: unknown field" },
        { "an object key", "scenes/Damaged.json", Utf8("""{ "objects": [ { "name": "Holder", "\udbff": 1 } ] }"""), "unknown key '\uFFFD'" },
        { "a rect key", "scenes/Damaged.json", Utf8("""{ "objects": [ { "name": "Holder", "rect": { "si\ud800ze": [1, 1] } } ] }"""), "unknown key 'si\uFFFDze'" },
        { "a component type", "scenes/Damaged.json", Scene("""{ "type": "Every\ud800thing" }"""), "Every\uFFFDthing" },
        { "a component type, not UTF-8", "scenes/Damaged.json", Bytes(Scene("""{ "type": "Every@thing" }"""), s_notUtf8), "Every\uFFFD" },
        { "a ref path", "scenes/Damaged.json", Scene("""{ "type": "Everything", "other": { "ref": "Pan\ud800el" } }"""), "no object 'Pan\uFFFDel'" },
        { "a ref's component", "scenes/Damaged.json", Scene("""{ "type": "Everything", "image": { "ref": "Holder", "component": "\udc00" } }"""), "\uFFFD" },
        { "an asset path", "scenes/Damaged.json", Scene("""{ "type": "Everything", "script": { "asset": "texts/\ud800" } }"""), "asset 'texts/\uFFFD'" },
        { "an asset path, not UTF-8", "scenes/Damaged.json", Bytes(Scene("""{ "type": "Everything", "script": { "asset": "texts/@" } }"""), s_notUtf8), "asset 'texts/\uFFFD" },
        { "a prefab path", "scenes/Damaged.json", Utf8("""{ "objects": [ { "prefab": "prefabs/\ud800" } ] }"""), "prefab 'prefabs/\uFFFD' not found" },
        { "an override's target", "scenes/Damaged.json", Utf8("""{ "objects": [ { "prefab": "prefabs/Thing", "overrides": { "Ki\ud800d:Everything": {} } } ] }"""), "no object 'Ki\uFFFDd'" },
        { "a prefab's field name", "prefabs/Thing.json", Utf8("""{ "name": "Thing", "components": [ { "type": "Everything", "\ud800": 1 } ] }"""), "Everything.\uFFFD: unknown field" },
        { "a prefab's name", "prefabs/Thing.json", Utf8("""{ "name": "Th\ud800ing", "children": [ { "name": "Kid" } ] }"""), null },
        { "a prefab's ref path", "prefabs/Thing.json", Utf8("""{ "name": "Thing", "components": [ { "type": "Everything", "other": { "ref": "\udc00" } } ] }"""), "no object '\uFFFD' in the prefab" },
        { "a prefab, not UTF-8", "prefabs/Thing.json", Bytes(Utf8("""{ "name": "Thing", "@": 1 }"""), s_notUtf8), "unknown key '\uFFFD" },
        { "a sidecar's member name", "image/panel.sprite.json", Utf8("""{ "borde\ud800": [1, 1, 1, 1] }"""), "the sprite sidecar needs \"border\"" },
        { "a sidecar's extra string", "image/panel.sprite.json", Utf8("""{ "border": [1, 1, 1, 1], "note": "\udc00" }"""), null },
        { "a sidecar, not UTF-8", "image/panel.sprite.json", Bytes(Utf8("""{ "@": [1, 1, 1, 1] }"""), s_notUtf8), "the sprite sidecar needs \"border\"" },
        { "a motion's parameter", "character/idle.json", Utf8(Motion.Replace("\"A\"", "\"A\\ud800\"", StringComparison.Ordinal)), null },
        { "a motion's member name", "character/idle.json", Utf8(Motion.Replace("\"loop\"", "\"lo\\udc00op\"", StringComparison.Ordinal)), "unknown member 'lo\uFFFDop'" },
        { "a motion, not UTF-8", "character/idle.json", Bytes(Utf8(Motion.Replace("\"A\"", "\"A@\"", StringComparison.Ordinal)), s_notUtf8), null },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_string_that_cannot_be_decoded_is_at_most_one_error_and_never_an_exception(string damage, string path, byte[] text, string? error)
    {
        using var content = new TempFolder();
        content.Write("scenes/Placing.json", """{ "objects": [ { "name": "Panel" }, { "prefab": "prefabs/Thing" } ] }""");
        content.Write("prefabs/Thing.json", """{ "name": "Thing", "children": [ { "name": "Kid" } ], "components": [ { "type": "Everything" } ] }""");
        content.Write("image/panel.png", TestPngs.Encode(4, 4, 6, new byte[64]));
        // Written last, so that a damaged prefab replaces the sound one above. The other rows add
        // their file beside the sound ones.
        content.Write(path, text);
        using var host = new TestHost(content.Root, typeof(Everything).Assembly);

        // The folder decides which loader runs, so only the damaged kind of file is loaded. The
        // last arm takes the motions under character/.
        object? loaded = path switch
        {
            _ when path.StartsWith("scenes/", StringComparison.Ordinal) => host.LoadSceneNow("Damaged"),
            _ when path.StartsWith("prefabs/", StringComparison.Ordinal) => host.LoadSceneNow("Placing"),
            _ when path.StartsWith("image/", StringComparison.Ordinal) => host.Engine.Resources.Load<Sprite>("image/panel"),
            _ => LoadMotion(host),
        };
        // Lets a few frames pass, so that trouble that shows only after loading is counted too.
        host.RunFrames(3);

        if (error is null)
        {
            // Silence is not enough for these rows: something must have been loaded as well.
            Assert.True(loaded is not null && !host.Errors.Any(), $"{damage}: {string.Join(" | ", host.Errors)}");
        }
        else
        {
            Assert.Contains(error, Assert.Single(host.Errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_damaged_strings_read_as_the_replacement_character()
    {
        using var content = new TempFolder();
        // The two stray bytes in the title become two replacement characters, one for each. In
        // "names" a lone half stands before a whole pair, and it must not spoil the pair: the
        // result is U+FFFD followed by U+1F600.
        content.Write("scenes/Damaged.json", Bytes(Utf8("""{ "objects": [ { "name": "Holder\ud800", "components": [ { "type": "Everything", "title": "A@", "names": ["\udc00\ud83d\ude00"] } ] } ] }"""), [0xC0, 0xAF]));
        content.Write("character/idle.json", Motion.Replace("\"A\"", "\"A\\ud800\"", StringComparison.Ordinal));
        using var host = new TestHost(content.Root, typeof(Everything).Assembly);

        host.LoadSceneNow("Damaged");
        var motion = LoadMotion(host);

        host.AssertNoErrors();
        var holder = host.Get<Everything>("Holder\uFFFD");
        Assert.Equal("A\uFFFD\uFFFD", holder.title);
        Assert.Equal(["\uFFFD\U0001F600"], holder.names);
        Assert.Equal("A\uFFFD", motion!.Curves[0].ParameterId);
    }

    [Fact]
    public void A_scene_written_in_code_with_a_lone_surrogate_loads_too()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        // An ordinary string, unlike the raw ones above: the C# compiler turns the escapes into
        // real lone surrogates, so the scene text itself is damaged and holds no JSON escape.
        host.AddScene("Inline", "{ \"objects\": [ { \"name\": \"Holder\ud800\", \"components\": [ { \"type\": \"Everything\", \"title\": \"\udc00A\" } ] } ] }");

        host.LoadSceneNow("Inline");

        host.AssertNoErrors();
        Assert.Equal("\uFFFDA", host.Get<Everything>("Holder\uFFFD").title);
    }

    /// <summary>
    /// Initialize runs before each load, so a test that needs a motion does not depend on another
    /// test having run first.
    /// </summary>
    private static PuppetMotion? LoadMotion(TestHost host)
    {
        PuppetRuntime.Initialize();
        return host.Engine.Resources.Load<PuppetMotion>("character/idle");
    }

    /// <summary>
    /// Panel stands beside Holder so that a reference has something it could wrongly match.
    /// </summary>
    private static byte[] Scene(string component) =>
        Utf8($$"""{ "objects": [ { "name": "Holder", "components": [ {{component}} ] }, { "name": "Panel" } ] }""");

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The text with its '@' replaced by <paramref name="stray"/>.</summary>
    private static byte[] Bytes(byte[] text, byte[] stray)
    {
        // Only the first '@' is replaced, and there must be one, since a position of -1 makes the
        // slice throw. Searching bytes is sound because '@' is ASCII and cannot occur inside a
        // longer UTF-8 sequence.
        var at = Array.IndexOf(text, (byte)'@');
        return [.. text.AsSpan(0, at), .. stray, .. text.AsSpan(at + 1)];
    }
}
