using System.Numerics;
using System.Text;
using System.Text.Json;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Game.Tests.Audio;
using LittleDays.Game.Tests.Content;
using LittleDays.Platform.Core;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Rooms;

/// <summary>The flat, written inline: a main scene with every service a room talks to, and every room and
/// sub-scene laid out as a scene author would, with the rooms' own wiring in the scene files.</summary>
/// <remarks>
/// <para>The main scene holds the surviving services (scene controller, timed callbacks, saved flags, audio
/// with an entry clip "enter" and a living-room clip "living"), the dialogue, the day progression, the hub with
/// its screen manager and a guide panel for every name, and the character placement. Two day scripts hold one
/// line for each title a room enters. The characters are puppets without parts: "Hub" at Default, "Table" at
/// Kitchen (the only one with the mouth motions), "Counter" at DiningTable, "Sink" and "Tub".</para>
/// <para>Hub controls keep to the bottom and top edges and the guide panel to the middle; room controls sit on
/// the left and right edges, so a tap always lands on what it names. Booting runs until the living room,
/// which the slideshow would have opened, is up.</para>
/// </remarks>
internal sealed class House : IDisposable
{
    public static readonly string[] Titles = ["Wake", "Start", "StillHungry", "Generic_Evening", "Hungry", "GoodNight", "MailBoring"];

    public static readonly string[] PanelNames =
    [
        "Tutorial Bathroom", "Tutorial Kitchen", "Tutorial Bedroom", "Tutorial ToSleeping", "Tutorial ToSink",
        "Tutorial ToEndDay", "Tutorial ToReading", "Tutorial Email",
    ];

    private const string Font = """ "font": { "asset": "fonts/Quicksand-Medium" } """;

    private static readonly string[] s_hubButtons = ["Study", "Dining", "Bath", "Bedroom", "Living"];

