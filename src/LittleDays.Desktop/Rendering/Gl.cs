/*
 * Calls OpenGL through function pointers read out of the loaded Raylib library, for the stencil
 * work that Rlgl leaves out. TryLoad fills the static pointers and the thin wrappers below call
 * them unchecked, so a caller goes on to a wrapper only after TryLoad has returned true.
 * GpuTextures does this when it makes a render texture with a stencil, and falls back to a plain
 * one when TryLoad reports a problem.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LittleDays.Desktop.Rendering;

/// <summary>The few OpenGL calls Rlgl does not wrap: the stencil test and depth-stencil renderbuffers.</summary>
/// <remarks>
/// Raylib loads the GL functions into a table of pointers it exports (<c>glad_glStencilFunc</c> and the
/// like), so they are read from there instead of asking the windowing layer again. The table is filled
/// when the window opens; <see cref="TryLoad"/> must run after that, on the thread that owns the window.
/// </remarks>
internal static unsafe class Gl
{
    public const uint StencilTest = 0x0B90;
    public const uint StencilBufferBit = 0x0400;
    public const uint Always = 0x0207;
    public const uint Equal = 0x0202;
    public const uint Keep = 0x1E00;
    public const uint Replace = 0x1E01;
    public const uint Framebuffer = 0x8D40;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    /// <summary>
    /// Packs 24 bits of depth and 8 of stencil into each pixel, so stored stencil values run from 0
    /// to 255.
    /// </summary>
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Stencil = 0x1802;
    public const uint StencilSize = 0x8217;

    /// <summary>
    /// Set only once every pointer was found; after a failure it stays false, so the next call
    /// reads the whole table again.
    /// </summary>
    private static bool s_loaded;
    /// <summary>
    /// The compiler cannot check these signatures against the library: each must match the GL
    /// function's parameters in order and width, and the cast in TryLoad must agree.
    /// </summary>
    private static delegate* unmanaged<uint, void> s_enable;
    private static delegate* unmanaged<uint, void> s_disable;
    private static delegate* unmanaged<uint, int, uint, void> s_stencilFunc;
    private static delegate* unmanaged<uint, uint, uint, void> s_stencilOp;
    private static delegate* unmanaged<uint, void> s_stencilMask;
    private static delegate* unmanaged<int, void> s_clearStencil;
    private static delegate* unmanaged<uint, void> s_clear;
    private static delegate* unmanaged<int, uint*, void> s_genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> s_deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> s_bindRenderbuffer;
    private static delegate* unmanaged<uint, uint, int, int, void> s_renderbufferStorage;
    private static delegate* unmanaged<uint, uint, uint, uint, void> s_framebufferRenderbuffer;
    private static delegate* unmanaged<uint, uint, uint, int*, void> s_getFramebufferAttachmentParameteriv;

    /// <summary>Reads the function table once; false (with the reason) when something is missing.</summary>
    public static bool TryLoad(out string problem)
    {
        problem = "";
        if (s_loaded)
        {
            return true;
        }

        // Searching on behalf of Rlgl's assembly follows the same lookup as its own imports, so
        // this reaches the copy that opened the window and filled its table.
        if (!NativeLibrary.TryLoad(Rlgl.NativeLibName, typeof(Rlgl).Assembly, null, out var raylib))
        {
            problem = "the Raylib library could not be found to read its GL functions";
            return false;
        }

        var missing = "";
        nint Read(string name)
        {
            // The export is the address of a variable, not of the function, hence the extra
            // dereference; a zero inside means the function was not loaded.
            if (!NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot) || *(nint*)slot == 0)
            {
                missing = name;
                return 0;
            }

            return *(nint*)slot;
        }

        s_enable = (delegate* unmanaged<uint, void>)Read("glEnable");
        s_disable = (delegate* unmanaged<uint, void>)Read("glDisable");
        s_stencilFunc = (delegate* unmanaged<uint, int, uint, void>)Read("glStencilFunc");
        s_stencilOp = (delegate* unmanaged<uint, uint, uint, void>)Read("glStencilOp");
        s_stencilMask = (delegate* unmanaged<uint, void>)Read("glStencilMask");
        s_clearStencil = (delegate* unmanaged<int, void>)Read("glClearStencil");
        s_clear = (delegate* unmanaged<uint, void>)Read("glClear");
        s_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Read("glGenRenderbuffers");
        s_deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Read("glDeleteRenderbuffers");
        s_bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Read("glBindRenderbuffer");
        s_renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Read("glRenderbufferStorage");
        s_framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Read("glFramebufferRenderbuffer");
        s_getFramebufferAttachmentParameteriv = (delegate* unmanaged<uint, uint, uint, int*, void>)Read("glGetFramebufferAttachmentParameteriv");
        // Checked after all the reads, so the last failure is the one named: with glEnable and
        // glClear both absent, the problem says glClear.
        if (missing.Length > 0)
        {
            problem = $"Raylib's GL function table has no {missing}";
            return false;
        }

        s_loaded = true;
        return true;
    }

    /// <summary>
    /// State changes here reach GL at once, while Rlgl holds vertices back in its batch; flush the
    /// batch first, or earlier shapes draw under the new state.
    /// </summary>
    public static void Enable(uint capability) => s_enable(capability);

    public static void Disable(uint capability) => s_disable(capability);

    /// <summary>
    /// Passes by comparing (reference &amp; mask) with (stored &amp; mask): Equal, 1, 0xFF keeps
    /// only pixels whose stencil is 1.
    /// </summary>
    public static void StencilFunc(uint function, int reference, uint mask) => s_stencilFunc(function, reference, mask);

    public static void StencilOp(uint stencilFail, uint depthFail, uint pass) => s_stencilOp(stencilFail, depthFail, pass);

    /// <summary>
    /// Also limits Clear: with a mask of 0 the stencil keeps its old values.
    /// </summary>
    public static void StencilMask(uint mask) => s_stencilMask(mask);

    public static void ClearStencil(int value) => s_clearStencil(value);

    public static void Clear(uint mask) => s_clear(mask);

    public static uint GenRenderbuffer()
    {
        uint id;
        s_genRenderbuffers(1, &id);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => s_deleteRenderbuffers(1, &id);

    public static void BindRenderbuffer(uint id) => s_bindRenderbuffer(Renderbuffer, id);

    /// <summary>
    /// Sizes whichever renderbuffer is bound, so BindRenderbuffer comes first.
    /// </summary>
    public static void RenderbufferStorage(uint format, int width, int height) =>
        s_renderbufferStorage(Renderbuffer, format, width, height);

    /// <summary>
    /// Attaches to the framebuffer bound at the time, so enable the intended one before calling.
    /// </summary>
    public static void FramebufferRenderbuffer(uint attachment, uint renderbuffer) =>
        s_framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);

    /// <summary>The stencil bits of the framebuffer bound for drawing.</summary>
    public static int DrawFramebufferStencilBits()
    {
        // Starts at zero because GL writes nothing when it rejects the query, which then reads as
        // no stencil.
        var bits = 0;
        s_getFramebufferAttachmentParameteriv(DrawFramebuffer, Stencil, StencilSize, &bits);
        return bits;
    }
}
