using System.Globalization;
using System.Text;

namespace LittleDays.Content.Character.Motion;

/// <summary>The pendulums that swing her fringe, side locks, back hair and ribbon.</summary>
/// <remarks>
/// <para>Each strand's anchor moves with the head's turn, tilt and nod and the body's turn; the strand
/// lags behind and swings back. The tilt turns the anchor by as many degrees as the rig tilts the head,
/// and the outputs' scales undo most of that turn, so strands hang nearly plumb when her head is tipped.
/// Short, well damped pendulums for the fringe; longer, looser ones for the side locks and the ribbon.</para>
/// <para>Lengths are in the anchors' units: a parameter at its end moves the anchor by its weight.</para>
/// </remarks>
internal static class CompanionPhysics
{
    private sealed record Group(string Name, float Length, float Damping, float Turn, float Nod, float Degrees, string Output, float Tilt);

    private static readonly Group[] Groups =
    [
        new("fringe", 0.16f, 4f, 0.02f, 0.01f, 6f, "PARAM_HAIR_FRONT", 0.85f),
        new("side locks", 0.3f, 2.6f, 0.03f, 0.012f, 7f, "PARAM_HAIR_SIDE", 0.85f),
        new("back hair", 0.38f, 3f, 0.025f, 0.01f, 9f, "PARAM_HAIR_BACK", 0.6f),
        new("ribbon", 0.22f, 1.8f, 0.035f, 0.015f, 12f, "PARAM_RIBBON", 0.9f),
    ];

    public static string Json()
    {
        var text = new StringBuilder("{\n  \"version\": 1,\n  \"groups\": [\n");
        for (var i = 0; i < Groups.Length; i++)
        {
            var g = Groups[i];

            // An output of 1 turns the strand by g.Degrees, so 1 / g.Degrees per degree of swing hangs it
            // exactly plumb; a little less keeps some of the head's tilt in it.
            var scale = g.Tilt / g.Degrees;
            text.Append(CultureInfo.InvariantCulture, $$"""
                    {
                      "name": "{{g.Name}}",
                      "inputs": [
                        {"parameter": "PARAM_ANGLE_X", "type": "x", "weight": {{g.Turn:0.###}}},
                        {"parameter": "PARAM_BODY_ANGLE_X", "type": "x", "weight": {{g.Turn * 0.5f:0.###}}},
                        {"parameter": "PARAM_ANGLE_Y", "type": "y", "weight": {{g.Nod:0.###}}},
                        {"parameter": "PARAM_ANGLE_Z", "type": "angle", "weight": 10},
                        {"parameter": "PARAM_BODY_ANGLE_Z", "type": "angle", "weight": 3.5}
                      ],
                      "pendulum": {"length": {{g.Length:0.###}}, "mass": 1, "damping": {{g.Damping:0.###}}, "gravity": 9.81},
                      "outputs": [
                        {"parameter": "{{g.Output}}", "scale": {{scale:0.####}}, "weight": 1}
                      ]
                    }
                """);
            text.Append(i + 1 < Groups.Length ? ",\n" : "\n");
        }

        text.Append("  ]\n}\n");
        return text.ToString();
    }
}
