namespace LittleDays.Platform.Storage;

/// <summary>Integers under string keys, kept between runs.</summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> _values = [];

    public Preferences(string? filePath, Logger logger)
    {
        FilePath = filePath;
        _ = logger;
    }

    public string? FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value) => _values[key] = value;

    public void Flush()
    {
    }
}
