/*
 * Checks that ConsoleLogSink sends each entry to exactly one of its two writers by level, using
 * string writers in place of the console.
 */
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Platform.Tests.Core.Logging;

public sealed class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, "[info] The kettle is on.", "")]
    [InlineData(LogLevel.Warning, "", "[warning] The kettle is on.")]
    [InlineData(LogLevel.Error, "", "[error] The kettle is on.")]
    public void Information_goes_to_standard_output_and_the_rest_to_standard_error(LogLevel level, string output, string error)
    {
        using var outWriter = new StringWriter();
        using var errorWriter = new StringWriter();
        var sink = new ConsoleLogSink(outWriter, errorWriter);

        sink.Write(new LogEntry(level, "The kettle is on."));

        // Trims the line ending, which differs between platforms.
        Assert.Equal(output, outWriter.ToString().TrimEnd());
        Assert.Equal(error, errorWriter.ToString().TrimEnd());
    }
}
