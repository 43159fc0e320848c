/*
 * Checks the binary model format from both sides: what PuppetModelWriter writes must read back
 * equal, and damaged bytes must be refused with an exact message. RawModelFile supplies a small
 * two-mesh file whose parts can be set to bad values; Damage turns a name from Damages into such
 * bytes. Further tests cut a valid file at every length and flip random bits in it. Bad bytes must
 * surface as InvalidDataException, while a bad model built in code gives ArgumentException with
 * the same wording.
 */
using System.Numerics;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Puppet.Model;

public sealed class ModelFileTests
{
    [Fact]
    public void What_the_writer_writes_the_reader_reads_back_equal()
    {
        var written = ModelFixture.Character();

        var bytes = PuppetModelWriter.Write(written);
        var read = PuppetModelData.FromBytes(bytes);

        AssertSameModel(written, read);
        // Writing the read model again also catches a difference in anything AssertSameModel does
        // not compare.
        Assert.Equal(bytes, PuppetModelWriter.Write(read));
    }

    [Fact]
    public void The_reader_follows_the_documented_layout()
    {
        // The bytes come from RawModelFile and not from the writer, so a mistake that writer and
        // reader share would still show here.
        var data = PuppetModelData.FromBytes(new RawModelFile().ToBytes());

        Assert.Equal((100f, 100f), (data.CanvasWidth, data.CanvasHeight));
        Assert.Equal(["Angle", "Sway"], data.Parameters.Select(parameter => parameter.Id));
        var warp = Assert.IsType<WarpDeformer>(data.Deformers[0]);
        Assert.Equal(new Vector2(100f, 100f), warp.Keyforms[0].Points[3]);
        var rotation = Assert.IsType<RotationDeformer>(data.Deformers[1]);
        // Scale and opacity are left at their defaults, so the file's values for them must equal
        // those.
        Assert.Equal(new RotationKeyform(new Vector2(50f, 90f), 10f), rotation.Keyforms[1]);
        Assert.Equal("Sway", rotation.KeyformAxes[0].Parameter);
        Assert.Equal(["Face"], data.Meshes[1].Masks);
        Assert.Equal(new Vector2(15f, 0f), data.Meshes[0].Keyforms[1].Positions[1]);
        Assert.Equal(0.5f, data.Meshes[1].Keyforms[0].Opacity);
    }

    [Fact]
    public void A_model_instance_reads_from_bytes()
    {
        var model = PuppetModel.FromBytes(PuppetModelWriter.Write(ModelFixture.Character()));

        Assert.Equal(200f, model.CanvasWidth());
        Assert.Equal(0, model.DrawMode);
        Assert.Equal(0, model.ParameterIndex("AngleX"));
    }

