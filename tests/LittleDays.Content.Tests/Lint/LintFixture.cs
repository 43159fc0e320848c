using System.Text.Json;
using LittleDays.Content.Lint;

namespace LittleDays.Content.Tests.Lint;

/// <summary>A small content folder that lints clean: one story day with every room's node, its day table, an
/// empty base table, a character with the motions the game and the day play, and one scene showing a sliced
/// picture. A test breaks one thing and lints it.</summary>
internal sealed class LintFixture : IDisposable
{
    public const string Day = "dialogue/Story_Day_01.json";

    private static readonly string RealContent = RepositoryContent.Root;

    private readonly string _root = Directory.CreateTempSubdirectory("littledays-lint-").FullName;

    public LintFixture()
    {
        Files["titleconfig.txt"] = "Story_Day_01 -> Wake\n";
        Files["dialogue_translations.txt"] = "English, as the scripts write it.\n";
        foreach (var motion in (ReadOnlySpan<string>)["Open mouth", "Close mouth", "ew", "Smile"])
        {
            Files[$"character/her/motions/{motion}.json"] = "{}";
        }

        Files["scenes/Main.json"] = """
            { "objects": [ { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ],
                "children": [ { "name": "Paper", "rect": {}, "components": [ { "type": "Image", "sprite": { "asset": "image/ui/rounded_rect" } } ] } ] } ] }
            """;
        Copies.Add("image/ui/rounded_rect.png");
        Copies.Add("image/ui/rounded_rect.sprite.json");
    }

    /// <summary>The day's nodes, in file order.</summary>
    public List<(string Title, string Body)> DayNodes { get; } =
    [
        ("Wake", "<<set $Motion to Smile>>\nMorning!\n<<queue Tutorial Bathroom>>"),
        ("Start", "A fresh face.\n<<queue Tutorial Kitchen>>"),
        ("Hungry", "Tub time."),
        ("StillHungry", "More, please."),
        ("Generic_Evening", "Night already.\n<<queue Tutorial ToSleeping>>"),
        ("GoodNight", "Sleep well."),
        ("MailBoring", "Bills again."),
    ];

    /// <summary>False leaves the day's script out.</summary>
    public bool WritesDay { get; set; } = true;

    /// <summary>Text files by their path in the content folder.</summary>
    public Dictionary<string, string> Files { get; } = [];

    /// <summary>Files copied from the real content folder.</summary>
    public List<string> Copies { get; } = [];

    public static string Script(IEnumerable<(string Title, string Body)> nodes) =>
        JsonSerializer.Serialize(nodes.Select(static n => new { title = n.Title, tags = "", body = n.Body, position = new { x = 0, y = 0 }, colorID = 0 }));

    public void SetBody(string title, string body) => DayNodes[DayNodes.FindIndex(n => n.Title == title)] = (title, body);

    /// <summary>Writes the folder afresh and lints it.</summary>
    public IReadOnlyList<LintProblem> Lint()
    {
        Directory.Delete(_root, recursive: true);
        Directory.CreateDirectory(_root);
        foreach (var (path, text) in WritesDay ? Files.Append(new(Day, Script(DayNodes))) : Files)
        {
            Write(path, text);
        }

        foreach (var path in Copies)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_root, path))!);
            File.Copy(Path.Combine(RealContent, path), Path.Combine(_root, path));
        }

        return ContentLinter.Run(_root).Problems;
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Write(string path, string text)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
