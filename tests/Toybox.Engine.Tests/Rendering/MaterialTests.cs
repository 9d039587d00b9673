/*
 * Checks how a MeshRenderer chooses between the Material asset it shares and a copy of its own,
 * and how a Material keeps named floats and colours. The renderer tests build their scene with
 * Asset and Renderer, then compare SharedMaterial, Material and CurrentMaterial. Reading Material
 * creates the own copy when there is none, while CurrentMaterial only reports the one in use, so
 * the order of reads matters in these tests. The other tests use a Material alone and cover its
 * version counter, its name checks and Clone.
 */
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// The values differ from the ones the tests write later, so a write that leaked from a copy
    /// into the asset would show up. UseEmission is stored as 0, which makes it a present value
    /// rather than an absent one that merely reads as 0.
    /// </summary>
    private static Material Asset()
    {
        var m = new Material { Name = "Toy", Color = Color.Red, EmissionColor = Color.Yellow, MainPicture = new Picture(2, 2, "toy.png") };
        m.SetFloat(Material.UseEmission, 0f);
        m.SetColor("_RimColor", Color.Blue);
        return m;
    }

    /// <summary>
    /// Each call makes a new object, so two renderers in one world have only the asset in common.
    /// Passing null gives a renderer without a shared material.
    /// </summary>
    private static MeshRenderer Renderer(World world, Material? shared)
    {
        var r = world.CreateObject("toy").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(1f);
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Changing_the_renderers_own_material_leaves_the_shared_asset_untouched()
    {
        var world = TestWorld.Create();
        var asset = Asset();
        var r = Renderer(world, asset);
        // This has to be checked before the first read of Material, because that read creates the
        // copy.
        Assert.False(r.HasOwnMaterial);
        Assert.Same(asset, r.CurrentMaterial);

        var own = r.Material;
        own.SetFloat(Material.UseEmission, 1f);
        own.Color = Color.Green;
        own.SetColor("_RimColor", Color.White);

        Assert.NotSame(asset, own);
        // A second read returns the same copy; a new one per read would lose the edits made above.
        Assert.Same(own, r.Material);
        Assert.Same(own, r.CurrentMaterial);
        Assert.Same(asset, r.SharedMaterial);
        Assert.Equal(0f, asset.GetFloat(Material.UseEmission));
        Assert.Equal(Color.Red, asset.Color);
        Assert.Equal(Color.Blue, asset.GetColor("_RimColor"));
        Assert.Equal(Color.Yellow, own.EmissionColor);
        // The copy refers to the same Picture object, so only the material's own values are
        // duplicated.
        Assert.Same(asset.MainPicture, own.MainPicture);
    }

    [Fact]
    public void Renderers_sharing_an_asset_get_separate_copies()
    {
        var world = TestWorld.Create();
        var asset = Asset();
        var a = Renderer(world, asset);
        var b = Renderer(world, asset);
        a.Material.SetFloat(Material.UseEmission, 1f);

        // This is b's first read of Material, made after a was changed. It still gives 0, so b's
        // copy comes from the asset and not from a's copy.
        Assert.Equal(0f, b.Material.GetFloat(Material.UseEmission));
        Assert.NotSame(a.Material, b.Material);
    }

    [Fact]
    public void Setting_the_shared_material_drops_the_own_copy()
    {
        var world = TestWorld.Create();
        var r = Renderer(world, Asset());
        r.Material.SetFloat(Material.UseEmission, 1f);

        var other = new Material { Name = "Other" };
        other.SetFloat(Material.UseEmission, 0.5f);
        r.SharedMaterial = other;

        // Checked before Material is read again below, since that read makes a new copy.
        Assert.False(r.HasOwnMaterial);
        Assert.Same(other, r.CurrentMaterial);
        // 0.5 comes from the new shared material; the dropped copy held 1.
        Assert.Equal(0.5f, r.Material.GetFloat(Material.UseEmission));
        Assert.NotSame(other, r.Material);
    }

    [Fact]
    public void A_material_set_as_the_own_one_is_drawn_as_it_is_and_null_returns_to_the_shared_one()
    {
        var world = TestWorld.Create();
        var asset = Asset();
        var r = Renderer(world, asset);
        var down = new Material { Name = "Down" };

        r.Material = down;
        Assert.Same(down, r.Material);
        Assert.Same(down, r.CurrentMaterial);
        Assert.Same(asset, r.SharedMaterial);

        r.Material = null;
        // Only CurrentMaterial is read here, as reading Material would create a copy and hide the
        // return to the asset.
        Assert.Same(asset, r.CurrentMaterial);
    }

    [Fact]
    public void Without_a_shared_material_the_own_one_is_plain_white()
    {
        var world = TestWorld.Create();
        var r = Renderer(world, null);
        // CurrentMaterial stays null until Material is read; the next line creates the white one.
        Assert.Null(r.CurrentMaterial);
        Assert.Equal(Color.White, r.Material.Color);
        Assert.Same(r.Material, r.CurrentMaterial);
    }

    [Fact]
    public void Named_floats_read_back_and_unknown_names_read_as_absent()
    {
        var m = new Material();
        Assert.False(m.HasFloat("_Glow"));
        // An absent float reads as 0 or as the given fallback, so only HasFloat and TryGetFloat
        // can tell a stored 0 from a missing value.
        Assert.Equal(0f, m.GetFloat("_Glow"));
        Assert.Equal(7f, m.GetFloat("_Glow", 7f));
        Assert.False(m.TryGetFloat("_Glow", out _));

        m.SetFloat("_Glow", 0.25f);
        m.SetFloat("_Speed", 3f);
        // Writing a name again replaces its value, so three writes leave two entries.
        m.SetFloat("_Glow", 0.5f);

        Assert.True(m.HasFloat("_Glow"));
        Assert.Equal(0.5f, m.GetFloat("_Glow"));
        Assert.True(m.TryGetFloat("_Speed", out var speed));
        Assert.Equal(3f, speed);
        Assert.Equal(2, m.Floats.Count);
        // Names are exact.
        Assert.False(m.HasFloat("_glow"));
    }

    [Fact]
    public void Version_changes_only_when_a_value_changes()
    {
        var m = new Material();
        var v0 = m.Version;
        m.SetFloat("_Glow", 1f);
        var v1 = m.Version;
        // Writing back an equal value must leave Version alone, for a named float as well as for
        // the main colour on the next line.
        m.SetFloat("_Glow", 1f);
        m.Color = m.Color;
        Assert.Equal(v1, m.Version);
        Assert.True(v1 > v0);

        // A write through the colour's name counts as a change just like one through the property.
        m.SetColor(Material.MainColorName, Color.Blue);
        Assert.True(m.Version > v1);
    }

    [Fact]
    public void Main_and_emission_colours_are_also_named_colours()
    {
        var m = new Material();
        m.SetColor(Material.MainColorName, Color.Green);
        m.EmissionColor = Color.Red;

        Assert.Equal(Color.Green, m.Color);
        Assert.Equal(Color.Red, m.GetColor(Material.EmissionColorName));
        Assert.True(m.HasColor(Material.MainColorName));
        // The main and emission colours answer to their names but are not listed in Colors, so
        // code that walks Colors will not meet them.
        Assert.Empty(m.Colors);
        Assert.False(m.HasColor("_Unknown"));
        Assert.Equal(Color.Clear, m.GetColor("_Unknown"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_property_needs_a_name(string? name)
    {
        var m = new Material();
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail the null case.
        Assert.Throws<ArgumentException>(() => m.SetFloat(name!, 1f));
        Assert.Throws<ArgumentException>(() => m.GetFloat(name!));
        Assert.Throws<ArgumentException>(() => m.SetColor(name!, Color.Red));
    }

    [Fact]
    public void A_clone_has_its_own_properties_and_a_new_identity()
    {
        var asset = Asset();
        var copy = asset.Clone();
        copy.SetFloat(Material.UseEmission, 1f);
        copy.SetFloat("_New", 2f);
        copy.SetColor("_RimColor", Color.Black);

        Assert.NotEqual(asset.Id, copy.Id);
        Assert.Equal("Toy (Instance)", copy.Name);
        Assert.Equal(0f, asset.GetFloat(Material.UseEmission));
        // A name added to the copy stays out of the asset, which shows that the two do not share
        // one table of floats.
        Assert.False(asset.HasFloat("_New"));
        Assert.Equal(Color.Blue, asset.GetColor("_RimColor"));
    }

    [Fact]
    public void Tinting_through_the_colour_contract_changes_the_material()
    {
        IColored colored = new Material();
        colored.Color = Color.Blue.WithAlpha(0.5f);
        Assert.Equal(0.5f, ((Material)colored).Color.A);
    }
}
