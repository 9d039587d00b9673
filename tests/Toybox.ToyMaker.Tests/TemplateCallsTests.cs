using static Toybox.ToyMaker.Calls;

namespace Toybox.ToyMaker.Tests;

/// <summary>Editor event calls in a template name a target it holds and a public method that target has.</summary>
public class TemplateCallsTests
{
    // A loop and a button whose press calls into the template.
    private static ToyObject Template(params System.Text.Json.Nodes.JsonObject[] calls)
    {
        var root = new ToyObject("ToyRoot");
        root.Child("Pulse", "pulse").Add(ToyContentTypes.Loop, new { enableTime = 0.2f }, "pulseC");
        root.Child("Lamp", "lamp");
        root.Child("Button").Add(ToyContentTypes.PhysicsButton, new { onEnable = List(calls) });
        return root;
    }

    public static TheoryData<string, string> Good() => new()
    {
        // A component's own method.
        { "pulseC", "Enable" },
        // An object's method.
        { "lamp", "SetActive" },
        // An object stands for its components: the loop's method through its object.
        { "pulse", "Enable" },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void A_call_to_a_method_the_target_has_passes(string target, string method)
    {
        var root = Template(method == "SetActive" ? Call(target, method, true) : Call(target, method));

        TemplateCalls.Check(root);
    }

    public static TheoryData<string, string, bool, string> Bad() => new()
    {
        { "pulseC", "Enabel", false, "'pulseC' has no public method 'Enabel' taking no argument" },
        // The right name with an argument the method does not take.
        { "pulseC", "Enable", true, "'pulseC' has no public method 'Enable' taking one argument" },
        { "nowhere", "Enable", false, "names 'nowhere', which the template does not hold" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_call_the_target_cannot_take_is_refused(string target, string method, bool argument, string message)
    {
        var root = Template(argument ? Call(target, method, true) : Call(target, method));

        var e = Assert.Throws<InvalidOperationException>(() => TemplateCalls.Check(root));

        Assert.StartsWith("Button: _Main.Scripts.PhisycsUI.PhysicsButton: ", e.Message);
        Assert.EndsWith(message, e.Message);
    }
}