    /// <summary>
    /// Each row pairs a case name in Damage with the whole expected message. A new row needs a case
    /// there too, since an unknown name throws. Sizes in the messages follow from RawModelFile's
    /// default content, so changing that content changes them.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "magic", "not a puppet model (wrong magic)" },
        { "version", "unknown model version 2 (this game reads version 1)" },
        { "empty", "truncated in the header" },
        { "section tag", "expected the section 'PARM' but found 'PARX' in the parameters section" },
        { "section length", "truncated in the meshes section" },
        { "short mesh", "truncated in the mesh 'Iris' section" },
        { "unread bytes", "4 unread bytes at the end of the canvas section" },
        { "trailing bytes", "3 bytes after the last section" },
        { "parameter count", "parameter count 1000000 too large for the 37 bytes left in the parameters section" },
        { "vertex count", "vertex count 50000000 too large for the 213 bytes left in the mesh 'Face' section" },
        { "keyform count", "keyforms too large for the 156 bytes left (60 of 7 numbers) in the mesh 'Face' section" },
        { "lattice size", "column count 2147483647 too large for the 108 bytes left in the deformer 'Head' section" },
        { "lattice points", "keyforms too large for the 104 bytes left (1 of 243 numbers) in the deformer 'Head' section" },
        { "parent out of range", "parent 7 out of range (2 deformers) in the mesh 'Face'" },
        { "parent after child", "the deformer 'Head' comes before its parent 'Hair'" },
        { "texture number", "texture number 64 out of range (0 to 63) in the mesh 'Face'" },
        { "triangle index", "triangle index 40 out of range (3 vertices) in the mesh 'Face'" },
        { "triangle count", "4 triangle indices, not a multiple of 3, in the mesh 'Face'" },
        { "mask index", "mask index 2 out of range (2 meshes) in the mesh 'Iris' section" },
        { "mask of itself", "the mesh 'Iris' masks itself" },
        { "axis parameter", "keyform axis parameter 5 out of range (2 parameters) in the mesh 'Face' section" },
        { "axis count", "3 keyform axes (at most 2) in the mesh 'Face' section" },
        { "keys not increasing", "keys of 'Angle' not strictly increasing (-30 after -30) in the mesh 'Face'" },
        { "nan", "non-finite number NaN in the mesh 'Face' section" },
        { "infinity", "non-finite number Infinity in the deformer 'Hair' section" },
        { "parameter range", "parameter 'Angle' needs finite min <= default <= max, not -30, 40, 30" },
        { "opacity", "opacity 1.5 outside 0..1 in keyform 0 of the mesh 'Iris'" },
        { "blend", "unknown blend mode 7 in the mesh 'Face'" },
        { "uv", "UV <1.5, 0> of vertex 1 outside 0..1 in the mesh 'Face'" },
        { "deformer kind", "unknown deformer kind 9 in the deformer 'Hair' section" },
        { "empty lattice", "a lattice of 0 x 1 cells (1 to 4096 a side) in the deformer 'Head'" },
        { "duplicate mesh", "two meshes have the id 'Face'" },
        { "bad utf-8", "a string is not valid UTF-8 in the parameters section" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_rejected_with_its_problem(string damage, string message)
    {
        var file = new RawModelFile();
        // Built outside Assert.Throws, so an error in preparing the damage is not mistaken for the
        // reader's refusal.
        var bytes = Damage(file, damage);

        var error = Assert.Throws<InvalidDataException>(() => PuppetModelData.FromBytes(bytes));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Every_cut_of_a_file_is_reported_as_truncated()
    {
        var bytes = PuppetModelWriter.Write(ModelFixture.Character());

        // Starts at length 0, an empty file, and stops one byte short of the whole, which would be
        // valid.
        for (var length = 0; length < bytes.Length; length++)
        {
            var error = Assert.Throws<InvalidDataException>(() => PuppetModelData.FromBytes(bytes[..length]));
            Assert.StartsWith("truncated in the ", error.Message);
        }
    }

    [Fact]
    public void Flipped_bytes_give_a_model_or_a_clear_error_never_a_crash()
    {
        // No texture is bound in this test, so drawing can raise warnings; the host is there to
        // receive them.
        using var host = new TestHost();
        var original = PuppetModelWriter.Write(ModelFixture.Character());
        // A fixed seed makes every run try the same damage, so a failing trial can be repeated.
        var random = new Random(1234);
        for (var trial = 0; trial < 3000; trial++)
        {
            var bytes = (byte[])original.Clone();
            // The upper bound is exclusive: one to three flips, each of a single bit.
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            }

            // A flip may leave a valid model, which must then also pose and draw.
            // InvalidDataException is the one accepted failure; any other exception escapes and
            // fails the test.
            try
            {
                var model = PuppetModel.FromBytes(bytes);
                model.Advance();
                model.DrawNow(new DrawList());
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    [Fact]
    public void A_model_built_in_code_is_checked_like_a_file()
    {
        // Data constructs the PuppetModelData, and its constructor does the checking, so no bytes
        // are involved.
        var error = Assert.Throws<ArgumentException>(() => ModelFixture.Data([], ModelFixture.Quad("Face"), ModelFixture.Quad("Face")));

        Assert.Equal("two meshes have the id 'Face'", error.Message);
    }

    /// <summary>
    /// Returns the bytes of the file with one thing wrong. Most cases change a field and fall
    /// through to ToBytes at the end; the others patch or cut the finished bytes and return at
    /// once. Their offsets add up the layout: 8 bytes of magic, 2 of version, then sections with a
    /// 4-byte tag, a 4-byte length and a payload. The canvas payload is two floats, 8 bytes.
    /// </summary>
    private static byte[] Damage(RawModelFile file, string damage)
    {
        var face = file.Meshes[0];
        var iris = file.Meshes[1];
        switch (damage)
        {
            case "magic": file.Magic = "LDPUPPEX"u8.ToArray(); break;
            case "version": file.Version = 2; break;
            case "empty": return [];
            case "section tag":
                var tagged = file.ToBytes();
                // Skips magic, version and the whole canvas section, then three letters more: the
                // M of 'PARM'.
                tagged[8 + 2 + 4 + 4 + 8 + 3] = (byte)'X';
                return tagged;
            case "section length":
                var whole = file.ToBytes();
                // The meshes section is last, so losing one byte makes its stated length run past
                // the end of the file.
                return whole[..^1];
            case "short mesh": file.MeshesSectionCut = 29; break;
            case "unread bytes":
                var canvas = file.ToBytes().ToList();
                // Adds four bytes at the end of the canvas payload and raises the low byte of its
                // length from 8 to 12, so the section itself is consistent and the reader finds
                // bytes it has no use for.
                canvas.InsertRange(8 + 2 + 8 + 8, new byte[4]);
                canvas[8 + 2 + 4] += 4;
                return [.. canvas];
            case "trailing bytes": file.Trailing = [1, 2, 3]; break;
            case "parameter count":
                var counted = file.ToBytes();
                // The count follows the canvas section (16 bytes) and the parameters header (8).
                // The 37 bytes left after it are two parameters: a 2-byte length, the name and
                // three floats each, 19 for 'Angle' and 18 for 'Sway'.
                BitConverter.TryWriteBytes(counted.AsSpan(8 + 2 + 16 + 8), 1_000_000);
                return counted;
            case "vertex count": face.VertexCount = 50_000_000; break;
            // Sixty keys, -30 to 29, call for sixty keyforms. Each has 7 numbers, two for each of
            // 3 vertices and an opacity, so 1680 bytes would be needed.
            case "keyform count": face.Axes = [new(0, [.. Enumerable.Range(-30, 60).Select(key => (float)key)])]; break;
            case "lattice size": file.Deformers[0].Columns = int.MaxValue; break;
            // 11 * 11 control points of two numbers each and an opacity make the 243 numbers in
            // the message.
            case "lattice points": file.Deformers[0].Columns = 10; file.Deformers[0].Rows = 10; break;
            case "parent out of range": face.Parent = 7; break;
            // Hair becomes a root so that the two do not form a loop, and the order is all that is
            // wrong.
            case "parent after child": file.Deformers[0].Parent = 1; file.Deformers[1].Parent = -1; break;
            case "texture number": face.Texture = 64; break;
            case "triangle index": face.Triangles = [0, 40, 2]; break;
            case "triangle count": face.Triangles = [0, 1, 2, 0]; break;
            case "mask index": iris.Masks = [2]; break;
            // Iris is mesh 1; index 2 in the case above is the first past the end.
            case "mask of itself": iris.Masks = [1]; break;
            case "axis parameter": face.Axes = [new(5, [-30f, 30f])]; break;
            case "axis count": face.AxisCount = 3; break;
            case "keys not increasing": face.Axes = [new(0, [-30f, -30f])]; break;
            case "nan": face.Keyforms[1][2] = float.NaN; break;
            case "infinity": file.Deformers[1].Keyforms[0][2] = float.PositiveInfinity; break;
            case "parameter range": file.Parameters[0] = file.Parameters[0] with { Default = 40f }; break;
            // Opacity is the last number of a keyform.
            case "opacity": iris.Keyforms[0][^1] = 1.5f; break;
            case "blend": face.Blend = 7; break;
            // UVs lie flat in pairs, so index 2 is the U of vertex 1.
            case "uv": face.Uvs[2] = 1.5f; break;
            case "deformer kind": file.Deformers[1].Kind = 9; break;
            // No columns and one row still mean 1 * 2 control points, so the keyform gets 2 * 2 +
            // 1 = 5 numbers. With the amount right, it is the lattice size that gets refused.
            case "empty lattice": file.Deformers[0].Columns = 0; file.Deformers[0].Keyforms = [[0f, 0f, 0f, 100f, 1f]]; break;
            case "duplicate mesh": iris.Id = "Face"; break;
            case "bad utf-8":
                var named = file.ToBytes();
                // Past the 4-byte count and the 2-byte name length lies the first letter of
                // 'Angle'. The byte 0xFF never occurs in valid UTF-8.
                named[8 + 2 + 16 + 8 + 4 + 2] = 0xFF;
                return named;
            default: throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such damage");
        }

        return file.ToBytes();
    }

    /// <summary>
    /// Compares part by part, so that lists are matched by their contents and a failure points at
    /// the part that differs. Counts come first, because the loops index both models by the
    /// expected count.
    /// </summary>
    private static void AssertSameModel(PuppetModelData expected, PuppetModelData actual)
    {
        Assert.Equal((expected.CanvasWidth, expected.CanvasHeight), (actual.CanvasWidth, actual.CanvasHeight));
        Assert.Equal(expected.Parameters, actual.Parameters);
        Assert.Equal(expected.Deformers.Count, actual.Deformers.Count);
        for (var d = 0; d < expected.Deformers.Count; d++)
        {
            var (e, a) = (expected.Deformers[d], actual.Deformers[d]);
            // Equal types here make the casts below sound: a deformer that is not a warp is taken
            // as a rotation on both sides.
            Assert.Equal((e.GetType(), e.Id, e.Parent), (a.GetType(), a.Id, a.Parent));
            AssertSameAxes(e.KeyformAxes, a.KeyformAxes);
            if (e is WarpDeformer warp)
            {
                var read = (WarpDeformer)a;
                Assert.Equal((warp.Bounds, warp.Columns, warp.Rows), (read.Bounds, read.Columns, read.Rows));
                Assert.Equal(warp.Keyforms.Select(k => k.Opacity), read.Keyforms.Select(k => k.Opacity));
                // The points are flattened in the next check, where keyforms of 3 and 5 points
                // would look like two of 4; comparing counts keeps the division between keyforms.
                Assert.Equal(warp.Keyforms.Select(k => k.Points.Count), read.Keyforms.Select(k => k.Points.Count));
                Assert.Equal(warp.Keyforms.SelectMany(k => k.Points), read.Keyforms.SelectMany(k => k.Points));
            }
            else
            {
                Assert.Equal(((RotationDeformer)e).Keyforms, ((RotationDeformer)a).Keyforms);
            }
        }

        Assert.Equal(expected.Meshes.Count, actual.Meshes.Count);
        for (var m = 0; m < expected.Meshes.Count; m++)
        {
            var (e, a) = (expected.Meshes[m], actual.Meshes[m]);
            Assert.Equal((e.Id, e.Parent, e.Texture, e.DrawOrder, e.Blend), (a.Id, a.Parent, a.Texture, a.DrawOrder, a.Blend));
            Assert.Equal(e.Masks, a.Masks);
            Assert.Equal(e.Uvs, a.Uvs);
            Assert.Equal(e.Triangles, a.Triangles);
            AssertSameAxes(e.KeyformAxes, a.KeyformAxes);
            Assert.Equal(e.Keyforms.Select(k => k.Opacity), a.Keyforms.Select(k => k.Opacity));
            Assert.Equal(e.Keyforms.Select(k => k.Positions.Count), a.Keyforms.Select(k => k.Positions.Count));
            Assert.Equal(e.Keyforms.SelectMany(k => k.Positions), a.Keyforms.SelectMany(k => k.Positions));
        }
    }

    private static void AssertSameAxes(IReadOnlyList<KeyformAxis> expected, IReadOnlyList<KeyformAxis> actual)
    {
        Assert.Equal(expected.Select(axis => axis.Parameter), actual.Select(axis => axis.Parameter));
        // Joins the keys of an axis into one text, such as "-30 0 30", so that they are compared
        // by value and stay grouped by axis.
        Assert.Equal(expected.Select(axis => string.Join(' ', axis.Keys)), actual.Select(axis => string.Join(' ', axis.Keys)));
    }
}
