/*
 * Checks what the canvas system and cameras hand to the render device: layout, image shapes,
 * fading, layer order, camera pictures and text. Most tests build a scene from JSON snippets, load
 * it into a TestHost, adjust components in code, run a frame and then inspect the vertices,
 * commands or glyphs of the device's last frame. Changes to components must therefore come before
 * RunFrames. Positions have their origin at the bottom left with Y pointing up, and they equal
 * canvas units in the tests that leave the screen at its default size.
 */
using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Ui;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Ui.EventsScenes;

namespace LittleDays.Platform.Tests.Rendering;

public sealed class CanvasDrawingTests
{
    /// <summary>
    /// 64 by 64 pixels at 4 bytes each. The tests compare draw data and not rendered pixels, so the
    /// size matters here and the content does not.
    /// </summary>
    private static readonly Texture Square = new("square", 64, 64, new byte[64 * 64 * 4]);

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(2160, 3840, 2f)]
    public void Rectangles_lay_out_in_screen_pixels_at_every_scale(int width, int height, float scale)
    {
        using var host = new TestHost();
        host.Engine.Screen.Resize(width, height);
        host.AddScene("Layout", Scene(Canvas("Ui", 0,
            Box("Box", 100, 200, 300, 100),
            """
            { "name": "Stretched", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [-40, -40] },
              "children": [ { "name": "Corner", "rect": { "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "position": [-10, -10], "size": [50, 50] } } ] }
            """)));
        var scene = host.LoadSceneNow("Layout");

        // The layout is written for 1080 by 1920, so a 540 by 960 screen gives 0.5, and Box then
        // runs from (50, 100) to (200, 150).
        Assert.Equal(scale, host.Get<Canvas>("Ui").ScaleFactor, 4);
        AssertCorners(scene.Find("Ui/Box")!, new Vector2(100, 200) * scale, new Vector2(400, 300) * scale);
        // Anchored to the whole canvas, a size of -40 means 40 less than the parent, or 20 off
        // each side: 1080 becomes 20 to 1060.
        AssertCorners(scene.Find("Ui/Stretched")!, new Vector2(20, 20) * scale, new Vector2(1060, 1900) * scale);
        // Anchor and pivot both sit at the top right, so the corner lies 10 in from the parent's
        // (1060, 1900), at (1050, 1890), and the 50 by 50 size extends down and left from there.
        AssertCorners(scene.Find("Ui/Stretched/Corner")!, new Vector2(1000, 1840) * scale, new Vector2(1050, 1890) * scale);
    }

    [Fact]
    public void Images_draw_their_sprite_over_their_rectangle_in_hierarchy_order()
    {
        using var host = LoadImages(Box("Back", 0, 0, 200, 100), Box("Front", 50, 50, 100, 100));
        // Only Back gets a sprite. The differing textures keep the two images in separate
        // commands, which lets the order be read from them.
        host.Get<Image>("Ui/Back").Sprite = Sprite.Of(Square);

        host.RunFrames(1);

        var draws = OnlyLayer(host).Draws;
        Assert.Equal(2, draws.Commands.Length);
        Assert.Same(Square, draws.Commands[0].Texture);
        Assert.Null(draws.Commands[1].Texture);
        Assert.Equal([new Vector2(0, 0), new Vector2(200, 0), new Vector2(200, 100), new Vector2(0, 100)], Positions(draws, 0, 4));
        // Each plain image adds four vertices, so index 4 is the first corner of Front.
        Assert.Equal(new Vector2(50, 50), draws.Vertices[4].Position);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        using var host = LoadImages(Box("Picture", 0, 0, 100, 100));
        var image = host.Get<Image>("Ui/Picture");
        // The sprite covers 64 by 32 of the texture, twice as wide as high. In a 100 by 100 box it
        // becomes 100 by 50, centred, which leaves 25 free above and below.
        image.Sprite = new Sprite("wide", Square, Vector2.Zero, new Vector2(64, 32));
        image.PreserveAspect = true;

        host.RunFrames(1);

        var bounds = Bounds(OnlyLayer(host).Draws);
        Assert.Equal((new Vector2(0, 25), new Vector2(100, 75)), bounds);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_shrinks_them_when_too_small()
    {
        using var host = LoadImages(Box("Panel", 0, 0, 200, 100), Box("Tiny", 300, 0, 10, 100));
        foreach (var path in new[] { "Ui/Panel", "Ui/Tiny" })
        {
            var image = host.Get<Image>(path);
            // X and Z are the side borders, 16 each, and Y and W the bottom and top ones, 8 each.
            image.Sprite = Sprite.Of(Square, new Vector4(16, 8, 16, 8));
            image.ImageType = ImageType.Sliced;
        }

        host.RunFrames(1);

        var draws = OnlyLayer(host).Draws;
        // Panel ends at x 200 and Tiny starts at 300, so a cut at 250 tells their vertices apart
        // in the shared list.
        var xs = draws.Vertices.ToArray().Select(v => v.Position.X).Where(x => x < 250).Distinct().Order();
        var ys = draws.Vertices.ToArray().Select(v => v.Position.Y).Distinct().Order();
        Assert.Equal([0f, 16f, 184f, 200f], xs);
        // These heights come from both boxes. Tiny adds no values of its own, so its borders
        // shrink only along the axis that is too short.
        Assert.Equal([0f, 8f, 92f, 100f], ys);
        var tinyXs = draws.Vertices.ToArray().Select(v => v.Position.X).Where(x => x >= 250).Distinct().Order();
        // Two borders of 16 do not fit in a width of 10, so each is scaled down to 5. The inner
        // edges meet at 305, which leaves three distinct values instead of four.
        Assert.Equal([300f, 305f, 310f], tinyXs);
        // Taken over both boxes, the second smallest U is still 16/64. Tiny's borders are squeezed
        // on screen but keep their full share of the texture.
        Assert.Equal(16f / 64f, draws.Vertices.ToArray().Select(v => v.Uv.X).Distinct().Order().ElementAt(1), 5);
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom, 1 from the right or the top. A fill of 0.3 from
    /// the right of a box 100 wide covers 70 to 100.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0f, 0f, 30f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 70f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0f, 0f, 100f, 60f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0f, 40f, 100f, 100f)]
    [InlineData(FillMethod.Horizontal, 0, 1f, 0f, 0f, 100f, 100f)]
    public void A_filled_image_covers_its_fill_amount(FillMethod method, int origin, float fill, float minX, float minY, float maxX, float maxY)
    {
        using var host = LoadImages(Box("Bar", 0, 0, 100, 100));
        var image = host.Get<Image>("Ui/Bar");
        (image.Sprite, image.ImageType, image.FillMethod, image.FillOrigin, image.FillAmount) = (Sprite.Of(Square), ImageType.Filled, method, origin, fill);

        host.RunFrames(1);

        var draws = OnlyLayer(host).Draws;
        var (min, max) = Bounds(draws);
        AssertNear(new Vector2(minX, minY), min);
        AssertNear(new Vector2(maxX, maxY), max);
        // Texture coordinates follow the shape: the part of the sprite that shows is the part filled.
        foreach (var vertex in draws.Vertices)
        {
            Assert.Equal(vertex.Position.X / 100f, vertex.Uv.X, 5);
            // V runs down from the sprite's top while Y runs up, hence the flip: the top edge of a
            // 0.6 fill from the bottom, at y 60, has V 0.4.
            Assert.Equal(1f - (vertex.Position.Y / 100f), vertex.Uv.Y, 5);
        }
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_quarter_radial_sweep_covers_one_quadrant()
    {
        using var host = LoadImages(Box("Empty", 0, 0, 100, 100), Box("Dial", 200, 0, 100, 100));
        var empty = host.Get<Image>("Ui/Empty");
        (empty.ImageType, empty.FillAmount) = (ImageType.Filled, 0f);
        var dial = host.Get<Image>("Ui/Dial");
        (dial.ImageType, dial.FillMethod, dial.FillOrigin, dial.FillAmount) = (ImageType.Filled, FillMethod.Radial360, 0, 0.25f);

        host.RunFrames(1);

        var draws = OnlyLayer(host).Draws;
        // From the bottom, clockwise a quarter turn: the centre, the bottom middle, the corner, the left middle.
        var points = draws.Vertices.ToArray().Select(v => v.Position).ToArray();
        // Empty lies at x 0 to 100 and would add vertices of its own, so a total of four also
        // proves that it drew nothing.
        Assert.Equal(4, points.Length);
        Assert.Equal(new Vector2(250, 50), points[0]);
        AssertNear(new Vector2(250, 0), points[1]);
        AssertNear(new Vector2(200, 0), points[2]);
        AssertNear(new Vector2(200, 50), points[3]);
        // The four points form a fan around the centre: two triangles of three indices.
        Assert.Equal(6, draws.Indices.Length);
    }

    [Fact]
    public void Canvas_groups_fade_everything_below_them()
    {
        using var host = new TestHost();
        host.AddScene("Faded", Scene(Canvas("Ui", 0,
            Box("Group", 0, 0, 500, 500, """{ "type": "CanvasGroup", "alpha": 0.5 }""",
                Box("Picture", 0, 0, 100, 100, """{ "type": "Image", "color": [1, 1, 1, 0.5] }"""),
                Box("Hidden", 0, 0, 100, 100, """{ "type": "Image" }, { "type": "CanvasGroup", "alpha": 0 }""")))));
        host.LoadSceneNow("Faded");

        host.RunFrames(1);

        var draws = OnlyLayer(host).Draws;
        // Four vertices are Picture alone. Hidden has a group with alpha 0 on its own object and
        // adds none.
        Assert.Equal(4, draws.Vertices.Length);
        // The group's 0.5 times the image's 0.5 is 0.25, and 0.25 * 255 rounds to 64. The white
        // colour channels are 64 as well because the colour is multiplied by its alpha.
        Assert.Equal(new Rgba32(64, 64, 64, 64), draws.Vertices[0].Color);
    }

    [Fact]
    public void Layers_go_render_textures_first_then_screen_cameras_and_canvases_by_sorting_order()
    {
        // The test assembly is passed in so that the scene can name RenderProbe as a component
        // type.
        using var host = new TestHost(null, typeof(RenderProbe).Assembly);
        host.AddScene("Layers", Scene(
            Canvas("Top", 5),
            Canvas("Bottom", -1),
            """{ "name": "WorldCamera", "components": [ { "type": "Camera", "sortingOrder": 2, "cullingMask": 1, "clearFlags": "Nothing" } ] }""",
            """{ "name": "Portrait", "components": [ { "type": "Camera", "sortingOrder": 9, "cullingMask": 8 } ] }""",
            """{ "name": "OnLayer3", "layer": 3, "components": [ { "type": "RenderProbe" } ] }""",
            """{ "name": "OnLayer0", "components": [ { "type": "RenderProbe" } ] }"""));
        host.LoadSceneNow("Layers");
        // Drawing into a texture is what moves Portrait to the front, in spite of its sorting
        // order of 9, the highest here.
        host.Get<Camera>("Portrait").TargetTexture = new RenderTexture("portrait", 256, 256);
        // The probes keep adding names, so both lists are emptied to leave just the cameras of the
        // frame run below.
        host.Get<RenderProbe>("OnLayer3").Cameras.Clear();
        host.Get<RenderProbe>("OnLayer0").Cameras.Clear();

        host.RunFrames(1);

        var frame = host.RenderDevice.LastFrame!;
        // After the texture camera, screen cameras and canvases share one order: -1, 2, 5.
        Assert.Equal(["Portrait", "Bottom", "WorldCamera", "Top"], frame.Layers.Select(layer => layer.Name));
        Assert.NotNull(frame[0].Target);
        // Index 2 is WorldCamera, whose clear flags of Nothing leave it without a clear colour.
        Assert.Null(frame[2].ClearColor);
        // A culling mask holds one bit per layer: 8 is bit 3, so Portrait draws layer 3 only, and
        // WorldCamera's mask of 1 is layer 0.
        Assert.Equal(["Portrait"], host.Get<RenderProbe>("OnLayer3").Cameras);
        Assert.Equal(["WorldCamera"], host.Get<RenderProbe>("OnLayer0").Cameras);
    }

    [Fact]
    public void A_camera_picture_shows_its_camera_on_a_raw_image_and_keeps_the_texture_across_loads()
    {
        const string Portrait = """
            { "name": "Eye", "components": [ { "type": "Camera", "cullingMask": 8 } ] },
            { "name": "Ui", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Her", "rect": { "size": [200, 400] },
                  "components": [ { "type": "RawImage" }, { "type": "CameraPicture", "camera": { "ref": "Eye" }, "width": 100, "height": 200 } ] } ] }
            """;
        using var host = new TestHost();
        host.AddScene("Portrait", Scene(Portrait));
        host.AddScene("Broken", Scene("""{ "name": "Lost", "rect": {}, "components": [ { "type": "Canvas" }, { "type": "RawImage" }, { "type": "CameraPicture" } ] }"""));
        host.LoadSceneNow("Portrait");

        host.RunFrames(1);

        var frame = host.RenderDevice.LastFrame!;
        var target = frame[0].Target;
        Assert.NotNull(target);
        // The size comes from the CameraPicture's own width and height, not from the 200 by 400
        // rectangle that shows it.
        Assert.Equal((100, 200), (target.Width, target.Height));
        Assert.Same(target, host.Get<RawImage>("Ui/Her").Texture);
        Assert.Contains(frame[1].Draws.Commands.ToArray(), command => command.Texture == target);

        host.LoadSceneNow("Portrait");
        // Loading the scene again builds a new Eye, yet it is given the very same texture object.
        Assert.Same(target, host.Get<Camera>("Eye").TargetTexture);

        host.LoadSceneNow("Broken");
        Assert.Contains(host.Errors, error => error.Contains("CameraPicture on 'Lost': needs a camera", StringComparison.Ordinal));
    }

    [Fact]
    public void A_camera_maps_the_world_around_it_to_its_target()
    {
        using var host = new TestHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // The size is half the visible height: 20 world units over 100 pixels make 5 pixels per
        // unit.
        camera.OrthographicSize = 10f;
        camera.Transform.LocalPosition = new Vector2(5, 0);

        var toTarget = camera.WorldToTarget(200, 100);

        Assert.Equal(new Vector2(100, 50), Vector2.Transform(new Vector2(5, 0), toTarget));
        // This point is 10 units right of and above the camera, so it lands 50 pixels right of and
        // above the centre, on the target's top edge.
        Assert.Equal(new Vector2(150, 100), Vector2.Transform(new Vector2(15, 10), toTarget));
    }

    [Fact]
    public void Labels_place_their_lines_by_alignment_and_truncate_what_does_not_fit()
    {
        using var host = new TestHost();
        host.AddScene("Words", Scene(Canvas("Ui", 0,
            Box("Centred", 0, 0, 40, 100, """{ "type": "Label", "text": "hello world", "fontSize": 10, "alignment": "UpperCenter" }"""),
            Box("Short", 100, 0, 40, 15, """{ "type": "Label", "text": "hello world", "fontSize": 10, "overflow": "Truncate" }"""))));
        host.LoadSceneNow("Words");
        var font = new Font("test", TestFonts.Simple());
        host.Get<Label>("Ui/Centred").Font = font;
        host.Get<Label>("Ui/Short").Font = font;

        host.RunFrames(1);

        var glyphs = OnlyLayer(host).Draws.Glyphs.ToArray();
        var centred = glyphs.Where(g => g.TopLeft.X < 100).ToArray();
        // The space between the words gives no glyph, so index 5 below is the w that starts the
        // second line.
        Assert.Equal("helloworld", string.Concat(centred.Select(g => (char)g.Codepoint)));
        Assert.Equal(new Vector2(7.5f, 100), centred[0].TopLeft);
        Assert.Equal(new Vector2(7.5f, 90), centred[5].TopLeft);
        // A box 15 high has room for one line of 10, so the second line is dropped whole.
        Assert.Equal("hello", string.Concat(glyphs.Where(g => g.TopLeft.X >= 100).Select(g => (char)g.Codepoint)));
        Assert.Equal(["hello", "world"], host.Get<Label>("Ui/Centred").Lines);
    }

    [Fact]
    public void A_label_without_a_font_is_one_error()
    {
        using var host = new TestHost();
        host.AddScene("Words", Scene(Canvas("Ui", 0, Box("Label", 0, 0, 60, 100, """{ "type": "Label", "text": "hi" }"""))));
        host.LoadSceneNow("Words");

        host.RunFrames(3);

        // Three frames ran but Single allows one message, so the label reports the missing font
        // once and not on each frame.
        Assert.Equal("The label on 'Ui/Label' has no font; it draws nothing.", Assert.Single(host.Errors));
    }

    [Fact]
    public void An_idle_canvas_of_images_and_labels_draws_without_allocating()
    {
        using var host = LoadImages(
            Box("Plain", 0, 0, 100, 100), Box("Panel", 0, 200, 300, 200), Box("Bar", 0, 500, 300, 40), Box("Dial", 400, 0, 100, 100),
            Box("Title", 0, 600, 600, 100, """{ "type": "Label", "fontSize": 40 }"""),
            Box("Body", 0, 800, 300, 300, """{ "type": "Label", "fontSize": 30 }"""));
        var font = new Font("test", TestFonts.Simple());
        (host.Get<Label>("Ui/Title").Font, host.Get<Label>("Ui/Title").Text) = (font, "Good morning, 你好");
        (host.Get<Label>("Ui/Body").Font, host.Get<Label>("Ui/Body").Text) = (font, "A long line that wraps around a few times");
        (host.Get<Image>("Ui/Panel").Sprite, host.Get<Image>("Ui/Panel").ImageType) = (Sprite.Of(Square, new Vector4(8)), ImageType.Sliced);
        (host.Get<Image>("Ui/Bar").ImageType, host.Get<Image>("Ui/Bar").FillAmount) = (ImageType.Filled, 0.4f);
        var dial = host.Get<Image>("Ui/Dial");
        (dial.ImageType, dial.FillMethod, dial.FillAmount) = (ImageType.Filled, FillMethod.Radial360, 0.7f);
        // Warms up first, so that work done only in the first frames is not counted below.
        host.RunFrames(30);

        Assert.Equal(0, host.AllocatedOverFrames(120));
        // Guards against a hollow pass, since a canvas that draws no text would not allocate
        // either. Title has only 14 visible characters, so more than 20 glyphs takes text from
        // Body too.
        Assert.True(OnlyLayer(host).Draws.Glyphs.Length > 20);
        host.AssertNoErrors();
    }

    /// <summary>
    /// Puts the boxes on one canvas; a box given no components of its own comes with an Image. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    private static TestHost LoadImages(params string[] boxes)
    {
        var host = new TestHost();
        host.AddScene("Images", Scene(Canvas("Ui", 0, boxes)));
        host.LoadSceneNow("Images");
        return host;
    }

    /// <summary>
    /// Needs a frame to have been rendered, and fails if that frame holds more than one layer, so
    /// it suits scenes with a single canvas and no camera.
    /// </summary>
    private static RenderLayer OnlyLayer(TestHost host) => Assert.Single(host.RenderDevice.LastFrame!.Layers);

    private static Vector2[] Positions(DrawList draws, int first, int count) =>
        [.. draws.Vertices.Slice(first, count).ToArray().Select(v => v.Position)];

    /// <summary>
    /// Spans the whole draw list, so it describes one image only when the scene has just one.
    /// Aggregate has no seed here and throws if nothing was drawn.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(DrawList draws)
    {
        var points = draws.Vertices.ToArray().Select(v => v.Position).ToArray();
        return (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    private static void AssertCorners(SceneObject sceneObject, Vector2 min, Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        sceneObject.RectTransform!.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, and these two opposite corners
        // settle a rectangle that is not rotated.
        AssertNear(min, corners[0]);
        AssertNear(max, corners[2]);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

/// <summary>Notes the name of every camera it is drawn for.</summary>
public sealed class RenderProbe : Behaviour
{
    /// <summary>
    /// Grows by one name per camera and frame and is never emptied here, so a test that wants a
    /// single frame clears it first.
    /// </summary>
    public List<string> Cameras { get; } = [];

    protected internal override void OnRender(RenderContext context) => Cameras.Add(context.Camera.SceneObject.Name);
}
