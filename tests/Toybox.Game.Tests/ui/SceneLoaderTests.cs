/*
 * Tests SceneLoader on a bare host with two code-built scenes, an empty start scene and a main
 * scene that counts its builds. The constructor, which xUnit runs anew for each test, registers
 * the scenes and adds a loader aimed at the main one. Tests then step the clock and watch for
 * MainRoot to appear and for the loader object to go.
 */
using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Scenes;

namespace Toybox.Game.Tests.UI;

public class SceneLoaderTests
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject loaderObject;
    private int mainBuilds;

    public SceneLoaderTests()
    {
        // The position in the build list is the scene's id: Start is 0 and Main is 1, which is
        // what sceneId names below.
        host.World.Scenes.BuildList.Add(new CodeSceneSource("Start", () => []));
        host.World.Scenes.BuildList.Add(new CodeSceneSource("Main", () =>
        {
            mainBuilds++;
            return [SceneObject.CreateDetached("MainRoot")];
        }));
        loaderObject = host.World.CreateObject("Loader");
        loaderObject.AddComponent<SceneLoader>().Set("sceneId", 1);
    }

    private bool MainShown => host.World.FindByPath("MainRoot") != null;

    [Fact]
    public void The_main_scene_replaces_the_start_scene_after_two_seconds_and_the_loader_goes_two_real_seconds_later()
    {
        // The steps add up to 1.95, 2.05, 3.85 and 4.1 seconds, so each wait is checked just
        // before and just after its end.
        host.StepSeconds(1.95f);
        Assert.False(MainShown);
        host.StepSeconds(0.1f);
        Assert.True(MainShown);
        Assert.True(loaderObject.IsAlive); // it survived the change of scene
        Assert.Contains(loaderObject, host.World.Scene.Roots);

        host.StepSeconds(1.8f);
        Assert.True(loaderObject.IsAlive);
        host.StepSeconds(0.25f);
        Assert.False(loaderObject.IsAlive);
        Assert.Equal(1, mainBuilds);
    }

    [Fact]
    public void The_first_wait_follows_the_time_scale_and_the_second_does_not()
    {
        host.World.Clock.TimeScale = 0f;
        host.StepSeconds(5f);
        Assert.False(MainShown);

        host.World.Clock.TimeScale = 1f;
        host.StepSeconds(2.05f);
        Assert.True(MainShown);
        host.World.Clock.TimeScale = 0f;
        host.StepSeconds(2.05f);
        Assert.False(loaderObject.IsAlive);
    }

    [Fact]
    public void A_scene_that_is_not_in_the_build_loads_nothing_and_the_loader_stays()
    {
        // The list has two entries, so 7 names no scene.
        loaderObject.GetComponent<SceneLoader>()!.Set("sceneId", 7);
        host.StepSeconds(6f);

        Assert.False(MainShown);
        Assert.True(loaderObject.IsAlive);
        Assert.Equal(0, mainBuilds);
    }

    [Fact]
    public void A_load_that_outlasts_the_minimum_wait_holds_only_the_loader_until_it_completes()
    {
        using var release = new ManualResetEventSlim();
        host.World.Scenes.BuildList.Set(1, new CodeSceneSource("Main", () =>
        {
            // The time limit keeps a failing test from leaving the loading thread blocked for
            // good.
            release.Wait(TimeSpan.FromSeconds(10));
            return [SceneObject.CreateDetached("MainRoot")];
        }));
        host.World.Scenes.BuildOnLoadingThread = true;

        // Six seconds is more than both waits together, so only the held build can be keeping the
        // loader alive.
        host.StepSeconds(6f);
        Assert.False(MainShown);
        Assert.True(loaderObject.IsAlive);

        release.Set();
        // The build finishes in real time on its own thread, so frames are stepped with short
        // sleeps, up to 600 of them.
        for (var i = 0; i < 600 && !MainShown; i++)
        {
            host.Step();
            if (!MainShown) Thread.Sleep(1);
        }
        Assert.True(MainShown);
        Assert.True(loaderObject.IsAlive); // the load completes at the end of a frame; the check comes in the next
        host.Step();
        Assert.False(loaderObject.IsAlive);
    }
}
