/*
 * Draws a layered character from vector shapes, rigs it and writes the result as asset files
 * together with a scene that loads them. Build drives it: Parts lists the pieces with their areas
 * and draw functions, Pack gives them cells in one texture, and then DrawAtlas paints those cells
 * while Rig lays meshes over the same areas with UVs into the same cells. Packing therefore has to
 * come before painting and rigging, and both need the height it returns. The Strands table feeds
 * Parts and Rig alike, and its order fixes deformer indices. Pieces, deformers, parameters and
 * animation files refer to one another by string ids, so a rename has to be made on both sides.
 */
using System.Globalization;
using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Puppet;
using SkiaSharp;

namespace LittleDays.Content.Puppet;

/// <summary>A small demo character for looking at the runtime: a round face that turns toward the finger,
/// eyes that blink and follow, a mouth that opens, and hair strands that physics swings.</summary>
/// <remarks>
/// <para>Writes <c>character/demo/</c> (the model, its atlas, physics, motions and expressions, and a soft
/// backdrop) and <c>scenes/PuppetDemo.json</c>, which shows her in front of the backdrop. The real
/// character is built elsewhere; this one exists to be looked at.</para>
/// <para>Every part is drawn with vector shapes in canvas units (the canvas is 1024 square, y up) into its
/// own padded cell of one atlas at one texel per unit, and a grid mesh over the cell makes the art mesh.
/// A lean rotation carries everything, a head lattice under it turns the face on a sphere-like profile, and
/// the strands hang from rotation deformers under the lattice.</para>
/// </remarks>
public sealed class DemoPuppetBuilder : IContentBuilder
{
    /// <summary>
    /// Serves both as the prefix of the files Build writes and as the prefix of the asset
    /// references in SceneJson, so the scene keeps pointing at the right files if the folder
    /// changes.
    /// </summary>
    public const string Folder = "character/demo";

    /// <summary>
    /// Handed to the model as its width and height. The drawing code uses literal coordinates and
    /// does not scale by this number, so changing it alone leaves the art the size it was.
    /// </summary>
    private const float Canvas = 1024f;
    /// <summary>
    /// Fixed, while the height grows to fit in Pack. A cell has to fit within this width less a
    /// padding on either side; the widest, Body, takes 672 texels.
    /// </summary>
    private const int AtlasWidth = 2048;
    /// <summary>
    /// Transparent texels kept between cells and around the border, so that filtered sampling at a
    /// cell's edge does not pick up colour from its neighbour.
    /// </summary>
    private const int Padding = 4;
    /// <summary>
    /// Room that Area adds on every side, in canvas units, for soft edges and for shapes that reach
    /// their stated bounds. Strand areas are written out directly and don't get it, so their
    /// numbers must already include some slack.
    /// </summary>
    private const float Margin = 8f;

    /// <summary>
    /// The pivot of the lean, and also the zero point of the space beneath it. Rig and HeadWarp
    /// subtract it from mesh points, strand roots and the lattice bounds; leaving it out in one of
    /// these places would shift that piece by (512, 40) against the others.
    /// </summary>
    private static readonly Vector2 s_leanOrigin = new(512f, 40f);
    private static readonly Vector2 s_faceCentre = new(512f, 560f);
    /// <summary>
    /// Index 0 goes with the ids ending in L and index 1 with those ending in R, in Parts and in
    /// Rig alike. The two centres lie 97 either side of the canvas middle at 512.
    /// </summary>
    private static readonly Vector2[] s_eyes = [new(415f, 545f), new(609f, 545f)];
    /// <summary>
    /// X is the middle from which the closed mouth's bend is measured: at form -1 the middle rises
    /// by 26 and at form 1 it drops by 8, while the corners, 34 away, stay put. Y is the line
    /// toward which the open mouth is squeezed when shut.
    /// </summary>
    private static readonly Vector2 s_mouth = new(512f, 448f);

    private static readonly SKColor s_skin = SKColor.Parse("#FFE6D5");
    private static readonly SKColor s_skinShade = SKColor.Parse("#F6CBB5");
    private static readonly SKColor s_hair = SKColor.Parse("#7A5544");
    private static readonly SKColor s_hairLight = SKColor.Parse("#9C7462");
    private static readonly SKColor s_hairDark = SKColor.Parse("#5E4036");
    private static readonly SKColor s_line = SKColor.Parse("#4A3530");

    public string Name => "demo puppet";

    public void Build(ContentOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var parts = Parts();
        // Stores a corner in each part as well as returning the height. Without this step the
        // corners would stay at (0, 0), so the cells would be painted over one another and the UVs
        // would point at that same spot.
        var atlasHeight = Pack(parts);
        output.Write($"{Folder}/atlas.png", DrawAtlas(parts, atlasHeight));
        output.Write($"{Folder}/model.bytes", PuppetModelWriter.Write(Rig(parts, atlasHeight)));
        output.WriteText($"{Folder}/physics.json", PhysicsJson);
        // The names become file names here and asset references in SceneJson, both read from the
        // same array, so a new motion needs adding in one place.
        foreach (var (name, json) in Motions)
        {
            output.WriteText($"{Folder}/motions/{name}.json", json);
        }

        foreach (var (name, json) in Expressions)
        {
            output.WriteText($"{Folder}/expressions/{name}.json", json);
        }

        output.Write($"{Folder}/backdrop.png", DrawBackdrop());
        output.WriteText("scenes/PuppetDemo.json", SceneJson());
    }

    // ---- Parts: what each piece looks like, in canvas units -----------------------------------------

    /// <summary>Where a part hangs: the deformer its mesh sits in and the origin of that deformer's space.</summary>
    private enum Frame
    {
        /// <summary>
        /// Deformer 0 in Rig. Points are canvas units less the lean origin.
        /// </summary>
        Lean,
        /// <summary>
        /// Deformer 1, the head lattice. Its points use the same origin as Lean, because the
        /// lattice bounds are given in the lean's space too.
        /// </summary>
        Head,
        /// <summary>
        /// Deformer 2 or later, found from the strand's place in Strands. Points are already
        /// relative to the strand's root, so nothing is subtracted.
        /// </summary>
        Strand,
    }

