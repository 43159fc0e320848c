using System.Globalization;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Puppet;

public sealed partial class PuppetModel
{
    [ThreadStatic]
    private static DrawList? _drawTarget;

    private Texture?[] _textures = null!;
    private int[] _maskCommands = null!;

    // Vertices of mask groups with more than one mask, gathered into one run; null for single masks.
    private Vertex[]?[] _maskVertices = null!;
    private ulong _warnedTextures;
    private bool _warnedNoTarget;

    /// <summary>How the character draws the puppet: always 0, from its render step through <see cref="DrawNow()"/>.</summary>
    public int DrawMode => 0;

    /// <summary>Sets the list that <see cref="DrawNow()"/> draws into on this thread; null for none.</summary>
    /// <remarks>The character's render step sets it before it draws, so the puppet lands in that camera's layer.</remarks>
    public static void SetDrawTarget(DrawList? list) => _drawTarget = list;

    /// <summary>Binds the texture that meshes with texture <paramref name="number"/> sample.</summary>
    /// <remarks>Meshes on a texture that is not bound are not drawn, nor the meshes they clip; the first draw says so once.</remarks>
    public void BindTexture(int number, Texture texture)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(number, PuppetModelData.MaxTextures);
        ArgumentNullException.ThrowIfNull(texture);
        _textures[number] = texture;
    }

    /// <summary>Draws the posed puppet into the list set by <see cref="SetDrawTarget"/>.</summary>
    /// <remarks>With no list set it draws nothing, and says so once per model.</remarks>
    public void DrawNow()
    {
        if (_drawTarget is { } list)
        {
            DrawNow(list);
            return;
        }

        if (!_warnedNoTarget)
        {
            _warnedNoTarget = true;
            Log.Warning("A puppet was drawn with no draw target set; it draws nothing until the render step sets one.");
        }
    }

    /// <summary>Draws the posed puppet into <paramref name="list"/>: meshes in draw order, clipped meshes after their masks.</summary>
    /// <remarks>
    /// Vertices carry premultiplied white at the mesh's opacity; fully transparent meshes are left out.
    /// A set of masks is added once per call and serves every mesh it clips, and the list joins
    /// neighbouring meshes that share texture, blend and mask into one command. Allocates nothing once
    /// the list has grown to the puppet's size.
    /// </remarks>
    public void DrawNow(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (_verticesStale)
        {
            WriteVertices();
        }

        var layout = Data.Layout;
        _maskCommands.AsSpan().Fill(-1);
        foreach (var m in layout.DrawOrder)
        {
            var shape = layout.Meshes[m];
            if (_meshAlpha[m] == 0 || shape.Triangles.Length == 0 || BoundTexture(shape.Texture) is not { } texture)
            {
                continue;
            }

            var maskCommand = -1;
            if (shape.MaskGroup >= 0)
            {
                maskCommand = MaskCommand(list, shape.MaskGroup);
                if (maskCommand < 0)
                {
                    continue;
                }
            }

            list.AddTriangles(texture, _vertices.AsSpan(shape.VertexOffset, shape.VertexCount), shape.Triangles, shape.Blend, maskCommand);
        }
    }

    private void InitializeDrawing()
    {
        var groups = Data.Layout.MaskGroups;
        _textures = new Texture?[PuppetModelData.MaxTextures];
        _maskCommands = new int[groups.Length];
        _maskVertices = new Vertex[]?[groups.Length];
        for (var g = 0; g < groups.Length; g++)
        {
            if (groups[g].Masks.Length > 1)
            {
                _maskVertices[g] = new Vertex[groups[g].VertexCount];
            }
        }
    }

    /// <summary>The command of the group's masks in this draw, added the first time a mesh needs it; -1 when they cannot be drawn.</summary>
    private int MaskCommand(DrawList list, int group)
    {
        if (_maskCommands[group] >= 0)
        {
            return _maskCommands[group];
        }

        var layout = Data.Layout;
        var masks = layout.MaskGroups[group];
        var first = layout.Meshes[masks.Masks[0]];
        if (BoundTexture(first.Texture) is not { } texture)
        {
            return -1;
        }

        ReadOnlySpan<Vertex> vertices;
        if (_maskVertices[group] is { } gathered)
        {
            var at = 0;
            foreach (var mask in masks.Masks)
            {
                var shape = layout.Meshes[mask];
                _vertices.AsSpan(shape.VertexOffset, shape.VertexCount).CopyTo(gathered.AsSpan(at));
                at += shape.VertexCount;
            }

            vertices = gathered;
        }
        else
        {
            vertices = _vertices.AsSpan(first.VertexOffset, first.VertexCount);
        }

        _maskCommands[group] = list.AddMask(texture, vertices, masks.Triangles);
        return _maskCommands[group];
    }

    private Texture? BoundTexture(int number)
    {
        var texture = _textures[number];
        if (texture is null && (_warnedTextures & (1UL << number)) == 0)
        {
            _warnedTextures |= 1UL << number;
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Puppet texture {number} is not bound; the meshes on it, and those they clip, are not drawn."));
        }

        return texture;
    }
}
