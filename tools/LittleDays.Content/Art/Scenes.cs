using LittleDays.Content.Art.Pictures;
using LittleDays.Content.Art.Toolkit;
using SkiaSharp;

namespace LittleDays.Content.Art;

/// <summary>The pictures put together as the game shows them, with a stand-in for her, to judge each screen whole.</summary>
internal static class Scenes
{
    /// <summary>
    /// Scale of one screen on the sheet: 1080x1920 becomes 360x640.
    /// </summary>
    private const float Thumb = 1f / 3f;

    private sealed record Layer(string Name, float X, float Y);

    private sealed record Screen(string Title, Layer[] Layers, bool Her, bool Hub = false);

    /// <summary>
    /// Layers run from back to front, and the screens keep this order on the sheet. The front
    /// pictures take their y from RoomArt's band constants, so the mock-ups follow when those
    /// change.
    /// </summary>
    private static Screen[] All() =>
    [
        new("hub", [new("rooms/living_room", 0, 0)], true, Hub: true),
        new("hub at night", [new("rooms/living_room", 0, 0), new("ui/tint_night", 0, 0)], true, Hub: true),
        new("kitchen", [new("rooms/kitchen", 0, 0)], true),
        new("counter", [new("rooms/kitchen_counter", 0, 0)], true),
        new("table", [new("rooms/kitchen_table", 0, 0), new("@her", 0, 0), new("rooms/kitchen_table_front", 0, RoomArt.TableBand)], false),
        new("bathroom", [new("rooms/bathroom", 0, 0)], true),
        new("sink", [new("rooms/sink", 0, 0), new("@her", 0, 0), new("rooms/sink_front", 0, RoomArt.SinkBand)], false),
        new("tub", [new("rooms/tub", 0, 0), new("@her", 0, 0), new("rooms/tub_front", 0, RoomArt.TubBand)], false),
        new("bedroom", [new("rooms/bedroom", 0, 0)], true),
        new("closet", [new("rooms/closet", 0, 0)], true),
        new("bed", [new("rooms/bed", 0, 0), new("rooms/bed_sleeper", RoomArt.Sleeper.Left, RoomArt.Sleeper.Top), new("rooms/bed_blanket", 0, RoomArt.BlanketBand)], false),
        new("bed at night", [new("rooms/bed", 0, 0), new("rooms/bed_sleeper", RoomArt.Sleeper.Left, RoomArt.Sleeper.Top), new("rooms/bed_blanket", 0, RoomArt.BlanketBand), new("ui/tint_night", 0, 0)], false),
        new("workroom", [new("rooms/workroom", 0, 0), new("@her", 0, 0), new("rooms/workroom_desk_front", 0, RoomArt.DeskBand)], false),
    ];

    public static SKBitmap Sheet(IReadOnlyDictionary<string, SKBitmap> art)
    {
        var screens = All().Where(s => s.Layers.All(l => l.Name == "@her" || art.ContainsKey(l.Name))).ToArray();
        const int columns = 5;
        var w = (int)(1080 * Thumb);
        var h = (int)(1920 * Thumb);
        // Rounds up, so a part-filled last row still gets its space: 13 screens give (13 + 4) / 5
        // = 3 rows.
        var rows = (screens.Length + columns - 1) / columns;
        return Picture.Render(columns * (w + 12), rows * (h + 44), c =>
        {
            c.Clear(new SKColor(0xFF, 0xFB, 0xF4));
            using var font = new SKFont(SKTypeface.Default, 22);
            using var ink = new SKPaint { Color = Palette.Ink, IsAntialias = true };
            for (var i = 0; i < screens.Length; i++)
            {
                // The remainder is taken before the multiplication: screen 7 is in column 2, at x
                // 2 * 372 + 6 = 750, and in row 1, at y 684.
                var x = (i % columns * (w + 12)) + 6;
                var y = i / columns * (h + 44);
                c.Save();
                c.Translate(x, y);
                c.Scale(Thumb);
                // Set after the scaling, so it is in screen pixels; it keeps shadows and oversized
                // pieces out of the neighbouring cells.
                c.ClipRect(new SKRect(0, 0, 1080, 1920));
                Compose(c, screens[i], art);
                c.Restore();
                // Drawn after Restore, so the title is in unscaled sheet pixels, in the 44 px
                // strip under the thumbnail.
                c.DrawText(screens[i].Title, x + 4, y + h + 30, font, ink);
            }
        });
    }

