/*
 * Tests the consent question from the stored "GDPR" value through the screen to the callback. Rig
 * builds a host, a screen root and a container whose factory copies a detached template; the tests
 * then make a GdprController over it, ask, and press the shown copy's buttons. The controller
 * reads the stored value when it is constructed, so a test must store its value before calling
 * Controller.
 */
using System.Numerics;
using _Main.Scripts;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Injection;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

public class GdprTests
{
    /// <summary>A screen root, a consent template with its two buttons, and the factory over them.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// With null the key stays absent, which means not yet answered; a stored 0 is different,
        /// as it counts as a "no".
        /// </summary>
        public Rig(int? stored = null)
        {
            Host = Composition.Fields.Host();
            if (stored is { } v) Host.Settings.SetInt("GDPR", v);
            var world = Host.World;
            Root = world.CreateObject("UiViewContainer").AddComponent<UIViewContainer>();
            var template = SceneObject.CreateDetached("GdprView");
            var view = template.AddComponent<GdprView>();
            view.Set("personalBtn", Button(template, "Yes")).Set("randomBtn", Button(template, "No"));
            Container = new DiContainer(world);
            Container.BindInstance(Root);
            // The template is bound for the factory alone, so that it serves as the source of
            // copies and not as a screen to resolve elsewhere.
            Container.Bind<GdprView>().FromInstance(view).WhenInjectedInto<GdprView.Factory>();
            Container.Bind<GdprView.Factory>().AsSingle();
            Template = view;
        }

        public HeadlessHost Host { get; }

        public UIViewContainer Root { get; }

        public DiContainer Container { get; }

        public GdprView Template { get; }

        /// <summary>
        /// Makes a new controller on each call, reading the settings as they are then. Without a
        /// screen it gets a null factory, the case in which the question can't be shown.
        /// </summary>
        public GdprController Controller(bool withScreen = true) =>
            new(withScreen ? Container.Resolve<GdprView.Factory>() : null, null, Host.World, new GrownUpGate(Host.World, null));

        /// <summary>
        /// The first living consent screen under the root, or null. A screen that is still
        /// shrinking counts, which lets a test press it a second time.
        /// </summary>
        public GdprView? Shown => Root.SceneObject.Children.Select(c => c.GetComponent<GdprView>()).FirstOrDefault(v => v is { IsAlive: true });

        /// <summary>Presses a button of the shown screen; the screen wires its buttons before its first frame.</summary>
        public void Press(string button)
        {
            Host.Step();
            Shown!.SceneObject.Find(button)!.GetComponent<UiButton>()!.OnClick.Invoke();
        }

        private static UiButton Button(SceneObject parent, string name)
        {
            var o = SceneObject.CreateDetached(name);
            o.SetParent(parent, false);
            return o.AddComponent<UiButton>();
        }
    }

    [Theory]
    [InlineData("Yes", true, 1)]
    [InlineData("No", false, 0)]
    public void The_answer_is_stored_passed_on_and_the_screen_shrinks_away_in_half_a_second(string button, bool personalised, int stored)
    {
        var rig = new Rig();
        var controller = rig.Controller();
        Assert.False(controller.IsSelected);
        var answers = new List<bool>();

        controller.AskPersonal(answers.Add);
        // Kept in a variable because Shown stops returning the screen once it is destroyed, and
        // the test still has to check it then.
        var screen = rig.Shown;
        Assert.NotNull(screen);
        Assert.NotSame(rig.Template, screen);
        rig.Press(button);

        Assert.Equal(new[] { personalised }, answers);
        // The default of -1 tells a stored "no", which is 0, from nothing stored at all.
        Assert.Equal(stored, rig.Host.Settings.GetInt("GDPR", -1));
        Assert.True(controller.IsSelected);
        // At 0.45 seconds the screen is alive but under half size; 0.1 later, at about 0.55, it
        // has passed the half second and is gone.
        rig.Host.StepSeconds(0.45f);
        Assert.True(screen.IsAlive);
        Assert.True(screen.Transform.LocalScale.X < 0.5f);
        rig.Host.StepSeconds(0.1f);
        Assert.False(screen.IsAlive);
    }

    [Fact]
    public void A_second_tap_while_the_screen_shrinks_answers_nothing_more()
    {
        var rig = new Rig();
        var controller = rig.Controller();
        var answers = new List<bool>();
        controller.AskPersonal(answers.Add);

        rig.Press("Yes");
        // Works only because the screen is still shrinking and so still found; the "No" must
        // change neither the answers nor the stored 1.
        rig.Press("No");

        Assert.Equal(new[] { true }, answers);
        Assert.Equal(1, rig.Host.Settings.GetInt("GDPR"));
    }

    /// <summary>
    /// Only 1 means yes. Another number, such as 7, counts as answered but not personalised, so
    /// nothing is asked.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void A_stored_answer_is_read_at_construction(int stored, bool personalised)
    {
        var rig = new Rig(stored);
        var controller = rig.Controller();

        Assert.True(controller.IsSelected);
        Assert.Equal(personalised, controller.IsPersonalized);
        Assert.Null(rig.Shown);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData("1")]
    [InlineData("")]
    public void A_value_of_another_kind_under_the_key_is_an_answer_but_not_a_yes(object stored)
    {
        var rig = new Rig();
        // The runtime type of the test value picks the setter, so the key really holds a float or
        // a string and not an int.
        if (stored is float f) rig.Host.Settings.SetFloat("GDPR", f);
        else rig.Host.Settings.SetString("GDPR", (string)stored);
        var controller = rig.Controller();

        Assert.True(controller.IsSelected);
        Assert.False(controller.IsPersonalized);
        Assert.Null(rig.Shown);
    }

    [Fact]
    public void Without_a_consent_screen_no_is_stored_and_passed_on_before_returning()
    {
        var rig = new Rig();
        var controller = rig.Controller(withScreen: false);
        bool? answer = null;

        controller.AskPersonal(a => answer = a);

        // No frame is run between the question and this check, so the callback must have come
        // inside AskPersonal; a late one would leave answer null.
        Assert.False(answer);
        Assert.Equal(0, rig.Host.Settings.GetInt("GDPR", -1));
        Assert.True(controller.IsSelected);
        Assert.Null(rig.Shown);
    }

    [Fact]
    public void After_clearing_the_next_start_asks_again()
    {
        var rig = new Rig(stored: 1);
        // The static entry works on the running game: the one whose main-thread queue is live.
        rig.Host.World.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();
        GdprController.Clear();

        // Made after Clear on purpose: the rig stored a 1, and a controller built earlier would
        // have read it.
        var controller = rig.Controller();

        Assert.False(controller.IsSelected);
        Assert.False(rig.Host.Settings.HasKey("GDPR"));
    }

    [Fact]
    public void The_factory_makes_a_new_injected_copy_under_the_screen_root_each_time()
    {
        var rig = new Rig();
        var factory = rig.Container.Resolve<GdprView.Factory>();

        var first = factory.Create();
        var second = factory.Create();

        Assert.NotSame(first, second);
        Assert.Same(rig.Root.SceneObject, first.SceneObject.Parent);
        // Checks that parenting under the screen root leaves the copy at its full local size.
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.True(first.SceneObject.ActiveInHierarchy);
    }
}
