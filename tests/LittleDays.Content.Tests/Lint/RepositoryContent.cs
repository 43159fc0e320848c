/*
 * Walks up from the folder of the running tests to the first one that holds LittleDays.sln, and
 * gives the content folder beside it.
 */
namespace LittleDays.Content.Tests.Lint;

/// <summary>The repository's content folder, found upwards from the test's own folder.</summary>
internal static class RepositoryContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LittleDays.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        // Thrown while the static property is being set, so a caller sees it wrapped in a
        // TypeInitializationException.
        throw new InvalidOperationException("The tests run from inside the repository, beside content/.");
    }
}
