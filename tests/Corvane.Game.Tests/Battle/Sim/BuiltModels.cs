using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Testing;

namespace Corvane.Tests.Battle.Sim;

/// <summary>
/// The model bundles of the built content, opened once for the process as the verdict worker opens them, and given to
/// each test that uses them as bundles of its own: units are made only from their models, so a battle with an army
/// needs them. They stay out of the program's slots, so a class beside that shuts or replaces the program's bundles
/// (a restart, a download) neither closes them nor takes them from under a running battle. The test project's build
/// builds the content first.
/// </summary>
public static class BuiltModels
{
    private static readonly Lazy<(AssetBundleManager.AssetBundleName, Bundle)[]?> Opened = new(Open);

    /// <summary>Whether the bundles are there (opening them the first time); if so, this test's work reads them.</summary>
    public static bool Use()
    {
        if (Opened.Value is not { } bundles)
        {
            return false;
        }

        AssetBundleManager.UseOwnBundles(bundles);
        return true;
    }

    private static (AssetBundleManager.AssetBundleName, Bundle)[]? Open()
    {
        if (Folder() is not { } folder)
        {
            return null;
        }

        (AssetBundleManager.AssetBundleName Name, string File)[] bundles =
        [
            (AssetBundleManager.GetCharacterAssetBundleName(), "productcharacter1.bundle"),
            (AssetBundleManager.GetBuildingAssetBundleName(), "productbuilding1.bundle"),
            (AssetBundleManager.AssetBundleName.productEffect, "producteffect.bundle"),
            (AssetBundleManager.AssetBundleName.productShadow, "productshadow.bundle"),
        ];
        return [.. bundles.Select(b => (b.Name, Bundle.Open(Path.Combine(folder, b.File))))];
    }

    private static string? Folder() =>
        BuiltGame.Bundles is { } folder && File.Exists(Path.Combine(folder, "productcharacter1.bundle")) ? folder : null;
}
