using BenchmarkDotNet.Attributes;
using LittleDays.Platform.Rendering;

namespace LittleDays.Benchmarks;

/// <summary>Decoding every picture the game ships, as the resource store does when it loads them.</summary>
/// <remarks>The files are read into memory once; each operation decodes all of them to premultiplied RGBA.</remarks>
[MemoryDiagnoser]
public class PngDecodeBenchmark
{
    private byte[][] _files = [];

    [GlobalSetup]
    public void Setup()
    {
        _files = [.. Directory.GetFiles(RepositoryContent.Root, "*.png", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllBytes)];
        if (_files.Length == 0)
        {
            throw new InvalidOperationException($"No pictures under {RepositoryContent.Root}.");
        }
    }

    [Benchmark]
    public long DecodeShippedPictures()
    {
        var pixels = 0L;
        foreach (var file in _files)
        {
            pixels += PngDecoder.Decode(file).Pixels.Length;
        }

        return pixels;
    }
}
