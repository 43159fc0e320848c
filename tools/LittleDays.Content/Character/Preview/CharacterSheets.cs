/*
 * Renders the puppet into four labelled PNG grids. Render pairs each grid with a list of frames,
 * each a label and an action that sets parameters. Take turns such an action into a delegate that
 * draws it, and Sheet runs the delegates in parallel before handing the pictures to ContactSheet.
 * Poses name only the parameters they change, because Snapshot resets the model to its defaults
 * first.
 */
using System.Globalization;
using LittleDays.Content.Character.Motion;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;
using SkiaSharp;

namespace LittleDays.Content.Character.Preview;

/// <summary>The contact sheets to check her by eye: the head turn as the finger drives it, the face's
/// parameters, the body's poses, and frames of every motion.</summary>
internal static class CharacterSheets
{
    private static readonly SKColor Paper = new(0xF3, 0xE3, 0xCC);
    /// <summary>
    /// The views are left, top, right, bottom in design units, y down; times the scale they give
    /// the picture's size. FaceView is 420 by 430, so at 0.62 its pictures are 261 by 267 pixels,
    /// rounded up.
    /// </summary>
    private static readonly SKRect Bust = new(150, 150, 850, 900);
    private static readonly SKRect FaceView = new(290, 260, 710, 690);
    private static readonly SKRect Whole = new(0, 140, 1000, 1300);

    /// <summary>
    /// An iterator: no sheet is drawn until the caller asks for it, and the typeface stays open
    /// until the enumeration ends or is disposed.
    /// </summary>
    public static IEnumerable<(string Name, byte[] Png)> Render(PuppetModelData data, IReadOnlyList<Texture> pages, string? fontFile)
    {
        // A null path, a missing file or one Skia cannot read as a font falls back to the default
        // typeface.
        using var typeface = (fontFile is not null && File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : null) ?? SKTypeface.Default;
        // Five columns match the five x values of TurnGrid, so each row holds one y; another count
        // would break the axes the title promises.
        yield return ("character-turn.png", Sheet("Looking at the finger: head turn x (across) and y (down the rows)", 5, typeface, TurnGrid().Select(f => (f.Label, Take(data, pages, f.Pose, Bust, 0.32f)))));
        yield return ("character-face.png", Sheet("Eyes, mouth, brows, blush and expressions", 6, typeface, FaceFrames().Select(f => (f.Label, Take(data, pages, f.Pose, FaceView, 0.62f)))));
        yield return ("character-poses.png", Sheet("Arms, body, breath and hair", 6, typeface, PoseFrames().Select(f => (f.Label, Take(data, pages, f.Pose, Whole, 0.24f)))));
        // With four moments per motion, eight columns put two whole motions on a row.
        yield return ("character-motions.png", Sheet("Motions, four moments each", 8, typeface, MotionFrames().Select(f => (f.Label, Take(data, pages, f.Pose, Whole, 0.2f)))));
    }

    /// <summary>
    /// Listing the cells first runs the lazy frame lists, with their JSON parsing, on the calling
    /// thread; only the drawing is parallel.
    /// </summary>
    private static byte[] Sheet(string title, int columns, SKTypeface typeface, IEnumerable<(string Label, Func<SKBitmap> Draw)> cells)
    {
        // Every picture poses an instance of its own, so they draw side by side; the sheet keeps their order.
        var pending = cells.ToList();
        var pictures = new SKBitmap[pending.Count];
        // Each index writes only its own slot, so no lock is needed, and the call returns only
        // when all the slots are filled.
        Parallel.For(0, pending.Count, i => pictures[i] = pending[i].Draw());
        var list = pending.Select((cell, i) => (cell.Label, pictures[i])).ToList();
        try
        {
            using var sheet = ContactSheet.Compose(list, columns, title, typeface);
            return ContactSheet.Png(sheet);
        }
        finally
        {
            // Compose has copied the pictures onto the sheet by now, so they can go, also when
            // composing or encoding throws.
            foreach (var (_, picture) in list)
            {
                picture.Dispose();
            }
        }
    }