    private const string Main = """
    {
      "objects": [
        { "name": "Services", "components": [
            { "type": "SceneController" }, { "type": "GameManager" }, { "type": "SaveManager" },
            { "type": "AudioManager", "audioSettings": { "asset": "audio/settings" },
              "bgmSource": { "ref": "Services/Music" }, "sfxTemplate": { "ref": "Services/Voice" } } ],
          "children": [
            { "name": "Music", "components": [ { "type": "AudioSource" } ] },
            { "name": "Voice", "active": false, "components": [ { "type": "AudioSource" }, { "type": "SFXAudio" } ] } ] },
        { "name": "Dialogue", "components": [ { "type": "DialogueEventManager" }, { "type": "DialogueManager" } ] },
        { "name": "Hud", "rect": {}, "components": [ { "type": "Canvas", "sortingOrder": 10 } ],
          "children": [
            { "name": "Day", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image", "color": [1, 0.9, 0.7, 0.2], "raycastTarget": false } ] },
            { "name": "Night", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image", "color": [0.1, 0.1, 0.3, 0], "raycastTarget": false } ] },
            { "name": "Picture", "rect": { "position": [0, 300], "size": [400, 600] }, "components": [ { "type": "RawImage", "raycastTarget": false } ] },
            { "name": "Rooms", "rect": { "position": [0, -860], "size": [1000, 200] }, "children": [ HUB_BUTTONS ] },
            { "name": "SecondBack", "rect": { "position": [-450, 880], "size": [120, 120] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "BackToMain", "rect": { "position": [450, 880], "size": [120, 120] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "Box", "rect": { "position": [0, -600], "size": [800, 200] },
              "components": [ { "type": "Image" }, { "type": "CanvasGroup" }, { "type": "Button" } ],
              "children": [ { "name": "Text", "rect": { "size": [700, 150] }, "components": [ { "type": "Label", FONT } ] } ] },
            { "name": "Options", "rect": { "position": [0, 300], "size": [600, 400] },
              "children": [ { "name": "List", "rect": { "size": [600, 400] } } ] },
            { "name": "Template", "active": false, "rect": { "size": [600, 100] },
              "components": [ { "type": "Image" }, { "type": "Button" } ],
              "children": [ { "name": "Label", "rect": { "size": [600, 100] }, "components": [ { "type": "Label", FONT } ] } ] },
            { "name": "Guide", "rect": { "position": [0, 0], "size": [800, 600] },
              "components": [ { "type": "Image" }, { "type": "GuidePanelUI",
                "titleText": { "ref": "Hud/Guide/Title" }, "contentText": { "ref": "Hud/Guide/Content" },
                "closeButton": { "ref": "Hud/Guide/Close" }, "showImage": { "ref": "Hud/Guide/Picture" } } ],
              "children": [
                { "name": "Title", "rect": { "position": [0, 250], "size": [700, 80] }, "components": [ { "type": "Label", FONT } ] },
                { "name": "Picture", "rect": { "position": [0, 80], "size": [400, 240] }, "components": [ { "type": "Image" } ] },
                { "name": "Content", "rect": { "position": [0, -100], "size": [700, 100] }, "components": [ { "type": "Label", FONT } ] },
                { "name": "Close", "rect": { "position": [0, -240], "size": [240, 100] }, "components": [ { "type": "Image" }, { "type": "Button" } ] } ] },
            { "name": "GameOver", "active": false, "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image" }, { "type": "CanvasGroup" } ] },
            { "name": "DayChange", "active": false, "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image", "raycastTarget": false } ] }
          ] },
        { "name": "Presenter", "components": [ { "type": "DialogueUI",
            "dialogueButton": { "ref": "Hud/Box" }, "dialogueText": { "ref": "Hud/Box/Text" },
            "dialogueGroup": { "ref": "Hud/Box" }, "optionButtonTemplate": { "ref": "Hud/Template" },
            "optionContainer": { "ref": "Hud/Options/List" }, "optionContainerparent": { "ref": "Hud/Options" } } ] },
        { "name": "Days", "components": [ { "type": "DayManager",
            "dayImage": { "ref": "Hud/Day" }, "nightImage": { "ref": "Hud/Night" }, "Screens": { "ref": "Hud/DayChange" } } ] },
        { "name": "Hub", "components": [
            { "type": "UIEntranceManager",
              "studyButton": { "ref": "Hud/Rooms/Study" }, "diningButton": { "ref": "Hud/Rooms/Dining" },
              "bathButton": { "ref": "Hud/Rooms/Bath" }, "bedroomButton": { "ref": "Hud/Rooms/Bedroom" },
              "livingButton": { "ref": "Hud/Rooms/Living" },
              "studyScene": "Study", "diningScene": "Kitchen", "bathScene": "Bathroom", "bedroomScene": "Bedroom", "livingScene": "LivingRoom" },
            { "type": "UIManager",
              "secondBack": { "ref": "Hud/SecondBack" }, "rawImage_Player": { "ref": "Hud/Picture" },
              "guidePanelUI": { "ref": "Hud/Guide" }, "gameoverCanvas": { "ref": "Hud/GameOver" },
              "backToMainBtn": { "ref": "Hud/BackToMain" }, "guidePanels": [ GUIDE_PANELS ] } ] },
        { "name": "Placement", "components": [ { "type": "CaludePlayManager", "playerBindings": [
            { "location": "Default", "player": { "ref": "Characters/Hub" } },
            { "location": "Kitchen", "player": { "ref": "Characters/Table" } },
            { "location": "DiningTable", "player": { "ref": "Characters/Counter" } },
            { "location": "Sink", "player": { "ref": "Characters/Sink" } },
            { "location": "Bathroom", "player": { "ref": "Characters/Tub" } } ] } ] },
        { "name": "Characters", "children": [
            { "name": "Hub", "components": [ { "type": "PuppetInteractiveModel", "mocFile": { "asset": "character/empty" } } ] },
            { "name": "Table", "components": [ { "type": "PuppetInteractiveModel", "mocFile": { "asset": "character/empty" },
              "motionFiles": [ { "asset": "character/motions/Open mouth" }, { "asset": "character/motions/Close mouth" },
                               { "asset": "character/motions/ew" } ] } ] },
            { "name": "Counter", "components": [ { "type": "PuppetInteractiveModel", "mocFile": { "asset": "character/empty" } } ] },
            { "name": "Sink", "components": [ { "type": "PuppetInteractiveModel", "mocFile": { "asset": "character/empty" } } ] },
            { "name": "Tub", "components": [ { "type": "PuppetInteractiveModel", "mocFile": { "asset": "character/empty" } } ] } ] }
      ]
    }
    """;

