namespace LittleDays.Game.Settings;

/// <summary>What each language needs: its translation table, its name as its readers write it, and which
/// system cultures choose it on the first start.</summary>
internal static class Languages
{
    public const string BaseTable = "dialogue_translations";

    public static readonly GameLanguage[] All = [GameLanguage.English, GameLanguage.ChineseSimplified];

    public static bool IsKnown(int value) => value is >= (int)GameLanguage.English and <= (int)GameLanguage.ChineseSimplified;

    public static string TableOf(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => BaseTable + "_zh",
        _ => BaseTable,
    };

    /// <summary>The language's own name for itself, which is never translated: a reader must find it in any language.</summary>
    public static string NativeName(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => "简体中文",
        _ => "English",
    };

    /// <summary>Any Chinese culture ("zh", "zh-CN", "zh-Hans-SG", even "zh-TW", which reads the simplified table
    /// better than English) picks Chinese; everything else, and an unknown culture, English.</summary>
    public static GameLanguage FromCulture(string? culture) =>
        culture is not null && culture.StartsWith("zh", StringComparison.OrdinalIgnoreCase)
            ? GameLanguage.ChineseSimplified
            : GameLanguage.English;

    public static GameLanguage After(GameLanguage language) =>
        All[(Array.IndexOf(All, language) + 1) % All.Length];
}
