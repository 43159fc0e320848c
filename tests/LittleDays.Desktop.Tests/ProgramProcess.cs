using System.Diagnostics;

namespace LittleDays.Desktop.Tests;

/// <summary>Starts the real program (the built LittleDays.dll beside the tests) in a process of its own.</summary>
internal static class ProgramProcess
{
    /// <summary>Starts it with <paramref name="args"/>, its output and errors redirected; <paramref name="environment"/>
    /// sets variables (a null value removes one).</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LittleDays.dll"));
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("The program could not be started.");
    }
}
