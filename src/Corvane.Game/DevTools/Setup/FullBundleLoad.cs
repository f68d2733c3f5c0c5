using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>
/// Every asset bundle present before a developer tool goes on: the connection is told that the whole set is wanted,
/// and while bundles are missing a "ロード中" notice stands and the title's bar counts the loads done.
/// </summary>
public static class FullBundleLoad
{
    /// <summary>
    /// The routine of the load. The bar counts <paramref name="stepsPerBundle"/> for each load done; a
    /// <paramref name="countsOnTotal"/> load adds one step to the title's total as it begins.
    /// </summary>
    public static IEnumerator Run(DevToolsContext context, int stepsPerBundle, bool countsOnTotal)
    {
        if (AssetBundleManager.IsEnableAssetBundle(AssetBundleManager.AssetBundleName.productBuilding))
        {
            context.network.fullAssetLoadFlag = true;
            yield break;
        }

        var wait = new DialogBuilder(DialogBuilder.DialogType.Info);
        wait.textTitle.Value = "警告";
        wait.textMessage.Value = "ロード中";
        context.network.fullAssetLoadFlag = true;
        AssetBundleManager.LoadAllBundles(false);
        int max = (int)AssetBundleManager.GetRunCount();
        context.title()?.SetProgressMax(stepsPerBundle * max);
        if (countsOnTotal)
        {
            context.title()?.IncProgressTotal();
        }

        yield return null;
        while (AssetBundleManager.IsBusy())
        {
            context.title()?.SetProgress(stepsPerBundle * (max - (int)AssetBundleManager.GetRunCount()));
            yield return null;
        }

        wait.Delete();
    }
}
