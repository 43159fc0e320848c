/*
 * Exercises translation loading in the engine the base class builds anew for each input: Start
 * writes the table and makes the manager, then the base runs one frame and judges by the logged
 * errors.
 */
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core;

namespace LittleDays.Fuzz.Targets;

/// <summary>A translation table, read by the localisation manager when it is made, then a line translated.</summary>
public sealed class TranslationTarget : GameServiceTarget
{
    public override string Name => "translations";

    public override string Description => "MyLocalizationManager's creation (dialogue_translations.txt) in a fresh engine, then Translate and TryTranslate";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(paths.ContentRoot, "dialogue_translations*.txt");

    protected override void Start(FuzzWorker worker, byte[] input)
    {
        // Must come before AddComponent, because the manager reads this file while being made.
        worker.WriteContent("dialogue_translations.txt", input);
        var manager = new SceneObject("Localization").AddComponent<MyLocalizationManager>();
        manager.Translate("Good morning!");
        manager.TryTranslate("Settings", out _);
    }
}
