namespace LittleDays.Platform.Storage;

/// <summary>How one kind is read: its name in messages, its extensions (null: any), and the reading.</summary>
internal sealed record ResourceLoader(string Kind, string[]? Extensions, Func<ResourceFile, object?> Load)
{
    /// <summary>The preference of <paramref name="extension"/>, lower is better; -1 if this kind does not read it.</summary>
    public int Rank(string extension)
    {
        if (Extensions is null)
        {
            return 0;
        }

        for (var i = 0; i < Extensions.Length; i++)
        {
            if (string.Equals(Extensions[i], extension, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }
}
