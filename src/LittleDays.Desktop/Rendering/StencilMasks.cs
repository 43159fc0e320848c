using LittleDays.Platform.Core.Logging;
using Raylib_cs;

namespace LittleDays.Desktop.Rendering;

/// <summary>Clipping masks through the stencil buffer: a mask's shape is written to the stencil, then the
/// commands it clips draw only where the stencil is set.</summary>
/// <remarks>
/// <para>The mask's shape is its triangles where its texture is at least half opaque: a shader drops the
/// fragments below that, so a textured mask clips to its picture and not to its quad. The stencil holds
/// one mask at a time; commands that share a mask in a row reuse it.</para>
/// <para>Where no stencil is to be had (a GL without the functions, a framebuffer without stencil bits),
/// masked commands draw unmasked after one warning.</para>
/// </remarks>
internal sealed class StencilMasks(Logger logger) : IDisposable
{
    private const string MaskFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord)*fragColor*colDiffuse;
            if (texel.a < 0.5) discard;
            finalColor = texel;
        }
        """;

    private Shader _shader;
    private bool _ready;
    private bool _failed;
    private bool _warnedUnmasked;
    private int? _screenStencilBits;

    /// <summary>True while a mask clips what is drawn.</summary>
    public bool Active { get; private set; }

    /// <summary>Whether masks can be drawn into the framebuffer bound now.</summary>
    /// <param name="targetHasStencil">For a render texture, whether it was made with a stencil; null for the screen.</param>
    public bool CanMask(bool? targetHasStencil)
    {
        if (!EnsureReady())
        {
            return false;
        }

        if (targetHasStencil is { } has)
        {
            return has;
        }

        // The window's framebuffer is asked once: its stencil bits do not change while it lives.
        _screenStencilBits ??= Gl.DrawFramebufferStencilBits();
        return _screenStencilBits > 0;
    }

    /// <summary>Says once that masks are not available and the masked drawing shows unclipped.</summary>
    /// <param name="layerName">The layer that wanted them.</param>
    /// <param name="onScreen">Whether the layer draws to the window rather than into a render texture.</param>
    public void WarnUnmasked(string layerName, bool onScreen)
    {
        if (!_warnedUnmasked)
        {
            _warnedUnmasked = true;
            var where = onScreen ? "the window" : "the render texture";
            logger.Warning($"Masks cannot be drawn into {where} of '{layerName}' (no stencil buffer); masked drawing shows unclipped.");
        }
    }

    /// <summary>Starts writing a mask: triangles drawn until <see cref="EndShape"/> only mark the stencil.</summary>
    public void BeginShape()
    {
        // Whatever is batched was drawn before the mask and must not be clipped by it.
        Rlgl.DrawRenderBatchActive();
        Gl.Enable(Gl.StencilTest);
        Gl.StencilMask(0xFF);
        Gl.ClearStencil(0);
        Gl.Clear(Gl.StencilBufferBit);
        Gl.StencilFunc(Gl.Always, 1, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(_shader);
    }

    /// <summary>Ends the mask's shape: from here on, drawing shows only inside it until <see cref="End"/>.</summary>
    public void EndShape()
    {
        // Leaving the shader draws the shape's batch, still with colour writes off.
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Gl.StencilFunc(Gl.Equal, 1, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
        Active = true;
    }

    /// <summary>Draws what is batched under the mask, then stops clipping.</summary>
    public void End()
    {
        if (!Active)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Gl.Disable(Gl.StencilTest);
        Active = false;
    }

    public void Dispose()
    {
        if (_ready)
        {
            Raylib.UnloadShader(_shader);
            _ready = false;
        }
    }

    private unsafe bool EnsureReady()
    {
        if (_ready || _failed)
        {
            return _ready;
        }

        if (!Gl.TryLoad(out var problem))
        {
            _failed = true;
            logger.Warning($"Masks draw unclipped: {problem}.");
            return false;
        }

        using var source = MaskFragmentShader.ToUtf8Buffer();
        _shader = Raylib.LoadShaderFromMemory(null, source.AsPointer());
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            _failed = true;
            logger.Warning("Masks draw unclipped: the mask shader did not compile.");
            return false;
        }

        _ready = true;
        return true;
    }
}
