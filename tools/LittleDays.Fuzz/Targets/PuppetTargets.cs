using LittleDays.Platform.Core;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;

namespace LittleDays.Fuzz.Targets;

/// <summary>What the puppet targets share: the engine whose clock the motions read, and a model to play on.</summary>
public abstract class PuppetTarget : FuzzTarget
{
    protected const float Step = 1f / 60f;

    public override void BeforeInput(FuzzWorker worker, long index)
    {
        if (worker.State is null)
        {
            var engine = worker.NewEngine();
            var model = PuppetModel.FromBytes(File.ReadAllBytes(Path.Combine(worker.Paths.ContentRoot, "character", "companion", "model.bytes")));
            worker.State = new PuppetStage(engine, model);
        }
    }

    protected static PuppetStage Stage(FuzzWorker worker) => (PuppetStage)worker.State!;

    /// <summary>The JSON files in every puppet's folder named <paramref name="name"/> ("motions").</summary>
    protected static IEnumerable<byte[]> Folders(FuzzPaths paths, string name) =>
        Directory.EnumerateDirectories(Path.Combine(paths.ContentRoot, "character"), name, SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .SelectMany(static folder => Files(folder, "*.json"));

    /// <summary>A few frames of what the character component does each frame, with <paramref name="apply"/> in the middle.</summary>
    protected static void PlayFrames(PuppetStage stage, Action<PuppetModel> apply)
    {
        for (var frame = 0; frame < 4; frame++)
        {
            stage.Engine.Frame(frame == 2 ? 0.1f : Step);
            stage.Model.ResetParameters();
            apply(stage.Model);
            stage.Model.Advance();
        }

        stage.Draw.Clear();
        stage.Model.DrawNow(stage.Draw);
    }

    public sealed class PuppetStage(Engine engine, PuppetModel model) : IDisposable
    {
        public Engine Engine { get; } = engine;

        public PuppetModel Model { get; } = model;

        public DrawList Draw { get; } = new();

        public void Dispose() => Engine.Dispose();
    }
}

/// <summary>The puppet model reader, as the character component calls it; then one frame of the model it read.</summary>
public sealed class PuppetModelTarget : PuppetTarget
{
    public override string Name => "puppet-model";

    public override string Description => "PuppetModel.FromBytes (character/*/model.bytes), then parameters at their limits, Advance and DrawNow";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(Path.Combine(paths.ContentRoot, "character"), "*.bytes");

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        PuppetModel model;
        try
        {
            model = PuppetModel.FromBytes(input);
        }
        catch (InvalidDataException)
        {
            return false;
        }

        var draw = Stage(worker).Draw;
        var parameters = model.Data.Parameters;
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < parameters.Count; i++)
            {
                var parameter = parameters[i];
                model.SetParameter(i, pass switch { 0 => parameter.Min, 1 => parameter.Max, _ => parameter.Default });
            }

            model.Advance();
            draw.Clear();
            model.DrawNow(draw);
        }

        return true;
    }
}

/// <summary>The motion reader, as the character component calls it; then the motion played on the companion.</summary>
public sealed class PuppetMotionTarget : PuppetTarget
{
    public override string Name => "puppet-motion";

    public override bool IsText => true;

    public override string Description => "PuppetMotion.FromBytes (character/*/motions), then played on a motion queue for a few frames";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Folders(paths, "motions");

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        PuppetMotion motion;
        try
        {
            motion = PuppetMotion.FromBytes(input);
        }
        catch (InvalidDataException)
        {
            return false;
        }

        var queue = new MotionQueue();
        queue.Begin(motion, autoDelete: true);
        PlayFrames(Stage(worker), model => queue.Apply(model));
        _ = queue.IsFinished;
        return true;
    }
}

/// <summary>The physics reader, as the character component calls it; then the pendulums swung on the companion.</summary>
public sealed class PuppetPhysicsTarget : PuppetTarget
{
    public override string Name => "puppet-physics";

    public override bool IsText => true;

    public override string Description => "PuppetPhysics.FromBytes (character/*/physics.json), then applied for a few frames";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(Path.Combine(paths.ContentRoot, "character"), "physics.json");

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        PuppetPhysics physics;
        try
        {
            physics = PuppetPhysics.FromBytes(input);
        }
        catch (InvalidDataException)
        {
            return false;
        }

        PlayFrames(Stage(worker), physics.Apply);
        return true;
    }
}

/// <summary>The expression reader, as the character component calls it; then the expression shown on the companion.</summary>
public sealed class PuppetExpressionTarget : PuppetTarget
{
    public override string Name => "puppet-expression";

    public override bool IsText => true;

    public override string Description => "ExpressionMotion.FromBytes (character/*/expressions), then faded in on a motion queue";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Folders(paths, "expressions");

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        ExpressionMotion expression;
        try
        {
            expression = ExpressionMotion.FromBytes(input);
        }
        catch (InvalidDataException)
        {
            return false;
        }

        var queue = new MotionQueue();
        queue.Begin(expression);
        PlayFrames(Stage(worker), model => queue.Apply(model));
        return true;
    }
}
