using System.Numerics;

namespace LittleDays.Platform.Ui;

/// <summary>The pointer as the UI event system sees it: what every pointer handler is given.</summary>
/// <remarks>
/// <para>There is one instance per event system, reused for every event, so handlers read it during the
/// call and keep copies of the values they need, never the instance. Positions and deltas are screen
/// pixels with the origin at the bottom left; a canvas's scale factor turns them into canvas units.</para>
/// <para><see cref="PressPosition"/>, <see cref="PressedObject"/> and <see cref="DraggedObject"/> belong to the
/// current press: set when the button goes down, kept through the release's events, cleared after them.</para>
/// </remarks>
public sealed class PointerEventData
{
    internal PointerEventData()
    {
    }

    /// <summary>Where the pointer is this frame.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer was when the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the current press (its pointer-down handler, else its click handler), or null.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object the current press drags, or would drag past the threshold, or null when nothing under it can be dragged.</summary>
    public SceneObject? DraggedObject { get; internal set; }

    /// <summary>The object of the top-most raycast target under the pointer this frame, or null.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>True from the begin-drag until the end-drag of the current press.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Whether the current press waits for the threshold before it drags; a potential-drag handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>False once the current press can no longer click (it became a drag).</summary>
    internal bool EligibleForClick { get; set; }
}
