using LittleDays.Game.Days;
using LittleDays.Platform.Core;

namespace LittleDays.Fuzz.Targets;

/// <summary>The day-title table, read by the day manager when it first becomes active in a fresh engine.</summary>
public sealed class TitleConfigTarget : GameServiceTarget
{
    public override string Name => "titleconfig";

    public override string Description => "DayManager's start (titleconfig.txt, then the day scripts), in a fresh engine";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(paths.ContentRoot, "titleconfig.txt");

    protected override void Start(FuzzWorker worker, byte[] input)
    {
        worker.WriteContent("titleconfig.txt", input);
        new SceneObject("Days").AddComponent<DayManager>();
    }
}
