using System.Buffers;
using System.Text.Json;

namespace LittleDays.Game.Dialogue;

public static partial class DialogueScriptReader
{
    private static readonly SearchValues<byte> s_hexDigits = SearchValues.Create("0123456789abcdefABCDEF"u8);

    /// <summary>What the record rules need of a JSON tokenizer: the calls they make on the general JSON reader.</summary>
    private interface IJsonTokens
    {
        JsonTokenType TokenType { get; }

        /// <summary>A string's or property name's bytes between the quotes, or a number as written.</summary>
        ReadOnlySpan<byte> ValueSpan { get; }

        bool ValueIsEscaped { get; }

        /// <summary>The byte offset where the current token starts: its bracket, quote or first character.</summary>
        int TokenStart { get; }

        bool Read();

        /// <summary>Reads past the container the current token opens; nothing for any other value.</summary>
        void Skip();

        bool TryGetDouble(out double value);

        bool TryGetInt32(out int value);
    }

    /// <summary>The general JSON reader with the lenient options: comments, trailing commas, its own error messages.</summary>
    /// <remarks>
    /// It stops at a list or object deeper than <see cref="DepthLimit"/>, as the plain tokenizer stops at what it
    /// does not take: <see cref="TooDeep"/> is set and <see cref="Read"/> gives false from then on. The general
    /// reader would throw there too, but with the same error as for a broken text.
    /// </remarks>
    private ref struct LenientTokens(ReadOnlySpan<byte> utf8, JsonReaderOptions options) : IJsonTokens
    {
        private Utf8JsonReader _reader = new(utf8, options);

        public readonly JsonTokenType TokenType => TooDeep ? JsonTokenType.None : _reader.TokenType;

        public readonly ReadOnlySpan<byte> ValueSpan => _reader.ValueSpan;

        public readonly bool ValueIsEscaped => _reader.ValueIsEscaped;

        public readonly int TokenStart => (int)_reader.TokenStartIndex;

        public bool TooDeep { get; private set; }

        public bool Read()
        {
            if (TooDeep || !_reader.Read())
            {
                return false;
            }

            // The outermost container is at depth 0, so this is the first one past the limit.
            if (_reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray && _reader.CurrentDepth >= DepthLimit)
            {
                TooDeep = true;
                return false;
            }

            return true;
        }

        public void Skip()
        {
            if (TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray))
            {
                return;
            }

            // Through Read, not the general reader's own skip, so that the depth is checked on the way; only the
            // closing token of this container is as shallow as its opening one.
            var depth = _reader.CurrentDepth;
            while (Read() && _reader.CurrentDepth > depth)
            {
            }
        }

        public bool TryGetDouble(out double value) => _reader.TryGetDouble(out value);

