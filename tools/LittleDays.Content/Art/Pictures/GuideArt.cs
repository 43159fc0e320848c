/*
 * Builds eight instruction pictures, each a scene painted inside a card. Pieces pairs the names
 * with drawing methods, and three of the pictures share TapButton, differing only in tint, icon
 * and backdrop. Every scene goes through Background, which lays down the card and then calls back
 * to paint on it, in the coordinates of the whole picture. Hand, Tap and Arrow add the gesture and
 * come late in a scene, because later calls cover earlier ones.
 */
using LittleDays.Content.Art.Toolkit;
using SkiaSharp;

namespace LittleDays.Content.Art.Pictures;

/// <summary>One picture per guide panel, 800 by 500, each showing its gesture: what to drag where, or what to tap.</summary>
/// <remarks>
/// Every picture is a soft rounded card of its own, so it sits on the panel like a photo; a pointing hand
/// and a dotted path or tap rings say what to do.
/// </remarks>
internal static class GuideArt
{
    private const int Width = 800;
    private const int Height = 500;

    /// <summary>
    /// The name identifies the panel and says nothing about the icon: guide_to_sleeping, for one,
    /// shows the Study icon.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new("guide/guide_kitchen", Width, Height, Kitchen);
        yield return new("guide/guide_bathroom", Width, Height, c => TapButton(c, Palette.Sky, Icons.Bath, Bubbles));
        yield return new("guide/guide_to_sink", Width, Height, ToSink);
        yield return new("guide/guide_email", Width, Height, Email);
        yield return new("guide/guide_to_sleeping", Width, Height, c => TapButton(c, Palette.Lavender, Icons.Study, Moonlit));
        yield return new("guide/guide_bedroom", Width, Height, Bedroom);
        yield return new("guide/guide_to_end_day", Width, Height, c => TapButton(c, Palette.Blush, Icons.Bedroom, Starry));
        yield return new("guide/guide_to_reading", Width, Height, ToReading);
    }

    /// <summary>
    /// An 8 px margin on all sides leaves room for the outline. The caller owns the path and
    /// disposes it.
    /// </summary>
    private static SKPath Card() => Paths.RoundRect(8, 8, Width - 16, Height - 16, 40);

    /// <summary>
    /// The scene is painted between the card's own decoration and its inner shade and outline, so
    /// the frame stays on top of whatever the callback draws.
    /// </summary>
    private static void Background(SKCanvas c, SKColor colour, Action<SKCanvas> draw)
    {
        using var card = Card();
        new Shape(c, card).Vertical(Palette.Light(colour, 0.55f), Palette.Light(colour, 0.15f)).Inside(i =>
        {
            Walls.Dots(i, 0, Height, 60, SKColors.White, 5, 0.5f);
            using var light = Pens.Radial(new SKPoint(140, 80), 600, Palette.Alpha(SKColors.White, 0.5f), Palette.Alpha(SKColors.White, 0f));
            i.DrawRect(0, 0, Width, Height, light);
            draw(i);
        }).InnerShade(14, 0.1f).Outline(3, 0.3f);
    }

    /// <summary>The pointing hand with its fingertip at (x, y).</summary>
    private static void Hand(SKCanvas c, float x, float y, float size, float tilt = -20)
    {
        // The hand icon is drawn on a 128 unit grid with its fingertip at (64, 14), so size 64
        // gives a scale of 0.5.
        var s = size / 128f;
        c.Save();
        // Turning about (x, y) before moving keeps the fingertip on the target at any tilt; the
        // translation then brings the grid's (64, 14), scaled by s, to that same point.
        c.RotateDegrees(tilt, x, y);
        c.Translate(x - (64 * s), y - (14 * s));
        c.Scale(s);
        Icons.Hand(c);
        c.Restore();
    }

    /// <summary>Rings spreading from a tap.</summary>
    private static void Tap(SKCanvas c, float x, float y, float r)
    {
        // Three arcs at r, r + 22 and r + 44, each thinner and fainter than the last: alpha 0.85,
        // 0.63, 0.41.
        for (var k = 0; k < 3; k++)
        {
            using var ring = Pens.Stroke(Palette.Alpha(SKColors.White, 0.85f - (k * 0.22f)), 6 - k);
            using var arc = new SKPath();
            // From 200 degrees the arc sweeps 140 over the top, leaving the lower side open for
            // the hand.
            arc.AddArc(new SKRect(x - r - (k * 22), y - r - (k * 22), x + r + (k * 22), y + r + (k * 22)), 200, 140);
            c.DrawPath(arc, ring);
        }
    }

    /// <summary>A dotted path with an arrowhead, from one point to another, bowed by <paramref name="bend"/>.</summary>
    private static void Arrow(SKCanvas c, SKPoint from, SKPoint to, float bend)
    {
        // The control point is lifted by bend and pushed sideways in proportion to the height
        // difference. From (265, 270) to (530, 326) with bend 40 it is about (409, 258). The curve
        // itself goes only half way there, and a bend of 0 gives a straight line.
        var mid = new SKPoint(((from.X + to.X) / 2) + (bend * (to.Y - from.Y) / 200), ((from.Y + to.Y) / 2) - bend);
        using var path = new SKPath();
        path.MoveTo(from);
        path.QuadTo(mid, to);
        // A white halo under the dots keeps the path readable where it crosses a drawing.
        using var halo = Pens.Stroke(Palette.Alpha(SKColors.White, 0.8f), 15);
        // A dash of 0.1 px is little more than the pen's cap, so it reads as a dot about every 22
        // px. The ink below needs the same pattern, or its dots would slide off their halos.
        halo.PathEffect = SKPathEffect.CreateDash([0.1f, 22], 0);
        c.DrawPath(path, halo);
        using var dots = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.6f), 9);
        dots.PathEffect = SKPathEffect.CreateDash([0.1f, 22], 0);
        c.DrawPath(path, dots);
        // A quadratic curve arrives along the line from its control point, so the head is aimed
        // from mid and not from the start. The end must differ from mid, or the length is 0 and
        // the divisions give no usable direction.
        var dir = new SKPoint(to.X - mid.X, to.Y - mid.Y);
        var len = MathF.Sqrt((dir.X * dir.X) + (dir.Y * dir.Y));
        var ux = dir.X / len;
        var uy = dir.Y / len;
        using var head = new SKPath();
        // The two barbs lie 24 px back from the tip and 18 px to either side. For an arrow
        // pointing straight up to (640, 330) they are at (658, 354) and (622, 354).
        head.MoveTo(to.X - (ux * 24) - (uy * 18), to.Y - (uy * 24) + (ux * 18));
        head.LineTo(to.X, to.Y);
        head.LineTo(to.X - (ux * 24) + (uy * 18), to.Y - (uy * 24) - (ux * 18));
        using var headHalo = Pens.Stroke(Palette.Alpha(SKColors.White, 0.8f), 15);
        c.DrawPath(head, headHalo);
        using var pen = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.6f), 9);
        c.DrawPath(head, pen);
    }

    private static void Kitchen(SKCanvas c)
    {
        Background(c, Palette.Peach, i =>
        {
            // Body before head, so the head overlaps the collar; ToSink keeps the same order.
            Figure.Pyjamas(i, 580, 410, 300, Palette.Lavender);
            Figure.Head(i, 580, 250, 270, Face.Hungry);
            Food.RiceBall(i, 190, 330, 150);
            Hand(i, 215, 360, 130, -30);
            Arrow(i, new SKPoint(265, 270), new SKPoint(530, 326), 40);
            Icons.Sparkle(i, 470, 120, 16);
        });
    }

    /// <summary>
    /// The shared scene for pressing a room button. The extras are painted first and so stay behind
    /// the glow, the button and the hand.
    /// </summary>
    private static void TapButton(SKCanvas c, SKColor tint, Action<SKCanvas> icon, Action<SKCanvas> extras)
    {
        Background(c, tint, i =>
        {
            extras(i);
            i.Save();
            i.Translate(400 - 150, 230 - 150);
            UiArt.RoomGlow(i);
            i.Restore();
            i.Save();
            // Moves the origin so that the button's face is centred on (400, 230), allowing for
            // the pad around it.
            i.Translate(400 - (UiArt.ButtonFace / 2f) - UiArt.ButtonPad, 230 - (UiArt.ButtonFace / 2f) - UiArt.ButtonPad);
            UiArt.RoomButton(i, tint);
            i.Restore();
            Icons.At(i, 400, 218, 128, icon);
            // Rings and fingertip share one point, low on the right of the button, so the icon
            // stays largely in view.
            Tap(i, 450, 290, 60);
            Hand(i, 450, 290, 150, -18);
        });
    }

    /// <summary>
    /// Like the other two backdrops, this keeps its shapes out towards the sides, because the
    /// button takes the middle.
    /// </summary>
    private static void Bubbles(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (120f, 120f, 30f), (170f, 200f, 18f), (660f, 140f, 36f), (700f, 360f, 22f), (110f, 380f, 24f) })
        {
            Icons.Bubble(c, x, y, r);
        }

        Things.Duck(c, 640, 440, 90);
    }

    private static void Moonlit(SKCanvas c)
    {
        Scenery.Moon(c, 650, 130, 50);
        Icons.Twinkle(c, 140, 110, 16, SKColors.White);
        Icons.Twinkle(c, 180, 380, 12, SKColors.White);
        Icons.Twinkle(c, 700, 330, 12, SKColors.White);
    }

    private static void Starry(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (120f, 100f, 20f), (200f, 380f, 14f), (640f, 110f, 18f), (700f, 300f, 12f), (590f, 420f, 10f) })
        {
            using var star = Paths.Star(x, y, r, r * 0.5f);
            new Shape(c, star).Fill(Palette.Light(Palette.Moon, 0.4f), Palette.Moon).Outline(2.5f, 0.35f);
        }
    }

    private static void ToSink(SKCanvas c)
    {
        Background(c, Palette.Sky, i =>
        {
            Figure.Pyjamas(i, 400, 420, 300, Palette.Mint);
            Figure.Head(i, 400, 260, 280, Face.Happy);
            using var wipe = Pens.Stroke(Palette.Alpha(SKColors.White, 0.95f), 8);
            // Three wiping strokes of different lengths, each starting at x = 600 and bowed
            // upwards by its middle point 14 px higher.
            foreach (var (y, w) in new[] { (200f, 90f), (236f, 120f), (272f, 80f) })
            {
                using var arc = Paths.SmoothOpen([new(600, y), new(600 + (w * 0.5f), y - 14), new(600 + w, y)]);
                i.DrawPath(arc, wipe);
            }

            ItemArt.Cloth(i, 560, 300, 140);
            Hand(i, 575, 320, 120, 20);
            Icons.Sparkle(i, 260, 180, 16);
            Icons.Sparkle(i, 230, 260, 10);
            Icons.Bubble(i, 150, 120, 20);
            Icons.Bubble(i, 680, 420, 16);
        });
    }

    private static void Email(SKCanvas c)
    {
        Background(c, Palette.Blush, i =>
        {
            i.Save();
            // Only the letter is tilted. The canvas is restored before the envelope is drawn,
            // which stays upright and covers part of the sheet.
            i.RotateDegrees(8, 520, 230);
            using var paper = Paths.RoundRect(430, 110, 200, 220, 16);
            new Shape(i, paper).Shadow(10, 0.14f, 3, 6).Fill(SKColors.White, Palette.Cream).Outline(3, 0.4f);
            ItemArt.Scribble(i, 455, 160, 150, 4, 34, 3);
            i.Restore();
            Icons.At(i, 360, 250, 250, Icons.Envelope);
            using var badge = Paths.Circle(460, 160, 30);
            new Shape(i, badge).Shadow(8, 0.2f, 2, 4).Fill(Palette.Light(Palette.Berry, 0.2f), Palette.Berry).Gloss(0.6f).Outline(3);
            Tap(i, 380, 290, 60);
            Hand(i, 380, 290, 150, -18);
            Icons.Sparkle(i, 160, 120, 16);
            Icons.Sparkle(i, 640, 390, 12);
        });
    }

    private static void Bedroom(SKCanvas c)
    {
        Background(c, Palette.Lavender, i =>
        {
            using var pillow = Paths.RoundRect(150, 120, 500, 190, 90);
            new Shape(i, pillow).Shadow(14, 0.14f, 3, 6).Fill(SKColors.White, Palette.Cream).Outline(3, 0.35f);
            Figure.Head(i, 400, 210, 220, Face.Asleep, tilt: -8, spread: true);
            // Painted after pillow and head, so the quilt tucks her in: its curved upper edge runs
            // at 330 at the sides and 310 in the middle. It goes down to 520, past the card's
            // lower edge, so no hem shows at the bottom.
            using var quilt = new SKPath();
            quilt.MoveTo(40, 330);
            quilt.QuadTo(400, 290, 760, 330);
            quilt.LineTo(760, 520);
            quilt.LineTo(40, 520);
            quilt.Close();
            Furniture.Quilt(i, quilt, new SKRect(40, 300, 760, 520), [Palette.Light(Palette.Blush, 0.3f), Palette.Light(Palette.Mint, 0.3f), Palette.Light(Palette.Butter, 0.3f)], 300, 70, Palette.Cream);
            Arrow(i, new SKPoint(640, 470), new SKPoint(640, 330), 0);
            Hand(i, 560, 350, 130, 0);
            Icons.Twinkle(i, 130, 110, 16, SKColors.White);
            Icons.Twinkle(i, 680, 100, 12, SKColors.White);
        });
    }

    private static void ToReading(SKCanvas c)
    {
        Background(c, Palette.Butter, i =>
        {
            i.Save();
            // The paper's shapes repeat those of ItemArt.NewspaperFolded at 1.5 times the size,
            // without its tilt and ribbon, so a change to that item has to be made here as well.
            // After the restore, coordinates are the card's again.
            i.Translate(400 - 180, 240 - 150);
            i.Scale(1.5f);
            using var back = Paths.RoundRect(40, 34, 176, 130, 14);
            new Shape(i, back).Shadow(12, 0.18f, 3, 6).Fill(Palette.Oat, Palette.Shade(Palette.Oat, 0.08f)).Outline(3.5f);
            using var front = Paths.RoundRect(28, 44, 180, 130, 14);
            new Shape(i, front).Fill(SKColors.White, Palette.Cream).Outline(3.5f).Inside(j =>
            {
                using var mast = Pens.Fill(Palette.Alpha(Palette.Ink, 0.7f));
                j.DrawRoundRect(44, 58, 148, 16, 6, 6, mast);
                using var photo = Pens.Fill(Palette.Light(Palette.Sky, 0.1f));
                j.DrawRoundRect(44, 86, 64, 70, 8, 8, photo);
                ItemArt.Scribble(j, 118, 92, 74, 4, 14, 5);
            });
            i.Restore();
            Things.Mug(i, 640, 420, 110, Palette.Mint, steam: true);
            Tap(i, 470, 320, 60);
            Hand(i, 470, 320, 150, -18);
            Icons.Sparkle(i, 150, 110, 16);
        });
    }
}
