/*
 * Turns the bytes of one JSON settings file into an AudioSettings record that starts out with its
 * defaults. Read parses the text and requires an object at the root, then hands each field to a
 * Reader, which picks the conversion by field name and writes the result into the record. Faults
 * come in two grades: a file that is no JSON object ends the read with an InvalidDataException,
 * while a refused field, clip or curve is logged and the read goes on. Clips named in the file are
 * loaded through the resource store during the read.
 */
using System.Text.Json;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Storage;

namespace LittleDays.Game.Audio;

/// <summary>Reads an <see cref="AudioSettings"/> record from its JSON file (the shape is on the record).</summary>
internal static class AudioSettingsReader
{
    /// <summary>
    /// The parser rejects trailing commas and comments by default; both are let through here.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static AudioSettings Read(ResourceFile file, ResourceStore resources, Logger logger)
    {
        var bytes = file.ReadAllBytes().AsMemory();
        // A UTF-8 byte order mark is cut off first, because parsing from memory does not skip it
        // and would reject the whole file.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, s_options);
        }
        catch (JsonException ex)
        {
            // Rethrown as the exception type used for a wrong root, so a caller has one type to
            // handle for both; the parser's message and the inner exception are kept.
            throw new InvalidDataException("not JSON: " + ex.Message, ex);
        }

