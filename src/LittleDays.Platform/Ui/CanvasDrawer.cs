using System.Numerics;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Ui;

/// <summary>Draws a canvas's tree into a draw list: graphics in hierarchy order, faded by canvas groups.</summary>
/// <remarks>
/// The walk goes down the tree once, carrying each parent's rectangle, matrix and alpha, so every object
/// is laid out once per frame and nothing is allocated. Hidden objects, disabled graphics, objects that
/// are not UI objects and subtrees whose alpha is 0 are skipped.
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
        DrawObject(root, ownRect, local, 1f, draws);
    }

    private static void DrawObject(SceneObject sceneObject, Rect rect, Matrix3x2 toScreen, float alpha, DrawList draws)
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

        var drawing = new GraphicDrawing(draws, rect, toScreen, alpha);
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
            DrawObject(child, ownRect, local * toScreen, alpha, draws);
        }
    }
}
