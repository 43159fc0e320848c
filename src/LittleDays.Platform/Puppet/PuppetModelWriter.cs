/*
 * Builds a model file in memory: magic and version, then the canvas, parameters, deformers and
 * meshes sections. Each section is filled in its own Buffer first, because its byte length goes in
 * front of its contents, and Buffer.Section then appends it to the file buffer. Parameter and mesh
 * ids are replaced by their list positions through two dictionaries, which must be complete before
 * an id is looked up. PuppetModelReader reads the fields back in this same order, so both change
 * together.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace LittleDays.Platform.Puppet;

/// <summary>Writes model data as a model file: what the content tool builds, and what the game reads back.</summary>
/// <remarks>
/// The model data was checked when it was built, so everything it holds can be written and reads back
/// equal (docs/puppet-format.md, "Model"). The same data always gives the same bytes.
/// </remarks>
public static class PuppetModelWriter
{
    public static byte[] Write(PuppetModelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var file = new Buffer();
        file.Bytes(PuppetModelFormat.Magic);
        file.UInt16(PuppetModelFormat.Version);

        var section = new Buffer();
        section.Float(data.CanvasWidth);
        section.Float(data.CanvasHeight);
        file.Section(PuppetModelFormat.CanvasTag, section);

        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        section = new Buffer();
        section.Int32(data.Parameters.Count);
        foreach (var parameter in data.Parameters)
        {
            // The count is taken before the entry is added, so the first id gets 0. Ids must be
            // distinct: a repeat would not raise the count, and later indices would no longer
            // match their positions.
            parameterIndex[parameter.Id] = parameterIndex.Count;
            section.String(parameter.Id);
            section.Float(parameter.Min);
            section.Float(parameter.Default);
            section.Float(parameter.Max);
        }

        file.Section(PuppetModelFormat.ParametersTag, section);

        section = new Buffer();
        section.Int32(data.Deformers.Count);
        foreach (var deformer in data.Deformers)
        {
            WriteDeformer(section, deformer, parameterIndex);
        }

        file.Section(PuppetModelFormat.DeformersTag, section);

        var meshIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        // Filled in a pass of its own because a mask may name a mesh that comes later in the list.
        foreach (var mesh in data.Meshes)
        {
            meshIndex[mesh.Id] = meshIndex.Count;
        }

        section = new Buffer();
        section.Int32(data.Meshes.Count);
        foreach (var mesh in data.Meshes)
        {
            WriteMesh(section, mesh, parameterIndex, meshIndex);
        }

        file.Section(PuppetModelFormat.MeshesTag, section);
        return file.ToArray();
    }

    private static void WriteDeformer(Buffer section, Deformer deformer, Dictionary<string, int> parameterIndex)
    {
        section.Byte(deformer is WarpDeformer ? PuppetModelFormat.WarpKind : PuppetModelFormat.RotationKind);
        section.String(deformer.Id);
        section.Int32(deformer.Parent);
        // The number of keyforms is not stored. The reader derives it from the key counts written
        // here, so the axes must precede the keyforms, and there must be exactly one keyform per
        // combination of keys.
        WriteAxes(section, deformer.KeyformAxes, parameterIndex);
        if (deformer is WarpDeformer warp)
        {
            section.Vector(warp.Bounds.Min);
            section.Vector(warp.Bounds.Size);
            section.Int32(warp.Columns);
            section.Int32(warp.Rows);
            foreach (var keyform in warp.Keyforms)
            {
                section.Vectors(keyform.Points);
                section.Float(keyform.Opacity);
            }

            return;
        }

        // Whatever is not a warp was tagged as a rotation above, so another deformer type would
        // fail at this cast; a new kind needs its own byte and a branch here and in the reader.
        foreach (var keyform in ((RotationDeformer)deformer).Keyforms)
        {
            section.Vector(keyform.Origin);
            section.Float(keyform.Angle);
            section.Float(keyform.Scale);
            section.Float(keyform.Opacity);
        }
    }

    private static void WriteMesh(Buffer section, ArtMesh mesh, Dictionary<string, int> parameterIndex, Dictionary<string, int> meshIndex)
    {
        section.String(mesh.Id);
        section.Int32(mesh.Parent);
        section.Int32(mesh.Texture);
        section.Int32(mesh.DrawOrder);
        section.Byte((byte)mesh.Blend);
        section.Int32(mesh.Masks.Count);
        foreach (var mask in mesh.Masks)
        {
            section.Int32(meshIndex[mask]);
        }

        // Stored once for both the texture coordinates and the positions of each keyform, so those
        // lists must hold exactly this many vectors.
        section.Int32(mesh.VertexCount);
        section.Vectors(mesh.Uvs);
        section.Int32(mesh.Triangles.Count);
        foreach (var index in mesh.Triangles)
        {
            section.Int32(index);
        }

        WriteAxes(section, mesh.KeyformAxes, parameterIndex);
        foreach (var keyform in mesh.Keyforms)
        {
            section.Vectors(keyform.Positions);
            section.Float(keyform.Opacity);
        }
    }

    private static void WriteAxes(Buffer section, IReadOnlyList<KeyformAxis> axes, Dictionary<string, int> parameterIndex)
    {
        // The reader accepts at most 2 axes. One axis with 3 keys takes 1 + 4 + 4 + 12 = 21 bytes.
        section.Byte((byte)axes.Count);
        foreach (var axis in axes)
        {
            section.Int32(parameterIndex[axis.Parameter]);
            section.Int32(axis.Keys.Count);
            foreach (var key in axis.Keys)
            {
                section.Float(key);
            }
        }
    }

    /// <summary>A growing little-endian byte buffer.</summary>
    private sealed class Buffer
    {
        private byte[] _bytes = new byte[256];
        private int _length;

        public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

        public void Byte(byte value) => Grow(1)[0] = value;

        /// <summary>
        /// The checked cast makes a value outside 0 to 65,535 throw instead of wrapping, as 65,536
        /// would to 0.
        /// </summary>
        public void UInt16(int value) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), checked((ushort)value));

        public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);

        public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), value);

        public void Vector(Vector2 value)
        {
            Float(value.X);
            Float(value.Y);
        }

        public void Vectors(IReadOnlyList<Vector2> values)
        {
            foreach (var value in values)
            {
                Vector(value);
            }
        }

        /// <summary>A length-prefixed UTF-8 string; ids longer than 65,535 bytes have no place in a model.</summary>
        public void String(string value)
        {
            var length = Encoding.UTF8.GetByteCount(value);
            if (length > ushort.MaxValue)
            {
                // The slice stays in range: UTF-8 needs at most 3 bytes per char, so an id this
                // long has over 21,000 chars.
                throw new ArgumentException($"The id '{value[..32]}…' is {length} bytes long; a model's ids are at most {ushort.MaxValue}.", nameof(value));
            }

            UInt16(length);
            Encoding.UTF8.GetBytes(value, Grow(length));
        }

        public void Section(ReadOnlySpan<byte> tag, Buffer payload)
        {
            Bytes(tag);
            // The length covers the payload alone: the canvas section stores 8 here and takes 16
            // bytes in all.
            Int32(payload._length);
            Bytes(payload._bytes.AsSpan(0, payload._length));
        }

        public byte[] ToArray() => _bytes.AsSpan(0, _length).ToArray();

        /// <summary>
        /// The returned span must be filled before the next call, since a resize moves the contents
        /// to a new array and leaves the old span behind.
        /// </summary>
        private Span<byte> Grow(int count)
        {
            if (_length + count > _bytes.Length)
            {
                // With 250 of 256 bytes used, a request for 10 doubles the array to 512, while a
                // request for 1,000 gets exactly 1,250.
                Array.Resize(ref _bytes, Math.Max(_length + count, _bytes.Length * 2));
            }

            var span = _bytes.AsSpan(_length, count);
            _length += count;
            return span;
        }
    }
}
