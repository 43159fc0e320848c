using System.Buffers.Binary;
using System.Text;

namespace LittleDays.Fuzz;

/// <summary>Makes the inputs of a run: seed files changed a little, the same for the same run seed and index.</summary>
/// <remarks>
/// <para>Each input is one seed with one to four mutations stacked. Every reader gets the byte-level ones: bit
/// and byte flips, a chunk inserted, deleted or duplicated, a splice of two seeds, and a 1, 2, 4 or 8-byte
/// field overwritten with an interesting value (0, -1, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 2^62), little or
/// big endian. Text readers also get token-level ones: deep nesting, huge numbers, lone surrogate escapes,
/// control characters, a truncation, a byte-order mark or the whole text in UTF-16.</para>
/// <para>The generator is SplitMix64 seeded from the run seed and the input's index, so an input can be made
/// again from those two numbers alone on any machine and runtime.</para>
/// </remarks>
public sealed class Mutator
{
    private static readonly ulong[] s_interesting = [0, ulong.MaxValue, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 1UL << 62, 1, 0x7FFF, 0x8000, 0xFFFF, 0x7F, 0x80, 0xFF];

    private static readonly string[] s_textTokens =
    [
        "\"\\ud800\"", "\"\\udfff\"", "\"\\ud800\\u0041\"", "\"\\u0000\"", "\\ud800", "\\u", "\\", "\"",
        "1e999999", "-1e999999", "123456789012345678901234567890", "-9223372036854775809", "2147483648",
        "4294967296", "-2147483649", "1.7976931348623157e309", "NaN", "Infinity", "-0", "0.0000000000000000000001",
        "null", "true", "{}", "[]", "{", "}", "[", "]", ",", ":", "\u0000", "\u0001", "\u001f", "\t", "\r", "\n",
        "//", "/*", "*/", "->", "<<", ">>", "[[", "]]", "|", "$", "\uFFFF", "\uFFFE", "\u2028", "🍰", "é",
    ];

    private readonly IReadOnlyList<byte[]> _seeds;
    private readonly bool _text;
    private readonly int _maxSize;

    public Mutator(IReadOnlyList<byte[]> seeds, bool text, int maxSize)
    {
        if (seeds.Count == 0)
        {
            throw new ArgumentException("A mutator needs at least one seed.", nameof(seeds));
        }

        _seeds = seeds;
        _text = text;
        _maxSize = maxSize;
    }

    /// <summary>Input number <paramref name="index"/> of the run seeded with <paramref name="runSeed"/>.</summary>
    public byte[] Make(long runSeed, long index)
    {
        var random = new SplitMix64(((ulong)runSeed * 0x9E3779B97F4A7C15UL) ^ ((ulong)index * 0xD1B54A32D192ED03UL));
        var data = new List<byte>(_seeds[random.Below(_seeds.Count)]);

        // A few in a hundred are the seed as it is, so the sound path is exercised too.
        if (random.Below(100) < 3)
        {
            return [.. data];
        }

        var count = 1 + random.Below(4);
        for (var i = 0; i < count; i++)
        {
            if (_text && random.Below(2) == 0)
            {
                MutateText(data, ref random);
            }
            else
            {
                MutateBytes(data, ref random);
            }

            if (data.Count > _maxSize)
            {
                data.RemoveRange(_maxSize, data.Count - _maxSize);
            }
        }

        return [.. data];
    }

    private void MutateBytes(List<byte> data, ref SplitMix64 random)
    {
        var size = data.Count;
        switch (random.Below(size == 0 ? 1 : 9))
        {
            case 0:
                data.InsertRange(random.Below(size + 1), RandomBytes(ref random, 1 + random.Below(32)));
                break;
            case 1:
                var bit = random.Below(size * 8);
                data[bit / 8] ^= (byte)(1 << (bit % 8));
                break;
            case 2:
                data[random.Below(size)] = (byte)random.Next();
                break;
            case 3:
                {
                    var start = random.Below(size);
                    data.RemoveRange(start, Math.Min(size - start, 1 + random.Below(Math.Max(1, size / 8))));
                    break;
                }

            case 4:
                {
                    var start = random.Below(size);
                    var length = Math.Min(size - start, 1 + random.Below(Math.Max(1, Math.Min(size, 4096))));
                    var chunk = data.GetRange(start, length);
                    var copies = random.Below(8) == 0 ? 1 + random.Below(64) : 1;
                    for (var c = 0; c < copies; c++)
                    {
                        data.InsertRange(random.Below(data.Count + 1), chunk);
                    }

                    break;
                }

            case 5:
                {
                    // Splice: the head of this input, the tail of another seed.
                    var other = _seeds[random.Below(_seeds.Count)];
                    var cut = random.Below(size + 1);
                    var from = random.Below(other.Length + 1);
                    data.RemoveRange(cut, size - cut);
                    data.AddRange(other.AsSpan(from).ToArray());
                    break;
                }

            default:
                OverwriteField(data, ref random);
                break;
        }
    }

    private static void OverwriteField(List<byte> data, ref SplitMix64 random)
    {
        var width = 1 << random.Below(4);
        if (data.Count < width)
        {
            return;
        }

        var value = s_interesting[random.Below(s_interesting.Length)];
        if (random.Below(4) == 0)
        {
            value += (ulong)(random.Below(3) - 1);
        }

        Span<byte> field = stackalloc byte[8];
        if (random.Below(2) == 0)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(field, value);
            field = field[..width];
        }
        else
        {
            BinaryPrimitives.WriteUInt64BigEndian(field, value);
            field = field[(8 - width)..];
        }

