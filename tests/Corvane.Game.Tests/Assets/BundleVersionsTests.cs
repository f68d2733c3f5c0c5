/*
 * Checks how BundleVersions turns version files into the number a bundle is fetched at, with no
 * server or scene. Accept reads one file's text and reports whether it could; CacheVersionOf,
 * ResourceVersionOf and HasFolderInPath then answer from the records held.
 */
using Corvane.Game.Assets;
using static Corvane.Game.Assets.AssetBundleManager;

namespace Corvane.Game.Tests.Assets;

/// <summary>The bundles' version records made alone, from the version files' texts and the load-type table.</summary>
public sealed class BundleVersionsTests
{
    private const string Resource = """
        {"name":"resource","resourceVersion":1,"buildVersion":100,"assets":[
          {"name":"producteffect","resourceVersion":2,"buildVersion":7},
          {"name":"productshadow","resourceVersion":-1,"buildVersion":7}]}
        """;

    /// <summary>
    /// The number is resourceVersion * 1000 + buildVersion: 2 and 7 give 2007, and master data's 3
    /// and 42 give 3042. A resourceVersion of -1 (productShadow) and a bundle missing from the file
    /// (productBackground) both give -1.
    /// </summary>
    [Theory]
    [InlineData(AssetBundleName.productEffect, 2007)]
    [InlineData(AssetBundleName.productShadow, -1)]
    [InlineData(AssetBundleName.productBackground, -1)]
    [InlineData(AssetBundleName.masterData, 3042)]
    public void A_bundle_is_fetched_at_the_version_its_record_gives(AssetBundleName name, int version)
    {
        var versions = new BundleVersions();
        Assert.True(versions.Accept(isMasterData: false, Resource));
        Assert.True(versions.Accept(isMasterData: true, """{"name":"param","resourceVersion":3,"buildVersion":42}"""));

        Assert.Equal(version, versions.CacheVersionOf(name));
    }

    [Theory]
    [InlineData("<html>maintenance</html>")]
    [InlineData("[1, 2]")]
    public void An_unreadable_file_leaves_the_records_as_they_were(string text)
    {
        var versions = new BundleVersions();
        Assert.True(versions.Accept(isMasterData: false, Resource));

        Assert.False(versions.Accept(isMasterData: false, text));
        Assert.False(versions.Accept(isMasterData: true, text));

        Assert.Equal(2007, versions.ResourceVersionOf(AssetBundleName.productEffect));
        // No master-data text was accepted here, yet the version reads 1100; the refused text must
        // not disturb it.
        Assert.Equal(1100, versions.masterData.getMasterVersion());
    }

    [Fact]
    public void The_shipped_load_types_put_master_data_under_its_folder_and_leave_the_others()
    {
        var versions = new BundleVersions();
        versions.TakeLoadTypes(Corvane.AssetBundleLoadTypeParam.Shipped);

        Assert.True(versions.HasFolderInPath((int)AssetBundleName.masterData));
        Assert.False(versions.HasFolderInPath((int)AssetBundleName.productEffect));
        // An index below the table or at Max answers false instead of throwing.
        Assert.False(versions.HasFolderInPath(-1));
        Assert.False(versions.HasFolderInPath((int)AssetBundleName.Max));
    }
}
