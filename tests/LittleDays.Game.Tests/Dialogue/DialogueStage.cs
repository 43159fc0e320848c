using System.Numerics;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Tests.Content;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Dialogue;

/// <summary>A small main scene with the dialogue services, the dialogue box and the choice area, for playing scripts.</summary>
/// <remarks>
/// The script is written to "dialogue/Test" and loaded; the translation table, when given, is the game's
/// "dialogue_translations" (empty when not given). The character is a puppet component on a hidden object, with one motion named
/// "Open mouth", so motion commands reach a real model without a puppet file to draw. The keyboard reaches the
/// presenter through a <see cref="Game.Screens.KeyboardControls"/>, as in the game.
/// </remarks>
internal sealed class DialogueStage : IDisposable
{
    public const string ScriptPath = "dialogue/Test";

    private const string Scene = """
    {
      "objects": [
        { "name": "Translation", "components": [ { "type": "MyLocalizationManager" } ] },
        { "name": "Dialogue", "components": [ { "type": "DialogueEventManager" }, { "type": "DialogueManager" } ] },
        { "name": "Character", "active": false,
          "components": [ { "type": "PuppetInteractiveModel", "motionFiles": [ { "asset": "character/motions/Open mouth" } ] } ] },
        { "name": "Screen", "components": [ { "type": "UIManager", "interactiveModel_Player": { "ref": "Character" } } ] },
        { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas", "sortingOrder": 10 } ],
          "children": [
            { "name": "Box", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "position": [0, 60], "size": [-120, 420] },
              "components": [ { "type": "Image", "color": "#FFF6E9" }, { "type": "CanvasGroup" }, { "type": "Button" } ],
              "children": [
                { "name": "Text", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [-80, -80] },
                  "components": [ { "type": "Label", "font": { "asset": "fonts/LittleDaysKai-Regular" }, "fontSize": 48 } ] } ] },
            { "name": "Options", "rect": { "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "position": [0, 200], "size": [800, 700] },
              "children": [
                { "name": "List", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                  "components": [ { "type": "VerticalLayoutGroup", "spacing": 24, "childControlWidth": true, "childControlHeight": true,
                                    "childForceExpandWidth": true, "childForceExpandHeight": false } ] } ] },
            { "name": "Template", "active": false, "rect": { "size": [800, 120] },
              "components": [ { "type": "Image", "color": "#FFC9A9" }, { "type": "Button" },
                              { "type": "LayoutElement", "preferredWidth": 800, "preferredHeight": 120 } ],
              "children": [
                { "name": "Label", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                  "components": [ { "type": "Label", "font": { "asset": "fonts/LittleDaysKai-Regular" }, "fontSize": 40 } ] } ] } ] },
        { "name": "Presenter",
          "components": [ { "type": "DialogueUI",
            "dialogueButton": { "ref": "Canvas/Box" }, "dialogueText": { "ref": "Canvas/Box/Text" },
            "dialogueGroup": { "ref": "Canvas/Box" }, "optionButtonTemplate": { "ref": "Canvas/Template" },
            "optionContainer": { "ref": "Canvas/Options/List" }, "optionContainerparent": { "ref": "Canvas/Options" } } ] },
        { "name": "Keys", "components": [ { "type": "KeyboardControls" } ] }
      ]
    }
    """;

    private const string Motion = """{"version": 1, "duration": 1, "loop": false, "fadeIn": 0, "fadeOut": 0, "curves": []}""";

    private int _logRead;

    private DialogueStage(string script, string? translations)
    {
        Host = new TestHost();
        Write("fonts/LittleDaysKai-Regular.ttf", File.ReadAllBytes(Path.Combine(RepositoryContent.Root, "fonts", "LittleDaysKai-Regular.ttf")));
        Write("character/motions/Open mouth.json", Motion);
        Write(ScriptPath + ".json", script);
        Write("dialogue_translations.txt", translations ?? "");

        Host.AddScene("Stage", Scene);
        Host.LoadSceneNow("Stage");
        DialogueManager.Instance!.LoadDialogue(ScriptPath);
        _logRead = Host.Log.Count;
    }

    public TestHost Host { get; }

    public DialogueUI Ui => DialogueUI.Instance!;

    public CanvasGroup Box => Host.Get<CanvasGroup>("Canvas/Box");

