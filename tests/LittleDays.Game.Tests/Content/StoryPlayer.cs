using System.Numerics;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Platform.Core;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

/// <summary>Plays the real game the way a player does: taps on what is on screen, drags what can be carried,
/// and notes the nodes she says and the guide panels that open, frame by frame.</summary>
/// <remarks>It never calls the game's own operations: everything goes through the pointer on the widgets.</remarks>
internal sealed class StoryPlayer(TestHost host)
{
    private const string Box = "DialogueCanvas/Box";
    private const string Choices = "DialogueCanvas/Options/List";
    private const string Panel = "Panels/Guide";
    private const string PanelClose = "Panels/Guide/Card/Close";

    // The presenter waits a second after a panel closes, and the kitchen three more after the second bite:
    // this much quiet means the conversation has come to rest.
    private const int RestFrames = 300;

    /// <summary>Every node she entered, in order, repeats included.</summary>
    public List<string> Nodes { get; } = [];

    /// <summary>The event name of every guide panel that opened, in order.</summary>
    public List<string> Panels { get; } = [];

    public string? Node => DialogueManager.Instance?.currentNode?.title;

    public int Day => DayManager.Instance?.currentDayIndex ?? -1;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrames(1);
            if (Node is { } node && (Nodes.Count == 0 || !ReferenceEquals(DialogueManager.Instance!.currentNode, _lastNode)))
            {
                Nodes.Add(node);
                _lastNode = DialogueManager.Instance!.currentNode;
            }
        }
    }

    private DialogueNode? _lastNode;

    /// <summary>Taps the four intro slides and waits for the main scene and the living room.</summary>
    public void Intro()
    {
        Frames(5);
        for (var slide = 1; slide <= 4; slide++)
        {
            Tap($"Intro/Slide{slide}/Next");
            Frames(90);
        }

        Until(() => host.Engine.Scenes.IsLoaded("Moravel") && host.Engine.Scenes.IsLoaded("LivingRoom"), 600, "the main scene and the living room");
    }

    /// <summary>Taps through the conversation until it rests: every line, every guide panel closed, and at each
    /// set of choices the next of <paramref name="choices"/> (the first choice once they run out).</summary>
    public void Talk(params int[] choices)
    {
        var next = 0;
        var quiet = 0;
        for (var frame = 0; quiet < RestFrames; frame++)
        {
            Assert.True(frame < 60 * 120, $"the conversation did not come to rest in two minutes; nodes: {string.Join(", ", Nodes)}");
            if (Shown(Panel))
            {
                Panels.Add(PanelEvent());
                Tap(PanelClose);
                Frames(10);
                quiet = 0;
            }
            else if (ShownChoices() is { Count: > 0 } offered)
            {
                var pick = next < choices.Length ? choices[next++] : 0;
                Assert.True(pick < offered.Count, $"choice {pick} asked for, {offered.Count} offered at \"{Node}\"");
                Tap(offered[pick]);
                Frames(10);
                quiet = 0;
            }
            else if (Shown(Box))
            {
                // Taps during a fade are ignored by the presenter; a line is fully shown after 0.4 s at most.
                Frames(30);
                if (Shown(Box))
                {
                    Tap(Box);
                }

                quiet = 0;
            }
            else
            {
                Frames(1);
                quiet++;
            }
        }
    }

    /// <summary>Taps a UI object by path and lets a frame pass.</summary>
    public void Tap(string path)
    {
        Assert.True(Shown(path), $"'{path}' is not on screen to tap");
        host.Tap(path);
        Frames(2);
    }

    private void Tap(SceneObject target)
    {
        host.Tap(CenterOf(target));
        Frames(2);
    }

    /// <summary>Enters a room from the hub's row of buttons and waits for it to load.</summary>
    public void Enter(string hubButton, string scene)
    {
        Tap($"HubCanvas/Rooms/{hubButton}");
        Until(() => host.Engine.Scenes.IsLoaded(scene), 300, $"{scene} loaded");
        Frames(5);
    }

    /// <summary>Taps a room's control and waits for the scene it opens.</summary>
    public void Open(string control, string scene)
    {
        Tap(control);
        Until(() => host.Engine.Scenes.IsLoaded(scene), 300, $"{scene} loaded");
        Frames(5);
    }

    /// <summary>The hub's second back button, back to the room a sub-scene came from.</summary>
    public void Back(string scene)
    {
        Tap("HubCanvas/SecondBack");
        Until(() => host.Engine.Scenes.IsLoaded(scene), 300, $"{scene} loaded");
        Frames(5);
    }

    /// <summary>Carries <paramref name="item"/> to the middle of <paramref name="target"/> and holds it there for
    /// <paramref name="holdFrames"/> frames before letting go.</summary>
    public void Carry(string item, string target, int holdFrames) =>
        CarryBetween(item, host.ScreenCenterOf(item), host.ScreenCenterOf(target), holdFrames);

    private void CarryBetween(string item, Vector2 from, Vector2 to, int holdFrames)
    {
        Assert.True(Shown(item), $"'{item}' is not on screen to carry");
        host.Press(from);
        Frames(1);
        const int steps = 20;
        for (var i = 1; i <= steps; i++)
        {
            host.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }

        Frames(holdFrames);
        host.Release(to);
        Frames(5);
    }

    /// <summary>Carries <paramref name="item"/> to a point of the canvas (origin at the centre, y up), held there
    /// for <paramref name="holdFrames"/> frames before letting go.</summary>
    public void CarryTo(string item, Vector2 canvasPoint, int holdFrames)
    {
        var screen = host.Engine.Screen;
        var scale = screen.Height / (float)LittleDays.Platform.Core.Screen.ReferenceHeight;
        CarryBetween(item, host.ScreenCenterOf(item), new Vector2(screen.Width / 2f, screen.Height / 2f) + (canvasPoint * scale), holdFrames);
    }

    public bool Interactable(string button) => host.Get<LittleDays.Platform.Ui.Button>(button).Interactable;

    public bool Shown(string path) => TryFind(path) is { ActiveInHierarchy: true };

    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; !condition(); i++)
        {
            Assert.True(i < maxFrames, $"waited {maxFrames} frames for {what}; nodes: {string.Join(", ", Nodes)}");
            Frames(1);
        }
    }

    private string PanelEvent()
    {
        var title = host.Get<LittleDays.Platform.Ui.Label>($"{Panel}/Card/Title").Text;
        var entry = UIManager.instance!.guidePanels.FirstOrDefault(p => p.titel == title);
        return entry?.actionName ?? $"(untitled panel \"{title}\")";
    }

    private List<SceneObject> ShownChoices() =>
        Shown(Choices) ? [.. host.Find(Choices).Children.Where(static c => c.ActiveInHierarchy)] : [];

    private SceneObject? TryFind(string path)
    {
        try
        {
            return host.Find(path);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static Vector2 CenterOf(SceneObject target)
    {
        var rect = target.RectTransform!;
        return Vector2.Transform(rect.Rect.Center, rect.LocalToWorld);
    }
}
