using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Puppet;

namespace LittleDays.Game.Tests.Character;

/// <summary>A small character built in code: a body, a head lattice that turns, eyes, a mouth that opens
/// and a hair strand that swings, with her motions, expressions and physics as files.</summary>
/// <remarks>
/// <para>The canvas is 400 wide and 500 high, y up. Parameter ranges are wider than what the character
/// writes (the head to ±45, the eyes to ±2, the breath -1..2), so a wrong factor or sign shows in the
/// values read back instead of being clamped away when the puppet is advanced.</para>
/// <para>Every motion holds <see cref="Mark"/> at its slot number + 1, so a test reads which one plays.</para>
/// </remarks>
internal static class TestPuppet
{
    public const float CanvasWidth = 400f;
    public const float CanvasHeight = 500f;

    /// <summary>A parameter that no part uses: each motion holds it at its own number.</summary>
    public const string Mark = "TEST_MOTION_MARK";

    public const string Folder = "character/test";

    /// <summary>The motion slots of the component, in order; null is an empty slot.</summary>
    public static string?[] MotionSlots { get; } = ["Wave", null, "Open mouth", "Close mouth", "Chew slowly", "ew", "Idle sway"];

    /// <summary>The body's corners in canvas units, counter-clockwise from the bottom left: the first vertices drawn.</summary>
    public static Vector2[] BodyCorners { get; } = [new(100f, 0f), new(300f, 0f), new(300f, 180f), new(100f, 180f)];

