namespace LittleDays.Game.Settings;

/// <summary>The languages the game is shown in; the numbers are what the preferences keep.</summary>
public enum GameLanguage
{
    /// <summary>The scripts' own language, through the base table "dialogue_translations".</summary>
    English = 0,

    /// <summary>Simplified Chinese, through "dialogue_translations_zh".</summary>
    ChineseSimplified = 1,
}
