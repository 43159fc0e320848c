using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Rendering;
using Raylib_cs;

namespace LittleDays.Desktop.Rendering;

/// <summary>The GPU side of the game's textures and render textures, made when first drawn.</summary>
/// <remarks>
/// <para>A texture's pixels go up once, and again each time its <see cref="Texture.Version"/> moves; what
/// the GPU holds is kept in <see cref="Texture.DeviceData"/>. Every texture samples bilinearly and clamps
/// at its edges, so a sprite cut from a sheet does not pick up its neighbour's border.</para>
/// <para>A render texture gets a framebuffer with a colour texture and a depth-stencil renderbuffer (the
/// stencil is what masks use). Its colour is stored bottom row first, the other way up from an uploaded
/// texture, which is why <see cref="TryGet(Texture, out uint, out bool)"/> says to flip it. A new one starts
/// clear. Make them with <see cref="Prepare"/> before drawing starts: made later, the clear would be cut to
/// whatever scissor is set.</para>
/// </remarks>
internal sealed class GpuTextures(Logger logger) : IDisposable
{
    private readonly List<Texture> _owned = [];

    /// <summary>The GL texture to sample for <paramref name="texture"/>; null samples Raylib's white texel.</summary>
    public bool TryGet(Texture? texture, out uint id, out bool flipV)
    {
        flipV = false;
        if (texture is null)
        {
            id = Rlgl.GetTextureIdDefault();
            return true;
        }

        if (texture is RenderTexture renderTexture)
        {
            var target = Target(renderTexture);
            id = target.Texture.Id;
            flipV = true;
            return id != 0;
        }

        var gpu = Find(texture);
        if (gpu is null)
        {
            gpu = Upload(texture);
        }
        else if (gpu.Version != texture.Version && texture.Pixels is { } pixels)
        {
            Raylib.UpdateTexture(gpu.Texture, pixels);
            gpu.Version = texture.Version;
        }

        id = gpu.Texture.Id;
        return id != 0;
    }

    /// <summary>Makes the framebuffer of a render texture now, if it has none yet.</summary>
    public void Prepare(RenderTexture texture)
    {
        if (Find(texture) is null)
        {
            MakeTarget(texture);
        }
    }

    /// <summary>The framebuffer a render texture is drawn into, made on first use.</summary>
    public RenderTexture2D Target(RenderTexture texture) => (Find(texture) ?? MakeTarget(texture)).Target;

    /// <summary>True when the render texture's framebuffer has a stencil for masks.</summary>
    public bool HasStencil(RenderTexture texture) => (Find(texture) ?? MakeTarget(texture)).HasStencil;

    public void Dispose()
    {
        foreach (var texture in _owned)
        {
            if (texture.DeviceData is Gpu gpu && gpu.Owner == this)
            {
                if (gpu.IsTarget)
                {
                    Raylib.UnloadRenderTexture(gpu.Target);
                }
                else
                {
                    Raylib.UnloadTexture(gpu.Texture);
                }

                texture.DeviceData = null;
            }
        }

        _owned.Clear();
    }

    private Gpu? Find(Texture texture) => texture.DeviceData is Gpu gpu && gpu.Owner == this ? gpu : null;

    private unsafe Gpu Upload(Texture texture)
    {
        Texture2D uploaded;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                uploaded = new Texture2D
                {
                    Id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
        }
        else
        {
            // A plain texture without pixels has nothing to show; it samples as clear.
            var blank = new byte[texture.Width * texture.Height * 4];
            fixed (byte* data = blank)
            {
                uploaded = new Texture2D
                {
                    Id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
        }

        if (uploaded.Id == 0)
        {
            logger.Error($"The texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be uploaded to the GPU; it draws as white.");
            uploaded.Id = Rlgl.GetTextureIdDefault();
        }
        else
        {
            Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(uploaded, TextureWrap.Clamp);
        }

        var gpu = new Gpu(this) { Texture = uploaded, Version = texture.Version };
        Keep(texture, gpu);
        return gpu;
    }

    private Gpu MakeTarget(RenderTexture texture)
    {
        // Making a framebuffer binds it; whatever was being drawn into must stay bound afterwards, and
        // what is batched for it must be drawn before the binding moves.
        Rlgl.DrawRenderBatchActive();
        var previous = Rlgl.GetActiveFramebuffer();
        var target = TryMakeStencilTarget(texture.Width, texture.Height, out var problem);
        var hasStencil = target.Id != 0;
        if (!hasStencil)
        {
            logger.Warning($"The render texture '{texture.Name}' has no stencil ({problem}); masks inside it draw unmasked.");
            target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        }

        if (target.Id != 0)
        {
            // A new texture's memory holds anything; a picture nothing has drawn into yet shows as clear.
            Rlgl.EnableFramebuffer(target.Id);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
        }

        if (previous != 0)
        {
            Rlgl.EnableFramebuffer(previous);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }

        if (target.Id == 0)
        {
            logger.Error($"The render texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be made; it stays empty.");
        }
        else
        {
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }

        var gpu = new Gpu(this) { Target = target, Texture = target.Texture, IsTarget = true, HasStencil = hasStencil && target.Id != 0 };
        Keep(texture, gpu);
        return gpu;
    }

    private static unsafe RenderTexture2D TryMakeStencilTarget(int width, int height, out string problem)
    {
        if (!Gl.TryLoad(out problem))
        {
            return default;
        }

        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            problem = "no framebuffer could be made";
            return default;
        }

        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var depthStencil = Gl.GenRenderbuffer();
        Gl.BindRenderbuffer(depthStencil);
        Gl.RenderbufferStorage(Gl.Depth24Stencil8, width, height);
        Gl.BindRenderbuffer(0);

        Rlgl.EnableFramebuffer(framebuffer);
        Gl.FramebufferRenderbuffer(Gl.DepthStencilAttachment, depthStencil);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(colour);
            Gl.DeleteRenderbuffer(depthStencil);
            problem = "the GL driver refused a depth-stencil attachment";
            return default;
        }

        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            // Raylib's unloading asks the framebuffer for its depth attachment and deletes the renderbuffer itself.
            Depth = new Texture2D { Id = depthStencil, Width = width, Height = height, Mipmaps = 1 },
        };
    }

    private void Keep(Texture texture, Gpu gpu)
    {
        texture.DeviceData = gpu;
        _owned.Add(texture);
    }

    private sealed class Gpu(GpuTextures owner)
    {
        public GpuTextures Owner { get; } = owner;

        public Texture2D Texture;

        public RenderTexture2D Target;

        public bool IsTarget;

        public bool HasStencil;

        public int Version;
    }
}
