/*
 * Builds the scenes' JSON from nested string templates. Control, Art and Label each return one
 * object, Scene wraps such objects in a canvas and adds the controller, and the properties, Table
 * and Workroom put them together. A "ref" is a slash path that starts at the canvas's name, so a
 * scene, its objects and the refs to them must be renamed together. Tests that need a variant call
 * the builders themselves and pass the result to House.Boot under the scene's name.
 */
namespace LittleDays.Game.Tests.Rooms;

/// <summary>Every room and sub-scene of <see cref="House"/>, written as the scene author writes them: a canvas
/// of art and controls, and the room's controller on an object of its own named "Room".</summary>
/// <remarks>
/// Controls are 100×100 squares on the left (x −480) and right (x 480) edges of the 1080×1920 screen. The
/// table's food carries to the mouth (the trigger zone, held for 0.49 s) inside the face (the drop zone); the
/// sink's cloth is hidden by the sink and shown again by the scene's own "ShowCloth" control.
/// </remarks>
internal static class RoomScenes
{
    /// <summary>
    /// The names must equal those the room controllers hold, such as "BathroomSink" in the
    /// bathroom's sinkScene, or a door would lead to no scene. The list and the two Plain scenes
    /// are built anew on each read; the other texts are made once.
    /// </summary>
    public static IEnumerable<(string Name, string Json)> All =>
    [
        ("Kitchen", Kitchen), ("KitchenCounter", Plain("KitchenCounter")), ("KitchenTable", KitchenTable),
        ("Bathroom", Bathroom), ("BathroomSink", BathroomSink), ("BathroomTub", BathroomTub),
        ("Bedroom", Bedroom), ("BedroomCloset", Plain("BedroomCloset")), ("BedroomBed", BedroomBed),
        ("LivingRoom", LivingRoom), ("Study", Study),
    ];

    /// <summary>
    /// The keys are the controller's field names letter for letter, including the small s in
    /// "Tablescene"; a key left out is reported as "not set" when the room runs.
    /// </summary>
    public static string Kitchen { get; } = Scene("Kitchen",
        [Control("Counter", -480, 300), Control("Table", 480, 300)],
        """
        { "type": "KitchenMgr", "CounterButton": { "ref": "Kitchen/Counter" }, "TableButton": { "ref": "Kitchen/Table" },
          "CounterScene": "KitchenCounter", "Tablescene": "KitchenTable" }
        """);

    /// <summary>
    /// With null, Table leaves the "EatCountMax" key out altogether, so the component keeps its own
    /// default. Table(2) would instead append , "EatCountMax": 2 to the controller.
    /// </summary>
    public static string KitchenTable { get; } = Table(null);

    /// <summary>
    /// Here "NavButton" is the field that takes the tub's button, paired with "Tubscene".
    /// </summary>
    public static string Bathroom { get; } = Scene("Bathroom",
        [Control("Sink", -480, 300), Control("Tub", 480, 300)],
        """
        { "type": "BathrooMgr", "sinkButton": { "ref": "Bathroom/Sink" }, "NavButton": { "ref": "Bathroom/Tub" },
          "sinkScene": "BathroomSink", "Tubscene": "BathroomTub" }
        """);

    /// <summary>
    /// The extra text of ShowCloth is pasted straight after the button's type, so it must begin
    /// with a comma to stay valid JSON. Its click calls SetActive(true) on the cloth, which lets a
    /// test bring the cloth back without going through the sink's controller.
    /// </summary>
    public static string BathroomSink { get; } = Scene("BathroomSink",
        [
            Control("Cloth", -480, -300, """{ "type": "UIDragHandler", "triggerZone": { "ref": "BathroomSink/Face" }, "requiredDragTime": 0.49 }"""),
            """{ "name": "Face", "rect": { "position": [400, 300], "size": [200, 400] } }""",
            Control("ShowCloth", -480, 300,
                extra: """, "onClick": [ { "target": { "ref": "BathroomSink/Cloth" }, "method": "SetActive", "arg": true } ]"""),
        ],
        """{ "type": "BathroomSinkMgr", "ClothDisplayUIDragHandler": { "ref": "BathroomSink/Cloth" } }""");

