using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace LittleDays.Game;

/// <summary>Strings and member names of a parsed JSON file, read without throwing on text that is not Unicode.</summary>
/// <remarks>
/// The parser accepts an escaped half of a surrogate pair ("\ud800") and, in a file read as bytes, bytes that
/// are not UTF-8; <see cref="JsonElement.GetString"/> and <see cref="JsonProperty.Name"/> then throw
/// <see cref="InvalidOperationException"/>. Here such text reads the way the dialogue reader reads it: each
/// lone surrogate, and each byte that is not UTF-8, becomes U+FFFD, and the rest is kept.
/// </remarks>
internal static class JsonText
{
    private const char Replacement = '\uFFFD';

    /// <summary>The text of a string element.</summary>
    public static string String(JsonElement element)
    {
        try
        {
            return element.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            return Unescape(JsonMarshal.GetRawUtf8Value(element));
        }
    }

    /// <summary>The name of a member.</summary>
    public static string Name(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return Unescape(JsonMarshal.GetRawUtf8PropertyName(property));
        }
    }

    /// <summary>Decodes a JSON string as written (quotes optional), with U+FFFD for whatever is not text.</summary>
    private static string Unescape(ReadOnlySpan<byte> raw)
    {
        var text = Encoding.UTF8.GetString(raw);
        var decoded = new StringBuilder(text.Length);
        for (var i = text.StartsWith('"') ? 1 : 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"')
            {
                break;
            }

            if (c != '\\' || i + 1 >= text.Length)
            {
                decoded.Append(c);
                continue;
            }

            c = text[++i];
            switch (c)
            {
                case 'b': decoded.Append('\b'); break;
                case 'f': decoded.Append('\f'); break;
                case 'n': decoded.Append('\n'); break;
                case 'r': decoded.Append('\r'); break;
                case 't': decoded.Append('\t'); break;
                case 'u' when i + 4 < text.Length
                    && ushort.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    decoded.Append((char)code);
                    i += 4;
                    break;
                default: decoded.Append(c); break;
            }
        }

        // Only whole pairs stay; every lone half becomes the replacement character.
        for (var i = 0; i < decoded.Length; i++)
        {
            if (char.IsHighSurrogate(decoded[i]) && i + 1 < decoded.Length && char.IsLowSurrogate(decoded[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(decoded[i]))
            {
                decoded[i] = Replacement;
            }
        }

        return decoded.ToString();
    }
}
