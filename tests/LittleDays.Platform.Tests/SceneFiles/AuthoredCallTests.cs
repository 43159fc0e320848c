/*
 * Checks the calls a scene file writes into an event field, where each entry names a target, a
 * public member and an optional argument. Most tests load the shared scene, fetch the Everything
 * on Button and the Receiver on Target, invoke an event and read what Receiver put in its Calls
 * list. Loading must come first, because the authored calls are bound then, and listeners added by
 * code join them afterwards. The last test loads its own scene with a bad argument and checks the
 * reported error.
 */
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.SceneFiles;

public sealed class AuthoredCallTests
{
    /// <summary>
    /// The five onClick entries cover no argument, a string, an object reference, a property set
    /// (Level) and a call on the object itself instead of a component (SetActive). The onValue
    /// entry leaves out "arg" on purpose, so it depends on the value passed to Invoke.
    /// </summary>
    private const string Scene = """
        { "objects": [
            { "name": "Button",
              "components": [ { "type": "Everything",
                "onClick": [
                  { "target": { "ref": "Target" }, "method": "Ping" },
                  { "target": { "ref": "Target" }, "method": "Say", "arg": "hello" },
                  { "target": { "ref": "Target" }, "method": "Show", "arg": { "ref": "Panel" } },
                  { "target": { "ref": "Target" }, "method": "Level", "arg": 4 },
                  { "target": { "ref": "Panel" }, "method": "SetActive", "arg": true } ],
                "onValue": [ { "target": { "ref": "Target" }, "method": "Count" } ] } ] },
            { "name": "Target", "components": [ { "type": "Receiver" } ] },
            { "name": "Panel", "active": false } ] }
        """;

    [Fact]
    public void Authored_calls_run_in_file_order_before_run_time_listeners()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Calls", Scene);
        host.LoadSceneNow("Calls");
        host.AssertNoErrors();
        var button = host.Get<Everything>("Button");
        var receiver = host.Get<Receiver>("Target");
        button.onClick.AddListener(() => receiver.Calls.Add("run-time"));

        button.onClick.Invoke();

        // Five calls run but only three leave text: Level sets a property and SetActive acts on
        // Panel, so those two are checked separately below.
        Assert.Equal(["Ping", "Say hello", "Show Panel", "run-time"], receiver.Calls);
        Assert.Equal(4, receiver.Level);
        Assert.True(host.Find("Panel").ActiveSelf);
    }

    [Fact]
    public void Removing_the_run_time_listeners_keeps_the_authored_calls()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Calls", Scene);
        host.LoadSceneNow("Calls");
        var button = host.Get<Everything>("Button");
        var receiver = host.Get<Receiver>("Target");
        button.onClick.AddListener(() => receiver.Calls.Add("run-time"));

        button.onClick.RemoveAllListeners();
        button.onClick.Invoke();

        Assert.Equal(["Ping", "Say hello", "Show Panel"], receiver.Calls);
        // The count is five, not three, because it counts the bound calls and not the lines in the
        // receiver's list.
        Assert.Equal(5, button.onClick.AuthoredCalls.Count);
    }

    [Fact]
    public void A_call_without_an_argument_receives_the_value_the_event_carries()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Calls", Scene);
        host.LoadSceneNow("Calls");

        host.Get<Everything>("Button").onValue.Invoke(9);

        // The entry has no "arg", so the 9 given to Invoke is handed to Count(int), which records
        // "Count 9".
        Assert.Equal(["Count 9"], host.Get<Receiver>("Target").Calls);
    }

    [Fact]
    public void An_argument_that_fits_no_overload_is_one_error()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Calls", """
            { "objects": [
                { "name": "Button", "components": [ { "type": "Everything",
                    "onClick": [ { "target": { "ref": "Target" }, "method": "Count", "arg": "many" } ] } ] },
                { "name": "Target", "components": [ { "type": "Receiver" } ] } ] }
            """);

        host.LoadSceneNow("Calls");

        var error = Assert.Single(host.Errors);
        // Only the start of the message is compared, so the text after "expected a number" may
        // change without breaking this test. The index in onClick[0] counts from zero.
        Assert.StartsWith("scene 'Calls': Button: Everything.onClick[0].arg: expected a number", error, StringComparison.Ordinal);
        // The faulty call is dropped altogether; it is not kept with a default argument, so
        // invoking onClick could not reach Count by way of it.
        Assert.Empty(host.Get<Everything>("Button").onClick.AuthoredCalls);
    }
}