    private static void Compose(SKCanvas c, Screen screen, IReadOnlyDictionary<string, SKBitmap> art)
    {
        using var sampling = new SKPaint { IsAntialias = true };
        foreach (var layer in screen.Layers)
        {
            if (layer.Name == "@her")
            {
                StandIn(c);
                continue;
            }

            // Records compare by value, so an earlier layer equal to the last one would match too
            // and draw her twice. Keep the layers of a screen distinct.
            if (layer == screen.Layers[^1] && screen.Her)
            {
                Draw(c, art[layer.Name], layer.X, layer.Y, sampling);
                StandIn(c);
                continue;
            }

            Draw(c, art[layer.Name], layer.X, layer.Y, sampling);
        }

        if (screen.Hub)
        {
            Hub(c, art);
        }
    }

    private static void Draw(SKCanvas c, SKBitmap bitmap, float x, float y, SKPaint paint)
    {
        // The image is a short-lived wrapper made for one draw. Linear sampling smooths the
        // picture as the canvas shrinks it to a third.
        using var image = SKImage.FromBitmap(bitmap);
        c.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    /// <summary>A stand-in for the puppet: her head at 35 % from the top, her half body filling about 55 % of the screen.</summary>
    private static void StandIn(SKCanvas c)
    {
        // Half see-through, so the sheet shows both her place and what she hides.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(150) };
        // The figure is painted on a layer of its own and blended once, at 150 / 255 or about 59
        // %, by the Restore below. Fading the parts one by one would let the body show through the
        // head.
        c.SaveLayer(layer);
        using var body = new SKPath();
        body.MoveTo(440, 880);
        body.LineTo(640, 880);
        body.CubicTo(820, 890, 860, 1040, 870, 1300);
        body.LineTo(890, 1700);
        body.LineTo(190, 1700);
        body.LineTo(210, 1300);
        body.CubicTo(220, 1040, 260, 890, 440, 880);
        body.Close();
        new Shape(c, body).Shadow(24, 0.16f, 6, 12).Fill(Palette.Light(Palette.Lavender, 0.35f), Palette.Shade(Palette.Lavender, 0.1f))
            .Inside(i => Walls.Dots(i, 880, 1700, 70, SKColors.White, 8, 0.7f, Motif.Star)).Outline(3, 0.6f);
        // The centre at y 672 is 35 % of 1920, the place the room backgrounds leave calm for her.
        Figure.Head(c, 540, 672, 400, Face.Calm);
        c.Restore();
    }

    private static void Hub(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> art)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // Skips a missing picture, unlike Compose, because Sheet's check covers a screen's layers
        // but not these interface pieces.
        void At(string name, float x, float y)
        {
            if (art.TryGetValue(name, out var b))
            {
                Draw(c, b, x, y, paint);
            }
        }

        At("ui/counter_pill", 20, 20);
        At("ui/icon_stamina", 40, 36);
        At("ui/counter_pill", 400, 20);
        At("ui/icon_coin", 420, 36);
        At("ui/settings_button", 900, 20);
        At("ui/dialogue_box", 32, 1250);
        string[] rooms = ["study", "dining", "bath", "bedroom", "living"];
        for (var i = 0; i < rooms.Length; i++)
        {
            // Faces are 180 wide and 18 apart, hence the step of 198. Taking off the margin turns
            // the face's position into the picture's: for i = 1 the face is at 246 and the picture
            // at 216.
            var x = 48 + (i * 198) - (float)UiArt.ButtonPad;
            var y = 1700 - (float)UiArt.ButtonPad;
            if (i == 1)
            {
                // Drawn before the button, so it lies behind it; adding 90 and taking off 150 puts
                // the middle of the 300 px glow on the face's middle.
                At("ui/room_glow", x + UiArt.ButtonPad + 90 - 150, y + UiArt.ButtonPad + 90 - 150);
            }

            At($"ui/room_button_{rooms[i]}", x, y);
            // 26 + 64 = 90 and 16 + 64 = 80 put the icon's middle on the disc that RoomButton
            // draws.
            At($"ui/room_icon_{rooms[i]}", x + UiArt.ButtonPad + 26, y + UiArt.ButtonPad + 16);
            if (i is 1 or 2 or 3)
            {
                // 16 + 148 + 16 = 180 centres the track across the face; the fill goes 4 px
                // further in on both axes.
                At("ui/need_bar_track", x + UiArt.ButtonPad + 16, y + UiArt.ButtonPad + 136);
                At("ui/need_bar_fill", x + UiArt.ButtonPad + 20, y + UiArt.ButtonPad + 140);
            }

            if (i == 0)
            {
                // Comes last, so the veil covers the icon as well as the face.
                At("ui/room_mask", x, y);
            }
        }
    }
}
