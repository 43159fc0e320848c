using LittleDays.Fuzz.Targets;

namespace LittleDays.Fuzz;

/// <summary>Every reader of the game, in the order <c>--reader all</c> runs them.</summary>
public static class FuzzTargets
{
    public static IReadOnlyList<FuzzTarget> All { get; } =
    [
        new PngTarget(),
        new WavTarget(),
        new OggTarget(),
        new FontTarget(),
        new PreferencesTarget(),
        new SceneTarget(),
        new PrefabTarget(),
        new SpriteTarget(),
        new DialogueScriptTarget(),
        new TitleConfigTarget(),
        new TranslationTarget(),
        new DialogueDataTarget(),
        new PuppetModelTarget(),
        new PuppetMotionTarget(),
        new PuppetPhysicsTarget(),
        new PuppetExpressionTarget(),
        new AudioSettingsTarget(),
        new RunSaveTarget(),
    ];

    public static FuzzTarget? Find(string name) =>
        All.FirstOrDefault(target => string.Equals(target.Name, name, StringComparison.OrdinalIgnoreCase));
}
