using System.Numerics;
using LittleDays.Platform.Rendering;
using GameColor = LittleDays.Platform.Core.Color;
using GameFont = LittleDays.Platform.Rendering.Font;

namespace LittleDays.Desktop.Tests.Rendering;

/// <summary>Small pieces for frames built by hand: upright quads, lines of text, the packaged fonts.</summary>
internal static class Frames
{
    public static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];

    public static RenderFrame Screen(int width, int height, GameColor clear) =>
        new() { ScreenWidth = width, ScreenHeight = height, ScreenClearColor = clear };

    /// <summary>The corners of an upright rectangle, counter-clockwise from the bottom left, with the whole texture across it.</summary>
    public static Vertex[] Quad(Vector2 min, Vector2 max, Rgba32 color) =>
    [
        new(min, new Vector2(0f, 1f), color),
        new(new Vector2(max.X, min.Y), new Vector2(1f, 1f), color),
        new(max, new Vector2(1f, 0f), color),
        new(new Vector2(min.X, max.Y), new Vector2(0f, 0f), color),
    ];

    public static void AddRect(this DrawList draws, Vector2 min, Vector2 max, Rgba32 color, Texture? texture = null, BlendMode blend = BlendMode.Normal) =>
        draws.AddRect(texture, min, max, Vector2.Zero, Vector2.One, color, blend);

    /// <summary>Lays <paramref name="text"/> out on one line from <paramref name="topLeft"/>; returns the line's width.</summary>
    public static float AddLine(this DrawList draws, GameFont font, float size, string text, Vector2 topLeft, Rgba32 color)
    {
        var x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            draws.AddGlyph(font, size, new Glyph(rune.Value, new Vector2(x, topLeft.Y), color));
            x += font.Face.Advance(rune.Value, size);
        }

        return x - topLeft.X;
    }

    public static GameFont PackagedFont(string name) =>
        new(name, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", name + ".ttf")));

    public static Texture Pixels(string name, int width, int height, params byte[] rgba) => new(name, width, height, rgba);
}
