using Corvane.Engine;
using Corvane.Game.Assets;

namespace Corvane.Tests.Battle.Sim;

/// <summary>
/// The model bundles of the built content, opened as the verdict worker opens them: units are made only from their
/// models, so a battle with an army needs them. Absent until the game's content has been built.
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

    private static string? Folder()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (string configuration in new[] { "debug", "release" })
            {
                string folder = Path.Combine(dir.FullName, "artifacts", "content", configuration, "assets", "release", "res", "android", "0");
                if (File.Exists(Path.Combine(folder, "productcharacter1.bundle")))
                {
                    return folder;
                }
            }
        }

        return null;
    }
}
