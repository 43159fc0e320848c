/*
 * Turns plain, settable properties into the bytes of a puppet model file, so that a test can
 * change one field and keep the rest valid. ToBytes writes the magic and a 16-bit version, then
 * the sections CANV, PARM, DEFM and MESH in that order, then any trailing bytes. Each section is
 * gathered in its own list first, because its length stands before its content. Nothing is checked
 * for consistency: counts, indices and array lengths go out as they are set.
 */
using System.Buffers.Binary;
using System.Text;

namespace LittleDays.Platform.Tests.Puppet.Model;

/// <summary>
/// Writes the model file byte by byte as the format page describes it, with every field open to damage.
/// It is written apart from the game's writer so that the reader is held to the documented layout.
/// The defaults make a valid model: one parameter, a 1 × 1 warp, a rotation under it, two triangle meshes.
/// </summary>
internal sealed class RawModelFile
{
    public byte[] Magic { get; set; } = "LDPUPPET"u8.ToArray();

    /// <summary>
    /// Only the low 16 bits reach the file, so 65537 would be written as 1.
    /// </summary>
    public int Version { get; set; } = 1;

    public float Width { get; set; } = 100f;

    public float Height { get; set; } = 100f;

    /// <summary>
    /// Axes refer to parameters by their place in this list: 0 is Angle and 1 is Sway. Reordering
    /// or removing entries changes what the default axes point at.
    /// </summary>
    public List<RawParameter> Parameters { get; } = [new("Angle", -30f, 0f, 30f), new("Sway", -1f, 0f, 1f)];

    /// <summary>
    /// A 1 × 1 warp has 2 × 2 corner points, so its keyform is eight coordinates and an opacity,
    /// nine numbers. Hair has two keys on its one axis and therefore two keyforms. Its Parent 0 is
    /// Head's place in this list, and -1 leaves Head without a parent.
    /// </summary>
    public List<RawDeformer> Deformers { get; } =
    [
        new() { Kind = 0, Id = "Head", Parent = -1, Bounds = [0f, 0f, 100f, 100f], Columns = 1, Rows = 1, Keyforms = [[0f, 0f, 100f, 0f, 0f, 100f, 100f, 100f, 1f]] },
        new() { Kind = 1, Id = "Hair", Parent = 0, Axes = [new(1, [-1f, 1f])], Keyforms = [[50f, 90f, -10f, 1f, 1f], [50f, 90f, 10f, 1f, 1f]] },
    ];

    /// <summary>
    /// Three vertices need six UV numbers, and a keyform of six coordinates plus an opacity. Face
    /// has one keyform for each of its two keys; Iris has no axes and so holds a single one.
    /// Changing the vertex count means changing the UVs and the keyforms together.
    /// </summary>
    public List<RawMesh> Meshes { get; } =
    [
        new()
        {
            Id = "Face", Parent = 0, Uvs = [0f, 0f, 1f, 0f, 0f, 1f], Triangles = [0, 1, 2],
            Axes = [new(0, [-30f, 30f])], Keyforms = [[0f, 0f, 10f, 0f, 0f, 10f, 1f], [5f, 0f, 15f, 0f, 5f, 10f, 1f]],
        },
        new()
        {
            Id = "Iris", Parent = 1, Masks = [0], Uvs = [0f, 0f, 1f, 0f, 0f, 1f], Triangles = [0, 1, 2],
            Keyforms = [[0f, 0f, 1f, 0f, 0f, 1f, 0.5f]],
        },
    ];

    /// <summary>Bytes taken off the end of the meshes section, its length written to match.</summary>
    public int MeshesSectionCut { get; set; }

    public byte[] Trailing { get; set; } = [];

