using LittleDays.Content.Character.Art;
using LittleDays.Content.Character.Atlas;
using LittleDays.Content.Character.Motion;
using LittleDays.Content.Character.Preview;
using LittleDays.Content.Character.Rig;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;

namespace LittleDays.Content.Character;

/// <summary>Draws the companion's parts, packs them into an atlas, rigs the puppet and writes it with her
/// physics, motions and expressions, and a scene to look at her in.</summary>
/// <remarks>
/// <para>Everything lands under <see cref="Folder"/>: the model, its atlas pages (straight alpha), the
/// physics, motions/&lt;name&gt;.json named as the game asks for them, and expressions/&lt;name&gt;.json.
/// <see cref="ScenePath"/> shows her over a soft backdrop (<see cref="BackdropPath"/>) with every file set.</para>
/// <para>When the content folder is the repository's own, the contact sheets go to docs/img as well; a
/// build into a scratch folder leaves the repository alone.</para>
/// </remarks>
public sealed class CharacterBuilder : IContentBuilder
{
    public const string Folder = "character/companion";
    public const string ModelPath = Folder + "/model.bytes";
    public const string PhysicsPath = Folder + "/physics.json";
    public const string ScenePath = "scenes/CharacterDemo.json";
    public const string BackdropPath = Folder + "/backdrop.png";

    public string Name => "character";

    /// <summary>The motions' names, which are their files' names, in the order the demo scene lists them.</summary>
    public static IReadOnlyList<string> MotionNames { get; } = [.. CompanionMotions.All.Select(m => m.Name)];

    /// <summary>The expressions' names, in the order of the demo scene's expression slots.</summary>
    public static IReadOnlyList<string> ExpressionNames { get; } = [.. CompanionExpressions.All.Select(e => e.Name)];

    public static string AtlasPath(int page) => $"{Folder}/atlas_{page}.png";

    public void Build(ContentOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var art = CompanionArt.Parts();
        var parts = new DrawnPart[art.Count];
        Parallel.For(0, art.Count, i => parts[i] = PartCutter.Cut(art[i]));
        try
        {
            var atlas = PartAtlas.Pack(parts);
            var model = CompanionRig.Build(parts.ToDictionary(p => p.Name, StringComparer.Ordinal), atlas);
            output.Write(ModelPath, PuppetModelWriter.Write(model));
            var pngs = Enumerable.Range(0, atlas.Pages.Count).Select(atlas.Png).ToList();
            for (var page = 0; page < pngs.Count; page++)
            {
                output.Write(AtlasPath(page), pngs[page]);
            }

            output.WriteText(PhysicsPath, CompanionPhysics.Json());
            foreach (var motion in CompanionMotions.All)
            {
                output.WriteText($"{Folder}/motions/{motion.Name}.json", motion.ToJson());
            }

            foreach (var (name, json) in CompanionExpressions.All)
            {
                output.WriteText($"{Folder}/expressions/{name}.json", json);
            }

            output.Write(BackdropPath, Backdrop.Png());
            output.WriteText(ScenePath, DemoScene.Json(pngs.Count));
            WriteSheets(output.Root, model, pngs);
        }
        finally
        {
            foreach (var part in parts)
            {
                part.Dispose();
            }
        }
    }

    private static void WriteSheets(string contentRoot, PuppetModelData model, IReadOnlyList<byte[]> pngs)
    {
        var repo = Directory.GetParent(contentRoot)?.FullName;
        if (repo is null || !File.Exists(Path.Combine(repo, "LittleDays.sln")))
        {
            return;
        }

        // The sheets see the atlas exactly as the game does: decoded and premultiplied by the platform.
        var pages = pngs.Select((png, i) =>
        {
            var (width, height, pixels) = PngDecoder.Decode(png);
            return new Texture(AtlasPath(i), width, height, pixels);
        }).ToList();
        var folder = Path.Combine(repo, "docs", "img");
        Directory.CreateDirectory(folder);
        foreach (var (name, png) in CharacterSheets.Render(model, pages, Path.Combine(contentRoot, "fonts", "Quicksand-Medium.ttf")))
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(png))
            {
                File.WriteAllBytes(path, png);
            }
        }
    }
}
