using System.Numerics;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;
using SkiaSharp;

namespace LittleDays.Content.Character.Preview;

/// <summary>Poses a fresh instance of the puppet and draws the part of it inside a design rectangle.</summary>
internal sealed class Snapshot(PuppetModelData data, IReadOnlyList<Texture> pages)
{
    private readonly DrawList _list = new();

    /// <summary>Draws the puppet posed by <paramref name="pose"/> (from its defaults) over <paramref name="background"/>,
    /// showing the design rectangle <paramref name="view"/> (y down) at <paramref name="scale"/> pixels per design unit.</summary>
    public SKBitmap Take(Action<PuppetModel> pose, SKRect view, float scale, SKColor background)
    {
        var model = new PuppetModel(data);
        for (var i = 0; i < pages.Count; i++)
        {
            model.BindTexture(i, pages[i]);
        }

        model.ResetParameters();
        pose(model);

        // Canvas points (y up) to the picture's pixels (y down) over the view.
        model.SetTransform(new Matrix4x4(
            scale, 0, 0, 0,
            0, -scale, 0, 0,
            0, 0, 1, 0,
            -view.Left * scale, (Figure.Height - view.Top) * scale, 0, 1));
        model.Advance();
        _list.Clear();
        model.DrawNow(_list);
        var renderer = new SoftwareRenderer((int)MathF.Ceiling(view.Width * scale), (int)MathF.Ceiling(view.Height * scale));
        renderer.Clear(background);
        renderer.Draw(_list);
        return renderer.ToBitmap();
    }
}
