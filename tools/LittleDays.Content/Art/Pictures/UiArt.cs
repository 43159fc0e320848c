/*
 * Supplies the interface's share of the picture catalogue: for each picture a path name, a pixel
 * size, a drawing delegate and, for those that stretch, a slice border. Pieces only describes the
 * pictures; the delegates run later, when ArtBuilder renders the catalogue in parallel, each on
 * its own transparent canvas. The drawing methods therefore keep no state between calls and read
 * just constants and the Rooms table. Coordinates are picture pixels, so a size given in Pieces
 * and the numbers inside its drawing method have to change together. Scenes reuses ButtonPad and
 * the picture names to lay the pieces out as a screen.
 */
using LittleDays.Content.Art.Toolkit;
using SkiaSharp;

namespace LittleDays.Content.Art.Pictures;

/// <summary>The interface: counters, room buttons, the dialogue box, choices, panels, round buttons, tints.</summary>
/// <remarks>
/// Pieces with a baked shadow carry a transparent margin around the visible shape (named in the
/// builder's table); their slice borders cover that margin and the corner radius.
/// </remarks>
internal static class UiArt
{
    /// <summary>
    /// Visible side of a room button. RoomButton and RoomMask both draw to it, and the picture is
    /// 180 + 2 * 30 = 240 across.
    /// </summary>
    public const int ButtonFace = 180;
    /// <summary>
    /// Transparent room on each side of the face. Scenes subtracts it to put the visible face, not
    /// the picture's edge, at a wanted spot.
    /// </summary>
    public const int ButtonPad = 30;

    public static IEnumerable<ArtPiece> Pieces()
    {
        // Border 76 is the 28 margin plus the 48 corner radius, so the corners lie wholly in the
        // fixed part; of the 160 height, 160 - 2 * 76 = 8 px are left to stretch.
        yield return new("ui/counter_pill", 356, 160, CounterPill, SliceBorder.All(76));
        yield return new("ui/icon_stamina", 128, 128, c => Icon(c, Icons.Stamina));
        yield return new("ui/icon_coin", 128, 128, c => Icon(c, Icons.Coin));

        // The loop variable is new in each round, so the lambdas below still hold their own room
        // when they are run after the loop has ended.
        foreach (var room in Rooms)
        {
            yield return new($"ui/room_button_{room.Name}", ButtonFace + (2 * ButtonPad), ButtonFace + (2 * ButtonPad), c => RoomButton(c, room.Accent));
            yield return new($"ui/room_icon_{room.Name}", 128, 128, c => Icon(c, room.Icon));
        }

        yield return new("ui/room_mask", ButtonFace + (2 * ButtonPad), ButtonFace + (2 * ButtonPad), RoomMask);
        yield return new("ui/room_glow", 300, 300, RoomGlow);
        yield return new("ui/need_bar_track", 148, 32, NeedBarTrack, SliceBorder.All(15));
        yield return new("ui/need_bar_fill", 140, 24, NeedBarFill, SliceBorder.All(11));

        // The margin and radius need 32 + 40 = 72, but the inner line's corner ends at 46 + 28 =
        // 74; 84 keeps both curves out of the stretched middle.
        yield return new("ui/dialogue_box", 1024, 424, DialogueBox, SliceBorder.All(84));
        // The order is left, bottom, right, top. The plain sides need 24 + 56 = 80; the left takes
        // 112 because the heart is centred at x 82 and would be pulled wide if it reached into the
        // stretched middle.
        yield return new("ui/choice_button", 1008, 168, ChoiceButton, new SliceBorder(112, 80, 80, 80));
        // 104 covers the card's corner (40 + 56 = 96), the inner line's corner (58 + 40 = 98) and
        // the corner dots, which end at 84 + 6 = 90.
        yield return new("ui/guide_panel", 960, 1180, GuidePanel, SliceBorder.All(104));
        // RoundButton centres its disc at radius + 24, so the side must be twice that: 56 gives
        // 160 here, and 64 gives 176 for the buttons below.
        yield return new("ui/guide_close", 160, 160, c => RoundButton(c, 56, Palette.Blush, Palette.Rose, CloseCross));
        yield return new("ui/back_button", 176, 176, c => RoundButton(c, 64, Palette.Cream, Palette.Oat, i => Icons.ArrowLeft(i, Palette.Ink)));
        yield return new("ui/back_button_room", 176, 176, c => RoundButton(c, 64, Palette.Mint, Palette.Shade(Palette.Mint, 0.15f), i => Icons.ArrowReturn(i, Palette.Ink)));
        yield return new("ui/next_button", 176, 176, c => RoundButton(c, 64, Palette.Peach, Palette.Terracotta, ArrowRightWhite));
        // The gear overrides the default icon scale of 0.62: 128 * 0.82 is about 105 px across
        // instead of about 79.
        yield return new("ui/settings_button", 176, 176, c => RoundButton(c, 64, Palette.Cream, Palette.Oat, Icons.Gear, 0.82f));
        yield return new("ui/loading_ring", 160, 160, LoadingRing);
        yield return new("ui/lamp_glow", 512, 512, LampGlow);

        yield return new("ui/tint_day", 1080, 1920, TintDay);
        yield return new("ui/tint_night", 1080, 1920, TintNight);
        yield return new("ui/day_card", 840, 520, DayCard);
        yield return new("ui/game_over", 1080, 1920, GameOver.Draw);

        yield return new("ui/rounded_rect", 96, 96, RoundedRect, SliceBorder.All(34));
    }

