/*
 * Builds a complete main scene in a fresh test host and gives tests short ways to reach and drive
 * it. Boot is the way in: it writes the resource files, registers the room scenes, fills the two
 * placeholders in the scene text, loads "Main" and runs two frames. After that the properties look
 * objects up by their scene path or through the game's static instances, and Enter and Close act
 * as a player would by tapping. The stage owns its host, so a test holds it in a using declaration
 * and disposes the host with it.
 */
using System.Text;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Game.Tests.Content;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Hub;

/// <summary>A small main scene written inline: the services (the audio manager with only the room-entry sound), the dialogue, the day progression, the hub with
/// its screen manager, guide panel and game-over screen, and the character placement; plus one empty scene
/// per room.</summary>
/// <remarks>
/// The hub's rooms are "Study", "Kitchen", "Bathroom", "Bedroom" and "LivingRoom"; "BedroomBed" exists too.
/// Day scripts and the "titleconfig" table are written into the host's content folder before the scene
/// loads. The character instances are puppet components on objects of their own, bound Default → "Hub
/// character", Sink → "Sink character", Bathroom → the hub's one again, with a puppet of no parts.
/// </remarks>
internal sealed class MainStage : IDisposable
{
    /// <summary>
    /// One node without a queue command, so the default day by itself asks for no guide panel.
    /// </summary>
    public const string DefaultDay = """[ { "title": "Start", "body": "Good morning." } ]""";

