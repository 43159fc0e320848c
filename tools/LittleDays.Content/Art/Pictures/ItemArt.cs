/*
 * Draws the small objects and the large papers, each by a method that Pieces pairs with a name and
 * a canvas size. Most small items go through Item, which gives them a common place and size; the
 * papers and the mail notice use fixed coordinates on canvases of their own. Scribble supplies the
 * mock text for several of them. Cloth, Sponge and Scribble are public and take their position as
 * arguments, and GuideArt reuses Cloth and Scribble in its scenes.
 */
using LittleDays.Content.Art.Toolkit;
using SkiaSharp;

namespace LittleDays.Content.Art.Pictures;

/// <summary>Things she eats and uses, and the papers she reads: foods, the cloth, the sponge, mail, newspaper, document.</summary>
/// <remarks>
/// Small items are 160 px squares with room for their shadow. The papers are drawn large, with a clear
/// area where the game lays its text (the letter and the newspaper) or with scribbled lines and no text
/// at all (the document view).
/// </remarks>
internal static class ItemArt
{
    /// <summary>
    /// The lambdas adjust single foods to the common frame: the strawberry is drawn at 0.92 of the
    /// size, about 114 px, and the soup bowl 6 px lower.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return Item("items/rice_ball", (c, x, y, s) => Food.RiceBall(c, x, y, s));
        yield return Item("items/toast", (c, x, y, s) => Food.Toast(c, x, y, s));
        yield return Item("items/strawberry", (c, x, y, s) => Food.Strawberry(c, x, y, s * 0.92f));
        yield return Item("items/soup_bowl", (c, x, y, s) => Food.SoupBowl(c, x, y + 6, s));
        yield return Item("items/pudding", (c, x, y, s) => Food.Pudding(c, x, y + 4, s * 0.95f));
        yield return Item("items/cookie", (c, x, y, s) => Food.Cookie(c, x, y, s * 0.95f));
        yield return Item("items/cloth", Cloth);
        yield return Item("items/sponge", Sponge);
        yield return new("items/mail_notice", 160, 160, MailNotice);
        yield return new("items/letter", 860, 1100, Letter);
        yield return new("items/newspaper_folded", 240, 200, NewspaperFolded);
        yield return new("items/newspaper", 900, 1240, Newspaper);
        yield return new("items/document", 900, 1180, Document);
    }

    /// <summary>
    /// A 124 px drawing centred on (78, 76) covers 16 to 140 across and 14 to 138 down. The wider
    /// margins at the right and bottom, 20 and 22 px, are for the shadow.
    /// </summary>
    private static ArtPiece Item(string name, Action<SKCanvas, float, float, float> draw) =>
        new(name, 160, 160, c => draw(c, 78, 76, 124));

    /// <summary>A soft folded washcloth, mint with a white stripe and a stitched hem.</summary>
    public static void Cloth(SKCanvas c, float cx, float cy, float size)
    {
        // Half the size, so that offsets from the centre can be given as fractions. Outline and
        // shadow are in fixed pixels and don't grow with it.
        var s = size / 2;
        using var back = Paths.RoundRect(cx - (s * 0.9f), cy - (s * 0.55f), s * 1.8f, s * 1.3f, s * 0.3f);
        new Shape(c, back).Shadow(12, 0.18f, 3, 6).Fill(Palette.Shade(Palette.Mint, 0.05f), Palette.Shade(Palette.Mint, 0.2f)).Outline(3.5f);
        // The front layer starts about 0.35 s below the top of the back one, and the darker strip
        // left showing reads as the fold. Both end at 0.75 s.
        using var front = new SKPath();
        front.MoveTo(cx - (s * 0.9f), cy - (s * 0.2f));
        front.QuadTo(cx, cy - (s * 0.42f), cx + (s * 0.9f), cy - (s * 0.2f));
        front.LineTo(cx + (s * 0.9f), cy + (s * 0.5f));
        front.QuadTo(cx + (s * 0.9f), cy + (s * 0.75f), cx + (s * 0.6f), cy + (s * 0.75f));
        front.LineTo(cx - (s * 0.6f), cy + (s * 0.75f));
        front.QuadTo(cx - (s * 0.9f), cy + (s * 0.75f), cx - (s * 0.9f), cy + (s * 0.5f));
        front.Close();
        new Shape(c, front).Fill(Palette.Light(Palette.Mint, 0.45f), Palette.Mint).Inside(i =>
        {
            using var stripe = Pens.Fill(Palette.Alpha(SKColors.White, 0.85f));
            i.DrawRect(cx - s, cy + (s * 0.22f), s * 2, s * 0.16f, stripe);
            using var loops = Pens.Fill(Palette.Alpha(SKColors.White, 0.3f));
            // A fixed seed for the towel loops; their positions scale with s, so the pattern keeps
            // its look at other sizes.
            var rng = new Seeded(4);
            for (var k = 0; k < 30; k++)
            {
                i.DrawCircle(cx + rng.Range(-s, s), cy + rng.Range(-s * 0.4f, s * 0.8f), s * 0.03f, loops);
            }
        }).InnerShade(s * 0.1f, 0.08f).Gloss(0.35f).Outline(3.5f);
        using var hem = Pens.Stroke(Palette.Alpha(SKColors.White, 0.9f), 2.5f);
        hem.PathEffect = SKPathEffect.CreateDash([8, 6], 0);
        c.DrawLine(cx - (s * 0.72f), cy + (s * 0.6f), cx + (s * 0.72f), cy + (s * 0.6f), hem);
        // The tag is painted last, as it hangs across the fold and must cover both layers.
        using var tag = Paths.RoundRect(cx + (s * 0.45f), cy - (s * 0.42f), s * 0.3f, s * 0.22f, 4);
        new Shape(c, tag).Fill(Palette.Blush).Outline(2.5f, 0.5f);
    }

    /// <summary>A plump sponge with a scrubby green top and a few bubbles.</summary>
    public static void Sponge(SKCanvas c, float cx, float cy, float size)
    {
        var s = size / 2;
        using var body = Paths.RoundRect(cx - (s * 0.85f), cy - (s * 0.35f), s * 1.7f, s * 1.0f, s * 0.32f);
        new Shape(c, body).Shadow(12, 0.18f, 3, 6).Fill(Palette.Light(Palette.Lemon, 0.3f), Palette.Honey).Inside(i =>
        {
            using var pore = Pens.Fill(Palette.Alpha(Palette.Caramel, 0.45f));
            var rng = new Seeded(12);
            for (var k = 0; k < 22; k++)
            {
                // Radius, x and y are drawn in this order for each pore; another draw in between
                // would rearrange the rest. Pores are 0.8 as high as they are wide.
                var r = s * rng.Range(0.03f, 0.07f);
                var px = cx + rng.Range(-s * 0.75f, s * 0.75f);
                var py = cy + rng.Range(-s * 0.1f, s * 0.55f);
                i.DrawOval(new SKRect(px - r, py - (r * 0.8f), px + r, py + (r * 0.8f)), pore);
            }
        }).InnerShade(s * 0.12f, 0.1f).Gloss(0.4f).Outline(3.5f);
        // The scrubbing layer reaches 0.15 s down over the body, so its lower edge hides the
        // sponge's rounded top.
        using var scrub = Paths.RoundRect(cx - (s * 0.85f), cy - (s * 0.62f), s * 1.7f, s * 0.42f, s * 0.2f);
        new Shape(c, scrub).Fill(Palette.Light(Palette.Leaf, 0.2f), Palette.LeafDark).Gloss(0.3f).Outline(3.5f);
        // The bubbles rise slightly above the nominal size, to about 1.08 s over the centre. In
        // the item's frame that is 67 px above 76, still on the canvas.
        Icons.Bubble(c, cx - (s * 0.55f), cy - (s * 0.82f), s * 0.2f);
        Icons.Bubble(c, cx - (s * 0.15f), cy - (s * 0.95f), s * 0.13f);
        Icons.Bubble(c, cx + (s * 0.55f), cy - (s * 0.85f), s * 0.16f);
    }

    private static void MailNotice(SKCanvas c)
    {
        // An envelope with a round badge: the mail waiting unread.
        using var halo = Pens.Radial(new SKPoint(80, 80), 74, Palette.Alpha(Palette.Lamp, 0.6f), Palette.Alpha(Palette.Lamp, 0f));
        c.DrawCircle(80, 80, 74, halo);
        Icons.At(c, 76, 82, 118, Icons.Envelope);
        using var badge = Paths.Circle(128, 40, 22);
        new Shape(c, badge).Shadow(8, 0.2f, 2, 4).Fill(Palette.Light(Palette.Berry, 0.2f), Palette.Berry).Gloss(0.6f).Outline(3);
        using var dot = Pens.Fill(SKColors.White);
        c.DrawCircle(128, 40, 7, dot);
    }

    /// <summary>A sheet of writing paper with a blank area for the mail's title and text.</summary>
    private static void Letter(SKCanvas c)
    {
        // The sheet leaves 30 px at the top and left but 40 px at the right and bottom, where its
        // shadow falls.
        using var paper = Paths.RoundRect(30, 30, 790, 1030, 36);
        new Shape(c, paper).Shadow(24, 0.18f, 6, 12).Vertical(SKColors.White, Palette.Light(Palette.Cream, 0.2f)).RimLight(5, 0.8f).Outline(3, 0.3f).Inside(i =>
        {
            using var rule = Pens.Stroke(Palette.Alpha(Palette.Sky, 0.55f), 2.5f);
            // Ten ruled lines from 330 to 924. They begin below the stamp and postmark, which
            // reach down to 220 at most.
            for (var y = 330f; y < 960; y += 66)
            {
                i.DrawLine(90, y, 760, y, rule);
            }

            using var margin = Pens.Stroke(Palette.Alpha(Palette.Blush, 0.5f), 3);
            i.DrawLine(70, 60, 70, 1040, margin);
            using var corner = Paths.Heart(740, 990, 60);
            new Shape(i, corner).Fill(Palette.Alpha(Palette.Blush, 0.5f));
        });

        // A stamp in the corner and a flap of the envelope behind the sheet's top.
        using var stamp = Paths.RoundRect(640, 70, 130, 150, 10);
        new Shape(c, stamp).Shadow(8, 0.16f, 2, 5).Fill(Palette.Light(Palette.Peach, 0.3f), Palette.Peach).Outline(3, 0.4f);
        using var perforation = Pens.Stroke(SKColors.White, 6);
        // Dots rather than dashes: 0.1 px of line and a gap of 12. They run 6 px inside the
        // stamp's edge to look like perforation.
        perforation.PathEffect = SKPathEffect.CreateDash([0.1f, 12], 0);
        using var edge = Paths.RoundRect(646, 76, 118, 138, 8);
        c.DrawPath(edge, perforation);
        // The little landscape is drawn in the icon's own units, with 64 as the middle, and not in
        // the letter's pixels.
        Icons.At(c, 705, 145, 100, i =>
        {
            using var hill = Paths.Ellipse(64, 100, 60, 30);
            new Shape(i, hill).Fill(Palette.Mint);
            using var sun = Paths.Circle(64, 52, 22);
            new Shape(i, sun).Fill(Palette.Light(Palette.Lemon, 0.3f), Palette.Honey);
        });
        using var postmark = Pens.Stroke(Palette.Alpha(Palette.Violet, 0.45f), 4);
        // Painted after the stamp, because a postmark cancels it: the circle reaches 656 on the
        // right, 16 px over the stamp's left edge at 640.
        c.DrawCircle(600, 150, 56, postmark);
        for (var k = 0; k < 3; k++)
        {
            using var wave = Paths.SmoothOpen([new(470, 130 + (k * 20)), new(500, 120 + (k * 20)), new(530, 140 + (k * 20)), new(560, 130 + (k * 20))]);
            c.DrawPath(wave, postmark);
        }
    }

    private static void NewspaperFolded(SKCanvas c)
    {
        using var back = Paths.RoundRect(40, 34, 176, 130, 14);
        new Shape(c, back).Shadow(12, 0.18f, 3, 6).Fill(Palette.Oat, Palette.Shade(Palette.Oat, 0.08f)).Outline(3.5f);
        c.Save();
        // Only the front page is turned. The restore comes before the ribbon, which lies level
        // across both layers.
        c.RotateDegrees(-6, 120, 100);
        using var front = Paths.RoundRect(28, 44, 180, 130, 14);
        new Shape(c, front).Fill(SKColors.White, Palette.Cream).Outline(3.5f).Inside(i =>
        {
            using var mast = Pens.Fill(Palette.Alpha(Palette.Ink, 0.7f));
            i.DrawRoundRect(44, 58, 148, 16, 6, 6, mast);
            using var photo = Pens.Fill(Palette.Light(Palette.Sky, 0.1f));
            i.DrawRoundRect(44, 86, 64, 70, 8, 8, photo);
            // These shapes, with the same scribble seed, are drawn again in GuideArt.ToReading;
            // change both to keep the two papers alike.
            Scribble(i, 118, 92, 74, 4, 14, 5);
        });
        c.Restore();
        // At 24 to 224 the ribbon is wider than either layer, so it seems to wrap round the
        // bundle.
        using var ribbon = Paths.RoundRect(24, 112, 200, 22, 10);
        new Shape(c, ribbon).Fill(Palette.Blush, Palette.Rose).Outline(3);
    }

    /// <summary>The open newspaper: a masthead, a picture, scribbled columns, and a clear block where its text is laid.</summary>
    private static void Newspaper(SKCanvas c)
    {
        using var sheet = Paths.RoundRect(30, 30, 830, 1170, 28);
        new Shape(c, sheet).Shadow(24, 0.18f, 6, 12).Vertical(Palette.Light(Palette.Cream, 0.4f), Palette.Oat).RimLight(5, 0.7f).Outline(3, 0.35f).Inside(i =>
        {
            using var mast = Pens.Fill(Palette.Alpha(Palette.Ink, 0.75f));
            i.DrawRoundRect(90, 80, 710, 70, 18, 18, mast);
            using var masthead = Pens.Fill(Palette.Alpha(SKColors.White, 0.85f));
            // Ten pale blocks stand for the title's letters. The last begins at 706 and ends at
            // 750, inside the bar, which ends at 800.
            for (var x = 130f; x < 770; x += 64)
            {
                i.DrawRoundRect(x, 102, 44, 26, 10, 10, masthead);
            }

            using var rule = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.5f), 3);
            i.DrawLine(80, 176, 810, 176, rule);
            i.DrawLine(80, 186, 810, 186, rule);
            using var photo = Paths.RoundRect(90, 220, 330, 250, 16);
            // The view is painted inside the photo's shape before the outline, so the frame covers
            // the picture's edge.
            new Shape(i, photo).Inside(p =>
            {
                Windows.View(p, new SKRect(90, 220, 420, 470), 11);
            }).Outline(3, 0.4f);
            // The columns must end above the clear block at 640: nine lines from 230 reach 438,
            // four lines from 500 reach 578.
            Scribble(i, 450, 230, 350, 9, 26, 1);
            Scribble(i, 90, 500, 330, 4, 26, 2);

            // The clear block where the game prints the day's story.
            using var block = Paths.RoundRect(90, 640, 710, 500, 22);
            new Shape(i, block).Fill(Palette.Alpha(SKColors.White, 0.75f)).Outline(2.5f, 0.2f);
        });
        // Painted over the finished sheet, so that the crease runs across the masthead and the
        // clear block too.
        using var fold = Pens.Linear(new SKPoint(430, 0), new SKPoint(460, 0), Palette.Alpha(Palette.Ink, 0f), Palette.Alpha(Palette.Ink, 0.06f));
        c.DrawRect(445, 34, 30, 1160, fold);
    }

    /// <summary>A page of work: a heading bar, paragraphs of scribble, a little chart; no text.</summary>
    private static void Document(SKCanvas c)
    {
        // Shifts the rest of the drawing and is not undone, so the numbers below are 16 px short
        // of canvas coordinates: the page's left edge at 30 lands on 46.
        c.Translate(16, 16);
        using var under = Paths.RoundRect(50, 46, 780, 1060, 28);
        c.Save();
        // Only the sheet underneath is turned, about a point near its middle, so its corners peep
        // out from behind the straight page painted next.
        c.RotateDegrees(2.5f, 430, 570);
        new Shape(c, under).Shadow(20, 0.14f, 5, 10).Fill(Palette.Light(Palette.Lavender, 0.5f)).Outline(3, 0.3f);
        c.Restore();
        using var page = Paths.RoundRect(30, 30, 790, 1070, 28);
        new Shape(c, page).Shadow(22, 0.16f, 5, 10).Vertical(SKColors.White, Palette.Light(Palette.Cream, 0.3f)).RimLight(5, 0.8f).Outline(3, 0.35f).Inside(i =>
        {
            using var head = Pens.Fill(Palette.Alpha(Palette.Violet, 0.6f));
            i.DrawRoundRect(90, 96, 420, 34, 17, 17, head);
            using var sub = Pens.Fill(Palette.Alpha(Palette.Ink, 0.25f));
            i.DrawRoundRect(90, 150, 260, 20, 10, 10, sub);
            Scribble(i, 90, 220, 670, 6, 34, 3);
            using var chart = Paths.RoundRect(90, 470, 300, 230, 18);
            new Shape(i, chart).Fill(Palette.Light(Palette.Sky, 0.6f)).Outline(2.5f, 0.25f);
            var heights = new[] { 80f, 130f, 100f, 170f };
            var colours = new[] { Palette.Mint, Palette.Peach, Palette.Lavender, Palette.Blush };
            for (var k = 0; k < 4; k++)
            {
                // Bars hang on a common baseline at 680: the top is 680 minus the height, so the
                // tallest, 170, starts at 510, 40 px below the chart's top. The two arrays are
                // read by the same index and need an entry for each bar.
                using var bar = Paths.RoundRect(120 + (k * 64), 680 - heights[k], 40, heights[k], 10);
                new Shape(i, bar).Fill(Palette.Light(colours[k], 0.2f), colours[k]).Outline(2.5f, 0.35f);
            }

            Scribble(i, 420, 480, 340, 6, 34, 4);
            // The last of the seven lines is at 954 and stays short, ending by x = 559 at the
            // latest, so the tick below on the right is clear of it.
            Scribble(i, 90, 750, 670, 7, 34, 5);
            using var check = Pens.Stroke(Palette.Alpha(Palette.Rose, 0.8f), 6);
            using var tick = new SKPath();
            tick.MoveTo(660, 1000);
            tick.LineTo(690, 1030);
            tick.LineTo(750, 960);
            i.DrawPath(tick, check);
        });
        // The clip is painted last and straddles the page's upper edge at 30, with 20 px above it
        // and 24 px below.
        using var clip = Paths.RoundRect(370, 10, 110, 44, 16);
        new Shape(c, clip).Shadow(8, 0.18f, 2, 4).Fill(Palette.Light(Palette.Steel, 0.4f), Palette.Steel).Gloss(0.6f).Outline(3, 0.5f);
    }

    /// <summary>Lines of wavy scribble standing for text: rounded strokes of varying length.</summary>
    public static void Scribble(SKCanvas c, float x, float y, float width, int lines, float spacing, int seed)
    {
        var rng = new Seeded(seed);
        // The stroke grows with the line spacing but is never thinner than 3 px: a spacing of 34
        // gives about 7.5, one of 14 about 3.1.
        using var pen = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.32f), Math.Max(3f, spacing * 0.22f));
        for (var l = 0; l < lines; l++)
        {
            var lineY = y + (l * spacing);
            // The last line stops at 35 to 70% of the width, like the end of a paragraph; the
            // others reach at least 88%. A block of one line is therefore a short one.
            var end = l == lines - 1 ? x + (width * rng.Range(0.35f, 0.7f)) : x + width - rng.Range(0, width * 0.12f);
            var cx = x;
            // Stops once 20 px or less remain, so a word is always longer than that and gets at
            // least two points below; it also means that a very narrow block stays empty.
            while (cx < end - 20)
            {
                // A word is cut to what is left of the line, so the strokes' points never pass its
                // end.
                var word = Math.Min(rng.Range(30, 110), end - cx);
                using var stroke = new SKPath();
                stroke.MoveTo(cx, lineY);
                for (var t = 8f; t < word; t += 8)
                {
                    // The wave depends on the position across the page and not on the word's
                    // start, so words of the same length still differ in shape.
                    stroke.LineTo(cx + t, lineY + (MathF.Sin((cx + t) * 0.35f) * 1.6f));
                }

                c.DrawPath(stroke, pen);
                cx += word + rng.Range(12, 20);
            }
        }
    }
}
