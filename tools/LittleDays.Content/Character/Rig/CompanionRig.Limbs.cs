using System.Numerics;
using LittleDays.Content.Character.Art;

namespace LittleDays.Content.Character.Rig;

internal static partial class CompanionRig
{
    private static void AddHair(RigBuilder rig, Func<string, PartMesh> mesh)
    {
        rig.Mesh("HairBack", mesh("HairBack"), "HeadBack", 100, [RigBuilder.Axis("PARAM_HAIR_BACK", -1, 1)],
            (v, p) => p + new Vector2(v[0] * 16f * Square(SmoothStep(520f, 870f, p.Y)), 0f));

        var front = RigBuilder.Axis("PARAM_HAIR_FRONT", -1, 1);
        for (var i = 0; i < CompanionArt.Bangs.Length; i++)
        {
            var bang = CompanionArt.Bangs[i];
            var name = CompanionArt.BangName(i);
            rig.Rotation(name, "HeadFront", bang.Root, [front], v => v[0] * 6f * bang.Swing);
            var length = bang.Tip.Y - bang.Root.Y;
            rig.Mesh(name, mesh(name), name, 510 + i, [front], (v, p) => Bend(p, bang.Root, length, v[0] * 7f * bang.Swing));
        }

        var side = RigBuilder.Axis("PARAM_HAIR_SIDE", -1, 1);
        foreach (var (suffix, mirror) in new[] { ("L", 1), ("R", -1) })
        {
            var root = CompanionArt.SideLockLine[0];
            root = mirror > 0 ? root : Figure.Mirror(root);
            var length = CompanionArt.SideLockLine[^1].Y - root.Y;
            rig.Rotation("SideLock" + suffix, "HeadFront", root, [side], v => v[0] * 7f);
            rig.Mesh("SideLock" + suffix, mesh("SideLock" + suffix), "SideLock" + suffix, 500, [side], (v, p) => Bend(p, root, length, v[0] * 14f));
        }

        rig.Mesh("HairTop", mesh("HairTop"), "HeadFront", 520);

        // The ribbon rides the head turn by its knot alone, as a rigid thing tied on: bent over the sphere
        // with the fringe, its tails would sweep across her face.
        var ribbon = RigBuilder.Axis("PARAM_RIBBON", -1, 1);
        var knot = CompanionArt.RibbonKnot;
        rig.Rotation("Ribbon", "Neck", knot, HeadAxes(), _ => 0f, (v, p) => HeadTurn.Front.Move(p, v[0], v[1]));
        rig.Rotation("RibbonBow", "Ribbon", knot, [ribbon], v => v[0] * 5f);
        rig.Rotation("RibbonTails", "RibbonBow", knot, [ribbon], v => v[0] * 12f);
        rig.Mesh("RibbonTails", mesh("RibbonTails"), "RibbonTails", 530, [ribbon], (v, p) => Bend(p, knot, 115f, v[0] * 9f));
        rig.Mesh("RibbonBow", mesh("RibbonBow"), "RibbonBow", 535);
    }

    /// <summary>A hanging strand curls as it swings: points below the root move sideways by the square of
    /// how far down they hang, so the tip lags behind the root.</summary>
    private static Vector2 Bend(Vector2 p, Vector2 root, float length, float amount)
    {
        var down = Math.Max(0f, p.Y - root.Y) / length;
        return p + new Vector2(amount * down * down, 0f);
    }

    private static void AddArms(RigBuilder rig, Func<string, PartMesh> mesh)
    {
        foreach (var (suffix, side) in new[] { ("L", 1), ("R", -1) })
        {
            var shoulder = side > 0 ? Figure.ShoulderLeft : Figure.ShoulderRight;
            var elbow = side > 0 ? Figure.ElbowLeft : Figure.ElbowRight;
            var wrist = side > 0 ? Figure.WristLeft : Figure.WristRight;

            // On the screen's left, raising the arm outwards turns it clockwise; its mirror turns the other way.
            // A positive bend folds the forearm in across her, a negative one out and up (a wave).
            rig.Rotation("Shoulder" + suffix, "Breath", shoulder, [RigBuilder.Axis($"PARAM_ARM_{suffix}_A", -30, 120)], v => -side * v[0]);
            rig.Rotation("Elbow" + suffix, "Shoulder" + suffix, elbow, [RigBuilder.Axis($"PARAM_ARM_{suffix}_B", -150, 150)], v => side * v[0]);
            rig.Rotation("Wrist" + suffix, "Elbow" + suffix, wrist, [RigBuilder.Axis($"PARAM_HAND_{suffix}", -30, 30)], v => side * v[0]);
            var order = side > 0 ? 600 : 620;
            rig.Mesh("UpperArm" + suffix, mesh("UpperArm" + suffix), "Shoulder" + suffix, order);
            rig.Mesh("Hand" + suffix, mesh("Hand" + suffix), "Wrist" + suffix, order + 5);
            rig.Mesh("Forearm" + suffix, mesh("Forearm" + suffix), "Elbow" + suffix, order + 10);
        }
    }

    private static float Square(float x) => x * x;
}