    /// <summary>
    /// With the defaults the magic and version take 10 bytes and CANV takes 16 (tag 4, length 4,
    /// two floats 8), so PARM starts at offset 26.
    /// </summary>
    public byte[] ToBytes()
    {
        var file = new List<byte>();
        file.AddRange(Magic);
        U16(file, Version);

        var canvas = new List<byte>();
        F32(canvas, Width);
        F32(canvas, Height);
        Section(file, "CANV", canvas);

        var parameters = new List<byte>();
        I32(parameters, Parameters.Count);
        foreach (var parameter in Parameters)
        {
            Str(parameters, parameter.Id);
            F32(parameters, parameter.Min);
            F32(parameters, parameter.Default);
            F32(parameters, parameter.Max);
        }

        Section(file, "PARM", parameters);

        var deformers = new List<byte>();
        I32(deformers, Deformers.Count);
        foreach (var deformer in Deformers)
        {
            deformers.Add(deformer.Kind);
            Str(deformers, deformer.Id);
            I32(deformers, deformer.Parent);
            Axes(deformers, deformer.Axes, deformer.AxisCount);
            // Kind 0 alone carries a grid. Other kinds, unknown ones included, go straight from
            // axes to keyforms. The bounds are written without a count, so an array of another
            // length shifts all that follows.
            if (deformer.Kind == 0)
            {
                deformer.Bounds.ToList().ForEach(value => F32(deformers, value));
                I32(deformers, deformer.Columns);
                I32(deformers, deformer.Rows);
            }

            // Keyforms are run together with no count or separator. Their number and size have to
            // follow from the axes and the kind, so a missing row or number makes later bytes read
            // as something else.
            deformer.Keyforms.SelectMany(row => row).ToList().ForEach(value => F32(deformers, value));
        }

        Section(file, "DEFM", deformers);

        var meshes = new List<byte>();
        I32(meshes, Meshes.Count);
        foreach (var mesh in Meshes)
        {
            Str(meshes, mesh.Id);
            I32(meshes, mesh.Parent);
            I32(meshes, mesh.Texture);
            I32(meshes, mesh.DrawOrder);
            meshes.Add(mesh.Blend);
            I32(meshes, mesh.Masks.Length);
            mesh.Masks.ToList().ForEach(mask => I32(meshes, mask));
            // An override changes the written count but not the UVs that follow, which lets a test
            // make the two disagree.
            I32(meshes, mesh.VertexCount ?? (mesh.Uvs.Length / 2));
            mesh.Uvs.ToList().ForEach(value => F32(meshes, value));
            // This counts indices, not triangles: one triangle is written as 3.
            I32(meshes, mesh.Triangles.Length);
            mesh.Triangles.ToList().ForEach(index => I32(meshes, index));
            Axes(meshes, mesh.Axes, mesh.AxisCount);
            mesh.Keyforms.SelectMany(row => row).ToList().ForEach(value => F32(meshes, value));
        }

        // Cutting before Section measures the payload keeps the section length true to the
        // shortened content, so the damage lies inside the section. A cut larger than the payload
        // makes RemoveRange throw.
        meshes.RemoveRange(meshes.Count - MeshesSectionCut, MeshesSectionCut);
        Section(file, "MESH", meshes);
        file.AddRange(Trailing);
        return [.. file];
    }

    private static void Axes(List<byte> bytes, List<RawAxis> axes, int? count)
    {
        // The count is one byte and may be overridden, yet the loop still writes the axes really
        // in the list. With one axis and a count of 2, the bytes after that axis stand where a
        // second would be.
        bytes.Add((byte)(count ?? axes.Count));
        foreach (var axis in axes)
        {
            I32(bytes, axis.Parameter);
            I32(bytes, axis.Keys.Length);
            axis.Keys.ToList().ForEach(key => F32(bytes, key));
        }
    }

    private static void Section(List<byte> file, string tag, List<byte> payload)
    {
        file.AddRange(Encoding.ASCII.GetBytes(tag));
        // The length covers the payload only, not the eight bytes of tag and length before it.
        I32(file, payload.Count);
        file.AddRange(payload);
    }

    private static void Str(List<byte> bytes, string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        // The prefix counts UTF-8 bytes, not characters: "é" is one character but is written with
        // length 2.
        U16(bytes, utf8.Length);
        bytes.AddRange(utf8);
    }

    private static void U16(List<byte> bytes, int value)
    {
        Span<byte> buffer = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(buffer, (ushort)value);
        bytes.AddRange(buffer);
    }

    private static void I32(List<byte> bytes, int value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        bytes.AddRange(buffer);
    }

    private static void F32(List<byte> bytes, float value)
    {
        Span<byte> buffer = stackalloc byte[4];
        // The bits of the float are written as they are, so NaN and infinities can be put in the
        // file too.
        BinaryPrimitives.WriteSingleLittleEndian(buffer, value);
        bytes.AddRange(buffer);
    }

    internal sealed record RawParameter(string Id, float Min, float Default, float Max);

    internal sealed record RawAxis(int Parameter, float[] Keys);

    internal sealed class RawDeformer
    {
        public byte Kind { get; set; }

        public string Id { get; set; } = "";

        public int Parent { get; set; }

        public List<RawAxis> Axes { get; set; } = [];

        /// <summary>
        /// Null writes the real number of axes; a value replaces just the count byte.
        /// </summary>
        public int? AxisCount { get; set; }

        public float[] Bounds { get; set; } = [];

        public int Columns { get; set; }

        public int Rows { get; set; }

        /// <summary>Each keyform as the file holds it: a warp's points then opacity, or a rotation's five numbers.</summary>
        public List<float[]> Keyforms { get; set; } = [];
    }

    internal sealed class RawMesh
    {
        public string Id { get; set; } = "";

        public int Parent { get; set; }

        public int Texture { get; set; }

        public int DrawOrder { get; set; }

        public byte Blend { get; set; }

        public int[] Masks { get; set; } = [];

        public int? VertexCount { get; set; }

        public float[] Uvs { get; set; } = [];

        public int[] Triangles { get; set; } = [];

        public List<RawAxis> Axes { get; set; } = [];

        public int? AxisCount { get; set; }

        /// <summary>Each keyform as the file holds it: the positions, then the opacity.</summary>
        public List<float[]> Keyforms { get; set; } = [];
    }
}
