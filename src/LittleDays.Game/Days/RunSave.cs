using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using LittleDays.Game.Screens;
using LittleDays.Platform.Core;
using LittleDays.Platform.Storage;

namespace LittleDays.Game.Days;

/// <summary>One story day of the run's dialogue history: the day's number in playing order, its script, what was shown.</summary>
public sealed record RunSaveDay(int Day, string Script, IReadOnlyList<DialogueHistoryEntry> Entries);

/// <summary>What the save of the run holds: the day reached, the flags, the hub's earned state, the history, the lines seen.</summary>
/// <remarks>
/// <para>The file is one JSON object, "version" 1. "day" is the index (from 0) of the day reached and the name of
/// its script; Continue starts that day from its beginning. "finished" is true once the last day's end screen has
/// been shown. "flags" are the saved flags (1 or 0), "hub" the rooms unlocked (by their button: "study", "dining",
/// "bath", "bedroom", "living"), the three bar levels and the room entered last, "history" the run's dialogue by
/// day, and "seen" one key per line the player has read: day script, node title and a hash of the line's source
/// text (so it holds in every language, and survives a line moving within its node).</para>
/// <para>Reading never throws: what is wrong is listed in <see cref="Problems"/> and that part is dropped.</para>
/// </remarks>
public sealed class RunSave
{
    public const int CurrentVersion = 1;

    /// <summary>Far more than any run's save; a larger file is taken as damaged.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>The room buttons of the hub, as the save names them.</summary>
    public static readonly IReadOnlyList<string> RoomNames = ["study", "dining", "bath", "bedroom", "living"];

    /// <summary>The bars of the hub, as the save names them (the names <see cref="UIEntranceManager.AddValue"/> takes).</summary>
    public static readonly IReadOnlyList<string> BarNames = ["kitchen", "bathroom", "bedroom"];

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The index of the day reached, or -1 when the save holds no day to continue.</summary>
    public int DayIndex { get; set; } = -1;

    public string DayScript { get; set; } = "";

    public bool Finished { get; set; }

    public Dictionary<string, bool> Flags { get; } = new(StringComparer.Ordinal);

    public HashSet<string> UnlockedRooms { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Bars { get; } = new(StringComparer.Ordinal);

    public string LastRoom { get; set; } = "";

    public List<RunSaveDay> History { get; } = [];

    public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);

