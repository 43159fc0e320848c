/*
 * Gives each test its own puppet files on disk and starts hosts that read them. The constructor
 * writes a complete, valid set; a test may then add damaged files with Write before it calls Boot
 * or BootOne. Tests declare the content before the host, so the host is disposed first and the
 * folder is deleted after it. The atlas is encoded by hand as a small PNG, which keeps binary
 * files out of the test project.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Character;

/// <summary>A temporary content folder holding the test puppet's files, and hosts booted on it.</summary>
internal sealed class CharacterContent : IDisposable
{
    public CharacterContent()
    {
        Directory.CreateDirectory(Root);
        Write("model.bytes", TestPuppet.ModelBytes());
        Write("atlas.png", WhitePng());
        Write("physics.json", TestPuppet.PhysicsJson);
        // The slot number goes into the motion's JSON, so tests can tell from a parameter which
        // motion is playing. A null slot gets no file.
        for (var slot = 0; slot < TestPuppet.MotionSlots.Length; slot++)
        {
            if (TestPuppet.MotionSlots[slot] is { } name)
            {
                Write($"motions/{name}.json", TestPuppet.MotionJson(slot));
            }
        }

        foreach (var name in TestPuppet.ExpressionNames)
        {
            Write($"expressions/{name}.json", TestPuppet.ExpressionJson(name));
        }
    }

    /// <summary>
    /// The initializer runs before the constructor body, which already needs the folder. The new
    /// GUID keeps tests that run in parallel out of each other's files.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "littledays-character-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a file under the puppet's folder (a name with its extension).</summary>
    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, TestPuppet.Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>A host on this folder with <paramref name="sceneJson"/> loaded and its components started.</summary>
    public TestHost Boot(string sceneJson)
    {
        var host = new TestHost(Root);
        host.AddScene("Character", sceneJson);
        host.LoadSceneNow("Character");

        // The started hooks run at the start of the frame after the load.
        host.RunFrames(1);
        return host;
    }

    /// <summary>A host with one character, "Character", at the origin with the default files.</summary>
    public TestHost BootOne(params (string Name, string? Json)[] changes) =>
        Boot(TestPuppet.Scene(TestPuppet.Character("Character", TestPuppet.Fields(changes))));

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }

    /// <summary>A 2 × 2 opaque white RGBA PNG.</summary>
    private static byte[] WhitePng()
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // After the two sizes come 8 bits per channel and colour type 6, RGBA. The last three
        // bytes stay zero: standard compression, standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 2);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 2);
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);

        // A row is one filter byte, 0 for none, then two pixels of four bytes. Both rows are the
        // same, so it is written twice.
        byte[] row = [0, 255, 255, 255, 255, 255, 255, 255, 255];
        using var compressed = new MemoryStream();
        // The compressor must be disposed before the bytes are read, as that flushes its last
        // block and checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(row);
            zlib.Write(row);
        }

        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        // The checksum covers the type and the data but not the length, so those two are joined
        // first. Numbers in a PNG are big-endian.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        output.Write(number);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        output.Write(number);
    }

    /// <summary>
    /// The CRC-32 that PNG asks for, worked out bit by bit from the low end; without a table it is
    /// slow, which does not matter for a few bytes.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
