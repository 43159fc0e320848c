namespace LittleDays.Content.Art;

/// <summary>The 9-slice borders of a stretching sprite, in pixels, in the sidecar's order: left, bottom, right, top.</summary>
internal readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top)
{
    public static SliceBorder All(int size) => new(size, size, size, size);

    public string ToJson() => $"{{\"border\": [{Left}, {Bottom}, {Right}, {Top}]}}\n";
}
