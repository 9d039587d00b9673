using System.Collections;
using Toybox.Engine;

namespace _Main.Scripts;

/// <summary>
/// The start scene's loader: waits <c>delay</c> seconds of game time, loads the main scene in the
/// background, and removes itself once the load is done and <c>minWaitTime</c> real seconds have passed.
/// </summary>
public sealed class SceneLoader : Component
{
    [Authored] private int sceneId;
    [Authored] private float delay = 2f;
    [Authored] private float minWaitTime = 2f;

    protected override void OnStart()
    {
        SceneObject.KeepOnSceneChange();
        StartRoutine(Load());
    }

    private IEnumerator Load()
    {
        var loaded = false;
        yield return new WaitSeconds(delay);
        // A scene that is not in the build loads nothing; the loader stays and the app stays here.
        if (!World.Scenes.LoadSceneAsync(sceneId, () => loaded = true)) yield break;
        yield return new WaitRealSeconds(minWaitTime);
        while (!loaded) yield return null;
        World.Destroy(SceneObject);
    }
}
