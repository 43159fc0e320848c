namespace LittleDays.Platform.Ui;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: the corners keep their size, the edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only a part shows, by <see cref="Image.FillAmount"/> (bars, timers, wipes).</summary>
    Filled,
}
