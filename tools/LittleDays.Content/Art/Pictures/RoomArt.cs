/*
 * Draws the room pictures in code with SkiaSharp and lists them through Pieces, which pairs a name
 * and a size with the drawing method for that picture. The eleven backgrounds start with
 * Walls.Wall, build up from back to front and end with Walls.Vignette; the front pieces and the
 * sleeper do neither, so they cover only what they draw. Within a method the order of calls is the
 * stacking order, a later call painting over an earlier one. Drawing is done in full-screen
 * coordinates, and Band and Crop shift those onto smaller canvases. The methods share no changing
 * state, but a background and its front piece agree only through numbers written in both, so they
 * have to be moved together.
 */
using LittleDays.Content.Art.Toolkit;
using SkiaSharp;

namespace LittleDays.Content.Art.Pictures;

/// <summary>The rooms: full-screen day backgrounds, the pieces that sit in front of her, and her asleep in bed.</summary>
/// <remarks>
/// She is drawn by the game between a room's background and its front pieces, centred, her head at about
/// 35 % from the top: every room keeps that place calm (a plain stretch of wall, light behind her head)
/// and puts its furniture to the sides and below. Night is the night tint laid over these.
/// Front pieces are drawn in screen coordinates and cropped to the band they cover, which runs to the
/// bottom of the screen; the builder's table names the band's top.
/// </remarks>
internal static class RoomArt
{
    /// <summary>
    /// W and H give the drawing code its screen edges, while Pieces and Band spell the size out as
    /// 1080 and 1920, so a change of size has to reach both. Many shapes below start at -20 or run
    /// to W + 40 on purpose: their outlines and rounded corners then fall outside the screen and
    /// only the flat middle shows.
    /// </summary>
    private const float W = Walls.W;
    private const float H = Walls.H;

    // Where each front piece's band begins on the screen (it runs to the bottom), and where the crop of her
    // asleep in bed sits. Each keeps some empty margin, so nothing of the drawing is cut.
    public const int TableBand = 1200;
    /// <summary>
    /// The highest part of the sink front is the tap's spout. Its curve peaks near y = 1156 and
    /// half of its 31 px outline takes it to about 1141, so a band starting at 1080 keeps roughly
    /// 60 px of margin. Raising the tap means checking this number again.
    /// </summary>
    public const int SinkBand = 1080;
    /// <summary>
    /// The rectangle given to Tubs.Front starts at 1040, so 300 px are left above it for whatever
    /// rises over the rim.
    /// </summary>
    public const int TubBand = 740;
    /// <summary>
    /// The quilt's edge is highest in the middle of the screen, at about y = 1095, which leaves
    /// some 95 px above it for the hand that lies over the edge.
    /// </summary>
    public const int BlanketBand = 1000;
    /// <summary>
    /// The desk's surface starts at 1280, so the band holds 400 px above it for the things standing
    /// there, such as the lamp and the photo frame, whose top is at 1200.
    /// </summary>
    public const int DeskBand = 880;
    /// <summary>
    /// SKRectI takes left, top, right and bottom, so this crop is 600 wide and 640 high. Its bottom
    /// cuts the pyjamas off at y = 1240, which goes unseen only because the quilt in BedBlanket
    /// already covers that width from about y = 1103 down. If the blanket is lowered or the crop
    /// shortened, keep that overlap.
    /// </summary>
    public static readonly SKRectI Sleeper = new(240, 600, 840, 1240);

    // The lines the front pieces are drawn from: the table's back edge, the sink counter, the quilt, the desk.
    private const int TableTop = 1250;
    /// <summary>
    /// A reference line rather than a visible edge: the counter slab begins 70 px below it, at
    /// 1250, and the tap reaches above it. Everything in SinkFront is an offset from here, so
    /// changing this value moves the whole front together, except the cabinet's bottom, which stays
    /// tied to H.
    /// </summary>
    private const int SinkTop = 1180;
    /// <summary>
    /// The quilt's sides start 80 px below this line and its curve is pulled towards 30 px below
    /// it, so nothing of the quilt itself reaches the line.
    /// </summary>
    private const int BlanketTop = 1040;
    /// <summary>
    /// The desk's slab starts 40 px below this line, at 1280, and its objects stand at about 110 px
    /// below it, which puts their feet on the slab rather than at its back edge.
    /// </summary>
    private const int DeskTop = 1240;