        var at = random.Below(data.Count - width + 1);
        for (var i = 0; i < width; i++)
        {
            data[at + i] = field[i];
        }
    }

    private static void MutateText(List<byte> data, ref SplitMix64 random)
    {
        var size = data.Count;
        switch (random.Below(10))
        {
            case 0:
                {
                    // Deep nesting, from a little past the usual limits to far beyond them.
                    var depth = random.Below(3) switch { 0 => 65 + random.Below(64), 1 => 1000 + random.Below(4000), _ => 100_000 };
                    var open = random.Below(2) == 0 ? "[" : "{\"a\":";
                    var close = open == "[" ? "]" : "}";
                    var nested = new StringBuilder(depth * (open.Length + 1));
                    nested.Insert(0, open, depth);
                    if (random.Below(2) == 0)
                    {
                        nested.Append('1');
                        nested.Insert(nested.Length, close, depth);
                    }

                    data.InsertRange(TokenBoundary(data, ref random), Encoding.UTF8.GetBytes(nested.ToString()));
                    break;
                }

            case 1:
            case 2:
                ReplaceToken(data, ref random, s_textTokens[random.Below(s_textTokens.Length)]);
                break;
            case 3:
                data.InsertRange(TokenBoundary(data, ref random), Encoding.UTF8.GetBytes(s_textTokens[random.Below(s_textTokens.Length)]));
                break;
            case 4:
                if (size > 0)
                {
                    var cut = random.Below(size);
                    data.RemoveRange(cut, size - cut);
                }

                break;
            case 5:
                data.InsertRange(0, random.Below(2) == 0 ? [0xEF, 0xBB, 0xBF] : random.Below(2) == 0 ? [0xFF, 0xFE] : [0xFE, 0xFF]);
                break;
            case 6:
                {
                    // The whole text as UTF-16, with or without its mark.
                    var text = Encoding.UTF8.GetString([.. data]);
                    var encoding = random.Below(2) == 0 ? Encoding.Unicode : Encoding.BigEndianUnicode;
                    var bytes = encoding.GetBytes(text);
                    data.Clear();
                    if (random.Below(2) == 0)
                    {
                        data.AddRange(encoding.GetPreamble());
                    }

                    data.AddRange(bytes);
                    break;
                }

            case 7:
                {
                    // A long run of one character: a huge string, name or number.
                    var run = random.Below(2) == 0 ? new string('9', 1 + random.Below(400)) : new string('a', 1 + random.Below(200_000));
                    data.InsertRange(TokenBoundary(data, ref random), Encoding.UTF8.GetBytes(run));
                    break;
                }

            case 8:
                {
                    // A line or member said again, many times over.
                    if (size == 0)
                    {
                        break;
                    }

                    var start = TokenBoundary(data, ref random);
                    var end = Math.Min(size, start + 1 + random.Below(256));
                    var chunk = data.GetRange(start, end - start);
                    var copies = 1 + random.Below(random.Below(4) == 0 ? 2000 : 8);
                    var repeated = new List<byte>(chunk.Count * copies);
                    for (var c = 0; c < copies; c++)
                    {
                        repeated.AddRange(chunk);
                    }

                    data.InsertRange(start, repeated);
                    break;
                }

            default:
                if (size > 0)
                {
                    data[random.Below(size)] = (byte)random.Below(0x20);
                }

                break;
        }
    }

    /// <summary>Replaces the token (number, string or word) at a random place with <paramref name="token"/>.</summary>
    private static void ReplaceToken(List<byte> data, ref SplitMix64 random, string token)
    {
        var at = TokenBoundary(data, ref random);
        var end = at;
        if (end < data.Count && data[end] == (byte)'"')
        {
            end++;
            while (end < data.Count && data[end] != (byte)'"')
            {
                end += data[end] == (byte)'\\' ? 2 : 1;
            }

            end = Math.Min(data.Count, end + 1);
        }
        else
        {
            while (end < data.Count && IsWordByte(data[end]))
            {
                end++;
            }
        }

        data.RemoveRange(at, end - at);
        data.InsertRange(at, Encoding.UTF8.GetBytes(token));
    }

    /// <summary>A place just before a token: the start of a string, a number, a word or a punctuation mark.</summary>
    private static int TokenBoundary(List<byte> data, ref SplitMix64 random)
    {
        if (data.Count == 0)
        {
            return 0;
        }

        var at = random.Below(data.Count);
        for (var i = at; i < data.Count; i++)
        {
            var b = data[i];
            if (b == (byte)'"' || ((i == 0 || !IsWordByte(data[i - 1])) && IsWordByte(b)) || b is (byte)'[' or (byte)'{' or (byte)',')
            {
                return i;
            }
        }

        return at;
    }

    private static bool IsWordByte(byte b) => char.IsAsciiLetterOrDigit((char)b) || b is (byte)'-' or (byte)'.' or (byte)'+';

    private static byte[] RandomBytes(ref SplitMix64 random, int count)
    {
        var bytes = new byte[count];
        for (var i = 0; i < count; i++)
        {
            bytes[i] = (byte)random.Next();
        }

        return bytes;
    }
}
