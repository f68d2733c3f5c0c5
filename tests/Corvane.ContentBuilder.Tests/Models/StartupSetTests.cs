/*
 * Builds small content trees in which art/startup.txt lists some of the models, then opens the
 * resulting bundles to see what went where. The listed models must appear in the small bundles,
 * while content left out of those must still be in the full ones. A faulty list must fail the
 * build with a message that gives its line. Each test writes its sources into the fixture first,
 * calls Build, and reads the output through Entries or the version file.
 */
using System.IO.Compression;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Tests.Pipeline;

namespace Corvane.ContentBuilder.Tests.Models;

/// <summary>The small first set: the listed buildings and figures, and the UI without what that set never opens.</summary>
public sealed class StartupSetTests : IDisposable
{
    /// <summary>
    /// The two levels give the templates hut_1 and hut_2, so one listed source brings in several
    /// prefabs.
    /// </summary>
    private const string Hut = """
        model hut_{L}
        family Buildings
        view building 1
        levels 1 2
        anim idle frames=1 fps=10
        box body at=0,0.15,0 size=0.4,0.3,0.4 mat=wood
        """;

    /// <summary>
    /// Has neither levels nor {L} in its name, so its prefab is plainly walker.
    /// </summary>
    private const string Walker = """
        model walker
        family Character
        view figure
        anim walk frames=2 fps=10
        capsule body from=0,0.2,0 to=0,0.45,0 r=0.1 mat=cloth
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's
    /// sources or output.
    /// </summary>
    private readonly ContentFixture fixture = new();

    [Fact]
    public void The_small_set_holds_the_listed_models_under_its_own_folder_and_the_ui_without_what_it_never_opens()
    {
        fixture.Write("art/hut.model", Hut);
        // The tower is the hut under another name, so only the list can explain why one is in the
        // small bundle and the other is not.
        fixture.Write("art/tower.model", Hut.Replace("model hut_{L}", "model tower_{L}"));
        fixture.Write("art/walker.model", Walker);
        fixture.Write("art/runner.model", Walker.Replace("model walker", "model runner"));
        // The list holds one source path per line. A # starts a comment, on a line of its own or
        // after a path.
        fixture.Write("art/startup.txt", "# first village\nart/hut.model\nart/walker.model  # its folk\n");
        fixture.Write("ui/UI/Shop/Panel.xml", "<Node name=\"Panel\" />");
        fixture.Write("ui/UI/ProcHome/UI_Market.xml", "<Node name=\"UI_Market\" />");
        fixture.Write("ui/UI/GetItemPopup/GetGold.xml", "<Node name=\"GetGold\" />");

        BuildReport report = fixture.Build("out");

        Assert.True(report.Succeeded, string.Join("\n", report.Faults.Select(f => f.Message)));
        HashSet<string> buildings = Entries(BundleId.productTinyBuilding1);
        Assert.Contains("assets/resources/tempassets/hut_2.prefab", buildings);
        Assert.DoesNotContain("assets/resources/tempassets/tower_1.prefab", buildings);
        Assert.Contains("assets/resources/product/tinybuilding1/xxx/materials/other/buildings.mat", buildings);
        // The small bundle keeps shared assets under its own tinybuilding1 folder, so no path of
        // the full set's building1 folder may appear in it.
        Assert.DoesNotContain(buildings, e => e.Contains("/building1/", StringComparison.Ordinal));
        // Being left out of the small set does not remove a model from the full bundle.
        Assert.Contains("assets/resources/tempassets/tower_1.prefab", Entries(BundleId.productBuilding1));

        HashSet<string> figures = Entries(BundleId.productTinyCharacter);
        Assert.Contains("assets/resources/tempassets/walker.prefab", figures);
        Assert.DoesNotContain("assets/resources/tempassets/runner.prefab", figures);

        HashSet<string> ui = Entries(BundleId.productTinyUI);
        Assert.Contains("assets/resources/ui_root/ui/shop/panel.prefab", ui);
        Assert.DoesNotContain("assets/resources/ui_root/ui/prochome/ui_market.prefab", ui);
        Assert.DoesNotContain("assets/resources/ui_root/ui/getitempopup/getgold.prefab", ui);
        // The market screen is left out of the small UI only and still ships in the full one.
        Assert.Contains("assets/resources/ui_root/ui/prochome/ui_market.prefab", Entries(BundleId.productUI1));

        string versions = File.ReadAllText(fixture.Layout("out").ResourceVersionFile);
        Assert.Contains("\"producttinybuilding1\"", versions);
        Assert.Contains("\"producttinycharacter\"", versions);
        Assert.Contains("\"producttinyui\"", versions);
    }

    /// <summary>
    /// Lines are counted from 1, and a repeated path is reported where it occurs the second time.
    /// The effect model is a known source, but its family has no place in the small set.
    /// </summary>
    [Theory]
    [InlineData("art/hut.model\nart/gone.model\n", "art/startup.txt:2: art/gone.model is no model source")]
    [InlineData("art/hut.model\nart/hut.model\n", "art/startup.txt:2: art/hut.model is listed twice")]
    [InlineData("art/glow.model\n", "art/startup.txt:1: art/glow.model is of the family Effects")]
    public void A_faulty_list_names_its_line_and_builds_nothing(string list, string message)
    {
        fixture.Write("art/hut.model", Hut);
        // Name, family and view are changed together, so that the source is an effect model
        // throughout and the list's complaint is about its family.
        fixture.Write("art/glow.model", Hut.Replace("model hut_{L}", "model glow_{L}").Replace("family Buildings", "family Effects").Replace("view building 1", "view effect"));
        fixture.Write("art/startup.txt", list);

        BuildReport report = fixture.Build("out");

        Assert.False(report.Succeeded);
        Assert.Contains(report.Faults, f => f.Message.StartsWith(message, StringComparison.Ordinal));
        // The output folder is new, so a bundle file here could only come from the failed build.
        Assert.False(File.Exists(fixture.Layout("out").BundleFile(BundleId.productTinyBuilding1)));
    }

    private HashSet<string> Entries(BundleId bundle)
    {
        using ZipArchive zip = ZipFile.OpenRead(fixture.Layout("out").BundleFile(bundle));
        // The names are copied into the set before the archive is closed on return.
        return [.. zip.Entries.Select(e => e.FullName)];
    }

    public void Dispose() => fixture.Dispose();
}
