/*
 * Holds each mood as a name paired with finished JSON text, built once when the class is first
 * used. CharacterBuilder writes each text to a file called after its name, and DemoScene lists the
 * same names as expression assets. Every target carries its own blend word, which decides how its
 * value meets what is already on the parameter.
 */
using System.Globalization;
using System.Text;

namespace LittleDays.Content.Character.Motion;

/// <summary>Her expressions: moods held over whatever she is doing until the next one.</summary>
/// <remarks>
/// Eye openings are multiplied, so she still blinks; brow heights and the eyes' glance are added to
/// what the pointer and the motion wrote; the mouth's form and the blush are set.
/// </remarks>
internal static class CompanionExpressions
{
    /// <summary>
    /// Order sets the demo scene's expression slots, so inserting a mood shifts those after it.
    /// Multiplying by sleepy's 0.45 turns an opening of 1 into 0.45 and leaves a shut eye at 0. Its
    /// mouth form of 0 is still listed because overwriting with 0 flattens a motion's smile, while
    /// omitting it would let the smile through.
    /// </summary>
    public static IReadOnlyList<(string Name, string Json)> All { get; } =
    [
        ("happy", Json(0.4f, 0.4f,
            ("PARAM_MOUTH_FORM", 1f, "overwrite"),
            ("PARAM_EYE_L_SMILE", 0.6f, "overwrite"),
            ("PARAM_EYE_R_SMILE", 0.6f, "overwrite"),
            ("PARAM_BROW_L_Y", 0.3f, "add"),
            ("PARAM_BROW_R_Y", 0.3f, "add"),
            ("PARAM_CHEEK", 0.5f, "overwrite"))),
        ("sad", Json(0.6f, 0.5f,
            ("PARAM_MOUTH_FORM", -0.8f, "overwrite"),
            ("PARAM_BROW_L_ANGLE", 0.9f, "overwrite"),
            ("PARAM_BROW_R_ANGLE", 0.9f, "overwrite"),
            ("PARAM_BROW_L_Y", -0.2f, "add"),
            ("PARAM_BROW_R_Y", -0.2f, "add"),
            ("PARAM_EYE_L_OPEN", 0.8f, "multiply"),
            ("PARAM_EYE_R_OPEN", 0.8f, "multiply"),
            ("PARAM_EYE_BALL_Y", 0.35f, "add"),
            ("PARAM_ANGLE_Y", -6f, "add"))),
        ("angry", Json(0.3f, 0.4f,
            ("PARAM_BROW_L_ANGLE", -0.9f, "overwrite"),
            ("PARAM_BROW_R_ANGLE", -0.9f, "overwrite"),
            ("PARAM_BROW_L_Y", -0.4f, "add"),
            ("PARAM_BROW_R_Y", -0.4f, "add"),
            ("PARAM_MOUTH_FORM", -0.6f, "overwrite"),
            ("PARAM_EYE_L_OPEN", 0.85f, "multiply"),
            ("PARAM_EYE_R_OPEN", 0.85f, "multiply"),
            ("PARAM_CHEEK", 0.4f, "overwrite"))),
        ("sleepy", Json(0.8f, 0.6f,
            ("PARAM_EYE_L_OPEN", 0.45f, "multiply"),
            ("PARAM_EYE_R_OPEN", 0.45f, "multiply"),
            ("PARAM_BROW_L_Y", -0.3f, "add"),
            ("PARAM_BROW_R_Y", -0.3f, "add"),
            ("PARAM_BROW_L_ANGLE", 0.3f, "overwrite"),
            ("PARAM_BROW_R_ANGLE", 0.3f, "overwrite"),
            ("PARAM_MOUTH_FORM", 0f, "overwrite"),
            ("PARAM_ANGLE_Z", -5f, "add"),
            ("PARAM_SHOULDER_Y", -0.3f, "add"))),
    ];

    /// <summary>
    /// Ids and blend words go in unescaped, so they must hold no quotes or backslashes.
    /// </summary>
    private static string Json(float fadeIn, float fadeOut, params (string Id, float Value, string Blend)[] targets)
    {
        var text = new StringBuilder();
        // Invariant culture keeps the decimal point a point, as JSON needs; 0.### rounds to three
        // decimals, so 0.4 stays 0.4 and 1 has no fraction.
        text.Append(CultureInfo.InvariantCulture, $"{{\n  \"version\": 1,\n  \"fadeIn\": {fadeIn:0.###},\n  \"fadeOut\": {fadeOut:0.###},\n  \"parameters\": [\n");
        // Joining puts commas only between targets, leaving none trailing.
        text.AppendJoin(",\n", targets.Select(t => string.Create(CultureInfo.InvariantCulture, $"    {{\"id\": \"{t.Id}\", \"value\": {t.Value:0.###}, \"blend\": \"{t.Blend}\"}}")));
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }
}