    public bool BoxShown => Box.SceneObject.ActiveSelf;

    public string Text => Host.Get<Label>("Canvas/Box/Text").Text;

    public bool ChoicesShown => Host.Find("Canvas/Options").ActiveSelf;

    /// <summary>The choice buttons on screen, in order (those on their way out excluded).</summary>
    public List<SceneObject> ChoiceButtons =>
        [.. Host.Find("Canvas/Options/List").Children.Where(static child => child.ActiveSelf && !child.IsDestroyRequested)];

    public List<string> ChoiceLabels => [.. ChoiceButtons.Select(static button => button.GetComponentInChildren<Label>()!.Text)];

    /// <summary>A stage playing <paramref name="nodes"/>: (title, body) pairs written as a script.</summary>
    public static DialogueStage With(params (string Title, string Body)[] nodes) => WithTranslations(null, nodes);

    public static DialogueStage WithTranslations(string? translations, params (string Title, string Body)[] nodes) =>
        new(System.Text.Json.JsonSerializer.Serialize(nodes.Select(static node => new { title = node.Title, body = node.Body })), translations);

    public static DialogueStage WithScript(string script) => new(script, null);

    public void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void Enter(string title) => DialogueManager.Instance!.GoToNode(title);

    /// <summary>Finishes every dialogue event as a guide panel closed at once would: the continuation follows one second later.</summary>
    public void FinishEventsAtOnce()
    {
        var registry = DialogueEventManager.Instance!;
        registry.OnEventTriggered += _ => registry.StartRoutine(registry.FakeEvent(registry.onFinishedSelf));
    }

    /// <summary>Taps the box where it is on screen (three frames).</summary>
    public void TapBox() => Host.Tap("Canvas/Box");

    public void TapChoice(int index)
    {
        var rect = ChoiceButtons[index].RectTransform!;
        Host.Tap(Vector2.Transform(rect.Rect.Center, rect.LocalToWorld));
    }

    /// <summary>Messages logged since the stage was ready or since the last call.</summary>
    public List<string> NewMessages()
    {
        var messages = Host.Log.Skip(_logRead).Select(static entry => entry.Message).ToList();
        _logRead = Host.Log.Count;
        return messages;
    }

    /// <summary>
    /// Enters <paramref name="title"/> and plays it the way a reader would: every line tapped on as soon as it is
    /// shown, choices clicked in the order given, until the dialogue rests. Returns what the player saw and the
    /// game did: "motion X", "line X", "event X", "choices A | B", "missing X", ending in "rest".
    /// </summary>
    public List<string> Play(string title, params int[] picks)
    {
        var transcript = new List<string>();
        var pending = new Queue<int>(picks);
        NewMessages();
        Enter(title);
        var quietFrames = 0;
        for (var frame = 0; frame < 3000; frame++)
        {
            Record(transcript);
            if (Ui.isShowingLine)
            {
                transcript.Add("line " + Text);
                Ui.OnClickDialogue();
                quietFrames = 0;
            }
            else if (ChoicesShown && ChoiceButtons.Count > 0)
            {
                transcript.Add("choices " + string.Join(" | ", ChoiceLabels));
                if (!pending.TryDequeue(out var pick))
                {
                    return transcript;
                }

                TapChoice(pick);
                quietFrames = 0;
                continue;
            }
            else if (!BoxShown && Host.Engine.Tweens.ActiveCount == 0 && ++quietFrames > 90)
            {
                transcript.Add("rest");
                return transcript;
            }

            Host.RunFrames(1);
        }

        throw new InvalidOperationException("The node did not come to rest: " + string.Join(", ", transcript));
    }

    public void Dispose() => Host.Dispose();

    private void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(Host.Engine.Resources.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    private void Record(List<string> transcript)
    {
        foreach (var message in NewMessages())
        {
            if (Strip(message, "执行动画指令: ") is { } motion)
            {
                transcript.Add("motion " + motion);
            }
            else if (message != "触发事件: wc" && Strip(message, "触发事件: ") is { } name)
            {
                transcript.Add("event " + name);
            }
            else if (Strip(message, "未找到对话节点: ") is { } missing)
            {
                transcript.Add("missing " + missing);
            }
        }
    }

    private static string? Strip(string message, string prefix) =>
        message.StartsWith(prefix, StringComparison.Ordinal) ? message[prefix.Length..] : null;
}
