using LittleDays.Game.Dialogue;

namespace LittleDays.Fuzz.Targets;

/// <summary>The dialogue script reader, as the dialogue manager calls it on a day's file, then each node's body parsed.</summary>
/// <remarks>A bad script is logged and gives null: nothing may throw.</remarks>
public sealed class DialogueScriptTarget : FuzzTarget
{
    public override string Name => "dialogue";

    public override bool IsText => true;

    public override string Description => "DialogueScriptReader.Read(bytes) (dialogue/*.json), then DialogueBody.Parse of every node";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(Path.Combine(paths.ContentRoot, "dialogue"), "*.json");

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        if (DialogueScriptReader.Read(input, "dialogue/Story_Day_01", worker.Logger) is not { } nodes)
        {
            return false;
        }

        foreach (var node in nodes)
        {
            DialogueBody.Parse(node.body);
        }

        return worker.Log.Errors == 0;
    }
}
