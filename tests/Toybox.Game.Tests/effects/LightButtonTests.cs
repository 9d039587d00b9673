/*
 * Runs the whole fixture game to check a toy's light button. AtBell starts the game with stored
 * settings and navigates to the bell toy, and the tests then click the button through the driver.
 * Results are read from the published game state, with the material, button image and bloom
 * controller looked up in the world where needed. A step follows each click before the state is
 * read.
 */
using _Main.Scripts;
using Toybox.Engine.Rendering;
using Toybox.Engine.Storage;
using Toybox.Game.Tests.Composition;
using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Effects;

/// <summary>A toy's light button in the fixture squeeze-toy game: glow, dark background, bloom, and back.</summary>
public class LightButtonTests
{
    private const string Light = "BellToy/ToyScreen/Light";

    /// <summary>
    /// The settings are filled before the game is created, including the unlocked bell, so the path
    /// through Play and Gallery can open it. The content can be altered beforehand, as the material
    /// test does.
    /// </summary>
    private static SqueezerGame AtBell(SqueezerContent content)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("PrivacyPolicy", 1);
        settings.SetInt("GDPR", 0);
        settings.SetInt("Bell unlocked", 1);
        return new SqueezerGame(content.Root, settings).Start()
            .Go("UiViewContainer/HomeView/Play").Go("UiViewContainer/NewItemView/Gallery").Go("Bell");
    }

    private static Material BellMaterial(SqueezerGame game) => game.World.FindByPath("BellToy/Body")!.GetComponent<MeshRenderer>()!.Material;

    /// <summary>
    /// Read the state again for each check instead of keeping the dictionary, so that the values
    /// are those after the latest step.
    /// </summary>
    private static IDictionary<string, object?> Bloom(SqueezerGame game) => (IDictionary<string, object?>)game.State["bloom"]!;

    [Fact]
    public void Each_click_switches_glow_background_and_bloom_with_the_toy_s_own_settings()
    {
        using var content = new SqueezerContent();
        var game = AtBell(content);
        var image = (Toybox.Engine.UI.UiImage)game.World.FindByPath(Light)!.GetComponent<Toybox.Engine.UI.UiButton>()!.TargetGraphic!;
        // The fixture's bell starts unlit, and this is the baseline that the second click has to
        // bring back.
        Assert.Equal(false, game.State["lightOn"]);
        Assert.Equal("lamp-off", image.Picture?.Name);
        Assert.Equal("#FFFFFFFF", game.State["backgroundTint"]);

        game.Driver.Click(Light);
        game.Driver.Step();

        Assert.Equal(true, game.State["lightOn"]);
        Assert.Equal(1f, BellMaterial(game).GetFloat(Material.UseEmission));
        Assert.Equal("lamp-on", image.Picture?.Name);
        Assert.Equal("#202030FF", game.State["backgroundTint"]);
        Assert.Equal(true, Bloom(game)["enabled"]);
        // Threshold, amount, blur and colour are the values the bell's content carries, which
        // shows that the bloom is set up from the toy and not left at defaults.
        Assert.Equal(0.25f, Bloom(game)["threshold"]);
        Assert.Equal(3f, Bloom(game)["amount"]);
        Assert.Equal(0.5f, Bloom(game)["blur"]);
        Assert.Equal("#FFE080FF", Bloom(game)["color"]);

        game.Driver.Click(Light);
        game.Driver.Step();

        Assert.Equal(false, game.State["lightOn"]);
        Assert.Equal(0f, BellMaterial(game).GetFloat(Material.UseEmission));
        Assert.Equal("#FFFFFFFF", game.State["backgroundTint"]);
        // The second click is only checked for being off; the bloom's numbers need not be reset.
        Assert.Equal(false, Bloom(game)["enabled"]);
    }

    [Fact]
    public void Leaving_the_toy_while_it_glows_brings_back_the_light_background_and_no_bloom()
    {
        using var content = new SqueezerContent();
        var game = AtBell(content);
        game.Driver.Click(Light);
        game.Driver.Step();

        // The light is still on here, so leaving the toy has to undo the scene changes without
        // another click.
        game.Go("UiViewContainer/GameView/Back");

        Assert.Null(game.Toy);
        Assert.Equal("#FFFFFFFF", game.State["backgroundTint"]);
        Assert.Equal(false, Bloom(game)["enabled"]);
        // With no toy open the state has no light value at all, which is different from false.
        Assert.Null(game.State["lightOn"]);
    }

    /// <summary>
    /// Only the full value 1 counts as lit in these cases; 0.5 starts as off, just like 0.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0f, false)]
    public void The_material_decides_the_first_state_and_the_scene_is_left_alone_until_the_first_click(float useEmission, bool on)
    {
        using var content = new SqueezerContent();
        // The material file is replaced before the game starts. The invariant culture writes 0.5
        // with a point on every machine, which JSON needs.
        content.Json("Toys/Glow.json", "{'type': 'Toybox.Engine.Rendering.Material', 'fields': {'floats': [{'Name': '_UseEmission', 'Value': " +
            useEmission.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}]}}");
        var game = AtBell(content);

        Assert.Equal(on, game.State["lightOn"]);
        // Even when the material starts lit, the background is still light and the bloom off, so a
        // lit toy and a light scene can stand together until a click.
        Assert.Equal("#FFFFFFFF", game.State["backgroundTint"]);
        Assert.False(game.World.FindFirst<BloomController>()!.IsEnabled);

        game.Driver.Click(Light);
        game.Driver.Step();
        Assert.Equal(!on, game.State["lightOn"]);
        // The first click inverts the starting state: a toy that began lit goes off and leaves the
        // light tint, and one that began unlit goes on and darkens it.
        Assert.Equal(on ? "#FFFFFFFF" : "#202030FF", game.State["backgroundTint"]);
    }
}
