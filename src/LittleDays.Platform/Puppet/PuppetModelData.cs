namespace LittleDays.Platform.Puppet;

/// <summary>The immutable part of a puppet, shared by every instance made from one file.</summary>
/// <remarks>
/// <para>A puppet is a canvas (its width and height in model units; x to the right, y up, the origin at
/// the bottom left), its parameters, a tree of deformers and the art meshes they bend. Building one checks
/// all of it, so a model that exists can be advanced and drawn without further checks: any problem throws
/// <see cref="ArgumentException"/> from the constructor, or <see cref="InvalidDataException"/> from
/// <see cref="FromBytes"/>, with the part and the problem in the message.</para>
/// <para>The lists are copies; nothing changes after construction.</para>
/// </remarks>
public sealed partial class PuppetModelData
{
    /// <summary>A model with parameters only, on a 1 × 1 canvas with nothing to draw.</summary>
    public PuppetModelData(IReadOnlyList<PuppetParameter> parameters)
        : this(1f, 1f, parameters, [], [])
    {
    }

    public PuppetModelData(
        float canvasWidth,
        float canvasHeight,
        IReadOnlyList<PuppetParameter> parameters,
        IReadOnlyList<Deformer> deformers,
        IReadOnlyList<ArtMesh> meshes)
        : this(canvasWidth, canvasHeight, parameters, deformers, meshes, static problem => new ArgumentException(problem))
    {
    }

    private PuppetModelData(
        float canvasWidth,
        float canvasHeight,
        IReadOnlyList<PuppetParameter> parameters,
        IReadOnlyList<Deformer> deformers,
        IReadOnlyList<ArtMesh> meshes,
        Func<string, Exception> reject)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(deformers);
        ArgumentNullException.ThrowIfNull(meshes);
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        Parameters = [.. parameters];
        Deformers = [.. deformers];
        Meshes = [.. meshes];
        if (FindProblem() is { } problem)
        {
            throw reject(problem);
        }

        Layout = new PuppetLayout(this);
    }

    public float CanvasWidth { get; }

    public float CanvasHeight { get; }

    public IReadOnlyList<PuppetParameter> Parameters { get; }

    /// <summary>The deformer tree, every parent before its children.</summary>
    public IReadOnlyList<Deformer> Deformers { get; }

    public IReadOnlyList<ArtMesh> Meshes { get; }

    /// <summary>The flattened tables that every instance advances and draws from.</summary>
    internal PuppetLayout Layout { get; }

    /// <summary>Reads a model file (see docs/puppet-format.md, "Model").</summary>
    /// <exception cref="InvalidDataException">The file is damaged or describes an impossible model; the message says where and what.</exception>
    public static PuppetModelData FromBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return PuppetModelReader.Read(bytes);
    }

    /// <summary>Builds the model the reader found, rejecting it as a damaged file.</summary>
    internal static PuppetModelData FromFile(
        float canvasWidth,
        float canvasHeight,
        IReadOnlyList<PuppetParameter> parameters,
        IReadOnlyList<Deformer> deformers,
        IReadOnlyList<ArtMesh> meshes) =>
        new(canvasWidth, canvasHeight, parameters, deformers, meshes, static problem => new InvalidDataException(problem));
}
