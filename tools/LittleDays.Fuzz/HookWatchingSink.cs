using System.Text.RegularExpressions;
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Fuzz;

/// <summary>A log sink that keeps the first exception a component hook swallowed, and the errors' count.</summary>
public sealed partial class HookWatchingSink : ILogSink
{
    /// <summary>The first swallowed hook failure since <see cref="Reset"/>: the exception's type and the line.</summary>
    public (string Type, string Line)? HookFailure { get; private set; }

    public int Errors { get; private set; }

    public void Reset()
    {
        HookFailure = null;
        Errors = 0;
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level != LogLevel.Error)
        {
            return;
        }

        Errors++;
        if (HookFailure is null && HookLine().Match(entry.Message) is { Success: true } match)
        {
            HookFailure = (match.Groups["type"].Value, entry.Message);
        }
    }

    // Behaviour.ReportHookFailure: "{Component} on '{path}' failed in On{Hook}: {exception}".
    [GeneratedRegex(@" failed in On(Created|Enabled|Started|Frame|Disabled|Destroyed|Render): (?<type>[\w.`]+(Exception|Error))\b")]
    private static partial Regex HookLine();
}
