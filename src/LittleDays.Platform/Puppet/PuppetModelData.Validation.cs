/*
 * Checks a model's canvas, parameters, deformers and meshes, and returns the first fault it meets
 * as text instead of throwing. The stages run in that order because later ones lean on earlier
 * ones: keyform axes are looked up among parameters already known to be non-null and uniquely
 * named. Each stage walks its list from the front, returning a message at the first failed test
 * and null at the end. PuppetLayout and PuppetModel index arrays, divide and walk parent chains
 * without repeating these tests, so loosening one here means changing the code there that depends
 * on it.
 */
using System.Numerics;
using System.Text;
using static System.FormattableString;

namespace LittleDays.Platform.Puppet;

public sealed partial class PuppetModelData
{
    /// <summary>Textures a model may bind; texture numbers run from 0 to one less.</summary>
    public const int MaxTextures = 64;

    /// <summary>The first thing wrong with the model, or null when it can be advanced and drawn as it is.</summary>
    private string? FindProblem()
    {
        // NaN compares false with everything, so the sign tests alone would let it through; the
        // finite tests catch it.
        if (!float.IsFinite(CanvasWidth) || !float.IsFinite(CanvasHeight) || CanvasWidth <= 0f || CanvasHeight <= 0f)
        {
            return Invariant($"canvas size {CanvasWidth} x {CanvasHeight} is not positive and finite");
        }

        // Each ?? runs the next stage only when the one before returned null, so the order is a
        // precondition and not just a matter of which message wins.
        return ParameterProblem() ?? DeformerProblem() ?? MeshProblem();
    }

