/*
 * Draws four full-screen pictures with SkiaSharp and hands them out as named pieces, each holding
 * a size and the method that paints it. Every scene paints from back to front on the canvas it is
 * given: backdrop first, then furniture or scenery, then small objects, with a vignette last over
 * the lot. The order of calls is therefore the depth order, and moving one changes what covers
 * what. Private helpers draw what the toolkit classes are not asked for, namely roofs, path, birds
 * and teapot. Positions are mostly absolute numbers laid out for 1080 by 1920, and no state is
 * kept between calls.
 */
using LittleDays.Content.Art.Toolkit;
using SkiaSharp;

namespace LittleDays.Content.Art.Pictures;

/// <summary>The four intro screens: the flat at dawn, a door with a note, tea for two, and the living room with a cushion waiting.</summary>
/// <remarks>Full screens with no text, calm, each with one thing to look at; the next button sits over the lower third.</remarks>
internal static class SlideArt
{
    /// <summary>
    /// Taken from the wall toolkit so that full-width spans here match its walls and floors. Most
    /// coordinates below are plain numbers, so a change of these values would not move them.
    /// </summary>
    private const float W = Walls.W;
    private const float H = Walls.H;

    /// <summary>
    /// A lazy iterator: it passes each scene as a delegate and paints nothing itself. The sizes are
    /// literals that must agree with the coordinates used in the scenes.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new("slides/slide_1_dawn", 1080, 1920, Dawn);
        yield return new("slides/slide_2_door", 1080, 1920, Door);
        yield return new("slides/slide_3_tea", 1080, 1920, Tea);
        yield return new("slides/slide_4_cushion", 1080, 1920, Cushion);
    }

    private static void Dawn(SKCanvas c)
    {
        // Sky, sun, roofs and hills all hang from this value; the sun, for example, sits at 1180 -
        // 170 = 1010. Trees, building, path and birds use fixed positions, so moving the horizon
        // means moving those by hand.
        var horizon = 1180f;
        Scenery.DawnSky(c, new SKRect(0, 0, W, H), horizon);
        Scenery.Sunrise(c, 900, horizon - 170, 90);
        Scenery.Clouds(c, new SKRect(0, 160, W, 600), 4, Palette.Light(Palette.Blush, 0.7f), Palette.Light(Palette.Peach, 0.2f), 3);
        FarRoofs(c, horizon);
        Scenery.Hills(c, horizon + 40, Palette.Leaf, Palette.Light(Palette.Mint, 0.3f), 5);
        Plants.Tree(c, 150, 1500, 420);
        Plants.Tree(c, 960, 1440, 300);
        Scenery.Building(c, new SKRect(290, 760, 790, 1560), night: false, litSeed: 4);
        Path(c);
        Birds(c);
        Walls.Vignette(c, 0.12f);
    }

    /// <summary>
    /// Builds the skyline as one closed shape, so overlapping roofs share a single translucent fill
    /// instead of darkening where they meet. It starts and ends 60 below the horizon.
    /// </summary>
    private static void FarRoofs(SKCanvas c, float horizon)
    {
        using var roofs = new SKPath();
        roofs.MoveTo(0, horizon + 60);
        var rng = new Seeded(2);
        // Height is drawn in the body and the step after it, so an extra draw from the generator
        // would shift the roofs that follow. Each roof is 100 wide: a shorter step makes the next
        // one start inside it, a longer one leaves a sloping join. The last may run past the right
        // edge before the outline returns to W.
        for (var x = 0f; x < W; x += rng.Range(90, 150))
        {
            var h = rng.Range(60, 160);
            roofs.LineTo(x, horizon - h + 30);
            // The control point is 50 above the shoulders, so the crest rises half of that. With a
            // horizon of 1180 and h = 100, the shoulders are at 1110, the control at 1060 and the
            // crest at 1085.
            roofs.QuadTo(x + 50, horizon - h - 20, x + 100, horizon - h + 30);
        }

        roofs.LineTo(W, horizon + 60);
        roofs.Close();
        new Shape(c, roofs).Vertical(Palette.Alpha(Palette.Lavender, 0.7f), Palette.Alpha(Palette.Light(Palette.Lavender, 0.4f), 0.7f));
    }

    private static void Path(SKCanvas c)
    {
        using var path = new SKPath();
        // The top edge runs from 480 to 600 at 1560, centred on the foot of the building in the
        // dawn scene, so the two must move together. The lower end at 1940 lies past the 1920
        // canvas, which keeps its closing edge out of view.
        path.MoveTo(480, 1560);
        path.LineTo(600, 1560);
        path.CubicTo(640, 1700, 760, 1800, 820, 1940);
        path.LineTo(300, 1940);
        path.CubicTo(380, 1800, 460, 1700, 480, 1560);
        path.Close();
        new Shape(c, path).Vertical(Palette.Light(Palette.Oat, 0.3f), Palette.Oat).Edge(0.15f);
        using var stones = Pens.Fill(Palette.Alpha(SKColors.White, 0.5f));
        // Stones grow from 14 to 26 as y increases, and each oval is half as tall as it is wide,
        // so they seem to lie flat and come nearer. The first is 28 by 14.
        foreach (var (x, y, r) in new[] { (530f, 1620f, 14f), (570f, 1700f, 18f), (500f, 1780f, 22f), (600f, 1860f, 26f) })
        {
            c.DrawOval(new SKRect(x - r, y - (r * 0.5f), x + r, y + (r * 0.5f)), stones);
        }
    }

    private static void Birds(SKCanvas c)
    {
        using var pen = Pens.Stroke(Palette.Alpha(Palette.Violet, 0.55f), 5);
        // Each bird is two arcs meeting at (x, y), with s as the length of one wing. The controls
        // sit 0.6 s up, so the wings crest at 0.3 s: 7.8 for s = 26.
        foreach (var (x, y, s) in new[] { (260f, 420f, 26f), (320f, 380f, 20f), (380f, 440f, 16f) })
        {
            using var bird = new SKPath();
            bird.MoveTo(x - s, y);
            bird.QuadTo(x - (s / 2), y - (s * 0.6f), x, y);
            bird.QuadTo(x + (s / 2), y - (s * 0.6f), x + s, y);
            c.DrawPath(bird, pen);
        }
    }

    private static void Door(SKCanvas c)
    {
        // Her front door in the morning, a note stuck to it.
        var wall = Palette.Light(Palette.Peach, 0.35f);
        Walls.Wall(c, wall);
        Walls.Stripes(c, 0, 1560, 120, Palette.Light(wall, 0.5f), 0.5f);
        Walls.TileFloor(c, 1560, Palette.Light(Palette.Oat, 0.2f), Palette.Light(Palette.Terracotta, 0.35f));
        Walls.Skirting(c, 1560, Palette.Cream);
        Walls.Sunbeam(c, new SKRect(-200, -100, 200, 200), 1800, 0.16f, 0.45f);

        var door = new SKRect(300, 470, 780, 1560);
        // Inflate returns a larger copy and leaves the door rectangle as it was for the slab. The
        // frame spans 264 to 816 and ends at 1590, just where the mat begins; the slab then covers
        // all but its rim.
        using var frame = Windows.ArchPath(SKRect.Inflate(door, 36, 30));
        new Shape(c, frame).Shadow(26, 0.18f, 8, 12).Vertical(Palette.Light(Palette.Cream, 0.4f), Palette.Cream).Edge(0.25f);
        using var slab = Windows.ArchPath(door);
        new Shape(c, slab).Fill(Palette.Light(Palette.Mint, 0.2f), Palette.Shade(Palette.Mint, 0.12f)).InnerShade(20, 0.12f).RimLight(6, 0.5f).Edge(0.3f);
        foreach (var panel in new[] { new SKRect(360, 820, 720, 1120), new SKRect(360, 1170, 720, 1500) })
        {
            using var p = Paths.RoundRect(panel, 24);
            new Shape(c, p).Fill(Palette.Light(Palette.Mint, 0.05f), Palette.Light(Palette.Mint, 0.3f)).InnerShade(12, 0.1f).Edge(0.2f);
        }

        using var peep = Paths.Circle(540, 640, 70);
        new Shape(c, peep).Fill(Palette.Light(Palette.Sky, 0.4f), Palette.Sky).InnerShade(10, 0.12f).Gloss(0.6f).Edge(0.3f);
        using var knob = Paths.Circle(720, 1060, 24);
        new Shape(c, knob).Shadow(8, 0.2f, 3, 5).Fill(Palette.Light(Palette.Honey, 0.4f), Palette.Caramel).Gloss(0.7f).Edge(0.3f);

        // The note: a paper heart with scribbles, held by a strip of washi tape.
        c.Save();
        // The pivot (540, 900) is the centre of the note, so it tilts in place, anticlockwise.
        // Paper, tape, scribble and heart are given upright coordinates and turn together; the
        // restore below is needed or the lamp, mat and plants would tilt too.
        c.RotateDegrees(-5, 540, 900);
        using var note = Paths.RoundRect(410, 780, 260, 240, 16);
        new Shape(c, note).Shadow(14, 0.2f, 4, 8).Vertical(SKColors.White, Palette.Light(Palette.Butter, 0.5f)).Edge(0.3f);
        using var tape = Paths.RoundRect(490, 760, 100, 40, 6);
        new Shape(c, tape).Fill(Palette.Alpha(Palette.Blush, 0.75f)).Edge(0.2f);
        ItemArt.Scribble(c, 440, 850, 200, 4, 34, 9);
        using var heart = Paths.Heart(600, 990, 44);
        new Shape(c, heart).Fill(Palette.Blush, Palette.Rose).Edge(0.3f);
        c.Restore();

        using var lamp = Paths.RoundRect(840, 560, 90, 130, 40);
        new Shape(c, lamp).Shadow(14, 0.16f, 4, 8).Fill(Palette.Light(Palette.Lamp, 0.5f), Palette.Lamp).Gloss(0.6f).Edge(0.3f);
        using var mat = Paths.RoundRect(330, 1590, 420, 110, 50);
        new Shape(c, mat).Shadow(10, 0.14f, 2, 6).Fill(Palette.Light(Palette.Caramel, 0.3f), Palette.Caramel).Inside(i =>
        {
            // Centred on the mat, whose middle is 330 + 210 = 540 and 1590 + 55 = 1645. The path
            // is disposed when the callback ends, so it has to be drawn within it.
            using var heartMat = Paths.Heart(540, 1645, 56);
            new Shape(i, heartMat).Fill(Palette.Alpha(SKColors.White, 0.5f));
        }).Edge(0.25f);
        Plants.Potted(c, 150, 1620, 1.0f, Palette.Terracotta, 6);
        Plants.Bush(c, 930, 1619, 0.9f, Palette.Sky, 4);
        Walls.Vignette(c, 0.14f);
    }

    private static void Tea(SKCanvas c)
    {
        // Two cups of tea on the table by the window: a morning for two.
        var wall = Palette.Light(Palette.Butter, 0.4f);
        Walls.Wall(c, wall);
        var window = new SKRect(120, 180, 960, 980);
        Walls.Sunbeam(c, new SKRect(120, 180, 540, 980), 900, 0.18f, 0.3f);
        Windows.Square(c, window, Palette.Cream, seed: 12, columns: 3, rows: 2);
        Windows.Rod(c, 60, 1020, 130, Palette.Honey);
        // The curtains hang 6 below the rod, mirror each other about x = 540 and overlap the
        // window by 100 on each side. They come after the window so that they cover its edges.
        Windows.Curtain(c, new SKRect(30, 136, 220, 1150), Palette.Peach, left: true);
        Windows.Curtain(c, new SKRect(860, 136, 1050, 1150), Palette.Peach, left: false);

        // The table runs 40 past both sides and down to 1980, so only its top edge shows as an
        // edge.
        using var table = Paths.RoundRect(-40, 1180, W + 80, 800, 60);
        new Shape(c, table).Shadow(30, 0.2f, 0, -10).Vertical(Palette.Light(Palette.Wood, 0.35f), Palette.Wood).Inside(i =>
        {
            using var cloth = Paths.RoundRect(140, 1230, 800, 560, 70);
            // The cloth path takes a width and height while the gingham takes right and bottom
            // edges: 140 + 800 = 940 and 1230 + 560 = 1790. Change both together or the checks no
            // longer match the cloth.
            new Shape(i, cloth).Shadow(14, 0.12f, 0, 6).Fill(Palette.Light(Palette.Cream, 0.4f), Palette.Oat).Inside(j => Furniture.Gingham(j, new SKRect(140, 1230, 940, 1790), Palette.Blush, 40)).Edge(0.2f);
            // The glow fades to nothing 700 from its centre. It is painted after the cloth, so it
            // warms cloth and wood alike, but not the tea things drawn later.
            using var sun = Pens.Radial(new SKPoint(360, 1300), 700, Palette.Alpha(Palette.Lamp, 0.3f), Palette.Alpha(Palette.Lamp, 0f));
            i.DrawRect(0, 1180, W, 800, sun);
        }).Edge(0.3f);

        Things.Teacup(c, 330, 1500, 260, Palette.Blush, true);
        Things.Teacup(c, 750, 1520, 260, Palette.Sky, true);
        Teapot(c, 540, 1360, 240);
        Things.Plate(c, 540, 1680, 170, 54, Palette.Mint);
        Food.Cookie(c, 480, 1660, 96);
        Food.Cookie(c, 590, 1650, 90);
        Plants.Flowers(c, 880, 1240, 0.9f, Palette.Lavender, [Palette.Blush, Palette.Butter, Palette.Sky]);
        Walls.Vignette(c, 0.14f);
    }

    /// <summary>
    /// All parts are fractions of size measured from cx and up from baseY, so the pot scales as a
    /// whole and stands on baseY. At size 240 the knob tops out at 0.83 × 240, about 199 above the
    /// base.
    /// </summary>
    private static void Teapot(SKCanvas c, float cx, float baseY, float size)
    {
        // Spout and handle go first because their inner ends, about 0.3 of size from the centre,
        // lie within the body's half-width of 0.42. The body then hides the joins.
        using var spout = new SKPath();
        spout.MoveTo(cx + (size * 0.32f), baseY - (size * 0.3f));
        spout.QuadTo(cx + (size * 0.6f), baseY - (size * 0.35f), cx + (size * 0.66f), baseY - (size * 0.7f));
        spout.LineTo(cx + (size * 0.58f), baseY - (size * 0.72f));
        spout.QuadTo(cx + (size * 0.5f), baseY - (size * 0.5f), cx + (size * 0.3f), baseY - (size * 0.52f));
        spout.Close();
        new Shape(c, spout).Fill(Palette.Light(Palette.Mint, 0.3f), Palette.Shade(Palette.Mint, 0.1f)).Edge(0.3f);
        using var handle = Pens.Stroke(Palette.Shade(Palette.Mint, 0.1f), size * 0.07f);
        c.DrawOval(new SKRect(cx - (size * 0.6f), baseY - (size * 0.6f), cx - (size * 0.3f), baseY - (size * 0.2f)), handle);
        using var body = Paths.Ellipse(cx, baseY - (size * 0.36f), size * 0.42f, size * 0.36f);
        new Shape(c, body).Ground(20, 0.18f, 1.1f).Fill(Palette.Light(Palette.Mint, 0.4f), Palette.Shade(Palette.Mint, 0.1f)).InnerShade(16, 0.1f).Gloss(0.5f).Edge(0.3f)
            .Inside(i =>
            {
                using var flower = Icons.Flower(cx, baseY - (size * 0.36f), size * 0.16f, 5);
                new Shape(i, flower).Fill(Palette.Alpha(SKColors.White, 0.8f));
            });
        // The lid's centre is 0.7 of size up, just under the body's top at 0.72, so it overlaps
        // the body and leaves no gap. The knob overlaps the lid in the same way.
        using var lid = Paths.Ellipse(cx, baseY - (size * 0.7f), size * 0.22f, size * 0.07f);
        new Shape(c, lid).Fill(Palette.Light(Palette.Mint, 0.3f), Palette.Mint).Edge(0.3f);
        using var knob = Paths.Circle(cx, baseY - (size * 0.78f), size * 0.05f);
        new Shape(c, knob).Fill(Palette.Honey, Palette.Caramel).Edge(0.3f);
    }

    private static void Cushion(SKCanvas c)
    {
        // The living room in the morning with her cushion on the sofa, waiting for her.
        var wall = Palette.Mix(Palette.Cream, Palette.Peach, 0.38f);
        Walls.Wall(c, wall);
        Walls.Stripes(c, 0, 1200, 96, Palette.Light(wall, 0.6f), 0.45f);
        // Begins 10 above the end of the stripes, so the panelling covers their lower ends.
        Walls.Wainscot(c, 1190, 1450, Palette.Mix(Palette.Oat, Palette.Peach, 0.25f));
        Walls.WoodFloor(c, 1450, Palette.WoodLight);
        Walls.Skirting(c, 1450, Palette.Cream);
        var window = new SKRect(96, 300, 436, 860);
        Walls.Sunbeam(c, window, 1200, 0.26f);
        Windows.Arched(c, window, Palette.Cream, seed: 3);
        // Rod, window and curtains share the centre x = 266, so shifting the window means shifting
        // all of them.
        Windows.Rod(c, 40, 492, 250, Palette.Honey);
        Windows.Curtain(c, new SKRect(20, 256, 150, 1000), Palette.Blush, left: true);
        Windows.Curtain(c, new SKRect(382, 256, 512, 1000), Palette.Blush, left: false);
        Things.Frame(c, new SKRect(700, 330, 900, 560), Palette.WoodLight, Things.HillsPicture);
        Furniture.Rug(c, 540, 1720, 470, 140, Palette.Lavender, Palette.Light(Palette.Lavender, 0.4f));
        Furniture.Sofa(c, new SKRect(140, 1000, 940, 1500), Palette.Mint);
        using var throwBlanket = Paths.RoundRect(770, 1150, 170, 230, 40);
        // The blanket's right side meets the sofa's at 940, and the gingham repeats its bounds as
        // edges: 770 + 170 and 1150 + 230.
        new Shape(c, throwBlanket).Shadow(14, 0.16f, 4, 8).Fill(Palette.Light(Palette.Butter, 0.3f), Palette.Honey).Inside(i => Furniture.Gingham(i, new SKRect(770, 1150, 940, 1380), Palette.Honey, 24)).Edge(0.25f);
        using var heart = Paths.Heart(540, 1170, 260);
        new Shape(c, heart).Shadow(22, 0.2f, 6, 12).Fill(Palette.Light(Palette.Blush, 0.35f), Palette.Rose).InnerShade(18, 0.12f).Gloss(0.45f).Edge(0.3f);
        using var stitch = Pens.Stroke(Palette.Alpha(SKColors.White, 0.8f), 4);
        stitch.PathEffect = SKPathEffect.CreateDash([12, 10], 0);
        // Same centre as the cushion but 210 instead of 260, which sets the dashed seam inside the
        // outline. Keep both centres equal when moving the cushion.
        using var inner = Paths.Heart(540, 1170, 210);
        c.DrawPath(inner, stitch);
        Icons.Twinkle(c, 660, 1020, 20, SKColors.White);
        Icons.Twinkle(c, 400, 1080, 14, SKColors.White);
        Icons.Twinkle(c, 700, 940, 10, Palette.Lamp);
        Things.FloorLamp(c, 955, 860, 1640, Palette.Butter);
        Plants.Potted(c, 110, 1720, 1.15f, Palette.Terracotta);
        Walls.Vignette(c);
    }
}
