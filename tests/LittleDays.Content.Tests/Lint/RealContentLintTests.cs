/*
 * Runs the content linter over the repository's own content folder and fails with the text of each
 * problem it reports.
 */
using LittleDays.Content.Lint;

namespace LittleDays.Content.Tests.Lint;

[Collection(LintCollection.Name)]
public sealed class RealContentLintTests
{
    [Fact]
    public void The_real_content_lints_clean()
    {
        var problems = ContentLinter.Run(RepositoryContent.Root).Problems;

        Assert.Empty(problems.Select(static p => p.ToString()));
    }
}
