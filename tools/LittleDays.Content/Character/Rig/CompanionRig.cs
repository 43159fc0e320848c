using System.Numerics;
using LittleDays.Content.Character.Art;
using LittleDays.Content.Character.Atlas;
using LittleDays.Platform.Puppet;

namespace LittleDays.Content.Character.Rig;

/// <summary>Her rig: the parameters she is driven by, the deformer tree, and every part's mesh and keyforms.</summary>
/// <remarks>
/// <para>The tree, root first: the body leans about her hips; a lattice over all of her turns the torso
/// and straightens or slumps it; another breathes and shrugs; under it the neck tilts the head, and four
/// head lattices (back hair, face, features, fringe) turn it, each by its own depth. The fringe locks,
/// side locks and ribbon hang from rotations that physics swings; each arm is a shoulder, an elbow and a
/// wrist.</para>
/// <para>"L" and "R" are as the player sees her: L is on the left of the screen.</para>
/// </remarks>
internal static partial class CompanionRig
{
    public static PuppetModelData Build(IReadOnlyDictionary<string, DrawnPart> parts, PartAtlas atlas)
    {
        var rig = new RigBuilder();
        AddParameters(rig);
        PartMesh Mesh(string name) => PartMesh.Build(parts[name], atlas[name]);

        AddBody(rig, Mesh);
        AddHead(rig, Mesh);
        AddEyes(rig, Mesh);
        AddMouth(rig, Mesh);
        AddHair(rig, Mesh);
        AddArms(rig, Mesh);
        return rig.Build();
    }

    private static void AddParameters(RigBuilder rig)
    {
        // Driven every frame by the character component.
        rig.Parameter("PARAM_ANGLE_X", -30, 0, 30);
        rig.Parameter("PARAM_ANGLE_Y", -30, 0, 30);
        rig.Parameter("PARAM_BODY_ANGLE_X", -10, 0, 10);
        rig.Parameter("PARAM_EYE_BALL_X", -1, 0, 1);
        rig.Parameter("PARAM_EYE_BALL_Y", -1, 0, 1);
        rig.Parameter("PARAM_BREATH", 0, 0, 1);

        // Written by the blink, motions and expressions.
        rig.Parameter("PARAM_ANGLE_Z", -30, 0, 30);
        rig.Parameter("PARAM_BODY_ANGLE_Y", -10, 0, 10);
        rig.Parameter("PARAM_BODY_ANGLE_Z", -10, 0, 10);
        rig.Parameter("PARAM_SHOULDER_Y", -1, 0, 1);
        rig.Parameter("PARAM_EYE_L_OPEN", 0, 1, 1.2f);
        rig.Parameter("PARAM_EYE_R_OPEN", 0, 1, 1.2f);
        rig.Parameter("PARAM_EYE_L_SMILE", 0, 0, 1);
        rig.Parameter("PARAM_EYE_R_SMILE", 0, 0, 1);
        rig.Parameter("PARAM_BROW_L_Y", -1, 0, 1);
        rig.Parameter("PARAM_BROW_R_Y", -1, 0, 1);
        rig.Parameter("PARAM_BROW_L_ANGLE", -1, 0, 1);
        rig.Parameter("PARAM_BROW_R_ANGLE", -1, 0, 1);
        rig.Parameter("PARAM_MOUTH_OPEN_Y", 0, 0, 1);
        rig.Parameter("PARAM_MOUTH_FORM", -1, 0, 1);
        rig.Parameter("PARAM_CHEEK", 0, 0, 1);
        rig.Parameter("PARAM_ARM_L_A", -30, 0, 120);
        rig.Parameter("PARAM_ARM_L_B", -150, 0, 150);
        rig.Parameter("PARAM_HAND_L", -30, 0, 30);
        rig.Parameter("PARAM_ARM_R_A", -30, 0, 120);
        rig.Parameter("PARAM_ARM_R_B", -150, 0, 150);
        rig.Parameter("PARAM_HAND_R", -30, 0, 30);

        // Swung by physics.
        rig.Parameter("PARAM_HAIR_FRONT", -1, 0, 1);
        rig.Parameter("PARAM_HAIR_SIDE", -1, 0, 1);
        rig.Parameter("PARAM_HAIR_BACK", -1, 0, 1);
        rig.Parameter("PARAM_RIBBON", -1, 0, 1);
    }

