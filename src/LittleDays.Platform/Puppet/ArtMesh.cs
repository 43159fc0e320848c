using System.Numerics;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Puppet;

/// <summary>One drawn part of a puppet: textured triangles whose shape and opacity come from keyforms.</summary>
/// <remarks>
/// <para>The vertex count is the number of <see cref="Uvs"/>; every keyform gives one position per vertex in
/// the input space of the <see cref="Parent"/> deformer (canvas space for -1). UVs run from 0 to 1 across
/// the texture, v = 0 at its top row. <see cref="Triangles"/> holds three vertex indices per triangle.</para>
/// <para>Meshes draw in ascending <see cref="DrawOrder"/>, ties in list order. A mesh with
/// <see cref="Masks"/> is drawn only where those meshes (named by id, all on one texture) cover.</para>
/// <para>Keyforms lie on the <see cref="KeyformAxes"/> as a deformer's do.</para>
/// </remarks>
public sealed class ArtMesh
{
    public required string Id { get; init; }

    public int Parent { get; init; } = -1;

    /// <summary>Which of the model's bound textures the UVs point into, from 0 to 63.</summary>
    public int Texture { get; init; }

    public required IReadOnlyList<Vector2> Uvs { get; init => field = [.. value]; }

    public required IReadOnlyList<int> Triangles { get; init => field = [.. value]; }

    public int DrawOrder { get; init; }

    public BlendMode Blend { get; init; }

    public IReadOnlyList<string> Masks { get; init => field = [.. value]; } = [];

    public IReadOnlyList<KeyformAxis> KeyformAxes { get; init => field = [.. value]; } = [];

    public required IReadOnlyList<MeshKeyform> Keyforms { get; init => field = [.. value]; }

    public int VertexCount => Uvs.Count;
}