    /// <summary>
    /// The sponge's drag handler gets no zone and no drag time, unlike the cloth's and the food's.
    /// </summary>
    public static string BathroomTub { get; } = Scene("BathroomTub",
        [Control("Sponge", -480, -300, """{ "type": "UIDragHandler" }""")],
        """{ "type": "BathroomTubMgr", "SpongeDisplay": { "ref": "BathroomTub/Sponge" } }""");

    /// <summary>
    /// The bedroom's controller uses the field names "sinkScene" and "Tubscene" too: the first
    /// leads to the closet, the second to the bed.
    /// </summary>
    public static string Bedroom { get; } = Scene("Bedroom",
        [Control("Closet", -480, 300), Control("Bed", 480, 300)],
        """
        { "type": "BedroomMgr", "ClosetButton": { "ref": "Bedroom/Closet" }, "BedGraphicBtn": { "ref": "Bedroom/Bed" },
          "sinkScene": "BedroomCloset", "Tubscene": "BedroomBed" }
        """);

    /// <summary>
    /// InBed and Awake are pictures without a button, placed in corners of their own so that
    /// neither covers a control. The controller knows Awake as "PayerUI".
    /// </summary>
    public static string BedroomBed { get; } = Scene("BedroomBed",
        [Control("GoToBed", -480, 300), Control("Sleep", 480, 300), Art("InBed", 480, -300), Art("Awake", -480, -300)],
        """
        { "type": "BedroomBedMgr", "gotoBadBtn": { "ref": "BedroomBed/GoToBed" }, "gotoSleepBtn": { "ref": "BedroomBed/Sleep" },
          "inBedObj": { "ref": "BedroomBed/InBed" }, "PayerUI": { "ref": "BedroomBed/Awake" } }
        """);

    /// <summary>
    /// Unread is written inactive but OpenMail active. A test that finds OpenMail hidden after
    /// entry therefore sees the controller's work and not the scene's starting state.
    /// </summary>
    public static string LivingRoom { get; } = Scene("LivingRoom",
        [
            Control("Unread", -480, 300, active: false), Control("OpenMail", 480, 300),
            Label("MailTitle", 480, 100), Label("MailBody", 480, -100),
        ],
        """
        { "type": "LivingRoomMgr", "UnreadMailBtn": { "ref": "LivingRoom/Unread" }, "EmailOpenBtn": { "ref": "LivingRoom/OpenMail" },
          "EmailNameText": { "ref": "LivingRoom/MailTitle" }, "EmailContentText": { "ref": "LivingRoom/MailBody" } }
        """);

    /// <summary>
    /// Three unread papers, while Workroom's "newPaperList" holds a single text: the count and the
    /// list are set separately. Document is written active and Newspaper inactive, so a Document
    /// hidden on entry is the controller's doing. Buttons inside these two are placed relative to
    /// their parent: HidePapers at (0, -200) under Document at (480, 500) lands at (480, 300) with
    /// centred anchors.
    /// </summary>
    public static string Study { get; } = Workroom(3);

    /// <summary>The table, with the bites to eat as given (the default when null).</summary>
    public static string Table(int? eatCountMax) => Scene("KitchenTable",
        [
            Control("Food", -480, -300, """
                { "type": "UIDragHandler", "triggerZone": { "ref": "KitchenTable/Face/Mouth" }, "dropZone": { "ref": "KitchenTable/Face" },
                  "requiredDragTime": 0.49 }
                """),
            """
            { "name": "Face", "rect": { "position": [400, 300], "size": [200, 400] },
              "children": [ { "name": "Mouth", "rect": { "position": [0, -100], "size": [100, 100] } } ] }
            """,
            Label("Count", 480, -300),
        ],
        $$"""
        { "type": "KitchenTableMgr", "DraggableImage": { "ref": "KitchenTable/Food" }, "EatCountText": { "ref": "KitchenTable/Count" }
          {{(eatCountMax is { } max ? $", \"EatCountMax\": {max}" : "")}} }
        """);

