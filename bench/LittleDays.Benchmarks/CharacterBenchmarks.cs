using BenchmarkDotNet.Attributes;
using LittleDays.Game.Character;
using LittleDays.Platform.Core;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;

namespace LittleDays.Benchmarks;

/// <summary>The character on screen: a frame of the demo scene with her in it, and playing a motion by name.</summary>
/// <remarks>
/// <para><see cref="Frame"/> is one engine frame of <c>PuppetDemo</c>: the character follows the pointer,
/// breathes, blinks, swings her hair, plays her queue, is advanced and drawn into the camera's list, over a
/// backdrop canvas. The allocation column should read zero.</para>
/// <para>A motion is read from its file on every play, so <see cref="PlayMotionByNameAndFrame"/> is the
/// name search, the parse and the queue's begin, with a frame after it so the queue drains as it does in
/// play; its cost over <see cref="Frame"/> is what playing costs. <see cref="ParseMotion"/> is the parse alone.</para>
/// </remarks>
[MemoryDiagnoser]
public class CharacterBenchmarks : IDisposable
{
    private Engine? _engine;
    private PuppetInteractiveModel _character = null!;
    private byte[] _ew = [];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions
        {
            ContentRoot = RepositoryContent.Root,
            RenderDevice = new RecordingRenderDevice(),
            ComponentAssemblies = [typeof(PuppetInteractiveModel).Assembly],
        });
        _engine.Scenes.LoadScene("PuppetDemo");
        for (var i = 0; i < 120; i++)
        {
            _engine.Frame(1f / 60f);
        }

        _character = _engine.Scenes.LoadedScenes.Select(scene => scene.Find("Character")).OfType<SceneObject>().FirstOrDefault()?.GetComponent<PuppetInteractiveModel>()
            ?? throw new InvalidOperationException("The PuppetDemo scene has no character.");
        if (_character.moravelModel is null || _character.physics is null)
        {
            throw new InvalidOperationException("The demo character did not load her model and physics.");
        }

        _ew = File.ReadAllBytes(Path.Combine(RepositoryContent.Root, "character/demo/motions/ew.json"));
    }

    [Benchmark]
    public void Frame() => _engine!.Frame(1f / 60f);

    [Benchmark]
    public void PlayMotionByNameAndFrame()
    {
        _character.PlayMotionByName("ew");
        _engine!.Frame(1f / 60f);
    }

    [Benchmark]
    public PuppetMotion ParseMotion() => PuppetMotion.FromBytes(_ew);

    [GlobalCleanup]
    public void Dispose()
    {
        _engine?.Dispose();
        _engine = null;
        GC.SuppressFinalize(this);
    }
}