    /// <summary>
    /// List order doesn't decide what covers what; the draw orders in Rig do. Ids must be unique,
    /// since Rig builds a dictionary from them and throws on a duplicate, and an id that Rig asks
    /// for must be present here. The draw functions don't run yet: DrawAtlas calls them later, once
    /// the cells are known.
    /// </summary>
    private static List<Part> Parts()
    {
        var parts = new List<Part>
        {
            new("BackHair", Area(212, 320, 812, 912), DrawBackHair),
            new("Body", Area(184, -80, 840, 392), DrawBody),
            new("Face", Area(262, 324, 762, 796), DrawFace),
            new("CheekL", Area(323, 440, 427, 500), c => DrawCheek(c, new Vector2(375f, 470f))),
            new("CheekR", Area(597, 440, 701, 500), c => DrawCheek(c, new Vector2(649f, 470f))),
            new("Nose", Area(502, 494, 522, 508), DrawNose),
            new("MouthClosed", Area(466, 424, 558, 456), DrawClosedMouth),
            new("MouthOpen", Area(470, 392, 554, 456), DrawOpenMouth),
            new("Cap", Area(236, 594, 788, 892), DrawCap),
        };
        for (var e = 0; e < 2; e++)
        {
            var eye = s_eyes[e];
            var side = e == 0 ? "L" : "R";
            parts.Add(new($"EyeWhite{side}", Area(eye.X - 46, eye.Y - 54, eye.X + 46, eye.Y + 54), c => DrawEyeWhite(c, eye)));
            parts.Add(new($"Iris{side}", Area(eye.X - 38, eye.Y - 42, eye.X + 38, eye.Y + 34), c => DrawIris(c, eye)));
            parts.Add(new($"Lash{side}", Area(eye.X - 58, eye.Y + 18, eye.X + 58, eye.Y + 66), c => DrawLash(c, eye, e == 0)));
        }

        foreach (var strand in Strands)
        {
            // A strand's area is in the frame of its root, where it is drawn and where its mesh lies.
            parts.Add(new(strand.Id, strand.Area, c => strand.Draw(c, strand)) { Strand = strand });
        }

        return parts;
    }

    /// <summary>The swinging hair: three locks of the fringe, two side locks and a curl on top, each
    /// hanging from its root, drawn in the root's own frame.</summary>
    private static Strand[] Strands { get; } =
    [
        new("FringeL", new Vector2(430f, 722f), "PARAM_HAIR_FRONT", 10f, Rect.FromMinMax(new(-46f, -128f), new(46f, 26f)), (c, s) => DrawLock(c, 40f, 122f, -8f)),
        new("FringeM", new Vector2(512f, 728f), "PARAM_HAIR_FRONT", 8f, Rect.FromMinMax(new(-46f, -140f), new(46f, 26f)), (c, s) => DrawLock(c, 42f, 134f, 4f)),
        new("FringeR", new Vector2(596f, 722f), "PARAM_HAIR_FRONT", 10f, Rect.FromMinMax(new(-46f, -128f), new(46f, 26f)), (c, s) => DrawLock(c, 40f, 122f, 10f)),
        new("SideL", new Vector2(272f, 670f), "PARAM_HAIR_SIDE", 12f, Rect.FromMinMax(new(-50f, -318f), new(50f, 26f)), (c, s) => DrawLock(c, 34f, 310f, 10f)),
        new("SideR", new Vector2(752f, 670f), "PARAM_HAIR_SIDE", 12f, Rect.FromMinMax(new(-50f, -318f), new(50f, 26f)), (c, s) => DrawLock(c, 34f, 310f, -10f)),
        new("Curl", new Vector2(520f, 874f), "PARAM_HAIR_CURL", 18f, Rect.FromMinMax(new(-30f, -10f), new(64f, 104f)), (c, s) => DrawCurl(c)),
    ];

    /// <summary>
    /// Coordinates are y up here, as in the other part drawings, so the gradient from 900 to 330
    /// runs from the crown downward. The oval and the rectangle share the sides 214 and 810: the
    /// oval makes the dome, and the rectangle carries the hair straight down from its widest point.
    /// </summary>
    private static void DrawBackHair(SKCanvas canvas)
    {
        using var paint = Fill(s_hair);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(512f, 900f), new SKPoint(512f, 330f), [s_hairLight, s_hair, s_hairDark], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawOval(512f, 610f, 298f, 296f, paint);
        canvas.DrawRoundRect(new SKRect(214f, 330f, 810f, 620f), 80f, 80f, paint);
    }

    /// <summary>
    /// Painted back to front within one cell. The neck reaches down to 260, well under the torso's
    /// top edge at 314, so no gap opens between them, and its upper end at 384 lies behind the
    /// face, whose chin is at 326.
    /// </summary>
    private static void DrawBody(SKCanvas canvas)
    {
        using (var neck = Fill(s_skinShade))
        {
            canvas.DrawRect(new SKRect(462f, 260f, 562f, 384f), neck);
        }

        using var torso = new SKPath();
        // It runs on below the canvas, so leaning never lifts its edge into view.
        torso.MoveTo(192f, -80f);
        torso.LineTo(832f, -80f);
        torso.LineTo(832f, 120f);
        torso.CubicTo(832f, 250f, 760f, 300f, 640f, 314f);
        torso.LineTo(384f, 314f);
        torso.CubicTo(264f, 300f, 192f, 250f, 192f, 120f);
        torso.Close();
        using (var sweater = Fill(SKColor.Parse("#A9D8C9")))
        {
            sweater.Shader = SKShader.CreateLinearGradient(new SKPoint(512f, 314f), new SKPoint(512f, -80f), [SKColor.Parse("#BEE5D8"), SKColor.Parse("#93C7B8")], SKShaderTileMode.Clamp);
            canvas.DrawPath(torso, sweater);
        }

        // A round collar either side of the neck, and two buttons down the front.
        using var collar = Fill(SKColors.White);
        using var edge = Stroke(SKColor.Parse("#E3D9D2"), 3f);
        // The ovals span 390 to 522 and 502 to 634, so they overlap by 20 in the middle, where the
        // second covers part of the first one's outline.
        foreach (var x in (ReadOnlySpan<float>)[456f, 568f])
        {
            canvas.DrawOval(x, 300f, 66f, 36f, collar);
            canvas.DrawOval(x, 300f, 66f, 36f, edge);
        }

        using var button = Fill(SKColor.Parse("#F7F2EC"));
        canvas.DrawCircle(512f, 200f, 10f, button);
        canvas.DrawCircle(512f, 130f, 10f, button);
    }

