using System.Text;

namespace LittleDays.Platform.Storage;

/// <summary>A text resource: a script, a table, a settings record.</summary>
/// <remarks>
/// <para>The store loads one from files ending in .txt, .json, .csv, .md or .bytes, in that order of
/// preference. <see cref="Text"/> is the file read as UTF-8 with a leading byte order mark removed;
/// bytes that are not UTF-8 read as U+FFFD. <see cref="Bytes"/> is the file exactly as it is on disk.</para>
/// <para>One instance is shared by everyone who loads the same path; treat <see cref="Bytes"/> as read-only.</para>
/// </remarks>
public sealed class TextAsset
{
    internal static readonly string[] Extensions = [".txt", ".json", ".csv", ".md", ".bytes"];

    private static readonly byte[] s_byteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>A text asset of <paramref name="bytes"/> under the resource path <paramref name="path"/>.</summary>
    public TextAsset(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        Path = path;
        Name = path[(path.LastIndexOf('/') + 1)..];
        Bytes = bytes;
        var body = bytes.AsSpan();
        if (body.StartsWith(s_byteOrderMark))
        {
            body = body[s_byteOrderMark.Length..];
        }

        Text = Encoding.UTF8.GetString(body);
    }

    /// <summary>A text asset of <paramref name="text"/>, for text that does not come from a file.</summary>
    public static TextAsset FromText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new TextAsset(path, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The last segment of <see cref="Path"/>.</summary>
    public string Name { get; }

    /// <summary>The resource path, without extension.</summary>
    public string Path { get; }

    public string Text { get; }

    public byte[] Bytes { get; }

    public override string ToString() => Path;
}
