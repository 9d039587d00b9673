/*
 * Checks that component fields and asset records are accepted only under names their type authors.
 * The first two tests write correct names through ToyObject.Add and AuthoredNames.Asset; the
 * theory runs misnamed writes and expects each to throw with the type and the field in the
 * message.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Toybox.ToyMaker.Tests;

/// <summary>A toy description that names a field its component does not author stops the maker; one that does is written as given.</summary>
public class AuthoredNamesTests
{
    [Fact]
    public void Authored_fields_are_written_under_their_content_names()
    {
        var o = new ToyObject("Needle");

        // The property names of the anonymous object become the field names, in the order given.
        var c = o.Add(ToyContentTypes.LocalMoveTweenSwitch, new { deltaPosition = new Vector3(1, 0, 0), inTime = 0.3f });

        Assert.Equal("_Main.Scripts.ISwitch.LocalMoveTweenSwitch", c.Type);
        Assert.Equal(["deltaPosition", "inTime"], c.Fields.Select(f => f.Key));
    }

    [Fact]
    public void References_and_inline_records_pass_when_their_names_are_authored()
    {
        var settings = AuthoredNames.Asset(ToyContentTypes.GameItemSettings, new JsonObject
        {
            ["icon"] = Json.Asset("Toys/Car/Icon"),
            ["gamePrefab"] = new JsonObject { ["prefabID"] = "car-game", ["prefabPath"] = "Toys/Car/Game" },
        });

        Assert.Equal("_Main.Scripts.Settings.GameItemSettings", (string?)settings["type"]);
    }

    /// <summary>
    /// Each case is an Action so that its exception is raised inside Assert.Throws and not while
    /// the table is built. Names must match in case too: prefabId is refused where the test above
    /// passes prefabID.
    /// </summary>
    public static TheoryData<Action> Misnamed() => new()
    {
        () => new ToyObject("Needle").Add(ToyContentTypes.LocalMoveTweenSwitch, new { deltaPositon = Vector3.One }),
        () => new ToyObject("Needle").Add(ToyContentTypes.LocalMoveTweenSwitch).Set("inTme", 0.3f),
        () => AuthoredNames.Asset(ToyContentTypes.Material, new JsonObject { ["colour"] = "#FFFFFF" }),
        // Inside an inline record and inside a list of them.
        () => AuthoredNames.Asset(ToyContentTypes.GameItemSettings, new JsonObject { ["gamePrefab"] = new JsonObject { ["prefabId"] = "x" } }),
        () => AuthoredNames.Asset(ToyContentTypes.Material, new JsonObject { ["floats"] = new JsonArray(new JsonObject { ["name"] = "_UseEmission" }) }),
    };

    [Theory]
    [MemberData(nameof(Misnamed))]
    public void A_field_the_type_does_not_author_is_refused_by_name(Action write)
    {
        var e = Assert.Throws<InvalidOperationException>(write);

        Assert.Matches(@"^[\w.<>]+ has no authored field '\w+'$", e.Message);
    }
}
