using BenchmarkDotNet.Attributes;
using LittleDays.Platform.Rendering;

namespace LittleDays.Benchmarks;

/// <summary>Reading each font the game ships, as the resource store does when a label first asks for it.</summary>
/// <remarks>The files are read into memory once; an operation reads the metrics and checks the whole font.</remarks>
[MemoryDiagnoser]
public class FontReadBenchmark
{
    private readonly Dictionary<string, byte[]> _files = [];

    [Params("Quicksand-Medium", "LittleDaysKai-Regular")]
    public string Font { get; set; } = "";

    [GlobalSetup]
    public void Setup() => _files[Font] = File.ReadAllBytes(Path.Combine(RepositoryContent.Root, "fonts", Font + ".ttf"));

    [Benchmark]
    public FontFace Read() => FontFace.Read(_files[Font]);
}
