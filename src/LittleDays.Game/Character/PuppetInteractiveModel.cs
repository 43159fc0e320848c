using System.Numerics;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Storage;

namespace LittleDays.Game.Character;

/// <summary>The companion on one scene object: loads her puppet, makes her look at the finger, breathe,
/// blink and sway, plays her motions by name, and draws her after each camera.</summary>
/// <remarks>
/// <para>Every frame, in this order: the face follows the pointer while the button is held (not on the
/// frame it goes down; back to the centre when it lifts), the head, body and eye parameters follow the
/// face, she breathes, blinks, physics swings her hair, the motion queue writes last, and the puppet is
/// advanced. Parameters start each frame from their defaults, so expressions and physics that add to a
/// value do not pile up from frame to frame.</para>
/// <para><see cref="ApplyExpression"/> plays an expression on a channel of its own, layered over the
/// motion after the queue has written, until another expression is applied.</para>
/// </remarks>
public sealed class PuppetInteractiveModel : Behaviour
{
    public TextAsset? mocFile;
    public Texture?[] textureFiles = [];
    public TextAsset? physicsFile;
    public TextAsset?[]? expressionFiles;
    public TextAsset?[]? motionFiles;

    [RuntimeState]
    public PuppetModel? moravelModel;

    [RuntimeState]
    public PuppetPhysics? physics;

    [RuntimeState]
    public EyeBlink eyeBlink = new();

    [RuntimeState]
    public DragTarget dragMgr = new();

    [RuntimeState]
    public Matrix4x4 moravelCanvasPos = Matrix4x4.Identity;

    [RuntimeState]
    public MotionQueue motionMgr = new();

    [RuntimeState]
    public ExpressionMotion?[]? expressions;

    private readonly MotionQueue _expressionChannel = new();

    /// <summary>Plays the first motion whose resource name contains <paramref name="motionName"/> ("_" read as " ", any letter case).</summary>
    public void PlayMotionByName(string motionName, bool isLoop = false)
    {
        if (motionFiles is null || motionFiles.Length == 0 || string.IsNullOrEmpty(motionName))
        {
            Engine.Logger.Warning("没有 motionFiles 或 motionName 为空");
            return;
        }

        var name = motionName.Replace('_', ' ');
        for (var slot = 0; slot < motionFiles.Length; slot++)
        {
            if (motionFiles[slot] is { } motion && motion.Name.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                Engine.Logger.Info("播放动画: " + motion.Name + " (匹配 " + name + ")");
                PlayMotion(slot, isLoop);
                return;
            }
        }

        Engine.Logger.Warning("没有找到匹配的动作: " + name);
    }

    /// <summary>Plays the motion in slot <paramref name="index"/>, read afresh from its file.</summary>
    public void PlayMotion(int index, bool isLoop = false)
    {
        if (index < 0 || motionFiles is null || index >= motionFiles.Length || motionFiles[index] is not { } file)
        {
            return;
        }

        PuppetMotion motion;
        try
        {
            motion = PuppetMotion.FromBytes(file.Bytes);
        }
        catch (InvalidDataException ex)
        {
            // A damaged motion file is content to survive: she just does not move.
            Engine.Logger.Error($"{file.Path}: {ex.Message}");
            return;
        }

        motionMgr.Begin(motion, autoDelete: !isLoop);
    }

    /// <summary>Shows the expression of slot <paramref name="index"/> over the motion until another is applied.</summary>
    public void ApplyExpression(int index)
    {
        if (index < 0 || expressionFiles is null || index >= expressionFiles.Length
            || expressions is null || index >= expressions.Length || expressions[index] is not { } expression)
        {
            return;
        }

        _expressionChannel.Begin(expression);
    }

    protected override void OnStarted()
    {
        PuppetRuntime.Initialize();
        LoadModel();
        LoadExpressions();
    }

    protected override void OnFrame()
    {
        if (moravelModel is not { } model)
        {
            return;
        }

        model.ResetParameters();
        PuppetDriving.FollowPointer(Engine, dragMgr);
        dragMgr.Step();
        PuppetDriving.WriteDirection(model, dragMgr);

        // One breath every 6π seconds, as single-precision sine of a double-precision clock.
        var clock = PuppetRuntime.ClockMSec();
        var angle = (float)(clock / 1000.0 / 3.0);
        var sine = MathF.Sin(angle);
        model.SetParameter("PARAM_BREATH", (float)((sine * 0.5) + 0.5));

        eyeBlink.Apply(model);
        physics?.Apply(model);
        motionMgr.Apply(model);
        _expressionChannel.Apply(model);
        model.Advance();
    }

    protected override void OnRender(RenderContext context)
    {
        if (moravelModel is not { } model)
        {
            return;
        }

        model.SetTransform(moravelCanvasPos * PuppetDriving.ToMatrix4x4(Transform.LocalToWorld));
        if (model.DrawMode == 0)
        {
            PuppetModel.SetDrawTarget(context.Draws);
            model.DrawNow();
            PuppetModel.SetDrawTarget(null);
        }
    }

    private void LoadModel()
    {
        if (mocFile is null)
        {
            Engine.Logger.Error("没有指定 moc 文件！");
            return;
        }

        if (PuppetDriving.ReadModel(Engine, mocFile) is not { } model)
        {
            return;
        }

        moravelModel = model;

        // A scene may still write null here: no array binds nothing, like an empty one, and the meshes
        // stay undrawn with the runtime's one warning, rather than the rest of the loading being skipped.
        var textures = textureFiles ?? [];
        for (var i = 0; i < textures.Length; i++)
        {
            if (textures[i] is { } texture)
            {
                model.BindTexture(i, texture);
            }
        }

        moravelCanvasPos = PuppetDriving.CanvasMatrix(model.CanvasWidth(), model.Data.CanvasHeight);
        if (physicsFile is not null)
        {
            physics = PuppetDriving.ReadPhysics(Engine, physicsFile);
        }
    }

    private void LoadExpressions()
    {
        if (expressionFiles is null || expressionFiles.Length == 0)
        {
            return;
        }

        expressions = new ExpressionMotion?[expressionFiles.Length];
        for (var i = 0; i < expressionFiles.Length; i++)
        {
            if (expressionFiles[i] is not { } file)
            {
                continue;
            }

            try
            {
                expressions[i] = ExpressionMotion.FromBytes(file.Bytes);
            }
            catch (InvalidDataException ex)
            {
                Engine.Logger.Error($"{file.Path}: {ex.Message}");
            }
        }
    }
}
