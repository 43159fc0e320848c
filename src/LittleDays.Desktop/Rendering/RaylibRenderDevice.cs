using System.Numerics;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Rendering;
using Raylib_cs;
using GameColor = LittleDays.Platform.Core.Color;
using BlendMode = LittleDays.Platform.Rendering.BlendMode;
using RaylibColor = Raylib_cs.Color;

namespace LittleDays.Desktop.Rendering;

/// <summary>Draws the game's frames in the Raylib window.</summary>
/// <remarks>
/// <para><see cref="Render"/> runs inside the host's <c>BeginDrawing</c> / <c>EndDrawing</c>, at step 8 of
/// the engine's frame. The whole window is cleared to <see cref="BarColor"/>, then the viewport (the
/// letterboxed screen, <see cref="Viewport"/>) to the frame's screen colour; layers then draw in the
/// frame's order. A render-texture layer draws into its texture's framebuffer, made on first use; a screen
/// layer draws clipped to the viewport, so nothing spills onto the bars.</para>
/// <para>A layer's coordinates are pixels of its target with y growing upwards; its
/// <see cref="RenderLayer.ToTarget"/> is applied, then y is flipped for the GPU. Triangles go through
/// Rlgl with culling off (the flip turns every winding around), one batch per command. Every colour and
/// texel is premultiplied: <see cref="BlendMode.Normal"/> draws source over destination, additive adds
/// light, multiply darkens what is there and leaves empty pixels empty.</para>
/// <para>Glyphs are drawn with Raylib's text drawing from atlases made at the exact pixel size they appear
/// at (see <see cref="FontAtlases"/>), their line box's top-left corner snapped to a whole pixel so
/// the atlas maps texel for texel. Masked commands draw through the stencil (see
/// <see cref="StencilMasks"/>).</para>
/// </remarks>
internal sealed partial class RaylibRenderDevice : IRenderDevice, IDisposable
{
    /// <summary>The bars around the portrait screen: a warm brown, darker than any wall of the flat.</summary>
    public static readonly RaylibColor BarColor = new(122, 98, 86, 255);

    // Past this a text is a zoomed-in picture: its atlas stops growing and the glyphs are scaled up,
    // so one oversized label cannot ask for an atlas of hundreds of megapixels.
    private const int MaxAtlasSize = 256;

    // Rlgl's batch holds 32,768 vertices; a long command goes in slices that always fit a fresh batch.
    private const int IndicesPerSlice = 3 * 4096;

    private readonly Logger _logger;
    private readonly GpuTextures _textures;
    private readonly FontAtlases _fonts;
    private readonly StencilMasks _masks;
    private long _frame;
    private bool _warnedBadMask;

    public RaylibRenderDevice(Logger logger)
    {
        _logger = logger;
        _textures = new GpuTextures(logger);
        _fonts = new FontAtlases(logger);
        _masks = new StencilMasks(logger);
    }

    /// <summary>Where the screen sits in the window, in window pixels; an empty viewport (a minimised
    /// window) draws no screen layers.</summary>
    public Letterbox Viewport { get; set; }

    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _frame++;

        Prepare(frame);
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(BarColor);
        if (HasViewport)
        {
            Raylib.BeginScissorMode(Viewport.X, Viewport.Y, Viewport.Width, Viewport.Height);
            Raylib.ClearBackground(ToRaylib(frame.ScreenClearColor));
            Raylib.EndScissorMode();
        }

        for (var i = 0; i < frame.LayerCount; i++)
        {
            DrawLayer(frame, frame[i]);
        }

        // Leave Raylib as its own drawing expects it.
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    public void Dispose()
    {
        _masks.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
    }

    private bool HasViewport => Viewport.Width > 0 && Viewport.Height > 0;

