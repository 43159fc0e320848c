using System.Globalization;
using System.Text;

namespace LittleDays.Platform.Core.Logging;

/// <summary>Writes the log of one run to a file, keeping the previous run's log beside it.</summary>
/// <remarks>
/// <para>Opening the sink renames an existing log at <see cref="Path"/> to <see cref="PreviousPath"/>
/// (replacing the one before), then starts an empty file: one file per run. A link at <see cref="Path"/> is
/// renamed like a file and never written through; the log file is always a new regular file.</para>
/// <para>Each message is written as <c>HH:mm:ss.fff [level] message</c>, the time taken from the clock
/// given to the constructor; without a clock the line is just <c>[level] message</c>. The platform never
/// reads the wall clock itself, so a host that wants times in its log passes one in.</para>
/// <para>Every line is flushed to the file at once, so the log survives a crash. Writing after
/// <see cref="Dispose"/> throws <see cref="ObjectDisposedException"/>, which makes the log drop the sink.</para>
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Func<DateTime>? _clock;
    private bool _disposed;

    /// <summary>Opens the log at <paramref name="path"/>; its folder must exist.</summary>
    public FileLogSink(string path, Func<DateTime>? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        PreviousPath = PreviousPathOf(Path);
        _clock = clock;

        // Whatever is at the name goes aside, a link included (a link that leads nowhere would otherwise be
        // followed, and the log written wherever it points); the new file is then made afresh, never through a link.
        if (File.Exists(Path) || new FileInfo(Path).LinkTarget is not null)
        {
            File.Move(Path, PreviousPath, overwrite: true);
        }

        var stream = new FileStream(Path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    /// <summary>The file this run writes to.</summary>
    public string Path { get; }

    /// <summary>Where the previous run's log is kept: the name with <c>.previous</c> before its extension.</summary>
    public string PreviousPath { get; }

    public void Write(in LogEntry entry)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_clock is null)
        {
            _writer.WriteLine(entry.ToString());
            return;
        }

        var time = _clock().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _writer.WriteLine($"{time} {entry}");
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _writer.Dispose();
    }

    private static string PreviousPathOf(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path) ?? "";
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var extension = System.IO.Path.GetExtension(path);
        return System.IO.Path.Combine(folder, name + ".previous" + extension);
    }
}
