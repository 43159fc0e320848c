using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LittleDays.Platform.Core;

namespace LittleDays.Platform.Storage;

/// <summary>Integers under string keys, kept between runs.</summary>
/// <remarks>
/// <para>Keys are case-sensitive and may be any string. Values live in memory; <see cref="Flush"/> writes
/// them, and only when something changed since the last write, as one JSON object ({"key": 1, ...}) in
/// <see cref="FilePath"/>. The engine flushes when it is disposed. Without a file they live in memory only.</para>
/// <para>The write is atomic: the values go to "file.tmp", which is flushed to disk and then renamed over the
/// file, so an interruption leaves either the old file or the new one. A failed write is logged as an error
/// and the values stay in memory, still marked changed, so the next flush tries again.</para>
/// <para>At construction a missing file means defaults, silently. A damaged file (not JSON, not an object, a value
/// that is not an integer, text that cannot be decoded, not a regular file, larger than a megabyte) is one
/// warning with its problems; it is moved aside to the first free name of "file.corrupt", "file.corrupt-2", ...
/// (never over an earlier copy), and play starts with every value that could be read: a bad value is dropped
/// alone, and a break in the JSON keeps the values before it. Those values are saved again at the next flush.
/// An unreadable file (no permission) is an error and is left in place.</para>
/// <para>A "file.tmp" left by an interrupted write is used only when it is whole (it parses as a preferences file
/// with nothing wrong) and the file is missing or damaged: it is the newer save, so it becomes the file and its
/// values are used (a damaged file is still set aside). Beside a whole file, the file wins (it is the last
/// finished save) and the temporary file is deleted; a partial one is always deleted.</para>
/// </remarks>
public sealed class Preferences
{
    /// <summary>Far more than any player's preferences; a larger file is taken as damaged.</summary>
    private const long MaxFileBytes = 1024 * 1024;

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
            Load(FilePath);
        }
    }

    /// <summary>The preferences file as a full path; null when preferences live in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Runs after the temporary file is written and before it replaces the file; tests interrupt the write here.</summary>
    internal Action? BeforeReplace { get; set; }

    private string TemporaryPath => AtomicFile.TemporaryPath(FilePath!);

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
            AtomicFile.Write(FilePath, WriteValues, BeforeReplace);
            _changed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Preferences could not be saved to '{FilePath}': {ex.Message.TrimEnd('.')}. They stay in memory until the next flush.");
        }
    }

    /// <summary>
    /// Reads every value of a preferences file that can be read into <paramref name="into"/>; says what is wrong
    /// with the file, or gives "" when it is whole.
    /// </summary>
    /// <remarks>
    /// A value that is not an integer is left out alone; a break in the JSON ends the reading, and the values
    /// before it are kept. Text that cannot be decoded (bytes that are not UTF-8, an escaped lone surrogate) reads
    /// as U+FFFD, and marks the file as damaged, since the game never writes it.
    /// </remarks>
    private static string Parse(byte[] bytes, Dictionary<string, int> into)
    {
        ReadOnlyMemory<byte> body = bytes;
        if (body.Span.StartsWith(s_byteOrderMark))
        {
            body = body[s_byteOrderMark.Length..];
        }

        if (body.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            return "the file is empty";
        }

        var problems = new List<string>();
        var text = JsonText.MakeDecodable(body);
        if (!text.Span.SequenceEqual(body.Span))
        {
            problems.Add("it holds text that is not UTF-8 or half a surrogate pair");
        }

        var reader = new Utf8JsonReader(text.Span);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"it holds {Describe(ref reader)}, not an object of integers");
                return string.Join("; ", problems);
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value))
                {
                    into[key] = value;
                    continue;
                }

                problems.Add($"the value of '{Shorten(key)}' is {Describe(ref reader)}, not an integer");
                reader.Skip();
            }

            // Whatever follows the object (a second value, stray text) makes the reader throw.
            reader.Read();
        }
        catch (JsonException ex)
        {
            problems.Add($"not JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}");
        }

        return string.Join("; ", problems);
    }

    /// <summary>The value under the reader, as a log line may show it.</summary>
    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => '"' + Shorten(reader.GetString()!) + '"',
        JsonTokenType.Null => "null",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        _ => Shorten(Encoding.UTF8.GetString(reader.ValueSpan)),
    };

    /// <summary>Text from the file as a log line may show it: control characters escaped, long text cut.</summary>
    private static string Shorten(string text)
    {
        const int Longest = 40;
        var shown = ResourcePath.Show(text);
        return shown.Length <= Longest ? shown : shown[..Longest] + "...";
    }

    /// <summary>The bytes of a preferences file; null when there is none, or none worth reading (logged).</summary>
    private byte[]? Read(string path, out string problem)
    {
        problem = "";
        try
        {
            return File.Exists(path) ? GuardedFile.ReadAll(path, MaxFileBytes) : null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (InvalidDataException ex)
        {
            // A FIFO or a device would hang the start or fill the memory; it is damaged like any other.
            problem = ex.Message;
            return [];
        }
    }

    private void Load(string path)
    {
        byte[]? bytes;
        var problem = "";
        try
        {
            bytes = Read(path, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file is left where it is, and so is a temporary file beside it.
            _logger.Error($"Preferences file '{path}' cannot be read: {ex.Message.TrimEnd('.')}. Play starts from defaults.");
            return;
        }

        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        if (bytes is not null && problem.Length == 0)
        {
            problem = Parse(bytes, read);
        }

        if (bytes is not null && problem.Length == 0)
        {
            // The file is whole: a temporary file beside it is an unfinished save, and the file is the last finished one.
            DeleteTemporary();
            Keep(read);
            return;
        }

        // A whole temporary file is a save that was written out but not yet renamed over the file, so it is newer
        // than the file and holds every value; it is what the file would have become.
        if (bytes is null)
        {
            if (RecoverTemporary() is { } recovered)
            {
                _logger.Warning($"Preferences file '{path}' was missing; the values of an interrupted save were recovered from '{TemporaryPath}'.");
                Keep(recovered);
            }

            return;
        }

        // The damaged file goes aside first: recovering the temporary file renames it over the file.
        var aside = AtomicFile.SetAside(path, out var asideProblem);
        var kept = aside is null
            ? $"it could not be kept aside ({asideProblem.TrimEnd('.')})"
            : $"it is kept as '{aside}'";
        if (RecoverTemporary() is { } saved)
        {
            _logger.Warning($"Preferences file '{path}' is damaged ({problem}); {kept} and the values of an interrupted save were recovered from '{TemporaryPath}'.");
            Keep(saved);
            return;
        }

        var values = read.Count switch
        {
            0 => "from defaults",
            1 => "with the one value that could be read",
            _ => $"with the {read.Count} values that could be read",
        };
        _logger.Warning($"Preferences file '{path}' is damaged ({problem}); {kept} and play starts {values}.");
        Keep(read);

        // Whatever could be read is saved again at the next flush, so it outlives the damaged file.
        _changed = read.Count > 0;
    }

    /// <summary>
    /// The values of a whole temporary file, which then becomes the file; null when there is none (a partial
    /// one is deleted).
    /// </summary>
    private Dictionary<string, int>? RecoverTemporary()
    {
        byte[]? bytes;
        var problem = "";
        try
        {
            bytes = Read(TemporaryPath, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (bytes is null || problem.Length > 0 || Parse(bytes, values).Length > 0)
        {
            DeleteTemporary();
            return null;
        }

        try
        {
            File.Move(TemporaryPath, FilePath!, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values are in memory; the next flush writes them to the file.
            _changed = true;
        }

        return values;
    }

    private void Keep(Dictionary<string, int> values)
    {
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
    }

    private void DeleteTemporary()
    {
        AtomicFile.TryDelete(TemporaryPath);
    }

    private void WriteValues(Stream stream)
    {
        var keys = _values.Keys.ToList();
        keys.Sort(StringComparer.Ordinal);
        using (var writer = new Utf8JsonWriter(stream, s_writerOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                writer.WriteNumber(key, _values[key]);
            }

            writer.WriteEndObject();
        }
    }
}
