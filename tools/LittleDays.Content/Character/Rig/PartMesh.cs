using System.Numerics;
using LittleDays.Content.Character.Art;
using LittleDays.Content.Character.Atlas;

namespace LittleDays.Content.Character.Rig;

/// <summary>A grid over a part's picture, without the cells that hold nothing, and the UVs into its atlas page.</summary>
/// <remarks>
/// A cell is kept when any texel in it, or one texel around it, is not fully transparent, so every drawn
/// texel lies inside a kept triangle and the soft edges are never cut. The grid spans the picture exactly,
/// so UVs never leave the part's own texels.
/// </remarks>
internal sealed class PartMesh
{
    private PartMesh(int page, Vector2[] rest, Vector2[] uvs, int[] triangles)
    {
        Page = page;
        Rest = rest;
        Uvs = uvs;
        Triangles = triangles;
    }

    public int Page { get; }

    /// <summary>Each vertex where it sits in the drawing, in design units.</summary>
    public Vector2[] Rest { get; }

    public Vector2[] Uvs { get; }

    public int[] Triangles { get; }

    public static PartMesh Build(DrawnPart part, AtlasPlacement where)
    {
        var columns = Math.Max(1, (int)MathF.Round(part.Width / part.Cell));
        var rows = Math.Max(1, (int)MathF.Round(part.Height / part.Cell));
        var index = new int[(columns + 1) * (rows + 1)];
        Array.Fill(index, -1);
        var rest = new List<Vector2>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();

        int Vertex(int c, int r)
        {
            ref var slot = ref index[(r * (columns + 1)) + c];
            if (slot < 0)
            {
                var texel = new Vector2((float)c * part.Width / columns, (float)r * part.Height / rows);
                slot = rest.Count;
                rest.Add(part.Origin + texel);
                uvs.Add(new Vector2((where.X + texel.X) / PartAtlas.PageSize, (where.Y + texel.Y) / PartAtlas.PageSize));
            }

            return slot;
        }

        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                if (!HoldsAnything(part, c * part.Width / columns, (c + 1) * part.Width / columns, r * part.Height / rows, (r + 1) * part.Height / rows))
                {
                    continue;
                }

                var a = Vertex(c, r);
                var b = Vertex(c + 1, r);
                var d = Vertex(c + 1, r + 1);
                var e = Vertex(c, r + 1);
                triangles.AddRange([a, b, d, a, d, e]);
            }
        }

        return new PartMesh(where.Page, [.. rest], [.. uvs], [.. triangles]);
    }

    private static bool HoldsAnything(DrawnPart part, int x0, int x1, int y0, int y1)
    {
        for (var y = Math.Max(0, y0 - 1); y < Math.Min(part.Height, y1 + 1); y++)
        {
            for (var x = Math.Max(0, x0 - 1); x < Math.Min(part.Width, x1 + 1); x++)
            {
                if (part.AlphaAt(x, y) != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