    private void DrawLayer(RenderFrame frame, RenderLayer layer)
    {
        if (layer.Target is { } target)
        {
            var framebuffer = _textures.Target(target);
            if (framebuffer.Id == 0)
            {
                return;
            }

            Raylib.BeginTextureMode(framebuffer);
            if (layer.ClearColor is { } clear)
            {
                Raylib.ClearBackground(ToRaylib(clear));
            }

            DrawCommands(layer, ToTargetPixels(layer, frame), _textures.HasStencil(target));
            Raylib.EndTextureMode();
            return;
        }

        if (!HasViewport)
        {
            return;
        }

        Raylib.BeginScissorMode(Viewport.X, Viewport.Y, Viewport.Width, Viewport.Height);
        if (layer.ClearColor is { } screenClear)
        {
            Raylib.ClearBackground(ToRaylib(screenClear));
        }

        DrawCommands(layer, ToTargetPixels(layer, frame), targetHasStencil: null);
        Raylib.EndScissorMode();
    }

    /// <summary>The layer's space to the GPU's pixels of its target: the layer's own mapping, then y flipped
    /// (and, on the screen, moved into the viewport).</summary>
    private Matrix3x2 ToTargetPixels(RenderLayer layer, RenderFrame frame)
    {
        if (layer.Target is { } target)
        {
            return layer.ToTarget * new Matrix3x2(1f, 0f, 0f, -1f, 0f, target.Height);
        }

        // The screen is the viewport's size; should the two ever disagree, the screen is stretched onto it.
        var scaleX = frame.ScreenWidth > 0 ? (float)Viewport.Width / frame.ScreenWidth : 1f;
        var scaleY = frame.ScreenHeight > 0 ? (float)Viewport.Height / frame.ScreenHeight : 1f;
        return layer.ToTarget * new Matrix3x2(scaleX, 0f, 0f, -scaleY, Viewport.X, Viewport.Y + Viewport.Height);
    }

    private void DrawCommands(RenderLayer layer, Matrix3x2 toPixels, bool? targetHasStencil)
    {
        var draws = layer.Draws;
        var commands = draws.Commands;
        var activeMask = -1;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (command.IsMask)
            {
                continue;
            }

            var mask = MaskOf(layer, commands, command);
            if (mask >= 0 && !_masks.CanMask(targetHasStencil))
            {
                _masks.WarnUnmasked(layer.Name, onScreen: targetHasStencil is null);
                mask = -1;
            }

            if (mask != activeMask)
            {
                _masks.End();
                if (mask >= 0)
                {
                    _masks.BeginShape();
                    DrawTriangles(draws, commands[mask], toPixels);
                    _masks.EndShape();
                }

                activeMask = mask;
            }

            SetBlend(command.Blend);
            if (command.Kind == DrawKind.Triangles)
            {
                DrawTriangles(draws, command, toPixels);
            }
            else
            {
                DrawGlyphs(draws, command, toPixels);
            }
        }

        _masks.End();
    }

    private int MaskOf(RenderLayer layer, ReadOnlySpan<DrawCommand> commands, in DrawCommand command)
    {
        var mask = command.MaskCommand;
        if (mask < 0)
        {
            return -1;
        }

        if (mask < commands.Length && commands[mask].Kind == DrawKind.Triangles)
        {
            return mask;
        }

        if (!_warnedBadMask)
        {
            _warnedBadMask = true;
            _logger.Error($"The layer '{layer.Name}' clips a command with command {mask}, which is not triangles of its draw list ({commands.Length} commands); it draws unmasked.");
        }

        return -1;
    }

    private static void SetBlend(BlendMode blend)
    {
        switch (blend)
        {
            case BlendMode.Additive:
                // Colours add; alpha covers as in normal drawing, so a glow drawn into a render texture
                // still shows when that texture is drawn over something else.
                Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
                break;
            case BlendMode.Multiply:
                // dst × src + dst × (1 − src alpha): darkens by the source where it covers; the
                // destination's alpha stays, so multiplying onto nothing leaves nothing.
                Rlgl.SetBlendFactorsSeparate(Rlgl.DST_COLOR, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
                break;
            default:
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
                break;
        }
    }

    private static RaylibColor ToRaylib(GameColor color) => ToRaylib(Rgba32.Premultiply(color));

    private static RaylibColor ToRaylib(Rgba32 color) => new(color.R, color.G, color.B, color.A);
}
