using LittleDays.Game.Dialogue;

namespace LittleDays.Game.Screens;

/// <summary>UI text through the player's translation table, quietly: a label without an entry shows its source.</summary>
internal static class UiText
{
    public static string Translate(string source) =>
        PublishedInstance.IsLive(MyLocalizationManager.Instance) && MyLocalizationManager.Instance.TryTranslate(source, out var shown)
            ? shown
            : source;

    /// <summary>Which table is in use now: changes whenever shown text must be translated again.</summary>
    public static (MyLocalizationManager? Manager, int Version) Table() =>
        PublishedInstance.IsLive(MyLocalizationManager.Instance)
            ? (MyLocalizationManager.Instance, MyLocalizationManager.Instance.TableVersion)
            : (null, 0);
}