    /// <summary>
    /// ROOM_BUTTONS and GUIDE_PANELS are replaced in Boot, and the text is not valid JSON before
    /// that. Each "ref" is a path of object names from the root. The same paths are written out in
    /// the tests and in the members below, so renaming or moving an object means changing them all
    /// together.
    /// </summary>
    private const string Scene = """
    {
      "objects": [
        { "name": "Services", "components": [ { "type": "SceneController" }, { "type": "GameManager" }, { "type": "SaveManager" },
            { "type": "AudioManager", "audioSettings": { "asset": "audio/settings" }, "bgmSource": { "ref": "Services/Music" }, "sfxTemplate": { "ref": "Services/Voice" } } ],
          "children": [
            { "name": "Music", "components": [ { "type": "AudioSource" } ] },
            { "name": "Voice", "active": false, "components": [ { "type": "AudioSource" }, { "type": "SFXAudio" } ] } ] },
        { "name": "Dialogue", "components": [ { "type": "DialogueEventManager" }, { "type": "DialogueManager" } ] },
        { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ],
          "children": [
            { "name": "Day", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image", "color": [1, 0.9, 0.7, 0.5], "raycastTarget": false } ] },
            { "name": "Night", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image", "color": [0.1, 0.1, 0.3, 0.5], "raycastTarget": false } ] },
            { "name": "Picture", "rect": { "position": [0, 300], "size": [600, 800] }, "components": [ { "type": "RawImage", "raycastTarget": false } ] },
            { "name": "Stamina", "rect": { "position": [-300, 880], "size": [200, 80] }, "components": [ { "type": "Label", "font": { "asset": "fonts/Quicksand-Medium" } } ] },
            { "name": "Coins", "rect": { "position": [300, 880], "size": [200, 80] }, "components": [ { "type": "Label", "font": { "asset": "fonts/Quicksand-Medium" } } ] },
            { "name": "Rooms", "rect": { "position": [0, -800], "size": [1000, 200] },
              "children": [
                ROOM_BUTTONS
              ] },
            { "name": "SecondBack", "rect": { "position": [-400, 700], "size": [160, 120] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "BackToMain", "rect": { "position": [400, 700], "size": [160, 120] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "Box", "rect": { "position": [0, -450], "size": [900, 300] },
              "components": [ { "type": "Image" }, { "type": "CanvasGroup" }, { "type": "Button" } ],
              "children": [ { "name": "Text", "rect": { "size": [800, 200] }, "components": [ { "type": "Label", "font": { "asset": "fonts/Quicksand-Medium" } } ] } ] },
            { "name": "Options", "rect": { "position": [0, 0], "size": [800, 600] },
              "children": [ { "name": "List", "rect": { "size": [800, 600] } } ] },
            { "name": "Template", "active": false, "rect": { "size": [800, 120] },
              "components": [ { "type": "Image" }, { "type": "Button" } ],
              "children": [ { "name": "Label", "rect": { "size": [800, 120] }, "components": [ { "type": "Label", "font": { "asset": "fonts/Quicksand-Medium" } } ] } ] },
            { "name": "Guide", "rect": { "position": [0, 100], "size": [900, 1000] },
              "components": [ { "type": "Image" }, { "type": "GuidePanelUI",
                "titleText": { "ref": "Canvas/Guide/Title" }, "contentText": { "ref": "Canvas/Guide/Content" },
                "closeButton": { "ref": "Canvas/Guide/Close" }, "showImage": { "ref": "Canvas/Guide/Picture" } } ],
              "children": [
                { "name": "Title", "rect": { "position": [0, 400], "size": [800, 100] }, "components": [ { "type": "Label", "font": { "asset": "fonts/Quicksand-Medium" } } ] },
                { "name": "Picture", "rect": { "position": [0, 100], "size": [600, 400] }, "components": [ { "type": "Image" } ] },
                { "name": "Content", "rect": { "position": [0, -200], "size": [800, 200] }, "components": [ { "type": "Label", "font": { "asset": "fonts/Quicksand-Medium" } } ] },
                { "name": "Close", "rect": { "position": [0, -420], "size": [300, 120] }, "components": [ { "type": "Image" }, { "type": "Button" } ] } ] },
            { "name": "GameOver", "active": false, "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image" }, { "type": "CanvasGroup" } ] },
            { "name": "DayChange", "active": false, "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image" } ] }
          ] },
        { "name": "Presenter", "components": [ { "type": "DialogueUI",
            "dialogueButton": { "ref": "Canvas/Box" }, "dialogueText": { "ref": "Canvas/Box/Text" },
            "dialogueGroup": { "ref": "Canvas/Box" }, "optionButtonTemplate": { "ref": "Canvas/Template" },
            "optionContainer": { "ref": "Canvas/Options/List" }, "optionContainerparent": { "ref": "Canvas/Options" } } ] },
        { "name": "Days", "components": [ { "type": "DayManager",
            "dayImage": { "ref": "Canvas/Day" }, "nightImage": { "ref": "Canvas/Night" }, "Screens": { "ref": "Canvas/DayChange" } } ] },
        { "name": "Hub", "components": [
            { "type": "UIEntranceManager",
              "staminaText": { "ref": "Canvas/Stamina" }, "coinsText": { "ref": "Canvas/Coins" },
              "studyButton": { "ref": "Canvas/Rooms/Study" }, "diningButton": { "ref": "Canvas/Rooms/Dining" },
              "bathButton": { "ref": "Canvas/Rooms/Bath" }, "bedroomButton": { "ref": "Canvas/Rooms/Bedroom" },
              "livingButton": { "ref": "Canvas/Rooms/Living" },
              "studyScene": "Study", "diningScene": "Kitchen", "bathScene": "Bathroom", "bedroomScene": "Bedroom", "livingScene": "LivingRoom" },
            { "type": "UIManager",
              "secondBack": { "ref": "Canvas/SecondBack" }, "rawImage_Player": { "ref": "Canvas/Picture" },
              "guidePanelUI": { "ref": "Canvas/Guide" }, "gameoverCanvas": { "ref": "Canvas/GameOver" },
              "backToMainBtn": { "ref": "Canvas/BackToMain" },
              "guidePanels": [ GUIDE_PANELS ] } ] },
        { "name": "Placement", "components": [ { "type": "CaludePlayManager", "playerBindings": [
            { "location": "Default", "player": { "ref": "Characters/Hub character" } },
            { "location": "Sink", "player": { "ref": "Characters/Sink character" } },
            { "location": "Bathroom", "player": { "ref": "Characters/Hub character" } } ] } ] },
        { "name": "Characters", "children": [
            { "name": "Hub character", "components": [ { "type": "PuppetInteractiveModel", "mocFile": { "asset": "character/empty" } } ] },
            { "name": "Sink character", "components": [ { "type": "PuppetInteractiveModel", "mocFile": { "asset": "character/empty" } } ] } ] }
      ]
    }
    """;

    /// <summary>
    /// Button names, not scene names: Dining opens "Kitchen", Bath opens "Bathroom" and Living
    /// opens "LivingRoom", as the hub's scene fields above set out. The order also decides where
    /// RoomButton places each one.
    /// </summary>
    private static readonly string[] s_rooms = ["Study", "Dining", "Bath", "Bedroom", "Living"];

