/*
 * Paints windows and their dressings onto a Skia canvas from a rectangle, or a centre and radius.
 * Square, Arched and Round work back to front: a frame shape 22 larger than the glass on each
 * side, then the view handed to Shape.Inside on the glass path, then the bars and a streak of
 * glare. Square and Arched finish with a sill. Curtain and Rod are separate calls, so whoever
 * wants them over a window must call them after it. Nothing is kept between calls; the view varies
 * only through its seed.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>Windows with daylight: a view of sky, clouds and soft hills, a painted frame, a sill and curtains.</summary>
internal static class Windows
{
    /// <summary>The daylight view: a sky fading to warm at the horizon, two clouds, rounded hills and a tree.</summary>
    public static void View(SKCanvas c, SKRect r, int seed = 1, bool hills = true)
    {
        // The middle stop at 0.62 leaves the upper part of the rectangle blue and squeezes the
        // warm peach into the lowest 38% of its height.
        using var sky = Pens.Linear(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom),
            [Palette.Shade(Palette.Sky, 0.04f), Palette.Light(Palette.Sky, 0.45f), Palette.Light(Palette.Peach, 0.55f)], [0f, 0.62f, 1f]);
        c.DrawRect(r, sky);
        var rng = new Seeded(seed);
        using var sunGlow = Pens.Radial(new SKPoint(r.Left + (r.Width * 0.2f), r.Top + (r.Height * 0.15f)), r.Width * 0.7f,
            Palette.Alpha(SKColors.White, 0.8f), Palette.Alpha(SKColors.White, 0f));
        c.DrawRect(r, sunGlow);
        // Random numbers are taken in a set order: width, x and y for each cloud, then the tree.
        // An extra or reordered call here moves what comes after it in pictures using an existing
        // seed.
        for (var i = 0; i < 2; i++)
        {
            var w = r.Width * rng.Range(0.32f, 0.45f);
            var x = r.Left + (r.Width * rng.Range(-0.05f, 0.7f));
            // The second cloud sits 12% of the height lower, so its range is 0.24 to 0.52 of the
            // height instead of 0.12 to 0.4.
            var y = r.Top + (r.Height * rng.Range(0.12f, 0.4f)) + (i * r.Height * 0.12f);
            using var cloud = Paths.Cloud(x, y, w, w * 0.42f);
            new Shape(c, cloud).Vertical(SKColors.White, Palette.Light(Palette.Sky, 0.55f));
        }

        if (hills)
        {
            // Each hill is a curve closed down to both bottom corners. The far one comes first
            // because the near one must cover its foot.
            using var far = new SKPath();
            far.MoveTo(r.Left, r.Bottom - (r.Height * 0.2f));
            far.CubicTo(r.Left + (r.Width * 0.3f), r.Bottom - (r.Height * 0.32f), r.Left + (r.Width * 0.55f), r.Bottom - (r.Height * 0.18f), r.Right, r.Bottom - (r.Height * 0.28f));
            far.LineTo(r.Right, r.Bottom);
            far.LineTo(r.Left, r.Bottom);
            far.Close();
            new Shape(c, far).Vertical(Palette.Light(Palette.Mint, 0.35f), Palette.Mint);
            using var near = new SKPath();
            near.MoveTo(r.Left, r.Bottom - (r.Height * 0.1f));
            near.CubicTo(r.Left + (r.Width * 0.4f), r.Bottom - (r.Height * 0.2f), r.Left + (r.Width * 0.7f), r.Bottom - (r.Height * 0.06f), r.Right, r.Bottom - (r.Height * 0.13f));
            near.LineTo(r.Right, r.Bottom);
            near.LineTo(r.Left, r.Bottom);
            near.Close();
            new Shape(c, near).Vertical(Palette.Leaf, Palette.LeafDark);
            // This number is taken after the clouds have theirs, so switching hills off leaves the
            // clouds where they were for the same seed.
            var tx = r.Left + (r.Width * rng.Range(0.6f, 0.8f));
            var ty = r.Bottom - (r.Height * 0.16f);
            Plants.Tree(c, tx, ty, r.Height * 0.22f);
        }
    }

    /// <summary>A rectangular window with a rounded frame, panes and a sill.</summary>
    public static void Square(SKCanvas c, SKRect r, SKColor frame, int seed = 1, int columns = 2, int rows = 2, bool hills = true)
    {
        // The frame is a full shape, not a ring. The glass painted next covers its middle and
        // leaves a border 22 wide.
        using var outer = Paths.RoundRect(SKRect.Inflate(r, 22, 22), 30);
        new Shape(c, outer).Shadow(22, 0.14f, 6, 10).Vertical(Palette.Light(frame, 0.5f), frame).Edge(0.2f);
        using var glass = Paths.RoundRect(r, 16);
        // View paints right into the square corners of r, so it goes through Inside on the rounded
        // glass. InnerShade follows so that its shading lies over the view.
        new Shape(c, glass).Inside(i => View(i, r, seed, hills)).InnerShade(14, 0.12f);
        Mullions(c, r, frame, columns, rows);
        Glare(c, r, glass);
        // The sill reaches 50 past the glass, which is 28 past the frame. It starts 14 below the
        // glass, so it covers the lowest 8 of the frame, and it is 32 high.
        Sill(c, new SKRect(r.Left - 50, r.Bottom + 14, r.Right + 50, r.Bottom + 46), frame);
    }

    /// <summary>A tall window with a round top.</summary>
    public static void Arched(SKCanvas c, SKRect r, SKColor frame, int seed = 1, bool hills = true)
    {
        // Inflating the rectangle keeps both arches on one centre: for glass 200 wide the radii
        // are 100 and 122, so the frame stays evenly wide round the curve.
        using var outer = ArchPath(SKRect.Inflate(r, 22, 22));
        new Shape(c, outer).Shadow(22, 0.14f, 6, 10).Vertical(Palette.Light(frame, 0.5f), frame).Edge(0.2f);
        using var glass = ArchPath(r);
        new Shape(c, glass).Inside(i => View(i, r, seed, hills)).InnerShade(14, 0.12f);
        // Mullions draws straight across the whole rectangle, so a crossbar high in the arch would
        // run over the frame without this clip. It must be restored before the sill, which lies
        // below the glass and would be cut away.
        c.Save();
        c.ClipPath(glass, SKClipOperation.Intersect, true);
        Mullions(c, r, frame, 2, 3);
        c.Restore();
        Glare(c, r, glass);
        Sill(c, new SKRect(r.Left - 50, r.Bottom + 14, r.Right + 50, r.Bottom + 46), frame);
    }

    /// <summary>A porthole window, frosted or clear.</summary>
    public static void Round(SKCanvas c, float cx, float cy, float radius, SKColor frame, bool frosted, int seed = 1)
    {
        using var outer = Paths.Circle(cx, cy, radius + 22);
        new Shape(c, outer).Shadow(22, 0.14f, 6, 10).Fill(Palette.Light(frame, 0.5f), frame).Edge(0.2f);
        using var glass = Paths.Circle(cx, cy, radius);
        var r = new SKRect(cx - radius, cy - radius, cx + radius, cy + radius);
        new Shape(c, glass).Inside(i =>
        {
            // Frosted glass gets sky and clouds but no hills or tree, and Frost then lays its
            // milky layer over them.
            View(i, r, seed, !frosted);
            if (frosted)
            {
                Frost(i, r);
            }
        }).InnerShade(12, 0.12f);
        // The bars end on the glass circle itself, at radius from the centre, so they are drawn
        // without a clip.
        using var bar = Pens.Stroke(Palette.Light(frame, 0.3f), 10);
        c.DrawLine(cx - radius, cy, cx + radius, cy, bar);
        c.DrawLine(cx, cy - radius, cx, cy + radius, bar);
        Glare(c, r, glass);
    }

    /// <summary>Frosted glass: the view softened to a milky glow, as in a bathroom.</summary>
    public static void Frost(SKCanvas c, SKRect r)
    {
        using var milk = Pens.Linear(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), Palette.Alpha(SKColors.White, 0.72f), Palette.Alpha(Palette.Light(Palette.Sky, 0.4f), 0.6f));
        c.DrawRect(r, milk);
        using var dots = Pens.Fill(Palette.Alpha(SKColors.White, 0.5f));
        // The seed is fixed, so the dots fall in the same relative places whatever seed the window
        // has.
        var rng = new Seeded(5);
        for (var i = 0; i < 40; i++)
        {
            c.DrawCircle(r.Left + (rng.Next() * r.Width), r.Top + (rng.Next() * r.Height), 2 + (rng.Next() * 4), dots);
        }
    }

    /// <summary>A curtain hanging from the top and tied back at its middle, drawn as soft folds.</summary>
    public static void Curtain(SKCanvas c, SKRect r, SKColor colour, bool left)
    {
        using var p = new SKPath();
        var tie = r.Top + (r.Height * 0.55f);
        // The outer edge hangs straight and the inner edge is drawn in to the pinch, 35% of the
        // width from the outer edge. For r from 0 to 200, a left curtain has outer 0, inner 200
        // and pinch 70; a right one has 200, 0 and 130.
        var inner = left ? r.Right : r.Left;
        var outer = left ? r.Left : r.Right;
        var pinch = left ? r.Left + (r.Width * 0.35f) : r.Right - (r.Width * 0.35f);
        p.MoveTo(outer, r.Top);
        p.LineTo(inner, r.Top);
        p.CubicTo(inner, r.Top + (r.Height * 0.3f), pinch, tie - (r.Height * 0.1f), pinch, tie);
        p.CubicTo(pinch, tie + (r.Height * 0.15f), inner + (left ? -r.Width * 0.1f : r.Width * 0.1f), r.Bottom - (r.Height * 0.1f), inner, r.Bottom);
        p.LineTo(outer, r.Bottom);
        p.Close();
        new Shape(c, p).Shadow(20, 0.14f, 6, 10).Fill(Palette.Light(colour, 0.3f), Palette.Shade(colour, 0.08f)).Inside(i =>
        {
            using var fold = Pens.BlurredStroke(Palette.Alpha(Palette.Shade(colour, 0.35f), 0.3f), 10, 10);
            using var lit = Pens.BlurredStroke(Palette.Alpha(SKColors.White, 0.35f), 8, 8);
            for (var k = 1; k < 4; k++)
            {
                // Folds start 22%, 44% and 66% of the width in from the outer edge and go 80% of
                // the way to the pinch at the tie. On that left curtain they run from 44, 88 and
                // 132 to 64.8, 73.6 and 82.4.
                var x = outer + ((left ? 1 : -1) * r.Width * k * 0.22f);
                i.DrawLine(x, r.Top, x + ((pinch - x) * 0.8f), tie, fold);
                i.DrawLine(x + ((pinch - x) * 0.8f), tie, x, r.Bottom, fold);
                i.DrawLine(x + 14, r.Top, x + 14 + ((pinch - x) * 0.8f), tie, lit);
            }
        }).Edge(0.2f);
        // The band is centred on the pinch and drawn last, so it hides the bend where the upper
        // and lower folds meet.
        using var band = Paths.RoundRect(pinch - (r.Width * 0.22f), tie - 14, r.Width * 0.44f, 28, 14);
        new Shape(c, band).Shadow(8, 0.12f, 2, 4).Vertical(Palette.Light(Palette.Honey, 0.3f), Palette.Caramel).Edge(0.25f);
    }

    /// <summary>A curtain rod with round finials.</summary>
    public static void Rod(SKCanvas c, float x0, float x1, float y, SKColor colour)
    {
        // Pass the left end as x0, since x1 - x0 is the rod's width. The knobs are centred on the
        // ends and so reach 16 past each.
        using var rod = Paths.RoundRect(x0, y - 7, x1 - x0, 14, 7);
        new Shape(c, rod).Shadow(10, 0.14f, 3, 6).Vertical(Palette.Light(colour, 0.4f), colour).Edge(0.25f);
        foreach (var x in new[] { x0, x1 })
        {
            using var knob = Paths.Circle(x, y, 16);
            new Shape(c, knob).Fill(Palette.Light(colour, 0.4f), colour).Gloss(0.6f).Edge(0.25f);
        }
    }

    /// <summary>
    /// Builds the arch as one closed outline, and the caller must dispose of the path. The top is a
    /// half circle of radius half the width, so the height should be at least that plus 16 for the
    /// bottom corners. A rectangle 200 by 300 at the origin has straight sides from y 100 to 284.
    /// </summary>
    public static SKPath ArchPath(SKRect r)
    {
        var p = new SKPath();
        var rad = r.Width / 2;
        p.MoveTo(r.Left, r.Bottom - 16);
        p.LineTo(r.Left, r.Top + rad);
        // The arc starts at the left (180 degrees) and sweeps 180 over the top to the right.
        // Passing false continues the current contour instead of starting a new one.
        p.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + (2 * rad)), 180, 180, false);
        p.LineTo(r.Right, r.Bottom - 16);
        p.QuadTo(r.Right, r.Bottom, r.Right - 16, r.Bottom);
        p.LineTo(r.Left + 16, r.Bottom);
        p.QuadTo(r.Left, r.Bottom, r.Left, r.Bottom - 16);
        p.Close();
        return p;
    }

    /// <summary>
    /// Draws columns - 1 upright and rows - 1 level bars at even spacing, so a count of 1 gives
    /// none in that direction. Each blurred shade goes down before its own bar, shifted a little
    /// right or down, to show only along one edge.
    /// </summary>
    private static void Mullions(SKCanvas c, SKRect r, SKColor frame, int columns, int rows)
    {
        using var bar = Pens.Stroke(Palette.Light(frame, 0.35f), 12);
        using var barShade = Pens.BlurredStroke(Palette.Alpha(Palette.Ink, 0.12f), 12, 6);
        for (var i = 1; i < columns; i++)
        {
            var x = r.Left + (r.Width * i / columns);
            c.DrawLine(x + 3, r.Top, x + 3, r.Bottom, barShade);
            c.DrawLine(x, r.Top, x, r.Bottom, bar);
        }

        for (var j = 1; j < rows; j++)
        {
            var y = r.Top + (r.Height * j / rows);
            c.DrawLine(r.Left, y + 4, r.Right, y + 4, barShade);
            c.DrawLine(r.Left, y, r.Right, y, bar);
        }
    }

    private static void Glare(SKCanvas c, SKRect r, SKPath glass)
    {
        c.Save();
        c.ClipPath(glass, SKClipOperation.Intersect, true);
        using var streak = Pens.Fill(Palette.Alpha(SKColors.White, 0.28f));
        using var p = new SKPath();
        var w = r.Width * 0.16f;
        p.MoveTo(r.Left + (r.Width * 0.55f), r.Top);
        p.LineTo(r.Left + (r.Width * 0.55f) + w, r.Top);
        p.LineTo(r.Left + (r.Width * 0.05f) + w, r.Bottom);
        p.LineTo(r.Left + (r.Width * 0.05f), r.Bottom);
        p.Close();
        c.DrawPath(p, streak);
        using var thin = Pens.Fill(Palette.Alpha(SKColors.White, 0.22f));
        // The same path is reused for a thinner streak: it is first narrowed to 40% about its top
        // left corner, then moved right. With r from 0 to 100, the top edge goes from 55–71 to
        // about 80.6–87. The clip was set before this transform and stays on the glass.
        c.Translate(w * 1.6f, 0);
        c.Scale(0.4f, 1f, r.Left + (r.Width * 0.55f), 0);
        c.DrawPath(p, thin);
        c.Restore();
    }

    private static void Sill(SKCanvas c, SKRect r, SKColor frame)
    {
        using var sill = Paths.RoundRect(r, 14);
        new Shape(c, sill).Shadow(16, 0.16f, 4, 10).Vertical(Palette.Light(frame, 0.6f), frame).Edge(0.22f);
    }
}
