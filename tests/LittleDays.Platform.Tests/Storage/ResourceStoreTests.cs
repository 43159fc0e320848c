/*
 * Exercises ResourceStore, which turns a path and a kind into a cached asset: path checks,
 * extension choice, caching, error reporting and custom loaders. xUnit builds a new instance of
 * the class for each case, so a case starts with its own folder, log and store, and nothing cached
 * carries over. A test writes files under content/, asks the store for them, then checks both the
 * result and _log, since the loading forms differ in what they log. Picture starts without a
 * loader, so tests that load one successfully must register it first.
 */
using System.Text;
using LittleDays.Platform.Storage;

namespace LittleDays.Platform.Tests.Storage;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        // A file beside the content folder: every escape below would reach it if it were followed.
        _folder.Write("secret.txt", "outside");
        _folder.Write("content/dialogue/day.txt", "inside");
        // Tests write more files after this and expect them to be found, so the store may not
        // depend on a listing of the folder taken here.
        _store = new ResourceStore(_folder.PathOf("content"), _log.Logger);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Unix and Windows spellings are refused alike on whichever system runs the test. The ".."
    /// cases depend on depth: "dialogue/../../secret" goes down one, back to the root, then above
    /// it, so it leaves; "dialogue/.." stops exactly at the root, which names no resource and
    /// counts as empty.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd", "absolute path")]
    [InlineData("\\secret", "absolute path")]
    [InlineData("\\\\server\\share\\secret", "absolute path")]
    [InlineData("//server/share/secret", "absolute path")]
    [InlineData("C:/secret", "absolute path")]
    [InlineData("c:secret", "absolute path")]
    [InlineData("..", "leaves the content folder")]
    [InlineData("../secret", "leaves the content folder")]
    [InlineData("..\\secret", "leaves the content folder")]
    [InlineData("./../secret", "leaves the content folder")]
    [InlineData("dialogue/../../secret", "leaves the content folder")]
    [InlineData("dialogue\\..\\..\\secret", "leaves the content folder")]
    [InlineData("dialogue/day\0.txt", "contains a NUL character")]
    [InlineData("", "empty path")]
    [InlineData("./", "empty path")]
    [InlineData("dialogue/..", "empty path")]
    public void Unsafe_paths_are_refused_with_one_error(string path, string reason)
    {
        Assert.Null(_store.Load<TextAsset>(path));

        var error = Assert.Single(_log.Errors);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // The message carries the path as Show renders it, not raw, which is how the NUL case can
        // name its path and still pass the next check.
        Assert.Contains(ResourcePath.Show(path), error, StringComparison.Ordinal);
        Assert.DoesNotContain('\0', error);

        Assert.False(_store.TryLoad(typeof(TextAsset), path, out var asset, out var problem));
        Assert.Null(asset);
        Assert.Equal("refused: " + reason, problem);
        // Still one entry, the one from Load: TryLoad hands its reason back through problem and
        // adds nothing to the log.
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// No image folder exists here, so "image/../dialogue/day" can only work if ".." is resolved on
    /// the text of the path before the disk is touched. Doubled slashes, "." segments, a trailing
    /// slash and backslashes all reduce to "dialogue/day" in the same way.
    /// </summary>
    [Theory]
    [InlineData("dialogue//day")]
    [InlineData("./dialogue/day")]
    [InlineData("dialogue\\day")]
    [InlineData("dialogue/./day/")]
    [InlineData("image/../dialogue/day")]
    public void Paths_are_normalised_before_lookup_and_share_the_cached_asset(string path)
    {
        var canonical = _store.Load<TextAsset>("dialogue/day");
        var asset = _store.Load<TextAsset>(path);

        Assert.NotNull(asset);
        Assert.Same(canonical, asset);
        Assert.Equal("inside", asset.Text);
        // Path is the normalised form without the file's .txt, whatever spelling was asked for,
        // and Name is its last segment.
        Assert.Equal("dialogue/day", asset.Path);
        Assert.Equal("day", asset.Name);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Text_is_utf8_with_the_byte_order_mark_stripped_and_bytes_kept_as_on_disk()
    {
        // The first three bytes are the UTF-8 mark. Text must start at the fourth, while Bytes
        // must still hold all of them; the non-ASCII letters would come out garbled under another
        // encoding.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("Päivää, 日本")];
        _folder.Write("content/titleconfig.txt", bytes);

        var asset = _store.Load<TextAsset>("titleconfig");

        Assert.NotNull(asset);
        Assert.Equal("Päivää, 日本", asset.Text);
        Assert.Equal(bytes, asset.Bytes);
        Assert.Equal("Päivää, 日本", _store.LoadText("titleconfig"));
        Assert.True(_store.TryLoadText("titleconfig", out var text));
        Assert.Equal("Päivää, 日本", text);
    }

    [Fact]
    public void LoadAll_walks_subfolders_in_ordinal_order_of_resource_path()
    {
        _folder.Write("content/b.txt", "b");
        _folder.Write("content/a.md", "a");
        _folder.Write("content/A.txt", "A");
        _folder.Write("content/a/z.txt", "a/z");
        _folder.Write("content/a/b/c.json", "a/b/c");
        _folder.Write("content/a/picture.png", "not text");
        _folder.Write("content/a/.hidden.txt", "hidden");

        // An empty path means the whole content folder here, though Load refuses it as naming no
        // resource.
        var all = _store.LoadAll<TextAsset>("");
        var underA = _store.LoadAll<TextAsset>("./a/");

        // Order is by character code: "A" (65) comes before "a" (97), and "a" before "a/b/c"
        // because a prefix sorts first. The .png has no text extension and the dot file is hidden,
        // so both are left out; "dialogue/day" comes from the constructor.
        Assert.Equal(["A", "a", "a/b/c", "a/z", "b", "dialogue/day"], all.Select(t => t.Path));
        // a.md has the resource path "a", which is beside the folder a and not inside it, so it is
        // missing here.
        Assert.Equal(["a/b/c", "a/z"], underA.Select(t => t.Path));
        Assert.Equal(["a/b/c", "a/z"], underA.Select(t => t.Text));
        Assert.Empty(_store.LoadAll<TextAsset>("nowhere"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void LoadAll_refuses_a_folder_outside_the_content_folder()
    {
        // A refused folder gives an empty result, as a missing one does, but it is logged.
        Assert.Empty(_store.LoadAll<TextAsset>(".."));

        Assert.Contains("leaves the content folder", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void The_earliest_extension_of_the_kind_wins_when_several_files_match()
    {
        _folder.Write("content/settings.json", "from json");
        _folder.Write("content/settings.txt", "from txt");
        _folder.Write("content/image/icon.jpg", "jpg");
        _folder.Write("content/image/icon.PNG", "png");
        // Extensions may be given with or without the dot, and matching ignores case: "png" finds
        // icon.PNG. It beats icon.jpg because it is listed first.
        _store.RegisterLoader(["png", ".jpg"], file => new Picture(file.ToString(), file.ReadAllBytes()));

        Assert.Equal("from txt", _store.LoadText("settings"));
        // Two files with one resource path give one asset, chosen by the same rule as a single
        // load. Alphabetical order would have picked the .json.
        Assert.Equal("from txt", Assert.Single(_store.LoadAll<TextAsset>(""), t => t.Name == "settings").Text);
        Assert.Equal("image/icon.PNG", _store.Load<Picture>("image/icon")?.File);
    }

    [Fact]
    public void Bytes_load_from_a_file_of_any_extension_and_are_cached()
    {
        _folder.Write("content/audio/blip.wav", [1, 2, 3]);

        var bytes = _store.LoadBytes("audio/blip");

        Assert.Equal([1, 2, 3], bytes);
        // Callers receive the cached array itself, not a copy, so writing into it would change
        // what later callers get.
        Assert.Same(bytes, _store.LoadBytes("audio//blip"));
        Assert.Same(bytes, _store.Load(typeof(byte[]), "audio/blip"));
        Assert.Same(bytes, Assert.Single(_store.LoadAll<byte[]>("audio")));
    }

    [Fact]
    public void Every_form_of_load_shares_one_cached_instance()
    {
        var generic = _store.Load<TextAsset>("dialogue/day");

        Assert.NotNull(generic);
        Assert.Same(generic, _store.Load(typeof(TextAsset), "dialogue/day"));
        Assert.True(_store.TryLoad(typeof(TextAsset), "dialogue\\day", out var quiet, out _));
        Assert.Same(generic, quiet);
        Assert.Same(generic, Assert.Single(_store.LoadAll<TextAsset>("dialogue")));

        // Reading again from disk would give a new text; the cache keeps the first.
        _folder.Write("content/dialogue/day.txt", "changed");
        Assert.Equal("inside", _store.LoadText("dialogue/day"));
    }

    /// <summary>
    /// The Picture case names a file that exists as text; with no loader registered, the error is
    /// about the kind, not a missing file. Byte arrays appear as "bytes" in messages.
    /// </summary>
    [Theory]
    [InlineData(typeof(TextAsset), "dialogue/nope", "Resource 'dialogue/nope' (TextAsset) not found.")]
    [InlineData(typeof(byte[]), "dialogue/nope", "Resource 'dialogue/nope' (bytes) not found.")]
    [InlineData(typeof(Picture), "dialogue/day", "Resource 'dialogue/day' cannot be loaded: no loader for Picture.")]
    public void A_resource_that_cannot_be_had_is_one_error_on_the_logging_forms(Type type, string path, string message)
    {
        Assert.Null(_store.Load(type, path));

        Assert.Equal([message], _log.Errors);
    }

    /// <summary>
    /// TryLoadText sits between the other forms: a missing resource is silent, as with TryLoad, but
    /// a refused path is logged, as with Load. On failure the text is empty, not null.
    /// </summary>
    [Fact]
    public void TryLoadText_is_quiet_for_a_missing_resource_but_not_for_a_refused_path()
    {
        Assert.False(_store.TryLoadText("scenes/Nowhere", out var text));
        Assert.Equal("", text);
        Assert.Empty(_log.Entries);

        Assert.False(_store.TryLoadText("../secret", out _));
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// The part after the file name is the message of the exception the loader threw, so the store
    /// must catch all three exception types. A loader that returns null has no message, so the
    /// store words that one itself.
    /// </summary>
    [Theory]
    [InlineData("image/broken", "image/broken.png: not a PNG")]
    [InlineData("image/truncated", "image/truncated.png: ends early")]
    [InlineData("image/oddsize", "image/oddsize.png: bad size")]
    [InlineData("image/empty", "image/empty.png: the Picture loader gave nothing")]
    public void A_failing_loader_is_an_error_naming_the_file_and_the_load_gives_null(string path, string message)
    {
        WritePictures();

        Assert.Null(_store.Load<Picture>(path));
        Assert.Equal([message], _log.Errors);

        Assert.False(_store.TryLoad(typeof(Picture), path, out var asset, out var problem));
        Assert.Null(asset);
        Assert.Equal(message, problem);
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_damaged_file_is_read_once_and_reported_once_however_it_is_asked_for()
    {
        _folder.Write("content/image/broken.png", "GIF89a");
        var reads = 0;
        _store.RegisterLoader([".png"], file =>
        {
            reads++;
            return Picture.Read(file);
        });

        // The quiet form reports nothing, so the first logging load still does.
        Assert.False(_store.TryLoad(typeof(Picture), "image/broken", out _, out var quiet));
        Assert.Empty(_log.Entries);
        Assert.Null(_store.Load<Picture>("image/broken"));
        Assert.Null(_store.Load(typeof(Picture), "image//broken"));
        Assert.Empty(_store.LoadAll<Picture>("image"));
        Assert.False(_store.TryLoad(typeof(Picture), "image/broken", out _, out var again));

        // Five requests, one read: the failure is remembered with its text, so later calls answer
        // without running the loader again.
        Assert.Equal(1, reads);
        Assert.Equal(["image/broken.png: not a PNG"], _log.Errors);
        Assert.Equal(quiet, again);

        // Another kind may still read the same file: a broken picture is a fine array of bytes.
        Assert.NotNull(_store.LoadBytes("image/broken"));
    }

    [Fact]
    public void A_custom_loader_reads_its_kind_and_LoadAll_skips_the_files_it_fails_on()
    {
        WritePictures();

        var good = _store.Load<Picture>("image/good");
        var all = _store.LoadAll<Picture>("image");

        Assert.NotNull(good);
        Assert.Equal("image/good.png", good.File);
        Assert.Same(good, Assert.Single(all));
        // WritePictures makes five files and four of them fail, each logged once by LoadAll. The
        // good one comes from the cache filled by the single load.
        Assert.Equal(4, _log.Errors.Count);
    }

    [Fact]
    public void A_kind_has_one_loader()
    {
        _store.RegisterLoader([".png"], file => new Picture(file.ToString(), []));

        var error = Assert.Throws<InvalidOperationException>(
            () => _store.RegisterLoader([".jpg"], file => new Picture(file.ToString(), [])));
        Assert.Contains("Picture", error.Message, StringComparison.Ordinal);
        // The store already has a loader for TextAsset, so registering one fails at the first
        // attempt.
        Assert.Throws<InvalidOperationException>(
            () => _store.RegisterLoader([".txt"], file => TextAsset.FromText(file.Path, "")));
    }

    /// <summary>
    /// "dialogue" exists, but as a folder, and so counts as no resource.
    /// </summary>
    [Theory]
    [InlineData("dialogue/nope", "no such resource")]
    [InlineData("dialogue", "no such resource")]
    [InlineData("../secret", "refused: leaves the content folder")]
    [InlineData("C:\\secret", "refused: absolute path")]
    public void TryLoad_says_what_went_wrong_and_logs_nothing(string path, string problem)
    {
        Assert.False(_store.TryLoad(typeof(TextAsset), path, out var asset, out var said));

        Assert.Null(asset);
        Assert.Equal(problem, said);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void TryLoad_names_a_kind_without_loader()
    {
        Assert.False(_store.TryLoad(typeof(Picture), "dialogue/day", out _, out var problem));

        Assert.Equal("no loader for Picture", problem);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_content_folder_that_does_not_exist_holds_nothing()
    {
        var store = new ResourceStore(_folder.PathOf("no-content-here"), _log.Logger);

        Assert.False(store.TryLoadText("scenes/Loading", out _));
        Assert.Empty(store.LoadAll<TextAsset>(""));
        Assert.Empty(_log.Entries);
        // The missing folder raised no error until now; only a logging load of a named resource
        // reports it.
        Assert.Null(store.LoadBytes("anything"));
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// Call it once per test, and not beside another Picture registration, since a second loader
    /// for the kind throws. Each file's content selects one arm of Picture.Read.
    /// </summary>
    private void WritePictures()
    {
        _folder.Write("content/image/good.png", Picture.Header);
        _folder.Write("content/image/broken.png", "GIF89a");
        _folder.Write("content/image/truncated.png", "T");
        _folder.Write("content/image/oddsize.png", "S");
        _folder.Write("content/image/empty.png", "");
        _store.RegisterLoader([".png"], Picture.Read);
    }

    /// <summary>A kind only this test knows, with a loader that fails in every way a loader may.</summary>
    private sealed record Picture(string File, byte[] Bytes)
    {
        public static readonly byte[] Header = [0x89, (byte)'P', (byte)'N', (byte)'G'];

        public static Picture? Read(ResourceFile file)
        {
            var bytes = file.ReadAllBytes();
            // The "T" and "S" patterns match a file of exactly that one byte. Anything longer is
            // judged by its first four bytes, so "GIF89a" ends in the last arm.
            return bytes switch
            {
                [] => null,
                [(byte)'T'] => throw new EndOfStreamException("ends early"),
                [(byte)'S'] => throw new FormatException("bad size"),
                _ when bytes.AsSpan().StartsWith(Header) => new Picture(file.ToString(), bytes),
                _ => throw new InvalidDataException("not a PNG"),
            };
        }
    }
}
