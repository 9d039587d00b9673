/*
 * Checks by reflection that the pre-build and post-build attributes return the step name passed to
 * their constructors, using a private class that carries both.
 */
using System.Reflection;
using Dunsmere.GameCore;

namespace Toybox.Game.Tests.Tooling;

public class BuildMarkerTests
{
    [PreBuild("PrepareBuild")]
    [PostBuild("PostBuild")]
    private sealed class Marked
    {
    }

    [Fact]
    public void Markers_keep_the_step_names_they_were_given()
    {
        Assert.Equal("PrepareBuild", typeof(Marked).GetCustomAttribute<PreBuildAttribute>()!.FunctionName);
        Assert.Equal("PostBuild", typeof(Marked).GetCustomAttribute<PostBuildAttribute>()!.FunctionName);
    }
}