    private const string Motion = """{"version": 1, "duration": 1, "loop": false, "fadeIn": 0, "fadeOut": 0, "curves": []}""";

    private House(TestHost host) => Host = host;

    public TestHost Host { get; }

    public UIEntranceManager Hub => Host.Get<UIEntranceManager>("Hub");

    public UIManager Screens => UIManager.instance!;

    public SaveManager Save => SaveManager.Instance!;

    /// <summary>The title of the node the dialogue entered last, or null.</summary>
    public string? Node => DialogueManager.Instance!.currentNode?.title;

    public SceneObject Guide => Host.Find("Hud/Guide");

    public SceneObject SecondBack => Host.Find("Hud/SecondBack");

    public Button HubButton(string name) => Host.Get<Button>("Hud/Rooms/" + name);

    /// <summary>The motions the characters were told to play, in order.</summary>
    public IEnumerable<string> Motions => Messages.Where(static m => m.StartsWith("播放动画: ", StringComparison.Ordinal))
        .Select(static m => m["播放动画: ".Length..m.IndexOf(" (", StringComparison.Ordinal)]);

    public IEnumerable<string> Messages => Host.Log.Select(static entry => entry.Message);

    /// <summary>Boots the flat and runs until the living room is up.</summary>
    /// <param name="rooms">Room scenes to use in place of the standard ones, by name.</param>
    /// <param name="clips">The audio settings' clip paths; by default the entry clip and the living room's.</param>
    /// <param name="before">Runs on the new host before anything loads (to store flags, for example).</param>
    public static House Boot(
        IReadOnlyDictionary<string, string>? rooms = null,
        string[]? clips = null,
        Action<TestHost>? before = null)
    {
        var host = new TestHost();
        before?.Invoke(host);
        Write(host, "fonts/Quicksand-Medium.ttf", File.ReadAllBytes(Path.Combine(RepositoryContent.Root, "fonts", "Quicksand-Medium.ttf")));
        Write(host, "character/empty.bytes", PuppetModelWriter.Write(new PuppetModelData([])));
        foreach (var motion in (ReadOnlySpan<string>)["Open mouth", "Close mouth", "ew"])
        {
            Write(host, $"character/motions/{motion}.json", Encoding.UTF8.GetBytes(Motion));
        }

        WavFile.Write(Path.Combine(host.Engine.Resources.Root, "audio/sfx/enter.wav"), 0.2f);
        WavFile.Write(Path.Combine(host.Engine.Resources.Root, "audio/sfx/living.wav"), 0.2f);
        Write(host, "audio/settings.json", Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new
        {
            initialPoolSize = 2,
            audioClips = clips ?? ["audio/sfx/enter", "audio/sfx/living"],
        })));

        foreach (var day in (ReadOnlySpan<string>)["Story_Day_01", "Story_Day_02"])
        {
            var nodes = Titles.Select(title => new { title, body = $"{day}: {title}." });
            Write(host, $"dialogue/{day}.json", Encoding.UTF8.GetBytes(JsonSerializer.Serialize(nodes)));
        }

        Write(host, "titleconfig.txt", "Story_Day_01 -> Wake\nStory_Day_02 -> Wake\n"u8.ToArray());

        foreach (var (name, json) in RoomScenes.All)
        {
            host.AddScene(name, json);
        }

        foreach (var (name, json) in rooms ?? new Dictionary<string, string>())
        {
            host.AddScene(name, json);
        }

        var panels = string.Join(",\n", PanelNames.Select(static name =>
            JsonSerializer.Serialize(new { titel = "Title of " + name, content = "About " + name, actionName = name })));
        var main = Main
            .Replace("HUB_BUTTONS", string.Join(",\n", s_hubButtons.Select(HubButtonJson)), StringComparison.Ordinal)
            .Replace("GUIDE_PANELS", panels, StringComparison.Ordinal)
            .Replace("FONT", Font, StringComparison.Ordinal);
        host.AddScene("Main", main);
        host.LoadSceneNow("Main");

        // The slideshow's last step: the living room on top of the main scene.
        SceneController.Instance!.SwitchScene("LivingRoom", "", true, null);
        var house = new House(host);
        house.RunUntilLoaded("LivingRoom");
        host.RunFrames(2);
        return house;
    }

    public bool Loaded(string scene) => Host.Engine.Scenes.IsLoaded(scene);

    public void RunUntilLoaded(string scene, int maxFrames = 20) => Host.RunUntil(() => Loaded(scene), maxFrames, "'" + scene + "' is loaded");

    /// <summary>Shows the named guide panel as the dialogue would and closes it as the player would.</summary>
    public void ShowAndClose(string panel)
    {
        Screens.ShowGuidePanel(panel, null);
        CloseGuide();
    }

    public void CloseGuide() => Host.Tap("Hud/Guide/Close");

    /// <summary>Taps a hub room button and runs until its room is up and the hub has placed her.</summary>
    public void EnterFromHub(string button, string scene)
    {
        var reports = Host.HostReports.Count;
        Host.Tap("Hud/Rooms/" + button);
        Host.RunUntil(() => Host.HostReports.Count > reports && Loaded(scene), 20, "'" + scene + "' entered from the hub");
    }

    /// <summary>Taps a control of the current room and runs until <paramref name="scene"/> is up.</summary>
    public void Open(string control, string scene)
    {
        Host.Tap(control);
        RunUntilLoaded(scene);
        Host.RunFrames(1);
    }

    /// <summary>Takes the room of a hub button from unlocking it to the sub-scene a control of it opens.</summary>
    public void Visit(string panel, string hubButton, string room, string control, string subScene)
    {
        ShowAndClose(panel);
        EnterFromHub(hubButton, room);
        Open(control, subScene);
    }

    public void TapSecondBack(string room)
    {
        Host.Tap("Hud/SecondBack");
        RunUntilLoaded(room);
        Host.RunFrames(1);
    }

    /// <summary>Carries the object at <paramref name="from"/> to <paramref name="to"/> and lets go there.</summary>
    public void DragTo(string from, string to) =>
        Host.Drag(Host.ScreenCenterOf(from), Host.ScreenCenterOf(to), frames: 4);

    public Vector2 Center(string path) => Host.ScreenCenterOf(path);

    public void Dispose() => Host.Dispose();

    private static void Write(TestHost host, string path, byte[] bytes)
    {
        var full = Path.Combine(host.Engine.Resources.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    private static string HubButtonJson(string name)
    {
        var index = Array.IndexOf(s_hubButtons, name);
        var builder = new StringBuilder()
            .Append($$"""{ "name": "{{name}}", "rect": { "position": [{{(index - 2) * 200}}, 0], "size": [180, 180] }, """)
            .Append(""" "components": [ { "type": "Image" }, { "type": "Button" } ], "children": [ """)
            .Append("""{ "name": "BG", "active": false, "rect": { "size": [180, 180] }, "components": [ { "type": "Image", "raycastTarget": false } ] }, """)
            .Append("""{ "name": "Mask", "rect": { "size": [180, 180] }, "components": [ { "type": "Image", "raycastTarget": false } ] }""");
        if (name is "Dining" or "Bath" or "Bedroom")
        {
            builder.Append(""", { "name": "FillBG", "rect": { "size": [180, 20] }, """)
                .Append(""" "components": [ { "type": "Image", "imageType": "Filled", "fillAmount": 0.5, "raycastTarget": false } ] }""");
        }

        return builder.Append("] }").ToString();
    }
}
