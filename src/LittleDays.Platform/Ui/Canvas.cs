using System.Numerics;

namespace LittleDays.Platform.Ui;

/// <summary>An overlay canvas: the root of a UI tree laid out over the whole screen and drawn on top of the world.</summary>
/// <remarks>
/// <para>The canvas scales its tree so that the reference resolution fits the screen:
/// <see cref="ScaleFactor"/> blends the width and height ratios by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height), geometrically, so that a screen twice as large in both directions
/// doubles the scale. The canvas's own object is laid out over the screen in canvas units.</para>
/// <para>Canvases and cameras draw together by <see cref="SortingOrder"/>, lowest first; a canvas under
/// another canvas draws as part of it.</para>
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>The screen size the UI is authored for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>0 scales with the screen's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last <see cref="UpdateLayout"/>.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>True for a canvas with no canvas above it: the ones that draw and take pointer events.</summary>
    public bool IsRoot => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Recomputes the scale factor for the current screen and lays the canvas's object over it.</summary>
    public void UpdateLayout()
    {
        var screen = Engine.Screen;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            ScaleFactor = 1f;
        }
        else
        {
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            var byWidth = MathF.Log2(screen.Width / reference.X);
            var byHeight = MathF.Log2(screen.Height / reference.Y);
            ScaleFactor = MathF.Pow(2f, float.Lerp(byWidth, byHeight, match));
        }

        if (IsRoot && SceneObject.RectTransform is { } rect)
        {
            rect.DriveAsCanvasRoot(new Vector2(screen.Width, screen.Height), ScaleFactor);
        }
    }

    protected internal override void OnEnabled()
    {
        UpdateLayout();
        Engine.Events.AddCanvas(this);
        Engine.Drawables.Add(this);
    }

    protected internal override void OnDisabled()
    {
        Engine.Events.RemoveCanvas(this);
        Engine.Drawables.Remove(this);
        SceneObject.RectTransform?.ReleaseCanvasDrive();
    }
}
