/*
 * Builds a whole WAV file in memory, a 44-byte header followed by samples left at zero, and writes
 * it to disk in one go.
 */
using System.Buffers.Binary;

namespace LittleDays.Game.Tests.Audio;

/// <summary>Writes a silent 16-bit mono WAV, for content folders made by a test.</summary>
internal static class WavFile
{
    public static void Write(string path, float seconds, int rate = 1000)
    {
        // Half a second at the default rate gives 500 frames, so 1044 bytes in all and a RIFF size
        // of 1036, which leaves out the first eight bytes.
        var frames = (int)MathF.Round(seconds * rate);
        var bytes = new byte[44 + (frames * 2)];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second: one mono 16-bit frame takes two bytes.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), frames * 2);
        // The path needs a folder part, since a bare file name gives an empty folder name, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
