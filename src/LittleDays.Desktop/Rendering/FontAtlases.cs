using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Rendering;
using Raylib_cs;
using GameFont = LittleDays.Platform.Rendering.Font;
using RaylibFont = Raylib_cs.Font;

namespace LittleDays.Desktop.Rendering;

/// <summary>Raylib fonts rasterised from the game's fonts, at the exact pixel sizes drawn and with only the characters drawn.</summary>
/// <remarks>
/// <para>Each game font keeps a <see cref="GlyphAtlasSet{TAtlas}"/> in its <see cref="GameFont.DeviceData"/>.
/// The atlas is made the way Raylib's own font loader makes it, then premultiplied (its texels are white
/// with the coverage in alpha, which premultiplied blending would draw as solid boxes) and sampled
/// bilinearly.</para>
/// <para>Raylib's rasteriser reads the font's bytes without bounds. Only fonts whose bytes
/// <see cref="FontFace.Read"/> has checked exist (a damaged file never becomes a <see cref="GameFont"/>), and
/// only characters the face maps are asked for.</para>
/// <para>A character the face does not have is left blank, with one warning per font and character:
/// the layout has already given it the width of the face's missing-glyph box.</para>
/// </remarks>
internal sealed class FontAtlases(Logger logger) : IDisposable
{
    // Raylib's own padding around each glyph: enough that bilinear sampling never reads a neighbour.
    private const int GlyphPadding = 4;

    // Skyline packing fits the many similar CJK glyphs tighter than the default row packing.
    private const int SkylinePacking = 1;

    private readonly List<GameFont> _fonts = [];
    private readonly List<FontState> _touched = [];

    /// <summary>Notes a character drawn this frame; true when it can be drawn once <see cref="BuildRequested"/> has run.</summary>
    public bool Request(GameFont font, int size, int codepoint, long frame)
    {
        var state = StateOf(font);
        if (!font.Face.HasCharacter(codepoint))
        {
            if (state.Missing.Add(codepoint))
            {
                logger.Warning($"The font '{font.Name}' has no character U+{codepoint:X4}; it is left blank.");
            }

            return false;
        }

        if (!state.Touched)
        {
            state.Touched = true;
            _touched.Add(state);
        }

        state.Atlases.Request(size, codepoint, frame);
        return true;
    }

    /// <summary>Builds the atlases the frame's requests need: at most once per font and size.</summary>
    public void BuildRequested(long frame)
    {
        foreach (var state in _touched)
        {
            state.Atlases.Build(frame);
            state.Touched = false;
        }

        _touched.Clear();
    }

    /// <summary>The Raylib font to draw <paramref name="codepoint"/> with at <paramref name="size"/>, if it is built.</summary>
    public RaylibFont? Find(GameFont font, int size, int codepoint) =>
        font.DeviceData is FontState state && state.Owner == this && state.Atlases.Find(size, codepoint) is { } atlas
            ? atlas.Font
            : null;

    public void Dispose()
    {
        foreach (var font in _fonts)
        {
            if (font.DeviceData is FontState state && state.Owner == this)
            {
                state.Atlases.Clear();
                font.DeviceData = null;
            }
        }

        _fonts.Clear();
        _touched.Clear();
    }

    private FontState StateOf(GameFont font) =>
        font.DeviceData is FontState state && state.Owner == this ? state : NewState(font);

    // Apart from StateOf: a lambda capturing the font makes its closure on entry to the method that holds
    // it, and StateOf runs for every glyph of every frame.
    private FontState NewState(GameFont font)
    {
        var state = new FontState(this, new GlyphAtlasSet<Atlas>((size, codepoints) => Build(font, size, codepoints), Unload));
        font.DeviceData = state;
        _fonts.Add(font);
        return state;
    }

    private unsafe Atlas? Build(GameFont font, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = font.Data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, font.Data.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            logger.Error($"The font '{font.Name}' could not be rasterised at {size} px; its text is not drawn.");
            return null;
        }

        Rectangle* rectangles = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &rectangles, codepoints.Length, size, GlyphPadding, SkylinePacking);
        Premultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        logger.Info($"Font '{font.Name}' at {size} px: glyph atlas built with {codepoints.Length} characters ({texture.Width}x{texture.Height}).");
        return new Atlas(new RaylibFont
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = rectangles,
            Glyphs = glyphs,
        });
    }

    private static unsafe void Premultiply(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.ImageAlphaPremultiply(ref image);
            return;
        }

        // Grey and alpha pairs: white times coverage is the coverage itself.
        var texels = new Span<byte>(image.Data, image.Width * image.Height * 2);
        for (var i = 0; i < texels.Length; i += 2)
        {
            texels[i] = texels[i + 1];
        }
    }

    private static void Unload(Atlas atlas) => Raylib.UnloadFont(atlas.Font);

    private sealed class Atlas(RaylibFont font)
    {
        public RaylibFont Font { get; } = font;
    }

    private sealed class FontState(FontAtlases owner, GlyphAtlasSet<Atlas> atlases)
    {
        public FontAtlases Owner { get; } = owner;

        public GlyphAtlasSet<Atlas> Atlases { get; } = atlases;

        public HashSet<int> Missing { get; } = [];

        public bool Touched { get; set; }
    }
}
