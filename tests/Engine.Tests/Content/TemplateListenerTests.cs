/*
 * Tests event listeners that a template binds by node, component and method name, for events that
 * carry arguments. Template builds one node with a ListenerRelay, which holds the events, and a
 * ListenerSink, whose methods write their name and arguments into Calls. The tests instantiate
 * that node, invoke the relay's events and read the sink's list and the log. The host must exist
 * before the log listener is added, which the field initializer takes care of.
 */
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Tests.Core;

/// <summary>Listeners a template binds to events with arguments, and how copies keep them.</summary>
public class TemplateListenerTests : IDisposable
{
    readonly TestHost t = new();
    readonly List<LogEntry> log = new();

    public TemplateListenerTests() => Logger.Received += log.Add;

    public void Dispose()
    {
        Logger.Received -= log.Add;
        t.Dispose();
    }

    /// <summary>A template with a relay (the events) and a sink (the methods) on one node, each event bound to the given method.</summary>
    static Node Template(string valueMethod, string pairMethod) => TemplateReader.ReadTemplate($$"""
        { "name": "Panel", "components": [
          { "type": "Engine.Tests.Core.ListenerSink" },
          { "type": "Engine.Tests.Core.ListenerRelay",
            "onValue": [ { "node": ".", "component": "ListenerSink", "method": "{{valueMethod}}" } ],
            "onPair": [ { "node": ".", "component": "ListenerSink", "method": "{{pairMethod}}" } ] } ] }
        """, "panel.json");

    /// <summary>
    /// The events pass (7) and ("up", 3). A method may take fewer arguments: Plain gets none,
    /// Second(int) gets the 3 and First(string) gets "up", so the argument that fits the parameter
    /// is passed.
    /// </summary>
    [Theory]
    [InlineData("Number", "Pair", "number 7", "pair up 3")]
    [InlineData("Plain", "Plain", "plain", "plain")]
    [InlineData("Number", "Second", "number 7", "second 3")]
    [InlineData("Number", "First", "number 7", "first up")]
    public void A_bound_method_takes_the_events_arguments_or_fewer(string valueMethod, string pairMethod, string onValue, string onPair)
    {
        var node = World.Instantiate(Template(valueMethod, pairMethod));
        var relay = node.Get<ListenerRelay>()!;
        var sink = node.Get<ListenerSink>()!;
        relay.onValue.Invoke(7);
        relay.onPair.Invoke("up", 3);
        Assert.Equal(new[] { onValue, onPair }, sink.Calls);
        Assert.DoesNotContain(log, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Each_copy_calls_its_own_component_and_keeps_bindings_past_clearing_code_listeners()
    {
        var proto = Template("Number", "Pair");
        var a = World.Instantiate(proto);
        var b = World.Instantiate(a); // a copy of a copy keeps them too
        int code = 0;
        b.Get<ListenerRelay>()!.onValue.AddListener(_ => code++);
        // Removes the listener added in code, so its counter stays 0, while the one bound by the
        // template stays and still logs "number 5".
        b.Get<ListenerRelay>()!.onValue.RemoveAllListeners();
        b.Get<ListenerRelay>()!.onValue.Invoke(5);
        Assert.Empty(a.Get<ListenerSink>()!.Calls);
        Assert.Equal(new[] { "number 5" }, b.Get<ListenerSink>()!.Calls);
        Assert.Equal(0, code);
        Assert.Empty(proto.Get<ListenerSink>()!.Calls);
    }

    [Fact]
    public void A_method_of_the_wrong_shape_is_a_warning_and_the_other_listeners_still_run()
    {
        // Neither method can be served: Pair also needs a string, which onValue lacks, and Flag
        // needs a bool, which onPair lacks.
        var node = World.Instantiate(Template("Pair", "Flag"));
        var relay = node.Get<ListenerRelay>()!;
        int code = 0;
        relay.onValue.AddListener(_ => code++);
        relay.onValue.Invoke(1);
        relay.onPair.Invoke("x", 2);
        Assert.Empty(node.Get<ListenerSink>()!.Calls);
        // The bound method that does not fit must not keep the listener added in code from
        // running.
        Assert.Equal(1, code);
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Message.Contains("ListenerSink.Pair"));
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Message.Contains("ListenerSink.Flag"));
    }
}

/// <summary>
/// The field names are the keys used in the template's JSON and have to match them.
/// </summary>
public class ListenerRelay : Behaviour
{
    public NodeEvent<int> onValue = new();
    public NodeEvent<string, int> onPair = new();
}

/// <summary>
/// Number and Second take the same parameter, so the word each one logs is what tells them apart.
/// </summary>
public class ListenerSink : Behaviour
{
    [NotSaved] public List<string> Calls = new();
    public void Plain() => Calls.Add("plain");
    public void Number(int n) => Calls.Add("number " + n);
    public void Pair(string s, int n) => Calls.Add($"pair {s} {n}");
    public void Second(int n) => Calls.Add("second " + n);
    public void First(string s) => Calls.Add("first " + s);
    public void Flag(bool on) => Calls.Add("flag " + on);
}
