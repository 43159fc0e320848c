using BenchmarkDotNet.Attributes;
using LittleDays.Platform.Core;
using LittleDays.Platform.Rendering;

namespace LittleDays.Benchmarks;

/// <summary>One frame of the widget gallery: every widget kind updated, laid out and turned into draw lists.</summary>
/// <remarks>The device only records, so this is the platform's own cost of a busy UI screen; the
/// allocation column should read zero.</remarks>
[MemoryDiagnoser]
public class GalleryFrameBenchmark : IDisposable
{
    private Engine? _engine;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { ContentRoot = RepositoryContent.Root, RenderDevice = new RecordingRenderDevice() });
        _engine.Scenes.LoadScene("WidgetGallery");
        for (var i = 0; i < 60; i++)
        {
            _engine.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _engine!.Frame(1f / 60f);

    [GlobalCleanup]
    public void Dispose()
    {
        _engine?.Dispose();
        _engine = null;
        GC.SuppressFinalize(this);
    }
}
