using System.Numerics;

namespace LittleDays.Platform.Rendering;

/// <summary>An orthographic camera: draws the world around its object, to the screen or into a render texture.</summary>
/// <remarks>
/// <para>The camera's object sits at the centre of the view; the view is <c>2 × OrthographicSize</c> world
/// units high and as wide as the target's aspect makes it. Each frame the camera runs the render hook of
/// every active component whose object's layer is in <see cref="CullingMask"/>, in creation order.</para>
/// <para>Cameras that draw into a render texture draw first; the others draw to the screen together with
/// the canvases, by <see cref="SortingOrder"/> (a camera before a canvas of the same order).</para>
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public int SortingOrder { get; set; }

    /// <summary>The texture the camera draws into; null draws to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>A bit per layer (bit n draws objects of layer n); -1 draws every layer.</summary>
    public int CullingMask { get; set; } = -1;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The matrix from world positions to the pixels of a target of that size (origin bottom left).</summary>
    public Matrix3x2 WorldToTarget(int targetWidth, int targetHeight)
    {
        var size = OrthographicSize > 0f && float.IsFinite(OrthographicSize) ? OrthographicSize : 5f;
        var pixelsPerUnit = targetHeight / (2f * size);
        Matrix3x2.Invert(Transform.LocalToWorld, out var worldToCamera);
        return worldToCamera
            * Matrix3x2.CreateScale(pixelsPerUnit)
            * Matrix3x2.CreateTranslation(targetWidth * 0.5f, targetHeight * 0.5f);
    }

    protected internal override void OnEnabled() => Engine.Drawables.Add(this);

    protected internal override void OnDisabled() => Engine.Drawables.Remove(this);
}
