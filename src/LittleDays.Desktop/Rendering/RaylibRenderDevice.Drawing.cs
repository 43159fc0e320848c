using System.Numerics;
using LittleDays.Platform.Rendering;
using Raylib_cs;

namespace LittleDays.Desktop.Rendering;

internal sealed partial class RaylibRenderDevice
{
    private void DrawTriangles(DrawList draws, in DrawCommand command, Matrix3x2 toPixels)
    {
        if (!_textures.TryGet(command.Texture, out var texture, out var flipV))
        {
            return;
        }

        var vertices = draws.Vertices;
        var indices = draws.Indices.Slice(command.FirstIndex, command.IndexCount);
        for (var start = 0; start < indices.Length; start += IndicesPerSlice)
        {
            var slice = indices.Slice(start, Math.Min(IndicesPerSlice, indices.Length - start));

            // Flushes the batch first if the slice would not fit; the batch keeps its texture.
            Rlgl.CheckRenderBatchLimit(slice.Length);

            // A new texture opens a new draw in Rlgl's batch, but that draw keeps the mode its slot had
            // (quads) until Begin sees the mismatch and sets it, resetting the texture as it does so. So:
            // texture, mode, then the texture again.
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture);
            foreach (var index in slice)
            {
                ref readonly var vertex = ref vertices[index];
                var position = Vector2.Transform(vertex.Position, toPixels);
                Rlgl.Color4ub(vertex.Color.R, vertex.Color.G, vertex.Color.B, vertex.Color.A);

                // A render texture's rows are stored bottom first.
                Rlgl.TexCoord2f(vertex.Uv.X, flipV ? 1f - vertex.Uv.Y : vertex.Uv.Y);
                Rlgl.Vertex2f(position.X, position.Y);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private void DrawGlyphs(DrawList draws, in DrawCommand command, Matrix3x2 toPixels)
    {
        if (command.Font is not { } font || !TryAtlasSize(command, toPixels, out var size, out var drawnSize))
        {
            return;
        }

        foreach (var glyph in draws.Glyphs.Slice(command.FirstGlyph, command.GlyphCount))
        {
            if (IsBlank(glyph.Codepoint) || _fonts.Find(font, size, glyph.Codepoint) is not { } atlas)
            {
                continue;
            }

            var topLeft = Vector2.Transform(glyph.TopLeft, toPixels);
            topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
            Raylib.DrawTextCodepoint(atlas, glyph.Codepoint, topLeft, drawnSize, ToRaylib(glyph.Color));
        }
    }

    /// <summary>Pass one of a frame, before anything is drawn: render textures get their framebuffers, and
    /// every glyph is asked of its font's atlases, which are then built once.</summary>
    private void Prepare(RenderFrame frame)
    {
        var any = false;
        for (var i = 0; i < frame.LayerCount; i++)
        {
            var layer = frame[i];
            if (layer.Target is { } target)
            {
                _textures.Prepare(target);
            }

            var draws = layer.Draws;
            Matrix3x2? toPixels = null;
            foreach (ref readonly var command in draws.Commands)
            {
                if (command.Texture is RenderTexture shown)
                {
                    _textures.Prepare(shown);
                }

                if (command.Kind != DrawKind.Glyphs || command.Font is not { } font)
                {
                    continue;
                }

                toPixels ??= ToTargetPixels(layer, frame);
                if (!TryAtlasSize(command, toPixels.Value, out var size, out _))
                {
                    continue;
                }

                foreach (var glyph in draws.Glyphs.Slice(command.FirstGlyph, command.GlyphCount))
                {
                    if (!IsBlank(glyph.Codepoint))
                    {
                        _fonts.Request(font, size, glyph.Codepoint, _frame);
                        any = true;
                    }
                }
            }
        }

        if (any)
        {
            _fonts.BuildRequested(_frame);
        }
    }

    /// <summary>The pixel size of the atlas for a glyph command, and the size to draw its glyphs at.</summary>
    private static bool TryAtlasSize(in DrawCommand command, Matrix3x2 toPixels, out int size, out float drawnSize)
    {
        // Text is upright: its pixel size follows the layer's vertical scale.
        var pixels = command.FontSize * new Vector2(toPixels.M21, toPixels.M22).Length();
        if (!float.IsFinite(pixels) || pixels < 0.5f)
        {
            size = 0;
            drawnSize = 0f;
            return false;
        }

        size = Math.Min(MaxAtlasSize, (int)MathF.Round(pixels));
        drawnSize = size < MaxAtlasSize ? size : pixels;
        return true;
    }

    /// <summary>Spaces and control characters have no ink.</summary>
    private static bool IsBlank(int codepoint) =>
        codepoint <= 0x20 || (codepoint < 0x10000 && (char.IsWhiteSpace((char)codepoint) || char.IsControl((char)codepoint)));
}
