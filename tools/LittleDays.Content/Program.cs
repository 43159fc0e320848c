using LittleDays.Content;
using LittleDays.Content.Lint;

// The content tool: `build` draws, rigs and synthesises every asset into content/; `lint` reads all of it
// the way the game does and prints one line per problem, "path:line:column: error: place: problem" (the path
// from the current folder, so that editors can jump there; no line and column where the problem has no place
// in the file), exiting with 1 if any.
//   dotnet run --project tools/LittleDays.Content -- build [--content DIR]
//   dotnet run --project tools/LittleDays.Content -- lint [--content DIR]
var command = args.Length > 0 ? args[0] : "help";
var contentRoot = FindContentRoot(args);

switch (command)
{
    case "build":
        var output = new ContentOutput(contentRoot);
        foreach (var builder in Builders.All)
        {
            Console.WriteLine($"{builder.Name}...");
            builder.Build(output);
        }

        Console.WriteLine($"Wrote {output.Written.Count} files under {output.Root}.");
        return 0;
    case "lint":
        var report = ContentLinter.Run(contentRoot);
        foreach (var problem in report.Problems)
        {
            Console.WriteLine(problem.Format(ShownPath(contentRoot, problem.File)));
        }

        if (!report.IsClean)
        {
            Console.Error.WriteLine($"{report.Problems.Count} problems in {Path.GetFullPath(contentRoot)}.");
            return 1;
        }

        Console.WriteLine($"No problems in {Path.GetFullPath(contentRoot)}.");
        return 0;
    default:
        Console.Error.WriteLine("usage: LittleDays.Content build|lint [--content DIR]");
        return command is "help" or "--help" ? 0 : 2;
}

// A content file's path from the current folder, or its full path when that is shorter to follow.
static string ShownPath(string contentRoot, string file)
{
    var full = Path.GetFullPath(Path.Combine(contentRoot, file));
    var relative = Path.GetRelativePath(Environment.CurrentDirectory, full);
    return relative.StartsWith("..", StringComparison.Ordinal) ? full : relative;
}

static string FindContentRoot(string[] args)
{
    var at = Array.IndexOf(args, "--content");
    if (at >= 0 && at + 1 < args.Length)
    {
        return args[at + 1];
    }

    // From anywhere inside the repository: the content folder beside the solution.
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "LittleDays.sln")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    return "content";
}
