/*
 * Checks how the readers of motion, physics and expression files treat bad bytes, and that a byte
 * order mark does no harm. The damaged files are made from small valid texts: one member or list
 * is swapped for a broken one, and the result goes through Read, which picks the reader by kind. A
 * refusal must be an InvalidDataException whose message begins with the place of the fault, as a
 * path such as curves[0].segments[6], and then the problem. Segments, Group and Targets wrap a
 * fragment in an otherwise valid file, so that the fragment is what gets refused.
 */
using System.Text;
using LittleDays.Platform.Puppet;
using static LittleDays.Platform.Tests.Puppet.Motion.MotionFixtures;

namespace LittleDays.Platform.Tests.Puppet.Motion;

public sealed class MotionFileReaderTests
{
    /// <summary>
    /// The rows below edit this text by exact match, so its spacing and member order matter. A
    /// replacement that finds nothing leaves the text valid, and the row then fails because nothing
    /// is thrown.
    /// </summary>
    private const string GoodMotion = """{"version": 1, "duration": 1, "loop": false, "fadeIn": 0, "fadeOut": 0, "curves": [{"parameter": "A", "segments": [0,0, 0,1,1]}]}""";
    private const string GoodPendulum = """{"length": 0.2, "damping": 1}""";

    /// <summary>
    /// Rows are the kind of file, its text and how the message must begin. An index in a path
    /// counts raw list elements, not segments: in [0, 0, 0, 1, 1, 2, 0.5, 2] the first point takes
    /// elements 0 and 1, a linear segment 2 to 4, and a stepped one starts at 5, so its time of
    /// 0.5, earlier than 1, is element 6. A segment that is cut off is reported at the element
    /// holding its kind. Numbers must fit a float: 1e39 is refused although a double could hold it.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        // Every kind: not JSON at all, cut off, the wrong shape or version.
        { "motion", "", "not JSON, or cut off" },
        { "motion", GoodMotion[..40], "not JSON, or cut off" },
        { "physics", """{"version": 1, "groups": [""", "not JSON, or cut off" },
        { "expression", "{'version': 1}", "not JSON, or cut off" },
        { "motion", "[1, 2]", "the file must be a JSON object, not a list" },
        { "motion", GoodMotion.Replace("\"version\": 1", "\"version\": 2", StringComparison.Ordinal), "version 2 is not supported" },
        { "physics", """{"version": 0, "groups": []}""", "version 0 is not supported" },
        { "expression", """{"fadeIn": 0, "fadeOut": 0, "parameters": []}""", "missing member 'version'" },
        { "expression", """{"version": "1", "fadeIn": 0, "fadeOut": 0, "parameters": []}""", "version: expected a number, found a string" },

        // Motion members.
        { "motion", GoodMotion.Replace("\"loop\": false, ", "", StringComparison.Ordinal), "missing member 'loop'" },
        { "motion", GoodMotion.Replace("\"fadeIn\"", "\"fadein\"", StringComparison.Ordinal), "unknown member 'fadein'" },
        { "motion", GoodMotion.Replace("\"duration\": 1", "\"duration\": 1e999", StringComparison.Ordinal), "duration: 1e999 is not a finite number" },
        { "motion", GoodMotion.Replace("\"duration\": 1", "\"duration\": 0", StringComparison.Ordinal), "duration: 0 is not a positive number of seconds" },
        { "motion", GoodMotion.Replace("\"fadeOut\": 0", "\"fadeOut\": -1", StringComparison.Ordinal), "fadeOut: -1 is negative" },
        { "motion", GoodMotion.Replace("\"loop\": false", "\"loop\": 0", StringComparison.Ordinal), "loop: expected true or false, found a number" },
        { "motion", GoodMotion.Replace("\"parameter\": \"A\", ", "", StringComparison.Ordinal), "curves[0]: missing member 'parameter'" },

        // Segment lists that do not parse, and times going backwards.
        { "motion", Segments("[0]"), "curves[0].segments: a curve needs at least its first point" },
        { "motion", Segments("[0, 0, 1, 0.1, 0, 0.2]"), "curves[0].segments[2]: the bezier segment is cut off" },
        { "motion", Segments("[0, 0, 0, 1]"), "curves[0].segments[2]: the linear segment is cut off" },
        { "motion", Segments("[0, 0, 5, 1, 1]"), "curves[0].segments[2]: 5 is not a segment kind" },
        { "motion", Segments("[0, 0, 0.5, 1, 1]"), "curves[0].segments[2]: 0.5 is not a segment kind" },
        { "motion", Segments("[0, 0, 0, 1, 1, 2, 0.5, 2]"), "curves[0].segments[6]: time goes backwards: 0.5 after 1" },
        { "motion", Segments("[0, 0, 0, 1, \"x\"]"), "curves[0].segments[4]: expected a number, found a string" },
        { "motion", Segments("{}"), "curves[0].segments: expected a list, found an object" },