    public static PuppetModelData Data()
    {
        PuppetParameter[] parameters =
        [
            new("PARAM_ANGLE_X", -45f, 0f, 45f),
            new("PARAM_ANGLE_Y", -45f, 0f, 45f),
            new("PARAM_BODY_ANGLE_X", -15f, 0f, 15f),
            new("PARAM_EYE_BALL_X", -2f, 0f, 2f),
            new("PARAM_EYE_BALL_Y", -2f, 0f, 2f),
            new("PARAM_BREATH", -1f, 0f, 2f),
            new("PARAM_EYE_L_OPEN", 0f, 1f, 1f),
            new("PARAM_EYE_R_OPEN", 0f, 1f, 1f),
            new("PARAM_MOUTH_OPEN", 0f, 0f, 1f),
            new("PARAM_MOUTH_FORM", -1f, 0f, 1f),
            new("PARAM_HAIR_SWING", -1f, 0f, 1f),
            new(Mark, 0f, 0f, 100f),
        ];

        var head = new Rect(new Vector2(80f, 160f), new Vector2(240f, 320f));
        var rest = WarpDeformer.RestPoints(head, 2, 2);
        WarpKeyform Turned(float x, float y) =>
            new([.. rest.Select((p, i) => p + new Vector2(x * (1 + (i % 3)), y * (1 + (i / 3))))]);
        var headWarp = new WarpDeformer
        {
            Id = "Head",
            Bounds = head,
            Columns = 2,
            Rows = 2,
            KeyformAxes = [new KeyformAxis("PARAM_ANGLE_X", [-30f, 0f, 30f]), new KeyformAxis("PARAM_ANGLE_Y", [-30f, 30f])],
            Keyforms = [Turned(-8f, -4f), Turned(0f, -4f), Turned(8f, -4f), Turned(-8f, 4f), Turned(0f, 4f), Turned(8f, 4f)],
        };
        var hairRoot = new RotationDeformer
        {
            Id = "HairRoot",
            Parent = 0,
            KeyformAxes = [new KeyformAxis("PARAM_HAIR_SWING", [-1f, 1f])],
            Keyforms = [new RotationKeyform(new Vector2(200f, 470f), -20f), new RotationKeyform(new Vector2(200f, 470f), 20f)],
        };

        var body = Quad("Body", -1, BodyCorners[0], BodyCorners[2], drawOrder: 0);
        var face = Quad("Face", 0, new Vector2(100f, 180f), new Vector2(300f, 460f), drawOrder: 100);
        var mouth = new ArtMesh
        {
            Id = "Mouth",
            Parent = 0,
            DrawOrder = 200,
            Uvs = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)],
            Triangles = [0, 1, 2, 0, 2, 3],
            KeyformAxes = [new KeyformAxis("PARAM_MOUTH_OPEN", [0f, 1f])],
            Keyforms =
            [
                new MeshKeyform([new(170f, 240f), new(230f, 240f), new(230f, 246f), new(170f, 246f)]),
                new MeshKeyform([new(175f, 220f), new(225f, 220f), new(225f, 250f), new(175f, 250f)]),
            ],
        };

        return new PuppetModelData(
            CanvasWidth,
            CanvasHeight,
            parameters,
            [headWarp, hairRoot],
            [
                body,
                face,
                Eye("EyeL", "PARAM_EYE_L_OPEN", 140f),
                Eye("EyeR", "PARAM_EYE_R_OPEN", 230f),
                mouth,
                Quad("Hair", 1, new Vector2(-10f, -120f), new Vector2(10f, 0f), drawOrder: 300),
            ]);
    }

    public static byte[] ModelBytes() => PuppetModelWriter.Write(Data());

    /// <summary>The motion file of a slot: its mark held for two seconds; the mouth motions move the mouth too.</summary>
    public static string MotionJson(int slot)
    {
        var name = MotionSlots[slot]!;
        var mark = slot + 1;
        var curves = $$"""{"parameter": "{{Mark}}", "segments": [0, {{mark}}]}""";
        curves += name switch
        {
            "Open mouth" => """, {"parameter": "PARAM_MOUTH_OPEN", "segments": [0, 1]}, {"parameter": "PARAM_MOUTH_FORM", "segments": [0, -0.5]}""",
            "Close mouth" => """, {"parameter": "PARAM_MOUTH_OPEN", "segments": [0, 0]}""",
            "Idle sway" => """, {"parameter": "PARAM_BODY_ANGLE_X", "segments": [0, 0, 0, 1, 8, 0, 2, 0]}""",
            _ => "",
        };
        var loop = name == "Idle sway" ? "true" : "false";
        return $$"""{"version": 1, "duration": 2, "loop": {{loop}}, "fadeIn": 0, "fadeOut": 0.2, "curves": [{{curves}}]}""";
    }

    public static string[] ExpressionNames { get; } = ["smile", "pout"];

    public static string ExpressionJson(string name) =>
        $$"""{"version": 1, "fadeIn": 0, "fadeOut": 0, "parameters": [{"id": "PARAM_MOUTH_FORM", "value": {{(name == "smile" ? "1" : "-1")}}, "blend": "overwrite"}]}""";

    /// <summary>The hair swings from how far the head turns and how the body leans.</summary>
    public const string PhysicsJson = """
        {"version": 1, "groups": [{"name": "hair",
          "inputs": [{"parameter": "PARAM_ANGLE_X", "type": "x", "weight": 0.1}, {"parameter": "PARAM_BODY_ANGLE_X", "type": "angle", "weight": 10}],
          "pendulum": {"length": 0.2, "damping": 1},
          "outputs": [{"parameter": "PARAM_HAIR_SWING", "scale": 0.05, "weight": 1}]}]}
        """;

    /// <summary>The component's fields as a scene file sets them, each file by its asset path.</summary>
    /// <param name="changes">Fields to set to other JSON, or to leave out with null.</param>
    public static string Fields(params (string Name, string? Json)[] changes)
    {
        var motions = string.Join(", ", MotionSlots.Select(name => name is null ? "null" : Asset($"motions/{name}")));
        var fields = new List<(string Name, string? Json)>
        {
            ("mocFile", Asset("model")),
            ("textureFiles", $"[{Asset("atlas")}]"),
            ("physicsFile", Asset("physics")),
            ("expressionFiles", $"[{string.Join(", ", ExpressionNames.Select(name => Asset($"expressions/{name}")))}]"),
            ("motionFiles", $"[{motions}]"),
        };
        foreach (var (name, json) in changes)
        {
            var at = fields.FindIndex(field => field.Name == name);
            if (at >= 0)
            {
                fields[at] = (name, json);
            }
            else
            {
                fields.Add((name, json));
            }
        }

        return string.Join(", ", fields.Where(field => field.Json is not null).Select(field => $"\"{field.Name}\": {field.Json}"));
    }

    public static string Asset(string relative) => $$"""{"asset": "{{Folder}}/{{relative}}"}""";

    /// <summary>A scene with a camera at the origin (5 units up and down) and the given objects.</summary>
    public static string Scene(params string[] objects) =>
        $$"""{"objects": [{"name": "Camera", "components": [{"type": "Camera", "orthographicSize": 5}]}, {{string.Join(", ", objects)}}]}""";

    /// <summary>An object with a character component on it.</summary>
    public static string Character(string name, string fields, string type = "PuppetInteractiveModel", string transform = "", bool active = true) =>
        $$"""{"name": "{{name}}", {{(active ? "" : "\"active\": false, ")}}{{(transform.Length == 0 ? "" : $"\"transform\": {transform}, ")}}"components": [{"type": "{{type}}", {{fields}}}]}""";

    private static ArtMesh Eye(string id, string openParameter, float x) => new()
    {
        Id = id,
        Parent = 0,
        DrawOrder = 150,
        Uvs = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)],
        Triangles = [0, 1, 2, 0, 2, 3],
        KeyformAxes = [new KeyformAxis(openParameter, [0f, 1f])],
        Keyforms =
        [
            new MeshKeyform([new(x, 330f), new(x + 30f, 330f), new(x + 30f, 332f), new(x, 332f)], 0f),
            new MeshKeyform([new(x, 320f), new(x + 30f, 320f), new(x + 30f, 350f), new(x, 350f)]),
        ],
    };

    private static ArtMesh Quad(string id, int parent, Vector2 min, Vector2 max, int drawOrder) => new()
    {
        Id = id,
        Parent = parent,
        DrawOrder = drawOrder,
        Uvs = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)],
        Triangles = [0, 1, 2, 0, 2, 3],
        Keyforms = [new MeshKeyform([min, new(max.X, min.Y), max, new(min.X, max.Y)])],
    };
}
