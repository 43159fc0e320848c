/*
 * Draws household objects in vector form, each from an anchor such as a centre, a base line or a
 * rectangle, with sizes mostly given as fractions of the arguments. Canvas y grows downward, so
 * heights are subtracted from the base line. A typical method builds a path, wraps it in a Shape
 * and chains shadow, fill, shading and edge, painting from back to front so that later parts hide
 * the joints of earlier ones. Some methods build on others: Mug and Teacup call Steam, FloorLamp
 * calls Shade, and the picture methods have the signature Frame expects for its callback. Canvas
 * rotations are wrapped in Save and Restore, which must stay paired or later drawing would be
 * tilted.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>The small things that make a room lived in: books, jars, mugs, lamps, frames, towels, lights.</summary>
internal static class Things
{
    /// <summary>
    /// Books picks from this list by index, so adding, removing or reordering entries recolours the
    /// shelves even when the seed stays the same.
    /// </summary>
    private static readonly SKColor[] BookColours =
        [Palette.Lavender, Palette.Peach, Palette.Mint, Palette.Blush, Palette.Sky, Palette.Butter, Palette.Terracotta, Palette.Cream];

    /// <summary>A row of books standing on <paramref name="baseY"/> from x0 toward x1; returns where the row ends.</summary>
    public static float Books(SKCanvas c, float x0, float baseY, float x1, float maxHeight, ref Seeded rng)
    {
        var x = x0;
        // A book starts while at least 24, the smallest width, is left, but it may be up to 42
        // wide, so the row can pass x1 by nearly 18. If x0 is already within 24 of x1, nothing is
        // drawn and x0 is returned.
        while (x < x1 - 24)
        {
            // The generator is a struct passed by ref, so the draws made here advance the caller's
            // copy. Passed by value, each shelf drawn from the same generator would repeat the
            // same books.
            var w = rng.Range(24, 42);
            var h = maxHeight * rng.Range(0.62f, 0.95f);
            // Next stays below 1, so the index stays below the length: with eight colours, a draw
            // of 0.99 gives 7.92 and picks index 7.
            var col = BookColours[(int)(rng.Next() * BookColours.Length)];
            // The second draw is taken just for a book whose right edge comes within 30 of x1,
            // because && skips it otherwise. About half of those books lean, and a leaning book
            // ends the row.
            var lean = x + w > x1 - 30 && rng.Next() < 0.5f;
            c.Save();
            if (lean)
            {
                // Turning about the lower left corner keeps that corner on the shelf while the top
                // swings to the right.
                c.RotateDegrees(12, x, baseY);
            }

            using var book = Paths.RoundRect(x, baseY - h, w, h, 6);
            new Shape(c, book).Fill(Palette.Light(col, 0.25f), Palette.Shade(col, 0.12f)).RimLight(3, 0.4f).Edge(0.22f);
            using var band = Pens.Fill(Palette.Alpha(SKColors.White, 0.5f));
            c.DrawRect(x + 3, baseY - (h * 0.78f), w - 6, 6, band);
            c.DrawRect(x + 3, baseY - (h * 0.24f), w - 6, 4, band);
            c.Restore();
            x += w + 2;
            if (lean)
            {
                // The extra 20 leaves room for the tilted top, which moves right by about a fifth
                // of the book's height: some 21 for a height of 100.
                return x + 20;
            }
        }

        return x;
    }

    /// <summary>A glass jar with a lid, standing on <paramref name="baseY"/>, holding something of <paramref name="contents"/>.</summary>
    public static void Jar(SKCanvas c, float cx, float baseY, float w, float h, SKColor contents)
    {
        using var body = Paths.RoundRect(cx - (w / 2), baseY - h, w, h, w * 0.25f);
        // The contents rectangle is wider and taller than the jar and relies on the clip of Inside
        // to take the jar's rounded shape. Its top lies at 0.6 of the height, so the jar looks a
        // little over half full. Gloss comes afterwards so that the sheen lies on the glass, over
        // the contents.
        new Shape(c, body).Ground(10, 0.14f).Fill(Palette.Alpha(SKColors.White, 0.55f)).Inside(i =>
        {
            using var fill = Pens.Linear(new SKPoint(0, baseY - (h * 0.6f)), new SKPoint(0, baseY), Palette.Light(contents, 0.2f), contents);
            i.DrawRect(cx - w, baseY - (h * 0.6f), w * 2, h, fill);
        }).Gloss(0.6f, 0.5f).Edge(0.25f);
        // The lid begins 12 above the jar and is 18 tall, so it overlaps the rim by 6 and the
        // whole object stands h + 12 high.
        using var lid = Paths.RoundRect(cx - (w * 0.44f), baseY - h - 12, w * 0.88f, 18, 7);
        new Shape(c, lid).Vertical(Palette.Light(Palette.Wood, 0.3f), Palette.WoodDark).Edge(0.25f);
    }

    /// <summary>A mug on <paramref name="baseY"/>, handle to the right.</summary>
    public static void Mug(SKCanvas c, float cx, float baseY, float size, SKColor colour, bool steam = false)
    {
        // The handle is a full ring drawn before the body, which then hides its inner part. At
        // size 100 the ring's centre line runs from 22 to 62 right of cx, while the body ends at
        // 40.
        using var handle = Pens.Stroke(Palette.Shade(colour, 0.05f), size * 0.12f);
        c.DrawCircle(cx + (size * 0.42f), baseY - (size * 0.45f), size * 0.2f, handle);
        using var body = Paths.RoundRect(cx - (size * 0.4f), baseY - (size * 0.85f), size * 0.8f, size * 0.85f, size * 0.18f);
        new Shape(c, body).Ground(size * 0.12f, 0.16f).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.08f)).Gloss(0.45f).Edge(0.3f);
        using var heart = Paths.Heart(cx, baseY - (size * 0.42f), size * 0.26f);
        new Shape(c, heart).Fill(Palette.Alpha(SKColors.White, 0.75f));
        if (steam)
        {
            // Steam starts at the full size above the base line, a little clear of the rim, which
            // lies at 0.85 of the size.
            Steam(c, cx, baseY - size, size * 0.6f);
        }
    }

    /// <summary>Curls of steam rising from (cx, y).</summary>
    public static void Steam(SKCanvas c, float cx, float y, float height)
    {
        // The width follows the height but does not drop below 3, so small curls stay visible. A
        // height of 60 gives a width of 4.8 and three curls 18 apart.
        using var pen = Pens.Stroke(Palette.Alpha(SKColors.White, 0.8f), Math.Max(3, height * 0.08f));
        for (var k = -1; k <= 1; k++)
        {
            var x = cx + (k * height * 0.3f);
            // The curl bends left at about a third of the way up and right at two thirds, then
            // ends above its start. It begins 4 higher than y.
            using var curl = Paths.SmoothOpen([new(x, y - 4), new(x - (height * 0.1f), y - (height * 0.35f)), new(x + (height * 0.1f), y - (height * 0.65f)), new(x, y - height)]);
            c.DrawPath(curl, pen);
        }
    }

    /// <summary>A framed picture hanging from a nail; <paramref name="picture"/> draws inside the mat.</summary>
    public static void Frame(SKCanvas c, SKRect r, SKColor frame, Action<SKCanvas, SKRect> picture, bool round = false)
    {
        using var string_ = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.35f), 2.5f);
        // The strings run from the nail, 50 above the frame, to points a quarter of the width in
        // from each side. They end 6 below r.Top and are drawn first, so a rectangular frame
        // covers their ends.
        c.DrawLine(r.MidX, r.Top - 50, r.Left + (r.Width * 0.25f), r.Top + 6, string_);
        c.DrawLine(r.MidX, r.Top - 50, r.Right - (r.Width * 0.25f), r.Top + 6, string_);
        using var nail = Paths.Circle(r.MidX, r.Top - 50, 6);
        new Shape(c, nail).Fill(Palette.Honey, Palette.Caramel);
        using var outer = round ? Paths.Ellipse(r.MidX, r.MidY, r.Width / 2, r.Height / 2) : Paths.RoundRect(r, 18);
        new Shape(c, outer).Shadow(18, 0.16f, 5, 9).Fill(Palette.Light(frame, 0.35f), Palette.Shade(frame, 0.08f)).RimLight(4, 0.5f).Edge(0.25f);
        // The mat is inset by 18 on each side, so r must be more than 36 wide and high to leave
        // any picture.
        var inner = SKRect.Inflate(r, -18, -18);
        using var mat = round ? Paths.Ellipse(inner.MidX, inner.MidY, inner.Width / 2, inner.Height / 2) : Paths.RoundRect(inner, 10);
        // The callback receives the inner rectangle as its bounds but is clipped to the mat, so a
        // round frame cuts off the corners. The inner shade follows the picture so that it falls
        // on it as well.
        new Shape(c, mat).Fill(Palette.Cream).Inside(i => picture(i, inner)).InnerShade(8, 0.14f);
    }

    /// <summary>A simple landscape print: hills under a sun.</summary>
    public static void HillsPicture(SKCanvas c, SKRect r)
    {
        using var sky = Pens.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Palette.Light(Palette.Peach, 0.3f), Palette.Light(Palette.Lemon, 0.5f));
        c.DrawRect(r, sky);
        using var sun = Paths.Circle(r.Left + (r.Width * 0.68f), r.Top + (r.Height * 0.38f), r.Width * 0.14f);
        new Shape(c, sun).Fill(Palette.Blush);
        // Both hills are ellipses centred below the picture, so just their tops rise into it: 0.35
        // of the height for this one and 0.2 for the next. They reach past r, and the method does
        // no clipping, so it relies on a caller such as Frame to cut them.
        using var hill = Paths.Ellipse(r.Left + (r.Width * 0.3f), r.Bottom + (r.Height * 0.1f), r.Width * 0.6f, r.Height * 0.45f);
        new Shape(c, hill).Fill(Palette.Mint);
        using var hill2 = Paths.Ellipse(r.Left + (r.Width * 0.9f), r.Bottom + (r.Height * 0.2f), r.Width * 0.5f, r.Height * 0.4f);
        new Shape(c, hill2).Fill(Palette.Shade(Palette.Mint, 0.12f));
    }

    /// <summary>A heart print on a soft background.</summary>
    public static void HeartPicture(SKCanvas c, SKRect r)
    {
        using var bg = Pens.Fill(Palette.Light(Palette.Lavender, 0.5f));
        c.DrawRect(r, bg);
        // Sizing by the shorter side keeps the heart inside both wide and tall frames.
        using var heart = Paths.Heart(r.MidX, r.MidY + 4, Math.Min(r.Width, r.Height) * 0.55f);
        new Shape(c, heart).Fill(Palette.Light(Palette.Blush, 0.2f), Palette.Rose).Gloss(0.4f);
    }

    /// <summary>A moon-and-stars print for the bedroom.</summary>
    public static void MoonPicture(SKCanvas c, SKRect r)
    {
        using var bg = Pens.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Palette.Dusk, Palette.Violet);
        c.DrawRect(r, bg);
        using var moon = Paths.Crescent(r.MidX - (r.Width * 0.05f), r.MidY, Math.Min(r.Width, r.Height) * 0.26f);
        new Shape(c, moon).Fill(Palette.Moon, Palette.Honey);
        // The seed is fixed, so each moon print has its stars in the same relative places. A star
        // can land right at the edge of r, where the clip set by Frame trims it.
        var rng = new Seeded(9);
        for (var i = 0; i < 6; i++)
        {
            Icons.Twinkle(c, r.Left + (rng.Next() * r.Width), r.Top + (rng.Next() * r.Height), 6 + (rng.Next() * 5), Palette.Moon);
        }
    }

    /// <summary>A round wall clock.</summary>
    public static void Clock(SKCanvas c, float cx, float cy, float r, SKColor rim)
    {
        using var body = Paths.Circle(cx, cy, r);
        new Shape(c, body).Shadow(16, 0.16f, 4, 8).Fill(Palette.Light(rim, 0.3f), Palette.Shade(rim, 0.1f)).Edge(0.25f);
        using var face = Paths.Circle(cx, cy, r * 0.8f);
        new Shape(c, face).Fill(SKColors.White, Palette.Cream).InnerShade(8, 0.1f);
        using var tick = Pens.Fill(Palette.Alpha(Palette.Ink, 0.5f));
        for (var i = 0; i < 12; i++)
        {
            // Angle 0 points right, at three o'clock, and the steps of 30 degrees run clockwise
            // because y grows downward. Multiples of three fall on the quarters and get the larger
            // dots.
            var a = i * MathF.Tau / 12;
            c.DrawCircle(cx + (MathF.Cos(a) * r * 0.66f), cy + (MathF.Sin(a) * r * 0.66f), i % 3 == 0 ? r * 0.05f : r * 0.028f, tick);
        }

        using var hand = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.8f), r * 0.07f);
        // The hands are a fixed pose and show no real time. The short one points up and to the
        // right with a length of about 0.42 r, the long one straight up with 0.55 r, and the pin
        // painted last covers their meeting point.
        c.DrawLine(cx, cy, cx + (r * 0.3f), cy - (r * 0.3f), hand);
        c.DrawLine(cx, cy, cx, cy - (r * 0.55f), hand);
        using var pin = Paths.Circle(cx, cy, r * 0.07f);
        new Shape(c, pin).Fill(Palette.Blush);
    }

    /// <summary>A floor lamp: a round foot, a slim pole and a mushroom shade whose bottom is at <paramref name="shadeBottom"/>.</summary>
    public static void FloorLamp(SKCanvas c, float x, float shadeBottom, float floorY, SKColor shade)
    {
        // The pole begins 10 above the bottom of the shade and ends 10 above the floor, so the
        // shade and the foot, both painted later, hide its ends. floorY must lie below
        // shadeBottom, or the height is not positive.
        using var pole = Paths.RoundRect(x - 7, shadeBottom - 10, 14, floorY - shadeBottom, 7);
        new Shape(c, pole).Vertical(Palette.Light(Palette.Honey, 0.3f), Palette.Caramel).Edge(0.2f);
        using var foot = Paths.Ellipse(x, floorY - 8, 70, 18);
        new Shape(c, foot).Ground(20, 0.2f).Vertical(Palette.Light(Palette.Honey, 0.3f), Palette.Caramel).Edge(0.22f);
        Shade(c, x, shadeBottom, 120, 190, shade);
    }

    /// <summary>A lamp shade, wide at its bottom, with its warm glow underneath.</summary>
    public static void Shade(SKCanvas c, float x, float bottom, float height, float width, SKColor colour)
    {
        // The glow goes down first and fades to nothing at the edge of its circle, so it lights
        // what is already on the canvas without tinting the shade. Whatever should catch the light
        // must be drawn before this call.
        using var glow = Pens.Radial(new SKPoint(x, bottom + 10), width * 1.4f, Palette.Alpha(Palette.Lamp, 0.45f), Palette.Alpha(Palette.Lamp, 0f));
        c.DrawCircle(x, bottom + 10, width * 1.4f, glow);
        using var p = new SKPath();
        // The outline starts at the upper left and runs clockwise, 0.6 of the width across at the
        // top and the full width near the bottom. A width of 190 gives a top of 114. The two sides
        // mirror each other, so a change to one needs the same change in the other.
        p.MoveTo(x - (width * 0.3f), bottom - height);
        p.LineTo(x + (width * 0.3f), bottom - height);
        p.QuadTo(x + (width * 0.44f), bottom - (height * 0.5f), x + (width * 0.5f), bottom - 8);
        p.QuadTo(x + (width * 0.5f), bottom, x + (width * 0.42f), bottom);
        p.LineTo(x - (width * 0.42f), bottom);
        p.QuadTo(x - (width * 0.5f), bottom, x - (width * 0.5f), bottom - 8);
        p.QuadTo(x - (width * 0.44f), bottom - (height * 0.5f), x - (width * 0.3f), bottom - height);
        p.Close();
        using var rounded = new SKPath();
        using var corner = SKPathEffect.CreateCorner(14);
        using var pe = new SKPaint { PathEffect = corner };
        // The corner effect is baked into a new path because the Shape methods create their own
        // paints and would not apply it. Shadow, clip, gloss and outline then all follow the
        // rounded outline.
        pe.GetFillPath(p, rounded);
        new Shape(c, rounded).Shadow(18, 0.14f, 4, 8).Fill(Palette.Light(colour, 0.45f), Palette.Shade(colour, 0.05f)).Gloss(0.35f).RimLight(4, 0.5f).Edge(0.22f);
        // The ellipse is centred on the bottom edge and painted over it, so it reads as the lit
        // opening seen slightly from below.
        using var lit = Paths.Ellipse(x, bottom, width * 0.42f, 10);
        new Shape(c, lit).Fill(Palette.Light(Palette.Lamp, 0.4f));
    }

    /// <summary>A pendant lamp hanging on a cord from the top of the screen.</summary>
    public static void Pendant(SKCanvas c, float x, float bottom, float width, SKColor colour)
    {
        using var cord = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.45f), 4);
        // The cord starts above the canvas, so no end shows, and runs a little way behind the
        // dome, which is painted later.
        c.DrawLine(x, -10, x, bottom - (width * 0.5f), cord);
        using var glow = Pens.Radial(new SKPoint(x, bottom + 20), width * 1.6f, Palette.Alpha(Palette.Lamp, 0.5f), Palette.Alpha(Palette.Lamp, 0f));
        c.DrawCircle(x, bottom + 20, width * 1.6f, glow);
        using var dome = new SKPath();
        // The arc is the upper half of an oval centred on bottom, from the left over the top to
        // the right, and Close adds the flat lower edge. A width of 200 gives a dome 110 high.
        dome.AddArc(new SKRect(x - (width / 2), bottom - (width * 0.55f), x + (width / 2), bottom + (width * 0.55f)), 180, 180);
        dome.Close();
        new Shape(c, dome).Shadow(16, 0.14f, 4, 8).Fill(Palette.Light(colour, 0.4f), Palette.Shade(colour, 0.08f)).Gloss(0.45f, 0.7f).Edge(0.25f);
        using var bulb = Paths.Ellipse(x, bottom + 4, width * 0.16f, width * 0.1f);
        new Shape(c, bulb).Fill(Palette.Light(Palette.Lamp, 0.6f));
        // The cap straddles the crown of the dome and so has to come after it. At a width of 200
        // it spans 116 to 96 above bottom, while the crown lies at 110.
        using var cap = Paths.RoundRect(x - 14, bottom - (width * 0.58f), 28, 20, 8);
        new Shape(c, cap).Vertical(Palette.Honey, Palette.Caramel).Edge(0.25f);
    }

    /// <summary>A desk lamp with a bent arm, its base on <paramref name="baseY"/>, leaning right.</summary>
    public static void DeskLamp(SKCanvas c, float x, float baseY, float scale, SKColor colour)
    {
        using var arm = Pens.Stroke(Palette.Shade(colour, 0.1f), 12 * scale);
        // The arm has two straight parts, from the base up and left to the elbow, then up and
        // right to the head. The joint circle painted next covers the corner between them.
        c.DrawLine(x, baseY - (10 * scale), x - (40 * scale), baseY - (150 * scale), arm);
        c.DrawLine(x - (40 * scale), baseY - (150 * scale), x + (50 * scale), baseY - (230 * scale), arm);
        using var joint = Paths.Circle(x - (40 * scale), baseY - (150 * scale), 14 * scale);
        new Shape(c, joint).Fill(Palette.Light(colour, 0.3f), colour).Edge(0.25f);
        using var foot = Paths.RoundRect(x - (60 * scale), baseY - (22 * scale), 120 * scale, 24 * scale, 12 * scale);
        new Shape(c, foot).Ground(14, 0.18f).Vertical(Palette.Light(colour, 0.3f), Palette.Shade(colour, 0.1f)).Edge(0.25f);
        c.Save();
        // The rotation pivots on the end of the arm, so the head can be laid out upright below and
        // still stay attached. Turning clockwise swings its opening from straight down toward the
        // lower left. Restore must follow the bulb, since glow, head and bulb share this tilt.
        c.RotateDegrees(28, x + (50 * scale), baseY - (230 * scale));
        using var glow = Pens.Radial(new SKPoint(x + (50 * scale), baseY - (200 * scale)), 200 * scale, Palette.Alpha(Palette.Lamp, 0.45f), Palette.Alpha(Palette.Lamp, 0f));
        c.DrawCircle(x + (50 * scale), baseY - (190 * scale), 200 * scale, glow);
        using var head = new SKPath();
        // The oval is centred on the pivot, so the flat side of the half dome passes through the
        // end of the arm. Moving one without the other would detach the head.
        head.AddArc(new SKRect(x - (30 * scale), baseY - (290 * scale), x + (130 * scale), baseY - (170 * scale)), 180, 180);
        head.Close();
        new Shape(c, head).Shadow(12, 0.14f, 3, 6).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.1f)).Gloss(0.4f).Edge(0.25f);
        using var bulb = Paths.Ellipse(x + (50 * scale), baseY - (228 * scale), 34 * scale, 8 * scale);
        new Shape(c, bulb).Fill(Palette.Light(Palette.Lamp, 0.6f));
        c.Restore();
    }

    /// <summary>A towel hanging from a rail or hook, with a striped band.</summary>
    public static void Towel(SKCanvas c, SKRect r, SKColor colour, SKColor stripe)
    {
        using var p = Paths.RoundRect(r, r.Width * 0.12f, r.Width * 0.12f, r.Width * 0.18f, r.Width * 0.18f);
        // The bands span the full rectangle and are trimmed to the towel by the clip. At a height
        // of 200 the wide one lies 52 above the bottom and is 14 thick, the narrow one 32 above
        // and 7 thick. The fold and the inner shade come later so that they darken the bands too.
        new Shape(c, p).Shadow(16, 0.15f, 4, 8).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.08f)).Inside(i =>
        {
            using var band = Pens.Fill(Palette.Alpha(stripe, 0.85f));
            i.DrawRect(r.Left, r.Bottom - (r.Height * 0.26f), r.Width, r.Height * 0.07f, band);
            i.DrawRect(r.Left, r.Bottom - (r.Height * 0.16f), r.Width, r.Height * 0.035f, band);
            using var fold = Pens.BlurredStroke(Palette.Alpha(Palette.Ink, 0.1f), 8, 8);
            i.DrawLine(r.Left + (r.Width * 0.3f), r.Top, r.Left + (r.Width * 0.32f), r.Bottom, fold);
        }).InnerShade(12, 0.1f).Edge(0.22f);
    }

    /// <summary>Fairy lights strung in a sagging line from one point to another.</summary>
    public static void StringLights(SKCanvas c, SKPoint a, SKPoint b, float sag, int bulbs, SKColor[] colours)
    {
        using var wire = new SKPath();
        // A quadratic curve passes halfway between its chord and its control point, so doubling
        // sag here makes the middle hang by exactly sag. With both ends at y = 100 and a sag of
        // 40, the control point is at 180 and the wire dips to 140.
        var mid = new SKPoint((a.X + b.X) / 2, ((a.Y + b.Y) / 2) + (sag * 2));
        wire.MoveTo(a);
        wire.QuadTo(mid, b);
        using var pen = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.35f), 3);
        c.DrawPath(wire, pen);
        using var measure = new SKPathMeasure(wire);
        for (var i = 1; i <= bulbs; i++)
        {
            // Dividing by bulbs + 1 spaces the bulbs evenly along the wire and keeps both ends
            // free: five bulbs on a length of 600 sit at 100, 200, 300, 400 and 500. With no
            // bulbs, just the wire is drawn.
            measure.GetPosition(measure.Length * i / (bulbs + 1), out var pos);
            // Counting starts at 1, so the first bulb takes the second colour when there are
            // several. The array must hold at least one colour if there are bulbs, or the
            // remainder divides by zero.
            var col = colours[i % colours.Length];
            using var glow = Pens.Radial(new SKPoint(pos.X, pos.Y + 18), 40, Palette.Alpha(col, 0.6f), Palette.Alpha(col, 0f));
            c.DrawCircle(pos.X, pos.Y + 18, 40, glow);
            using var bulb = Paths.Ellipse(pos.X, pos.Y + 16, 10, 14);
            new Shape(c, bulb).Fill(Palette.Light(col, 0.6f), col).Gloss(0.7f).Edge(0.2f);
            // The cap is painted after the bulb and covers its upper end, so the bulb appears to
            // be screwed into the wire.
            using var cap = Paths.RoundRect(pos.X - 6, pos.Y, 12, 8, 3);
            new Shape(c, cap).Fill(Palette.Alpha(Palette.Ink, 0.45f));
        }
    }

    /// <summary>Little pennant flags on a string.</summary>
    public static void Bunting(SKCanvas c, SKPoint a, SKPoint b, float sag, int flags, SKColor[] colours)
    {
        using var wire = new SKPath();
        // As with the string lights, the doubled offset makes the middle of the string hang by
        // exactly sag.
        var mid = new SKPoint((a.X + b.X) / 2, ((a.Y + b.Y) / 2) + (sag * 2));
        wire.MoveTo(a);
        wire.QuadTo(mid, b);
        using var measure = new SKPathMeasure(wire);
        for (var i = 0; i < flags; i++)
        {
            // Flags sit in the middle of equal sections, half a step from each end: four flags on
            // a length of 800 hang at 100, 300, 500 and 700.
            measure.GetPosition(measure.Length * (i + 0.5f) / flags, out var pos);
            measure.GetPositionAndTangent(measure.Length * (i + 0.5f) / flags, out _, out var tan);
            c.Save();
            c.Translate(pos.X, pos.Y);
            // The tangent points from a toward b, and the flag is laid out around the origin
            // hanging toward positive y. So a must lie to the left of b; the other way round, the
            // angle nears 180 degrees and the flags point upward.
            c.RotateRadians(MathF.Atan2(tan.Y, tan.X));
            using var flag = Paths.RoundPolygon([new(-28, 0), new(28, 0), new(0, 56)], 6);
            new Shape(c, flag).Shadow(8, 0.12f, 2, 4).Fill(Palette.Light(colours[i % colours.Length], 0.3f), colours[i % colours.Length]).Edge(0.2f);
            c.Restore();
        }

        // The string is painted after the flags so that it runs over their top edges. The wire
        // path has to stay unchanged until here, because the flags were measured along it.
        using var pen = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.35f), 3);
        c.DrawPath(wire, pen);
    }

    /// <summary>A bottle with a rounded shoulder and a cap, as shampoo or oil.</summary>
    public static void Bottle(SKCanvas c, float cx, float baseY, float w, float h, SKColor colour, SKColor cap)
    {
        using var body = Paths.RoundRect(cx - (w / 2), baseY - (h * 0.8f), w, h * 0.8f, w * 0.3f);
        new Shape(c, body).Ground(10, 0.14f).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.08f)).Gloss(0.5f, 0.5f).Edge(0.25f);
        using var label = Paths.RoundRect(cx - (w * 0.32f), baseY - (h * 0.55f), w * 0.64f, h * 0.3f, 6);
        new Shape(c, label).Fill(Palette.Alpha(SKColors.White, 0.75f));
        // The neck is drawn last and overlaps the shoulder. At a height of 100 it spans 100 to 76
        // above the base line, while the body starts at 80.
        using var neck = Paths.RoundRect(cx - (w * 0.2f), baseY - h, w * 0.4f, h * 0.24f, 5);
        new Shape(c, neck).Vertical(Palette.Light(cap, 0.3f), cap).Edge(0.25f);
    }

    /// <summary>A plate seen slightly from above.</summary>
    public static void Plate(SKCanvas c, float cx, float cy, float rx, float ry, SKColor rim)
    {
        using var plate = Paths.Ellipse(cx, cy, rx, ry);
        new Shape(c, plate).Shadow(12, 0.16f, 3, 7).Fill(SKColors.White, Palette.Oat).Edge(0.25f);
        using var inner = Paths.Ellipse(cx, cy + 2, rx * 0.68f, ry * 0.62f);
        // The gradient runs the opposite way to the rim's, dark at the top left, which makes the
        // middle look sunken instead of raised.
        new Shape(c, inner).Fill(Palette.Oat, SKColors.White).InnerShade(6, 0.06f);
        using var band = Pens.Stroke(Palette.Alpha(rim, 0.8f), 3);
        c.DrawOval(new SKRect(cx - (rx * 0.86f), cy - (ry * 0.82f), cx + (rx * 0.86f), cy + (ry * 0.82f)), band);
    }

    /// <summary>A kettle on <paramref name="baseY"/>.</summary>
    public static void Kettle(SKCanvas c, float cx, float baseY, float size, SKColor colour)
    {
        // Spout and handle are painted before the body so that it covers the root of the spout.
        // The spout starts at 0.3 of the size from the centre, while the belly reaches 0.42 near
        // the bottom.
        using var spout = new SKPath();
        spout.MoveTo(cx + (size * 0.3f), baseY - (size * 0.35f));
        spout.QuadTo(cx + (size * 0.6f), baseY - (size * 0.4f), cx + (size * 0.68f), baseY - (size * 0.7f));
        spout.LineTo(cx + (size * 0.58f), baseY - (size * 0.72f));
        spout.QuadTo(cx + (size * 0.5f), baseY - (size * 0.52f), cx + (size * 0.3f), baseY - (size * 0.55f));
        spout.Close();
        new Shape(c, spout).Fill(Palette.Light(colour, 0.2f), Palette.Shade(colour, 0.1f)).Edge(0.25f);
        using var handle = Pens.Stroke(Palette.WoodDark, size * 0.08f);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - (size * 0.3f), baseY - (size * 1.02f), cx + (size * 0.3f), baseY - (size * 0.5f)), 180, 180);
        c.DrawPath(arc, handle);
        // The points run clockwise from the upper left and are smoothed into a closed outline,
        // wide at the bottom. The body's shading depths scale with size, so a small kettle is not
        // swallowed by its own shade.
        using var body = Paths.Smooth([new(cx - (size * 0.22f), baseY - (size * 0.78f)), new(cx + (size * 0.22f), baseY - (size * 0.78f)), new(cx + (size * 0.42f), baseY - (size * 0.12f)), new(cx, baseY), new(cx - (size * 0.42f), baseY - (size * 0.12f))], 0.7f);
        new Shape(c, body).Ground(size * 0.1f, 0.18f, 1.1f).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.1f)).InnerShade(size * 0.08f, 0.1f).Gloss(0.55f).Edge(0.28f);
        using var knob = Paths.Circle(cx, baseY - (size * 0.82f), size * 0.06f);
        new Shape(c, knob).Fill(Palette.WoodDark).Edge(0.25f);
    }

    /// <summary>A teacup with a saucer on <paramref name="baseY"/>.</summary>
    public static void Teacup(SKCanvas c, float cx, float baseY, float size, SKColor colour, bool steam)
    {
        using var saucer = Paths.Ellipse(cx, baseY - (size * 0.06f), size * 0.62f, size * 0.12f);
        new Shape(c, saucer).Shadow(12, 0.16f, 3, 6).Fill(SKColors.White, Palette.Oat).Edge(0.25f);
        using var handle = Pens.Stroke(Palette.Shade(colour, 0.05f), size * 0.08f);
        // The handle is a whole oval painted before the cup, which hides the part of it that lies
        // inside the bowl.
        c.DrawOval(new SKRect(cx + (size * 0.3f), baseY - (size * 0.52f), cx + (size * 0.6f), baseY - (size * 0.26f)), handle);
        using var cup = new SKPath();
        cup.MoveTo(cx - (size * 0.45f), baseY - (size * 0.6f));
        cup.LineTo(cx + (size * 0.45f), baseY - (size * 0.6f));
        // Two mirrored curves meet at the lowest point, 0.1 of the size above the base line. The
        // saucer's top lies at 0.18, so the cup appears to stand in it and not behind it.
        cup.CubicTo(cx + (size * 0.45f), baseY - (size * 0.2f), cx + (size * 0.25f), baseY - (size * 0.1f), cx, baseY - (size * 0.1f));
        cup.CubicTo(cx - (size * 0.25f), baseY - (size * 0.1f), cx - (size * 0.45f), baseY - (size * 0.2f), cx - (size * 0.45f), baseY - (size * 0.6f));
        cup.Close();
        new Shape(c, cup).Fill(Palette.Light(colour, 0.4f), Palette.Shade(colour, 0.05f)).Gloss(0.5f).Edge(0.28f);
        // The tea ellipse is centred on the straight upper edge of the cup and is as wide, which
        // turns that edge into an opening seen from above.
        using var tea = Paths.Ellipse(cx, baseY - (size * 0.6f), size * 0.45f, size * 0.08f);
        new Shape(c, tea).Fill(Palette.Caramel, Palette.Shade(Palette.Caramel, 0.15f)).Edge(0.25f);
        if (steam)
        {
            Steam(c, cx, baseY - (size * 0.7f), size * 0.7f);
        }
    }

    /// <summary>A hanger with a garment on a rail at <paramref name="railY"/>.</summary>
    public static void Garment(SKCanvas c, float cx, float railY, float w, float h, SKColor colour, bool dress, Motif? motif = null)
    {
        using var hook = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.5f), 4);
        using var hookPath = new SKPath();
        hookPath.MoveTo(cx, railY + 24);
        hookPath.LineTo(cx, railY + 8);
        // The arc starts at the bottom of a circle around the rail and runs 270 degrees
        // counterclockwise, up the right side, over the top and down to the left. The lower left
        // quarter stays open, so it reads as a hook. Passing false joins it to the stem with a
        // short line.
        hookPath.ArcTo(new SKRect(cx - 10, railY - 10, cx + 10, railY + 10), 90, -270, false);
        c.DrawPath(hookPath, hook);
        using var bar = Pens.Stroke(Palette.WoodDark, 7);
        c.DrawLine(cx - (w * 0.42f), railY + 44, cx, railY + 24, bar);
        c.DrawLine(cx, railY + 24, cx + (w * 0.42f), railY + 44, bar);
        // The neckline starts below the middle of the hanger, and the garment is painted over the
        // bars, so the hanger shows mainly at the neck.
        var top = railY + 36;
        using var p = new SKPath();
        if (dress)
        {
            p.MoveTo(cx - (w * 0.24f), top);
            // The neckline sags by half the control offset, 15 here. The hem is bent in the same
            // way and hangs 10 below top + h at its middle.
            p.QuadTo(cx, top + 30, cx + (w * 0.24f), top);
            p.LineTo(cx + (w * 0.3f), top + (h * 0.35f));
            p.LineTo(cx + (w * 0.5f), top + h);
            p.QuadTo(cx, top + h + 20, cx - (w * 0.5f), top + h);
            p.LineTo(cx - (w * 0.3f), top + (h * 0.35f));
            p.Close();
        }
        else
        {
            p.MoveTo(cx - (w * 0.32f), top);
            p.QuadTo(cx, top + 34, cx + (w * 0.32f), top);
            // The sleeves reach half the width on each side and end at 0.62 of the height, where
            // the outline steps in to the body at 0.36. The points after the hem mirror these in
            // reverse order, so both sides must be changed together.
            p.LineTo(cx + (w * 0.5f), top + (h * 0.2f));
            p.LineTo(cx + (w * 0.5f), top + (h * 0.62f));
            p.LineTo(cx + (w * 0.36f), top + (h * 0.62f));
            p.LineTo(cx + (w * 0.36f), top + h);
            p.LineTo(cx - (w * 0.36f), top + h);
            p.LineTo(cx - (w * 0.36f), top + (h * 0.62f));
            p.LineTo(cx - (w * 0.5f), top + (h * 0.62f));
            p.LineTo(cx - (w * 0.5f), top + (h * 0.2f));
            p.Close();
        }

        using var rounded = new SKPath();
        using var corner = SKPathEffect.CreateCorner(16);
        using var pe = new SKPaint { PathEffect = corner };
        // The rounded outline is made into a path of its own, because the clip in Inside and the
        // inner shade work on the path and not on a paint effect.
        pe.GetFillPath(p, rounded);
        new Shape(c, rounded).Shadow(16, 0.15f, 4, 8).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.08f)).Inside(i =>
        {
            if (motif is not null)
            {
                // The dots run 20 past the nominal height to cover the curved hem of a dress, and
                // the clip removes what falls outside. A null motif leaves the cloth plain.
                Walls.Dots(i, top, top + h + 20, 44, SKColors.White, 6, 0.55f, motif.Value);
            }

            using var fold = Pens.BlurredStroke(Palette.Alpha(Palette.Ink, 0.1f), 8, 8);
            i.DrawLine(cx - (w * 0.1f), top + (h * 0.4f), cx - (w * 0.2f), top + h, fold);
        }).InnerShade(12, 0.1f).Edge(0.22f);
    }

    /// <summary>A stack of folded clothes on <paramref name="baseY"/>.</summary>
    public static void Folded(SKCanvas c, float cx, float baseY, float w, SKColor[] colours)
    {
        var y = baseY;
        // The first colour lies at the bottom and each next piece goes on top. An empty array
        // draws nothing.
        for (var i = 0; i < colours.Length; i++)
        {
            var h = 34f;
            // Every second piece is 10 narrower, which keeps the stack from looking like a solid
            // block.
            var ww = w - ((i % 2) * 10);
            using var piece = Paths.RoundRect(cx - (ww / 2), y - h, ww, h, 14);
            new Shape(c, piece).Shadow(8, 0.12f, 2, 4).Fill(Palette.Light(colours[i], 0.3f), Palette.Shade(colours[i], 0.06f)).RimLight(3, 0.5f).Edge(0.22f);
            // Each step up is 32 for a piece 34 tall, so neighbours overlap by 2 and leave no gap.
            // Three pieces stand 98 high.
            y -= h - 2;
        }
    }

    /// <summary>A round hat box with a ribbon.</summary>
    public static void HatBox(SKCanvas c, float cx, float baseY, float w, float h, SKColor colour, SKColor ribbon)
    {
        using var body = Paths.RoundRect(cx - (w / 2), baseY - h, w, h, 16);
        new Shape(c, body).Ground(14, 0.14f).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.06f)).Inside(i =>
        {
            Walls.Dots(i, baseY - h, baseY, 40, SKColors.White, 5, 0.6f);
            using var band = Pens.Fill(ribbon);
            i.DrawRect(cx - 12, baseY - h, 24, h, band);
        }).Edge(0.22f);
        // The lid juts out 8 on each side and hides the top 18 of the box. Together with the bow
        // it rises above baseY - h, so leave more room than h.
        using var lid = Paths.RoundRect(cx - (w / 2) - 8, baseY - h - 12, w + 16, 30, 12);
        new Shape(c, lid).Vertical(Palette.Light(colour, 0.4f), colour).Edge(0.22f);
        using var bow = Paths.Heart(cx, baseY - h - 20, 34);
        new Shape(c, bow).Fill(Palette.Light(ribbon, 0.2f), ribbon).Edge(0.25f);
    }

    /// <summary>A cork board with pinned notes and a photo.</summary>
    public static void CorkBoard(SKCanvas c, SKRect r)
    {
        using var frame = Paths.RoundRect(r, 20);
        new Shape(c, frame).Shadow(18, 0.16f, 5, 9).Fill(Palette.Light(Palette.Wood, 0.2f), Palette.WoodDark).Edge(0.25f);
        var inner = SKRect.Inflate(r, -16, -16);
        using var cork = Paths.RoundRect(inner, 10);
        new Shape(c, cork).Fill(Palette.Light(Palette.Caramel, 0.35f), Palette.Light(Palette.Caramel, 0.1f)).Inside(i =>
        {
            // The generator is created here with a fixed seed, so the flecks keep the same
            // relative positions on each board.
            var rng = new Seeded(21);
            using var fleck = Pens.Fill(Palette.Alpha(Palette.Shade(Palette.Caramel, 0.3f), 0.3f));
            for (var k = 0; k < 90; k++)
            {
                i.DrawCircle(inner.Left + (rng.Next() * inner.Width), inner.Top + (rng.Next() * inner.Height), 1.5f + (rng.Next() * 2), fleck);
            }
        }).InnerShade(10, 0.14f);
        // Each entry holds the left and top as fractions of the cork, a tilt in degrees and a
        // colour. Notes are 0.26 of the width, so the rightmost ends at 0.96 before tilting. They
        // are painted after the clip is lifted, so nothing trims a note that is moved too far.
        var notes = new[] { (0.08f, 0.12f, -6f, Palette.Butter), (0.4f, 0.2f, 4f, Palette.Blush), (0.7f, 0.1f, -3f, Palette.Mint), (0.2f, 0.55f, 5f, Palette.Sky), (0.55f, 0.55f, -5f, Palette.Lavender) };
        foreach (var (fx, fy, tilt, col) in notes)
        {
            var nx = inner.Left + (inner.Width * fx);
            var ny = inner.Top + (inner.Height * fy);
            var size = inner.Width * 0.26f;
            c.Save();
            // The tilt turns about a point near the middle of the note, so it hardly moves from
            // its place. Scribbles and pin are drawn before Restore and turn with the paper.
            c.RotateDegrees(tilt, nx + (size / 2), ny + (size / 2));
            using var note = Paths.RoundRect(nx, ny, size, size * 0.9f, 6);
            new Shape(c, note).Shadow(8, 0.16f, 2, 5).Fill(Palette.Light(col, 0.4f), col).Edge(0.2f);
            using var scribble = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.3f), 3);
            for (var l = 0; l < 3; l++)
            {
                // Each line is 10 shorter than the one above. On a note 100 wide they start at 12
                // and end at 86, 76 and 66; the margins are fixed, so a note must be wider than 46
                // for the third to have any length.
                c.DrawLine(nx + 12, ny + 26 + (l * 16), nx + size - 14 - (l * 10), ny + 26 + (l * 16), scribble);
            }

            using var pin = Paths.Circle(nx + (size / 2), ny + 8, 7);
            new Shape(c, pin).Fill(Palette.Rose, Palette.Berry).Gloss(0.7f).Edge(0.3f);
            c.Restore();
        }
    }

    /// <summary>A pencil cup with pencils, on <paramref name="baseY"/>.</summary>
    public static void PencilCup(SKCanvas c, float cx, float baseY, float size, SKColor colour)
    {
        // The loop below runs three times and indexes this array, so the count and the array must
        // change together.
        var colours = new[] { Palette.Butter, Palette.Blush, Palette.Sky };
        for (var i = 0; i < 3; i++)
        {
            c.Save();
            // The tilts are -12, 0 and 12 degrees about a point inside the cup, so the pencils
            // spread at the top and stay together below the rim.
            c.RotateDegrees((i - 1) * 12, cx, baseY - (size * 0.5f));
            using var pencil = Paths.RoundRect(cx - (size * 0.06f), baseY - (size * 1.5f), size * 0.12f, size, size * 0.04f);
            new Shape(c, pencil).Fill(Palette.Light(colours[i], 0.2f), colours[i]).Edge(0.25f);
            using var tip = Paths.RoundPolygon([new(cx - (size * 0.06f), baseY - (size * 1.5f)), new(cx + (size * 0.06f), baseY - (size * 1.5f)), new(cx, baseY - (size * 1.68f))], 2);
            new Shape(c, tip).Fill(Palette.WoodLight).Edge(0.25f);
            c.Restore();
        }

        // The cup comes last and hides the pencils' lower ends, which reach down to 0.5 of the
        // size while the rim is at 0.7.
        using var cup = Paths.RoundRect(cx - (size * 0.32f), baseY - (size * 0.7f), size * 0.64f, size * 0.7f, size * 0.14f);
        new Shape(c, cup).Ground(size * 0.12f, 0.16f).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.08f)).Gloss(0.4f).Edge(0.28f);
    }

    /// <summary>A candle in a little jar with its flame and glow.</summary>
    public static void Candle(SKCanvas c, float cx, float baseY, float size)
    {
        // The glow is centred at the height of the flame and painted first, so wax and flame stay
        // clear in front of it.
        using var glow = Pens.Radial(new SKPoint(cx, baseY - (size * 1.0f)), size * 1.2f, Palette.Alpha(Palette.Lamp, 0.55f), Palette.Alpha(Palette.Lamp, 0f));
        c.DrawCircle(cx, baseY - (size * 1.0f), size * 1.2f, glow);
        using var wax = Paths.RoundRect(cx - (size * 0.32f), baseY - (size * 0.8f), size * 0.64f, size * 0.8f, size * 0.12f);
        new Shape(c, wax).Ground(10, 0.14f).Fill(Palette.Light(Palette.Blush, 0.5f), Palette.Blush).Gloss(0.4f).Edge(0.25f);
        using var flame = Paths.Smooth([new(cx, baseY - (size * 1.32f)), new(cx + (size * 0.1f), baseY - (size * 0.98f)), new(cx, baseY - (size * 0.86f)), new(cx - (size * 0.1f), baseY - (size * 0.98f))], 0.9f);
        new Shape(c, flame).Fill(Palette.Light(Palette.Lemon, 0.5f), Palette.Honey);
    }

    /// <summary>A round mirror with a soft sky reflection and two glints.</summary>
    public static void Mirror(SKCanvas c, SKRect r, SKColor frame)
    {
        // The corner radius is 0.45 of the width, so the sides curve almost all the way in; the
        // glass uses the same ratio on its own smaller width to keep the rim even.
        using var outer = Paths.RoundRect(r, r.Width * 0.45f);
        new Shape(c, outer).Shadow(20, 0.16f, 5, 10).Fill(Palette.Light(frame, 0.35f), Palette.Shade(frame, 0.1f)).RimLight(4, 0.5f).Edge(0.25f);
        var inner = SKRect.Inflate(r, -20, -20);
        using var glass = Paths.RoundRect(inner, inner.Width * 0.45f);
        new Shape(c, glass).Fill(Palette.Light(Palette.Sky, 0.55f), Palette.Shade(Palette.Sky, 0.05f)).Inside(i =>
        {
            using var glint = Pens.Fill(Palette.Alpha(SKColors.White, 0.5f));
            using var p = new SKPath();
            // The glint is a slanted band a fifth of the glass wide, from 0.2 to 0.4 at the bottom
            // to 0.75 to 0.95 at the top. Its corners touch the edges of the rectangle, and the
            // clip bends them to the glass.
            p.MoveTo(inner.Left + (inner.Width * 0.2f), inner.Bottom);
            p.LineTo(inner.Left + (inner.Width * 0.75f), inner.Top);
            p.LineTo(inner.Left + (inner.Width * 0.95f), inner.Top);
            p.LineTo(inner.Left + (inner.Width * 0.4f), inner.Bottom);
            p.Close();
            i.DrawPath(p, glint);
            using var thin = Pens.Stroke(Palette.Alpha(SKColors.White, 0.5f), 10);
            i.DrawLine(inner.Left + (inner.Width * 0.05f), inner.Bottom - (inner.Height * 0.2f), inner.Left + (inner.Width * 0.45f), inner.Top + (inner.Height * 0.05f), thin);
        }).InnerShade(12, 0.1f);
    }

    /// <summary>A rubber duck, as in every tub.</summary>
    public static void Duck(SKCanvas c, float cx, float baseY, float size)
    {
        // The duck faces right: the tail is the leftmost point of this outline, and the head and
        // beak are placed right of cx. The head is painted next and overlaps the back, which hides
        // the joint.
        using var body = Paths.Smooth([new(cx - (size * 0.5f), baseY - (size * 0.3f)), new(cx - (size * 0.1f), baseY - (size * 0.45f)), new(cx + (size * 0.5f), baseY - (size * 0.4f)), new(cx + (size * 0.45f), baseY - (size * 0.05f)), new(cx, baseY), new(cx - (size * 0.4f), baseY - (size * 0.05f))], 0.9f);
        new Shape(c, body).Fill(Palette.Light(Palette.Lemon, 0.3f), Palette.Honey).Gloss(0.5f).Edge(0.35f);
        using var head = Paths.Circle(cx + (size * 0.18f), baseY - (size * 0.62f), size * 0.26f);
        new Shape(c, head).Fill(Palette.Light(Palette.Lemon, 0.3f), Palette.Honey).Gloss(0.5f).Edge(0.35f);
        using var beak = Paths.Ellipse(cx + (size * 0.46f), baseY - (size * 0.56f), size * 0.14f, size * 0.07f);
        new Shape(c, beak).Fill(Palette.Terracotta).Edge(0.3f);
        using var eye = Pens.Fill(Palette.Ink);
        c.DrawCircle(cx + (size * 0.24f), baseY - (size * 0.68f), size * 0.04f, eye);
        using var wing = Paths.Ellipse(cx - (size * 0.05f), baseY - (size * 0.24f), size * 0.2f, size * 0.11f);
        new Shape(c, wing).Fill(Palette.Alpha(Palette.Caramel, 0.45f));
    }

    /// <summary>A bar of soap on a little dish.</summary>
    public static void Soap(SKCanvas c, float cx, float baseY, float size)
    {
        using var dish = Paths.Ellipse(cx, baseY - 6, size * 0.7f, size * 0.16f);
        new Shape(c, dish).Ground(10, 0.14f).Fill(SKColors.White, Palette.Sky).Edge(0.25f);
        // The bar's lower edge lies 0.08 of the size above the base line, below the upper edge of
        // the dish, so it appears to rest in it. It must be painted after the dish.
        using var bar = Paths.RoundRect(cx - (size * 0.42f), baseY - (size * 0.42f), size * 0.84f, size * 0.34f, size * 0.14f);
        new Shape(c, bar).Fill(Palette.Light(Palette.Blush, 0.45f), Palette.Blush).Gloss(0.6f).Edge(0.28f);
        Icons.Bubble(c, cx + (size * 0.4f), baseY - (size * 0.6f), size * 0.12f);
        Icons.Bubble(c, cx + (size * 0.2f), baseY - (size * 0.78f), size * 0.08f);
    }

    /// <summary>A toothbrush cup with two brushes.</summary>
    public static void BrushCup(SKCanvas c, float cx, float baseY, float size)
    {
        foreach (var (tilt, col) in new[] { (-10f, Palette.Blush), (12f, Palette.Sky) })
        {
            c.Save();
            // Both brushes turn about a point inside the cup, so they lean apart above the rim
            // while their lower ends stay within it.
            c.RotateDegrees(tilt, cx, baseY - (size * 0.4f));
            using var handle = Paths.RoundRect(cx - (size * 0.05f), baseY - (size * 1.4f), size * 0.1f, size, size * 0.05f);
            new Shape(c, handle).Fill(Palette.Light(col, 0.2f), col).Edge(0.25f);
            // The bristles share the left edge of the handle but are 0.18 of the size wide instead
            // of 0.1, so they stick out to the right.
            using var bristles = Paths.RoundRect(cx - (size * 0.05f), baseY - (size * 1.4f), size * 0.18f, size * 0.2f, size * 0.04f);
            new Shape(c, bristles).Fill(SKColors.White).Edge(0.25f);
            c.Restore();
        }

        // The rim is at 0.6 of the size and the handles end at 0.4, so painting the cup last hides
        // their ends.
        using var cup = Paths.RoundRect(cx - (size * 0.3f), baseY - (size * 0.6f), size * 0.6f, size * 0.6f, size * 0.14f);
        new Shape(c, cup).Ground(10, 0.14f).Fill(Palette.Light(Palette.Mint, 0.35f), Palette.Shade(Palette.Mint, 0.08f)).Gloss(0.4f).Edge(0.28f);
    }
}
