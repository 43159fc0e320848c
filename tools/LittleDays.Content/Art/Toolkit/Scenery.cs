/*
 * Paints the outdoor backdrops straight onto a Skia canvas: gradient skies, a moon or sun with its
 * halo, clouds, hills and a small apartment house. The methods do not call one another, so the
 * caller sets the depth by the order of its calls, sky first, then sun or moon, clouds, hills and
 * building. Scattered details come from a Seeded generator created inside the method, so the same
 * seed and arguments give the same picture. Within a method, later shapes cover earlier ones, and
 * that is how roofs, frames and hills hide the edges beneath them.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>Outdoors: skies at dawn, day and night, rolling hills, far roofs, and the little block of flats she lives in.</summary>
internal static class Scenery
{
    /// <summary>A sky over the whole rectangle: lavender above, peach and butter toward the horizon at <paramref name="horizon"/>.</summary>
    public static void DawnSky(SKCanvas c, SKRect r, float horizon)
    {
        // Both gradient points have x = 0, so the colours change with height alone. The last stop
        // falls at the horizon, not at r.Bottom, although the whole rectangle is filled.
        using var sky = Pens.Linear(new SKPoint(0, r.Top), new SKPoint(0, horizon),
            [Palette.Light(Palette.Lavender, 0.1f), Palette.Light(Palette.Blush, 0.35f), Palette.Light(Palette.Peach, 0.3f), Palette.Light(Palette.Butter, 0.4f)],
            [0f, 0.45f, 0.75f, 1f]);
        c.DrawRect(r, sky);
    }

    public static void NightSky(SKCanvas c, SKRect r, float horizon, int seed)
    {
        using var sky = Pens.Linear(new SKPoint(0, r.Top), new SKPoint(0, horizon),
            [Palette.Indigo, Palette.Dusk, Palette.Violet, Palette.Shade(Palette.Lavender, 0.25f)],
            [0f, 0.5f, 0.85f, 1f]);
        c.DrawRect(r, sky);
        // Each star takes three values in the order x, y, radius, and the twinkles below carry on
        // with the same generator. Changing the 90 or the order of the draws therefore moves the
        // twinkles too.
        var rng = new Seeded(seed);
        using var dot = Pens.Fill(Palette.Alpha(Palette.MoonWhite, 0.8f));
        for (var i = 0; i < 90; i++)
        {
            var x = r.Left + (rng.Next() * r.Width);
            // The factor 0.85 keeps stars out of the lowest part of the sky. With r.Top at 0 and
            // the horizon at 1000, y stays below 850, and the larger twinkles below stay under
            // 700.
            var y = r.Top + (rng.Next() * (horizon - r.Top) * 0.85f);
            c.DrawCircle(x, y, 1.5f + (rng.Next() * 2.5f), dot);
        }

        for (var i = 0; i < 14; i++)
        {
            var x = r.Left + (rng.Next() * r.Width);
            var y = r.Top + (rng.Next() * (horizon - r.Top) * 0.7f);
            Icons.Twinkle(c, x, y, 8 + (rng.Next() * 10), Palette.Moon);
        }
    }

    /// <summary>A moon with a wide soft halo.</summary>
    public static void Moon(SKCanvas c, float x, float y, float r)
    {
        // The alpha falls to 0.12 at 1.6 radii and to zero at 4 radii, exactly where the drawn
        // circle ends, so the halo shows no rim.
        using var halo = Pens.Radial(new SKPoint(x, y), r * 4, [Palette.Alpha(Palette.Moon, 0.45f), Palette.Alpha(Palette.Moon, 0.12f), Palette.Alpha(Palette.Moon, 0f)], [0f, 0.4f, 1f]);
        c.DrawCircle(x, y, r * 4, halo);
        using var moon = Paths.Crescent(x, y, r, 0.8f);
        new Shape(c, moon).Fill(Palette.Light(Palette.Moon, 0.5f), Palette.Moon).Gloss(0.4f);
    }

    /// <summary>A rising sun half behind the horizon, with its glow.</summary>
    public static void Sunrise(SKCanvas c, float x, float horizon, float r)
    {
        // Glow and sun are both centred on the horizon line and the full disc is drawn. It looks
        // half risen when something such as Hills is painted over it afterwards.
        using var glow = Pens.Radial(new SKPoint(x, horizon), r * 5, [Palette.Alpha(Palette.Light(Palette.Lemon, 0.4f), 0.85f), Palette.Alpha(Palette.Peach, 0.35f), Palette.Alpha(Palette.Peach, 0f)], [0f, 0.35f, 1f]);
        c.DrawCircle(x, horizon, r * 5, glow);
        using var sun = Paths.Circle(x, horizon, r);
        new Shape(c, sun).Fill(Palette.Light(Palette.Lemon, 0.5f), Palette.Lemon);
    }

    /// <summary>Soft clouds drifting across, tinted by the light.</summary>
    public static void Clouds(SKCanvas c, SKRect r, int count, SKColor top, SKColor bottom, int seed)
    {
        var rng = new Seeded(seed);
        for (var i = 0; i < count; i++)
        {
            // Width, x and y are drawn in this order for each cloud, so raising count adds clouds
            // without moving the earlier ones. Heights follow the width at 0.4, about 88 to 152.
            var w = rng.Range(220, 380);
            // Shifting the range left by 100 lets a cloud begin before the left edge. For a
            // rectangle from 0 to 1080, x runs from -100 to just under 1080.
            var x = r.Left + (rng.Next() * (r.Width + 100)) - 100;
            var y = r.Top + (rng.Next() * r.Height);
            using var cloud = Paths.Cloud(x, y, w, w * 0.4f);
            new Shape(c, cloud).Vertical(top, bottom);
        }
    }

    /// <summary>Layers of rounded hills from the horizon down, lighter with distance.</summary>
    public static void Hills(SKCanvas c, float horizon, SKColor near, SKColor far, int seed)
    {
        var rng = new Seeded(seed);
        for (var layer = 0; layer < 3; layer++)
        {
            // t takes the values 0, 0.5 and 1 as the blend moves from far to near. The distant
            // layer is painted first, and each later one starts 70 lower and covers its foot.
            var t = layer / 2f;
            var colour = Palette.Mix(far, near, t);
            var baseY = horizon + (layer * 70);
            using var hill = new SKPath();
            hill.MoveTo(-20, baseY + 40);
            // x takes the values -20, 340, 700 and 1060, so four humps are drawn and the last ends
            // at 1420. The closing edge slopes back to 1100, which leaves the area left of 1100
            // filled. These bounds and the depth of 1940 are fixed, whatever the canvas size.
            for (var x = -20f; x < 1100; x += 360)
            {
                // Both control points share this height, so the curve stops short of it. With both
                // ends at baseY and a peak 80 above, the hump rises 60.
                var peak = baseY - rng.Range(30, 110);
                hill.CubicTo(x + 90, peak, x + 270, peak, x + 360, baseY + rng.Range(0, 40));
            }

            hill.LineTo(1100, 1940);
            hill.LineTo(-20, 1940);
            hill.Close();
            new Shape(c, hill).Vertical(Palette.Light(colour, 0.2f), colour);
        }
    }

    /// <summary>The little block of flats: three storeys, a round-topped roof, window boxes; some windows lit.</summary>
    public static void Building(SKCanvas c, SKRect r, bool night, int litSeed)
    {
        var wall = night ? Palette.Shade(Palette.Peach, 0.45f) : Palette.Light(Palette.Peach, 0.2f);
        var trim = night ? Palette.Shade(Palette.Cream, 0.45f) : Palette.Cream;
        var roof = night ? Palette.Shade(Palette.Terracotta, 0.45f) : Palette.Terracotta;
        // This strip is not filled itself; it supplies the bounds from which Ground places the
        // contact shadow.
        using var ground = Paths.RoundRect(r.Left, r.Bottom - 10, r.Width, 10, 5);
        new Shape(c, ground).Ground(40, night ? 0.3f : 0.2f, 1.1f);
        using var body = Paths.RoundRect(r.Left, r.Top + 90, r.Width, r.Height - 90, 30);
        new Shape(c, body).Shadow(26, 0.2f, 8, 12).Fill(Palette.Light(wall, 0.25f), Palette.Shade(wall, 0.08f)).RimLight(6, night ? 0.15f : 0.5f).Edge(0.3f);
        using var roofPath = new SKPath();
        // The roof reaches 30 past each wall and ends 30 below the top of the body, so it covers
        // the body's rounded upper corners. It must be painted after the body.
        roofPath.MoveTo(r.Left - 30, r.Top + 120);
        roofPath.CubicTo(r.Left - 10, r.Top - 10, r.Right + 10, r.Top - 10, r.Right + 30, r.Top + 120);
        roofPath.Close();
        new Shape(c, roofPath).Shadow(16, 0.18f, 4, 8).Fill(Palette.Light(roof, 0.25f), Palette.Shade(roof, 0.1f)).Edge(0.3f);
        using var chimney = Paths.RoundRect(r.Right - 140, r.Top - 10, 50, 90, 10);
        new Shape(c, chimney).Fill(Palette.Light(roof, 0.2f), roof).Edge(0.3f);

        var rng = new Seeded(litSeed);
        var floors = 3;
        var cols = 3;
        // The 200 set aside leaves room for the roof above and a margin below, so r must be taller
        // than that. A height of 800 gives storeys of 200.
        var fh = (r.Height - 200) / floors;
        var cw = r.Width / cols;
        for (var f = 0; f < floors; f++)
        {
            for (var k = 0; k < cols; k++)
            {
                if (f == floors - 1 && k == cols / 2)
                {
                    // The front door takes the middle of the ground floor.
                    continue;
                }

                var wx = r.Left + (k * cw) + (cw * 0.2f);
                var wy = r.Top + 150 + (f * fh);
                var win = new SKRect(wx, wy, wx + (cw * 0.6f), wy + (fh * 0.62f));
                // The random draw stands first so that it is taken even for the centre window,
                // which is lit whatever comes out. Putting the fixed test first would skip a draw
                // and change the windows after it.
                var lit = rng.Next() < (night ? 0.35f : 0.5f) || (f == 1 && k == 1);
                using var frame = Paths.RoundRect(SKRect.Inflate(win, 10, 10), 18);
                new Shape(c, frame).Fill(trim).Edge(0.25f);
                using var glass = Paths.RoundRect(win, 12);
                var glassColour = lit ? Palette.Lamp : night ? Palette.Dusk : Palette.Light(Palette.Sky, 0.2f);
                new Shape(c, glass).Fill(Palette.Light(glassColour, 0.3f), glassColour).Inside(i =>
                {
                    if (lit && night)
                    {
                        using var warm = Pens.Radial(new SKPoint(win.MidX, win.MidY), win.Width, Palette.Alpha(SKColors.White, 0.5f), Palette.Alpha(SKColors.White, 0f));
                        i.DrawRect(win, warm);
                    }

                    using var bar = Pens.Stroke(Palette.Alpha(trim, 0.9f), 6);
                    i.DrawLine(win.MidX, win.Top, win.MidX, win.Bottom, bar);
                }).InnerShade(8, 0.1f);
                if (lit && night)
                {
                    // This second glow is drawn outside the clip, so the light spills over the
                    // frame and wall. By day a lit window gets the lamp colour but no glow.
                    using var glow = Pens.Radial(new SKPoint(win.MidX, win.MidY), win.Width * 1.4f, Palette.Alpha(Palette.Lamp, 0.35f), Palette.Alpha(Palette.Lamp, 0f));
                    c.DrawCircle(win.MidX, win.MidY, win.Width * 1.4f, glow);
                }

                // The sum of floor and column picks a checkerboard: the outer windows of the top
                // and bottom floors and the centre one, five boxes in all.
                if ((f + k) % 2 == 0)
                {
                    using var box = Paths.RoundRect(win.Left - 6, win.Bottom + 8, win.Width + 12, 22, 8);
                    new Shape(c, box).Fill(Palette.Light(roof, 0.2f), roof).Edge(0.25f);
                    for (var b = 0; b < 4; b++)
                    {
                        // Four blooms spread over about 0.88 of the window width. At a width of
                        // 102 they sit 8, 38, 68 and 98 from its left edge, overlapping the top of
                        // the box.
                        using var bloom = Paths.Circle(win.Left + 8 + (b * (win.Width / 3.4f)), win.Bottom + 4, 11);
                        new Shape(c, bloom).Fill(b % 2 == 0 ? (night ? Palette.Shade(Palette.Blush, 0.3f) : Palette.Blush) : (night ? Palette.Shade(Palette.Leaf, 0.4f) : Palette.Leaf));
                    }
                }
            }
        }

        // The front door at the bottom middle.
        var door = new SKRect(r.MidX - 60, r.Bottom - 170, r.MidX + 60, r.Bottom);
        using var doorPath = Windows.ArchPath(door);
        new Shape(c, doorPath).Fill(night ? Palette.Shade(Palette.Mint, 0.45f) : Palette.Mint, night ? Palette.Shade(Palette.Mint, 0.6f) : Palette.Shade(Palette.Mint, 0.15f)).Edge(0.3f);
        using var knob = Paths.Circle(door.Right - 24, door.MidY + 20, 7);
        new Shape(c, knob).Fill(Palette.Honey);
        using var lamp = Paths.Circle(door.Right + 30, door.Top + 20, 14);
        new Shape(c, lamp).Fill(night ? Palette.Lamp : Palette.Light(Palette.Lamp, 0.4f)).Edge(0.3f);
        if (night)
        {
            using var glow = Pens.Radial(new SKPoint(door.Right + 30, door.Top + 20), 120, Palette.Alpha(Palette.Lamp, 0.5f), Palette.Alpha(Palette.Lamp, 0f));
            c.DrawCircle(door.Right + 30, door.Top + 20, 120, glow);
        }
    }
}
