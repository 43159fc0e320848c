using LittleDays.Content.Character;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;

namespace LittleDays.Content.Tests.Character;

/// <summary>The character built twice, each time into a fresh temporary content folder, with the first
/// build's model and atlas read back as the game reads them.</summary>
public sealed class BuiltCharacter : IDisposable
{
    public BuiltCharacter()
    {
        First = Build();
        Second = Build();
        Model = PuppetModelData.FromBytes(File.ReadAllBytes(PathOf(CharacterBuilder.ModelPath)));
        var pages = new List<Texture>();
        for (var page = 0; File.Exists(PathOf(CharacterBuilder.AtlasPath(page))); page++)
        {
            var (width, height, pixels) = PngDecoder.Decode(File.ReadAllBytes(PathOf(CharacterBuilder.AtlasPath(page))));
            pages.Add(new Texture(CharacterBuilder.AtlasPath(page), width, height, pixels));
        }

        Pages = pages;
    }

    public string First { get; }

    public string Second { get; }

    public PuppetModelData Model { get; }

    /// <summary>The atlas pages, premultiplied as the game loads them.</summary>
    public IReadOnlyList<Texture> Pages { get; }

    /// <summary>Every file the first build wrote, by '/'-separated path relative to the content folder.</summary>
    public IReadOnlyList<string> Files => [.. Directory.EnumerateFiles(First, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(First, f).Replace('\\', '/'))
        .Order(StringComparer.Ordinal)];

    public string PathOf(string relative) => Path.Combine(First, relative);

    public void Dispose()
    {
        Directory.Delete(First, recursive: true);
        Directory.Delete(Second, recursive: true);
    }

    private static string Build()
    {
        var root = Path.Combine(Path.GetTempPath(), "littledays-character-" + Guid.NewGuid().ToString("N"));
        new CharacterBuilder().Build(new ContentOutput(root));
        return root;
    }
}