    private static void AddBody(RigBuilder rig, Func<string, PartMesh> mesh)
    {
        var whole = (Min: new Vector2(-80, 120), Max: new Vector2(1080, 1420));
        rig.Rotation("Body", null, Figure.HipPivot, [RigBuilder.Axis("PARAM_BODY_ANGLE_Z", -10, 10)], v => v[0] * 0.35f);
        rig.Warp("BodyTurn", "Body", whole.Min, whole.Max, 8, 10,
            [RigBuilder.Axis("PARAM_BODY_ANGLE_X", -10, 0, 10), RigBuilder.Axis("PARAM_BODY_ANGLE_Y", -10, 0, 10)],
            (v, p) => TurnBody(p, v[0] / 10f, v[1] / 10f));
        rig.Warp("Breath", "BodyTurn", whole.Min, whole.Max, 8, 10,
            [RigBuilder.Axis("PARAM_BREATH", 0, 1), RigBuilder.Axis("PARAM_SHOULDER_Y", -1, 0, 1)],
            (v, p) => Breathe(p, v[0], v[1]));

        rig.Mesh("Neck", mesh("Neck"), "Breath", 200);
        rig.Mesh("Body", mesh("Body"), "Breath", 300);
        rig.Mesh("Collar", mesh("Collar"), "Breath", 310);
    }

    /// <summary>The torso turns like a cylinder: its front slides further than its sides, more the higher up,
    /// and it stands taller (positive <paramref name="tall"/>) or slumps.</summary>
    private static Vector2 TurnBody(Vector2 p, float turn, float tall)
    {
        var height = Math.Clamp((Figure.Height - p.Y) / 700f, 0f, 1.3f);
        var across = Math.Clamp((p.X - 500f) / 320f, -1f, 1f);
        var slide = turn * (8f + (22f * height)) * (0.7f + (0.3f * MathF.Cos(across * MathF.PI / 2f)));
        var x = 500f + ((p.X - 500f) * (1f - (0.03f * MathF.Abs(turn)))) + slide;
        var y = p.Y - (tall * 12f * height);
        return new Vector2(x, y);
    }

    /// <summary>Breathing lifts her chest and shoulders a few units; a shrug lifts the shoulders most and the head half as much.</summary>
    private static Vector2 Breathe(Vector2 p, float breath, float shrug)
    {
        var chest = SmoothStep(1250f, 760f, p.Y);
        var shoulders = SmoothStep(1250f, 830f, p.Y) - (0.5f * SmoothStep(780f, 620f, p.Y));
        var widen = 1f + (0.01f * breath * SmoothStep(1250f, 900f, p.Y) * (1f - SmoothStep(800f, 650f, p.Y)));
        return new Vector2(500f + ((p.X - 500f) * widen), p.Y - (chest * 6f * breath) - (shoulders * 16f * shrug));
    }

    private static void AddHead(RigBuilder rig, Func<string, PartMesh> mesh)
    {
        rig.Rotation("Neck", "Breath", Figure.NeckPivot, [RigBuilder.Axis("PARAM_ANGLE_Z", -30, 30)], v => v[0] / 3f);
        var turn = HeadAxes();
        var head = (Min: new Vector2(200, 160), Max: new Vector2(800, 900));
        foreach (var (id, layer) in new[] { ("HeadBack", HeadTurn.Back), ("HeadFace", HeadTurn.Face), ("HeadFeatures", HeadTurn.Features), ("HeadFront", HeadTurn.Front) })
        {
            rig.Warp(id, "Neck", head.Min, head.Max, 10, 12, turn, (v, p) => layer.Move(p, v[0], v[1]));
        }

        rig.Mesh("Face", mesh("Face"), "HeadFace", 400);
        rig.Mesh("HairShadow", mesh("HairShadow"), "HeadFront", 405, masks: ["Face"]);
        rig.Mesh("Cheeks", mesh("Cheeks"), "HeadFeatures", 410, [RigBuilder.Axis("PARAM_CHEEK", 0, 1)], opacity: v => v[0]);
        rig.Mesh("Nose", mesh("Nose"), "HeadFeatures", 415);
    }

    /// <summary>The head turn's keys: five on each axis, since the sphere's roll is far from linear.</summary>
    private static KeyformAxis[] HeadAxes() =>
        [RigBuilder.Axis("PARAM_ANGLE_X", -30, -15, 0, 15, 30), RigBuilder.Axis("PARAM_ANGLE_Y", -30, -15, 0, 15, 30)];

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