    /// <summary>What reading found wrong, each part dropped; empty for a whole save.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>True when the save can be continued: a day to start that the run has not finished.</summary>
    public bool CanContinue => DayIndex >= 0 && !Finished;

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        Write(stream);
        return stream.ToArray();
    }

    public void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, s_writerOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", CurrentVersion);
        writer.WriteBoolean("finished", Finished);
        writer.WriteStartObject("day");
        writer.WriteNumber("index", DayIndex);
        writer.WriteString("script", DayScript);
        writer.WriteEndObject();
        writer.WriteStartObject("flags");
        foreach (var (key, value) in Flags.OrderBy(static pair => pair.Key, StringComparer.Ordinal))
        {
            writer.WriteNumber(key, value ? 1 : 0);
        }

        writer.WriteEndObject();
        writer.WriteStartObject("hub");
        writer.WriteStartArray("unlocked");
        foreach (var room in RoomNames.Where(UnlockedRooms.Contains))
        {
            writer.WriteStringValue(room);
        }

        writer.WriteEndArray();
        writer.WriteStartObject("bars");
        foreach (var bar in BarNames.Where(Bars.ContainsKey))
        {
            writer.WriteNumber(bar, Bars[bar]);
        }

        writer.WriteEndObject();
        writer.WriteString("lastRoom", LastRoom);
        writer.WriteEndObject();
        writer.WriteStartArray("history");
        foreach (var day in History)
        {
            writer.WriteStartObject();
            writer.WriteNumber("day", day.Day);
            writer.WriteString("script", day.Script);
            writer.WriteStartArray("entries");
            foreach (var entry in day.Entries)
            {
                writer.WriteStartObject();
                writer.WriteString("kind", entry.Kind == DialogueHistoryKind.Choice ? "choice" : "line");
                writer.WriteString("text", entry.Text);
                if (entry.Chosen)
                {
                    writer.WriteBoolean("chosen", true);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteStartArray("seen");
        foreach (var key in Seen.Order(StringComparer.Ordinal))
        {
            writer.WriteStringValue(key);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>Reads a save; what cannot be used is dropped and named in <see cref="Problems"/>.</summary>
    /// <remarks>A save that is not JSON, not an object, or from a newer version holds nothing usable: it reads as no day.</remarks>
    public static RunSave Read(ReadOnlySpan<byte> bytes)
    {
        var save = new RunSave();
        if (bytes.Trim(" \t\r\n"u8).IsEmpty)
        {
            save.Problems.Add("the file is empty");
            return save;
        }

        // The game never writes undecodable text: mended, it reads as U+FFFD and marks the save as hand-edited.
        var body = bytes.ToArray();
        var text = JsonText.MakeDecodable(body);
        if (!text.Span.SequenceEqual(body))
        {
            save.Problems.Add("it holds text that is not UTF-8 or half a surrogate pair");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException ex)
        {
            save.Problems.Add($"not JSON at line {(ex.LineNumber ?? 0) + 1}, byte {(ex.BytePositionInLine ?? 0) + 1} (a truncated or hand-edited file)");
            return save;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                save.Problems.Add("it is not an object");
                return save;
            }

            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number) || number < 1)
            {
                save.Problems.Add("it has no version");
                return save;
            }

            if (number > CurrentVersion)
            {
                save.Problems.Add($"it is from a newer version of the game (save version {number.ToString(CultureInfo.InvariantCulture)}, this game reads {CurrentVersion.ToString(CultureInfo.InvariantCulture)})");
                return save;
            }

            save.ReadParts(root);
        }

        return save;
    }

    /// <summary>Drops a day the story does not have, or whose script is not the one at that place now.</summary>
    public void CheckDays(IReadOnlyList<string> dayScripts)
    {
        if (DayIndex < 0)
        {
            return;
        }

        if (DayIndex >= dayScripts.Count)
        {
            Problems.Add($"day {(DayIndex + 1).ToString(CultureInfo.InvariantCulture)} is past the story's end ({dayScripts.Count.ToString(CultureInfo.InvariantCulture)} days)");
            DayIndex = -1;
        }
        else if (!string.Equals(dayScripts[DayIndex], DayScript, StringComparison.Ordinal))
        {
            Problems.Add($"day {(DayIndex + 1).ToString(CultureInfo.InvariantCulture)} is '{DayScript}' in the save but '{dayScripts[DayIndex]}' in the story");
            DayIndex = -1;
        }

        if (DayIndex < 0)
        {
            DayScript = "";
            Finished = false;
        }
    }

    private static string Show(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private void ReadParts(JsonElement root)
    {
        if (root.TryGetProperty("finished", out var finished))
        {
            if (finished.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                Finished = finished.GetBoolean();
            }
            else
            {
                Problems.Add("\"finished\" is not true or false");
            }
        }

        if (root.TryGetProperty("day", out var day) && day.ValueKind == JsonValueKind.Object
            && day.TryGetProperty("index", out var index) && index.ValueKind == JsonValueKind.Number && index.TryGetInt32(out var dayIndex) && dayIndex >= 0
            && day.TryGetProperty("script", out var script) && script.ValueKind == JsonValueKind.String && script.GetString() is { Length: > 0 } scriptName)
        {
            DayIndex = dayIndex;
            DayScript = scriptName;
        }
        else
        {
            Problems.Add("it has no day reached (an index from 0 and a day script)");
            Finished = false;
        }

        if (root.TryGetProperty("flags", out var flags))
        {
            ReadFlags(flags);
        }

        if (root.TryGetProperty("hub", out var hub))
        {
            ReadHub(hub);
        }

        if (root.TryGetProperty("history", out var history))
        {
            ReadHistory(history);
        }

        if (root.TryGetProperty("seen", out var seen))
        {
            if (seen.ValueKind != JsonValueKind.Array)
            {
                Problems.Add("\"seen\" is not a list");
            }
            else
            {
                var bad = 0;
                foreach (var key in seen.EnumerateArray())
                {
                    if (key.ValueKind == JsonValueKind.String && key.GetString() is { Length: > 0 } text)
                    {
                        Seen.Add(text);
                    }
                    else
                    {
                        bad++;
                    }
                }

                if (bad > 0)
                {
                    Problems.Add($"{bad.ToString(CultureInfo.InvariantCulture)} entries of \"seen\" are not text");
                }
            }
        }
    }

    private void ReadFlags(JsonElement flags)
    {
        if (flags.ValueKind != JsonValueKind.Object)
        {
            Problems.Add("\"flags\" is not an object");
            return;
        }

        foreach (var flag in flags.EnumerateObject())
        {
            if (flag.Value.ValueKind == JsonValueKind.Number && flag.Value.TryGetInt32(out var value) && value is 0 or 1)
            {
                Flags[flag.Name] = value == 1;
            }
            else
            {
                Problems.Add($"the flag '{Show(flag.Name)}' is not 1 or 0");
            }
        }
    }

    private void ReadHub(JsonElement hub)
    {
        if (hub.ValueKind != JsonValueKind.Object)
        {
            Problems.Add("\"hub\" is not an object");
            return;
        }

        if (hub.TryGetProperty("unlocked", out var unlocked))
        {
            if (unlocked.ValueKind != JsonValueKind.Array)
            {
                Problems.Add("the unlocked rooms are not a list");
            }
            else
            {
                foreach (var room in unlocked.EnumerateArray())
                {
                    var name = room.ValueKind == JsonValueKind.String ? room.GetString()! : room.GetRawText();
                    if (RoomNames.Contains(name, StringComparer.Ordinal))
                    {
                        UnlockedRooms.Add(name);
                    }
                    else
                    {
                        Problems.Add($"the unlocked room '{Show(name)}' is not a room of the hub");
                    }
                }
            }
        }

        if (hub.TryGetProperty("bars", out var bars))
        {
            if (bars.ValueKind != JsonValueKind.Object)
            {
                Problems.Add("the bars are not an object");
            }
            else
            {
                foreach (var bar in bars.EnumerateObject())
                {
                    if (!BarNames.Contains(bar.Name, StringComparer.Ordinal))
                    {
                        Problems.Add($"the bar '{Show(bar.Name)}' is not a bar of the hub");
                    }
                    else if (bar.Value.ValueKind == JsonValueKind.Number && bar.Value.TryGetSingle(out var level) && float.IsFinite(level))
                    {
                        Bars[bar.Name] = Math.Clamp(level, 0f, 1f);
                    }
                    else
                    {
                        Problems.Add($"the bar '{bar.Name}' is not a number");
                    }
                }
            }
        }

        if (hub.TryGetProperty("lastRoom", out var lastRoom))
        {
            if (lastRoom.ValueKind == JsonValueKind.String)
            {
                LastRoom = lastRoom.GetString()!;
            }
            else
            {
                Problems.Add("the room entered last is not text");
            }
        }
    }

    private void ReadHistory(JsonElement history)
    {
        if (history.ValueKind != JsonValueKind.Array)
        {
            Problems.Add("\"history\" is not a list");
            return;
        }

        var bad = 0;
        foreach (var day in history.EnumerateArray())
        {
            if (day.ValueKind != JsonValueKind.Object
                || !day.TryGetProperty("day", out var index) || index.ValueKind != JsonValueKind.Number || !index.TryGetInt32(out var dayIndex) || dayIndex < 0
                || !day.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                bad++;
                continue;
            }

            var script = day.TryGetProperty("script", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : "";
            var read = new List<DialogueHistoryEntry>();
            foreach (var entry in entries.EnumerateArray())
            {
                if (entry.ValueKind == JsonValueKind.Object
                    && entry.TryGetProperty("text", out var text) && text.ValueKind == JsonValueKind.String
                    && entry.TryGetProperty("kind", out var kind) && kind.ValueKind == JsonValueKind.String && kind.GetString() is "line" or "choice")
                {
                    var chosen = entry.TryGetProperty("chosen", out var mark) && mark.ValueKind == JsonValueKind.True;
                    var isChoice = kind.ValueEquals("choice");
                    read.Add(new DialogueHistoryEntry(isChoice ? DialogueHistoryKind.Choice : DialogueHistoryKind.Line, text.GetString()!, isChoice && chosen));
                }
                else
                {
                    bad++;
                }
            }

            History.Add(new RunSaveDay(dayIndex, script, read));
        }

        if (bad > 0)
        {
            Problems.Add($"{bad.ToString(CultureInfo.InvariantCulture)} parts of the history could not be read");
        }
    }
}
