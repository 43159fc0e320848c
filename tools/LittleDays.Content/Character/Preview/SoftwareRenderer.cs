using System.Numerics;
using LittleDays.Platform.Rendering;
using SkiaSharp;

namespace LittleDays.Content.Character.Preview;

/// <summary>Draws a puppet's draw list into a picture on the CPU, the way the game's device does on the GPU.</summary>
/// <remarks>
/// <para>Triangles sample their premultiplied texture bilinearly (clamped at its edges), are tinted by
/// their premultiplied vertex colours and blended premultiplied; a masked command draws only where its
/// mask's texture, times the mask's vertex alpha, is at least half opaque, as the game's stencil does.
/// Vertex positions are the picture's pixels, y down.</para>
/// <para>It renders <see cref="Supersample"/> times finer and averages down, so triangle edges come out
/// smooth; triangles that share an edge claim each pixel on it once, so seams inside a mesh never
/// double up.</para>
/// </remarks>
internal sealed class SoftwareRenderer
{
    public const int Supersample = 2;

    private readonly int _width;
    private readonly int _height;
    private readonly float[] _color;
    private readonly Dictionary<int, bool[]> _stencils = [];

    public SoftwareRenderer(int width, int height)
    {
        _width = width * Supersample;
        _height = height * Supersample;
        _color = new float[_width * _height * 4];
    }

    public int Width => _width / Supersample;

    public int Height => _height / Supersample;

    public void Clear(SKColor background)
    {
        _stencils.Clear();
        for (var i = 0; i < _color.Length; i += 4)
        {
            var a = background.Alpha / 255f;
            _color[i] = background.Red / 255f * a;
            _color[i + 1] = background.Green / 255f * a;
            _color[i + 2] = background.Blue / 255f * a;
            _color[i + 3] = a;
        }
    }

    public void Draw(DrawList list)
    {
        _stencils.Clear();
        var commands = list.Commands;
        for (var c = 0; c < commands.Length; c++)
        {
            var command = commands[c];
            if (command.Kind != DrawKind.Triangles || command.Texture is not { Pixels: not null } texture)
            {
                continue;
            }

            if (command.IsMask)
            {
                var stencil = new bool[_width * _height];
                Rasterize(list, command, texture, stencil, null);
                _stencils[c] = stencil;
                continue;
            }

            bool[]? clip = null;
            if (command.MaskCommand >= 0 && !_stencils.TryGetValue(command.MaskCommand, out clip))
            {
                continue;
            }

            Rasterize(list, command, texture, null, clip);
        }
    }

    /// <summary>The picture so far, averaged down to its size, as an opaque-or-not premultiplied bitmap.</summary>
    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = bitmap.GetPixelSpan();
        const float Share = 1f / (Supersample * Supersample);
        Span<float> sum = stackalloc float[4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                sum.Clear();
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var o = ((((y * Supersample) + sy) * _width) + (x * Supersample) + sx) * 4;
                        for (var k = 0; k < 4; k++)
                        {
                            sum[k] += _color[o + k];
                        }
                    }
                }

                var at = (y * bitmap.RowBytes) + (x * 4);
                for (var k = 0; k < 4; k++)
                {
                    pixels[at + k] = (byte)Math.Clamp(MathF.Round(sum[k] * Share * 255f), 0f, 255f);
                }
            }
        }

        return bitmap;
    }

    private void Rasterize(DrawList list, DrawCommand command, Texture texture, bool[]? stencil, bool[]? clip)
    {
        var vertices = list.Vertices;
        var indices = list.Indices.Slice(command.FirstIndex, command.IndexCount);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            Triangle(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], texture, command.Blend, stencil, clip);
        }
    }

    /// <summary>Fills one triangle: into <paramref name="stencil"/> where its sample is half opaque when
    /// drawing a mask, else blended into the picture where <paramref name="clip"/> (if any) allows.</summary>
    private void Triangle(Vertex a, Vertex b, Vertex c, Texture texture, BlendMode blend, bool[]? stencil, bool[]? clip)
    {
        var pa = a.Position * Supersample;
        var pb = b.Position * Supersample;
        var pc = c.Position * Supersample;
        var area = Edge(pa, pb, pc);
        if (area == 0f || !float.IsFinite(area))
        {
            return;
        }

        if (area < 0f)
        {
            (b, c) = (c, b);
            (pb, pc) = (pc, pb);
            area = -area;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        var x1 = Math.Min(_width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        var y1 = Math.Min(_height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        var (ta, tb, tc) = (Tint(a.Color), Tint(b.Color), Tint(c.Color));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = Edge(pb, pc, p);
                var wb = Edge(pc, pa, p);
                var wc = Edge(pa, pb, p);
                if (!Inside(wa, pb, pc) || !Inside(wb, pc, pa) || !Inside(wc, pa, pb))
                {
                    continue;
                }

                var pixel = (y * _width) + x;
                if (clip is not null && !clip[pixel])
                {
                    continue;
                }

                wa /= area;
                wb /= area;
                wc /= area;
                var uv = (a.Uv * wa) + (b.Uv * wb) + (c.Uv * wc);
                var sample = Sample(texture, uv) * ((ta * wa) + (tb * wb) + (tc * wc));
                if (stencil is not null)
                {
                    stencil[pixel] |= sample.W >= 0.5f;
                }
                else if (sample.W > 0f)
                {
                    Blend(pixel * 4, sample, blend);
                }
            }
        }
    }

    private void Blend(int o, Vector4 sample, BlendMode blend)
    {
        var dst = new Vector4(_color[o], _color[o + 1], _color[o + 2], _color[o + 3]);
        var result = blend switch
        {
            BlendMode.Additive => Vector4.Min(Vector4.One, dst + sample),
            BlendMode.Multiply => (sample * dst) + (dst * (1f - sample.W)) + (sample * (1f - dst.W)),
            _ => sample + (dst * (1f - sample.W)),
        };
        _color[o] = result.X;
        _color[o + 1] = result.Y;
        _color[o + 2] = result.Z;
        _color[o + 3] = result.W;
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    /// <summary>A pixel on an edge belongs to the triangle on one side of it only, decided by the edge's direction.</summary>
    private static bool Inside(float w, Vector2 from, Vector2 to)
    {
        if (w != 0f)
        {
            return w > 0f;
        }

        var d = to - from;
        return d.Y > 0f || (d.Y == 0f && d.X < 0f);
    }

    private static Vector4 Tint(Rgba32 color) => new Vector4(color.R, color.G, color.B, color.A) / 255f;

    private static Vector4 Sample(Texture texture, Vector2 uv)
    {
        var pixels = texture.Pixels!;
        var x = (uv.X * texture.Width) - 0.5f;
        var y = (uv.Y * texture.Height) - 0.5f;
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        Vector4 Texel(int tx, int ty)
        {
            tx = Math.Clamp(tx, 0, texture.Width - 1);
            ty = Math.Clamp(ty, 0, texture.Height - 1);
            var o = ((ty * texture.Width) + tx) * 4;
            return new Vector4(pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) / 255f;
        }

        var top = Vector4.Lerp(Texel(ix, iy), Texel(ix + 1, iy), fx);
        var bottom = Vector4.Lerp(Texel(ix, iy + 1), Texel(ix + 1, iy + 1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }
}
