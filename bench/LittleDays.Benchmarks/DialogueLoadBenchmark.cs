using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core;

namespace LittleDays.Benchmarks;

/// <summary>Loading a long day script the way a new day does, and parsing the body of every node in it.</summary>
/// <remarks>
/// The script has 5,000 nodes of the shapes the story uses: a few lines of mixed Chinese and Latin text,
/// motion and event commands, choices and direct jumps, written pretty-printed as an editor saves it
/// (about 2 MB). <see cref="LoadAndParseEveryBody"/> is the figure that matters: the store reads the
/// cached text, indexes the nodes by title and every body is parsed; the aim is under 20 ms.
/// <see cref="ReadScript"/> is the JSON part alone, from the file's bytes.
/// <para>Measured with <c>dotnet run -c Release --project bench/LittleDays.Benchmarks -- --filter '*DialogueLoad*'
/// --warmupCount 5 --iterationCount 20</c> on the development machine (AMD EPYC at 2 GHz, 15 cores shared with
/// other work, .NET 10), the old code and the new one run one after the other:</para>
/// <list type="bullet">
/// <item>quiet machine: LoadAndParseEveryBody 23 to 28 ms and 7.13 MB before, 15 to 17.4 ms and 5.65 MB now;
/// ReadScript 10.3 to 11.9 ms and 2.33 MB before, 8.0 to 8.3 ms and 2.13 MB now;</item>
/// <item>busy machine (load 5 to 15): LoadAndParseEveryBody 35 to 53 ms before, 18 to 29 ms now.</item>
/// </list>
/// <para>Of what is left, the collector takes the largest share: about once a load it moves the live store of
/// 5,000 nodes (2.6 MB of them) a generation up, some 5 ms a time here, more on a busy machine. Tokenizing
/// takes about 3 ms, decoding the texts 3.5 ms and parsing the bodies 3.5 ms.</para>
/// </remarks>
[MemoryDiagnoser]
public class DialogueLoadBenchmark : IDisposable
{
    private const int Nodes = 5000;
    private const string ScriptPath = "dialogue/Story_Day_Bench";

    private string _folder = "";
    private byte[] _bytes = [];
    private Engine? _engine;
    private DialogueManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("littledays-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_folder, "dialogue"));
        _bytes = Encoding.UTF8.GetBytes(BuildScript());
        File.WriteAllBytes(Path.Combine(_folder, ScriptPath + ".json"), _bytes);

        _engine = new Engine(new EngineOptions { ContentRoot = _folder });
        _manager = new SceneObject("Dialogue").AddComponent<DialogueManager>();
        if (LoadAndParseEveryBody() != Nodes)
        {
            throw new InvalidOperationException($"The benchmark script did not load {Nodes} nodes.");
        }
    }

    [Benchmark]
    public int LoadAndParseEveryBody()
    {
        _manager.LoadDialogue(ScriptPath);
        var statements = 0;
        foreach (var node in _manager.dialogueDict!.Values)
        {
            var body = DialogueBody.Parse(node.body);
            statements += body.Lines.Count + body.Motions.Count + body.Choices.Count;
        }

        return statements > 0 ? _manager.dialogueDict.Count : 0;
    }

    [Benchmark]
    public int ReadScript() => DialogueScriptReader.Read(_bytes, ScriptPath, _engine!.Logger)!.Count;

    [GlobalCleanup]
    public void Dispose()
    {
        _engine?.Dispose();
        _engine = null;
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }

        GC.SuppressFinalize(this);
    }

    private static string BuildScript()
    {
        var nodes = new List<object>(Nodes);
        var random = new Random(5);
        for (var i = 0; i < Nodes; i++)
        {
            var body = new StringBuilder();
            body.Append("早上好呀，今天的阳光真好。\n");
            body.Append("Line ").Append(i).Append(": shall we make some tea before the walk?\n");
            if (random.Next(3) == 0)
            {
                body.Append("<<set $Motion to Open_mouth>>\n");
            }

            body.Append("我们去厨房看看吧，冰箱里好像还有蛋糕。\n");
            switch (random.Next(4))
            {
                case 0:
                    body.Append("<<queue Tutorial Kitchen>>\n");
                    body.Append("[[|Node").Append((i + 1) % Nodes).Append("]]");
                    break;
                case 1:
                    body.Append("[[|Node").Append((i + 1) % Nodes).Append("]]");
                    break;
                default:
                    body.Append("[[先喝杯茶|Node").Append((i + 1) % Nodes).Append("]]\n");
                    body.Append("[[去散散步|Node").Append((i + 7) % Nodes).Append("]]\n");
                    body.Append("[[再睡一会儿|Node").Append((i + 13) % Nodes).Append("]]");
                    break;
            }

            nodes.Add(new
            {
                title = "Node" + i,
                tags = "day bench",
                body = body.ToString().Replace("\n", "\r\n", StringComparison.Ordinal),
                position = new { x = i % 80 * 240, y = i / 80 * 200 },
                colorID = i % 6,
            });
        }

        return JsonSerializer.Serialize(nodes, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }
}
