/*
 * Draws hand-built frames through a RaylibRenderDevice in a real window, then checks the pixels
 * read back and, in some tests, the messages captured in _log. Render hands the drawing to the
 * window's thread and returns a Picture; At turns screen coordinates counted from the bottom left
 * into window ones counted from the top, and AssertPixel compares with a small tolerance. Tests
 * about caching, such as atlases built once or one warning for two frames, must pass the same
 * device to several Render calls, because Render without one makes a fresh device and disposes it.
 */
using System.Numerics;
using LittleDays.Desktop.Rendering;
using LittleDays.Desktop.Tests.Window;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Rendering;
using GameColor = LittleDays.Platform.Core.Color;
using GameFont = LittleDays.Platform.Rendering.Font;
using RaylibColor = Raylib_cs.Color;
using FontSurgery = LittleDays.Platform.Tests.Rendering.FontSurgery;

namespace LittleDays.Desktop.Tests.Rendering;

[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibRenderDeviceTests(RaylibWindow window)
{
    // A 480×640 window holds the portrait screen as 360×640 with 60-pixel bars either side.
    private static readonly Letterbox Viewport = Letterbox.Fit(RaylibWindow.Width, RaylibWindow.Height);

    /// <summary>
    /// Its red channel of 255 is what keeps bare paper out of IsInk, and the lightness limits in
    /// the text test sit just above its green 246 and blue 233.
    /// </summary>
    private static readonly GameColor Cream = GameColor.FromBytes(255, 246, 233);
    private static readonly Rgba32 Red = new(255, 0, 0, 255);
    private static readonly Rgba32 Green = new(0, 255, 0, 255);
    private static readonly Rgba32 Blue = new(0, 0, 255, 255);
    private static readonly Rgba32 Ink = new(74, 63, 85, 255);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the message counts cover one test
    /// only, while the window is shared.
    /// </summary>
    private readonly CapturedLog _log = new();

    [WindowFact]
    public void Screen_layers_draw_with_y_up_inside_the_viewport_and_the_bars_fill_the_rest()
    {
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);
        // The square covers screen pixels 0 to 99 both ways, so 99 is the last red one and 100 the
        // first cream one. At(99, 99) is window column 159, row 540.
        frame.AddLayer().Draws.AddRect(Vector2.Zero, new Vector2(100f, 100f), Red);

        var picture = Render("screen-layout", frame);

        Assert.Equal(new Letterbox(60, 0, 360, 640, 1f / 3f), Viewport);
        AssertPixel(Red, At(picture, 0, 0));
        AssertPixel(Red, At(picture, 99, 99));
        AssertPixel(Cream, At(picture, 100, 50));
        AssertPixel(Cream, At(picture, 50, 100));
        AssertPixel(Cream, At(picture, 50, 600));
        // Column 59 is the last one of the left bar; the viewport starts at 60.
        AssertPixel(RaylibRenderDevice.BarColor, picture[Viewport.X - 1, 639]);
        AssertPixel(RaylibRenderDevice.BarColor, picture[10, 320]);
        AssertPixel(RaylibRenderDevice.BarColor, picture[RaylibWindow.Width - 10, 320]);
    }

    [WindowFact]
    public void Nothing_a_layer_draws_past_the_screen_spills_onto_the_bars()
    {
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);
        // Unclipped, this would run from window column -140 to 660 and cover both bars.
        frame.AddLayer().Draws.AddRect(new Vector2(-200f, 0f), new Vector2(600f, 640f), Red);

        var picture = Render("no-spill", frame);

        AssertPixel(Red, At(picture, 0, 320));
        AssertPixel(Red, At(picture, 359, 320));
        AssertPixel(RaylibRenderDevice.BarColor, picture[Viewport.X - 1, 320]);
        // Column 60 + 360 = 420 is the first of the right bar, just past the last screen pixel.
        AssertPixel(RaylibRenderDevice.BarColor, picture[Viewport.X + Viewport.Width, 320]);
    }

    [WindowFact]
    public void Textures_sample_their_top_row_at_v_0_and_draw_with_premultiplied_blending()
    {
        // Rows go from the top: red and green above, blue and white below. Four different colours
        // make a flip or a mirror on either axis show up.
        var quadrants = Frames.Pixels("quadrants", 2, 2, 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255);
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, GameColor.Black);
        var draws = frame.AddLayer().Draws;
