using BenchmarkDotNet.Attributes;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;

namespace LittleDays.Benchmarks;

/// <summary>Posing the companion as the game ships her: her model file, every parameter moved each step.</summary>
/// <remarks>
/// The model is read from <c>character/companion/model.bytes</c> exactly as her component reads it. Every step
/// moves each of her parameters along its own slow sine between its minimum and maximum, so no parameter sits
/// on a key and every blend mixes keyforms, which is harder than a frame of play, where most of them rest at
/// their defaults. <see cref="Advance"/> is the deformation alone; <see cref="AdvanceAndDraw"/> adds turning the
/// posed meshes into a draw list, as her render hook does. The allocation column should read zero.
/// </remarks>
[MemoryDiagnoser]
public class PuppetAdvanceBenchmark
{
    private const string ModelFile = "character/companion/model.bytes";

    private readonly DrawList _list = new();
    private PuppetModel _model = null!;
    private PuppetParameter[] _parameters = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _model = PuppetModel.FromBytes(File.ReadAllBytes(Path.Combine(RepositoryContent.Root, ModelFile)));
        _parameters = [.. _model.Data.Parameters];
        if (_parameters.Length == 0 || _model.Data.Meshes.Count == 0)
        {
            throw new InvalidOperationException($"{ModelFile} has {_parameters.Length} parameters and {_model.Data.Meshes.Count} meshes.");
        }

        // Textures only name the draw batches; the pixels are never read here.
        var textures = _model.Data.Meshes.Max(static mesh => mesh.Texture) + 1;
        for (var i = 0; i < textures; i++)
        {
            _model.BindTexture(i, new Texture($"Atlas{i}", 4, 4, new byte[64]));
        }

        AdvanceAndDraw();
        if (_list.Vertices.IsEmpty)
        {
            throw new InvalidOperationException($"{ModelFile} drew nothing once posed.");
        }
    }

    [Benchmark]
    public void Advance()
    {
        Pose();
        _model.Advance();
    }

    [Benchmark]
    public void AdvanceAndDraw()
    {
        Pose();
        _model.Advance();
        _list.Clear();
        _model.DrawNow(_list);
    }

    private void Pose()
    {
        _frame++;
        for (var i = 0; i < _parameters.Length; i++)
        {
            var parameter = _parameters[i];
            var swing = 0.5f + (0.5f * MathF.Sin((_frame * 0.013f) + (i * 0.7f)));
            _model.SetParameter(i, parameter.Min + ((parameter.Max - parameter.Min) * swing));
        }
    }
}