        public bool TryGetInt32(out int value) => _reader.TryGetInt32(out value);
    }

    /// <summary>A strict tokenizer for plain JSON, the way editors save it, that stops at anything else.</summary>
    /// <remarks>
    /// <para>It gives the tokens, spans and escape flags the general reader would give for the same text. It
    /// takes only what that reader takes, and less: whitespace is space, tab, CR and LF; no comments, no trailing
    /// commas, nothing after the root value, no more than <see cref="MaxDepth"/> containers deep. At the first
    /// thing it does not take, <see cref="Failed"/> is set and <see cref="Read"/> gives false from then on, so the
    /// record rules run out quickly and the caller reads the text again with the general reader.</para>
    /// <para>Bytes are taken as they are: outside strings anything but JSON's own stops it, and inside them only
    /// the escapes are checked, so stray bytes are left to the strings' decoding and control characters are
    /// taken as they stand (the general reader is given them escaped, see <see cref="EscapedControls"/>).</para>
    /// </remarks>
    private ref struct PlainTokens(ReadOnlySpan<byte> json) : IJsonTokens
    {
        /// <summary>Deeper than any editor nests, and well inside the general reader's limit.</summary>
        private const int MaxDepth = 32;

        private readonly ReadOnlySpan<byte> _json = json;
        private int _position;
        private int _tokenStart;
        private int _depth;

        // One bit per open container, set for an object; bit 0 is the outermost.
        private ulong _objects;
        private Expect _expect;

        private enum Expect
        {
            Value,
            ValueOrEnd,
            Name,
            NameOrEnd,
            Separator,
        }

        public JsonTokenType TokenType { get; private set; }

        public ReadOnlySpan<byte> ValueSpan { get; private set; }

        public bool ValueIsEscaped { get; private set; }

        public readonly int TokenStart => _tokenStart;

        public bool Failed { get; private set; }

        private readonly bool InObject => (_objects & (1UL << (_depth - 1))) != 0;

        public bool Read()
        {
            if (Failed)
            {
                return false;
            }

            SkipWhiteSpace();
            if (_expect == Expect.Separator)
            {
                if (_depth == 0)
                {
                    // The root value is complete: the text may only end here.
                    return _position < _json.Length ? Fail() : false;
                }

                if (_position == _json.Length)
                {
                    return Fail();
                }

                var separator = _json[_position++];
                if (separator == (InObject ? (byte)'}' : (byte)']'))
                {
                    _tokenStart = _position - 1;
                    return Close();
                }

                if (separator != ',')
                {
                    return Fail();
                }

                // A closing bracket after the comma is a trailing comma: the next token is then not what is expected.
                SkipWhiteSpace();
                _expect = InObject ? Expect.Name : Expect.Value;
            }

            if (_position == _json.Length)
            {
                return Fail();
            }

            var next = _json[_position];
            _tokenStart = _position;
            switch (_expect)
            {
                case Expect.NameOrEnd when next == '}':
                case Expect.ValueOrEnd when next == ']':
                    _position++;
                    return Close();
                case Expect.Name or Expect.NameOrEnd:
                    return ReadName();
                default:
                    return ReadValue(next);
            }
        }

        public void Skip()
        {
            if (TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray))
            {
                return;
            }

            // Reading the closing token of this container brings the depth back below what it is now.
            var depth = _depth;
            while (Read() && _depth >= depth)
            {
            }
        }

        public readonly bool TryGetDouble(out double value)
        {
            if (TryGetSmallInteger(out var integer))
            {
                value = integer;
                return true;
            }

            var reader = new Utf8JsonReader(ValueSpan);
            reader.Read();
            return reader.TryGetDouble(out value);
        }

        public readonly bool TryGetInt32(out int value)
        {
            if (TryGetSmallInteger(out value))
            {
                return true;
            }

            var reader = new Utf8JsonReader(ValueSpan);
            reader.Read();
            return reader.TryGetInt32(out value);
        }

        /// <summary>A number of at most nine digits with no fraction or exponent, which every reading gives exactly.</summary>
        /// <remarks>Minus zero is left to the general reader: as a double it keeps its sign.</remarks>
        private readonly bool TryGetSmallInteger(out int value)
        {
            value = 0;
            var digits = ValueSpan;
            var negative = digits.Length > 0 && digits[0] == '-';
            if (negative)
            {
                digits = digits[1..];
            }

            if (digits.IsEmpty || digits.Length > 9 || digits.ContainsAnyExceptInRange((byte)'0', (byte)'9'))
            {
                return false;
            }

            foreach (var digit in digits)
            {
                value = (value * 10) + (digit - '0');
            }

            if (negative)
            {
                value = -value;
            }

            return !negative || value != 0;
        }

        private void SkipWhiteSpace()
        {
            // On locals: the fields of a struct are read afresh on every turn of the loop.
            var json = _json;
            var position = _position;
            while ((uint)position < (uint)json.Length && json[position] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')
            {
                position++;
            }

            _position = position;
        }

        private bool ReadName()
        {
            if (_json[_position] != '"' || !ReadString())
            {
                return Fail();
            }

            SkipWhiteSpace();
            if (_position == _json.Length || _json[_position] != ':')
            {
                return Fail();
            }

            _position++;
            TokenType = JsonTokenType.PropertyName;
            _expect = Expect.Value;
            return true;
        }

        private bool ReadValue(byte first)
        {
            switch (first)
            {
                case (byte)'"':
                    if (!ReadString())
                    {
                        return Fail();
                    }

                    TokenType = JsonTokenType.String;
                    break;
                case (byte)'{':
                case (byte)'[':
                    return Open(first == '{');
                case (byte)'t':
                    return ReadLiteral("true"u8, JsonTokenType.True);
                case (byte)'f':
                    return ReadLiteral("false"u8, JsonTokenType.False);
                case (byte)'n':
                    return ReadLiteral("null"u8, JsonTokenType.Null);
                case (byte)'-':
                case >= (byte)'0' and <= (byte)'9':
                    if (!ReadNumber())
                    {
                        return Fail();
                    }

                    TokenType = JsonTokenType.Number;
                    break;
                default:
                    return Fail();
            }

            _expect = Expect.Separator;
            return true;
        }

        private bool Open(bool isObject)
        {
            if (_depth == MaxDepth)
            {
                return Fail();
            }

            _position++;
            _objects = isObject ? _objects | (1UL << _depth) : _objects & ~(1UL << _depth);
            _depth++;
            TokenType = isObject ? JsonTokenType.StartObject : JsonTokenType.StartArray;
            ValueSpan = default;
            ValueIsEscaped = false;
            _expect = isObject ? Expect.NameOrEnd : Expect.ValueOrEnd;
            return true;
        }

        private bool Close()
        {
            TokenType = InObject ? JsonTokenType.EndObject : JsonTokenType.EndArray;
            _depth--;
            ValueSpan = default;
            ValueIsEscaped = false;
            _expect = Expect.Separator;
            return true;
        }

        private bool ReadLiteral(ReadOnlySpan<byte> literal, JsonTokenType type)
        {
            // What follows must be a separator, which the next read checks: "truest" stops there.
            if (!_json[_position..].StartsWith(literal))
            {
                return Fail();
            }

            ValueSpan = _json.Slice(_position, literal.Length);
            ValueIsEscaped = false;
            _position += literal.Length;
            TokenType = type;
            _expect = Expect.Separator;
            return true;
        }

        /// <summary>Reads a string from its opening quote: any bytes, and the escapes JSON has.</summary>
        private bool ReadString()
        {
            var json = _json;
            var start = _position + 1;
            var position = start;
            var escaped = false;
            while (true)
            {
                var stop = json[position..].IndexOfAny((byte)'"', (byte)'\\');
                if (stop < 0)
                {
                    return false;
                }

                position += stop;
                var found = json[position];
                if (found == '"')
                {
                    break;
                }

                if (position + 1 == json.Length)
                {
                    return false;
                }

                escaped = true;
                var escape = json[position + 1];
                if (escape is (byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t')
                {
                    position += 2;
                }
                else if (escape == 'u' && position + 6 <= json.Length && !json.Slice(position + 2, 4).ContainsAnyExcept(s_hexDigits))
                {
                    position += 6;
                }
                else
                {
                    return false;
                }
            }

            ValueSpan = json[start..position];
            ValueIsEscaped = escaped;
            _position = position + 1;
            return true;
        }

        /// <summary>Reads a number as JSON writes it: a minus, an integer part without leading zeros, a fraction, an exponent.</summary>
        /// <remarks>What follows must be a separator, which the next read checks: "01" and "1x" stop there.</remarks>
        private bool ReadNumber()
        {
            var start = _position;
            if (_json[_position] == '-')
            {
                _position++;
            }

            if (_position < _json.Length && _json[_position] == '0')
            {
                _position++;
            }
            else if (!SkipDigits())
            {
                return false;
            }

            if (_position < _json.Length && _json[_position] == '.')
            {
                _position++;
                if (!SkipDigits())
                {
                    return false;
                }
            }

            if (_position < _json.Length && _json[_position] is (byte)'e' or (byte)'E')
            {
                _position++;
                if (_position < _json.Length && _json[_position] is (byte)'+' or (byte)'-')
                {
                    _position++;
                }

                if (!SkipDigits())
                {
                    return false;
                }
            }

            ValueSpan = _json[start.._position];
            ValueIsEscaped = false;
            return true;
        }

        /// <summary>Skips a run of digits; false when there is none.</summary>
        private bool SkipDigits()
        {
            var start = _position;
            while (_position < _json.Length && char.IsAsciiDigit((char)_json[_position]))
            {
                _position++;
            }

            return _position > start;
        }

        private bool Fail()
        {
            Failed = true;
            TokenType = JsonTokenType.None;
            ValueSpan = default;
            ValueIsEscaped = false;
            return false;
        }
    }
}