// Each texel spreads over 100 pixels, so the samples 5 pixels in from the corners lie far from the
// seams, where filtering could mix neighbours.
draws.AddRect(new Vector2(0f, 0f), new Vector2(200f, 200f), Rgba32.White, quadrants);
        // The blue must come before the white in the list, as it is the destination the white
        // blends over.
        draws.AddRect(new Vector2(0f, 300f), new Vector2(100f, 400f), Blue);
        draws.AddRect(new Vector2(0f, 300f), new Vector2(100f, 400f), Rgba32.Premultiply(GameColor.White, 0.5f));

        var picture = Render("textures", frame);

AssertPixel(Red, At(picture, 5, 195));
AssertPixel(Green, At(picture, 195, 195));
AssertPixel(Blue, At(picture, 5, 5));
AssertPixel(Rgba32.White, At(picture, 195, 5));

        // Half-covering white over blue: 128 + 0, 128 + 0, 128 + 255 × ½.
        AssertPixel(new Rgba32(128, 128, 255, 255), At(picture, 50, 350));
    }

    [WindowFact]
    public void Each_blend_mode_combines_premultiplied_colours_its_own_way()
    {
        // On mid-grey the modes give different results. Normal: 0 + 128 × (1 − 200/255) ≈ 28 in
        // red and 100 + 28 = 128 in green. Additive: 128 + 64 = 192 in red. Multiply: 128 × 64/255
        // ≈ 32 in blue.
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, GameColor.FromBytes(128, 128, 128));
        var draws = frame.AddLayer().Draws;
        (BlendMode Blend, Rgba32 Source, Rgba32 Expected)[] cases =
        [
            // source + destination × (1 − source alpha)
            (BlendMode.Normal, new Rgba32(0, 100, 0, 200), new Rgba32(28, 128, 28, 255)),
            // destination + source
            (BlendMode.Additive, new Rgba32(64, 0, 0, 64), new Rgba32(192, 128, 128, 255)),
            // destination × source + destination × (1 − source alpha)
            (BlendMode.Multiply, new Rgba32(128, 255, 64, 255), new Rgba32(64, 128, 32, 255)),
        ];
        for (var i = 0; i < cases.Length; i++)
        {
            // Squares 80 wide on a step of 100 leave a gap of 20, so no case blends over another;
            // the check reads the middle of each, 40 in.
            draws.AddRect(new Vector2(i * 100f, 0f), new Vector2((i * 100f) + 80f, 80f), cases[i].Source, blend: cases[i].Blend);
        }

        var picture = Render("blend-modes", frame);

        for (var i = 0; i < cases.Length; i++)
        {
            AssertPixel(cases[i].Expected, At(picture, (i * 100) + 40, 40), $"{cases[i].Blend}");
        }
    }

    [WindowFact]
    public void A_render_texture_layer_draws_into_its_texture_which_a_later_layer_shows_the_right_way_up()
    {
        var target = new RenderTexture("picture", 64, 64);
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);
        // This layer comes before the one that shows the target, so the picture is already drawn
        // when it is sampled.
        var into = frame.AddLayer();
        into.Target = target;
        into.ClearColor = GameColor.FromBytes(0, 0, 255);
        // Red fills only the lower half, leaving the blue clear colour above, so an upside-down
        // picture would swap the two.
        into.Draws.AddRect(Vector2.Zero, new Vector2(64f, 32f), Red);
        frame.AddLayer().Draws.AddRect(new Vector2(100f, 100f), new Vector2(300f, 300f), Rgba32.White, target);

        var picture = Render("render-texture", frame);

        // The 64 texels stretch over 200 pixels from y = 100. Screen y 120 falls on texel row 6
        // from the bottom, in the red half, and y 280 on row 57, in the blue.
        AssertPixel(Red, At(picture, 200, 120));
        AssertPixel(Blue, At(picture, 200, 280));
        AssertPixel(Cream, At(picture, 50, 50));
    }

    [WindowFact]
    public void A_texture_whose_pixels_changed_is_uploaded_again()
    {
        var texture = Frames.Pixels("swatch", 1, 1, 255, 0, 0, 255);
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);
        frame.AddLayer().Draws.AddRect(Vector2.Zero, new Vector2(100f, 100f), Rgba32.White, texture);
        // Both renders share this device. With a fresh one for each, the second picture would be
        // green even if changed pixels were never uploaded again.
        var device = NewDevice();

        var before = Render("swatch-before", frame, device);
        // The array is edited in place, so the texture and its array stay the same objects and
        // MarkChanged is what tells the device of the new content.
        texture.Pixels![0] = 0;
        texture.Pixels[1] = 255;
        texture.MarkChanged();
        var after = Render("swatch-after", frame, device);

        AssertPixel(Red, At(before, 50, 50));
        AssertPixel(Green, At(after, 50, 50));
    }

    [WindowFact]
    public void Latin_and_chinese_text_draws_in_ink_inside_its_line_boxes_from_atlases_built_once()
    {
        var latin = Frames.PackagedFont("Quicksand-Medium");
        var chinese = Frames.PackagedFont("LittleDaysKai-Regular");
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);
        var draws = frame.AddLayer().Draws;
        var latinWidth = draws.AddLine(latin, 40f, "Little Days", new Vector2(20f, 600f), Ink);
        var chineseWidth = draws.AddLine(chinese, 40f, "今天也一起吧", new Vector2(20f, 500f), Ink);
        var device = NewDevice();

        var picture = Render("text", frame, device);
        // The second frame with the same device adds nothing new, so any atlas it built would push
        // the count below past two.
        Render("text-again", frame, device);

        // Line boxes in window rows: the top of a box at screen y is row 640 − y.
        var latinInk = picture.Count(Viewport.X + 20, 40, (int)latinWidth, 40, IsInk);
        // The line starts at screen y 500, so its 40-pixel box is rows 140 to 179.
        var chineseInk = picture.Count(Viewport.X + 20, 140, (int)chineseWidth, 40, IsInk);
        Assert.True(latinInk > 150, $"{latinInk} ink pixels in the Latin line");
        Assert.True(chineseInk > 300, $"{chineseInk} ink pixels in the Chinese line");
        // These three bands, rows 0 to 35, 84 to 135 and 184 to 583, lie around the two boxes and
        // leave 4 pixels of slack at their edges.
        Assert.Equal(0, picture.Count(Viewport.X, 0, Viewport.Width, 36, IsInk));
        Assert.Equal(0, picture.Count(Viewport.X, 84, Viewport.Width, 52, IsInk));
        Assert.Equal(0, picture.Count(Viewport.X, 184, Viewport.Width, 400, IsInk));

        // The darkest pixels are the ink itself, and nothing in the boxes is lighter than the paper:
        // an atlas that was not premultiplied would light up each glyph's whole quad.
        Assert.True(picture.Count(Viewport.X + 20, 140, (int)chineseWidth, 40, c => Picture.Near(c, ToRaylib(Ink), 6)) > 20);
        // Rows 36 to 185 take in both lines. The limits are 2 above the paper's green 246 and blue
        // 233, which leaves room for rounding only.
        Assert.Equal(0, picture.Count(Viewport.X, 36, Viewport.Width, 150, c => c.G > 248 || c.B > 235));

        // One build for each font, since both lines are drawn at a single size.
        Assert.Equal(2, AtlasBuilds());
    }

    [WindowFact]
    public void A_new_character_or_size_rebuilds_only_its_own_atlas_once()
    {
        var font = Frames.PackagedFont("LittleDaysKai-Regular");
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);
        // The one device lives through all four renders, so its log shows which of them made it
        // build an atlas.
        var device = NewDevice();
        frame.AddLayer().Draws.AddLine(font, 44f, "你好", new Vector2(20f, 600f), Ink);
        Render("atlas-1", frame, device);

        frame.Clear();
        // The layer is added again because the frame was cleared; from here on the frame is only
        // added to.
        var draws = frame.AddLayer().Draws;
        draws.AddLine(font, 44f, "你好吗", new Vector2(20f, 600f), Ink);
        // The same three characters in another order bring nothing new, so atlas-2 needs one
        // rebuild and atlas-3 none.
        draws.AddLine(font, 44f, "好吗你", new Vector2(20f, 500f), Ink);
        Render("atlas-2", frame, device);
        Render("atlas-3", frame, device);
        // Only 你 is drawn at 56 pixels, yet the expected message counts 3 characters: a new size
        // starts with those the font has already met at 44. The 44-pixel atlas is not built again.
        draws.AddLine(font, 56f, "你", new Vector2(20f, 400f), Ink);
        Render("atlas-4", frame, device);

        // The slice keeps each message from its "at" up to the first " (", dropping the font's
        // name before it and the bracketed part after. The exact list also fixes the order and
        // rules out a fourth build.
        Assert.Equal(
            [
                "at 44 px: glyph atlas built with 2 characters",
                "at 44 px: glyph atlas built with 3 characters",
                "at 56 px: glyph atlas built with 3 characters",
            ],
            _log.At(LogLevel.Info).Where(m => m.Contains("glyph atlas", StringComparison.Ordinal)).Select(m => m[(m.IndexOf(" at ", StringComparison.Ordinal) + 1)..m.IndexOf(" (", StringComparison.Ordinal)]));
    }

    [WindowFact]
    public void A_character_the_face_lacks_is_left_blank_with_one_warning()
    {
        var latin = Frames.PackagedFont("Quicksand-Medium");
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);
        // The missing character stands on both sides of a known one and the frame is drawn twice,
        // so it is met four times for the single warning expected below.
        frame.AddLayer().Draws.AddLine(latin, 40f, "你A你", new Vector2(20f, 600f), Ink);
        var device = NewDevice();

        var picture = Render("missing-character", frame, device);
        Render("missing-character-again", frame, device);

        // AddLine moves on by this advance even for a character the face lacks, so the blank spans
        // that many columns and the A starts right after it.
        var advance = latin.Face.Advance('你', 40f);
        Assert.Equal(0, picture.Count(Viewport.X + 20, 40, (int)advance, 40, IsInk));
        Assert.True(picture.Count(Viewport.X + 20 + (int)advance, 40, 30, 40, IsInk) > 30);
        Assert.Equal(["The font 'Quicksand-Medium' has no character U+4F60; it is left blank."], _log.At(LogLevel.Warning));
    }

    [WindowFact]
    public void Glyphs_at_the_limits_of_the_font_check_are_rasterised()
    {
        // BorderlineFont maps just A to F, one letter for each borderline glyph, so the text below
        // must stay within those six.
        var font = new GameFont("Borderline", BorderlineFont());
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);
        var draws = frame.AddLayer().Draws;
        var small = draws.AddLine(font, 40f, "ABCDEF", new Vector2(20f, 600f), Ink);
        draws.AddLine(font, 160f, "ABCDEF", new Vector2(20f, 500f), Ink);

        var picture = Render("borderline-font", frame, NewDevice());

        Assert.Empty(_log.At(LogLevel.Error));
        // One atlas for each size, 40 and 160 pixels. Ink is counted only in the smaller line.
        Assert.Equal(2, AtlasBuilds());
        Assert.True(picture.Count(Viewport.X + 20, 40, (int)small, 40, IsInk) > 100);
    }

    [WindowFact]
    public void A_mask_clips_the_commands_that_name_it_to_its_shape_on_the_screen_and_in_a_render_texture()
    {
        // The mask's own texture decides its shape: the left texel is clear, so only the right half clips.
        var halfClear = Frames.Pixels("half-clear", 2, 1, 0, 0, 0, 0, 255, 255, 255, 255);
        // The target is shown below at its own size from the screen's corner, so a point in it has
        // the same coordinates on the screen.
        var target = new RenderTexture("masked", 200, 200);
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);

        var into = frame.AddLayer();
        into.Target = target;
        into.ClearColor = GameColor.FromBytes(0, 0, 255);
        AddMasked(into.Draws, null, new Vector2(50f, 50f), new Vector2(150f, 150f), new Vector2(0f, 0f), new Vector2(200f, 200f));

        var screen = frame.AddLayer().Draws;
        // The mask is 200 wide with two texels, so it changes from clear to opaque at x = 100. The
        // fill is larger than the mask, so red outside it would mean clipping failed.
        AddMasked(screen, halfClear, new Vector2(0f, 500f), new Vector2(200f, 600f), new Vector2(0f, 400f), new Vector2(360f, 640f));
        AddMasked(screen, null, new Vector2(250f, 450f), new Vector2(300f, 500f), new Vector2(200f, 400f), new Vector2(360f, 640f));
        // Drawn after masked commands and outside both masks, this square disappears if their
        // clipping is left switched on.
        screen.AddRect(new Vector2(300f, 0f), new Vector2(350f, 50f), Red);
        screen.AddRect(new Vector2(0f, 0f), new Vector2(200f, 200f), Rgba32.White, target);

        var picture = Render("masks", frame);

        AssertPixel(Cream, At(picture, 50, 550), "the mask's clear half");
        AssertPixel(Red, At(picture, 150, 550), "the mask's opaque half");
        AssertPixel(Cream, At(picture, 250, 550), "outside the first mask");
        AssertPixel(Red, At(picture, 275, 475), "inside the second mask");
        AssertPixel(Cream, At(picture, 220, 475), "outside the second mask: its stencil starts afresh");
        AssertPixel(Red, At(picture, 325, 25), "an unmasked command after the masked ones");
        // The mask in the target covers 50 to 150 both ways: (100, 100) is inside it, while (20,
        // 100) keeps the blue clear colour.
        AssertPixel(Red, At(picture, 100, 100), "inside the mask of the render texture");
        AssertPixel(Blue, At(picture, 20, 100), "outside the mask of the render texture");
        Assert.Empty(_log.At(LogLevel.Warning));
    }

    [WindowFact]
    public void A_command_naming_a_mask_that_is_not_in_its_list_draws_unmasked_with_one_error()
    {
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);
        var draws = frame.AddLayer().Draws;
        // The list holds this one command, so 7 names nothing in it.
        draws.AddTriangles(null, Frames.Quad(Vector2.Zero, new Vector2(100f, 100f), Red), Frames.QuadIndices, maskCommand: 7);
        var device = NewDevice();

        var picture = Render("bad-mask", frame, device);
        // The second frame repeats the same mistake, so the single error shows that it is not
        // logged once a frame.
        Render("bad-mask-again", frame, device);

        AssertPixel(Red, At(picture, 50, 50));
        Assert.Single(_log.At(LogLevel.Error));
    }

    [WindowFact]
    public void Steady_frames_of_triangles_text_masks_and_render_textures_allocate_nothing()
    {
        var font = Frames.PackagedFont("LittleDaysKai-Regular");
        var target = new RenderTexture("steady", 64, 64);
        var frame = Frames.Screen(Viewport.Width, Viewport.Height, Cream);
        var into = frame.AddLayer();
        into.Target = target;
        into.ClearColor = GameColor.White;
        AddMasked(into.Draws, null, new Vector2(8f, 8f), new Vector2(56f, 56f), Vector2.Zero, new Vector2(64f, 64f));
        var screen = frame.AddLayer().Draws;
        screen.AddRect(Vector2.Zero, new Vector2(64f, 64f), Rgba32.White, target);
        screen.AddRect(new Vector2(100f, 100f), new Vector2(200f, 200f), Red, blend: BlendMode.Additive);
        AddMasked(screen, null, new Vector2(0f, 300f), new Vector2(50f, 350f), new Vector2(0f, 300f), new Vector2(100f, 400f));
        screen.AddLine(font, 44f, "今天也一起吧, Little Days!", new Vector2(20f, 600f), Ink);
        var device = NewDevice();

        // The whole measurement is one piece of work, because the allocation counter covers only
        // the thread that reads it and rendering happens on the window's thread. It does not use
        // window.Draw, whose capture allocates a picture for each frame.
        var allocated = window.Run(() =>
        {
            // Warm-up frames take the one-time costs, such as building the atlas and compiling
            // methods on first use, out of the measurement.
            for (var i = 0; i < 3; i++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                device.Render(frame);
                Raylib_cs.Raylib.EndDrawing();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                device.Render(frame);
                Raylib_cs.Raylib.EndDrawing();
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        // Disposal goes to the window's thread too, since the GL context belongs to it.
        window.Run(device.Dispose);

        Assert.Equal(0, allocated);
        // A character missing from the face would log a warning, so this also shows that the text
        // was really drawn from glyphs.
        Assert.Empty(_log.At(LogLevel.Warning));
        Assert.Empty(_log.At(LogLevel.Error));
    }

    private static void AddMasked(DrawList draws, Texture? maskTexture, Vector2 maskMin, Vector2 maskMax, Vector2 min, Vector2 max)
    {
        // The mask goes in first because the fill names it by the value AddMask returns, which
        // holds only within the same list.
        var mask = draws.AddMask(maskTexture, Frames.Quad(maskMin, maskMax, Green), Frames.QuadIndices);
        draws.AddTriangles(null, Frames.Quad(min, max, Red), Frames.QuadIndices, maskCommand: mask);
    }

    /// <summary>Quicksand with A to F mapped to glyphs, added after its own, that the font check only just lets through.</summary>
    private static byte[] BorderlineFont()
    {
        // In a TrueType outline this flag bit marks a point on the curve; without it the point is
        // a control point.
        const byte On = 1;
        var font = FontSurgery.Shipped("Quicksand-Medium");
        var round = (ushort)font.GlyphOf('O');
        // Glyph indices start at 0, so the count is the first free index. A to F take added + 0 to
        // added + 5, and the chain follows from added + 6.
        var added = font.GlyphCount;
        var chain = added + 6;
        var glyphs = new Dictionary<int, byte[]>
        {
            // Two contours starting off the curve: one followed by another off-curve point, one by an on-curve point.
            [added + 0] = FontSurgery.Outline(
                2, 100, 0, 600, 600, [0, 3, 0, 6, 0, 0, 0, 0, On, On, 0, On, On, .. Words(100, 500, 0, -500, 100, 200, 0), .. Words(0, 0, 600, 0, -400, 0, 200)]),

            // A box of exactly eight line heights (Quicksand's line is 1250 units), too big to fit the atlas.
            [added + 1] = FontSurgery.Outline(1, 0, 0, 10000, 10000, [0, 3, 0, 0, On, On, On, On, .. Words(0, 10000, 0, -10000), .. Words(0, 0, 10000, 0)]),

            // Points a line height outside a small box.
            [added + 2] = FontSurgery.Outline(1, 0, 0, 100, 100, [0, 2, 0, 0, On, 0, On, .. Words(-1250, 2600, 0), .. Words(-1250, 0, 2600)]),

            // A composite nested sixteen deep.
            [added + 3] = FontSurgery.Composite(FontSurgery.Component(2, (ushort)(chain + 14), 0, 0)),

            // A composite turned and stretched by a 2x2 matrix (1.5, 0.5, -0.5, 1.5).
            [added + 4] = FontSurgery.Outline(-1, 0, 0, 2500, 2500, FontSurgery.Component(2 | 0x80, round, 0, 0, 0x60, 0, 0x20, 0, 0xE0, 0, 0x60, 0)),

            // The most points a glyph may have: a 100-unit square drawn 4096 times, one byte a coordinate.
            [added + 5] = FontSurgery.Outline(1, 0, 0, 100, 100, [0x3F, 0xFF, 0, 0, .. Enumerable.Repeat<byte[]>([0x33, 0x35, 0x23, 0x15], 4096).SelectMany(f => f), .. Enumerable.Repeat((byte)100, 16384)]),
        };
        // The first link draws the O and each later one draws the link before it. D points at the
        // last, chain + 14, so D and the 15 links make sixteen composites.
        for (var i = 0; i < 15; i++)
        {
            glyphs[chain + i] = FontSurgery.Composite(FontSurgery.Component(2, (ushort)(i == 0 ? round : chain + i - 1), 0, 0));
        }

        font.ReplaceGlyphs(glyphs);
        // One range maps A to the first added glyph and the letters after it in step, so F is
        // added + 5. It replaces the font's own map, so other characters no longer find a glyph.
        font.ReplaceTable("cmap", FontSurgery.Format12Map([('A', 'F', (uint)added)]));
        return font.Bytes;
    }

    /// <summary>
    /// Font files store 16-bit numbers with the high byte first: -500 is 0xFE0C and becomes 0xFE,
    /// 0x0C.
    /// </summary>
    private static byte[] Words(params short[] values) => [.. values.SelectMany(v => new[] { (byte)(v >> 8), (byte)v })];

    /// <summary>
    /// Red is 255 on cream paper and 74 in full ink, so an edge pixel counts as ink once the glyph
    /// covers a little over 30% of it.
    /// </summary>
    private static bool IsInk(RaylibColor color) => color.R < 200;

    /// <summary>
    /// Matches the device's own log wording, so a change to that message must be made here as well.
    /// </summary>
    private int AtlasBuilds() => _log.At(LogLevel.Info).Count(m => m.Contains("glyph atlas built", StringComparison.Ordinal));

    private RaylibRenderDevice NewDevice() => new(_log.Logger) { Viewport = Viewport };

    /// <summary>
    /// A device passed in stays alive for the caller's next render, with what it has cached; one
    /// made here is disposed even when drawing throws.
    /// </summary>
    private Picture Render(string name, RenderFrame frame, RaylibRenderDevice? device = null)
    {
        var owned = device is null;
        device ??= NewDevice();
        try
        {
            return window.Draw(name, () => device.Render(frame));
        }
        finally
        {
            if (owned)
            {
                // Draw has already finished with the window's thread by now, so this second piece
                // of work cannot wait on itself.
                window.Run(device.Dispose);
            }
        }
    }

    /// <summary>The window pixel that shows screen pixel (x, y), counted from the screen's bottom left.</summary>
    private static RaylibColor At(Picture picture, int x, int y) => picture[Viewport.X + x, Viewport.Y + Viewport.Height - 1 - y];

    /// <summary>
    /// The three overloads lead from a game colour through its premultiplied form to Raylib's,
    /// where the comparison is made.
    /// </summary>
    private static void AssertPixel(GameColor expected, RaylibColor actual, string? what = null) =>
        AssertPixel(Rgba32.Premultiply(expected), actual, what);

    private static void AssertPixel(Rgba32 expected, RaylibColor actual, string? what = null) =>
        AssertPixel(ToRaylib(expected), actual, what);

    /// <summary>
    /// Near allows a difference of 2 in red, green and blue and ignores alpha, which appears only
    /// in the failure message.
    /// </summary>
    private static void AssertPixel(RaylibColor expected, RaylibColor actual, string? what = null) =>
        Assert.True(Picture.Near(actual, expected), $"{what ?? "pixel"}: expected {Picture.Describe(expected)}, found {Picture.Describe(actual)}");

    private static RaylibColor ToRaylib(Rgba32 color) => new(color.R, color.G, color.B, color.A);
}
