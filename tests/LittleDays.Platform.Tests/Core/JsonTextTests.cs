/*
 * Checks that JsonText.MakeDecodable turns JSON with broken Unicode into JSON whose strings can
 * all be read, with U+FFFD in place of what was broken. It is tried on text and on UTF-8 bytes,
 * and the result goes through JsonDocument, because a lone surrogate escape can pass parsing and
 * fail only when the string is read. Sound input must come back untouched.
 */
using System.Text;
using System.Text.Json;
using LittleDays.Platform.Core;

namespace LittleDays.Platform.Tests.Core;

public sealed class JsonTextTests
{
    [Theory]
    [InlineData(@"{""a"": ""x\ud800y""}", "x\uFFFDy")]
    [InlineData(@"{""a"": ""\udc00""}", "\uFFFD")]
    [InlineData(@"{""a"": ""\ud800\ud800""}", "\uFFFD\uFFFD")]
    [InlineData(@"{""a"": ""\udc00\ud800""}", "\uFFFD\uFFFD")]
    [InlineData(@"{""a"": ""\ud83d\ude00""}", "\U0001F600")]
    [InlineData(@"{""a"": ""\\ud800""}", @"\ud800")]
    [InlineData(@"{""a"": ""\\\ud800""}", "\\\uFFFD")]
    [InlineData(@"{""a"": ""\u00e9\ud800""}", "\u00e9\uFFFD")]
    public void EveryStringReadsAfterMending(string json, string expected)
    {
        var mended = JsonText.MakeDecodable(json);
        // Mending keeps the length, so a six-character escape has to give way to another of six
        // characters.
        Assert.Equal(json.Length, mended.Length);
        using var fromText = JsonDocument.Parse(mended);
        Assert.Equal(expected, fromText.RootElement.GetProperty("a").GetString());

        using var fromBytes = JsonDocument.Parse(JsonText.MakeDecodable(Encoding.UTF8.GetBytes(json)));
        Assert.Equal(expected, fromBytes.RootElement.GetProperty("a").GetString());
    }

    [Fact]
    public void MemberNamesAreMendedToo()
    {
        using var document = JsonDocument.Parse(JsonText.MakeDecodable(@"{""\ud800"": 1}"));
        Assert.Equal("\uFFFD", document.RootElement.EnumerateObject().Single().Name);
    }

    [Fact]
    public void UnescapedLoneSurrogatesInATextAreMendedInPlace()
    {
        // Written here rather than as attribute data, which cannot carry a lone surrogate.
        (string Json, string Expected)[] cases =
        [
            ("{\"a\": \"x\ud800y\"}", "x\uFFFDy"),
            ("{\"a\": \"\udc00\ud83d\ude00\ud83d\"}", "\uFFFD\U0001F600\uFFFD"),
            ("{\"a\": \"\ud800\\ud800\"}", "\uFFFD\uFFFD"),
        ];

        foreach (var (json, expected) in cases)
        {
            var mended = JsonText.MakeDecodable(json);

            Assert.Equal(json.Length, mended.Length);
            using var document = JsonDocument.Parse(mended);
            Assert.Equal(expected, document.RootElement.GetProperty("a").GetString());
        }
    }

    [Fact]
    public void BytesThatAreNotUtf8ReadAsReplacementCharacters()
    {
        // 0xFF cannot occur in UTF-8, and ED A0 80 would encode the surrogate U+D800, which UTF-8
        // forbids. Only the two ends of the result are checked, leaving open how many replacement
        // characters the four bytes become.
        byte[] json = [.. "{\"a\": \"x"u8, 0xFF, 0xED, 0xA0, 0x80, .. "y\"}"u8];
        using var document = JsonDocument.Parse(JsonText.MakeDecodable(json));
        var text = document.RootElement.GetProperty("a").GetString()!;
        Assert.StartsWith("x\uFFFD", text);
        Assert.EndsWith("\uFFFDy", text);
    }

    [Fact]
    public void SoundTextIsReturnedAsItIs()
    {
        const string json = @"{""a"": ""plain \u00e9 \\u and \ud83d\ude00""}";
        Assert.Same(json, JsonText.MakeDecodable(json));
        var bytes = Encoding.UTF8.GetBytes(json).AsMemory();
        // Equals on memory compares the underlying array, start and length, not the contents, so
        // an equal copy would fail here.
        Assert.True(JsonText.MakeDecodable(bytes).Equals(bytes));
    }
}
