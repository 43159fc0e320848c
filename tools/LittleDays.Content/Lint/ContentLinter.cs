namespace LittleDays.Content.Lint;

/// <summary>The content validator: reads all of content/ the way the game does and reports every problem
/// with its file and place.</summary>
/// <remarks>
/// <para>What it checks: the scripts (their records and members, titles, commands and their arguments, every
/// choice and jump target, motions the character has, events with a guide panel; see
/// <see cref="ScriptChecks"/>); the story days (the day table, the nodes the rooms enter, every node
/// reachable, the first day's rooms opened in time, the playing order; see <see cref="DayChecks"/>); the
/// translation tables against the scripts and the scenes' UI texts (<see cref="TranslationChecks"/>); every scene, loaded on a headless engine
/// (<see cref="SceneChecks"/>); and that every file is used (<see cref="AssetChecks"/>).</para>
/// <para>Scenes load on engines of the current thread, and the game's published services are static: one
/// run at a time.</para>
/// </remarks>
public static class ContentLinter
{
    public static LintReport Run(string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        var report = new LintReport();
        if (!Directory.Exists(contentRoot))
        {
            report.Add(contentRoot, LintProblem.WholeFolder, "there is no content folder here");
            return report;
        }

        var files = ContentFiles.All(contentRoot);
        var story = StoryContent.Load(contentRoot, report);
        var motions = CharacterMotions.Find(files);
        var (readByScenes, panels, uiTexts) = SceneChecks.Check(contentRoot, files, report);

        foreach (var script in story.Scripts)
        {
            ScriptChecks.Check(script, panels, motions, report);
        }

        foreach (var motion in CharacterMotions.PlayedByTheGame.Where(m => motions.Match(m) is null))
        {
            report.Add("character", "the motions", $"no motion for \"{motion}\", which the kitchen table plays as she is fed");
        }

        DayChecks.Check(story, report);
        TranslationChecks.Check(contentRoot, files, story, uiTexts, report);
        AssetChecks.Check(files, readByScenes, story, motions, report);
        return report;
    }
}