    /// <summary>
    /// Name is the suffix of both the button's and the icon's picture name; Accent colours the disc
    /// that the icon is laid on.
    /// </summary>
    private sealed record Room(string Name, SKColor Accent, Action<SKCanvas> Icon);

    /// <summary>
    /// The order here is the order in which the rooms' pictures are listed. Scenes.Hub spells the
    /// same names out again and skips pictures it can't find, so a room renamed here alone vanishes
    /// from the hub mock-up without an error.
    /// </summary>
    private static readonly Room[] Rooms =
    [
        new("study", Palette.Lavender, Icons.Study),
        new("dining", Palette.Peach, Icons.Dining),
        new("bath", Palette.Sky, Icons.Bath),
        new("bedroom", Palette.Blush, Icons.Bedroom),
        new("living", Palette.Mint, Icons.Living),
    ];

    /// <summary>
    /// The fill is 94 % opaque, so a little of the scene shows through. A radius of 48 on a height
    /// of 104 leaves 8 px of straight side between the corners, which is the strip that stretches
    /// vertically.
    /// </summary>
    private static void CounterPill(SKCanvas c)
    {
        using var pill = Paths.RoundRect(28, 28, 300, 104, 48);
        new Shape(c, pill).OuterShadow(18, 0.16f, 4, 8).Fill(Palette.Alpha(Palette.Cream, 0.94f)).InnerShade(10, 0.06f).RimLight(4, 0.7f).Outline(2.5f, 0.22f);
    }

    /// <summary>
    /// The disc's centre is (120, 110) in the picture, 10 px above the face's middle, which leaves
    /// room for the need bar below. The icon is a separate picture, so whoever lays it must aim at
    /// that same centre.
    /// </summary>
    public static void RoomButton(SKCanvas c, SKColor accent)
    {
        const float p = ButtonPad;
        using var face = Paths.RoundRect(p, p, ButtonFace, ButtonFace, 56);
        new Shape(c, face).Shadow(16, 0.18f, 3, 7).Fill(Palette.Light(Palette.Cream, 0.4f), Palette.Oat).InnerShade(12, 0.1f).RimLight(5, 0.8f).Outline(3, 0.35f);
        using var disc = Paths.Circle(p + 90, p + 80, 62);
        new Shape(c, disc).Fill(Palette.Light(accent, 0.35f), accent).InnerShade(8, 0.08f).Outline(2.5f, 0.18f);
    }

