/*
 * Turns the bytes of a model file into PuppetModelData in a single forward pass: magic and
 * version, then the canvas, parameters, deformers and meshes sections in that fixed order.
 * BeginSection narrows the readable range to one section and EndSection insists it was used up,
 * while Take moves the shared cursor for the primitive reads. Parameters must come before
 * deformers and meshes, because keyform axes refer to them by index. The field order has to match
 * PuppetModelWriter exactly, so a layout change touches both.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using LittleDays.Platform.Rendering;
using static System.FormattableString;

namespace LittleDays.Platform.Puppet;

/// <summary>Reads the model file that <see cref="PuppetModelWriter"/> writes (docs/puppet-format.md, "Model").</summary>
/// <remarks>
/// Every read is bounded by the section it is in, and every count is checked against the bytes left
/// before anything is allocated for it, so a damaged file fails with <see cref="InvalidDataException"/>
/// naming the place, never with a huge allocation or an index error.
/// </remarks>
internal sealed class PuppetModelReader
{
    /// <summary>
    /// Throws on malformed bytes instead of substituting replacement characters, so ReadString
    /// reports a damaged id rather than silently returning a different one.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _bytes;
    /// <summary>
    /// Index of the next unread byte; only Take advances it, and it stays at or below _end.
    /// </summary>
    private int _position;
    /// <summary>
    /// Exclusive limit for reads: the end of the open section, or of the whole file while no
    /// section is open.
    /// </summary>
    private int _end;
    private string _place = "the header";

    private PuppetModelReader(byte[] bytes)
    {
        _bytes = bytes;
        _end = bytes.Length;
    }

    private int Left => _end - _position;

    public static PuppetModelData Read(byte[] bytes) => new PuppetModelReader(bytes).ReadModel();

    private PuppetModelData ReadModel()
    {
        if (!Take(PuppetModelFormat.Magic.Length).SequenceEqual(PuppetModelFormat.Magic))
        {
            throw new InvalidDataException("not a puppet model (wrong magic)");
        }

        var version = ReadUInt16();
        if (version != PuppetModelFormat.Version)
        {
            throw new InvalidDataException(Invariant($"unknown model version {version} (this game reads version {PuppetModelFormat.Version})"));
        }

        BeginSection(PuppetModelFormat.CanvasTag, "canvas");
        var width = ReadFloat();
        var height = ReadFloat();
        EndSection();

        BeginSection(PuppetModelFormat.ParametersTag, "parameters");
        // 14 is the least a parameter can take: a 2-byte string length for an empty id plus three
        // 4-byte floats. With 100 bytes left, a count above 7 is refused before the array is
        // allocated.
        var parameters = new PuppetParameter[ReadCount("parameter count", 14)];
        for (var i = 0; i < parameters.Length; i++)
        {
            parameters[i] = new PuppetParameter(ReadString(), ReadFloat(), ReadFloat(), ReadFloat());
        }

        EndSection();

        BeginSection(PuppetModelFormat.DeformersTag, "deformers");
        // 8 covers the fields both kinds share: kind 1, empty id 2, parent 4, axis count 1.
        var deformers = new Deformer[ReadCount("deformer count", 8)];
        for (var i = 0; i < deformers.Length; i++)
        {
            deformers[i] = ReadDeformer(i, parameters);
        }

        EndSection();

        BeginSection(PuppetModelFormat.MeshesTag, "meshes");
        // 30 is a lower bound: the fixed fields and counts of a mesh with an empty id take 28
        // bytes, and its keyform or axis data adds at least 4 more.
        var meshes = new PendingMesh[ReadCount("mesh count", 30)];
        for (var i = 0; i < meshes.Length; i++)
        {
            meshes[i] = ReadMesh(i, meshes.Length, parameters);
        }

        EndSection();
        if (_position < _bytes.Length)
        {
            throw new InvalidDataException(Invariant($"{_bytes.Length - _position} bytes after the last section"));
        }

        // Masks are stored as mesh indices and named by id in the model; every id is known only now.
        var built = meshes.Select(mesh => mesh.Build(meshes)).ToArray();
        return PuppetModelData.FromFile(width, height, parameters, deformers, built);
    }

    private Deformer ReadDeformer(int index, PuppetParameter[] parameters)
    {
        _place = Invariant($"the deformer {index} section");
        var kind = ReadByte();
        var id = ReadString();
        _place = $"the deformer '{id}' section";
        var parent = ReadInt32();
        var axes = ReadAxes(parameters, out var keyformCount);
        // The kind is judged only after the shared fields, so the error for an unknown kind can
        // name the deformer's id.
        switch (kind)
        {
            case PuppetModelFormat.WarpKind:
            {
                var bounds = new Rect(ReadVector(), ReadVector());
                // Every column and row adds at least one control point of eight bytes.
                var columns = ReadCount("column count", 8);
                var rows = ReadCount("row count", 8);
                // A grid has one more line of points than cells each way: 3 columns and 2 rows
                // give 4 * 3 = 12 points, so a keyform is 25 floats, or 100 bytes. The sum is done
                // in long because two accepted counts can have a product beyond int.
                var points = ((long)columns + 1) * ((long)rows + 1);
                CheckKeyformsFit(keyformCount, (2 * points) + 1);
                var keyforms = new WarpKeyform[keyformCount];
                for (var k = 0; k < keyforms.Length; k++)
                {
                    // The cast loses nothing: the loop runs only if there are keyforms, and then
                    // the fit check has held the points below the bytes left.
                    var positions = ReadVectors((int)points);
                    keyforms[k] = new WarpKeyform(positions, ReadFloat());
                }

                return new WarpDeformer { Id = id, Parent = parent, KeyformAxes = axes, Bounds = bounds, Columns = columns, Rows = rows, Keyforms = keyforms };
            }

            case PuppetModelFormat.RotationKind:
            {
                CheckKeyformsFit(keyformCount, PuppetLayout.RotationStride);
                var keyforms = new RotationKeyform[keyformCount];
                for (var k = 0; k < keyforms.Length; k++)
                {
                    keyforms[k] = new RotationKeyform(ReadVector(), ReadFloat(), ReadFloat(), ReadFloat());
                }

                return new RotationDeformer { Id = id, Parent = parent, KeyformAxes = axes, Keyforms = keyforms };
            }

            default:
                throw Fail(Invariant($"unknown deformer kind {kind}"));
        }
    }

    private PendingMesh ReadMesh(int index, int meshCount, PuppetParameter[] parameters)
    {
        _place = Invariant($"the mesh {index} section");
        var id = ReadString();
        _place = $"the mesh '{id}' section";
        var parent = ReadInt32();
        var texture = ReadInt32();
        var drawOrder = ReadInt32();
        var blend = (BlendMode)ReadByte();
        var masks = new int[ReadCount("mask count", 4)];
        for (var i = 0; i < masks.Length; i++)
        {
            masks[i] = ReadInt32();
            // The unsigned cast turns a negative index into a huge one, so one comparison covers
            // both ends. A mask may refer to a mesh further on, so the bound is the full mesh
            // count, not the number read so far.
            if ((uint)masks[i] >= (uint)meshCount)
            {
                throw Fail(Invariant($"mask index {masks[i]} out of range ({meshCount} meshes)"));
            }
        }

        var vertexCount = ReadCount("vertex count", 8);
        var uvs = ReadVectors(vertexCount);
        var triangles = new int[ReadCount("triangle index count", 4)];
        for (var i = 0; i < triangles.Length; i++)
        {
            triangles[i] = ReadInt32();
        }

        var axes = ReadAxes(parameters, out var keyformCount);
        CheckKeyformsFit(keyformCount, (2L * vertexCount) + 1);
        var keyforms = new MeshKeyform[keyformCount];
        for (var k = 0; k < keyforms.Length; k++)
        {
            var positions = ReadVectors(vertexCount);
            keyforms[k] = new MeshKeyform(positions, ReadFloat());
        }

        return new PendingMesh(id, parent, texture, drawOrder, blend, masks, uvs, triangles, axes, keyforms);
    }

    private KeyformAxis[] ReadAxes(PuppetParameter[] parameters, out int keyformCount)
    {
        var axes = new KeyformAxis[ReadByte()];
        if (axes.Length > 2)
        {
            throw Fail(Invariant($"{axes.Length} keyform axes (at most 2)"));
        }

        // The product of the key counts is the number of keyforms: no axes leave 1, axes of 3 and
        // 4 keys give 12, and an axis without keys gives 0.
        var count = 1L;
        for (var a = 0; a < axes.Length; a++)
        {
            var parameter = ReadInt32();
            if ((uint)parameter >= (uint)parameters.Length)
            {
                throw Fail(Invariant($"keyform axis parameter {parameter} out of range ({parameters.Length} parameters)"));
            }

            var keys = new float[ReadCount("key count", 4)];
            for (var k = 0; k < keys.Length; k++)
            {
                keys[k] = ReadFloat();
            }

            axes[a] = new KeyformAxis(parameters[parameter].Id, keys);
            count *= keys.Length;
        }

        // Each key count fits the section, so their product fits a long; the keyforms' own check bounds it further.
        keyformCount = (int)Math.Min(count, int.MaxValue);
        return axes;
    }

    /// <summary>
    /// Must run before the keyform array is allocated, because ReadCount bounds each key count but
    /// not their product. Zero keyforms need no room and pass whatever floatsEach is.
    /// </summary>
    private void CheckKeyformsFit(int keyformCount, long floatsEach)
    {
        // One keyform's size is checked alone first, so that the product cannot overflow.
        if (keyformCount > 0 && (floatsEach * 4 > Left || keyformCount * floatsEach * 4 > Left))
        {
            throw Fail(Invariant($"keyforms too large for the {Left} bytes left ({keyformCount} of {floatsEach} numbers)"));
        }
    }

    private void BeginSection(ReadOnlySpan<byte> tag, string name)
    {
        _place = $"the {name} section";
        // The tag and length lie outside any section, so the limit is opened to the whole file for
        // them.
        _end = _bytes.Length;
        var found = Take(4);
        if (!found.SequenceEqual(tag))
        {
            throw Fail($"expected the section '{Encoding.ASCII.GetString(tag)}' but found '{Encoding.ASCII.GetString(found)}'");
        }

        var length = ReadUInt32();
        // Compared unsigned, so a length of 2^31 or more is refused here and the later cast to int
        // is exact.
        if (length > (uint)Left)
        {
            throw new InvalidDataException($"truncated in {_place}");
        }

        _end = _position + (int)length;
        _place = $"the {name} section";
    }

    private void EndSection()
    {
        if (Left > 0)
        {
            throw new InvalidDataException(Invariant($"{Left} unread bytes at the end of {_place}"));
        }

        _end = _bytes.Length;
    }

    /// <summary>
    /// bytesEach must not exceed the true minimum size of one element, or valid files would be
    /// refused. Dividing Left instead of multiplying the count avoids overflow.
    /// </summary>
    private int ReadCount(string what, int bytesEach)
    {
        var count = ReadUInt32();
        if (count > (uint)(Left / bytesEach))
        {
            throw Fail(Invariant($"{what} {count} too large for the {Left} bytes left"));
        }

        return (int)count;
    }

    private string ReadString()
    {
        var length = ReadUInt16();
        try
        {
            return StrictUtf8.GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw Fail("a string is not valid UTF-8");
        }
    }

    private Vector2[] ReadVectors(int count)
    {
        var vectors = new Vector2[count];
        for (var i = 0; i < vectors.Length; i++)
        {
            vectors[i] = ReadVector();
        }

        return vectors;
    }

    private Vector2 ReadVector() => new(ReadFloat(), ReadFloat());

    private float ReadFloat()
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        // NaN and the infinities stop here, whichever field they are in; the bytes 00 00 80 7F,
        // positive infinity, are refused.
        return float.IsFinite(value) ? value : throw Fail(Invariant($"non-finite number {value}"));
    }

    private int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    private uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    private ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    private byte ReadByte() => Take(1)[0];

    /// <summary>
    /// The primitive reads all go through here, which makes this their one bounds check. The span
    /// is a view into _bytes, not a copy, and a count equal to Left is allowed.
    /// </summary>
    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Left)
        {
            throw new InvalidDataException($"truncated in {_place}");
        }

        var span = _bytes.AsSpan(_position, count);
        _position += count;
        return span;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw Fail(...) and the
    /// compiler knows the path ends there.
    /// </summary>
    private InvalidDataException Fail(string problem) => new($"{problem} in {_place}");

    /// <summary>A mesh as read, its masks still indices until every mesh's id is known.</summary>
    private sealed record PendingMesh(
        string Id, int Parent, int Texture, int DrawOrder, BlendMode Blend, int[] Masks, Vector2[] Uvs, int[] Triangles,
        KeyformAxis[] Axes, MeshKeyform[] Keyforms)
    {
        /// <summary>
        /// ReadMesh has already checked the indices against the mesh count, so the lookup stays
        /// inside the array. Masks 2 and 0 become the ids of the third and first mesh, in that
        /// order.
        /// </summary>
        public ArtMesh Build(PendingMesh[] meshes) => new()
        {
            Id = Id,
            Parent = Parent,
            Texture = Texture,
            DrawOrder = DrawOrder,
            Blend = Blend,
            Masks = [.. Masks.Select(mask => meshes[mask].Id)],
            Uvs = Uvs,
            Triangles = Triangles,
            KeyformAxes = Axes,
            Keyforms = Keyforms,
        };
    }
}
