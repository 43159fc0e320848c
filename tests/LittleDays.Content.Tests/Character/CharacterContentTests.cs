/*
 * Reads the built character back through the platform's own readers and checks that names agree
 * across the files: parameter ids against the model, motion names against the demo scene's slots,
 * slots against files on disk. One BuiltCharacter, holding two builds, is shared by the whole
 * class and is only read here. The theories take their cases from static lists, partly the
 * builder's own name lists, so a motion or expression added there is tested without a change here.
 */
using System.Text.Json;
using LittleDays.Content.Character;
using LittleDays.Platform.Puppet;

namespace LittleDays.Content.Tests.Character;

/// <summary>The character's files: the same bytes every build, readable by the game's readers, and
/// named and wired the way the game looks for them.</summary>
public sealed class CharacterContentTests(BuiltCharacter built) : IClassFixture<BuiltCharacter>
{
    /// <summary>The motions the game and its stories ask for by name.</summary>
    public static TheoryData<string> AskedMotions =>
    [
        "Open mouth", "Close mouth", "ew", "Idle", "Smile", "Laugh", "Nod", "Shake head",
        "Wave", "Shy", "Surprised", "Sleepy", "Sulk", "Think",
    ];

    /// <summary>
    /// These paths are made before any build exists, from names alone, so a listed file that was
    /// not written fails when its case opens it.
    /// </summary>
    public static TheoryData<string> DataFiles =>
    [
        CharacterBuilder.PhysicsPath,
        .. CharacterBuilder.MotionNames.Select(n => $"{CharacterBuilder.Folder}/motions/{n}.json"),
        .. CharacterBuilder.ExpressionNames.Select(n => $"{CharacterBuilder.Folder}/expressions/{n}.json"),
    ];

    [Fact]
    public void Two_builds_write_the_same_files_with_the_same_bytes()
    {
        // Gets the same slash replacement and ordinal sort as the first build's list, because the
        // comparison below goes item by item in order.
        var second = Directory.EnumerateFiles(built.Second, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(built.Second, f).Replace('\\', '/')).Order(StringComparer.Ordinal);

        Assert.Equal(built.Files, second);
        foreach (var file in built.Files)
        {
            Assert.True(
                File.ReadAllBytes(built.PathOf(file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(built.Second, file))),
                $"{file} differs between two builds");
        }
    }

    [Fact]
    public void The_model_has_the_parameters_the_character_drives_with_their_ranges()
    {
        // Building the dictionary throws on a repeated id, so this also proves that parameter ids
        // are unique.
        var parameters = built.Model.Parameters.ToDictionary(p => p.Id);

        foreach (var (id, min, initial, max) in new[]
        {
            ("PARAM_ANGLE_X", -30f, 0f, 30f), ("PARAM_ANGLE_Y", -30f, 0f, 30f), ("PARAM_BODY_ANGLE_X", -10f, 0f, 10f),
            ("PARAM_EYE_BALL_X", -1f, 0f, 1f), ("PARAM_EYE_BALL_Y", -1f, 0f, 1f), ("PARAM_BREATH", 0f, 0f, 1f),
        })
        {
            Assert.Equal(new PuppetParameter(id, min, initial, max), parameters[id]);
        }

        // The blink writes 1 between blinks and 0 when shut: open must be the rest value and shut in range.
        foreach (var id in new[] { EyeBlink.LeftEyeParameter, EyeBlink.RightEyeParameter })
        {
            Assert.Equal((0f, 1f), (parameters[id].Min, parameters[id].Default));
        }

        // A mesh's texture number is a zero-based index into the atlas pages: with two pages only
        // 0 and 1 pass.
        Assert.All(built.Model.Meshes, m => Assert.InRange(m.Texture, 0, built.Pages.Count - 1));
    }

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void Every_physics_motion_and_expression_file_reads_and_names_only_parameters_the_model_has(string file)
    {
        var bytes = File.ReadAllBytes(built.PathOf(file));
        var ids = built.Model.Parameters.Select(p => p.Id).ToHashSet();

        // A name the model lacks is skipped without a word at run time, so a typo would silently do nothing.
        IEnumerable<string> named;
        if (file == CharacterBuilder.PhysicsPath)
        {
            // The physics reader proves that the file loads and has groups; the parameter names
            // are then taken from the raw JSON, from inputs and outputs alike.
            Assert.True(PuppetPhysics.FromBytes(bytes).GroupCount > 0);
            using var json = JsonDocument.Parse(bytes);
            // The list must be filled here: the document is disposed at the end of this block, and
            // a lazy query read by the asserts below would throw.
            named = json.RootElement.GetProperty("groups").EnumerateArray()
                .SelectMany(g => g.GetProperty("inputs").EnumerateArray().Concat(g.GetProperty("outputs").EnumerateArray()))
                .Select(e => e.GetProperty("parameter").GetString()!).ToList();
        }
        else if (file.Contains("/motions/", StringComparison.Ordinal))
        {
            named = PuppetMotion.FromBytes(bytes).Curves.Select(c => c.ParameterId).ToList();
        }
        else
        {
            named = ExpressionMotion.FromBytes(bytes).Targets.Select(t => t.ParameterId).ToList();
        }

        // The check on the names passes for an empty list, so a file that drives nothing has to be
        // caught first.
        Assert.NotEmpty(named);
        Assert.All(named, id => Assert.Contains(id, ids));
    }

    [Theory]
    [MemberData(nameof(AskedMotions))]
    public void A_motion_asked_for_by_name_finds_its_own_file_first_in_the_demo_scene(string name)
    {
        // The character plays the first motion whose file name contains the asked name, ignoring case.
        using var scene = JsonDocument.Parse(File.ReadAllBytes(built.PathOf(CharacterBuilder.ScenePath)));
        // Objects without components add nothing, and Single throws unless exactly one interactive
        // model is in the scene.
        var slots = scene.RootElement.GetProperty("objects").EnumerateArray()
            .SelectMany(o => o.TryGetProperty("components", out var c) ? c.EnumerateArray() : Enumerable.Empty<JsonElement>())
            .Single(c => c.GetProperty("type").GetString() == "PuppetInteractiveModel")
            .GetProperty("motionFiles").EnumerateArray().Select(m => m.GetProperty("asset").GetString()!).ToList();

        // Slot order decides the winner. Asking for "ew" would find a slot named "Chew" if that
        // came earlier, and the test would fail. Only the part after the last slash is searched,
        // so folder names cannot match.
        var found = slots.First(s => s[(s.LastIndexOf('/') + 1)..].Contains(name, StringComparison.OrdinalIgnoreCase));

        Assert.Equal($"{CharacterBuilder.Folder}/motions/{name}", found);
        // Slots hold the path without an extension, so ".json" is added to reach the file.
        Assert.True(File.Exists(built.PathOf(found + ".json")), found);
    }

    [Fact]
    public void Only_the_idle_loops_and_every_other_motion_ends()
    {
        foreach (var name in CharacterBuilder.MotionNames)
        {
            var motion = PuppetMotion.FromBytes(File.ReadAllBytes(built.PathOf($"{CharacterBuilder.Folder}/motions/{name}.json")));

            // Checks both directions: the idle must loop, and a loop flag on any other motion
            // fails.
            Assert.Equal(name == "Idle", motion.Loop);
            // Both limits are inclusive.
            Assert.InRange(motion.Duration, 0.5f, 15f);
        }
    }
}