    /// <summary>
    /// The gradient's centre lies 40 above the face's, which gathers the shade at the chin. The
    /// chin is 274 from it, or 0.94 of the radius and nearly full shade; the top of the face is 194
    /// away, or 0.67, where the shade has barely begun.
    /// </summary>
    private static void DrawFace(SKCanvas canvas)
    {
        using var paint = Fill(s_skin);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(512f, 600f), 290f, [s_skin, s_skin, s_skinShade], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawOval(s_faceCentre.X, s_faceCentre.Y, 248f, 234f, paint);
    }

    /// <summary>
    /// Squashing the canvas about the cheek's centre flattens the gradient along with the circle,
    /// giving an ellipse 48 by about 30 whose colour fades out exactly at its rim. The paint starts
    /// as opaque white because its alpha multiplies the shader's: a translucent colour would weaken
    /// the blush further.
    /// </summary>
    private static void DrawCheek(SKCanvas canvas, Vector2 centre)
    {
        using var paint = Fill(SKColors.White);
        var pink = SKColor.Parse("#FF8FA3");
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y), 48f, [pink.WithAlpha(150), pink.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.Save();
        canvas.Scale(1f, 0.62f, centre.X, centre.Y);
        canvas.DrawCircle(centre.X, centre.Y, 48f, paint);
        canvas.Restore();
    }

    private static void DrawNose(SKCanvas canvas)
    {
        using var paint = Fill(SKColor.Parse("#EDB4A0"));
        canvas.DrawOval(512f, 501f, 6f, 4f, paint);
    }

    /// <summary>
    /// With y up, a control point below the corners makes a smile, so the resting mouth already
    /// smiles slightly: the curve's middle is at 434 and its corners at 448. The corners at 478 and
    /// 546 must stay 34 from the middle, the distance Rig divides by to hold them still while the
    /// mouth bends.
    /// </summary>
    private static void DrawClosedMouth(SKCanvas canvas)
    {
        using var path = new SKPath();
        path.MoveTo(478f, 448f);
        path.QuadTo(512f, 420f, 546f, 448f);
        using var paint = Stroke(SKColor.Parse("#B0524F"), 7f);
        canvas.DrawPath(path, paint);
    }

    private static void DrawOpenMouth(SKCanvas canvas)
    {
        using var path = new SKPath();
        path.MoveTo(478f, 446f);
        path.QuadTo(512f, 440f, 546f, 446f);
        path.CubicTo(544f, 412f, 530f, 398f, 512f, 398f);
        path.CubicTo(494f, 398f, 480f, 412f, 478f, 446f);
        path.Close();
        using (var inside = Fill(SKColor.Parse("#9C3F45")))
        {
            canvas.DrawPath(path, inside);
        }

        // The tongue reaches down to 392, below the mouth's lowest point at 398, so it is clipped
        // to the mouth's shape. The clip has to be lifted before the lip is stroked, or the outer
        // half of that line would be cut away.
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using (var tongue = Fill(SKColor.Parse("#F08C95")))
        {
            canvas.DrawOval(512f, 404f, 22f, 12f, tongue);
        }

        canvas.Restore();
        using var lip = Stroke(SKColor.Parse("#7E2F35"), 4f);
        canvas.DrawPath(path, lip);
    }

