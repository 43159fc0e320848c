using LittleDays.Content.Art.Toolkit;
using SkiaSharp;

namespace LittleDays.Content.Art.Pictures;

/// <summary>The game-over backdrop: her building under a quiet night sky, one window still lit.</summary>
/// <remarks>The upper middle stays open sky, where the game writes its closing lines.</remarks>
internal static class GameOver
{
    public static void Draw(SKCanvas c)
    {
        var horizon = 1240f;
        Scenery.NightSky(c, new SKRect(0, 0, 1080, 1920), horizon, 17);
        Scenery.Moon(c, 820, 300, 80);
        Scenery.Clouds(c, new SKRect(-100, 420, 1180, 780), 3, Palette.Alpha(Palette.Lavender, 0.35f), Palette.Alpha(Palette.Violet, 0.2f), 9);
        Scenery.Hills(c, horizon + 40, Palette.Mix(Palette.LeafDark, Palette.Indigo, 0.62f), Palette.Mix(Palette.Lavender, Palette.Indigo, 0.45f), 7);
        Plants.Tree(c, 150, 1580, 420, night: 0.5f);
        Plants.Tree(c, 960, 1520, 280, night: 0.55f);
        Scenery.Building(c, new SKRect(330, 960, 750, 1620), night: true, litSeed: 8);
        using var ground = Pens.Linear(new SKPoint(0, 1450), new SKPoint(0, 1920), Palette.Alpha(Palette.Indigo, 0f), Palette.Alpha(Palette.Indigo, 0.6f));
        c.DrawRect(0, 1450, 1080, 470, ground);
        Walls.Vignette(c, 0.3f);
    }
}
