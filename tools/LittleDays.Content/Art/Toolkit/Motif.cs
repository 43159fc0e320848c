namespace LittleDays.Content.Art.Toolkit;

/// <summary>The small repeated shapes of a wallpaper.</summary>
internal enum Motif
{
    Dot,
    Flower,
    Star,
    Heart,
}
