using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Testing;

namespace Corvane.Tests.Battle.Sim;

/// <summary>
/// The model bundles of the built content, opened as the verdict worker opens them: units are made only from their
/// models, so a battle with an army needs them. The test project's build builds the content first.
/// </summary>
public static class BuiltModels
{
    private static readonly Lazy<bool> Opened = new(Open);

    /// <summary>Whether the bundles are open (opening them the first time).</summary>
    public static bool Use() => Opened.Value;

    private static bool Open()
    {
        if (Folder() is not { } folder)
        {
            return false;
        }

        (AssetBundleManager.AssetBundleName Name, string File)[] bundles =
        [
            (AssetBundleManager.GetCharacterAssetBundleName(), "productcharacter1.bundle"),
            (AssetBundleManager.GetBuildingAssetBundleName(), "productbuilding1.bundle"),
            (AssetBundleManager.AssetBundleName.productEffect, "producteffect.bundle"),
            (AssetBundleManager.AssetBundleName.productShadow, "productshadow.bundle"),
        ];
        foreach ((AssetBundleManager.AssetBundleName name, string file) in bundles)
        {
            AssetBundleManager.UseLocalBundle(name, Bundle.Open(Path.Combine(folder, file)));
        }

        return true;
    }

    private static string? Folder() =>
        BuiltGame.Bundles is { } folder && File.Exists(Path.Combine(folder, "productcharacter1.bundle")) ? folder : null;
}
