using LittleDays.Game.Days;
using LittleDays.Game.Screens;

namespace LittleDays.Fuzz.Targets;

/// <summary>The save of the run, read as the title card reads it, checked against the story's days and written back.</summary>
/// <remarks>Reading never throws; what it keeps of a day reached must write out as a save that reads again without a problem, or the
/// game would set its own save aside as damaged at the next start.</remarks>
public sealed class RunSaveTarget : FuzzTarget
{
    private static readonly string[] s_days = ["Story_Day_01", "Story_Day_02", "Story_Day_03", "Story_Day_04", "Story_Day_05"];

    public override string Name => "save";

    public override bool IsText => true;

    public override string Description => "RunSave.Read (save.json), CheckDays against the story, then written and read again";

    // No save ships: these are saves as the game writes them, a run in progress, a new one and a finished one.
    public override IEnumerable<byte[]> Seeds(FuzzPaths paths)
    {
        var inProgress = new RunSave { DayIndex = 2, DayScript = "Story_Day_03", LastRoom = "Kitchen" };
        inProgress.Flags["IsFirstDay"] = false;
        inProgress.Flags["IsHaveEmail"] = true;
        inProgress.UnlockedRooms.UnionWith(["living", "dining", "bath"]);
        inProgress.Bars["kitchen"] = 0.75f;
        inProgress.Bars["bathroom"] = 0.5f;
        inProgress.History.Add(new RunSaveDay(1, "Story_Day_01", [new(DialogueHistoryKind.Line, "Oh! Hello.", false), new(DialogueHistoryKind.Choice, "Hi! 你好", true)]));
        inProgress.History.Add(new RunSaveDay(2, "Story_Day_02", [new(DialogueHistoryKind.Line, "Good morning.", false)]));
        inProgress.Seen.UnionWith(["Story_Day_01/Wake/0123456789abcdef", "Story_Day_02/Start/fedcba9876543210"]);

        var finished = new RunSave { DayIndex = 4, DayScript = "Story_Day_05", Finished = true };
        return [inProgress.ToBytes(), new RunSave { DayIndex = 0, DayScript = "Story_Day_01" }.ToBytes(), finished.ToBytes()];
    }

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        var save = RunSave.Read(input);
        save.CheckDays(s_days);

        // A save without a day is a new game, and the game writes none until a day has begun.
        var again = save.DayIndex >= 0 ? RunSave.Read(save.ToBytes()) : null;
        if (again is { Problems.Count: > 0 })
        {
            throw new InvalidOperationException($"a save written from what was read does not read cleanly: {string.Join("; ", again.Problems)}");
        }

        return save.Problems.Count == 0;
    }
}