        // Physics members.
        { "physics", Group("\"inputs\": [], \"outputs\": []"), "groups[0]: missing member 'pendulum'" },
        { "physics", Group($$"""{{Io}}, "pendulum": {"length": 0, "damping": 1}"""), "groups[0].pendulum.length: 0 is not a positive length" },
        { "physics", Group($$"""{{Io}}, "pendulum": {"length": 1, "damping": 1, "mass": -1}"""), "groups[0].pendulum.mass: -1 is not a positive mass" },
        { "physics", Group($$"""{{Io}}, "pendulum": {"length": 1, "damping": 1, "wind": [1]}"""), "groups[0].pendulum.wind: expected a list of two numbers" },
        { "physics", Group($$"""{{Io}}, "pendulum": {"length": 1, "damping": 1, "gravity": 1e400}"""), "groups[0].pendulum.gravity: 1e400 is not a finite number" },
        { "physics", Group($$""" "inputs": [{"parameter": "A", "type": "z", "weight": 1}], "outputs": [], "pendulum": {{GoodPendulum}}"""), "groups[0].inputs[0].type: 'z' is not an input type" },
        { "physics", Group($$""" "inputs": [], "outputs": [{"parameter": "A", "scale": 1}], "pendulum": {{GoodPendulum}}"""), "groups[0].outputs[0]: missing member 'weight'" },

        // Expression members.
        { "expression", Targets("""{"id": "A", "value": 1, "blend": "screen"}"""), "parameters[0].blend: 'screen' is not a blend" },
        { "expression", Targets("""{"id": "A", "blend": "add"}"""), "parameters[0]: missing member 'value'" },
        { "expression", Targets("""{"id": "A", "value": 1e39, "blend": "add"}"""), "parameters[0].value: 1e39 is not a finite number" },
        { "expression", Targets("""{"id": "", "value": 1, "blend": "add"}"""), "parameters[0].id: expected a non-empty string" },
        { "expression", Targets("1"), "parameters[0]: expected an object, found a number" },
        { "expression", Targets("""{"id": "A", "value": 1, "blend": "add", "\udc00": 1}"""), "parameters[0]: unknown member '\uFFFD'" },
    };

    /// <summary>
    /// The two lists a group needs besides its pendulum, both empty, so that a row using them can
    /// fail only in the pendulum. It has no comma at the end; the rows add their own.
    /// </summary>
    private static string Io => "\"inputs\": [], \"outputs\": []";

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_with_where_and_what(string kind, string text, string problem)
    {
        // The text is encoded without a byte order mark. Throws wants exactly this exception type,
        // so a JSON parser's own exception getting out would fail the row.
        var error = Assert.Throws<InvalidDataException>(() => Read(kind, Encoding.UTF8.GetBytes(text)));

        // Only the beginning is compared, which leaves a message free to add detail after the
        // problem.
        Assert.StartsWith(problem, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("motion")]
    [InlineData("physics")]
    [InlineData("expression")]
    public void Bytes_that_are_not_utf8_read_as_replacement_characters_and_make_a_name_unknown(string kind)
    {
        // {"version": 1, "\xFF\xFE": 1}: the parser itself would let the broken name through.
        byte[] text = [.. Utf8("{\"version\": 1, \""), 0xFF, 0xFE, .. Utf8("\": 1}")];

        // Neither 0xFF nor 0xFE can occur in UTF-8, so each becomes one U+FFFD and the name reads
        // as two of them. The file also lacks the other members its kind needs, so this expects
        // the unknown name to be reported ahead of the missing ones.
        var error = Assert.Throws<InvalidDataException>(() => Read(kind, text));

        Assert.StartsWith("unknown member '\uFFFD\uFFFD'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_with_a_byte_order_mark_read_like_those_without()
    {
        // These three bytes are U+FEFF in UTF-8. JSON does not count that character as white
        // space, so a parser given the bytes as they are would stop at the first one.
        byte[] bom = [0xEF, 0xBB, 0xBF];

        var motion = PuppetMotion.FromBytes([.. bom, .. Utf8(GoodMotion)]);
        var physics = PuppetPhysics.FromBytes([.. bom, .. Utf8(Group($$"""{{Io}}, "pendulum": {{GoodPendulum}}"""))]);
        var expression = ExpressionMotion.FromBytes([.. bom, .. Utf8(Targets("""{"id": "A", "value": 1, "blend": "multiply"}"""))]);

        // Checking values as well as the absence of an exception shows that the content after the
        // mark was read from its first byte on.
        Assert.Equal((1f, false, "A"), (motion.Duration, motion.Loop, motion.Curves[0].ParameterId));
        Assert.Equal(1, physics.GroupCount);
        Assert.Equal(new ExpressionMotionTarget("A", 1f, ExpressionMotionBlend.Multiply), Assert.Single(expression.Targets));
    }

    /// <summary>
    /// Any kind other than "motion" and "physics" goes to the expression reader, so a misspelt kind
    /// in a row does not stop here but shows up as an unexpected message.
    /// </summary>
    private static object Read(string kind, byte[] bytes) => kind switch
    {
        "motion" => PuppetMotion.FromBytes(bytes),
        "physics" => PuppetPhysics.FromBytes(bytes),
        _ => ExpressionMotion.FromBytes(bytes),
    };

    /// <summary>
    /// Swaps the one curve's list for another JSON value, which need not be a list: "{}" tests the
    /// wrong type. The search text must stay the same, character for character, as the list in
    /// GoodMotion.
    /// </summary>
    private static string Segments(string segments) =>
        GoodMotion.Replace("[0,0, 0,1,1]", segments, StringComparison.Ordinal);

    /// <summary>
    /// With two dollar signs the inner two braces of three mark the inserted value and the outer
    /// one is text, so the members land inside one group object.
    /// </summary>
    private static string Group(string members) => $$"""{"version": 1, "groups": [{{{members}}}]}""";

    /// <summary>
    /// Unlike Group, this adds no braces around the insert, which lets a row pass a bare 1 where an
    /// object belongs.
    /// </summary>
    private static string Targets(string targets) => $$"""{"version": 1, "fadeIn": 0, "fadeOut": 0, "parameters": [{{targets}}]}""";
}
