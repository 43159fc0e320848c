namespace LittleDays.Game.Dialogue;

/// <summary>The translation table every dialogue line and choice label passes through before it is shown.</summary>
/// <remarks>
/// <para>The table is the text resource "dialogue_translations", loaded once when the component is made:
/// lines split at every line feed and carriage return (blank lines vanish); a line with exactly one "->"
/// pairs the source text before it with the translation after it, both trimmed; lines without an arrow
/// (headings, remarks) and lines with two or more are ignored; the first line for a key wins. Keys match
/// exactly, letter case and all.</para>
/// <para><see cref="Translate"/> looks the text up trimmed and gives it back unchanged when there is no entry,
/// so a script plays with a missing or empty table.</para>
/// <para>The first component made publishes itself in <see cref="Instance"/>; a later one destroys its own
/// object (after loading a table of its own, as every one does). Its object survives scene loads, so
/// one table serves the whole run; it must be a root object for that.</para>
/// <para>The player's language is a table of its own ("dialogue_translations_zh"), which the settings load
/// through <see cref="LoadTranslations"/> over the base one. Every load moves <see cref="TableVersion"/>, so
/// what shows translated text (the line on screen, the choices, labels) can show it again.
/// <see cref="TryTranslate"/> is the quiet lookup for labels, which would otherwise log every miss of the
/// base language each time they are shown.</para>
/// </remarks>
public sealed class MyLocalizationManager : Behaviour
{
    private const string Arrow = "->";

    public static MyLocalizationManager? Instance;

    [RuntimeState]
    public Dictionary<string, string> translations = [];

    /// <summary>The text resource the table was last loaded from.</summary>
    public string TableName { get; private set; } = "";

    /// <summary>Moves on every <see cref="LoadTranslations"/>, so that shown text can follow a change of table.</summary>
    public int TableVersion { get; private set; }

    /// <summary>The translation of <paramref name="text"/> (looked up trimmed), without a word in the log when there is none.</summary>
    public bool TryTranslate(string text, out string translation)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (translations.TryGetValue(text.Trim(), out var found))
        {
            translation = found;
            return true;
        }

        translation = text;
        return false;
    }

    /// <summary>The translation of <paramref name="text"/>, or <paramref name="text"/> itself when the table has none.</summary>
    public string Translate(string text)
    {
        if (translations.TryGetValue(text.Trim(), out var translation))
        {
            return translation;
        }

        Engine.Logger.Info("未找到翻译: " + text);
        return text;
    }

    /// <summary>Empties the table and fills it from the text resource at <paramref name="fileName"/>.</summary>
    public void LoadTranslations(string fileName)
    {
        translations.Clear();
        TableName = fileName;
        TableVersion++;
        if (!Engine.Resources.TryLoadText(fileName, out var text))
        {
            Engine.Logger.Error("翻译文件未找到: " + fileName);
            return;
        }

        foreach (var range in text.AsSpan().SplitAny('\n', '\r'))
        {
            var line = text.AsSpan(range);
            var arrow = line.IndexOf(Arrow, StringComparison.Ordinal);
            if (arrow < 0 || line[(arrow + Arrow.Length)..].Contains(Arrow, StringComparison.Ordinal))
            {
                continue;
            }

            translations.TryAdd(line[..arrow].Trim().ToString(), line[(arrow + Arrow.Length)..].Trim().ToString());
        }

        Engine.Logger.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "翻译加载完成，共 {0} 条", translations.Count));
    }

    protected override void OnCreated()
    {
        if (!PublishedInstance.IsLive(Instance) || Instance == this)
        {
            Instance = this;
        }
        else
        {
            SceneObject.Destroy();
        }

        SceneObject.KeepAlive();
        LoadTranslations("dialogue_translations");
    }
}