        // The elements read below are views into the document and are unusable once it is
        // disposed, so whatever goes into the record must be copied out inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"expected an object of audio settings, found {Describe(root)}");
            }

            var reader = new Reader(file, resources, logger);
            var settings = new AudioSettings();
            // A repeated field is read each time, with the record's current value as the fallback:
            // sfxVolume given as 0.5 and then as "loud" logs one error and stays 0.5.
            foreach (var field in root.EnumerateObject())
            {
                reader.ReadField(settings, field);
            }

            return settings;
        }
    }

    /// <summary>
    /// Numbers are quoted as written in the file, so 2.5 given for initialPoolSize is logged as
    /// "expected a whole number, found the number 2.5".
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + element.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    private readonly struct Reader(ResourceFile file, ResourceStore resources, Logger logger)
    {
        public void ReadField(AudioSettings settings, JsonProperty field)
        {
            var value = field.Value;
            var name = JsonText.Name(field);
            // Names match exactly, including case: "BgmVolume" ends in the default branch and
            // changes nothing.
            switch (name)
            {
                case nameof(AudioSettings.bgmVolume):
                    settings.bgmVolume = ReadFloat(name, value, settings.bgmVolume);
                    break;
                case nameof(AudioSettings.sfxVolume):
                    settings.sfxVolume = ReadFloat(name, value, settings.sfxVolume);
                    break;
                case nameof(AudioSettings.initialPoolSize):
                    settings.initialPoolSize = ReadInt(name, value, settings.initialPoolSize);
                    break;
                case nameof(AudioSettings.maxPoolSize):
                    settings.maxPoolSize = ReadInt(name, value, settings.maxPoolSize);
                    break;
                case nameof(AudioSettings.defaultFadeDuration):
                    settings.defaultFadeDuration = ReadFloat(name, value, settings.defaultFadeDuration);
                    break;
                case nameof(AudioSettings.fadeInCurve):
                    // Null means the list was refused and the curve in the record stays.
                    settings.fadeInCurve = ReadCurve(name, value) ?? settings.fadeInCurve;
                    break;
                case nameof(AudioSettings.fadeOutCurve):
                    settings.fadeOutCurve = ReadCurve(name, value) ?? settings.fadeOutCurve;
                    break;
                case nameof(AudioSettings.audioClips):
                    // Only a value that is not a list gives null here; a list with faulty entries
                    // still replaces the array.
                    settings.audioClips = ReadClips(name, value) ?? settings.audioClips;
                    break;
                default:
                    Problem(name, "unknown field of the audio settings");
                    break;
            }
        }

        private float ReadFloat(string place, JsonElement value, float fallback)
        {
            // The kind is tested first because TryGetSingle throws on anything but a number. The
            // finite test catches a number too large for a float, such as 1e99, which can come out
            // as infinity.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number))
            {
                return number;
            }

            Problem(place, $"expected a number, found {Describe(value)}");
            return fallback;
        }

        private int ReadInt(string place, JsonElement value, int fallback)
        {
            // Fails for a number beyond the int range and for one written with a fraction or
            // exponent, so even 10.0 is refused.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                return number;
            }

            Problem(place, $"expected a whole number, found {Describe(value)}");
            return fallback;
        }

        private AudioClip?[]? ReadClips(string place, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                Problem(place, $"expected a list of clip paths, found {Describe(value)}");
                return null;
            }

            // Sized to the whole list and filled by position, because clips are known by slot:
            // with a faulty second entry of three, slot 1 stays null and the third clip still
            // lands in slot 2.
            var clips = new AudioClip?[value.GetArrayLength()];
            var slot = 0;
            foreach (var entry in value.EnumerateArray())
            {
                var where = $"{place}[{slot}]";
                if (entry.ValueKind == JsonValueKind.String)
                {
                    var path = JsonText.String(entry);
                    if (resources.TryLoad(typeof(AudioClip), path, out var clip, out var problem))
                    {
                        clips[slot] = (AudioClip)clip!;
                    }
                    else
                    {
                        Problem(where, $"clip '{path}': {problem}");
                    }
                }
                else if (entry.ValueKind != JsonValueKind.Null)
                {
                    // null is an empty slot on purpose; anything else is a mistake.
                    Problem(where, $"expected a clip path such as \"audio/sfx/tap\", found {Describe(entry)}");
                }

                slot++;
            }

            return clips;
        }

        /// <summary>
        /// All or nothing: the first faulty key is logged and drops the whole curve, since leaving
        /// one key out would change its shape.
        /// </summary>
        private FadeCurve? ReadCurve(string place, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                Problem(place, $"expected a list of keys, found {Describe(value)}");
                return null;
            }

            var keys = new List<FadeCurveKey>();
            var index = 0;
            foreach (var entry in value.EnumerateArray())
            {
                if (!TryReadKey($"{place}[{index}]", entry, out var key))
                {
                    return null;
                }

                // Times may repeat but not go back: 0, 0.5, 0.5 passes, while 0, 0.5, 0.3 is
                // refused at index 2.
                if (keys.Count > 0 && key.Time < keys[^1].Time)
                {
                    Problem($"{place}[{index}]", $"the key at time {key.Time} comes before the one at {keys[^1].Time}");
                    return null;
                }

                keys.Add(key);
                index++;
            }

            return new FadeCurve(keys);
        }

        /// <summary>
        /// Each false return has logged its problem already, so the caller adds no message of its
        /// own.
        /// </summary>
        private bool TryReadKey(string place, JsonElement entry, out FadeCurveKey key)
        {
            key = default;
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Problem(place, $"expected a key {{\"time\": …, \"value\": …}}, found {Describe(entry)}");
                return false;
            }

            // Nullable, so that a missing member can be told from a written 0; the tangents just
            // default to 0.
            float? time = null;
            float? value = null;
            float inTangent = 0f, outTangent = 0f;
            foreach (var member in entry.EnumerateObject())
            {
                var name = JsonText.Name(member);
                var where = $"{place}.{name}";
                // Tested before the name, so an unknown member holding text is reported as
                // "expected a number" and not as unknown.
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetSingle(out var number) || !float.IsFinite(number))
                {
                    Problem(where, $"expected a number, found {Describe(member.Value)}");
                    return false;
                }

                switch (name)
                {
                    case "time": time = number; break;
                    case "value": value = number; break;
                    case "inTangent": inTangent = number; break;
                    case "outTangent": outTangent = number; break;
                    default:
                        Problem(where, "unknown field of a curve key");
                        return false;
                }
            }

            if (time is null || value is null)
            {
                Problem(place, "a key needs a \"time\" and a \"value\"");
                return false;
            }

            key = new FadeCurveKey(time.Value, value.Value, inTangent, outTangent);
            return true;
        }

        /// <summary>
        /// Adds the closing full stop, so callers pass their text without one; the place is a path
        /// into the file, such as fadeInCurve[2].time.
        /// </summary>
        private void Problem(string place, string problem) => logger.Error($"{file}: {place}: {problem}.");
    }
}
