using System.Numerics;
using System.Runtime.InteropServices;

namespace LittleDays.Platform.Rendering;

/// <summary>One corner of a drawn triangle: where it is, where it samples its texture, and its premultiplied colour.</summary>
/// <remarks>
/// Positions are in the space of the layer that holds them (see <see cref="RenderLayer"/>). Texture
/// coordinates run from 0 to 1, with v = 0 at the top row of the texture.
/// </remarks>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex(Vector2 position, Vector2 uv, Rgba32 color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Rgba32 Color = color;
}
