using Toybox.ArtMaker;

namespace Toybox.ToyMaker.Tests.Art;

/// <summary>Each maker owns its files: the picture maker must not redraw what the toy maker or the toy viewer write.</summary>
public class ArtOwnershipTests
{
    [Fact]
    public void The_picture_maker_writes_nothing_under_the_toys()
    {
        // The toys' folders belong to the toy maker (models, templates) and the toy viewer (gallery pictures).
        var underToys = new List<string>();
        foreach (var job in ArtSet.Jobs())
            if (job.Path.Replace('\\', '/').StartsWith("Toys/", StringComparison.OrdinalIgnoreCase)) underToys.Add(job.Path);
        Assert.Empty(underToys);
    }

    [Fact]
    public void A_rerun_into_a_folder_leaves_files_it_does_not_own_byte_identical()
    {
        var folder = Directory.CreateTempSubdirectory("toybox-art-").FullName;
        try
        {
            var icon = Path.Combine(folder, "Toys", "Car", "Icon.png");
            Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
            byte[] bytes = [1, 2, 3, 4];
            File.WriteAllBytes(icon, bytes);
            ArtSet.WriteAll(folder);
            Assert.Equal(bytes, File.ReadAllBytes(icon));
            Assert.True(File.Exists(Path.Combine(folder, "ui", "radio", "art", "Sky.png")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
