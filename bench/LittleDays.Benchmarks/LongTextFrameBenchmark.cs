using System.Text;
using BenchmarkDotNet.Attributes;
using LittleDays.Platform.Core;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Ui;

namespace LittleDays.Benchmarks;

/// <summary>One frame of a canvas whose dialogue-sized label shows a normal line or a line of a megabyte.</summary>
/// <remarks>
/// <para>The label is 900 by 400 at font size 40 on a 1080 by 1920 screen, wrapping, overflowing its box as
/// the dialogue box does; the device only records. <c>Frame</c> is a steady frame (the layout is cached);
/// <c>LayOutAndFrame</c> gives the label another copy of the same text first, so it is laid out again, which
/// is what a change of the line costs once.</para>
/// </remarks>
[MemoryDiagnoser]
public class LongTextFrameBenchmark : IDisposable
{
    private const string Line = "Good morning! The kettle is on, and the cat has found the sunny spot by the window again.";

    private Engine? _engine;
    private Label? _label;
    private string _text = "";
    private string _copy = "";
    private int _laidOut;

    [Params("normal line", "1 MB line")]
    public string Text { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _text = Text == "normal line" ? Line : new StringBuilder(1 << 20).Insert(0, Line + " ", (1 << 20) / (Line.Length + 1)).ToString();
        _engine = new Engine(new EngineOptions { ContentRoot = RepositoryContent.Root, RenderDevice = new RecordingRenderDevice() });
        _engine.Scenes.AddSource("LongText", """
            { "objects": [ { "name": "Ui", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Dialogue",
                "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "position": [90, 100], "size": [900, 400] },
                "components": [ { "type": "Label", "fontSize": 40, "font": { "asset": "fonts/Quicksand-Medium" } } ] } ] } ] }
            """);
        _engine.Scenes.LoadScene("LongText");
        _engine.Frame(1f / 60f);
        _engine.Frame(1f / 60f);
        _copy = new string(_text.AsSpan());
        _label = _engine.Scenes.ActiveScene.Find("Ui/Dialogue")!.GetComponent<Label>()!;
        _label.Text = _text;
        for (var i = 0; i < 10; i++)
        {
            _engine.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _engine!.Frame(1f / 60f);

    [Benchmark]
    public void LayOutAndFrame()
    {
        // The same text, as the other of two copies: the label sees a new string and lays it out afresh.
        _label!.Text = "";
        _label.Text = ++_laidOut % 2 == 0 ? _text : _copy;
        _engine!.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _engine?.Dispose();
        _engine = null;
        GC.SuppressFinalize(this);
    }
}
