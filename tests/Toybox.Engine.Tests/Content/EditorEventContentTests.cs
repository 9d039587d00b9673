/*
 * Checks event calls that are authored in content files, each naming a target, a method and at
 * most one argument. The working cases use LoadAndPlace to load a panel and put a copy of it into
 * a new world, then raise an event on the copy's Switcher and read what its Calls list recorded.
 * The broken cases stop at loading and look at the store's errors instead.
 */
namespace Toybox.Engine.Tests.Content;

public class EditorEventContentTests
{
    private const string Ns = ContentFolder.Ns;

    /// <summary>
    /// Both event parameters are JSON lists pasted into the Switcher's fields, and '[]' means no
    /// calls. The calls may refer to the ids 'switcher', 'light' and 'helper'. The result is the
    /// placed copy, not the template.
    /// </summary>
    private static SceneObject LoadAndPlace(ContentFolder folder, string onClick, string onValue = "[]")
    {
        folder.Template("Panel.json", $$$"""
            {'name': 'Panel', 'components': [{'type': '{{{Ns}}}Switcher', 'id': 'switcher', 'fields': {'onClick': {{{onClick}}}, 'onValue': {{{onValue}}}}}],
             'children': [{'name': 'Light', 'id': 'light'}, {'name': 'Helper', 'id': 'helper', 'components': [{'type': '{{{Ns}}}Linker'}]}]}
            """);
        var store = folder.Store();
        var template = store.Load<SceneObject>("Panel");
        Assert.True(template != null, string.Join("\n", store.Errors));
        return TestWorld.Create().Instantiate(template!);
    }

    [Fact]
    public void Authored_calls_run_with_their_fixed_arguments_on_the_copies()
    {
        using var folder = new ContentFolder();
        // The key of the argument states its type, and the method must take that type: 'int' goes
        // with SetCount, 'float' with SetLevel. An 'object' argument may itself be a ref, which
        // has to lead to the copy's Light.
        var panel = LoadAndPlace(folder, """
            [
              {'target': {'ref': 'switcher'}, 'method': 'Ping'},
              {'target': {'ref': 'switcher'}, 'method': 'SetCount', 'int': 3},
              {'target': {'ref': 'switcher'}, 'method': 'SetLevel', 'float': 0.5},
              {'target': {'ref': 'switcher'}, 'method': 'Say', 'string': 'hi'},
              {'target': {'ref': 'switcher'}, 'method': 'Show', 'object': {'ref': 'light'}},
              {'target': {'ref': 'light'}, 'method': 'SetActive', 'bool': false},
              {'target': {'ref': 'helper'}, 'method': 'Poke'}
            ]
            """);
        var switcher = panel.GetComponent<Switcher>()!;

        switcher.OnClick.Invoke();

        // The calls run in the order of the list. The last two act on other objects and leave no
        // entry here, so they are checked by their effects.
        Assert.Equal(new[] { "Ping", "SetCount 3", "SetLevel 0.5", "Say hi", "Show Light" }, switcher.Calls);
        Assert.False(panel.Find("Light")!.ActiveSelf);
        // The call named an object; the method lives on its component.
        Assert.Equal(1, panel.Find("Helper")!.GetComponent<Linker>()!.Pokes);
    }

    [Fact]
    public void A_dynamic_call_receives_the_value_the_event_is_raised_with()
    {
        using var folder = new ContentFolder();
        // The call has no argument of its own; 'dynamic' makes it pass on the value given to
        // Invoke. That works on onValue, whereas onClick raises no value and the same call there
        // is an error, as a row below shows.
        var panel = LoadAndPlace(folder, "[]", "[{'target': {'ref': 'switcher'}, 'method': 'SetLevel', 'dynamic': true}]");
        var switcher = panel.GetComponent<Switcher>()!;

        switcher.OnValue.Invoke(0.75f);

        Assert.Equal(new[] { "SetLevel 0.75" }, switcher.Calls);
    }

    /// <summary>
    /// Each row gives the onClick JSON, the pointer expected and a part of the message. The pointer
    /// goes as deep as the fault allows: to the 'ref' for an unknown id, to the whole call when its
    /// target is missing, and to the field when the value is not a list. With two arguments it
    /// names the second.
    /// </summary>
    [Theory]
    [InlineData("[{'target': {'ref': 'switcher'}, 'method': 'Pong'}]", "/root/components/0/fields/onClick/0/method", "has no public method 'Pong' taking no argument")]
    [InlineData("[{'target': {'ref': 'switcher'}, 'method': 'SetCount', 'string': 'x'}]", "/root/components/0/fields/onClick/0/method", "has no public method 'SetCount' taking a string")]
    [InlineData("[{'target': {'ref': 'switcher'}, 'method': 'SetLevel', 'dynamic': true}]", "/root/components/0/fields/onClick/0/method", "the event's value (this event has none)")]
    [InlineData("[{'target': {'ref': 'nobody'}, 'method': 'Ping'}]", "/root/components/0/fields/onClick/0/target/ref", "no object or component with id 'nobody'")]
    [InlineData("[{'method': 'Ping'}]", "/root/components/0/fields/onClick/0", "a call needs a \"target\"")]
    [InlineData("[{'target': {'ref': 'switcher'}, 'method': 'Say', 'string': 'a', 'int': 1}]", "/root/components/0/fields/onClick/0/int", "at most one argument")]
    [InlineData("[{'target': {'ref': 'switcher'}, 'method': 'Ping', 'argument': 1}]", "/root/components/0/fields/onClick/0/argument", "unknown property \"argument\" of a call")]
    [InlineData("{'target': {'ref': 'switcher'}, 'method': 'Ping'}", "/root/components/0/fields/onClick", "expected a list of calls")]
    public void Broken_calls_are_errors_at_their_place(string onClick, string pointer, string problem)
    {
        using var folder = new ContentFolder();
        // Swapping the quotes turns the row into proper JSON, which works because no value in the
        // rows contains an apostrophe.
        folder.Template("Panel.json", $"{{'components': [{{'type': '{Ns}Switcher', 'id': 'switcher', 'fields': {{'onClick': {onClick}}}}}]}}".Replace("'", "\""));
        var store = folder.Store();

        // A broken call makes the whole load return null, unlike a missing asset, which only
        // leaves its field empty.
        Assert.Null(store.Load<SceneObject>("Panel"));

        // One fault must give one error, with no further ones following from it.
        var error = Assert.Single(store.Errors);
        Assert.Equal(pointer, error.Pointer);
        Assert.Contains(problem.Replace("'", "'"), error.Problem);
    }
}