    /// <summary>
    /// Repeats the rectangle and the radius 56 of RoomButton, so that the mask covers the face
    /// exactly when both pictures are placed at the same point. Change the two together.
    /// </summary>
    private static void RoomMask(SKCanvas c)
    {
        const float p = ButtonPad;
        using var face = Paths.RoundRect(p, p, ButtonFace, ButtonFace, 56);
        using var veil = Pens.Fill(Palette.Alpha(Palette.Cream, 0.8f));
        c.DrawPath(face, veil);
        using var mist = Pens.Radial(new SKPoint(p + 90, p + 90), 110, Palette.Alpha(SKColors.White, 0.5f), Palette.Alpha(Palette.Lavender, 0.3f));
        c.DrawPath(face, mist);
        using var edge = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.2f), 3);
        c.DrawPath(face, edge);
        Icons.At(c, p + 90, p + 88, 104, Icons.Padlock);
    }

    /// <summary>
    /// The halo reaches zero alpha at radius 150, right at the picture's edge, so no rim shows. A
    /// face laid over its middle hides the first 90 px sideways, and what is seen there starts at
    /// 0.6 of the gradient.
    /// </summary>
    public static void RoomGlow(SKCanvas c)
    {
        using var halo = Pens.Radial(new SKPoint(150, 150), 150,
            [Palette.Alpha(Palette.Lamp, 0.95f), Palette.Alpha(Palette.Lamp, 0.7f), Palette.Alpha(Palette.Peach, 0.28f), Palette.Alpha(Palette.Peach, 0f)],
            [0f, 0.45f, 0.75f, 1f]);
        c.DrawCircle(150, 150, 150, halo);
        for (var i = 0; i < 4; i++)
        {
            // Angles of 45, 135, 225 and 315 degrees put the twinkles off the face's corners. At
            // 118 px they clear the rounded corner, which reaches 34 * √2 + 56, about 104 px, from
            // the centre.
            var a = (i * MathF.PI / 2) + (MathF.PI / 4);
            Icons.Twinkle(c, 150 + (MathF.Cos(a) * 118), 150 + (MathF.Sin(a) * 118), 12, SKColors.White);
        }
    }

    /// <summary>
    /// A radius of 15 is half the height of 30, so the ends are half circles. The picture is 8 px
    /// larger each way than the fill, which lies centred when placed 4 px in from the left and top.
    /// </summary>
    private static void NeedBarTrack(SKCanvas c)
    {
        using var track = Paths.RoundRect(1, 1, 146, 30, 15);
        new Shape(c, track).Fill(Palette.Alpha(Palette.Ink, 0.16f)).InnerShade(6, 0.18f).Outline(2, 0.2f);
    }

    /// <summary>
    /// The half-pixel inset keeps the soft edge inside the 140x24 picture, and the radius of 11.5
    /// is half of 23, so the ends are half circles.
    /// </summary>
    private static void NeedBarFill(SKCanvas c)
    {
        // Pure white to its anti-aliased edge: the scene tints it from full mint to empty blush.
        using var bar = Paths.RoundRect(0.5f, 0.5f, 139, 23, 11.5f);
        using var white = Pens.Fill(SKColors.White);
        c.DrawPath(bar, white);
    }

    /// <summary>
    /// The inner line runs 14 px inside the box on all sides: 46 - 32 = 14, and 932 and 332 are the
    /// box's sides less 28.
    /// </summary>
    private static void DialogueBox(SKCanvas c)
    {
        using var box = Paths.RoundRect(32, 32, 960, 360, 40);
        new Shape(c, box).OuterShadow(18, 0.17f, 4, 8).Fill(Palette.Alpha(Palette.Cream, 0.94f)).RimLight(5, 0.6f).Outline(2.5f, 0.2f);
        using var inner = Paths.RoundRect(46, 46, 932, 332, 28);
        using var stitch = Pens.Stroke(Palette.Alpha(Palette.Peach, 0.75f), 3);
        c.DrawPath(inner, stitch);
    }

    private static void ChoiceButton(SKCanvas c)
    {
        using var pill = Paths.RoundRect(24, 24, 960, 120, 56);
        new Shape(c, pill).Shadow(18, 0.16f, 4, 8).Vertical(Palette.Light(Palette.Cream, 0.5f), Palette.Cream).InnerShade(10, 0.07f).RimLight(4, 0.8f).Outline(3, 0.3f, Palette.Rose);
        // The heart sits over the left end, 2 px below the pill's middle line at y 84. Moving it
        // right means widening the left slice border in Pieces too.
        using var heart = Paths.Heart(24 + 58, 24 + 62, 30);
        new Shape(c, heart).Fill(Palette.Blush, Palette.Rose).Gloss(0.5f).Outline(2, 0.4f);
    }

    private static void GuidePanel(SKCanvas c)
    {
        using var card = Paths.RoundRect(40, 40, 880, 1100, 56);
        new Shape(c, card).Shadow(20, 0.18f, 5, 10).Vertical(Palette.Light(Palette.Cream, 0.4f), Palette.Cream).RimLight(5, 0.8f).Outline(3, 0.25f);
        using var inner = Paths.RoundRect(58, 58, 844, 1064, 40);
        using var line = Pens.Stroke(Palette.Alpha(Palette.Oat, 1f), 4);
        c.DrawPath(inner, line);
        using var dots = Pens.Fill(Palette.Alpha(Palette.Peach, 0.9f));
        // The dots sit 44 px in from both edges of the card at its corners: 84 - 40 on the left
        // and top, 920 - 876 and 1140 - 1096 on the right and bottom.
        foreach (var (x, y) in new[] { (84f, 84f), (876f, 84f), (84f, 1096f), (876f, 1096f) })
        {
            c.DrawCircle(x, y, 6, dots);
        }
    }

    /// <summary>A round button: a disc of <paramref name="radius"/> in the middle of a square with room for its shadow.</summary>
    private static void RoundButton(SKCanvas c, float radius, SKColor light, SKColor dark, Action<SKCanvas> icon, float iconScale = 0.62f)
    {
        // Serves as both x and y of the centre; the picture has to be 2 * m square, or the disc
        // ends up off-centre.
        var m = radius + 24;
        using var disc = Paths.Circle(m, m, radius);
        new Shape(c, disc).Shadow(14, 0.18f, 3, 6).Fill(Palette.Light(light, 0.3f), dark).InnerShade(9, 0.1f).RimLight(4, 0.8f).Gloss(0.35f, 0.8f).Outline(3, 0.45f);
        Icons.At(c, m, m, radius * 2 * iconScale, icon);
    }

    /// <summary>An icon drawn a little inside its 128 box, so its outline and shadow stay in the picture.</summary>
    private static void Icon(SKCanvas c, Action<SKCanvas> icon) => Icons.At(c, 62, 62, 112, icon);

    /// <summary>
    /// Drawn in the icons' 128 box: both strokes run 26 px either way from its middle at 64, and
    /// RoundButton scales the result to its disc.
    /// </summary>
    private static void CloseCross(SKCanvas c)
    {
        using var pen = Pens.Stroke(SKColors.White, 16);
        c.DrawLine(38, 38, 90, 90, pen);
        c.DrawLine(90, 38, 38, 90, pen);
    }

    /// <summary>
    /// Mirrors the left arrow about x 64, the middle of the icon box, so x becomes 128 - x. Save
    /// and Restore keep the flip from reaching anything drawn afterwards.
    /// </summary>
    private static void ArrowRightWhite(SKCanvas c)
    {
        c.Save();
        c.Scale(-1, 1, 64, 64);
        Icons.ArrowLeft(c, SKColors.White);
        c.Restore();
    }

    private static void LoadingRing(SKCanvas c)
    {
        // Rotated by the game; the arc's head is at the top, its tail fades clockwise behind it.
        using var track = Pens.Stroke(Palette.Alpha(Palette.Lavender, 0.35f), 14);
        c.DrawCircle(80, 80, 56, track);
        using var arc = new SKPath();
        // Skia counts degrees clockwise from three o'clock, so the arc starts just before the
        // right-hand side and ends at -4 + 274 = 270, the top. Its box gives the same radius of 56
        // as the track.
        arc.AddArc(new SKRect(24, 24, 136, 136), -4, 274);
        // The gradient is turned back by 30 degrees, so the head at 270 falls at 300 / 360 = 0.83,
        // where full colour begins, and the tail at -4 falls at 26 / 360 = 0.07, still clear. The
        // round cap adds about 7 degrees to the tail, which without the turn would cross the seam
        // into full colour and show as a solid blob.
        using var sweep = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 14,
            StrokeCap = SKStrokeCap.Round,
            Shader = SKShader.CreateSweepGradient(
                new SKPoint(80, 80),
                [Palette.Alpha(Palette.Blush, 0f), Palette.Alpha(Palette.Blush, 0f), Palette.Alpha(Palette.Peach, 0.85f), Palette.Blush, Palette.Blush],
                [0f, 0.08f, 0.45f, 0.83f, 1f],
                SKMatrix.CreateRotationDegrees(-30, 80, 80)),
        };
        c.DrawPath(arc, sweep);
        // A radius of 9 is wider than the stroke's half width of 7, so the bead hides the arc's
        // round cap.
        using var head = Paths.Circle(80, 24, 9);
        new Shape(c, head).Fill(Palette.Light(Palette.Blush, 0.3f), Palette.Rose).Gloss(0.6f);
    }

    /// <summary>
    /// Alpha falls to zero exactly at radius 256, the picture's edge, so the pool of light has no
    /// visible border when laid over a scene.
    /// </summary>
    private static void LampGlow(SKCanvas c)
    {
        using var glow = Pens.Radial(new SKPoint(256, 256), 256,
            [Palette.Alpha(Palette.Lamp, 0.75f), Palette.Alpha(Palette.Lamp, 0.35f), Palette.Alpha(Palette.Lamp, 0.1f), Palette.Alpha(Palette.Lamp, 0f)],
            [0f, 0.3f, 0.65f, 1f]);
        c.DrawCircle(256, 256, 256, glow);
    }

    /// <summary>
    /// The far corner is about 2112 px from the light's centre, so the 2100 radius spreads the fade
    /// over the whole screen, and the last stop keeps 5 % of peach there.
    /// </summary>
    private static void TintDay(SKCanvas c)
    {
        // Morning light pouring in from the top left, fading toward the floor.
        using var wash = Pens.Radial(new SKPoint(80, 60), 2100,
            [Palette.Alpha(Palette.Lamp, 0.30f), Palette.Alpha(Palette.Peach, 0.14f), Palette.Alpha(Palette.Peach, 0.05f)],
            [0f, 0.5f, 1f]);
        c.DrawRect(0, 0, 1080, 1920, wash);
    }

    private static void TintNight(SKCanvas c)
    {
        // A blue-violet hush, deeper at the edges, lighter where she stands so her face still reads.
        using var wash = Pens.Linear(new SKPoint(0, 0), new SKPoint(0, 1920),
            [Palette.Alpha(Palette.Indigo, 0.66f), Palette.Alpha(Palette.Dusk, 0.52f), Palette.Alpha(Palette.Indigo, 0.62f)],
            [0f, 0.45f, 1f]);
        c.DrawRect(0, 0, 1080, 1920, wash);
        // This second wash is clear up to 0.45 * 1250, about 562 px from (540, 860), which is
        // wider than half the screen, so it darkens toward the top and bottom and most in the
        // lower corners. Its centre matches the lightest band of the first wash, at 0.45 * 1920 =
        // 864.
        using var hush = Pens.Radial(new SKPoint(540, 860), 1250,
            [Palette.Alpha(Palette.Violet, 0f), Palette.Alpha(Palette.Violet, 0f), Palette.Alpha(Palette.Indigo, 0.22f)],
            [0f, 0.45f, 1f]);
        c.DrawRect(0, 0, 1080, 1920, hush);
    }

    private static void DayCard(SKCanvas c)
    {
        // Shifts everything below, so the card at 32 lands at 40 and the 760x440 card gets an even
        // 40 px margin in the 840x520 picture. Coordinates in this method are 8 less than the
        // picture's own.
        c.Translate(8, 8);
        using var card = Paths.RoundRect(32, 32, 760, 440, 56);
        new Shape(c, card).Shadow(20, 0.18f, 5, 10).Vertical(Palette.Light(Palette.Cream, 0.5f), Palette.Cream).RimLight(5, 0.8f).Outline(3, 0.25f)
            .Inside(i =>
            {
                // The sky is fully clear by y 260, before its rectangle ends at 292, so no edge
                // shows across the card.
                using var sky = Pens.Linear(new SKPoint(0, 32), new SKPoint(0, 260), Palette.Alpha(Palette.Sky, 0.55f), Palette.Alpha(Palette.Sky, 0f));
                i.DrawRect(32, 32, 760, 260, sky);
                using var sunGlow = Pens.Radial(new SKPoint(130, 120), 200, Palette.Alpha(Palette.Lamp, 0.85f), Palette.Alpha(Palette.Lamp, 0f));
                i.DrawCircle(130, 120, 200, sunGlow);
                // The hills run to x 800 and y 480, 8 px past the card's right and bottom edges,
                // and count on Inside to trim them to its rounded shape.
                using var hills = new SKPath();
                hills.MoveTo(32, 420);
                hills.CubicTo(180, 360, 330, 380, 450, 395);
                hills.CubicTo(570, 410, 690, 350, 800, 380);
                hills.LineTo(800, 480);
                hills.LineTo(32, 480);
                hills.Close();
                new Shape(i, hills).Vertical(Palette.Light(Palette.Mint, 0.2f), Palette.Mint);
            });
        // Shares its centre with the glow above. The ray tips reach 54 * 1.6, about 86 px, so the
        // leftmost ends near x 44, inside the card's edge at 32.
        Sun(c, 130, 120, 54);
        using var cloud = Paths.Cloud(560, 96, 170, 74);
        new Shape(c, cloud).Shadow(12, 0.1f, 3, 5).Fill(SKColors.White, Palette.Light(Palette.Sky, 0.5f)).Outline(2.5f, 0.25f);
        using var cloud2 = Paths.Cloud(660, 178, 96, 44);
        new Shape(c, cloud2).Fill(SKColors.White, Palette.Light(Palette.Sky, 0.5f)).Outline(2.5f, 0.2f);
        Icons.Twinkle(c, 250, 80, 12, SKColors.White);
        Icons.Twinkle(c, 690, 330, 10, Palette.Lamp);
    }

    /// <summary>A round smiling sun with soft rays.</summary>
    public static void Sun(SKCanvas c, float x, float y, float r)
    {
        // Sizes below are fractions of r, so the face keeps its proportions at any radius; just
        // the disc's outline has a fixed width.
        using var rays = Pens.Stroke(Palette.Alpha(Palette.Honey, 0.85f), r * 0.16f);
        for (var i = 0; i < 10; i++)
        {
            // Ten rays, 36 degrees apart, run from 1.3 to 1.6 radii, which leaves a gap of 0.3
            // radii around the disc.
            var a = i * MathF.Tau / 10;
            c.DrawLine(x + (MathF.Cos(a) * r * 1.3f), y + (MathF.Sin(a) * r * 1.3f), x + (MathF.Cos(a) * r * 1.6f), y + (MathF.Sin(a) * r * 1.6f), rays);
        }

        using var disc = Paths.Circle(x, y, r);
        new Shape(c, disc).Fill(Palette.Light(Palette.Lemon, 0.3f), Palette.Honey).InnerShade(r * 0.2f, 0.08f).Gloss(0.5f, 0.7f).Outline(3, 0.4f);
        using var pen = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.75f), r * 0.07f);
        // The middle point is higher than the two ends (y grows downward), so the eyes arch like
        // closed, happy ones; the smile's middle point is lower, for the opposite curve. The right
        // eye mirrors the left one's offsets.
        using var eyeL = Paths.SmoothOpen([new(x - (r * 0.42f), y - (r * 0.02f)), new(x - (r * 0.3f), y - (r * 0.14f)), new(x - (r * 0.18f), y - (r * 0.02f))]);
        using var eyeR = Paths.SmoothOpen([new(x + (r * 0.18f), y - (r * 0.02f)), new(x + (r * 0.3f), y - (r * 0.14f)), new(x + (r * 0.42f), y - (r * 0.02f))]);
        c.DrawPath(eyeL, pen);
        c.DrawPath(eyeR, pen);
        using var smile = Paths.SmoothOpen([new(x - (r * 0.14f), y + (r * 0.18f)), new(x, y + (r * 0.28f)), new(x + (r * 0.14f), y + (r * 0.18f))]);
        c.DrawPath(smile, pen);
        using var cheek = Pens.Fill(Palette.Alpha(Palette.Blush, 0.6f));
        c.DrawCircle(x - (r * 0.5f), y + (r * 0.18f), r * 0.12f, cheek);
        c.DrawCircle(x + (r * 0.5f), y + (r * 0.18f), r * 0.12f, cheek);
    }

    /// <summary>
    /// White, so that a tint gives its own colour. The corner ends at 0.5 + 32 = 32.5, inside the
    /// 34 px slice border, and 28 px are left in the middle to stretch.
    /// </summary>
    private static void RoundedRect(SKCanvas c)
    {
        using var r = Paths.RoundRect(0.5f, 0.5f, 95, 95, 32);
        using var white = Pens.Fill(SKColors.White);
        c.DrawPath(r, white);
    }
}