    /// <summary>
    /// The Snapshot is made inside the delegate because it keeps a draw list that it clears and
    /// refills; sharing one between parallel cells would mix their triangles.
    /// </summary>
    private static Func<SKBitmap> Take(PuppetModelData data, IReadOnlyList<Texture> pages, Action<PuppetModel> pose, SKRect view, float scale) =>
        () => new Snapshot(data, pages).Take(pose, view, scale, Paper);

    private static Action<PuppetModel> Set(params (string Id, float Value)[] values) => model =>
    {
        foreach (var (id, value) in values)
        {
            model.SetParameter(id, value);
        }
    };

    /// <summary>The five parameters the character writes from the finger, as it writes them.</summary>
    private static IEnumerable<(string Label, Action<PuppetModel> Pose)> TurnGrid()
    {
        // y starts at 30 so that the highest value fills the top row, while x grows from left to
        // right.
        foreach (var y in new[] { 30f, 15f, 0f, -15f, -30f })
        {
            foreach (var x in new[] { -30f, -15f, 0f, 15f, 30f })
            {
                // The eyeballs take the opposite sign to the head and the body a third of its
                // turn: x 30, y 15 gives body 10, eyeballs -1 and -0.5.
                yield return (string.Create(CultureInfo.InvariantCulture, $"x {x}, y {y}"), Set(
                    ("PARAM_ANGLE_X", x), ("PARAM_ANGLE_Y", y), ("PARAM_BODY_ANGLE_X", x / 3f),
                    ("PARAM_EYE_BALL_X", -x / 30f), ("PARAM_EYE_BALL_Y", -y / 30f)));
            }
        }
    }

    private static IEnumerable<(string Label, Action<PuppetModel> Pose)> FaceFrames()
    {
        // These six frames fill the first row of the six-column sheet.
        foreach (var (label, open, smile) in new[] { ("eyes open", 1f, 0f), ("eyes half", 0.5f, 0f), ("eyes shut", 0f, 0f), ("eyes wide", 1.2f, 0f), ("smiling eyes", 1f, 1f), ("happy shut", 0f, 1f) })
        {
            yield return (label, Set(("PARAM_EYE_L_OPEN", open), ("PARAM_EYE_R_OPEN", open), ("PARAM_EYE_L_SMILE", smile), ("PARAM_EYE_R_SMILE", smile)));
        }

        foreach (var open in new[] { 0f, 0.5f, 1f })
        {
            foreach (var form in new[] { -1f, 0f, 1f })
            {
                yield return (string.Create(CultureInfo.InvariantCulture, $"mouth open {open} form {form}"), Set(("PARAM_MOUTH_OPEN_Y", open), ("PARAM_MOUTH_FORM", form)));
            }
        }

        foreach (var (label, raise, angle) in new[] { ("brows cross", -0.5f, -1f), ("brows worried", 0f, 1f), ("brows up", 1f, 0f), ("brows down", -1f, 0f) })
        {
            yield return (label, Set(("PARAM_BROW_L_Y", raise), ("PARAM_BROW_R_Y", raise), ("PARAM_BROW_L_ANGLE", angle), ("PARAM_BROW_R_ANGLE", angle)));
        }

        yield return ("blush", Set(("PARAM_CHEEK", 1f)));
        yield return ("looking left", Set(("PARAM_EYE_BALL_X", 1f)));
        foreach (var (name, json) in CompanionExpressions.All)
        {
            // Parsed from the JSON text itself, so the frame shows what the parser reads from it.
            var expression = ExpressionMotion.FromBytes(System.Text.Encoding.UTF8.GetBytes(json));
            yield return ("expression " + name, model => expression.Apply(model, 1f));
        }
    }