    /// <summary>
    /// The tint begins at the top of the eye and reaches white at its middle; clamping keeps the
    /// lower half white. It reads as the shadow of the upper lid.
    /// </summary>
    private static void DrawEyeWhite(SKCanvas canvas, Vector2 eye)
    {
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(eye.X, eye.Y + 52f), new SKPoint(eye.X, eye.Y), [SKColor.Parse("#E4E8F2"), SKColors.White], SKShaderTileMode.Clamp);
        canvas.DrawOval(eye.X, eye.Y, 42f, 50f, paint);
    }

    /// <summary>
    /// Sits 6 below the eye's centre. The large highlight is up and to the right in both eyes,
    /// rather than mirrored, so the light seems to come from one side.
    /// </summary>
    private static void DrawIris(SKCanvas canvas, Vector2 eye)
    {
        var centre = new SKPoint(eye.X, eye.Y - 6f);
        using var iris = Fill(SKColors.White);
        iris.Shader = SKShader.CreateRadialGradient(centre, 34f, [SKColor.Parse("#7FA3CF"), SKColor.Parse("#5476A6"), SKColor.Parse("#3A5580")], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(centre, 34f, iris);
        using var pupil = Fill(SKColor.Parse("#26324D"));
        canvas.DrawCircle(centre, 15f, pupil);
        using var shine = Fill(SKColors.White);
        canvas.DrawCircle(centre.X + 11f, centre.Y + 13f, 9f, shine);
        canvas.DrawCircle(centre.X - 12f, centre.Y - 13f, 4.5f, shine);
    }

    private static void DrawLash(SKCanvas canvas, Vector2 eye, bool left)
    {
        // The upper lid line over the eye, with a little flick at the outer corner.
        using var path = new SKPath();
        for (var i = 0; i <= 16; i++)
        {
            // Runs from 21.6 to 158.4 degrees, from the right end of the lid over the top to the
            // left, in 16 straight pieces. The ellipse is 46 by 50 and raised by 4, so the line
            // lies along the upper rim of the 42 by 50 white.
            var angle = MathF.PI * (0.12f + (0.76f * i / 16f));
            var point = new SKPoint(eye.X + (46f * MathF.Cos(angle)), eye.Y + 4f + (50f * MathF.Sin(angle)));
            if (i == 0)
            {
                path.MoveTo(point);
            }
            else
            {
                path.LineTo(point);
            }
        }

        using var paint = Stroke(s_line, 8f);
        canvas.DrawPath(path, paint);
        var outer = left ? -1f : 1f;
        using var flick = new SKPath();
        flick.MoveTo(eye.X + (outer * 40f), eye.Y + 28f);
        flick.LineTo(eye.X + (outer * 54f), eye.Y + 36f);
        canvas.DrawPath(flick, paint);
    }

    private static void DrawCap(SKCanvas canvas)
    {
        // The hair over the top of the head, with a soft wavy edge over the forehead.
        using var path = new SKPath();
        path.MoveTo(246f, 606f);
        path.CubicTo(240f, 800f, 380f, 884f, 512f, 884f);
        path.CubicTo(644f, 884f, 784f, 800f, 778f, 606f);
        path.CubicTo(760f, 664f, 700f, 694f, 640f, 690f);
        path.CubicTo(590f, 686f, 560f, 704f, 512f, 704f);
        path.CubicTo(464f, 704f, 434f, 686f, 384f, 690f);
        path.CubicTo(324f, 694f, 264f, 664f, 246f, 606f);
        path.Close();
        using (var paint = Fill(s_hair))
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(512f, 884f), new SKPoint(512f, 606f), [s_hairLight, s_hair], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, paint);
        }

        // The shine band across the crown.
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using var shine = new SKPath();
        shine.MoveTo(330f, 770f);
        shine.QuadTo(512f, 850f, 694f, 770f);
        using var band = Stroke(SKColors.White.WithAlpha(70), 16f);
        canvas.DrawPath(shine, band);
        canvas.Restore();
    }

    /// <summary>A lock of hair hanging from its root at (0, 0): <paramref name="halfWidth"/> wide each side, pointed at the tip.</summary>
    private static void DrawLock(SKCanvas canvas, float halfWidth, float length, float lean)
    {
        // The shape starts 20 above the root, so the point it turns about lies inside the hair.
        // The lean value moves the tip alone: 40, 122 and -8 give a lock 80 wide at the top with
        // its tip at (-8, -122). The strand's area must enclose that tip, because the atlas cell
        // clips whatever falls outside.
        using var path = new SKPath();
        path.MoveTo(-halfWidth, 20f);
        path.CubicTo(-halfWidth - 4f, -length * 0.35f, -halfWidth * 0.5f, -length * 0.75f, lean, -length);
        path.CubicTo(halfWidth * 0.5f, -length * 0.75f, halfWidth + 4f, -length * 0.35f, halfWidth, 20f);
        path.Close();
        using var paint = Fill(s_hair);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(-halfWidth, 0f), new SKPoint(halfWidth, 0f), [s_hair, s_hairLight, s_hair], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Grows from a base 24 wide at the root and hooks over to a tip at (56, 84). The root is at
    /// 874, just under the cap's top at 884, so the cap covers the open base.
    /// </summary>
    private static void DrawCurl(SKCanvas canvas)
    {
        using var path = new SKPath();
        path.MoveTo(-12f, 0f);
        path.CubicTo(-24f, 52f, 10f, 96f, 56f, 84f);
        path.CubicTo(22f, 74f, 6f, 44f, 12f, 0f);
        path.Close();
        using var paint = Fill(s_hair);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The caller owns the paint and disposes it. A shader set later takes the place of the colour
    /// but still obeys its alpha, which is why callers with a gradient pass an opaque colour.
    /// </summary>
    private static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps and joins reach half the width beyond the path, so a part's area has to allow for
    /// them: the closed mouth's 7 wide line begins at 474.5, not at 478.
    /// </summary>
    private static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Rounds outward to whole units, because a unit is one texel and Pack cuts the sizes to
    /// integers: a fraction would be lost there and the cell would no longer match its area.
    /// CheekL, given as 323 to 427 by 440 to 500, becomes 315 to 435 by 432 to 508, a cell of 120
    /// by 76.
    /// </summary>
    private static Rect Area(float minX, float minY, float maxX, float maxY) =>
        Rect.FromMinMax(new Vector2(MathF.Floor(minX - Margin), MathF.Floor(minY - Margin)), new Vector2(MathF.Ceiling(maxX + Margin), MathF.Ceiling(maxY + Margin)));

    // ---- The atlas ------------------------------------------------------------------------------------

    /// <summary>Shelves the parts' cells into the atlas, tallest first; returns the atlas height.</summary>
    private static int Pack(List<Part> parts)
    {
        var x = Padding;
        var y = Padding;
        var shelf = 0;
        // Taking the tallest first lets the first part on a shelf set its height, with shorter
        // ones following beside it. The ordinal comparison of ids settles equal heights, such as
        // Body and Face at 488, the same way on every machine.
        foreach (var part in parts.OrderByDescending(part => part.Area.Height).ThenBy(part => part.Id, StringComparer.Ordinal))
        {
            var width = (int)part.Area.Width;
            var height = (int)part.Area.Height;
            // Starts a new shelf when the cell and its padding would pass the right border.
            // BackHair, Body, Face and the two side locks bring x to 2028; Cap, 568 wide, no
            // longer fits and goes to x 4 on the next shelf, at y 4 + 608 + 4 = 616.
            if (x + width + Padding > AtlasWidth)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            part.AtlasCorner = new Vector2(x, y);
            x += width + Padding;
            shelf = Math.Max(shelf, height);
        }

        var used = y + shelf + Padding;
        var atlasHeight = 256;
        // Doubles from 256 until the shelves fit, so the height stays a power of two. The present
        // parts need 986, which gives 1024.
        while (atlasHeight < used)
        {
            atlasHeight *= 2;
        }

        return atlasHeight;
    }

    private static byte[] DrawAtlas(List<Part> parts, int atlasHeight)
    {
        using var surface = SKSurface.Create(new SKImageInfo(AtlasWidth, atlasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        foreach (var part in parts)
        {
            var area = part.Area;
            canvas.Save();
            // Set in atlas texels, before the transform below, so a shape that runs past its area
            // is cut off at its own cell instead of spilling into the next.
            canvas.ClipRect(new SKRect(part.AtlasCorner.X, part.AtlasCorner.Y, part.AtlasCorner.X + area.Width, part.AtlasCorner.Y + area.Height));

            // Canvas units to texels: one to one, y turned over, the part's area onto its cell.
            canvas.Translate(part.AtlasCorner.X - area.Min.X, part.AtlasCorner.Y + area.Max.Y);
            // Skia applies the last transform first, so a point is flipped and then moved.
            // BackHair's cell is at (4, 4) and its area starts at x 204 and ends at y 920, so its
            // top point (512, 906) lands on texel (512 + 4 - 204, 4 + 920 - 906), which is (312,
            // 18).
            canvas.Scale(1f, -1f);
            part.Draw(canvas);
            canvas.Restore();
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out while the encoded image still exists; it is disposed when the
        // method returns.
        return png.ToArray();
    }

    // ---- The rig --------------------------------------------------------------------------------------

    private static PuppetModelData Rig(List<Part> parts, int atlasHeight)
    {
        // These ids are matched as plain strings by the keyform axes below, the strands, the
        // physics, the motions and the expressions. The outermost keys of the axes equal the ends
        // of the ranges given here, so a changed range needs its keys changed as well.
        PuppetParameter[] parameters =
        [
            new("PARAM_ANGLE_X", -30f, 0f, 30f),
            new("PARAM_ANGLE_Y", -30f, 0f, 30f),
            new("PARAM_BODY_ANGLE_X", -10f, 0f, 10f),
            new("PARAM_EYE_BALL_X", -1f, 0f, 1f),
            new("PARAM_EYE_BALL_Y", -1f, 0f, 1f),
            new("PARAM_BREATH", 0f, 0f, 1f),
            new("PARAM_EYE_L_OPEN", 0f, 1f, 1f),
            new("PARAM_EYE_R_OPEN", 0f, 1f, 1f),
            new("PARAM_MOUTH_OPEN", 0f, 0f, 1f),
            new("PARAM_MOUTH_FORM", -1f, 0f, 1f),
            new("PARAM_HAIR_FRONT", -1f, 0f, 1f),
            new("PARAM_HAIR_SIDE", -1f, 0f, 1f),
            new("PARAM_HAIR_CURL", -1f, 0f, 1f),
        ];

        // Position in this list is the index that Parent refers to: Lean is 0, Head is 1, and the
        // strand roots follow from 2 in the order of Strands. Inserting a deformer ahead of them
        // would break the fixed numbers here and in Mesh.
        var deformers = new List<Deformer>
        {
            // She leans a little toward where she looks, about the bottom of her body.
            new RotationDeformer
            {
                Id = "Lean",
                KeyformAxes = [new KeyformAxis("PARAM_BODY_ANGLE_X", [-10f, 10f])],
                Keyforms = [new RotationKeyform(s_leanOrigin, 3f), new RotationKeyform(s_leanOrigin, -3f)],
            },
            HeadWarp(),
        };
        foreach (var strand in Strands)
        {
            // The root is turned into the lean's space, in which the lattice is laid out:
            // FringeL's (430, 722) becomes (-82, 682). Being a child of the head, it travels with
            // the turning face, while its own parameter swings it by the same angle to either
            // side.
            deformers.Add(new RotationDeformer
            {
                Id = strand.Id + "Root",
                Parent = 1,
                KeyformAxes = [new KeyformAxis(strand.Parameter, [-1f, 1f])],
                Keyforms = [new RotationKeyform(strand.Root - s_leanOrigin, -strand.Swing), new RotationKeyform(strand.Root - s_leanOrigin, strand.Swing)],
            });
        }

        var meshes = new List<ArtMesh>();
        var byId = parts.ToDictionary(part => part.Id, StringComparer.Ordinal);
        // Builds one art mesh and appends it to the list. The grid over the part's area is the
        // rest shape, and each combination of keys yields one keyform: move receives the keys and
        // a rest point, opacity receives the keys. Without them the point stays where it is and
        // the opacity is 1. The index of a key inside these functions is the index of its axis in
        // the axes array.
        ArtMesh Mesh(string id, Frame frame, int drawOrder, int columns, int rows, KeyformAxis[] axes, Func<float[], Vector2, Vector2>? move = null, Func<float[], float>? opacity = null, string[]? masks = null)
        {
            var part = byId[id];
            var grid = GridOver(part, columns, rows, atlasHeight);
            // Strand meshes find their root by id, so SideL, at index 3 in Strands, hangs from
            // deformer 5. This relies on the strand's part, its mesh and its table entry sharing
            // one id.
            var parent = frame switch
            {
                Frame.Lean => 0,
                Frame.Head => 1,
                _ => 2 + Array.FindIndex(Strands, strand => strand.Id == id),
            };
            var origin = frame == Frame.Strand ? Vector2.Zero : s_leanOrigin;
            var keyforms = new List<MeshKeyform>();
            foreach (var keys in KeyGrid(axes))
            {
                // The move is applied before the origin is subtracted, so the functions passed in
                // can work with canvas numbers such as the lid height or the middle of the mouth.
                var positions = grid.Points.Select(point => (move?.Invoke(keys, point) ?? point) - origin).ToArray();
                keyforms.Add(new MeshKeyform(positions, opacity?.Invoke(keys) ?? 1f));
            }

            var mesh = new ArtMesh
            {
                Id = id,
                Parent = parent,
                DrawOrder = drawOrder,
                Uvs = grid.Uvs,
                Triangles = grid.Triangles,
                Masks = masks ?? [],
                KeyformAxes = axes,
                Keyforms = keyforms,
            };
            meshes.Add(mesh);
            return mesh;
        }

        // The back of the hair moves a little against the turn, so the head seems round.
        Mesh("BackHair", Frame.Head, 0, 6, 6, [new("PARAM_ANGLE_X", [-30f, 30f]), new("PARAM_ANGLE_Y", [-30f, 30f])],
            (k, p) => p + new Vector2(-k[0] * 0.4f, -k[1] * 0.25f));

        // Breathing lifts the shoulders; the bottom stays put.
        Mesh("Body", Frame.Lean, 10, 6, 4, [new("PARAM_BREATH", [0f, 1f])], (k, p) => p + new Vector2(0f, k[0] * 8f * Math.Clamp((p.Y + 80f) / 400f, 0f, 1f)));
        // No axes means a single keyform at rest. The face, cheeks and nose turn purely because
        // the head lattice that holds them bends.
        Mesh("Face", Frame.Head, 20, 6, 6, []);
        Mesh("CheekL", Frame.Head, 22, 2, 2, []);
        Mesh("CheekR", Frame.Head, 22, 2, 2, []);
        Mesh("Nose", Frame.Head, 23, 1, 1, []);
        for (var e = 0; e < 2; e++)
        {
            var side = e == 0 ? "L" : "R";
            var eye = s_eyes[e];
            var open = $"PARAM_EYE_{side}_OPEN";

            // Closing squeezes the white onto the line of the lower lid, and the lid line comes down onto it.
            var lid = eye.Y - 18f;
            // At key 0 the rows all land on the lid height, and at key 1 they stay as drawn. For
            // an eye at 545 the lid is 527, so the grid's top row at 607 comes down to 527 and its
            // bottom row at 483 rises to it. The iris names this mesh as its mask, so the two ids
            // must change together.
            Mesh($"EyeWhite{side}", Frame.Head, 30, 4, 4, [new(open, [0f, 1f])], (k, p) => new Vector2(p.X, lid + ((p.Y - lid) * k[0])));

            // The character writes the eye parameters negated, so the iris moves against them: she looks
            // toward the finger she turns to.
            Mesh($"Iris{side}", Frame.Head, 31, 3, 3, [new("PARAM_EYE_BALL_X", [-1f, 1f]), new("PARAM_EYE_BALL_Y", [-1f, 1f])],
                (k, p) => p + new Vector2(-k[0] * 14f, -k[1] * 11f), masks: [$"EyeWhite{side}"]);
            // The arc's ends lie about 22 above the eye's centre and its middle 54 above. Lowered
            // by 56 they come to 34 and 2 below, either side of the closed lid line at 18 below.
            Mesh($"Lash{side}", Frame.Head, 33, 6, 2, [new(open, [0f, 1f])], (k, p) => p - new Vector2(0f, (1f - k[0]) * 56f));
        }

        // The closed mouth bends from a frown to a wide smile and fades as the open one grows.
        Mesh("MouthClosed", Frame.Head, 40, 12, 2, [new("PARAM_MOUTH_OPEN", [0f, 1f]), new("PARAM_MOUTH_FORM", [-1f, 0f, 1f])],
            (k, p) => p + new Vector2(0f, (k[1] < 0f ? 26f : -8f) * MathF.Abs(k[1]) * Bell((p.X - s_mouth.X) / 34f)),
            k => 1f - k[0]);
        // Shut, the shape keeps a tenth of its height about the mouth line, so its lowest point
        // goes from 398 to 443, and it is fully transparent. Its opacity is the counterpart of the
        // closed mouth's, and at each key the two add up to 1, so one hands over to the other.
        Mesh("MouthOpen", Frame.Head, 41, 4, 4, [new("PARAM_MOUTH_OPEN", [0f, 1f])],
            (k, p) => new Vector2(p.X, s_mouth.Y + ((p.Y - s_mouth.Y) * (0.1f + (0.9f * k[0])))),
            k => k[0]);
        foreach (var strand in Strands)
        {
            // Side locks at 45, fringe at 46 and curl at 47 put the strands over the face, eyes
            // and mouth but under the cap at 50. They need no keyform axes, because their root
            // deformers do the swinging; six rows along the length let the lattice bend them.
            Mesh(strand.Id, Frame.Strand, strand.Id == "Curl" ? 47 : strand.Id.StartsWith("Side", StringComparison.Ordinal) ? 45 : 46, 2, 6, []);
        }

        // Drawn last, over the strands, so that the tops of the fringe stay hidden beneath it as
        // they swing.
        Mesh("Cap", Frame.Head, 50, 6, 4, []);
        return new PuppetModelData(Canvas, Canvas, parameters, deformers, meshes);
    }

    /// <summary>The head lattice: the face turns as on a ball, its middle moving most and its rim least.</summary>
    private static WarpDeformer HeadWarp()
    {
        // In the lean's space this is (-330, 200) to (330, 920), centred on canvas point (512,
        // 600). It encloses the areas of the head's parts, the back hair being the largest at 204
        // to 820 by 312 to 920; a part grown beyond it would leave the lattice.
        var bounds = Rect.FromMinMax(new Vector2(182f, 240f) - s_leanOrigin, new Vector2(842f, 960f) - s_leanOrigin);
        const int cells = 4;
        var rest = WarpDeformer.RestPoints(bounds, cells, cells);
        var centre = bounds.Center;
        var half = bounds.Size / 2f;
        // Three keys on two axes give nine keyforms, each holding the 25 points of a lattice of
        // four by four cells.
        KeyformAxis[] axes = [new("PARAM_ANGLE_X", [-30f, 0f, 30f]), new("PARAM_ANGLE_Y", [-30f, 0f, 30f])];
        var keyforms = new List<WarpKeyform>();
        foreach (var keys in KeyGrid(axes))
        {
            // A key of 30 stands for a turn of 15 degrees sideways, and 12 degrees for the
            // vertical axis below. The sines are about 0.259 and 0.208, so the lattice's middle
            // point moves by about 330 * 0.6 * 0.259 = 51 across and 360 * 0.5 * 0.208 = 37 up.
            var turnX = MathF.Sin(keys[0] / 30f * 15f * MathF.PI / 180f);
            var turnY = MathF.Sin(keys[1] / 30f * 12f * MathF.PI / 180f);
            keyforms.Add(new WarpKeyform([.. rest.Select(point =>
            {
                // Maps the lattice to -1 to 1. The clamp matters at the rim, where rounding could
                // give slightly more than 1 and the square root below would then turn the point
                // into NaN.
                var u = Math.Clamp((point.X - centre.X) / half.X, -1f, 1f);
                var v = Math.Clamp((point.Y - centre.Y) / half.Y, -1f, 1f);
                // A circle's profile across the turn: 1 in the middle, 0.87 halfway out and 0 at
                // the side. The second factor takes away up to 30 percent toward the top and
                // bottom, so the middle of the face moves more than the forehead and chin.
                var depthX = MathF.Sqrt(1f - (u * u)) * (1f - (0.3f * v * v));
                var depthY = MathF.Sqrt(1f - (v * v)) * (1f - (0.3f * u * u));
                return point + new Vector2(half.X * 0.6f * turnX * depthX, half.Y * 0.5f * turnY * depthY);
            })]));
        }

        return new WarpDeformer { Id = "Head", Parent = 0, Bounds = bounds, Columns = cells, Rows = cells, KeyformAxes = axes, Keyforms = keyforms };
    }

    /// <summary>1 in the middle of the mouth falling to 0 at its corners.</summary>
    private static float Bell(float u) => 1f - Math.Min(1f, u * u);

    /// <summary>The key values of every keyform, the first axis varying fastest (one empty set without axes).</summary>
    private static IEnumerable<float[]> KeyGrid(KeyformAxis[] axes)
    {
        // An empty set still has to be returned once: with nothing returned, a mesh without axes
        // would end up with no keyform and so no positions.
        if (axes.Length == 0)
        {
            yield return [];
            yield break;
        }

        // The single 0 makes the outer loop run once for one axis, and the value itself is dropped
        // below. Two axes are the limit, since a third would not be read. The closed mouth's axes,
        // open 0 and 1 and form -1, 0 and 1, give (0, -1), (1, -1), (0, 0), (1, 0), (0, 1), (1,
        // 1).
        var second = axes.Length > 1 ? axes[1].Keys : [0f];
        foreach (var b in second)
        {
            foreach (var a in axes[0].Keys)
            {
                yield return axes.Length > 1 ? [a, b] : [a];
            }
        }
    }

    /// <summary>A grid over the part's area: its points in the part's frame, UVs into its atlas cell, triangles.</summary>
    private static (Vector2[] Points, Vector2[] Uvs, int[] Triangles) GridOver(Part part, int columns, int rows, int atlasHeight)
    {
        var area = part.Area;
        var points = new List<Vector2>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var t = new Vector2((float)c / columns, (float)r / rows);
                points.Add(area.PointAt(t));
                // Rows of the grid go up while texels go down, hence 1 - t.Y, the same flip
                // DrawAtlas paints with; the two must agree or the art would be upside down.
                // Face's cell is at (1300, 4), so its top left point gets the UV 1300 / 2048 and 4
                // / 1024.
                var texel = part.AtlasCorner + new Vector2(t.X * area.Width, (1f - t.Y) * area.Height);
                uvs.Add(new Vector2(texel.X / AtlasWidth, texel.Y / atlasHeight));
            }
        }

        var triangles = new List<int>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // The index of the cell's lower left point, with columns + 1 points to a row. Two
                // triangles share the diagonal from it. With 6 columns, the first cell of the
                // second row has k = 7 and gives 7, 8, 15 and 7, 15, 14.
                var k = (r * (columns + 1)) + c;
                triangles.AddRange([k, k + 1, k + columns + 2, k, k + columns + 2, k + columns + 1]);
            }
        }

        return ([.. points], [.. uvs], [.. triangles]);
    }

    // ---- Files ----------------------------------------------------------------------------------------

    private const string PhysicsJson = """
        {
          "version": 1,
          "groups": [
            {
              "name": "fringe",
              "inputs": [
                {"parameter": "PARAM_ANGLE_X", "type": "x", "weight": 0.12},
                {"parameter": "PARAM_ANGLE_Y", "type": "y", "weight": 0.06},
                {"parameter": "PARAM_BODY_ANGLE_X", "type": "angle", "weight": 6}
              ],
              "pendulum": {"length": 0.25, "damping": 2.4},
              "outputs": [{"parameter": "PARAM_HAIR_FRONT", "scale": 0.07, "weight": 1}]
            },
            {
              "name": "side locks",
              "inputs": [
                {"parameter": "PARAM_ANGLE_X", "type": "x", "weight": 0.12},
                {"parameter": "PARAM_BODY_ANGLE_X", "type": "angle", "weight": 6}
              ],
              "pendulum": {"length": 0.4, "damping": 1.8},
              "outputs": [{"parameter": "PARAM_HAIR_SIDE", "scale": 0.06, "weight": 1}]
            },
            {
              "name": "curl",
              "inputs": [
                {"parameter": "PARAM_ANGLE_X", "type": "x", "weight": 0.1},
                {"parameter": "PARAM_ANGLE_Y", "type": "y", "weight": 0.08}
              ],
              "pendulum": {"length": 0.12, "damping": 2.8},
              "outputs": [{"parameter": "PARAM_HAIR_CURL", "scale": 0.06, "weight": 1}]
            }
          ]
        }
        """;

    /// <summary>
    /// A curve starts with a time and a value. After that a 0 is followed by one more time and
    /// value, and a 1 by three such pairs, as in Nod. Where a curve has several points, its last
    /// time equals the motion's duration, so a changed duration needs its curves changed too.
    /// </summary>
    private static (string Name, string Json)[] Motions { get; } =
    [
        // Held open while the food is dragged; the drag's end plays "Close mouth".
        ("Open mouth", Motion(8f, 0.15f, 0.3f, ("PARAM_MOUTH_OPEN", "0, 0, 0, 0.2, 1, 0, 8, 1"), ("PARAM_MOUTH_FORM", "0, 0.3"))),
        ("Close mouth", Motion(0.6f, 0.05f, 0.3f, ("PARAM_MOUTH_OPEN", "0, 1, 0, 0.2, 0, 0, 0.6, 0"), ("PARAM_MOUTH_FORM", "0, 0.3, 0, 0.6, 0.6"))),
        ("ew", Motion(1.4f, 0.1f, 0.3f,
            ("PARAM_EYE_L_OPEN", "0, 1, 0, 0.15, 0.15, 0, 1.1, 0.15, 0, 1.4, 1"),
            ("PARAM_EYE_R_OPEN", "0, 1, 0, 0.15, 0.15, 0, 1.1, 0.15, 0, 1.4, 1"),
            ("PARAM_MOUTH_FORM", "0, 0, 0, 0.15, -1, 0, 1.1, -1, 0, 1.4, 0"),
            ("PARAM_ANGLE_X", "0, 0, 0, 0.2, -8, 0, 0.45, 6, 0, 0.7, -5, 0, 0.95, 3, 0, 1.4, 0"),
            ("PARAM_ANGLE_Y", "0, 0, 0, 0.2, -6, 0, 1.1, -6, 0, 1.4, 0"))),
        ("Nod", Motion(1.2f, 0.1f, 0.3f, ("PARAM_ANGLE_Y", "0, 0, 1, 0.15, 0, 0.2, -18, 0.35, -18, 0, 0.7, 6, 0, 1.2, 0"))),
        ("Shake head", Motion(1.4f, 0.1f, 0.3f, ("PARAM_ANGLE_X", "0, 0, 0, 0.25, 16, 0, 0.6, -16, 0, 0.95, 10, 0, 1.4, 0"))),
    ];

    /// <summary>
    /// The mouth is overwritten but the eyes are multiplied, so a sad face narrows whatever opening
    /// the eyes have at the moment rather than fixing it. The newline is added by hand because a
    /// raw string on one line cannot end with one.
    /// </summary>
    private static (string Name, string Json)[] Expressions { get; } =
    [
        ("smile", """{"version": 1, "fadeIn": 0.3, "fadeOut": 0.3, "parameters": [{"id": "PARAM_MOUTH_FORM", "value": 1, "blend": "overwrite"}]}""" + "\n"),
        ("sad", """{"version": 1, "fadeIn": 0.3, "fadeOut": 0.3, "parameters": [{"id": "PARAM_MOUTH_FORM", "value": -0.8, "blend": "overwrite"}, {"id": "PARAM_EYE_L_OPEN", "value": 0.75, "blend": "multiply"}, {"id": "PARAM_EYE_R_OPEN", "value": 0.75, "blend": "multiply"}]}""" + "\n"),
    ];

    /// <summary>
    /// The segments go into the JSON as they are, unchecked, so a slip in the text shows up when
    /// the file is read and not here. The invariant culture writes 0.15 with a point even where the
    /// system uses a comma, which would break the JSON.
    /// </summary>
    private static string Motion(float duration, float fadeIn, float fadeOut, params (string Parameter, string Segments)[] curves)
    {
        var body = string.Join(",\n    ", curves.Select(curve => $$"""{"parameter": "{{curve.Parameter}}", "segments": [{{curve.Segments}}]}"""));
        return string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "version": 1,
              "duration": {{duration}},
              "loop": false,
              "fadeIn": {{fadeIn}},
              "fadeOut": {{fadeOut}},
              "curves": [
                {{body}}
              ]
            }

            """);
    }

    /// <summary>The soft paper behind her: cream at the top warming to peach, with a few pale circles.</summary>
    private static byte[] DrawBackdrop()
    {
        // Nothing flips the canvas here, unlike in the atlas, so y runs downward and 0 is the top
        // of the picture.
        const int width = 540;
        const int height = 960;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using (var paper = new SKPaint())
        {
            paper.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, height), [SKColor.Parse("#FFF6E9"), SKColor.Parse("#FDEBDD"), SKColor.Parse("#F9DCD3")], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(0f, 0f, width, height, paper);
        }

        using var glow = new SKPaint { IsAntialias = true };
        (float X, float Y, float R)[] circles = [(270f, 400f, 230f), (80f, 150f, 90f), (470f, 230f, 60f), (450f, 780f, 110f), (60f, 700f, 70f)];
        foreach (var (x, y, r) in circles)
        {
            // White fades to full transparency exactly at the circle's radius, so no rim shows
            // against the paper. The shader is set anew for every circle because its centre and
            // radius are part of it.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(x, y, r, glow);
        }

        using var dot = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#F6C9C0").WithAlpha(140) };
        for (var i = 0; i < 14; i++)
        {
            // A scatter that is the same on every build.
            var x = (37f + (i * 151f)) % width;
            // The remainders wrap the steps back into the picture: for i = 4, x is 641 - 540 = 101
            // and y is 1113 - 960 = 153. The radius cycles through 3, 4 and 5.
            var y = (61f + (i * 263f)) % height;
            canvas.DrawCircle(x, y, 3f + (i % 3), dot);
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static string SceneJson()
    {
        // References carry the folder but no file extension, so they must match the names Build
        // writes without their endings. Names are inserted without JSON escaping and so must not
        // contain quotes or backslashes.
        static string Asset(string path) => $$"""{"asset": "{{Folder}}/{{path}}"}""";
        var motions = string.Join(", ", Motions.Select(motion => Asset($"motions/{motion.Name}")));
        var expressions = string.Join(", ", Expressions.Select(expression => Asset($"expressions/{expression.Name}")));
        return $$"""
            {
              "objects": [
                {
                  "name": "Backdrop",
                  "rect": {},
                  "components": [{"type": "Canvas", "sortingOrder": -1}],
                  "children": [
                    {
                      "name": "Paper",
                      "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0]},
                      "components": [{"type": "Image", "sprite": {{Asset("backdrop")}}}]
                    }
                  ]
                },
                {
                  "name": "Camera",
                  "components": [{"type": "Camera", "orthographicSize": 5, "clearFlags": "Nothing"}]
                },
                {
                  "name": "Character",
                  "transform": {"position": [0, -1.3], "scale": [3.7, 3.7]},
                  "components": [
                    {
                      "type": "PuppetInteractiveModel",
                      "mocFile": {{Asset("model")}},
                      "textureFiles": [{{Asset("atlas")}}],
                      "physicsFile": {{Asset("physics")}},
                      "expressionFiles": [{{expressions}}],
                      "motionFiles": [{{motions}}]
                    }
                  ]
                }
              ]
            }

            """;
    }

    /// <summary>One drawn piece: its area in canvas units (a strand's in its root's frame) and its cell in the atlas.</summary>
    private sealed record Part(string Id, Rect Area, Action<SKCanvas> Draw)
    {
        public Strand? Strand { get; init; }

        /// <summary>
        /// The cell's top left texel, with y running down. Pack sets it; DrawAtlas and GridOver
        /// read it, so neither may run on a part that has not been packed.
        /// </summary>
        public Vector2 AtlasCorner { get; set; }
    }

    /// <summary>A lock of hair on its own rotation: where its root is, which parameter swings it and how far.</summary>
    private sealed record Strand(string Id, Vector2 Root, string Parameter, float Swing, Rect Area, Action<SKCanvas, Strand> Draw);
}