    /// <summary>
    /// The names that get a panel when a test passes none. A name missing here, such as "Tutorial
    /// Nowhere", finds no entry.
    /// </summary>
    private static readonly string[] s_panelNames =
    [
        "Tutorial Bathroom", "Tutorial Kitchen", "Tutorial Bedroom", "Tutorial ToSleeping", "Tutorial ToSink",
        "Tutorial ToEndDay", "Tutorial ToReading", "Tutorial Email",
    ];

    /// <summary>
    /// Private so that a stage can be had only from Boot, after its scene has been loaded.
    /// </summary>
    private MainStage(TestHost host) => Host = host;

    public TestHost Host { get; }

    /// <summary>
    /// Looked up by path on each read, so it needs "Main" to be loaded. The same goes for the other
    /// members that ask the host.
    /// </summary>
    public UIEntranceManager Hub => Host.Get<UIEntranceManager>("Hub");

    /// <summary>
    /// Taken from the game's static instance instead of a path. The hub object carries this
    /// component beside UIEntranceManager.
    /// </summary>
    public UIManager Screens => UIManager.instance!;

    public DayManager Days => DayManager.Instance!;

    public SceneObject Picture => Host.Find("Canvas/Picture");

    public SceneObject Guide => Host.Find("Canvas/Guide");

    public string GuideTitle => Host.Get<Label>("Canvas/Guide/Title").Text;

    /// <summary>
    /// Takes the button name, such as "Dining", where Enter also wants the scene name "Kitchen".
    /// </summary>
    public Button Room(string name) => Host.Get<Button>("Canvas/Rooms/" + name);

    public SceneObject Character(string name) => Host.Find("Characters/" + name);

    /// <summary>Boots the stage with the given day scripts ("dialogue/NAME") and tables, and runs until it is up.</summary>
    /// <param name="files">Resource files to write first: (path with extension, text).</param>
    /// <param name="panels">Guide panel entries (title, actionName); by default one for every name the game knows.</param>
    /// <param name="before">Runs on the new host before the scene loads (to store flags, for example).</param>
    public static MainStage Boot(
        IEnumerable<(string Path, string Text)>? files = null,
        IEnumerable<(string Title, string Name)>? panels = null,
        Action<TestHost>? before = null)
    {
        var host = new TestHost();
        // Runs before a file is written or a scene is loaded, so whatever it stores is there when
        // the components start.
        before?.Invoke(host);
        // Copied from the repository because the scene's labels name this font. Assets are written
        // here with their extension and referred to without it, as in "fonts/Quicksand-Medium".
        Write(host, "fonts/Quicksand-Medium.ttf", File.ReadAllBytes(Path.Combine(RepositoryContent.Root, "fonts", "Quicksand-Medium.ttf")));
        Write(host, "audio/sfx/room_enter.wav", File.ReadAllBytes(Path.Combine(RepositoryContent.Root, "audio", "sfx", "room_enter.wav")));
        // Lists the one clip copied above, under the path that the AudioManager's settings asset
        // leads to.
        Write(host, "audio/settings.json", Encoding.UTF8.GetBytes("""{ "audioClips": [ "audio/sfx/room_enter" ] }"""));
        // A puppet model with an empty part list. Both characters name it as their mocFile, so
        // they can load without real art.
        Write(host, "character/empty.bytes", PuppetModelWriter.Write(new PuppetModelData([])));
        // Passing files replaces both defaults, not just the one of the same name. A test with its
        // own day script therefore also has to pass "titleconfig.txt" if it wants that table to
        // exist.
        foreach (var (path, text) in files ?? [("dialogue/Story_Day_01.json", DefaultDay), ("titleconfig.txt", "")])
        {
            Write(host, path, Encoding.UTF8.GetBytes(text));
        }

        // Each of these gets a scene with a single object, "Kitchen art" for example, which is
        // enough to be loaded and unloaded. "Loading" is the title scene that the back-to-main
        // button opens. The doubled dollar sign makes {{room}} the inserted value and leaves
        // single braces as JSON.
        foreach (var room in new[] { "Study", "Kitchen", "Bathroom", "Bedroom", "LivingRoom", "BedroomBed", "Loading" })
        {
            host.AddScene(room, $$"""{ "objects": [ { "name": "{{room}} art" } ] }""");
        }

        // Given panels likewise replace the whole default list. Two entries may share a name,
        // which the guide tests use.
        var entries = panels ?? s_panelNames.Select(static name => ("Title of " + name, name));
        // Both placeholders stand inside JSON arrays, so the entries are joined with commas and
        // none follows the last.
        var scene = Scene
            .Replace("ROOM_BUTTONS", string.Join(",\n", s_rooms.Select(RoomButton)), StringComparison.Ordinal)
            .Replace("GUIDE_PANELS", string.Join(",\n", entries.Select(Panel)), StringComparison.Ordinal);
        host.AddScene("Main", scene);
        host.LoadSceneNow("Main");
        // Tests receive a stage that is already two frames old, so levels that change with time,
        // such as the bars, have moved slightly from their scene values.
        host.RunFrames(2);
        return new MainStage(host);
    }

