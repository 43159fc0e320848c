using System.Numerics;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Ui;

/// <summary>Draws a canvas's tree into a draw list: graphics in hierarchy order, faded by canvas groups.</summary>
/// <remarks>
/// The walk goes down the tree once, carrying each parent's rectangle, matrix and alpha, so every object
/// is laid out once per frame and nothing is allocated. Hidden objects, disabled graphics, objects that
/// are not UI objects and subtrees whose alpha is 0 are skipped. Every graphic is told the canvas's screen
/// rectangle as what can be seen, so that a label leaves out the lines that fall outside it.
/// </remarks>
internal static class CanvasDrawer
{
    public static void Draw(Canvas canvas, DrawList draws)
    {
        var root = canvas.SceneObject;
        if (root.RectTransform is not { } rect)
        {
            return;
        }

        canvas.UpdateLayout();
        var (ownRect, local) = rect.Layout(default);

        // The canvas covers the screen: what lies outside it is out of sight.
        var a = Vector2.Transform(ownRect.Min, local);
        var b = Vector2.Transform(ownRect.Max, local);
        var sight = new Sight(Vector2.Min(a, b), Vector2.Max(a, b));
        DrawObject(root, ownRect, local, 1f, draws, sight);
    }

    private static void DrawObject(SceneObject sceneObject, Rect rect, Matrix3x2 toScreen, float alpha, DrawList draws, in Sight sight)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        var drawing = new GraphicDrawing(draws, rect, toScreen, alpha, sight.Min, sight.Max);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                try
                {
                    graphic.Populate(drawing);
                }
                catch (Exception ex)
                {
                    graphic.ReportHookFailure("drawing", ex);
                }
            }
        }

        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.RectTransform is not { } childRect)
            {
                continue;
            }

            var (ownRect, local) = childRect.Layout(rect);
            DrawObject(child, ownRect, local * toScreen, alpha, draws, sight);
        }
    }

    /// <summary>The canvas's own rectangle in screen pixels.</summary>
    private readonly record struct Sight(Vector2 Min, Vector2 Max);
}
