/*
 * Checks how world.Scenes replaces the current scene with one from its build list, by LoadScene or
 * in the background by LoadSceneAsync. A test fills BuildList with sources, asks for an index and
 * calls world.Step, because a background load completes while frames run. Objects passed through
 * Logged write their hooks to the shared log list, so the order of destroying, creating and
 * calling back can be compared as text. xUnit makes a new instance of the class for each test, so
 * both logs start empty. A load that fails shows as no callback, the old scene still in place, and
 * a log line or an entry in world.Errors.
 */
using Toybox.Engine.Logging;
using Toybox.Engine.Scenes;
using Toybox.Engine.Tests.Content;

namespace Toybox.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private const float Dt = 1f / 60f;
    private readonly List<string> log = new();
    private readonly MemoryLogSink logLines = new();

    /// <summary>
    /// Tests of failing builds pass false and read the failures from world.Errors afterwards.
    /// </summary>
    private World NewWorld(bool throwOnError = true)
    {
        var engineLog = new Log();
        engineLog.AddSink(logLines);
        return new World(new WorldOptions { ThrowOnError = throwOnError, Log = engineLog, SceneName = "Start" });
    }

    /// <summary>
    /// The log is set after the component is added, so a hook that ran within AddComponent would
    /// write to the component's own default list. Detached objects report "created" only when a
    /// scene takes them in, and by then the shared list is set.
    /// </summary>
    private SceneObject Logged(SceneObject o)
    {
        o.AddComponent<SceneHookLog>().Log = log;
        return o;
    }

    /// <summary>
    /// The function runs for each build, so loading the scene again gives new objects and not the
    /// ones already destroyed.
    /// </summary>
    private ISceneSource MainScene(string name = "Main") => new CodeSceneSource(name, () => new[]
    {
        Logged(SceneObject.CreateDetached("Home")),
        Logged(SceneObject.CreateDetached("Camera")),
    });

    [Fact]
    public void A_background_load_replaces_the_scene_in_the_next_frame_and_keeps_survivors()
    {
        var world = NewWorld();
        world.Scenes.BuildList.Add(MainScene());
        var loader = Logged(world.CreateObject("Loader"));
        var loaderChild = world.CreateObject("Spinner", loader);
        // Keeping the loader also keeps its child, which is never marked itself.
        loader.KeepOnSceneChange();
        var picture = Logged(world.CreateObject("StartPicture"));
        world.Step(Dt);
        // Removes what the setup logged, so the list compared below holds only the scene change.
        log.Clear();
        var completions = 0;

        Assert.True(world.Scenes.LoadSceneAsync(0, () =>
        {
            completions++;
            log.Add("completed");
        }));

        // The request alone changes nothing: the old scene stays alive until the next step.
        Assert.Equal(0, completions);
        Assert.True(picture.IsAlive);
        Assert.Equal("Start", world.Scene.Name);
        Assert.True(world.Scenes.IsLoading);

        world.Step(Dt);

        Assert.Equal(1, completions);
        // The old objects go before the new ones are created, and the callback comes last, when
        // the new scene is in place. The loader logs nothing because it survives.
        Assert.Equal(new[] { "destroyed StartPicture", "created Home", "created Camera", "completed" }, log);
        Assert.False(picture.IsAlive);
        Assert.Equal(("Main", 0), (world.Scene.Name, world.Scene.BuildIndex));
        // Survivors come after the new scene's roots. Spinner is missing from the list because it
        // is a child and not a root.
        Assert.Equal(new[] { "Home", "Camera", "Loader" }, world.Scene.Roots.Select(r => r.Name));
        Assert.True(loader.IsAlive && loaderChild.IsAlive && loaderChild.ActiveInHierarchy);
        Assert.True(world.FindByPath("Home")!.ActiveInHierarchy);
        Assert.False(world.Scenes.IsLoading);

        // One more frame shows that the callback is not repeated.
        world.Step(Dt);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_completes_at_the_end_of_the_frame_after()
    {
        var world = NewWorld();
        world.Scenes.BuildList.Add(MainScene());
        var asker = world.CreateObject("Asker").AddComponent<SceneHookLog>();
        var completedInFrame = -1L;
        asker.WhenUpdated = () =>
        {
            // Clears the hook first so that the load is asked for only once, in frame 1.
            asker.WhenUpdated = null;
            world.Scenes.LoadSceneAsync(0, () => completedInFrame = world.Clock.Frame);
        };

        world.Step(Dt); // frame 1: asks
        Assert.Equal(-1L, completedInFrame);
        world.Step(Dt); // frame 2: completes

        Assert.Equal(2L, completedInFrame);
        // The asker was not marked to be kept, so it goes with the old scene although it made the
        // request.
        Assert.False(asker.IsAlive);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_that_names_no_scene_loads_nothing_logs_and_never_calls_back(int index)
    {
        var world = NewWorld();
        world.Scenes.BuildList.Add(MainScene());
        // Add filled index 0 and this fills index 2, which leaves 1 as a gap inside the list; -1
        // and 3 lie just outside it.
        world.Scenes.BuildList.Set(2, MainScene("Other"));
        var picture = world.CreateObject("StartPicture");
        var called = false;

        Assert.False(world.Scenes.LoadSceneAsync(index, () => called = true));
        // The refusal is already known from the return value; the extra frames show that nothing
        // was queued either.
        for (var i = 0; i < 3; i++) world.Step(Dt);

        Assert.False(called);
        Assert.True(picture.IsAlive);
        Assert.Equal("Start", world.Scene.Name);
        Assert.Contains(logLines.Lines, l => l.Contains($"scene {index} is not in the build list"));
    }

    [Fact]
    public void LoadScene_replaces_at_once_between_frames_and_at_the_end_of_the_frame_within_one()
    {
        var world = NewWorld();
        world.Scenes.BuildList.Add(MainScene("First"));
        world.Scenes.BuildList.Add(MainScene("Second"));

        // Between frames the new scene is in place when the call returns, with no Step needed.
        Assert.True(world.Scenes.LoadScene(0));
        Assert.Equal("First", world.Scene.Name);
        Assert.True(world.FindByPath("Home")!.ActiveInHierarchy);

        var home = world.FindByPath("Home")!;
        var sceneSeenInFrame = "";
        home.GetComponent<SceneHookLog>()!.WhenUpdated = () =>
        {
            home.GetComponent<SceneHookLog>()!.WhenUpdated = null;
            world.Scenes.LoadScene(1);
            // Still reads "First", as the swap waits for the end of the frame. The load destroys
            // home, the very object whose update is running here.
            sceneSeenInFrame = world.Scene.Name;
        };
        world.Step(Dt);

        Assert.Equal("First", sceneSeenInFrame);
        Assert.Equal("Second", world.Scene.Name);
        Assert.False(home.IsAlive);
        Assert.False(world.Scenes.LoadScene(7));
    }

    [Fact]
    public void A_template_scene_places_fresh_copies_of_the_roots_children_with_their_references()
    {
        using var folder = new ContentFolder();
        // With three dollar signs only triple braces insert a value, so the single braces of the
        // JSON can stay as they are. The linker's target refers to the camera by its id.
        folder.Template("Scenes/Main.json", $$$"""
            {'name': 'Main', 'children': [
                {'name': 'Canvas', 'components': [{'type': '{{{ContentFolder.Ns}}}Linker', 'fields': {'target': {'ref': 'camera'} }}]},
                {'name': 'Camera', 'id': 'camera'}
            ]}
            """);
        var store = folder.Store();
        var world = NewWorld();
        world.Scenes.BuildList.Add(new TemplateSceneSource(store, "Scenes/Main"));

        world.Scenes.LoadScene(0);
        var firstCamera = world.FindByPath("Camera");
        // Loads the same scene again, so that the copies of the two loads can be compared.
        world.Scenes.LoadScene(0);

        Assert.Equal("Main", world.Scene.Name);
        Assert.Equal(new[] { "Canvas", "Camera" }, world.Scene.Roots.Select(r => r.Name));
        var camera = world.FindByPath("Camera")!;
        Assert.NotSame(firstCamera, camera);
        // The reference must lead to the camera of this copy, not to the template's camera or to
        // the one from the first load.
        Assert.Same(camera, world.FindByPath("Canvas")!.GetComponent<Linker>()!.Target);
        var template = store.Load<SceneObject>("Scenes/Main")!;
        // Loading copies the template's children and does not move them, so the template is still
        // detached and complete after two loads.
        Assert.True(template.IsDetached);
        Assert.Equal(2, template.Children.Count);
    }

    [Fact]
    public void A_scene_that_fails_to_build_leaves_the_current_one_and_calls_nobody_back()
    {
        using var folder = new ContentFolder();
        var world = NewWorld(throwOnError: false);
        world.Scenes.BuildList.Add(new TemplateSceneSource(folder.Store(), "Scenes/Missing"));
        world.Scenes.BuildList.Add(new CodeSceneSource("Throws", () => throw new InvalidOperationException("broken builder")));
        var picture = world.CreateObject("StartPicture");
        var called = false;

        // The index is valid, so the request is accepted with true; the failure appears only when
        // the scene is built. The second request is accepted while the first is still waiting.
        Assert.True(world.Scenes.LoadSceneAsync(0, () => called = true));
        Assert.True(world.Scenes.LoadSceneAsync(1, () => called = true));
        for (var i = 0; i < 3; i++) world.Step(Dt);

        Assert.False(called);
        Assert.True(picture.IsAlive);
        Assert.Equal("Start", world.Scene.Name);
        // Assert.Collection demands exactly these two errors in this order, so both requests ran,
        // and in the order they were made.
        Assert.Collection(world.Errors,
            e => Assert.Contains("no resource at 'Scenes/Missing'", e.Message),
            e => Assert.Equal("broken builder", e.Message));
    }

    [Fact]
    public void On_a_loading_thread_the_build_runs_off_the_frame_and_completes_on_the_main_thread()
    {
        var world = NewWorld();
        // Holds the builder back so that the test can run frames while the build is unfinished.
        // The wait ends after 10 seconds, so a failing test cannot hang the loading thread.
        using var gate = new ManualResetEventSlim();
        var buildThread = 0;
        world.Scenes.BuildList.Add(new CodeSceneSource("Main", () =>
        {
            buildThread = Environment.CurrentManagedThreadId;
            gate.Wait(TimeSpan.FromSeconds(10));
            return new[] { SceneObject.CreateDetached("Home") };
        }));
        world.Scenes.BuildOnLoadingThread = true;
        var completedOn = 0;

        world.Scenes.LoadSceneAsync(0, () => completedOn = Environment.CurrentManagedThreadId);
        // These steps return although the builder is blocked, which shows that a frame does not
        // wait for the build.
        for (var i = 0; i < 3; i++) world.Step(Dt);
        Assert.Equal(0, completedOn);
        Assert.True(world.Scenes.IsLoading);

        gate.Set();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The other thread finishes at an unknown moment, so frames are run until the callback has
        // come or the deadline passes. Stepping is required, because the load completes inside a
        // frame on this thread.
        while (completedOn == 0 && DateTime.UtcNow < deadline)
        {
            world.Step(Dt);
            Thread.Sleep(1);
        }

        // If the deadline had passed, completedOn would still be 0, which is no valid thread id,
        // and this would fail.
        Assert.Equal(world.MainThreadId, completedOn);
        Assert.NotEqual(world.MainThreadId, buildThread);
        Assert.NotNull(world.FindByPath("Home"));
    }
}
