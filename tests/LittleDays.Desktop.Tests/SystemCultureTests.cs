/*
 * Checks which culture SystemCulture.Detect picks: the name from .NET first, then LANGUAGE,
 * LC_ALL, LC_MESSAGES and LANG, passing over empty values, C and POSIX.
 */
namespace LittleDays.Desktop.Tests;

public sealed class SystemCultureTests
{
    /// <summary>
    /// The first entry of a LANGUAGE list wins, and encodings and modifiers are cut off: de_DE@euro
    /// gives de-DE.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "", "", "", "", "zh-CN")]
    [InlineData("", "zh_CN:en_GB", "C", "", "en_US.UTF-8", "zh-CN")]
    [InlineData("", "", "zh_TW.UTF-8", "", "en_US.UTF-8", "zh-TW")]
    [InlineData("", "", "", "de_DE@euro", "en_US.UTF-8", "de-DE")]
    [InlineData("", "", "C.UTF-8", "POSIX", "en_GB.UTF-8", "en-GB")]
    [InlineData("", "", "", "", "", "")]
    [InlineData("", "", "C", "", "", "")]
    public void The_culture_comes_from_dotnet_then_the_posix_variables_in_the_order_messages_use(
        string dotnet, string language, string all, string messages, string lang, string expected)
    {
        // An empty column becomes a variable set to an empty string, not a missing one.
        var environment = new Dictionary<string, string>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = all,
            ["LC_MESSAGES"] = messages,
            ["LANG"] = lang,
        };

        Assert.Equal(expected, SystemCulture.Detect(dotnet, name => environment.GetValueOrDefault(name)));
    }
}
