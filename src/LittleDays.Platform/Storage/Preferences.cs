using System.Text.Encodings.Web;
using System.Text.Json;

namespace LittleDays.Platform.Storage;

/// <summary>Integers under string keys, kept between runs.</summary>
/// <remarks>
/// <para>Keys are case-sensitive and may be any string. Values live in memory; <see cref="Flush"/> writes
/// them, and only when something changed since the last write, as one JSON object ({"key": 1, ...}) in
/// <see cref="FilePath"/>. The engine flushes when it is disposed. Without a file they live in memory only.</para>
/// <para>The write is atomic: the values go to "file.tmp", which is flushed to disk and then renamed over the
/// file, so an interruption leaves either the old file or the new one. A failed write is logged as an error
/// and the values stay in memory, still marked changed, so the next flush tries again.</para>
/// <para>At construction a missing file means defaults, silently. A file that is not a JSON object of
/// integers is logged with its problem, moved aside to "file.corrupt" (replacing an older one) and play
/// starts from defaults. A "file.tmp" left by an interrupted write is deleted unread.</para>
/// </remarks>
public sealed class Preferences
{
    private static readonly byte[] s_byteOrderMark = [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,

        // The file is read by people too; keys in any script stay legible and JSON-escaped where they must.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Logger _logger;
    private bool _changed;

    public Preferences(string? filePath, Logger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
        if (filePath is not null)
        {
            FilePath = Path.GetFullPath(filePath);
            DeleteStaleTemporary();
            Load(FilePath);
        }
    }

    /// <summary>The preferences file as a full path; null when preferences live in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Runs after the temporary file is written and before it replaces the file; tests interrupt the write here.</summary>
    internal Action? BeforeReplace { get; set; }

    private string TemporaryPath => FilePath + ".tmp";

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.GetValueOrDefault(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out var old) || old != value)
        {
            _values[key] = value;
            _changed = true;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _changed |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        _changed |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the values to the file if any changed since the last write.</summary>
    public void Flush()
    {
        if (FilePath is null || !_changed)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            WriteTemporary();
            BeforeReplace?.Invoke();
            File.Move(TemporaryPath, FilePath, overwrite: true);
            _changed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Preferences could not be saved to '{FilePath}': {ex.Message.TrimEnd('.')}. They stay in memory until the next flush.");
            TryDelete(TemporaryPath);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is deleted unread at the next start.
        }
    }

    /// <summary>Reads a preferences file's values, or says what is wrong with it.</summary>
    private static bool TryParse(byte[] bytes, Dictionary<string, int> into, out string problem)
    {
        var body = bytes.AsMemory();
        if (body.Span.StartsWith(s_byteOrderMark))
        {
            body = body[s_byteOrderMark.Length..];
        }

        if (body.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds {root.ValueKind.ToString().ToLowerInvariant()}, not an object of integers";
                return false;
            }

            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    problem = $"the value of '{property.Name}' is {property.Value.GetRawText()}, not an integer";
                    return false;
                }

                into[property.Name] = value;
            }
        }
        catch (JsonException ex)
        {
            problem = $"not JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}";
            return false;
        }

        problem = "";
        return true;
    }

    private void DeleteStaleTemporary()
    {
        if (File.Exists(TemporaryPath))
        {
            TryDelete(TemporaryPath);
        }
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Preferences file '{path}' cannot be read: {ex.Message.TrimEnd('.')}. Play starts from defaults.");
            return;
        }

        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        if (TryParse(bytes, read, out var problem))
        {
            foreach (var (key, value) in read)
            {
                _values[key] = value;
            }

            return;
        }

        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            _logger.Error($"Preferences file '{path}' is corrupt ({problem}); it is kept as '{aside}' and play starts from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Preferences file '{path}' is corrupt ({problem}) and could not be moved aside ({ex.Message}); play starts from defaults.");
        }
    }

    private void WriteTemporary()
    {
        var keys = _values.Keys.ToList();
        keys.Sort(StringComparer.Ordinal);
        using var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var writer = new Utf8JsonWriter(stream, s_writerOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                writer.WriteNumber(key, _values[key]);
            }

            writer.WriteEndObject();
        }

        // The rename must not reach the disk before the bytes it points at.
        stream.Flush(flushToDisk: true);
    }
}
