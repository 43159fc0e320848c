/*
 * Feeds small JSON scenes to a TestHost, loads them and compares the resulting objects with what
 * was written. The first tests cover values, references and placement when all is well, and check
 * that the host has no errors before looking at fields. The later ones cover faults: the exact
 * place an error names, what still loads around it, and what a failed load leaves alone. Each test
 * has its own host, so scenes and errors do not carry over. Scenes are given as text in code
 * except in the last test, which reads them from a temporary content folder.
 */
using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using LittleDays.Platform.Tests.Storage;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.SceneFiles;

public sealed class SceneFileValueTests
{
    [Fact]
    public void Every_kind_of_value_fills_its_field()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        // Names are matched loosely in case: "happy" fills Mood.Happy and "volume" fills the
        // property Volume. Panel stands after Holder, so both references to it point forward in
        // the file. "enabled" is not declared by Everything itself but comes with its base class.
        host.AddScene("Values", """
            {
              "objects": [
                { "name": "Holder",
                  "components": [
                    { "type": "Everything",
                      "count": 3, "speed": 1.5, "title": "Hello", "flag": true, "mood": "happy",
                      "tint": [1, 0.5, 0, 0.25], "offset": [2, -3], "depth": [1, 2, 3],
                      "numbers": [4, 5, 6], "names": ["a", "b"], "small": 255, "price": 12.5, "volume": 0.75,
                      "config": { "panelName": "Tutorial Kitchen", "order": 2, "panel": { "ref": "Panel" } },
                      "configs": [ { "panelName": "A" }, { "panelName": "B" } ],
                      "binding": { "name": "Sink", "target": { "ref": "Panel" } },
                      "enabled": false }
                  ] },
                { "name": "Panel" }
              ]
            }
            """);

        var scene = host.LoadSceneNow("Values");

