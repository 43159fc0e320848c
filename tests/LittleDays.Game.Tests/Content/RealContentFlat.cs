using System.Numerics;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

/// <summary>The packaged main scene with the real story, played by pointer: the flat as the slideshow leaves
/// it, with the living room up and the day-1 dialogue under way.</summary>
/// <remarks>
/// The rooms are reached as the story reaches them: a guide panel shown as the dialogue would show it and
/// closed by its own close button unlocks a hub button, and a tap on that button enters the room.
/// </remarks>
internal sealed class RealContentFlat : IDisposable
{
    private const string GuideClose = "Panels/Guide/Card/Close";

    private RealContentFlat(TestHost host) => Host = host;

    public TestHost Host { get; }

    public SceneObject Guide => Host.Find("Panels/Guide");

    public SceneObject SecondBack => Host.Find("HubCanvas/SecondBack");

    /// <summary>Her picture on the hub's canvas.</summary>
    public SceneObject HerPicture => Host.Find("CharacterCanvas/Picture");

    public SaveManager Save => SaveManager.Instance!;

    /// <summary>The title of the node the dialogue entered last.</summary>
    public string? Node => DialogueManager.Instance!.currentNode?.title;

    public IEnumerable<string> Messages => Host.Log.Select(static entry => entry.Message);

    /// <summary>Loads the main scene, opens the living room as the slideshow does, and runs until it is up.</summary>
    public static RealContentFlat Boot()
    {
        var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("Moravel");
        SceneController.Instance!.SwitchScene("LivingRoom", "", true, null);
        var flat = new RealContentFlat(host);
        flat.RunUntilLoaded("LivingRoom");
        host.RunFrames(2);
        return flat;
    }

    public bool Loaded(string scene) => Host.Engine.Scenes.IsLoaded(scene);

    public void RunUntilLoaded(string scene, int maxFrames = 30) =>
        Host.RunUntil(() => Loaded(scene), maxFrames, "'" + scene + "' is loaded");

    public Button HubButton(string name) => Host.Get<Button>("HubCanvas/Rooms/" + name);

    /// <summary>Shows a guide panel as the dialogue's event would and closes it by its close button.</summary>
    public void ShowAndClose(string panel)
    {
        UIManager.instance!.ShowGuidePanel(panel, null);
        CloseGuide();
    }

    public void CloseGuide()
    {
        Assert.True(Guide.ActiveInHierarchy, "a guide panel is up to be closed");
        Host.Tap(GuideClose);
        Host.RunFrames(1);
    }

    /// <summary>Taps a hub room button and runs until its room is up and the hub has placed her.</summary>
    public void EnterFromHub(string button, string scene)
    {
        var reports = Host.HostReports.Count;
        Host.Tap("HubCanvas/Rooms/" + button);
        Host.RunUntil(() => Host.HostReports.Count > reports && Loaded(scene), 30, "'" + scene + "' entered from the hub");
        Host.RunFrames(1);
    }

    /// <summary>Taps a control of the room on screen and runs until <paramref name="scene"/> is up.</summary>
    public void Open(string control, string scene)
    {
        Host.Tap(control);
        RunUntilLoaded(scene);
        Host.RunFrames(1);
    }

    public void TapSecondBack(string room)
    {
        Host.Tap("HubCanvas/SecondBack");
        RunUntilLoaded(room);
        Host.RunFrames(1);
    }

    /// <summary>Taps a point given in canvas units (origin at the screen's centre, y up) on the reference screen.</summary>
    public void TapCanvas(float x, float y) =>
        Host.Tap(new Vector2(x + (Platform.Core.Screen.ReferenceWidth / 2f), y + (Platform.Core.Screen.ReferenceHeight / 2f)));

    /// <summary>Whether the label's text, as last laid out, fits the height of its own rectangle.</summary>
    public bool TextFits(string path)
    {
        var label = Host.Get<Label>(path);
        var lineHeight = label.Font!.Face.LineHeightAt(label.FontSize) * label.LineSpacing;
        return label.Lines.Count > 0 && label.Lines.Count * lineHeight <= label.SceneObject.RectTransform!.Rect.Height + 0.5f;
    }

    /// <summary>Whether no line of the label, as last laid out, is wider than its own rectangle.</summary>
    public bool TextFitsWidth(string path)
    {
        var label = Host.Get<Label>(path);
        var face = label.Font!.Face;
        var width = label.SceneObject.RectTransform!.Rect.Width + 0.5f;
        return label.Lines.All(line => line.EnumerateRunes().Sum(rune => face.Advance(rune.Value, label.FontSize)) <= width);
    }

    public bool Shown(string path) => Host.Find(path).ActiveInHierarchy;

    public string Text(string path) => Host.Get<Label>(path).Text;

    /// <summary>The rows the history panel shows, top to bottom.</summary>
    public List<string> HistoryRows() =>
        [.. Host.Find("Menus/History/List").Children.Where(static row => row.ActiveSelf).Select(static row => row.GetComponentInChildren<Label>()!.Text)];

    /// <summary>The sorting order of the root canvas that draws <paramref name="path"/>.</summary>
    public int CanvasOrder(string path)
    {
        var canvas = Host.Find(path).GetComponentInParent<Canvas>()!;
        while (canvas.SceneObject.Parent?.GetComponentInParent<Canvas>() is { } outer)
        {
            canvas = outer;
        }

        return canvas.SortingOrder;
    }

    /// <summary>Fails on any error or warning the log holds.</summary>
    public void AssertQuietLog() =>
        Assert.Empty(Host.Log.Where(static e => e.Level >= LogLevel.Warning).Select(static e => $"{e.Level}: {e.Message}"));

    public void Dispose() => Host.Dispose();
}
