using System.Globalization;
using LittleDays.Fuzz;

// The fuzzing harness: every reader of the game over mutated copies of the shipped content.
const string Usage = """
    usage: LittleDays.Fuzz --reader NAME|all [--count N] [--seed S] [--out DIR] [--timeout SECONDS] [--threads N]
           LittleDays.Fuzz --replay FILE --reader NAME
           LittleDays.Fuzz --list
    Findings are printed one a line (reader: kind: detail: saved input); the exit code is 1 when there is any.
    """;

string? reader = null;
string? replay = null;
string output = Path.Combine(Path.GetTempPath(), "littledays-fuzz");
long count = 10_000;
long seed = 1;
double timeout = 2;
int threads = Environment.ProcessorCount;
var list = false;

try
{
    for (var i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--reader": reader = Value(); break;
            case "--count": count = long.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--seed": seed = long.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--out": output = Path.GetFullPath(Value()); break;
            case "--timeout": timeout = double.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--threads": threads = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--replay": replay = Value(); break;
            case "--list": list = true; break;
            case "--help" or "-h": Console.WriteLine(Usage); return 0;
            default: throw new FormatException($"unknown option {args[i]}");
        }
    }

    if (!list && reader is null)
    {
        throw new FormatException("--reader is needed");
    }
}
catch (FormatException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}

if (list)
{
    foreach (var target in FuzzTargets.All)
    {
        Console.WriteLine($"{target.Name,-18} {(target.RunsInParallel ? "" : "(one thread) ")}{target.Description}");
    }

    return 0;
}

IReadOnlyList<FuzzTarget> targets = reader == "all" && replay is null
    ? FuzzTargets.All
    : FuzzTargets.Find(reader!) is { } found ? [found] : [];
if (targets.Count == 0)
{
    Console.Error.WriteLine($"no reader '{reader}'; --list names them");
    return 2;
}

var runner = new FuzzRunner(FuzzPaths.Find(), output, Console.Out)
{
    TimeLimit = TimeSpan.FromSeconds(timeout),
    Threads = threads,
};

if (replay is not null)
{
    var result = runner.Replay(targets[0], File.ReadAllBytes(replay));
    Console.WriteLine(result.Findings.Count == 0 ? $"{targets[0].Name}: no finding" : $"{targets[0].Name}: {result.Findings.Count} finding");
    return result.Findings.Count == 0 ? 0 : 1;
}

var findings = 0;
foreach (var target in targets)
{
    var report = runner.Run(target, count, seed);
    findings += report.Findings.Count;
    Console.WriteLine($"{target.Name}: {report.InputsRun} inputs in {report.Elapsed.TotalSeconds:0.0} s ({report.Accepted} read without a fault), {report.Findings.Count} findings{(report.Aborted ? " (stopped on a hang)" : "")}");
    foreach (var line in report.Summary())
    {
        Console.WriteLine("  " + line);
    }

    if (report.Aborted)
    {
        break;
    }
}

return findings == 0 ? 0 : 1;
