using BenchmarkDotNet.Attributes;
using LittleDays.Platform.Core;
using LittleDays.Platform.Routines;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;

namespace LittleDays.Benchmarks;

/// <summary>One engine frame with a room's worth of busy objects: per-frame hooks, routines and tweens.</summary>
/// <remarks>
/// Every object steps each frame, runs a routine that waits a fraction of a second at a time, and keeps
/// one image fading back and forth, so each frame resumes routines and advances (and restarts) tweens the
/// way the hub does. The allocation column should read zero: steady frames allocate nothing.
/// </remarks>
[MemoryDiagnoser]
public class FrameBenchmark : IDisposable
{
    private Engine? _engine;

    [Params(100, 1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { ContentRoot = AppContext.BaseDirectory });
        var root = new SceneObject("Room");
        for (var i = 0; i < Objects; i++)
        {
            var item = new SceneObject($"Item{i}", root);
            item.AddComponent<Image>();
            item.AddComponent<Swaying>();
            item.AddComponent<Blinking>();
        }

        // Let every component start and every routine and tween reach its steady rhythm.
        for (var i = 0; i < 120; i++)
        {
            _engine.Frame(1f / 60f);
        }

        if (_engine.Tweens.ActiveCount == 0)
        {
            throw new InvalidOperationException($"The frame benchmark runs no tweens after warm-up ({Objects} objects).");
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

    /// <summary>A per-frame hook with a little arithmetic, like a swaying item.</summary>
    public sealed class Swaying : Behaviour
    {
        private float _phase;

        public float Angle { get; private set; }

        protected override void OnFrame()
        {
            _phase += Engine.Time.DeltaTime;
            Angle = MathF.Sin(_phase * 2f) * 3f;
        }
    }

    /// <summary>A routine that waits in short steps and fades the image each time.</summary>
    public sealed class Blinking : Behaviour
    {
        private Image? _image;
        private bool _shown = true;

        protected override void OnStarted()
        {
            _image = GetComponent<Image>();
            StartRoutine(Blink());
        }

        private IEnumerator<Wait> Blink()
        {
            while (true)
            {
                _shown = !_shown;
                _image!.FadeTo(_shown ? 1f : 0.2f, 0.25f);
                yield return Wait.Seconds(0.3f);
            }
        }
    }
}