    private string? ParameterProblem()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var parameter in Parameters)
        {
            if (parameter is null)
            {
                return "a parameter is null";
            }

            // Only a missing or overlong id is refused; an empty one passes.
            if (IdProblem(parameter.Id, "a parameter") is { } idProblem)
            {
                return idProblem;
            }

            // Min may equal Max, which gives a parameter with a single value, such as 0, 0, 0.
            if (!float.IsFinite(parameter.Min) || !float.IsFinite(parameter.Default) || !float.IsFinite(parameter.Max)
                || parameter.Min > parameter.Default || parameter.Default > parameter.Max)
            {
                return Invariant($"parameter '{parameter.Id}' needs finite min <= default <= max, not {parameter.Min}, {parameter.Default}, {parameter.Max}");
            }

            // With a repeated id the layout's lookup would keep the last parameter while
            // PuppetModel's keeps the first, so keyforms would follow one value and calls by id
            // would set another.
            if (!ids.Add(parameter.Id))
            {
                return $"two parameters have the id '{parameter.Id}'";
            }
        }

        return null;
    }

    private string? DeformerProblem()
    {
        for (var i = 0; i < Deformers.Count; i++)
        {
            var deformer = Deformers[i];
            if (deformer is null)
            {
                return Invariant($"deformer {i} is null");
            }

            if (IdProblem(deformer.Id, Invariant($"deformer {i}")) is { } idProblem)
            {
                return idProblem;
            }

            var place = $"the deformer '{deformer.Id}'";
            // A parent is an index into the deformer list, and -1 means there is none.
            if (deformer.Parent < -1 || deformer.Parent >= Deformers.Count)
            {
                return Invariant($"parent {deformer.Parent} out of range ({Deformers.Count} deformers) in {place}");
            }

            if (deformer.Parent == i)
            {
                return $"{place} is its own parent";
            }

            // Parents must come first because Advance goes through the list once and multiplies in
            // the parent's opacity, which has to be ready by then. Indices therefore fall at every
            // step up a chain, so the walk from a mesh to canvas space ends and no cycle can form.
            // Deformer 2 may have parent 0 or 1, but not 5. The named parent lies further on and
            // has not been checked for null yet, hence the ?. in the message.
            if (deformer.Parent > i)
            {
                return $"{place} comes before its parent '{Deformers[deformer.Parent]?.Id}'";
            }

            var problem = AxesProblem(deformer.KeyformAxes, deformer.KeyformCount, place);
            if (problem is not null)
            {
                return problem;
            }

            // The layout casts whatever is not a warp to RotationDeformer, so a third kind has to
            // be refused here until both places know it.
            problem = deformer switch
            {
                WarpDeformer warp => WarpProblem(warp, place),
                RotationDeformer rotation => RotationProblem(rotation, place),
                _ => $"{place} is of an unknown kind",
            };
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? WarpProblem(WarpDeformer warp, string place)
    {
        // Past this many cells a side the point count overflows; no puppet needs a fraction of it.
        const int maxCells = 4096;
        if (warp.Columns < 1 || warp.Rows < 1 || warp.Columns > maxCells || warp.Rows > maxCells)
        {
            return Invariant($"a lattice of {warp.Columns} x {warp.Rows} cells (1 to {maxCells} a side) in {place}");
        }

        var bounds = warp.Bounds;
        // The layout divides the cell counts by this size to get cells per unit: 4 columns over a
        // width of 200 give 0.02. A zero width would make that infinite.
        if (!IsFinite(bounds.Min) || !IsFinite(bounds.Size) || bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return Invariant($"bounds {bounds.Min} {bounds.Size} are not finite with a positive size in {place}");
        }

        for (var k = 0; k < warp.Keyforms.Count; k++)
        {
            var keyform = warp.Keyforms[k];
            if (keyform is null)
            {
                return Invariant($"keyform {k} is null in {place}");
            }

            // Every keyform becomes one row of 2 * PointCount + 1 floats with the opacity last, so
            // a surplus point would run over the opacity and past the row's end.
            if (keyform.Points.Count != warp.PointCount)
            {
                return Invariant($"keyform {k} has {keyform.Points.Count} control points where the lattice has {warp.PointCount} in {place}");
            }

            foreach (var point in keyform.Points)
            {
                if (!IsFinite(point))
                {
                    return Invariant($"non-finite control point in keyform {k} of {place}");
                }
            }

            var problem = OpacityProblem(keyform.Opacity, k, place);
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? RotationProblem(RotationDeformer rotation, string place)
    {
        for (var k = 0; k < rotation.Keyforms.Count; k++)
        {
            var keyform = rotation.Keyforms[k];
            // Angle and scale have no range: an angle of 720 degrees, or a zero or negative scale,
            // passes.
            if (!IsFinite(keyform.Origin) || !float.IsFinite(keyform.Angle) || !float.IsFinite(keyform.Scale))
            {
                return Invariant($"non-finite origin, angle or scale in keyform {k} of {place}");
            }

            var problem = OpacityProblem(keyform.Opacity, k, place);
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    private string? MeshProblem()
    {
        // All ids are gathered before any mesh is checked in detail, so a mask may name a mesh
        // later in the list, and looking up a mask's texture never meets a null mesh.
        var indexById = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Meshes.Count; i++)
        {
            if (Meshes[i] is not { } mesh)
            {
                return Invariant($"mesh {i} is null");
            }

            if (IdProblem(mesh.Id, Invariant($"mesh {i}")) is { } idProblem)
            {
                return idProblem;
            }

            if (!indexById.TryAdd(mesh.Id, i))
            {
                return $"two meshes have the id '{mesh.Id}'";
            }
        }

        foreach (var mesh in Meshes)
        {
            var problem = MeshProblem(mesh, indexById);
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    private string? MeshProblem(ArtMesh mesh, Dictionary<string, int> indexById)
    {
        var place = $"the mesh '{mesh.Id}'";
        // A range test is enough here, since Advance finishes all deformers before it starts on
        // the meshes.
        if (mesh.Parent < -1 || mesh.Parent >= Deformers.Count)
        {
            return Invariant($"parent {mesh.Parent} out of range ({Deformers.Count} deformers) in {place}");
        }

        // The number indexes the instance's texture array and also picks a bit in its 64-bit
        // record of warnings given, so MaxTextures cannot pass 64 without widening that record.
        if (mesh.Texture is < 0 or >= MaxTextures)
        {
            return Invariant($"texture number {mesh.Texture} out of range (0 to {MaxTextures - 1}) in {place}");
        }

        if (!Enum.IsDefined(mesh.Blend))
        {
            return Invariant($"unknown blend mode {(int)mesh.Blend} in {place}");
        }

        var vertices = mesh.VertexCount;
        for (var v = 0; v < vertices; v++)
        {
            var uv = mesh.Uvs[v];
            // Written as a negated "inside" test so that NaN, which fails every comparison, is
            // refused too.
            if (!(uv.X >= 0f && uv.X <= 1f && uv.Y >= 0f && uv.Y <= 1f))
            {
                return Invariant($"UV {uv} of vertex {v} outside 0..1 in {place}");
            }
        }

        if (mesh.Triangles.Count % 3 != 0)
        {
            return Invariant($"{mesh.Triangles.Count} triangle indices, not a multiple of 3, in {place}");
        }

        foreach (var index in mesh.Triangles)
        {
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison covers both ends. A mesh with no vertices can only have an empty triangle
            // list.
            if ((uint)index >= (uint)vertices)
            {
                return Invariant($"triangle index {index} out of range ({vertices} vertices) in {place}");
            }
        }

        // -1 until the first mask has been seen; masks on textures 2, 2 and 3 fail at the third.
        var maskTexture = -1;
        foreach (var maskId in mesh.Masks)
        {
            // The null test comes first because a dictionary lookup throws on a null key. A mask
            // listed twice passes, and the layout drops the repeat when it builds the mask group.
            if (maskId is null || !indexById.TryGetValue(maskId, out var maskIndex))
            {
                return $"unknown mask '{maskId}' in {place}";
            }

            if (maskId == mesh.Id)
            {
                return $"{place} masks itself";
            }

            // A draw command has one mask; the masks' triangles join into it, so they share a texture.
            var texture = Meshes[maskIndex].Texture;
            if (maskTexture >= 0 && texture != maskTexture)
            {
                return Invariant($"masks on different textures ({maskTexture} and {texture}) in {place}");
            }

            maskTexture = texture;
        }

        var problem = AxesProblem(mesh.KeyformAxes, mesh.Keyforms.Count, place);
        if (problem is not null)
        {
            return problem;
        }

        for (var k = 0; k < mesh.Keyforms.Count; k++)
        {
            var keyform = mesh.Keyforms[k];
            if (keyform is null)
            {
                return Invariant($"keyform {k} is null in {place}");
            }

            if (keyform.Positions.Count != vertices)
            {
                return Invariant($"keyform {k} has {keyform.Positions.Count} positions for {vertices} vertices in {place}");
            }

            foreach (var position in keyform.Positions)
            {
                if (!IsFinite(position))
                {
                    return Invariant($"non-finite position in keyform {k} of {place}");
                }
            }

            problem = OpacityProblem(keyform.Opacity, k, place);
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>
    /// Shared by deformers and meshes; it relies on ParameterProblem having passed, since it reads
    /// each parameter's id without a null test.
    /// </summary>
    private string? AxesProblem(IReadOnlyList<KeyformAxis> axes, int keyformCount, string place)
    {
        // A keyform table has room for two axes, and the layout reads only the first two.
        if (axes.Count > 2)
        {
            return Invariant($"{axes.Count} keyform axes (at most 2) in {place}");
        }

        // Keyforms fill a grid with one entry per combination of keys: axes of 3 and 2 keys need
        // 6, and no axes need exactly 1. The product is a long because two int counts can exceed
        // an int when multiplied.
        var expected = 1L;
        for (var a = 0; a < axes.Count; a++)
        {
            var axis = axes[a];
            if (axis is null)
            {
                return Invariant($"keyform axis {a} is null in {place}");
            }

            if (!Parameters.Any(parameter => parameter.Id == axis.Parameter))
            {
                return $"keyform axis on the unknown parameter '{axis.Parameter}' in {place}";
            }

            if (a == 1 && axes[0].Parameter == axis.Parameter)
            {
                return $"both keyform axes are on '{axis.Parameter}' in {place}";
            }

            if (axis.Keys.Count == 0)
            {
                return $"keyform axis on '{axis.Parameter}' has no keys in {place}";
            }

            for (var k = 0; k < axis.Keys.Count; k++)
            {
                if (!float.IsFinite(axis.Keys[k]))
                {
                    return $"non-finite key of '{axis.Parameter}' in {place}";
                }

                // Equal neighbours are refused as well as falling ones, so there is always a gap
                // above zero between two keys.
                if (k > 0 && axis.Keys[k] <= axis.Keys[k - 1])
                {
                    return Invariant($"keys of '{axis.Parameter}' not strictly increasing ({axis.Keys[k]} after {axis.Keys[k - 1]}) in {place}");
                }
            }

            expected *= axis.Keys.Count;
        }

        return keyformCount == expected ? null : Invariant($"{keyformCount} keyforms where the axes make {expected} in {place}");
    }

    /// <summary>Ids are written with a 16-bit length, so a longer one could not be saved.</summary>
    private static string? IdProblem(string? id, string owner) =>
        id is null ? $"{owner} has no id"
        : Encoding.UTF8.GetByteCount(id) > ushort.MaxValue ? $"{owner} has an id longer than {ushort.MaxValue} bytes"
        : null;

    /// <summary>
    /// NaN matches neither bound of the pattern and so is reported; 0 and 1 themselves are
    /// accepted.
    /// </summary>
    private static string? OpacityProblem(float opacity, int keyform, string place) =>
        opacity is >= 0f and <= 1f ? null : Invariant($"opacity {opacity} outside 0..1 in keyform {keyform} of {place}");

    private static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);
}
