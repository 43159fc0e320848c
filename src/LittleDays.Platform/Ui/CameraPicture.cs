using System.Runtime.CompilerServices;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Storage;

namespace LittleDays.Platform.Ui;

/// <summary>Shows what a camera sees on the raw image of its object: the camera draws into a render texture
/// and the raw image shows that texture.</summary>
/// <remarks>
/// <para>The pairing is made when the component is created, so a scene file can put a camera's view on the
/// UI (a character drawn between a room and its foreground, hidden with the raw image's object).</para>
/// <para>The texture is named after the raw image's object path and kept per resource store for the
/// engine's life: loading the same scene again reuses it instead of making a new framebuffer each time.
/// Without a camera or a raw image on the object it is one error and nothing is paired.</para>
/// </remarks>
public sealed class CameraPicture : Behaviour
{
    private static readonly ConditionalWeakTable<ResourceStore, Dictionary<string, RenderTexture>> s_textures = new();

    /// <summary>The camera whose view is shown.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The render texture's size in pixels; the camera keeps the texture's aspect.</summary>
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    /// <summary>The texture the camera draws into, once paired.</summary>
    public RenderTexture? Texture { get; private set; }

    protected internal override void OnCreated()
    {
        var picture = SceneObject.GetComponent<RawImage>();
        if (Camera is null || picture is null)
        {
            Engine.Logger.Error($"CameraPicture on '{SceneObject.Path}': needs {(Camera is null ? "a camera" : "a RawImage on its object")}; nothing is shown.");
            return;
        }

        if (Width <= 0 || Height <= 0)
        {
            Engine.Logger.Error($"CameraPicture on '{SceneObject.Path}': size {Width}x{Height} is not positive; nothing is shown.");
            return;
        }

        var name = $"{SceneObject.Path} ({Width}x{Height})";
        var textures = s_textures.GetOrCreateValue(Engine.Resources);
        if (!textures.TryGetValue(name, out var texture))
        {
            texture = new RenderTexture(name, Width, Height);
            textures.Add(name, texture);
        }

        Texture = texture;
        Camera.TargetTexture = texture;
        picture.Texture = texture;
    }
}
