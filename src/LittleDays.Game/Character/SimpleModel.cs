using System.Numerics;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Storage;

namespace LittleDays.Game.Character;

/// <summary>A plain puppet on a scene object: it looks at the finger, breathes, blinks and sways, without
/// motions or expressions.</summary>
/// <remarks>
/// It loads its puppet on first need (start, frame or render). The model file and every texture slot
/// must be set; when they are not, or the files are damaged, one error is logged and the component stays
/// still, without trying again every frame.
/// </remarks>
public sealed class SimpleModel : Behaviour
{
    public TextAsset? mocFile;
    public TextAsset? physicsFile;
    public Texture?[] textureFiles = [];

    [RuntimeState]
    public PuppetModel? moravelModel;

    [RuntimeState]
    public EyeBlink eyeBlink = new();

    [RuntimeState]
    public DragTarget dragMgr = new();

    [RuntimeState]
    public PuppetPhysics? physics;

    [RuntimeState]
    public Matrix4x4 moravelCanvasPos = Matrix4x4.Identity;

    private bool _loadTried;

    protected override void OnStarted()
    {
        PuppetRuntime.Initialize();
        load();
    }

    protected override void OnFrame()
    {
        if (moravelModel is null)
        {
            load();
        }

        if (moravelModel is not { } model)
        {
            return;
        }

        model.SetTransform(moravelCanvasPos * PuppetDriving.ToMatrix4x4(Transform.LocalToWorld));
        model.ResetParameters();
        PuppetDriving.FollowPointer(Engine, dragMgr);
        dragMgr.Step();
        PuppetDriving.WriteDirection(model, dragMgr);

        // One breath every 3 seconds, in double precision.
        var clock = PuppetRuntime.ClockMSec();
        model.SetParameter("PARAM_BREATH", (float)((Math.Sin(clock / 1000.0 * 2.0 * 3.141592653589793 / 3.0) * 0.5) + 0.5));

        eyeBlink.Apply(model);
        physics?.Apply(model);
        model.Advance();
    }

    protected override void OnRender(RenderContext context)
    {
        if (moravelModel is null)
        {
            load();
        }

        if (moravelModel is { DrawMode: 0 } model)
        {
            PuppetModel.SetDrawTarget(context.Draws);
            model.DrawNow();
            PuppetModel.SetDrawTarget(null);
        }
    }

    private void load()
    {
        if (_loadTried)
        {
            return;
        }

        _loadTried = true;
        if (mocFile is null || textureFiles is null || Array.IndexOf(textureFiles, null) >= 0)
        {
            Engine.Logger.Error($"The simple model on '{SceneObject.Path}' needs its model file and every texture slot set.");
            return;
        }

        if (PuppetDriving.ReadModel(Engine, mocFile) is not { } model)
        {
            return;
        }

        for (var i = 0; i < textureFiles.Length; i++)
        {
            model.BindTexture(i, textureFiles[i]!);
        }

        moravelCanvasPos = PuppetDriving.CanvasMatrix(model.CanvasWidth(), model.Data.CanvasHeight);
        if (physicsFile is not null)
        {
            physics = PuppetDriving.ReadPhysics(Engine, physicsFile);
        }

        moravelModel = model;
    }
}