        // Checked before the fields, so that a value that could not be read shows up as its own
        // message and not as a puzzling mismatch below.
        host.AssertNoErrors();
        var values = host.Get<Everything>("Holder");
        Assert.Equal(3, values.count);
        Assert.Equal(1.5f, values.speed);
        Assert.Equal("Hello", values.title);
        Assert.True(values.flag);
        Assert.Equal(Mood.Happy, values.mood);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), values.tint);
        Assert.Equal(new Vector2(2, -3), values.offset);
        Assert.Equal(new Vector3(1, 2, 3), values.depth);
        Assert.Equal([4, 5, 6], values.numbers);
        Assert.Equal(["a", "b"], values.names);
        // 255 is the largest value a byte holds; 300 is tried among the faults further down.
        Assert.Equal(255, values.small);
        Assert.Equal(12.5m, values.price);
        Assert.Equal(0.75f, values.Volume);
        Assert.False(values.Enabled);
        Assert.Equal("Tutorial Kitchen", values.config!.panelName);
        Assert.Equal(2, values.config.order);
        // The reference inside the nested record must reach the very object in the scene, not a
        // copy of it. The same holds for the struct field below.
        Assert.Same(scene.Find("Panel"), values.config.panel);
        Assert.Equal(["A", "B"], values.configs.Select(config => config.panelName));
        Assert.Equal("Sink", values.binding.name);
        Assert.Same(scene.Find("Panel"), values.binding.target);
    }

    /// <summary>
    /// Each pair of hex digits is divided by 255, so 80 gives 128 / 255 and 40 gives 64 / 255.
    /// Where alpha is left out, in either form, it is 1.
    /// </summary>
    [Theory]
    [InlineData("\"#FF8000\"", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("\"#FF800040\"", 1f, 128 / 255f, 0f, 64 / 255f)]
    [InlineData("[0.2, 0.4, 0.6]", 0.2f, 0.4f, 0.6f, 1f)]
    public void Colours_are_read_as_lists_or_hex(string written, float r, float g, float b, float a)
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        // With two dollar signs only the doubled braces insert a value, so the single ones stay
        // JSON. The text goes in as it is, which is why the hex cases bring their own quotes.
        host.AddScene("Colour", $$"""{ "objects": [ { "name": "Holder", "components": [ { "type": "Everything", "tint": {{written}} } ] } ] }""");

        host.LoadSceneNow("Colour");

        host.AssertNoErrors();
        var tint = host.Get<Everything>("Holder").tint;
        Assert.Equal(new Color(r, g, b, a), tint);
    }

    /// <summary>
    /// Holder comes first in the file, so its references to Canvas and the children point to
    /// objects written later, while "place" points back to Holder itself. This only works if
    /// references are resolved once all the objects exist. The type of the field decides what a
    /// path yields: the object, its transform, its rect or a component on it.
    /// </summary>
    [Fact]
    public void References_reach_objects_transforms_and_components_before_or_after_them_in_the_file()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Refs", """
            {
              "objects": [
                { "name": "Holder",
                  "components": [
                    { "type": "Everything",
                      "other": { "ref": "Canvas/Picture" },
                      "place": { "ref": "Holder" },
                      "rect": { "ref": "Canvas/Picture" },
                      "image": { "ref": "Canvas/Picture" },
                      "tweenable": { "ref": "Canvas/Group" },
                      "objects": [ { "ref": "Canvas" }, { "ref": "Canvas/Group" } ] }
                  ] },
                { "name": "Canvas", "rect": {},
                  "children": [
                    { "name": "Picture", "components": [ { "type": "Image" } ] },
                    { "name": "Group", "components": [ { "type": "Image" }, { "type": "CanvasGroup" } ] }
                  ] }
              ]
            }
            """);

        var scene = host.LoadSceneNow("Refs");

        host.AssertNoErrors();
        var values = host.Get<Everything>("Holder");
        var picture = scene.Find("Canvas/Picture")!;
        Assert.Same(picture, values.other);
        Assert.Same(scene.Find("Holder")!.Transform, values.place);
        // Picture writes no rect of its own, yet as a child of Canvas it has one for the reference
        // to find.
        Assert.Same(picture.RectTransform, values.rect);
        Assert.Same(picture.GetComponent<Image>(), values.image);
        // An interface takes the first component that has it.
        Assert.Same(scene.Find("Canvas/Group")!.GetComponent<Image>(), values.tweenable);
        // The list keeps the order in which the references were written.
        Assert.Equal([scene.Find("Canvas"), scene.Find("Canvas/Group")], values.objects);
    }

    /// <summary>
    /// Image and CanvasGroup both fit the field. Without "component" the first one, Image, would be
    /// taken, as the test above shows; naming CanvasGroup must reach past it to the second.
    /// </summary>
    [Fact]
    public void A_named_component_picks_among_several_that_fit()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Pick", """
            { "objects": [
                { "name": "Holder", "components": [ { "type": "Everything", "tweenable": { "ref": "Group", "component": "CanvasGroup" } } ] },
                { "name": "Group", "components": [ { "type": "Image" }, { "type": "CanvasGroup" } ] } ] }
            """);

        var scene = host.LoadSceneNow("Pick");

        host.AssertNoErrors();
        Assert.Same(scene.Find("Group")!.GetComponent<CanvasGroup>(), host.Get<Everything>("Holder").tweenable);
    }

    [Fact]
    public void Rect_and_transform_place_the_object_and_ui_children_get_rects()
    {
        using var host = new TestHost();
        // Label writes no rect and must get one from standing under Canvas, while World has only a
        // transform and must not get one. The single number given for World's scale stands for
        // both axes.
        host.AddScene("Rects", """
            { "objects": [
                { "name": "Canvas",
                  "rect": { "anchorMin": [0, 0.1], "anchorMax": [1, 0.9], "pivot": [0, 1], "position": [10, 20], "size": [-40, 30] },
                  "children": [ { "name": "Label" } ] },
                { "name": "World", "transform": { "position": [5, 6], "rotation": 90, "scale": 2 } } ] }
            """);

        var scene = host.LoadSceneNow("Rects");

        host.AssertNoErrors();
        var canvas = scene.Find("Canvas")!.RectTransform!;
        Assert.Equal(new Vector2(0, 0.1f), canvas.AnchorMin);
        Assert.Equal(new Vector2(1, 0.9f), canvas.AnchorMax);
        Assert.Equal(new Vector2(0, 1), canvas.Pivot);
        Assert.Equal(new Vector2(10, 20), canvas.AnchoredPosition);
        Assert.Equal(new Vector2(-40, 30), canvas.SizeDelta);
        Assert.NotNull(scene.Find("Canvas/Label")!.RectTransform);
        var world = scene.Find("World")!;
        Assert.Null(world.RectTransform);
        Assert.Equal(new Vector2(5, 6), world.Transform.LocalPosition);
        Assert.Equal(90f, world.Transform.LocalRotation);
        Assert.Equal(new Vector2(2, 2), world.Transform.LocalScale);
    }

    /// <summary>
    /// Each row holds one fault and the start of the message it must give: the scene, the object's
    /// path, the component and field, then the reason. Nested places lengthen the path, as in
    /// numbers[1], config.panelNam or onClick[0].method, and a child object reads A/B. The number
    /// rows sit beyond their type's range: a float ends near 3.4e38, so 1e39 is not finite, and a
    /// decimal ends near 7.9e28, so 1e30 does not fit.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "scene 'Bad': not valid JSON")]
    [InlineData("""[ { "name": "A" } ]""", "scene 'Bad': a scene file must be an object with an \"objects\" list")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", "scene 'Bad': A: unknown component type 'Nope'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "cuont": 1 } ] } ] }""", "scene 'Bad': A: Everything.cuont: unknown field")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "other": { "ref": "Missing/Thing" } } ] } ] }""", "scene 'Bad': A: Everything.other: no object 'Missing/Thing' in the scene")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "image": { "ref": "A" } } ] } ] }""", "scene 'Bad': A: Everything.image: 'A' has no Image component")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "count": "three" } ] } ] }""", "scene 'Bad': A: Everything.count: expected a number, found \"three\"")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "count": 1.5 } ] } ] }""", "scene 'Bad': A: Everything.count: expected a whole number, found 1.5")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "small": 300 } ] } ] }""", "scene 'Bad': A: Everything.small: 300 is out of range for a Byte")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "speed": 1e39 } ] } ] }""", "scene 'Bad': A: Everything.speed: 1e39 is not a finite number")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "price": 1e30 } ] } ] }""", "scene 'Bad': A: Everything.price: 1e30 is out of range for a Decimal")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "offset": [1e999, 0] } ] } ] }""", "scene 'Bad': A: Everything.offset: expected a list of 2 numbers")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "mood": "grumpy" } ] } ] }""", "scene 'Bad': A: Everything.mood: expected one of Calm, Happy, found \"grumpy\"")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "tint": [255, 0, 0] } ] } ] }""", "scene 'Bad': A: Everything.tint: colour channels go from 0 to 1")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "numbers": [1, "x", 3] } ] } ] }""", "scene 'Bad': A: Everything.numbers[1]: expected a number")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "config": { "panelNam": "x" } } ] } ] }""", "scene 'Bad': A: Everything.config.panelNam: unknown field")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "other": "A" } ] } ] }""", "scene 'Bad': A: Everything.other: expected a reference")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "Everything", "onClick": [ { "target": { "ref": "A" }, "method": "Fly" } ] } ] } ] } ] }""", "scene 'Bad': A/B: Everything.onClick[0].method: no public method 'Fly' taking no argument on 'A'")]
    [InlineData("""{ "objects": [ { "name": "A", "activ": false } ] }""", "scene 'Bad': A: unknown key 'activ'")]
    [InlineData("""{ "objects": [ { "name": "A", "rect": { "size": [1] } } ] }""", "scene 'Bad': A: rect.size: expected [x, y]")]
    [InlineData("""{ "objects": [ { "name": "A", "prefab": "prefabs/Nowhere" } ] }""", "scene 'Bad': A: prefab 'prefabs/Nowhere' not found")]
    public void A_fault_in_a_scene_file_is_one_error_naming_file_object_and_field(string json, string expected)
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Bad", json);

        // Waits for the operation itself, because a row whose text is not a scene at all has no
        // scene to hand back.
        var operation = host.LoadScene("Bad");
        host.RunUntil(() => operation.IsDone, 5);

        // Exactly one error is part of the rule: a fault that also set off follow-up messages
        // would fail here. Only the start is compared, so the parser's own details may follow.
        var error = Assert.Single(host.Errors);
        Assert.StartsWith(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two faults are the unknown type and the text given for count. The unknown component does
    /// not stop the next one on the same object, and the bad count keeps its default of 0 while
    /// speed, written after it, still becomes 2. Object B is not touched by either.
    /// </summary>
    [Fact]
    public void The_rest_of_a_scene_loads_around_its_faults()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Partly", """
            { "objects": [
                { "name": "A", "components": [ { "type": "Nope" }, { "type": "Everything", "count": "x", "speed": 2 } ] },
                { "name": "B", "components": [ { "type": "Everything", "count": 7 } ] } ] }
            """);

        host.LoadSceneNow("Partly");

        Assert.Equal(2, host.Errors.Count());
        Assert.Equal(0, host.Get<Everything>("A").count);
        Assert.Equal(2f, host.Get<Everything>("A").speed);
        Assert.Equal(7, host.Get<Everything>("B").count);
    }

    /// <summary>
    /// The text must prove to be a scene before the old one is given up. The operation still
    /// finishes, with no scene and one error, and Hub stays active; unloading first would leave the
    /// player with nothing.
    /// </summary>
    [Fact]
    public void A_replacing_load_of_a_file_that_is_not_a_scene_unloads_nothing()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Good", """{ "objects": [ { "name": "Hub" } ] }""");
        host.AddScene("Broken", "{ oops");
        host.LoadSceneNow("Good");

        var operation = host.LoadScene("Broken");
        host.RunUntil(() => operation.IsDone, 5);

        Assert.Null(operation.Scene);
        Assert.Single(host.Errors);
        Assert.True(host.Find("Hub").ActiveInHierarchy);
    }

    /// <summary>
    /// A missing asset leaves null in its place in the list, so the entries keep their positions:
    /// index 1 in the list is also index 1 in the message. B's first entry must equal the asset
    /// that A received.
    /// </summary>
    [Fact]
    public void Assets_come_from_the_content_folder_and_are_shared()
    {
        using var content = new TempFolder();
        content.Write("dialogue/Story_Day_01.json", "[]");
        content.Write("scenes/Assets.json", """
            { "objects": [
                { "name": "A", "components": [ { "type": "Everything", "script": { "asset": "dialogue/Story_Day_01" } } ] },
                { "name": "B", "components": [ { "type": "Everything", "scripts": [ { "asset": "dialogue/Story_Day_01" }, { "asset": "dialogue/Nope" } ] } ] } ] }
            """);
        using var host = new TestHost(content.Root, typeof(Everything).Assembly);

        host.LoadSceneNow("Assets");

        var script = host.Get<Everything>("A").script;
        Assert.Equal("[]", script!.Text);
        Assert.Equal([script, null!], host.Get<Everything>("B").scripts);
        var error = Assert.Single(host.Errors);
        // A scene read from the content folder is named by its file path, while one added in code
        // is named as scene 'Bad' in the faults above.
        Assert.Equal("scenes/Assets.json: B: Everything.scripts[1]: asset 'dialogue/Nope': no such resource", error);
    }
}
