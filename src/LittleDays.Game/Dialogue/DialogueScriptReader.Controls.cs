using System.Buffers;

namespace LittleDays.Game.Dialogue;

public static partial class DialogueScriptReader
{
    // Inside a string: its end, an escape, or a control character to escape.
    private static readonly SearchValues<byte> s_stringStops = SearchValues.Create(
        [(byte)'"', (byte)'\\', 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31]);

    /// <summary>A copy of a text for the general reader, with the control characters inside its strings escaped.</summary>
    /// <remarks>
    /// <para>Editors write a tab or a line break into a text as it is now and then, and the general reader
    /// refuses the whole file for it, though the meaning is plain. So the lenient path reads a copy in which each
    /// of them stands as its escape ("\t", "\u0001"), which decodes to the same character, as the plain
    /// tokenizer takes it as it stands. Strings are found as the general reader finds them: outside comments
    /// ("//" to the next line feed or carriage return, "/*" to "*/"). A text without such characters is read
    /// as it is, with no copy.</para>
    /// <para>The escapes make the copy longer; offsets the general reader gives in it are mapped back to the text.
    /// A text with so many of them that the copy could not be held is read as it is, and refused.</para>
    /// </remarks>
    private sealed class EscapedControls : IDisposable
    {
        private readonly byte[] _copy;
        private readonly int _length;

        // For each escape, in order: its end in the copy, and how many bytes longer the copy is up to there.
        private readonly List<(int End, int Longer)> _escapes;

        private EscapedControls(ReadOnlySpan<byte> text, List<int> controls)
        {
            _escapes = new List<(int, int)>(controls.Count);
            var longer = 0;
            foreach (var at in controls)
            {
                longer += EscapeOf(text[at]).Length - 1;
            }

            _copy = ArrayPool<byte>.Shared.Rent(text.Length + longer);
            longer = 0;
            var copied = 0;
            var written = 0;
            foreach (var at in controls)
            {
                text[copied..at].CopyTo(_copy.AsSpan(written));
                written += at - copied;
                var escape = EscapeOf(text[at]);
                escape.CopyTo(_copy.AsSpan(written));
                written += escape.Length;
                longer += escape.Length - 1;
                copied = at + 1;
                _escapes.Add((written, longer));
            }

            text[copied..].CopyTo(_copy.AsSpan(written));
            _length = written + text.Length - copied;
        }

        public ReadOnlySpan<byte> Json => _copy.AsSpan(0, _length);

        /// <summary>The copy of <paramref name="text"/> with its strings' control characters escaped; null when it has none.</summary>
        public static EscapedControls? Of(ReadOnlySpan<byte> text)
        {
            List<int>? controls = null;
            var position = 0;
            while (position < text.Length)
            {
                var next = text[position..].IndexOfAny((byte)'"', (byte)'/');
                if (next < 0)
                {
                    break;
                }

                position += next;
                if (text[position] == '/')
                {
                    position = SkipComment(text, position);
                    continue;
                }

                // A string, from its opening quote to its closing one.
                position++;
                while (position < text.Length)
                {
                    var stop = text[position..].IndexOfAny(s_stringStops);
                    if (stop < 0)
                    {
                        position = text.Length;
                        break;
                    }

                    position += stop;
                    var found = text[position];
                    if (found == '"')
                    {
                        position++;
                        break;
                    }

                    if (found == '\\')
                    {
                        position += 2;
                        continue;
                    }

                    // A copy that could not be held is not made: the general reader then refuses the text.
                    if (text.Length + (6L * ((controls?.Count ?? 0) + 1)) > Array.MaxLength)
                    {
                        return null;
                    }

                    (controls ??= []).Add(position);
                    position++;
                }
            }

            return controls is null ? null : new EscapedControls(text, controls);
        }

        /// <summary>Where the text goes on after the comment a slash at <paramref name="slash"/> opens (just after the slash when it opens none).</summary>
        private static int SkipComment(ReadOnlySpan<byte> text, int slash)
        {
            var rest = text[(slash + 1)..];
            if (rest.StartsWith((byte)'/'))
            {
                var end = rest.IndexOfAny((byte)'\n', (byte)'\r');
                return end < 0 ? text.Length : slash + 1 + end;
            }

            if (rest.StartsWith((byte)'*'))
            {
                var end = rest[1..].IndexOf("*/"u8);
                return end < 0 ? text.Length : slash + 2 + end + 2;
            }

            return slash + 1;
        }

        /// <summary>The offset in the text of an offset in the copy.</summary>
        public int ToText(int offset)
        {
            // The last escape that ends at or before the offset says how much longer the copy is there.
            var (low, high) = (0, _escapes.Count - 1);
            var longer = 0;
            while (low <= high)
            {
                var middle = (low + high) / 2;
                if (_escapes[middle].End <= offset)
                {
                    longer = _escapes[middle].Longer;
                    low = middle + 1;
                }
                else
                {
                    high = middle - 1;
                }
            }

            return offset - longer;
        }

        /// <summary>Maps the offsets <paramref name="places"/> noted in the copy to offsets in the text.</summary>
        public void MapToText(DialogueScriptPlaces places)
        {
            var offsets = places.Offsets;
            for (var i = 0; i < offsets.Count; i++)
            {
                offsets[i] = ToText(offsets[i]);
            }

            if (places.ProblemOffset >= 0)
            {
                places.ProblemOffset = ToText(places.ProblemOffset);
            }
        }

        public void Dispose() => ArrayPool<byte>.Shared.Return(_copy);

        private static ReadOnlySpan<byte> EscapeOf(byte control) => control switch
        {
            (byte)'\t' => "\\t"u8,
            (byte)'\n' => "\\n"u8,
            (byte)'\r' => "\\r"u8,
            (byte)'\b' => "\\b"u8,
            (byte)'\f' => "\\f"u8,
            _ => UnicodeEscapes.Slice(control * 6, 6),
        };

        // "\u0000" to "\u001F", six bytes each.
        private static ReadOnlySpan<byte> UnicodeEscapes =>
            "\\u0000\\u0001\\u0002\\u0003\\u0004\\u0005\\u0006\\u0007\\u0008\\u0009\\u000A\\u000B\\u000C\\u000D\\u000E\\u000F\\u0010\\u0011\\u0012\\u0013\\u0014\\u0015\\u0016\\u0017\\u0018\\u0019\\u001A\\u001B\\u001C\\u001D\\u001E\\u001F"u8;
    }
}
