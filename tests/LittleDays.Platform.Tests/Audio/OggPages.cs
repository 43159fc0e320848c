using System.Buffers.Binary;
using LittleDays.Platform.Audio;

namespace LittleDays.Platform.Tests.Audio;

/// <summary>Splits an Ogg file into its pages and writes changed pages back with their checksums mended.</summary>
internal static class OggPages
{
    public static List<byte[]> Split(byte[] ogg)
    {
        var pages = new List<byte[]>();
        for (var offset = 0; offset < ogg.Length;)
        {
            var segments = ogg[offset + 26];
            var body = 0;
            for (var i = 0; i < segments; i++)
            {
                body += ogg[offset + 27 + i];
            }

            var size = 27 + segments + body;
            pages.Add(ogg[offset..(offset + size)]);
            offset += size;
        }

        return pages;
    }

    public static byte[] Join(IEnumerable<byte[]> pages) => [.. pages.SelectMany(page => page)];

    /// <summary>A copy of <paramref name="ogg"/> with page <paramref name="index"/> (from the end when negative) changed.</summary>
    public static byte[] WithPage(byte[] ogg, int index, Action<byte[]> change)
    {
        var pages = Split(ogg);
        var page = pages[index < 0 ? pages.Count + index : index];
        change(page);
        Mend(page);
        return Join(pages);
    }

    public static void SetGranule(byte[] page, long granule) => BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);

    public static void SetSerial(byte[] page, uint serial) => BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);

    /// <summary>The offset of the page's body: after the header and its lacing values.</summary>
    public static int Body(byte[] page) => 27 + page[26];

    public static void Mend(byte[] page) => BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggDecoder.PageCrc(page));
}