    /// <summary>
    /// An iterator that passes the drawing methods along as delegates, so listing the pieces calls
    /// none of them. Full-screen pieces are built directly, those reaching the bottom edge go
    /// through Band, and the sleeper goes through Crop. A new front piece needs its own band
    /// constant, since that number sets both its height and its shift.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new("rooms/living_room", 1080, 1920, LivingRoom);
        yield return new("rooms/kitchen", 1080, 1920, Kitchen);
        yield return new("rooms/kitchen_counter", 1080, 1920, KitchenCounter);
        yield return new("rooms/kitchen_table", 1080, 1920, KitchenTable);
        yield return Band("rooms/kitchen_table_front", TableBand, KitchenTableFront);
        yield return new("rooms/bathroom", 1080, 1920, Bathroom);
        yield return new("rooms/sink", 1080, 1920, Sink);
        yield return Band("rooms/sink_front", SinkBand, SinkFront);
        yield return new("rooms/tub", 1080, 1920, Tub);
        yield return Band("rooms/tub_front", TubBand, TubFront);
        yield return new("rooms/bedroom", 1080, 1920, Bedroom);
        yield return new("rooms/closet", 1080, 1920, Closet);
        yield return new("rooms/bed", 1080, 1920, Bed);
        yield return Crop("rooms/bed_sleeper", Sleeper, BedSleeper);
        yield return Band("rooms/bed_blanket", BlanketBand, BedBlanket);
        yield return new("rooms/workroom", 1080, 1920, Workroom);
        yield return Band("rooms/workroom_desk_front", DeskBand, WorkroomDeskFront);
    }

    /// <summary>A front piece: drawn in screen coordinates, kept from <paramref name="top"/> to the bottom of the screen.</summary>
    private static ArtPiece Band(string name, int top, Action<SKCanvas> draw) => new(name, 1080, 1920 - top, c =>
    {
        // Moves screen row top to row 0 of the shorter canvas. For the table, top is 1200: the
        // canvas is 720 high and a point drawn at y = 1250 lands at 50. The shift has to come
        // before draw, because it only affects later calls.
        c.Translate(0, -top);
        draw(c);
    });

    /// <summary>A part of the screen: drawn in screen coordinates, kept inside <paramref name="area"/>.</summary>
    private static ArtPiece Crop(string name, SKRectI area, Action<SKCanvas> draw) => new(name, area.Width, area.Height, c =>
    {
        // The crop's corner becomes the origin: with Sleeper at (240, 600), the head drawn at
        // (540, 900) lands at (300, 300). What falls outside the area's width and height is lost.
        c.Translate(-area.Left, -area.Top);
        draw(c);
    });

    /// <summary>
    /// The floor line at 1450 is written three times, as the wainscot's bottom, the floor's top and
    /// the skirting's height, and the three have to match or a strip of bare wall shows between
    /// them. The sofa ends at 1500, 50 px below that line, so that it stands on the floor instead
    /// of against the wall's edge.
    /// </summary>
    private static void LivingRoom(SKCanvas c)
    {
        var wall = Palette.Mix(Palette.Cream, Palette.Peach, 0.38f);
        Walls.Wall(c, wall);
        Walls.Stripes(c, 0, 1200, 96, Palette.Light(wall, 0.6f), 0.45f);
        Walls.Cornice(c, 70, Palette.Cream);
        Walls.Wainscot(c, 1190, 1450, Palette.Mix(Palette.Oat, Palette.Peach, 0.25f));
        Walls.WoodFloor(c, 1450, Palette.WoodLight);
        Walls.Skirting(c, 1450, Palette.Cream);

        var window = new SKRect(96, 300, 436, 860);
        // The beam goes down before the window and the curtains, so they cover it wherever they
        // overlap. It takes the same rectangle as the window, which keeps the light attached when
        // the window is moved.
        Walls.Sunbeam(c, window, 1200, 0.2f);
        Windows.Arched(c, window, Palette.Cream, seed: 3);
        Windows.Rod(c, 40, 492, 250, Palette.Honey);
        // The curtains start at 256, just under the rod at 250, and overlap the window by 54 px on
        // either side: this one ends at 150 where the glass begins at 96, and the other starts at
        // 382 where it ends at 436. Moving the window means moving the rod and both curtains by
        // hand.
        Windows.Curtain(c, new SKRect(20, 256, 150, 1000), Palette.Blush, left: true);
        Windows.Curtain(c, new SKRect(382, 256, 512, 1000), Palette.Blush, left: false);
        Walls.SunPatch(c, new SKRect(360, 1500, 700, 1640), 0.3f);

        Things.Frame(c, new SKRect(700, 330, 900, 560), Palette.WoodLight, Things.HillsPicture);
        Things.Frame(c, new SKRect(920, 420, 1040, 540), Palette.Lavender, Things.HeartPicture, round: true);

        Furniture.Rug(c, 540, 1720, 470, 140, Palette.Lavender, Palette.Light(Palette.Lavender, 0.4f));
        Furniture.Sofa(c, new SKRect(140, 1000, 940, 1500), Palette.Mint);
        Furniture.Cushion(c, 300, 1110, 150, -10, Palette.Blush, Motif.Heart);
        Furniture.Cushion(c, 790, 1114, 140, 9, Palette.Lavender, Motif.Dot);
        Things.FloorLamp(c, 955, 860, 1640, Palette.Butter);
        Plants.Potted(c, 110, 1720, 1.15f, Palette.Terracotta);
        Walls.Vignette(c);
    }

    /// <summary>
    /// Small things are placed by their base: the herbs use y = 674, 14 px below the window's
    /// bottom, and the jars and mugs use 720, the same number as the shelf. A shelf that is moved
    /// has to take those numbers along, or its things float.
    /// </summary>
    private static void Kitchen(SKCanvas c)
    {
        var wall = Palette.Light(Palette.Mint, 0.45f);
        Walls.Wall(c, wall, cool: true);
        Walls.Dots(c, 80, 760, 120, Palette.Light(wall, 0.7f), 9, 0.7f, Motif.Flower);
        Walls.Cornice(c, 70, Palette.Cream);
        Walls.Tiles(c, new SKRect(0, 820, W, 1180), 70, Palette.Light(Palette.Cream, 0.3f), Palette.Light(Palette.Mint, 0.3f));
        // The tiles run from 820 to 1180, and these 18 px trims at 812 and 1172 straddle both
        // ends, hiding the cut rows. They must follow the tiles in the drawing order.
        foreach (var y in new[] { 812f, 1172f })
        {
            using var trim = Paths.RoundRect(-20, y, W + 40, 18, 8);
            Furniture.Panel(c, trim, Palette.Light(Palette.Mint, 0.2f), 0.1f);
        }

        Walls.TileFloor(c, 1560, Palette.Cream, Palette.Light(Palette.Peach, 0.35f));
        Walls.Skirting(c, 1560, Palette.Cream);

        var window = new SKRect(80, 290, 400, 660);
        Walls.Sunbeam(c, window, 1000, 0.18f);
        Windows.Square(c, window, Palette.Cream, seed: 4);
        Plants.Herb(c, 150, 674, 1f, Palette.Terracotta, 1);
        Plants.Herb(c, 330, 674, 0.9f, Palette.Sky, 2);
        Things.Clock(c, 540, 250, 72, Palette.Peach);

        Furniture.Cabinet(c, new SKRect(680, 180, 1050, 600), Palette.Cream, 2);
        Furniture.Shelf(c, 700, 1040, 720, Palette.Wood);
        Things.Jar(c, 760, 720, 56, 74, Palette.Honey);
        Things.Jar(c, 840, 720, 50, 60, Palette.Blush);
        Things.Mug(c, 930, 720, 70, Palette.Sky);
        Things.Mug(c, 1005, 720, 62, Palette.Peach);

        // The counter on the left, the table on the right: the kitchen's two doors.
        Furniture.Cabinet(c, new SKRect(-30, 1210, 420, 1600), Palette.Light(Palette.Mint, 0.1f), 2);
        // Paths.RoundRect takes x, y, width, height and radius, unlike SKRect, which takes four
        // edges. This top therefore ends at 1170 + 52 = 1222 and overlaps the cabinet, which
        // starts at 1210, by 12 px, so no gap opens between them.
        using var counterTop = Paths.RoundRect(-40, 1170, 480, 52, 16);
        Furniture.Panel(c, counterTop, Palette.Wood);
        Things.Kettle(c, 110, 1176, 150, Palette.Blush);
        using var board = Paths.RoundRect(220, 1146, 180, 30, 12);
        Furniture.Panel(c, board, Palette.WoodLight, 0.14f);
        Things.Jar(c, 400, 1172, 60, 90, Palette.Oat);

        // The chair is drawn before the table so that the table, from y = 1320 down, hides its
        // lower part and the chair reads as pushed in behind it.
        Furniture.ChairBack(c, new SKRect(940, 1180, 1100, 1520), Palette.WoodLight);
        Furniture.Table(c, new SKRect(640, 1320, 1080, 1650), Palette.Wood, Palette.Peach);
        Plants.Flowers(c, 850, 1240, 0.9f, Palette.Sky, [Palette.Blush, Palette.Butter, Palette.Lavender]);
        Walls.Vignette(c);
    }

    /// <summary>
    /// A closer view of the counter, with no floor: the cabinet runs past the left, right and
    /// bottom edges of the screen, so only its front is seen. Its colours for wall, tiles and
    /// cabinet are the same kinds of mint and cream as in Kitchen, repeated here by hand, so a
    /// repainted kitchen has to be changed in both methods.
    /// </summary>
    private static void KitchenCounter(SKCanvas c)
    {
        var wall = Palette.Light(Palette.Mint, 0.45f);
        Walls.Wall(c, wall, cool: true);
        Walls.Cornice(c, 60, Palette.Cream);
        Walls.Tiles(c, new SKRect(0, 620, W, 1260), 96, Palette.Light(Palette.Cream, 0.3f), Palette.Light(Palette.Mint, 0.1f));

        var window = new SKRect(80, 220, 400, 520);
        Walls.Sunbeam(c, window, 1000, 0.2f);
        Windows.Square(c, window, Palette.Cream, seed: 6);
        Plants.Herb(c, 160, 534, 1.1f, Palette.Terracotta, 3);
        using var pot = Paths.RoundRect(300, 484, 80, 50, 14);
        Furniture.Panel(c, pot, Palette.Lavender, 0.14f);
        Plants.Trailing(c, 340, 520, 220, 4);

        Furniture.Shelf(c, 700, 1040, 470, Palette.Wood);
        Things.Jar(c, 760, 470, 62, 92, Palette.Honey);
        Things.Jar(c, 850, 470, 56, 70, Palette.Blush);
        Things.Jar(c, 935, 470, 62, 84, Palette.Matcha);
        using var rail = Paths.RoundRect(700, 640, 340, 14, 7);
        Furniture.Panel(c, rail, Palette.Honey, 0.12f);
        foreach (var (x, col) in new[] { (760f, Palette.Sky), (870f, Palette.Peach), (980f, Palette.Mint) })
        {
            Things.Mug(c, x, 760, 80, col);
            // The hook is drawn over the mug and begins at y = 650, inside the rail's span of 640
            // to 654, so it looks fastened to the rail. The 34 px shift moves it off the mug's own
            // x.
            using var hook = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.45f), 4);
            c.DrawLine(x + 34, 650, x + 34, 690, hook);
        }

        Utensils(c, 110, 800);

        // The counter runs the width of the room just below her waist.
        Furniture.Cabinet(c, new SKRect(-30, 1300, 1110, 1940), Palette.Light(Palette.Mint, 0.1f), 4);
        // Covers 1250 to 1314 and so hides the top 14 px of the cabinet, which starts at 1300. The
        // board, food and kettle have to come after it to stand on it.
        using var top = Paths.RoundRect(-40, 1250, 1160, 64, 18);
        Furniture.Panel(c, top, Palette.Wood);
        using var board = Paths.RoundRect(60, 1212, 250, 40, 14);
        Furniture.Panel(c, board, Palette.WoodLight, 0.16f);
        Food.Carrot(c, 120, 1214, 110, 0);
        Food.Bread(c, 240, 1216, 90);
        Things.Kettle(c, 840, 1256, 170, Palette.Sky);
        Food.FruitBowl(c, 990, 1256, 150);
        Walls.Vignette(c);
    }

    /// <summary>
    /// Here x is the first tool's line and y the rail's top. The tools hang at x, x + 100 and x +
    /// 200 under a rail from x - 60 to x + 260; called with x = 110, that is 110, 210 and 310 under
    /// a rail from 50 to 370. The handles start 10 px down, within the rail's 14 px, so that they
    /// meet it.
    /// </summary>
    private static void Utensils(SKCanvas c, float x, float y)
    {
        using var rail = Paths.RoundRect(x - 60, y, 320, 14, 7);
        Furniture.Panel(c, rail, Palette.Honey, 0.12f);
        using var handle = Pens.Stroke(Palette.WoodDark, 12);
        using var metal = Pens.Stroke(Palette.Steel, 8);
        // A ladle, a spatula and a whisk hanging in a row.
        c.DrawLine(x, y + 10, x, y + 170, handle);
        using var ladle = Paths.Ellipse(x, y + 200, 34, 26);
        new Shape(c, ladle).Fill(Palette.Light(Palette.Steel, 0.3f), Palette.Shade(Palette.Steel, 0.1f)).Gloss(0.5f).Edge(0.25f);
        c.DrawLine(x + 100, y + 10, x + 100, y + 150, handle);
        using var spatula = Paths.RoundRect(x + 70, y + 150, 60, 80, 16);
        new Shape(c, spatula).Fill(Palette.Light(Palette.Mint, 0.2f), Palette.Shade(Palette.Mint, 0.1f)).Edge(0.25f);
        c.DrawLine(x + 200, y + 10, x + 200, y + 110, handle);
        // Five wires share both end points and differ only in how far their control points lean
        // out. For k = 0 the wire is a straight line; for k = 2 the control points lie 44 and 28
        // px aside, which bows the wire about 27 px at its widest, since a cubic curve does not
        // reach its control points.
        for (var k = -2; k <= 2; k++)
        {
            using var loop = new SKPath();
            loop.MoveTo(x + 200, y + 110);
            loop.CubicTo(x + 200 + (k * 22), y + 150, x + 200 + (k * 14), y + 220, x + 200, y + 226);
            c.DrawPath(loop, metal);
        }
    }

    /// <summary>
    /// The wainscot runs from 1100 to the bottom of the screen and no floor is drawn, because
    /// KitchenTableFront covers everything from about y = 1290 down. Raising or narrowing the table
    /// would bring that long panelling into view.
    /// </summary>
    private static void KitchenTable(SKCanvas c)
    {
        var wall = Palette.Mix(Palette.Cream, Palette.Peach, 0.3f);
        Walls.Wall(c, wall);
        Walls.Dots(c, 0, 1100, 110, Palette.Light(Palette.Blush, 0.3f), 7, 0.5f, Motif.Dot);
        Walls.Cornice(c, 60, Palette.Cream);
        Walls.Wainscot(c, 1100, 1920, Palette.Mix(Palette.Mint, Palette.Cream, 0.3f), 4);

        var window = new SKRect(60, 330, 340, 780);
        Walls.Sunbeam(c, window, 1000, 0.2f);
        Windows.Square(c, window, Palette.Cream, seed: 8, columns: 2, rows: 3);
        CafeCurtain(c, new SKRect(40, 560, 360, 800), Palette.Peach);

        Furniture.Shelf(c, 740, 1050, 620, Palette.Wood);
        Things.Plate(c, 800, 560, 50, 50, Palette.Blush);
        Things.Plate(c, 900, 566, 44, 44, Palette.Sky);
        Things.Teacup(c, 995, 620, 70, Palette.Mint, false);
        Things.Frame(c, new SKRect(790, 760, 990, 930), Palette.WoodLight, Things.HillsPicture);

        // The lamp hangs above her head, its glow a soft halo behind her.
        Things.Pendant(c, 540, 300, 190, Palette.Butter);
        Walls.Vignette(c);
    }

    /// <summary>
    /// Draws its own rod along the rectangle's top, then a cloth 10 px narrower on either side. It
    /// is called after the window because it hangs over the window's lower part.
    /// </summary>
    private static void CafeCurtain(SKCanvas c, SKRect r, SKColor colour)
    {
        Windows.Rod(c, r.Left, r.Right, r.Top, Palette.Honey);
        using var p = new SKPath();
        p.MoveTo(r.Left + 10, r.Top);
        p.LineTo(r.Right - 10, r.Top);
        p.LineTo(r.Right - 10, r.Bottom - 20);
        // The hem is traced from right to left in 40 px scallops, continuing the outline from the
        // lower right corner. A scallop's ends lie 20 px above r.Bottom and its control point 6 px
        // below, so the curve's lowest point is halfway, 7 px above: with Bottom at 800 the ends
        // are at 780 and the dip at 793.
        for (var x = r.Right - 10; x > r.Left + 10; x -= 40)
        {
            p.QuadTo(x - 20, r.Bottom + 6, x - 40, r.Bottom - 20);
        }

        p.Close();
        new Shape(c, p).Shadow(16, 0.14f, 4, 8).Fill(Palette.Light(colour, 0.45f), colour).Inside(i => Furniture.Gingham(i, r, colour, 20)).Edge(0.22f);
    }

    /// <summary>
    /// Works from back to front and downwards: the cloth on the table top, the part falling over
    /// the front, the lace along the fold, then the place setting. The two parts of the cloth share
    /// the gingham's colour and its size of 36, which makes them read as one cloth.
    /// </summary>
    private static void KitchenTableFront(SKCanvas c)
    {
        // The table top seen a little from above, a gingham cloth falling over its front.
        using var top = new SKPath();
        top.MoveTo(-20, TableTop + 40);
        // The control point at TableTop - 10 only pulls the curve; the edge itself passes halfway
        // between 1240 and the ends at 1290, so it is highest at y = 1265. The upward shadow needs
        // the rest of the 65 px up to the band's start at 1200.
        top.QuadTo(W / 2, TableTop - 10, W + 20, TableTop + 40);
        top.LineTo(W + 20, 1560);
        top.LineTo(-20, 1560);
        top.Close();
        new Shape(c, top).Shadow(24, 0.2f, 0, -10).Vertical(Palette.Light(Palette.Peach, 0.55f), Palette.Light(Palette.Peach, 0.25f)).Inside(i =>
        {
            Furniture.Gingham(i, new SKRect(-20, TableTop - 20, W + 20, 1560), Palette.Peach, 36);
            using var light = Pens.Radial(new SKPoint(540, TableTop), 700, Palette.Alpha(Palette.Lamp, 0.35f), Palette.Alpha(Palette.Lamp, 0f));
            i.DrawRect(0, TableTop - 20, W, 400, light);
        }).Edge(0.3f);
        using var hem = new SKPath();
        // Starts at 1540 although the table top runs to 1560. The 20 px overlap leaves no gap at
        // the fold, and the shadow cast upwards from here darkens the top just before it drops.
        hem.MoveTo(-20, 1540);
        hem.LineTo(W + 20, 1540);
        hem.LineTo(W + 20, H + 20);
        hem.LineTo(-20, H + 20);
        hem.Close();
        new Shape(c, hem).Shadow(16, 0.16f, 0, -6).Vertical(Palette.Peach, Palette.Shade(Palette.Peach, 0.1f)).Inside(i =>
        {
            Furniture.Gingham(i, new SKRect(-20, 1540, W + 20, H + 20), Palette.Peach, 36);
            using var fold = Pens.BlurredStroke(Palette.Alpha(Palette.Ink, 0.12f), 14, 14);
            // The folds begin at 1560, just under the lace, whose circles end at 1544 + 12 = 1556.
            // They lean 10 px to the left on their way down, so they do not look ruled.
            for (var x = 90f; x < W; x += 180)
            {
                i.DrawLine(x, 1560, x - 10, H, fold);
            }
        }).InnerShade(10, 0.08f).Edge(0.3f);
        using var lace = Pens.Fill(SKColors.White);
        // Circles 24 px across placed every 36 px leave 12 px between them. They start at -10, so
        // that the row runs off the left edge instead of beginning on it.
        for (var x = -10f; x < W + 20; x += 36)
        {
            c.DrawCircle(x, 1544, 12, lace);
        }

        using var laceEdge = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.2f), 2);
        c.DrawLine(-20, 1540, W + 20, 1540, laceEdge);

        // A placemat with an empty plate where the food waits, a cup and a spoon beside it.
        using var mat = Paths.RoundRect(330, 1330, 420, 190, 60);
        new Shape(c, mat).Shadow(10, 0.12f, 2, 6).Fill(Palette.Light(Palette.Cream, 0.4f), Palette.Oat).Edge(0.25f);
        Things.Plate(c, 540, 1420, 170, 64, Palette.Blush);
        Things.Teacup(c, 860, 1450, 110, Palette.Sky, true);
        using var napkin = Paths.RoundRect(130, 1360, 110, 150, 18);
        new Shape(c, napkin).Shadow(8, 0.12f, 2, 5).Fill(Palette.Light(Palette.Mint, 0.3f), Palette.Mint).Edge(0.25f);
        using var spoon = Pens.Stroke(Palette.Steel, 12);
        c.DrawLine(185, 1380, 185, 1500, spoon);
        // Drawn after the stroke and centred on its upper end, so the spoon's bowl hides the end
        // of the handle. Both use x = 185, the middle of the napkin, which spans 130 to 240.
        using var bowl = Paths.Ellipse(185, 1380, 20, 28);
        new Shape(c, bowl).Fill(Palette.Light(Palette.Steel, 0.4f), Palette.Steel).Gloss(0.6f).Edge(0.3f);
    }

    /// <summary>
    /// The mirror, pedestal, basin and tap are all built around x = 230, so the group has to be
    /// shifted as a whole. The floor line at 1560 is shared by the tiles, the floor, the skirting,
    /// the pedestal's foot and the tub's bottom.
    /// </summary>
    private static void Bathroom(SKCanvas c)
    {
        var wall = Palette.Light(Palette.Sky, 0.3f);
        Walls.Wall(c, wall, cool: true);
        Walls.Dots(c, 80, 1000, 100, SKColors.White, 6, 0.55f, Motif.Dot);
        Walls.Cornice(c, 60, Palette.Cream);
        Walls.Tiles(c, new SKRect(0, 1000, W, 1560), 90, SKColors.White, Palette.Light(Palette.Sky, 0.2f));
        Walls.TileFloor(c, 1560, Palette.Light(Palette.Sky, 0.3f), Palette.Cream);
        using var trim = Paths.RoundRect(-20, 986, W + 40, 24, 10);
        Furniture.Panel(c, trim, Palette.Light(Palette.Sky, 0.2f), 0.12f);
        Walls.Skirting(c, 1560, Palette.Light(Palette.Sky, 0.4f));

        Windows.Round(c, 540, 300, 100, Palette.Cream, frosted: true, seed: 2);

        // The sink and its mirror on the left.
        Things.Mirror(c, new SKRect(90, 420, 370, 860), Palette.Cream);
        using var pedestal = new SKPath();
        pedestal.MoveTo(190, 1120);
        pedestal.LineTo(270, 1120);
        pedestal.LineTo(290, 1560);
        pedestal.LineTo(170, 1560);
        pedestal.Close();
        new Shape(c, pedestal).Ground(30, 0.2f, 1.4f).Fill(SKColors.White, Palette.Light(Palette.Sky, 0.2f)).InnerShade(14, 0.1f).Edge();
        // Reaches from 1040 to 1150 and is drawn over the pedestal, hiding the top 30 px of it.
        // The tap follows and ends at 1050, 10 px inside the basin, so that it seems to rise from
        // it.
        using var basin = Paths.RoundRect(70, 1040, 320, 110, 50);
        new Shape(c, basin).Shadow(20, 0.16f, 5, 10).Fill(SKColors.White, Palette.Light(Palette.Sky, 0.25f)).InnerShade(16, 0.1f).Gloss(0.5f).Edge();
        using var tap = Paths.RoundRect(214, 990, 32, 60, 12);
        new Shape(c, tap).Fill(Palette.Light(Palette.Steel, 0.4f), Palette.Steel).Gloss(0.6f).Edge(0.3f);
        using var spout = Paths.RoundRect(214, 990, 74, 24, 12);
        new Shape(c, spout).Fill(Palette.Light(Palette.Steel, 0.4f), Palette.Steel).Gloss(0.6f).Edge(0.3f);
        Things.BrushCup(c, 330, 1042, 70);

        // The tub and its shower curtain on the right.
        using var curtainRail = Paths.RoundRect(620, 236, 470, 14, 7);
        Furniture.Panel(c, curtainRail, Palette.Steel, 0.12f);
        ShowerCurtain(c, new SKRect(890, 244, 1080, 1240));
        // The tub comes after the curtain so that the curtain's last 90 px, from 1150 to 1240,
        // hang behind it. Swapping the two calls would put the curtain outside the tub.
        Tubs.Clawfoot(c, new SKRect(600, 1150, 1110, 1560), Palette.Light(Palette.Blush, 0.35f));
        Things.Duck(c, 700, 1100, 80);
        Things.Towel(c, new SKRect(420, 1080, 520, 1330), Palette.Peach, SKColors.White);
        using var ring = Pens.Stroke(Palette.Steel, 8);
        // The ring reaches down to 1090 and the towel starts at 1080, so drawing the ring second
        // lays its lower arc over the cloth. In Sink the order is the other way round and the
        // towel covers the ring.
        c.DrawCircle(470, 1060, 30, ring);
        using var mat = Paths.RoundRect(300, 1640, 420, 150, 70);
        // Walls.Dots gets only a top and a bottom and no sides, so drawing it through Inside is
        // what holds the dots to the mat.
        new Shape(c, mat).Shadow(10, 0.1f, 2, 4).Fill(Palette.Light(Palette.Blush, 0.3f), Palette.Blush).Inside(i => Walls.Dots(i, 1640, 1790, 50, SKColors.White, 6, 0.6f)).Edge(0.2f);
        Plants.Bush(c, 990, 1818, 0.8f, Palette.Lavender, 8);
        Walls.Vignette(c);
    }

    /// <summary>
    /// The outline goes 20 px past r.Right, which for the bathroom's curtain means 1100 and puts
    /// its right side off the screen. As in CafeCurtain, the hem is traced from right to left, here
    /// in 46 px scallops that dip 8 px below r.Bottom.
    /// </summary>
    private static void ShowerCurtain(SKCanvas c, SKRect r)
    {
        using var p = new SKPath();
        p.MoveTo(r.Left, r.Top);
        p.LineTo(r.Right + 20, r.Top);
        p.LineTo(r.Right + 20, r.Bottom);
        for (var x = r.Right + 20; x > r.Left; x -= 46)
        {
            p.QuadTo(x - 23, r.Bottom + 16, x - 46, r.Bottom);
        }

        p.Close();
        new Shape(c, p).Shadow(20, 0.14f, 5, 10).Fill(Palette.Light(Palette.Mint, 0.4f), Palette.Mint).Inside(i =>
        {
            Walls.Dots(i, r.Top, r.Bottom, 70, SKColors.White, 10, 0.6f);
            using var fold = Pens.BlurredStroke(Palette.Alpha(Palette.Shade(Palette.Mint, 0.3f), 0.3f), 14, 12);
            for (var x = r.Left + 40; x < r.Right; x += 60)
            {
                i.DrawLine(x, r.Top, x + 6, r.Bottom, fold);
            }
        }).Edge(0.22f);
        using var rings = Pens.Stroke(Palette.Steel, 5);
        // Circles of radius 10 around r.Top = 244 span 234 to 254 and so enclose the rail drawn by
        // Bathroom from 236 to 250. The rail has to be drawn before this method is called, and its
        // height changed together with r.Top.
        for (var x = r.Left + 16; x < r.Right; x += 46)
        {
            c.DrawCircle(x, r.Top, 10, rings);
        }
    }

    private static void Sink(SKCanvas c)
    {
        var wall = Palette.Light(Palette.Sky, 0.3f);
        Walls.Wall(c, wall, cool: true);
        Walls.Dots(c, 0, 860, 90, SKColors.White, 6, 0.6f, Motif.Flower);
        // Paints over everything from y = 860 to the bottom, so it has to come after the wall and
        // its flowers and before anything that stands or hangs lower down.
        TiledBelow(c, 860, 110, wall);

        var window = new SKRect(70, 180, 330, 520);
        Walls.Sunbeam(c, window, 900, 0.18f);
        Windows.Arched(c, window, Palette.Cream, seed: 9, hills: false);
        using var frost = Windows.ArchPath(window);
        // Save and Restore confine the clip to the frost. Without the Restore, the mirror, shelf
        // and towels that follow would be cut to the window's arch. The clip's path is made from
        // the same rectangle as the window, so the frost fits the glass, and it is antialiased to
        // keep the curve smooth.
        c.Save();
        c.ClipPath(frost, SKClipOperation.Intersect, true);
        Windows.Frost(c, window);
        c.Restore();

        Things.Mirror(c, new SKRect(690, 220, 1010, 800), Palette.Light(Palette.Peach, 0.2f));
        using var lightBar = Paths.RoundRect(720, 170, 260, 30, 15);
        new Shape(c, lightBar).Shadow(12, 0.12f, 3, 6).Fill(Palette.Light(Palette.Lamp, 0.5f), Palette.Lamp).Gloss(0.6f).Edge(0.25f);

        Furniture.Shelf(c, 40, 360, 760, Palette.Light(Palette.Cream, 0.2f));
        Things.BrushCup(c, 110, 760, 90);
        Things.Bottle(c, 200, 760, 54, 110, Palette.Lavender, Palette.Blush);
        Plants.Herb(c, 300, 760, 0.8f, Palette.Mint, 5);
        using var ring = Pens.Stroke(Palette.Steel, 9);
        c.DrawCircle(170, 930, 36, ring);
        Things.Towel(c, new SKRect(110, 950, 230, 1230), Palette.Lavender, SKColors.White);
        Things.Towel(c, new SKRect(860, 900, 990, 1180), Palette.Peach, SKColors.White);
        using var hook = Paths.Circle(925, 896, 12);
        new Shape(c, hook).Fill(Palette.Light(Palette.Steel, 0.3f), Palette.Steel).Edge(0.3f);
        Walls.Vignette(c);
    }

    /// <summary>White tiles from <paramref name="top"/> to the floor with a rounded trim along their top, still lit from the window.</summary>
    private static void TiledBelow(SKCanvas c, float top, float size, SKColor wall)
    {
        // The tiles cover the wall and any light on it, so the glow is added again on top of them.
        // Its centre is fixed at (200, 200) with a radius of 1300, which suits callers whose
        // window is at the upper left and reaches y = 1500 straight below. The trim goes on last,
        // 12 px to either side of the tiles' upper edge, to hide it.
        Walls.Tiles(c, new SKRect(0, top, W, H), size, Palette.Light(wall, 0.6f), Palette.Light(Palette.Sky, 0.2f));
        using var light = Pens.Radial(new SKPoint(200, 200), 1300, Palette.Alpha(Palette.Light(Palette.Lamp, 0.6f), 0.3f), Palette.Alpha(Palette.Lamp, 0f));
        c.DrawRect(0, top, W, H - top, light);
        using var trim = Paths.RoundRect(-20, top - 12, W + 40, 24, 10);
        Furniture.Panel(c, trim, Palette.Light(Palette.Sky, 0.2f), 0.12f);
    }

    /// <summary>
    /// The basin, drain, tap and knobs are centred on x = 540, where she stands behind the counter.
    /// The slab covers 1250 to 1450, and the cabinet starts at SinkTop + 270 = 1450, exactly where
    /// the slab ends, so a thicker slab needs a lower cabinet.
    /// </summary>
    private static void SinkFront(SKCanvas c)
    {
        // The counter's top with the basin sunk into it; the tap stands at the basin's back.
        using var top = Paths.RoundRect(-30, SinkTop + 70, W + 60, 200, 40);
        new Shape(c, top).Shadow(26, 0.2f, 0, -8).Vertical(SKColors.White, Palette.Light(Palette.Sky, 0.3f)).Inside(i =>
        {
            using var vein = Pens.BlurredStroke(Palette.Alpha(Palette.Sky, 0.5f), 4, 4);
            using var v1 = Paths.SmoothOpen([new(0, SinkTop + 120), new(200, SinkTop + 170), new(380, SinkTop + 140), new(520, SinkTop + 220)]);
            using var v2 = Paths.SmoothOpen([new(700, SinkTop + 100), new(860, SinkTop + 190), new(1080, SinkTop + 160)]);
            i.DrawPath(v1, vein);
            i.DrawPath(v2, vein);
        }).RimLight(6, 0.9f).Edge(0.3f);
        using var basin = Paths.Ellipse(540, SinkTop + 170, 300, 70);
        new Shape(c, basin).Fill(Palette.Light(Palette.Sky, 0.2f), Palette.Light(Palette.Sky, 0.5f)).InnerShade(22, 0.22f).Edge(0.3f);
        // The water spans 1324 to 1404, inside the basin's 1280 to 1420, which leaves a dry rim
        // all round. Its paint fades outwards from a point a little left of the middle, so that
        // the basin's shading shows through.
        using var water = Paths.Ellipse(540, SinkTop + 184, 200, 40);
        using var waterPaint = Pens.Radial(new SKPoint(500, SinkTop + 176), 220, Palette.Alpha(Palette.Aqua, 0.7f), Palette.Alpha(Palette.Aqua, 0.1f));
        c.DrawPath(water, waterPaint);
        Icons.Bubble(c, 420, SinkTop + 170, 18);
        Icons.Bubble(c, 650, SinkTop + 178, 14);
        Icons.Bubble(c, 690, SinkTop + 160, 9);
        using var drain = Paths.Ellipse(540, SinkTop + 196, 22, 8);
        new Shape(c, drain).Fill(Palette.Steel).Edge(0.25f);

        // Ends at SinkTop + 100 = 1280, the back rim of the basin, so the tap stands behind the
        // water and not in it.
        using var tapBody = Paths.RoundRect(518, SinkTop + 10, 44, 90, 16);
        new Shape(c, tapBody).Shadow(10, 0.16f, 3, 6).Fill(Palette.Light(Palette.Steel, 0.5f), Palette.Steel).Gloss(0.6f).Edge(0.3f);
        using var tapSpout = new SKPath();
        tapSpout.MoveTo(530, SinkTop + 20);
        tapSpout.CubicTo(530, SinkTop - 40, 640, SinkTop - 40, 640, SinkTop + 30);
        using var spoutPen = Pens.Stroke(Palette.Light(Palette.Steel, 0.2f), 26);
        using var spoutEdge = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.3f), 31);
        // The same curve is stroked twice, 31 px wide in ink and then 26 px wide in steel, which
        // leaves an outline of 2.5 px on either side. Reversing the two calls would bury the steel
        // under the ink.
        c.DrawPath(tapSpout, spoutEdge);
        c.DrawPath(tapSpout, spoutPen);
        using var spoutShine = Pens.Stroke(Palette.Alpha(SKColors.White, 0.7f), 6);
        using var shinePath = new SKPath();
        shinePath.MoveTo(536, SinkTop + 6);
        shinePath.CubicTo(540, SinkTop - 26, 590, SinkTop - 32, 612, SinkTop - 16);
        c.DrawPath(shinePath, spoutShine);
        foreach (var x in new[] { 470f, 610f })
        {
            using var knob = Paths.Circle(x, SinkTop + 74, 22);
            // The knobs sit 70 px to either side of the tap's middle, and the comparison with 540
            // makes the left one pink and the right one blue.
            new Shape(c, knob).Shadow(8, 0.16f, 2, 4).Fill(SKColors.White, x < 540 ? Palette.Blush : Palette.Sky).Gloss(0.6f).Edge(0.3f);
        }

        Things.Soap(c, 170, SinkTop + 160, 120);
        Things.Bottle(c, 900, SinkTop + 170, 80, 150, Palette.Mint, Palette.Lavender);
        Plants.Herb(c, 1010, SinkTop + 170, 0.8f, Palette.Peach, 7);

        // The cabinet under the counter.
        Furniture.Cabinet(c, new SKRect(40, SinkTop + 270, W - 40, H + 40), Palette.Light(Palette.Sky, 0.25f), 2);
    }

    /// <summary>
    /// Holds only what is seen behind her in the bath. The inside of the tub runs down to 1600,
    /// well below the start of TubFront's rectangle at 1040, so the front overlaps it and no wall
    /// shows between the layers.
    /// </summary>
    private static void Tub(SKCanvas c)
    {
        var wall = Palette.Light(Palette.Sky, 0.25f);
        Walls.Wall(c, wall, cool: true);
        Walls.Dots(c, 0, 760, 100, SKColors.White, 7, 0.6f, Motif.Dot);
        TiledBelow(c, 760, 100, wall);

        var window = new SKRect(80, 220, 400, 640);
        Walls.Sunbeam(c, window, 1000, 0.2f);
        Windows.Arched(c, window, Palette.Cream, seed: 5, hills: false);
        using var frost = Windows.ArchPath(window);
        c.Save();
        c.ClipPath(frost, SKClipOperation.Intersect, true);
        Windows.Frost(c, window);
        c.Restore();
        Plants.Trailing(c, 360, 686, 260, 12);

        Furniture.Shelf(c, 700, 1040, 620, Palette.Light(Palette.Cream, 0.2f));
        Things.Bottle(c, 760, 620, 60, 130, Palette.Blush, Palette.Mint);
        Things.Bottle(c, 840, 620, 54, 104, Palette.Lavender, Palette.Butter);
        Things.Candle(c, 920, 620, 60);
        Things.Duck(c, 1000, 620, 70);
        Things.Towel(c, new SKRect(860, 720, 1010, 1060), Palette.Mint, SKColors.White);
        using var hook = Paths.Circle(935, 716, 12);
        new Shape(c, hook).Fill(Palette.Light(Palette.Steel, 0.3f), Palette.Steel).Edge(0.3f);

        // The inside of the tub behind her: its back wall and the water's surface.
        using var inner = Paths.RoundRect(30, 900, 1020, 700, 150);
        new Shape(c, inner).Shadow(30, 0.18f, 0, 12).Vertical(SKColors.White, Palette.Light(Palette.Sky, 0.2f)).InnerShade(30, 0.12f).Edge(0.25f);
        // Starts 100 px below the tub's inner top and 30 px in from its sides, so a white rim
        // stays visible. The paint is slightly see-through, and because of that the tub's own
        // shading must be drawn first.
        using var water = Paths.RoundRect(60, 1000, 960, 560, 120);
        using var waterPaint = Pens.Linear(new SKPoint(0, 1000), new SKPoint(0, 1400), Palette.Alpha(Palette.Aqua, 0.85f), Palette.Alpha(Palette.Shade(Palette.Aqua, 0.1f), 0.95f));
        c.DrawPath(water, waterPaint);
        using var ripple = Pens.Stroke(Palette.Alpha(SKColors.White, 0.6f), 5);
        foreach (var (x, y, w) in new[] { (200f, 1040f, 120f), (700f, 1060f, 160f), (420f, 1090f, 90f) })
        {
            // One ripple runs from x to x + w through a middle point 8 px higher: the first goes
            // from 200 to 320 at y = 1040 and rises to 1032.
            using var r = Paths.SmoothOpen([new(x, y), new(x + (w / 2), y - 8), new(x + w, y)]);
            c.DrawPath(r, ripple);
        }

        Walls.Vignette(c);
    }

    private static void TubFront(SKCanvas c)
    {
        // Starts 20 px left of the screen and ends 20 px beyond its right edge, so that the tub's
        // ends are out of view and it spans the whole width.
        Tubs.Front(c, new SKRect(-20, 1040, W + 20, 1700));
    }

    /// <summary>
    /// The floor line is 1500, and the bed and wardrobe end at 1620 and 1560, which places the bed
    /// nearer to the viewer. The curtains overlap the window by 50 px on either side and hang from
    /// just below the rod, as in the living room.
    /// </summary>
    private static void Bedroom(SKCanvas c)
    {
        var wall = Palette.Light(Palette.Lavender, 0.5f);
        Walls.Wall(c, wall);
        Walls.Dots(c, 80, 1500, 120, SKColors.White, 12, 0.6f, Motif.Star);
        Walls.Cornice(c, 60, Palette.Cream);
        Walls.WoodFloor(c, 1500, Palette.WoodLight);
        Walls.Skirting(c, 1500, Palette.Cream);

        var window = new SKRect(90, 300, 410, 720);
        Walls.Sunbeam(c, window, 1000, 0.18f);
        Windows.Square(c, window, Palette.Cream, seed: 7, columns: 2, rows: 2);
        Windows.Rod(c, 30, 470, 250, Palette.Honey);
        Windows.Curtain(c, new SKRect(14, 256, 140, 860), Palette.Sky, left: true);
        Windows.Curtain(c, new SKRect(360, 256, 486, 860), Palette.Sky, left: false);
        Things.StringLights(c, new SKPoint(40, 150), new SKPoint(1040, 150), 40, 11, [Palette.Lamp, Palette.Blush, Palette.Mint, Palette.Lavender]);
        Things.Frame(c, new SKRect(470, 300, 610, 440), Palette.WoodLight, Things.MoonPicture, round: true);

        Furniture.Rug(c, 560, 1740, 440, 130, Palette.Blush, Palette.Light(Palette.Blush, 0.5f));
        Furniture.Bed(c, new SKRect(-60, 960, 480, 1620), Palette.Wood, Palette.Cream, SKColors.White);
        using var quilt = Paths.RoundRect(-80, 1330, 560, 250, 40);
        // The path gives the quilt its shape and the rectangle describes the same area again, from
        // -80 to 480 and from 1330 to 1580. They have to be changed together, and the call has to
        // follow the bed so that the quilt lies on it.
        Furniture.Quilt(c, quilt, new SKRect(-80, 1330, 480, 1580), [Palette.Lavender, Palette.Blush, Palette.Mint, Palette.Butter], 1330, 60, Palette.Cream);
        Furniture.Wardrobe(c, new SKRect(700, 520, 1060, 1560), Palette.Cream);
        Furniture.Cushion(c, 1000, 1650, 110, 12, Palette.Mint, Motif.Dot);
        Walls.Vignette(c);
    }

    /// <summary>
    /// The clothes stay at x = 350 or less and 730 or more, which keeps the middle free for her in
    /// front of the lit panel. The things on the shelf are placed at 330, the shelf's top, and the
    /// garments at 440, the rail's top.
    /// </summary>
    private static void Closet(SKCanvas c)
    {
        // Inside the wardrobe: clothes pushed to either side, a warm light on the back panel.
        var panel = Palette.Mix(Palette.WoodLight, Palette.Cream, 0.5f);
        Walls.Wall(c, panel);
        using var glow = Pens.Radial(new SKPoint(540, 560), 700, Palette.Alpha(Palette.Lamp, 0.35f), Palette.Alpha(Palette.Lamp, 0f));
        c.DrawRect(0, 0, W, H, glow);
        using var grain = Pens.Stroke(Palette.Alpha(Palette.Shade(Palette.WoodLight, 0.2f), 0.25f), 3);
        for (var x = 60f; x < W; x += 120)
        {
            c.DrawLine(x, 0, x, H, grain);
        }

        using var shelf = Paths.RoundRect(-20, 330, W + 40, 30, 10);
        Furniture.Panel(c, shelf, Palette.Wood, 0.2f);
        Things.HatBox(c, 200, 330, 190, 120, Palette.Blush, Palette.Sky);
        Things.Folded(c, 440, 330, 150, [Palette.Mint, Palette.Lavender, Palette.Cream, Palette.Peach]);
        Things.Folded(c, 660, 330, 150, [Palette.Sky, Palette.Butter, Palette.Blush]);
        Things.HatBox(c, 880, 330, 160, 100, Palette.Mint, Palette.Blush);

        using var rail = Paths.RoundRect(-20, 440, W + 40, 18, 9);
        Furniture.Panel(c, rail, Palette.Honey, 0.14f);
        var left = new (float X, SKColor Colour, bool Dress, Motif? Motif)[]
        {
            (70, Palette.Sky, false, null), (170, Palette.Blush, true, Motif.Dot), (270, Palette.Butter, false, null), (350, Palette.Lavender, true, Motif.Flower),
        };
        var right = new (float X, SKColor Colour, bool Dress, Motif? Motif)[]
        {
            (730, Palette.Mint, true, Motif.Heart), (820, Palette.Peach, false, null), (920, Palette.Lavender, false, Motif.Star), (1020, Palette.Blush, true, null),
        };
        // Drawn from left to right, so a garment overlaps the one before it: they are 80 to 100 px
        // apart but are given a size of 210. Dresses are given 560 and the rest 420, so the two
        // kinds end at different heights.
        foreach (var g in left.Concat(right))
        {
            Things.Garment(c, g.X, 440, 210, g.Dress ? 560 : 420, g.Colour, g.Dress, g.Motif);
        }

        // Drawers and shoes along the bottom.
        Furniture.Cabinet(c, new SKRect(-20, 1330, W + 20, 1720), Palette.Cream, 3, drawers: true);
        using var floor = Pens.Linear(new SKPoint(0, 1720), new SKPoint(0, H), Palette.Wood, Palette.WoodDark);
        c.DrawRect(0, 1720, W, H - 1720, floor);
        Slipper(c, 380, 1850, -8);
        Slipper(c, 520, 1858, 6);
        using var basket = Paths.RoundRect(720, 1730, 220, 150, 40);
        new Shape(c, basket).Ground(20, 0.2f).Fill(Palette.Light(Palette.Honey, 0.3f), Palette.Caramel).Inside(i =>
        {
            using var weave = Pens.Stroke(Palette.Alpha(Palette.Shade(Palette.Caramel, 0.3f), 0.4f), 4);
            for (var y = 1750f; y < 1880; y += 22)
            {
                i.DrawLine(720, y, 940, y, weave);
            }
        }).Edge(0.3f);
        Furniture.Cushion(c, 830, 1720, 120, -6, Palette.Lavender, Motif.Dot);
        // The wardrobe's open doors are 110 px wide but pushed 60 px off the screen, so 50 px of
        // either one shows at the edge. They come after the clothes, shelf and drawers because
        // they are nearest to the viewer.
        using var doorL = Paths.RoundRect(-60, -20, 110, H + 40, 30);
        Furniture.Panel(c, doorL, Palette.Cream, 0.22f);
        using var doorR = Paths.RoundRect(W - 50, -20, 110, H + 40, 30);
        Furniture.Panel(c, doorR, Palette.Cream, 0.22f);
        Walls.Vignette(c, 0.2f);
    }

    /// <summary>A fluffy bunny slipper seen from above-front, its toe toward the viewer.</summary>
    private static void Slipper(SKCanvas c, float x, float y, float tilt)
    {
        // Turns the whole slipper about its body's centre, so that tilting does not move it, and
        // puts the canvas back afterwards so the next slipper starts upright. The ears end at y -
        // 36 while the body begins at y - 44; drawing the body last hides that 8 px join.
        c.Save();
        c.RotateDegrees(tilt, x, y);
        foreach (var side in new[] { -1f, 1f })
        {
            using var ear = Paths.Ellipse(x + (side * 22), y - 74, 16, 38);
            new Shape(c, ear).Fill(SKColors.White, Palette.Light(Palette.Blush, 0.4f)).Edge(0.3f);
            using var inner = Paths.Ellipse(x + (side * 22), y - 70, 7, 24);
            new Shape(c, inner).Fill(Palette.Light(Palette.Blush, 0.2f));
        }

        using var body = Paths.Ellipse(x, y, 62, 44);
        new Shape(c, body).Ground(14, 0.2f).Fill(SKColors.White, Palette.Light(Palette.Blush, 0.5f)).InnerShade(10, 0.08f).Edge(0.3f);
        using var eyes = Pens.Fill(Palette.Ink);
        c.DrawCircle(x - 16, y - 8, 4, eyes);
        c.DrawCircle(x + 16, y - 8, 4, eyes);
        using var nose = Pens.Fill(Palette.Blush);
        c.DrawCircle(x, y + 2, 5, nose);
        c.Restore();
    }

    /// <summary>
    /// Draws the bed without her or the quilt, which are pieces of their own laid over it. The
    /// middle pillow is centred at (540, 960) and the sleeper's head at (540, 900), so moving the
    /// pillow means moving BedSleeper as well.
    /// </summary>
    private static void Bed(SKCanvas c)
    {
        var wall = Palette.Light(Palette.Lavender, 0.5f);
        Walls.Wall(c, wall);
        Walls.Dots(c, 60, 1100, 120, SKColors.White, 12, 0.6f, Motif.Star);
        Things.StringLights(c, new SKPoint(-20, 180), new SKPoint(1100, 200), 50, 12, [Palette.Lamp, Palette.Blush, Palette.Mint, Palette.Lavender]);
        Things.Frame(c, new SKRect(450, 300, 630, 470), Palette.WoodLight, Things.MoonPicture);

        // The headboard and pillows: her head rests at the middle pillow.
        using var head = new SKPath();
        head.MoveTo(110, 1200);
        head.LineTo(110, 700);
        head.CubicTo(110, 600, 300, 560, 540, 560);
        head.CubicTo(780, 560, 970, 600, 970, 700);
        head.LineTo(970, 1200);
        head.Close();
        Furniture.Cushy(c, head, Palette.Blush);
        using var tufts = Pens.Fill(Palette.Alpha(Palette.Shade(Palette.Blush, 0.3f), 0.4f));
        for (var y = 680f; y < 1000; y += 90)
        {
            // Every other row is shifted by half of the 140 px spacing, which makes the diamond
            // pattern of a padded headboard. At y = 680 the row number is 0 and x starts at 220;
            // at y = 770 it is 1 and x starts at 290.
            for (var x = 220f + (((int)((y - 680) / 90) % 2) * 70); x < 880; x += 140)
            {
                c.DrawCircle(x, y, 7, tufts);
            }
        }

        using var mattress = Paths.RoundRect(60, 940, 960, 1100, 60);
        new Shape(c, mattress).Shadow(26, 0.16f, 0, 10).Vertical(SKColors.White, Palette.Light(Palette.Sky, 0.3f)).InnerShade(20, 0.08f).Edge(0.2f);
        using var pillow = Paths.Blob(540, 960, 300, 110, 0.03f, 12, 9);
        Furniture.Cushy(c, pillow, Palette.Light(Palette.Cream, 0.3f), 0.16f);
        using var seam = Pens.Stroke(Palette.Alpha(Palette.Lavender, 0.7f), 4);
        seam.PathEffect = SKPathEffect.CreateDash([12, 10], 0);
        // The stitched line is the pillow's own blob made 30 px smaller sideways and 22 px smaller
        // in height. Its last three values match the pillow's and should change with them, so that
        // the dashes, 12 px long with 10 px gaps, keep following the edge.
        using var seamPath = Paths.Blob(540, 960, 270, 88, 0.03f, 12, 9);
        c.DrawPath(seamPath, seam);

        // The two bedside tables mirror each other, covering 0 to 140 and 940 to 1080, and stand
        // in front of the mattress. The flag only picks the shade's colour. The stem fills the 80
        // px between the shade's line at 960 and the table's top at 1040.
        foreach (var (x, flip) in new[] { (70f, false), (1010f, true) })
        {
            using var stand = Paths.RoundRect(x - 70, 1040, 140, 260, 24);
            Furniture.Panel(c, stand, Palette.Wood);
            Things.Shade(c, x, 960, 110, 150, flip ? Palette.Mint : Palette.Butter);
            using var stem = Paths.RoundRect(x - 8, 960, 16, 80, 6);
            new Shape(c, stem).Fill(Palette.Honey, Palette.Caramel).Edge(0.2f);
        }

        Walls.Vignette(c);
    }

    /// <summary>
    /// Draws no pillow or blanket of its own and relies on Bed below it and BedBlanket above it.
    /// All of it has to stay inside the Sleeper rectangle: the letters reach x = 794 and y = 670,
    /// within its right edge at 840 and its top at 600.
    /// </summary>
    private static void BedSleeper(SKCanvas c)
    {
        // Her asleep on the pillow, head tilted a little, a hand curled over the blanket's edge.
        Figure.Head(c, 540, 900, 290, Face.Asleep, tilt: -10, spread: true);
        Figure.Pyjamas(c, 560, 1046, 300, Palette.Lavender);
        using var zz = Pens.Stroke(Palette.Alpha(Palette.Violet, 0.8f), 6);
        foreach (var (x, y, s) in new[] { (720f, 720f, 34f), (770f, 670f, 24f) })
        {
            // One open stroke goes right, back down to the left and right again, making a letter z
            // of side s. The second is smaller and 50 px further up and to the right, so the two
            // seem to drift away.
            using var z = new SKPath();
            z.MoveTo(x, y);
            z.LineTo(x + s, y);
            z.LineTo(x, y + s);
            z.LineTo(x + s, y + s);
            c.DrawPath(z, zz);
        }
    }

    private static void BedBlanket(SKCanvas c)
    {
        using var quilt = new SKPath();
        quilt.MoveTo(20, BlanketTop + 80);
        // The curve passes halfway between its ends at 1120 and its control point at 1070, so the
        // edge is highest at y = 1095. That is where the blanket meets her, and it has to stay
        // above the lower end of the sleeper's crop.
        quilt.QuadTo(540, BlanketTop + 30, W - 20, BlanketTop + 80);
        quilt.LineTo(W + 40, H + 40);
        quilt.LineTo(-40, H + 40);
        quilt.Close();
        SKColor[] patches = [Palette.Lavender, Palette.Blush, Palette.Mint, Palette.Butter, Palette.Sky];
        Furniture.Quilt(c, quilt, new SKRect(-40, BlanketTop + 30, W + 40, H + 40), [.. patches.Select(p => Palette.Light(p, 0.3f))], BlanketTop + 40, 110, Palette.Cream, 180);
        // The hand belongs to this piece and not to the sleeper, since it must lie on top of the
        // quilt. At x = 470 the quilt's edge is at about y = 1095, and the hand is placed 15 px
        // below that, at 1110.
        Figure.Hand(c, 470, BlanketTop + 70, 70, -10);
    }

    /// <summary>
    /// The chair is centred on x = 540, so it shows around her when she sits in front of it, and
    /// the desk comes in WorkroomDeskFront. The potted plant and the jar stand at 774, 14 px below
    /// the window's bottom, and have to follow the window if it moves.
    /// </summary>
    private static void Workroom(SKCanvas c)
    {
        var wall = Palette.Mix(Palette.Oat, Palette.Butter, 0.3f);
        Walls.Wall(c, wall);
        Walls.Stripes(c, 0, 1200, 140, Palette.Light(wall, 0.5f), 0.5f);
        Walls.Cornice(c, 60, Palette.Cream);
        Walls.Wainscot(c, 1200, 1480, Palette.Mix(Palette.Wood, Palette.Oat, 0.5f), 3);
        Walls.WoodFloor(c, 1480, Palette.Wood);
        Walls.Skirting(c, 1480, Palette.WoodLight);

        var window = new SKRect(80, 300, 380, 760);
        Walls.Sunbeam(c, window, 1100, 0.2f);
        Windows.Square(c, window, Palette.Cream, seed: 10, columns: 2, rows: 3);
        Plants.Potted(c, 160, 774, 0.55f, Palette.Sky, 9);
        Things.Jar(c, 320, 774, 50, 60, Palette.Mint);

        Things.CorkBoard(c, new SKRect(400, 190, 680, 410));
        Furniture.Bookcase(c, new SKRect(720, 260, 1070, 1560), Palette.Wood, 5, 14);
        Furniture.ChairBack(c, new SKRect(350, 1000, 730, 1420), Palette.WoodLight);
        Plants.Tall(c, 110, 1695, 0.9f, Palette.Terracotta);
        Walls.Vignette(c);
    }

    /// <summary>
    /// The desk is stacked from overlapping parts: the top ends at 1410, the front edge covers 1390
    /// to 1440, and the drawers start at 1436. The small overlaps prevent gaps, so a change to one
    /// part's height has to be carried to the next. The open space between the drawers, from x =
    /// 440 to 640, leaves room for her knees.
    /// </summary>
    private static void WorkroomDeskFront(SKCanvas c)
    {
        using var top = Paths.RoundRect(-30, DeskTop + 40, W + 60, 130, 30);
        new Shape(c, top).Shadow(26, 0.2f, 0, -8).Vertical(Palette.Light(Palette.Wood, 0.35f), Palette.Wood).Inside(i =>
        {
            using var grain = Pens.Stroke(Palette.Alpha(Palette.WoodDark, 0.25f), 3);
            // Four lines of grain, at 1310, 1336, 1362 and 1388, stay within the slab, which ends
            // at 1410. The uneven offsets of a few pixels along a line keep it from looking ruled.
            for (var y = DeskTop + 70f; y < DeskTop + 170; y += 26)
            {
                using var g = Paths.SmoothOpen([new(0, y), new(300, y + 6), new(700, y - 4), new(1080, y + 4)]);
                i.DrawPath(g, grain);
            }
        }).RimLight(6, 0.6f).Edge(0.3f);
        using var edge = Paths.RoundRect(-30, DeskTop + 150, W + 60, 50, 20);
        new Shape(c, edge).Vertical(Palette.Wood, Palette.WoodDark).Edge(0.3f);
        Furniture.Cabinet(c, new SKRect(60, DeskTop + 196, 440, H + 40), Palette.Cream, 1, drawers: true);
        Furniture.Cabinet(c, new SKRect(640, DeskTop + 196, 1020, H + 40), Palette.Cream, 1, drawers: true);

        // What lies on the desk: a notebook, a standing photo, pencils, a mug, the lamp.
        c.Save();
        // Turns the notebook about its own centre, 250 + 110 = 360 across and DeskTop + 60 + 40
        // down, so it tilts in place. The Restore below ends the tilt before the frame, cup, mug
        // and lamp are drawn upright.
        c.RotateDegrees(-6, 360, DeskTop + 100);
        using var notebook = Paths.RoundRect(250, DeskTop + 60, 220, 80, 12);
        new Shape(c, notebook).Shadow(10, 0.16f, 3, 6).Fill(Palette.Light(Palette.Blush, 0.3f), Palette.Blush).Edge(0.3f);
        using var pages = Paths.RoundRect(262, DeskTop + 56, 196, 16, 6);
        new Shape(c, pages).Fill(SKColors.White).Edge(0.25f);
        c.Restore();
        PhotoFrame(c, 110, DeskTop + 110);
        Things.PencilCup(c, 690, DeskTop + 110, 80, Palette.Mint);
        Things.Mug(c, 800, DeskTop + 112, 80, Palette.Lavender, steam: true);
        Things.DeskLamp(c, 950, DeskTop + 110, 1.1f, Palette.Peach);
    }

    /// <summary>A little standing photo frame: a tiny picture of a sunny hill.</summary>
    private static void PhotoFrame(SKCanvas c, float x, float baseY)
    {
        // Here x is the frame's middle and baseY the line it stands on: with x = 110 and baseY =
        // 1350 it covers 40 to 180 and 1200 to 1350. The picture is inset by 16 px on all four
        // sides, so a new frame size needs new numbers in the inner rectangle too.
        using var frame = Paths.RoundRect(x - 70, baseY - 150, 140, 150, 14);
        new Shape(c, frame).Shadow(12, 0.18f, 3, 6).Fill(Palette.Light(Palette.Peach, 0.3f), Palette.Terracotta).Edge(0.3f);
        var inner = new SKRect(x - 54, baseY - 134, x + 54, baseY - 16);
        using var pic = Paths.RoundRect(inner, 8);
        // This shape gets no fill of its own, so its colours come from Things.HeartPicture, drawn
        // through Inside to follow the rounded corners. The shading comes after the picture so
        // that it darkens the picture's edge.
        new Shape(c, pic).Inside(i => Things.HeartPicture(i, inner)).InnerShade(6, 0.14f);
    }
}
