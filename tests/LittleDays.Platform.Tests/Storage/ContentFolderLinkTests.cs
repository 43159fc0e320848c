/*
 * Builds a small content folder on disk with awkward entries in it and checks what ResourceStore
 * returns, logs and records as read. The constructor lays down one file inside the content folder
 * and two outside it, each with its own text, so a returned string tells which file was reached.
 * Each test then adds its links or special files and only afterwards creates a store on the
 * folder. The captured log matters as much as the result, since a refusal has to be reported once
 * even when the same path is asked for again. Tests that need symbolic links or mkfifo are limited
 * to Unix by their attributes.
 */
using System.Diagnostics;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Storage;
using LittleDays.Platform.Tests.Rendering;

namespace LittleDays.Platform.Tests.Storage;

/// <summary>Links, FIFOs, devices and huge files in the content folder: what the store reads and what it refuses.</summary>
public sealed class ContentFolderLinkTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test and data row, so folder and log
    /// start empty and one row's links cannot disturb another's.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    public ContentFolderLinkTests()
    {
        // Written beside the content folder, not in it: a store rooted at content must not hand
        // out either of the "outside" texts.
        _folder.Write("secret.txt", "outside");
        _folder.Write("elsewhere/letter.txt", "outside too");
        _folder.Write("content/dialogue/day.txt", "inside");
    }

    public void Dispose() => _folder.Dispose();

    [UnixTheory]
    [InlineData("escape.txt", "../secret.txt", "leads out of the content folder")]
    [InlineData("zero.txt", "/dev/zero", "leads out of the content folder")]
    [InlineData("dialogue/up.txt", "../../content/../secret.txt", "leads out of the content folder")]
    [InlineData("linked/letter", "../elsewhere", "leads out of the content folder")]
    [InlineData("self.txt", "self.txt", "go round in a loop")]
    [InlineData("ping.txt", "pong.txt", "go round in a loop")]
    public void A_link_that_leads_out_of_the_folder_or_round_in_a_loop_is_refused_once_and_never_read(
        string resource, string target, string reason)
    {
        // A .txt resource is itself the link. Otherwise the link is the first folder of the path:
        // for "linked/letter" it is "linked", and letter.txt would be found through it in
        // elsewhere.
        var link = resource.EndsWith(".txt", StringComparison.Ordinal) ? resource : resource[..resource.IndexOf('/')];
        // A relative target counts from the link's own folder. From content/dialogue,
        // "../../content/../secret.txt" goes up to the temporary folder, into content and out
        // again, so it ends outside although it names content on the way.
        File.CreateSymbolicLink(_folder.PathOf("content/" + link), target);
        // Closes the loop for the ping row, ping to pong to ping. In the other rows it dangles and
        // is not asked for.
        File.CreateSymbolicLink(_folder.PathOf("content/pong.txt"), "ping.txt");
        var store = new ResourceStore(_folder.PathOf("content"), _log.Logger);
        var path = Path.ChangeExtension(resource, null);

        Assert.Null(store.Load<TextAsset>(path));
        Assert.Null(store.LoadText(path));
        // The third request for the same path: it adds no log line but still gives its caller the
        // reason, word for word as logged.
        Assert.False(store.TryLoad(typeof(TextAsset), path, out _, out var problem));

        var error = Assert.Single(_log.Errors);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Equal(error, problem);
        // The refusal must come before any read, since reading /dev/zero would never reach an end.
        Assert.Empty(store.ReadFiles);
    }

    [UnixFact]
    public void Links_that_stay_inside_the_folder_are_followed_also_when_the_folder_itself_is_a_link()
    {
        _folder.Write("content/image/real.txt", "through a link");
        // The store below is rooted at this link. Inside and outside must be judged by the real
        // folder, or absolute.txt, whose target is spelled with content, would seem to leave
        // packaged.
        Directory.CreateSymbolicLink(_folder.PathOf("packaged"), "content");
        Directory.CreateSymbolicLink(_folder.PathOf("content/alias"), "image");
        File.CreateSymbolicLink(_folder.PathOf("content/relative.txt"), "dialogue/day.txt");
        File.CreateSymbolicLink(_folder.PathOf("content/absolute.txt"), _folder.PathOf("content/image/real.txt"));
        File.CreateSymbolicLink(_folder.PathOf("content/by-the-link.txt"), _folder.PathOf("packaged/dialogue/day.txt"));
        var store = new ResourceStore(_folder.PathOf("packaged"), _log.Logger);

        Assert.Equal("inside", store.LoadText("dialogue/day"));
        Assert.Equal("inside", store.LoadText("relative"));
        Assert.Equal("through a link", store.LoadText("absolute"));
        Assert.Equal("inside", store.LoadText("by-the-link"));
        Assert.Equal("through a link", store.LoadText("alias/real"));
        // Checks the entries of every level, so a followed link may not cause a warning either.
        Assert.Empty(_log.Entries);
    }

    [UnixFact]
    public void LoadAll_keeps_out_of_linked_folders_and_refuses_linked_files_that_leave()
    {
        _folder.Write("content/a/b.txt", "a/b");
        // Leads from content/a back to content, so a walk that entered it would meet the same
        // files again and again.
        Directory.CreateSymbolicLink(_folder.PathOf("content/a/cycle"), "..");
        Directory.CreateSymbolicLink(_folder.PathOf("content/out"), "../elsewhere");
        File.CreateSymbolicLink(_folder.PathOf("content/a/escape.txt"), "../../secret.txt");
        File.CreateSymbolicLink(_folder.PathOf("content/a/day.txt"), "../dialogue/day.txt");
        var store = new ResourceStore(_folder.PathOf("content"), _log.Logger);

        var all = store.LoadAll<TextAsset>("");

        // Neither "out/letter" nor "a/cycle/a/b" appears, so linked folders are not entered. The
        // linked file a/day stays inside and is listed under its own path.
        Assert.Equal(["a/b", "a/day", "dialogue/day"], all.Select(t => t.Path));
        Assert.Equal(["a/b", "inside", "inside"], all.Select(t => t.Text));
        Assert.Contains("a/escape.txt: refused: it is a link that leads out of the content folder", Assert.Single(_log.Errors), StringComparison.Ordinal);

        // Here the starting folder itself is a link that leaves, directly or by way of cycle, and
        // each call adds an error: 1 + 2 = 3.
        Assert.Empty(store.LoadAll<TextAsset>("out"));
        Assert.Empty(store.LoadAll<TextAsset>("a/cycle/out"));
        Assert.Equal(3, _log.Errors.Count);
        Assert.All(_log.Errors.Skip(1), e => Assert.Contains("leaves the content folder", e, StringComparison.Ordinal));
        Assert.Single(store.LoadAll<TextAsset>("a"), t => t.Path == "a/b");
        // The walk through a meets escape.txt again, but its refusal is already logged, so the
        // count stays at 3.
        Assert.Equal(3, _log.Errors.Count);
    }

    [UnixFact]
    public void A_fifo_is_not_opened_but_refused_as_not_a_regular_file()
    {
        var fifo = _folder.PathOf("content/dialogue/pipe.txt");
        using (var mkfifo = Process.Start("mkfifo", fifo))
        {
            mkfifo.WaitForExit();
            // Without a real FIFO the test would prove nothing, so a failed mkfifo fails it here.
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var store = new ResourceStore(_folder.PathOf("content"), _log.Logger);

        // Opened for reading, a FIFO blocks until a writer comes: the load must not wait for one.
        var load = Task.Run(() => (store.LoadText("dialogue/pipe"), store.LoadAll<TextAsset>("dialogue")));
        if (!load.Wait(TimeSpan.FromSeconds(30)))
        {
            // Opening the FIFO for writing releases the blocked reader, so the task does not hang
            // on after the test has failed.
            File.WriteAllText(fifo, "");
            Assert.Fail("The load waited on the FIFO.");
        }

        var (text, all) = load.Result;
        Assert.Null(text);
        Assert.Equal(["dialogue/day"], all.Select(t => t.Path));
        // Both the direct load and the folder walk met the pipe, yet there is one error. The walk
        // skips it and still returns its neighbour.
        Assert.Equal(["dialogue/pipe.txt: not a regular file"], _log.Errors);
    }

    [Fact]
    public void A_file_larger_than_any_content_file_is_one_error_and_is_not_read()
    {
        using (var huge = File.Create(_folder.Write("content/audio/huge.wav", "")))
        {
            // Sparse: the length is there without the bytes.
            huge.SetLength(ResourceFile.MaxBytes + 1);
        }

        var store = new ResourceStore(_folder.PathOf("content"), _log.Logger);

        Assert.Null(store.LoadBytes("audio/huge"));
        // Asked for twice on purpose: the second refusal must not add a second error.
        Assert.Null(store.LoadBytes("audio/huge"));

        Assert.Equal([$"audio/huge.wav: it is {ResourceFile.MaxBytes + 1} bytes, more than the 64 MiB such a file may be"], _log.Errors);
    }

    [UnixFact]
    public void A_sprite_sidecar_is_read_under_the_same_rules()
    {
        _folder.Write("content/image/frame.png", TestPngs.Encode(2, 2, 6, new byte[16]));
        File.CreateSymbolicLink(_folder.PathOf("content/image/frame.sprite.json"), "/dev/zero");
        var store = new ResourceStore(_folder.PathOf("content"), _log.Logger);
        // Has to come before the loads below, which ask the store for rendering types.
        RenderingResources.Register(store);

        // A refused sidecar fails the sprite instead of being passed over as if it were absent.
        // The texture from the same picture does not depend on it and still loads.
        Assert.Null(store.Load<Sprite>("image/frame"));
        Assert.NotNull(store.Load<Texture>("image/frame"));

        Assert.Equal(["image/frame.png: image/frame.sprite.json: refused: it is a link that leads out of the content folder"], _log.Errors);
    }
}
