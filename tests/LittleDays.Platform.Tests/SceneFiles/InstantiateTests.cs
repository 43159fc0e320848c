/*
 * Checks SceneObject.Instantiate, which copies an object with its children and components under an
 * optional parent. The main test loads a scene whose template refers both to its own parts and to
 * an object outside it, then checks that inner references move to the copy while outer ones stay
 * put. The other tests cover when the hooks of an inactive copy run, and the refusal to copy a
 * destroyed object. The hook test reads the journal shared by the tests on its thread, so it has
 * to be cleared first.
 */
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.SceneFiles;

public sealed class InstantiateTests
{
    /// <summary>
    /// Label lies inside the template and Outside lies beyond it, and each kind of field that can
    /// hold a reference points at one or the other. References are written as full paths from the
    /// scene's root, even for the template's own child.
    /// </summary>
    private const string ChoiceScene = """
        { "objects": [
            { "name": "Outside", "components": [ { "type": "Receiver" } ] },
            { "name": "Choices", "rect": {}, "children": [
                { "name": "Template", "active": false,
                  "components": [ { "type": "Everything",
                      "count": 3, "title": "choice",
                      "other": { "ref": "Choices/Template/Label" },
                      "place": { "ref": "Choices/Template" },
                      "image": { "ref": "Choices/Template/Label" },
                      "objects": [ { "ref": "Choices/Template/Label" }, { "ref": "Outside" } ],
                      "config": { "panelName": "p", "panel": { "ref": "Choices/Template/Label" } },
                      "binding": { "name": "b", "target": { "ref": "Choices/Template/Label" } },
                      "onClick": [ { "target": { "ref": "Choices/Template/Label" }, "method": "SetActive", "arg": false },
                                   { "target": { "ref": "Outside" }, "method": "Show", "arg": { "ref": "Choices/Template" } } ] } ],
                  "children": [ { "name": "Label", "components": [ { "type": "Image", "color": [1, 0, 0, 1] } ] } ] } ] } ] }
        """;

    [Fact]
    public void A_copy_points_inside_itself_where_the_template_pointed_inside_the_template()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Choices", ChoiceScene);
        host.LoadSceneNow("Choices");
        var template = host.Find("Choices/Template");
        var outside = host.Find("Outside");
        // This listener exists to be missing later: if copying carried it along, "run-time" would
        // appear in the receiver's list once the copy's event is invoked.
        template.GetComponent<Everything>()!.onClick.AddListener(() => outside.GetComponent<Receiver>()!.Calls.Add("run-time"));

        var copy = SceneObject.Instantiate(template, host.Find("Choices"));

        var values = copy.GetComponent<Everything>()!;
        var label = copy.Find("Label")!;
        Assert.NotSame(template, copy);
        Assert.Equal(3, values.count);
        Assert.Equal("choice", values.title);
        Assert.Same(label, values.other);
        // The template's own transform counts as inside it, so a reference to the template's root
        // becomes one to the copy's root.
        Assert.Same(copy.Transform, values.place);
        Assert.Same(label.GetComponent<Image>(), values.image);
        Assert.Equal(new Color(1, 0, 0, 1), label.GetComponent<Image>()!.Color);
        // One list mixes both cases: the Label entry is remapped and the Outside entry is kept, in
        // the written order.
        Assert.Equal([label, outside], values.objects);
        // The list and the config record are reference types, so sharing them would let a change
        // made through the copy show up in the template.
        Assert.NotSame(template.GetComponent<Everything>()!.objects, values.objects);
        Assert.NotSame(template.GetComponent<Everything>()!.config, values.config);
        Assert.Same(label, values.config!.panel);
        Assert.Same(label, values.binding.target);
        // The template has no "rect" of its own in the file, but its parent Choices does, and the
        // copy under the same parent has one as well.
        Assert.NotNull(copy.RectTransform);

        values.onClick.Invoke();
        // The first authored call hides a label. Checking both labels shows that it acted on the
        // copy's and left the template's alone.
        Assert.False(label.ActiveSelf);
        Assert.True(template.Find("Label")!.ActiveSelf);
        // The authored call aimed outside stays outside, with its argument remapped; run-time listeners stay behind.
        Assert.Equal(["Show Template"], outside.GetComponent<Receiver>()!.Calls);
        // Index 1 is the Show call, the second entry written under onClick.
        var outsideCall = values.onClick.AuthoredCalls[1];
        Assert.Same(outside.GetComponent<Receiver>(), outsideCall.Target);
        // The copy keeps the name "Template", so the recorded text "Show Template" cannot tell the
        // two objects apart; only this identity check proves that the argument was remapped.
        Assert.Same(copy, outsideCall.Argument);
    }

    [Fact]
    public void A_copy_of_a_hidden_template_stays_hidden_until_shown_and_then_runs_its_hooks()
    {
        // Entries is one list per thread, so hooks recorded by an earlier test on this thread
        // would otherwise make the Empty check below fail.
        Journal.Entries.Clear();
        using var host = new TestHost(null, typeof(Journal).Assembly);
        host.AddScene("Pool", """
            { "objects": [ { "name": "Pool", "children": [
                { "name": "Voice", "active": false, "components": [ { "type": "Journal" } ] } ] } ] }
            """);
        host.LoadSceneNow("Pool");

        var copy = SceneObject.Instantiate(host.Find("Pool/Voice"), host.Find("Pool"));
        Assert.Empty(Journal.Entries);
        Assert.False(copy.ActiveInHierarchy);

        copy.SetActive(true);
        // Both hooks have run by the time SetActive returns, with no frame in between.
        // "Voice.started" is absent because no frame has run since.
        Assert.Equal(["Voice.created", "Voice.enabled"], Journal.Entries);
        // The pool holds the template and its copy, which shows that the second argument of
        // Instantiate became the parent.
        Assert.Equal(2, host.Find("Pool").Children.Count);
    }

    [Fact]
    public void Copying_a_destroyed_template_is_refused()
    {
        using var host = new TestHost();
        var template = new SceneObject("Template");
        template.Destroy();
        // A frame runs between Destroy and the copy, so the refusal is checked on a template that
        // was destroyed in an earlier frame.
        host.RunFrames(1);

        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(template));
    }
}