    private static IEnumerable<(string Label, Action<PuppetModel> Pose)> PoseFrames()
    {
        // With no values the pose changes nothing and shows the defaults.
        yield return ("rest", Set());
        yield return ("wave (left arm)", Set(("PARAM_ARM_L_A", 26f), ("PARAM_ARM_L_B", -148f)));
        yield return ("hands together", Set(("PARAM_ARM_L_A", -14f), ("PARAM_ARM_L_B", 70f), ("PARAM_ARM_R_A", -14f), ("PARAM_ARM_R_B", 70f)));
        yield return ("hand to chest", Set(("PARAM_ARM_R_A", -20f), ("PARAM_ARM_R_B", 140f)));
        yield return ("hands up", Set(("PARAM_ARM_L_A", -6f), ("PARAM_ARM_L_B", 140f), ("PARAM_ARM_R_A", -6f), ("PARAM_ARM_R_B", 140f)));
        yield return ("arms out", Set(("PARAM_ARM_L_A", 40f), ("PARAM_ARM_R_A", 40f)));
        yield return ("body turn -10", Set(("PARAM_BODY_ANGLE_X", -10f)));
        yield return ("body turn 10", Set(("PARAM_BODY_ANGLE_X", 10f)));
        yield return ("lean 10", Set(("PARAM_BODY_ANGLE_Z", 10f)));
        yield return ("tall / slump", Set(("PARAM_BODY_ANGLE_Y", -10f)));
        yield return ("shrug", Set(("PARAM_SHOULDER_Y", 1f)));
        yield return ("breath in", Set(("PARAM_BREATH", 1f)));
        yield return ("head tilt 30", Set(("PARAM_ANGLE_Z", 30f)));
        yield return ("head tilt -30", Set(("PARAM_ANGLE_Z", -30f)));
        yield return ("hair swing -1", Set(("PARAM_HAIR_FRONT", -1f), ("PARAM_HAIR_SIDE", -1f), ("PARAM_HAIR_BACK", -1f), ("PARAM_RIBBON", -1f)));
        yield return ("hair swing 1", Set(("PARAM_HAIR_FRONT", 1f), ("PARAM_HAIR_SIDE", 1f), ("PARAM_HAIR_BACK", 1f), ("PARAM_RIBBON", 1f)));
        // The hair is set by hand to go with the tilt. By the degrees in CompanionPhysics, -0.7
        // turns the back hair by 6.3 and -0.8 the ribbon by 9.6.
        yield return ("tilt, hair hanging", Set(("PARAM_ANGLE_Z", 30f), ("PARAM_HAIR_FRONT", -1f), ("PARAM_HAIR_SIDE", -1f), ("PARAM_HAIR_BACK", -0.7f), ("PARAM_RIBBON", -0.8f)));
        yield return ("turned, looking", Set(("PARAM_ANGLE_X", 30f), ("PARAM_ANGLE_Y", 10f), ("PARAM_BODY_ANGLE_X", 10f), ("PARAM_EYE_BALL_X", -1f), ("PARAM_EYE_BALL_Y", -0.3f)));
    }

    private static IEnumerable<(string Label, Action<PuppetModel> Pose)> MotionFrames()
    {
        foreach (var script in CompanionMotions.All)
        {
            // The four frames share this one motion and may draw at the same time, so ApplyAt must
            // not keep state in it between calls.
            var motion = PuppetMotion.FromBytes(System.Text.Encoding.UTF8.GetBytes(script.ToJson()));
            foreach (var share in new[] { 0.15f, 0.38f, 0.6f, 0.82f })
            {
                // A motion of 4 seconds is shown at 0.6, 1.52, 2.4 and 3.28 seconds.
                var time = script.Duration * share;
                // Matched by name, so renaming the script would drop this case. The times become
                // 0.225, 0.57, 0.9 and 1.23 seconds, whatever the duration.
                if (script.Name == "Open mouth")
                {
                    // It holds for as long as food is carried; its first second shows all of it.
                    time = share * 1.5f;
                }

                // The action runs after the loop has moved on; time is declared inside the loop
                // body, so each action keeps its own.
                yield return (string.Create(CultureInfo.InvariantCulture, $"{script.Name} {time:0.0#}s"), model => motion.ApplyAt(model, time, 1f));
            }
        }
    }
}
