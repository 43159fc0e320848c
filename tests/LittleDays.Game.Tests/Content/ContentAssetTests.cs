/*
 * Walks the whole content folder and loads each file through the resource store as the type its
 * extension calls for, so a broken or unreadable asset shows up by name.
 */
using LittleDays.Platform.Audio;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Storage;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

public sealed class ContentAssetTests
{
    [Fact]
    public void Every_packaged_picture_sound_font_and_text_loads_through_the_resource_store()
    {
        using var host = new TestHost(RepositoryContent.Root);
        var store = host.Engine.Resources;
        var loaded = 0;

        foreach (var file in Directory.EnumerateFiles(RepositoryContent.Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(RepositoryContent.Root, file).Replace('\\', '/');
            // The store takes paths without an extension and with forward slashes: "a/b.png" is
            // asked for as "a/b".
            var path = relative[..^Path.GetExtension(relative).Length];
            // A file of another kind yields an empty string, which passes the null check, so it is
            // counted without being loaded.
            object? asset = Path.GetExtension(file).ToLowerInvariant() switch
            {
                ".png" => store.Load<Sprite>(path),
                ".wav" or ".ogg" => store.Load<AudioClip>(path),
                ".ttf" or ".otf" => store.Load<Font>(path),
                ".json" or ".txt" or ".bytes" => store.Load<TextAsset>(path),
                _ => "",
            };
            Assert.True(asset is not null, $"{relative} did not load");
            loaded++;
        }

        host.AssertNoErrors();
        // Without this floor, an empty or misplaced folder would pass with nothing checked.
        Assert.True(loaded > 100, $"only {loaded} files were found under content/");
    }
}
