using LittleDays.Platform.Storage;

namespace LittleDays.Game.Dialogue;

/// <summary>Owns the dialogue script being played: loads it, indexes its nodes by title and enters them.</summary>
/// <remarks>
/// <para>Titles are looked up without regard to letter case (the key is the title lower-cased, nothing
/// trimmed); when two nodes share a key the later one in the file wins. Entering a node hands it to the
/// published <see cref="DialogueUI"/>, which plays it over the following frames.</para>
/// <para>The first component made publishes itself in <see cref="Instance"/>; a later one destroys its own
/// object, unless the published one has gone with its scene. It does not survive scene loads.</para>
/// <para>Nothing here throws for bad content: a missing file, node or presenter is logged and skipped. A
/// file that is not a script leaves the store as it was (see <see cref="DialogueScriptReader"/>).
/// <see cref="GoToNode"/> before any script is loaded reports the node as missing.</para>
/// </remarks>
public sealed class DialogueManager : Behaviour
{
    public static DialogueManager? Instance;

    /// <summary>The nodes of the current script under their lower-cased titles; null before the first load.</summary>
    [RuntimeState]
    public Dictionary<string, DialogueNode>? dialogueDict;

    /// <summary>The node entered last; null after a failed lookup and after a day switch.</summary>
    [RuntimeState]
    public DialogueNode? currentNode;

    /// <summary>The script name last given to <see cref="LoadNewDay"/>.</summary>
    [RuntimeState]
    public string daypath = "Story_Day_030";

    /// <summary>Replaces the node store with the nodes of the text resource at <paramref name="fileName"/>.</summary>
    public void LoadDialogue(string fileName)
    {
        // The quiet form reports a missing file in the game's words and still logs a refused path; the
        // asset it loaded is then the store's cached one, read from its bytes without a detour through text.
        if (!Engine.Resources.TryLoadText(fileName, out _) || Engine.Resources.Load<TextAsset>(fileName) is not { } asset)
        {
            Engine.Logger.Error("未找到 JSON 文件: " + fileName);
            return;
        }

        if (DialogueScriptReader.Read(asset.Bytes, fileName, Engine.Logger) is not { } nodes)
        {
            return;
        }

        var store = new Dictionary<string, DialogueNode>(nodes.Count);
        foreach (var node in nodes)
        {
            store[TitleKey(node.title)] = node;
        }

        // The old store is emptied as it goes. A day's dictionary is large enough to be born in the collector's
        // oldest generation, and until a full collection came round its dead entries would keep every node of
        // the previous script alive and drag them up the generations.
        var old = dialogueDict;
        dialogueDict = store;
        old?.Clear();
    }

    /// <summary>Enters the node titled <paramref name="title"/> (any letter case): the presenter starts playing it.</summary>
    public void GoToNode(string title)
    {
        currentNode = dialogueDict?.GetValueOrDefault(TitleKey(title));
        if (currentNode is null)
        {
            // The presenter keeps whatever it shows: a typo in a script must not blank the screen.
            Engine.Logger.Error("未找到对话节点: " + title);
            return;
        }

        if (!PublishedInstance.IsLive(DialogueUI.Instance))
        {
            Engine.Logger.Error($"No dialogue presenter is published: node '{title}' cannot be shown.");
            return;
        }

        DialogueUI.Instance.ShowNode(currentNode);
    }

    /// <summary>The key a node is stored and looked up under: its title lower-cased, nothing trimmed.</summary>
    internal static string TitleKey(string title) => title.ToLowerInvariant();

    /// <summary>Exactly <see cref="GoToNode"/>, for a control laid out in a scene.</summary>
    public void StartDialogue(string startTitle) => GoToNode(startTitle);

    /// <summary>Switches to the day script "dialogue/<paramref name="newDayPath"/>" and enters <paramref name="newDayStart"/>.</summary>
    /// <remarks>The old store is emptied first, so a missing script leaves none of the previous day's nodes behind.</remarks>
    public void LoadNewDay(string newDayPath, string newDayStart)
    {
        if (dialogueDict is not null)
        {
            dialogueDict.Clear();
            currentNode = null;
        }

        daypath = newDayPath;
        LoadDialogue("dialogue/" + newDayPath);
        GoToNode(newDayStart);
        Engine.Logger.Info("已切换到新的剧情: " + newDayPath);
    }

    protected override void OnCreated()
    {
        if (PublishedInstance.IsLive(Instance) && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
    }
}
