namespace LittleDays.Fuzz;

/// <summary>Where the harness finds the repository's content and fixtures.</summary>
public sealed record FuzzPaths(string RepositoryRoot)
{
    public string ContentRoot => Path.Combine(RepositoryRoot, "content");

    /// <summary>The repository that holds this program (or the current folder): the first parent with LittleDays.sln.</summary>
    public static FuzzPaths Find()
    {
        foreach (var start in (string[])[Environment.CurrentDirectory, AppContext.BaseDirectory])
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "LittleDays.sln")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                {
                    return new FuzzPaths(dir.FullName);
                }
            }
        }

        throw new InvalidOperationException("Run the harness from inside the repository (beside LittleDays.sln and content/).");
    }
}