    /// <summary>
    /// Writes a day in the shape of DefaultDay. The lower-case property names become the JSON keys
    /// "title" and "body", and the serializer escapes line breaks, so a body can hold several
    /// script lines.
    /// </summary>
    public static string Script(params (string Title, string Body)[] nodes) =>
        System.Text.Json.JsonSerializer.Serialize(nodes.Select(static node => new { title = node.Title, body = node.Body }));

    /// <summary>Taps a hub room button and runs until its room has loaded and the hub has set itself up.</summary>
    public void Enter(string button, string scene)
    {
        // Counted before the tap, so that a report made by this entry is told apart from earlier
        // ones. Waiting for the scene alone would not do, since it can be loaded before the hub
        // has finished. The button must be interactable and its room not the one the hub entered
        // last, or no report comes and the wait runs to its limit.
        var reports = Host.HostReports.Count;
        Host.Tap("Canvas/Rooms/" + button);
        Host.RunUntil(() => Host.HostReports.Count > reports && Host.Engine.Scenes.IsLoaded(scene), 20);
    }

    public void Close() => Host.Tap("Canvas/Guide/Close");

    public bool Shown(string path) => Host.Find(path).ActiveSelf;

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Puts a file under the host's resource root. The path is relative and includes the extension;
    /// its folders are created first because a new host need not have them.
    /// </summary>
    private static void Write(TestHost host, string path, byte[] bytes)
    {
        var full = Path.Combine(host.Engine.Resources.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    private static string RoomButton(string name)
    {
        // The place in s_rooms sets the position: indexes 0 to 4 give x = -400, -200, 0, 200 and
        // 400. Buttons 180 wide leave gaps of 20 and reach from -490 to 490, inside the 1000-wide
        // row.
        var index = Array.IndexOf(s_rooms, name);
        var builder = new StringBuilder();
        // BG starts hidden and Mask visible, the locked look that a tutorial panel turns round.
        // Neither takes raycasts, so taps go to the button. Only this first piece is interpolated;
        // the others are plain text.
        builder.Append($$"""{ "name": "{{name}}", "rect": { "position": [{{(index - 2) * 200}}, 0], "size": [180, 180] }, """)
            .Append("""  "components": [ { "type": "Image" }, { "type": "Button" } ], "children": [ """)
            .Append("""{ "name": "BG", "active": false, "rect": { "size": [180, 180] }, "components": [ { "type": "Image", "raycastTarget": false } ] }, """)
            .Append("""{ "name": "Mask", "rect": { "size": [180, 180] }, "components": [ { "type": "Image", "raycastTarget": false } ] }""");
        // These are the three rooms with a bar. The piece brings its own leading comma, so the
        // child list stays valid JSON with or without it.
        if (name is "Dining" or "Bath" or "Bedroom")
        {
            builder.Append(""", { "name": "FillBG", "rect": { "size": [180, 20] }, "components": [ { "type": "Image", "imageType": "Filled", "fillAmount": 0.5, "raycastTarget": false } ] }""");
        }

        return builder.Append("] }").ToString();
    }

    /// <summary>
    /// The title reaches the screen through the key "titel", so keep that spelling. actionName is
    /// what ShowGuidePanel is called with, and the content text is derived from it: "About Tutorial
    /// Kitchen".
    /// </summary>
    private static string Panel((string Title, string Name) entry) =>
        System.Text.Json.JsonSerializer.Serialize(new { titel = entry.Title, content = "About " + entry.Name, actionName = entry.Name });
}