    /// <summary>The workroom, with the unread newspapers as given.</summary>
    public static string Workroom(int newPaperCount) => Scene("Study",
        [
            Control("Photo", -480, 500), Control("Papers", -480, 300),
            $$"""
            { "name": "Document", "rect": { "position": [480, 500], "size": [100, 100] },
              "components": [ { "type": "Image", "raycastTarget": false } ],
              "children": [ {{Control("HidePapers", 0, -200)}} ] }
            """,
            Control("OpenNewspaper", -480, 100),
            $$"""
            { "name": "Newspaper", "active": false, "rect": { "position": [480, 0], "size": [100, 100] },
              "children": [ {{Control("CloseNewspaper", 0, -200)}}, {{Label("Text", 0, 0)}} ] }
            """,
            Label("Count", -480, -300),
        ],
        $$"""
        { "type": "WorkroomMgr", "photoBtn": { "ref": "Study/Photo" }, "newPaperBtn": { "ref": "Study/Papers" },
          "hidePaperBtn": { "ref": "Study/Document/HidePapers" }, "openNewPaperBtn": { "ref": "Study/OpenNewspaper" },
          "closeNewPaperBtn": { "ref": "Study/Newspaper/CloseNewspaper" }, "DocumentDisplay": { "ref": "Study/Document" },
          "newpaperDesObj": { "ref": "Study/Newspaper" }, "newpaperDesText": { "ref": "Study/Newspaper/Text" },
          "newPaperList": [ "Rain tomorrow." ], "newPaperCount": {{newPaperCount}}, "newPaperCountText": { "ref": "Study/Count" } }
        """);

    /// <summary>A scene of <paramref name="canvasChildren"/> on a canvas named <paramref name="name"/>, and the room's controller.</summary>
    public static string Scene(string name, string[] canvasChildren, string? controller) => $$"""
        { "objects": [
            { "name": "{{name}}", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Art", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                  "components": [ { "type": "Image", "raycastTarget": false } ] }{{string.Concat(canvasChildren.Select(static child => ",\n" + child))}} ] },
            { "name": "Room", "components": [ {{controller ?? ""}} ] } ] }
        """;

    /// <summary>A button (and whatever <paramref name="components"/> adds) at the given place.</summary>
    public static string Control(string name, int x, int y, string components = "", bool active = true, string extra = "") => $$"""
        { "name": "{{name}}"{{(active ? "" : ", \"active\": false")}}, "rect": { "position": [{{x}}, {{y}}], "size": [100, 100] },
          "components": [ { "type": "Image" }, { "type": "Button"{{extra}} }{{(components.Length > 0 ? ", " + components : "")}} ] }
        """;

    /// <summary>
    /// The image is no raycast target, so it takes no taps. In these $$ templates a doubled brace
    /// marks a hole, so closing braces that belong to the JSON need a space between them.
    /// </summary>
    private static string Art(string name, int x, int y) => $$"""
        { "name": "{{name}}", "rect": { "position": [{{x}}, {{y}}], "size": [100, 100] },
          "components": [ { "type": "Image", "raycastTarget": false } ] }
        """;

    /// <summary>
    /// Gives no text, so the words a test reads here were put there while the scene ran.
    /// </summary>
    private static string Label(string name, int x, int y) => $$"""
        { "name": "{{name}}", "rect": { "position": [{{x}}, {{y}}], "size": [100, 100] },
          "components": [ { "type": "Label", "font": { "asset": "fonts/Quicksand-Medium" } } ] }
        """;

    /// <summary>
    /// Enough for a door to open: the canvas holds only Scene's own Art, and a null controller
    /// leaves the Room object with an empty component list. Scene puts a comma before each child,
    /// not after, so having no children still gives valid JSON.
    /// </summary>
    private static string Plain(string name) => Scene(name, [], null);
}
