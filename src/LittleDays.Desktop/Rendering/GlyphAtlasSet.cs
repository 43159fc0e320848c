namespace LittleDays.Desktop.Rendering;

/// <summary>The glyph atlases of one font: one per pixel size in use, each holding every character asked of the font.</summary>
/// <remarks>
/// <para>A frame first <see cref="Request"/>s every character it will draw, then calls <see cref="Build"/>
/// once, so an atlas is rebuilt at most once a frame however many new characters or sizes the frame
/// brings. A rebuilt atlas holds every character the font was ever asked for, at any size, so moving text
/// between sizes does not rebuild again and again.</para>
/// <para>Only <see cref="MaxSizes"/> sizes are kept; past that, the size drawn least recently goes, but
/// never one drawn in the current frame.</para>
/// </remarks>
internal sealed class GlyphAtlasSet<TAtlas>(Func<int, int[], TAtlas?> build, Action<TAtlas> unload)
    where TAtlas : class
{
    public const int MaxSizes = 4;

    private readonly HashSet<int> _codepoints = [];
    private readonly List<Entry> _entries = [];

    /// <summary>How many sizes have an atlas now.</summary>
    public int SizeCount => _entries.Count;

    /// <summary>Notes that <paramref name="codepoint"/> is drawn at <paramref name="size"/> in <paramref name="frame"/>.</summary>
    public void Request(int size, int codepoint, long frame)
    {
        var entry = FindOrAdd(size);
        entry.LastUsed = frame;
        if (!entry.Built.Contains(codepoint))
        {
            _codepoints.Add(codepoint);
            entry.NeedsBuild = true;
        }
    }

    /// <summary>Builds every atlas that lacks a requested character, then lets go of sizes past the limit.</summary>
    /// <returns>How many atlases were built. A build that fails (null) is not tried again until a new character is asked for.</returns>
    public int Build(long frame)
    {
        int[]? codepoints = null;
        var built = 0;
        foreach (var entry in _entries)
        {
            if (!entry.NeedsBuild)
            {
                continue;
            }

            if (codepoints is null)
            {
                codepoints = [.. _codepoints];
                Array.Sort(codepoints);
            }

            var atlas = build(entry.Size, codepoints);
            if (entry.Atlas is { } old)
            {
                unload(old);
            }

            entry.Atlas = atlas;
            entry.Built.Clear();
            entry.Built.UnionWith(codepoints);
            entry.NeedsBuild = false;
            built++;
        }

        while (_entries.Count > MaxSizes && LeastRecentlyUsed(frame) is { } stale)
        {
            Remove(stale);
        }

        return built;
    }

    /// <summary>The atlas of <paramref name="size"/> when it holds <paramref name="codepoint"/>.</summary>
    public TAtlas? Find(int size, int codepoint)
    {
        foreach (var entry in _entries)
        {
            if (entry.Size == size)
            {
                return entry.Built.Contains(codepoint) ? entry.Atlas : null;
            }
        }

        return null;
    }

    /// <summary>Lets go of every atlas.</summary>
    public void Clear()
    {
        while (_entries.Count > 0)
        {
            Remove(_entries[^1]);
        }
    }

    private Entry FindOrAdd(int size)
    {
        foreach (var entry in _entries)
        {
            if (entry.Size == size)
            {
                return entry;
            }
        }

        var added = new Entry(size);
        _entries.Add(added);
        return added;
    }

    private Entry? LeastRecentlyUsed(long frame)
    {
        Entry? oldest = null;
        foreach (var entry in _entries)
        {
            if (entry.LastUsed < frame && (oldest is null || entry.LastUsed < oldest.LastUsed))
            {
                oldest = entry;
            }
        }

        return oldest;
    }

    private void Remove(Entry entry)
    {
        if (entry.Atlas is { } atlas)
        {
            unload(atlas);
        }

        _entries.Remove(entry);
    }

    private sealed class Entry(int size)
    {
        public int Size { get; } = size;

        public TAtlas? Atlas { get; set; }

        public HashSet<int> Built { get; } = [];

        public long LastUsed { get; set; }

        public bool NeedsBuild { get; set; }
    }
}
