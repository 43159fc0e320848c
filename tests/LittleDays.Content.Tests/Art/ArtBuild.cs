using System.Collections.Concurrent;
using LittleDays.Content.Art;
using LittleDays.Platform.Rendering;

namespace LittleDays.Content.Tests.Art;

/// <summary>The art built twice into scratch folders, once for all the tests that look at it.</summary>
public sealed class ArtBuild : IDisposable
{
    private readonly ConcurrentDictionary<string, Lazy<Decoded>> _decoded = new(StringComparer.Ordinal);

    public ArtBuild()
    {
        First = Build();
        Second = Build();

        // Decoding is the slow part of these tests: every picture once, side by side, shared by all.
        Parallel.ForEach(Pictures, p => Decode(p));
    }

    public ContentOutput First { get; }

    public ContentOutput Second { get; }

    /// <summary>Every picture of the first build: its path under the content folder, with '/'.</summary>
    public IEnumerable<string> Pictures => First.Written.Where(p => p.EndsWith(".png", StringComparison.Ordinal));

    public IEnumerable<string> Sidecars => First.Written.Where(p => p.EndsWith(".sprite.json", StringComparison.Ordinal));

    public byte[] Read(string relative) => File.ReadAllBytes(Path.Combine(First.Root, relative));

    /// <summary>The picture at <paramref name="relative"/> decoded by the platform's decoder, which throws if it cannot read it.</summary>
    public Decoded Decode(string relative) =>
        _decoded.GetOrAdd(relative, r => new Lazy<Decoded>(() =>
        {
            var (width, height, pixels) = PngDecoder.Decode(Read(r));
            return new Decoded(width, height, pixels);
        })).Value;

    public void Dispose()
    {
        Directory.Delete(First.Root, recursive: true);
        Directory.Delete(Second.Root, recursive: true);
    }

    private static ContentOutput Build()
    {
        var root = Path.Combine(Path.GetTempPath(), "littledays-art-" + Guid.NewGuid().ToString("N"));
        var output = new ContentOutput(root);
        new ArtBuilder().Build(output);
        return output;
    }
}

/// <summary>A decoded picture: premultiplied RGBA rows from the top.</summary>
public sealed record Decoded(int Width, int Height, byte[] Pixels);
