using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The dialog of a payment that finds every builder busy: it offers to finish the job that ends first for its jewel
/// price (beside the old price on a campaign day), and points the tutorial's guide at the builders. One is open at
/// a time; opening another replaces it.
/// </summary>
/// <param name="texts">The texts of its title, message and button.</param>
/// <param name="wallet">The wallet whose campaign and day's discount price the finish.</param>
/// <param name="builders">The builders whose count the guide shows; none leaves the guide alone.</param>
/// <param name="tutorial">The tutorial's guide of the home the payment is made in; none outside a home.</param>
/// <param name="scene">The scene the dialog opens in: the window's unless its maker gives another.</param>
public sealed class BuilderShortageDialog(
    MessageManager texts, Func<HomeCapitalManager> wallet, Func<CarpenterManager?> builders, Func<IHomeTutorial?> tutorial, Scene? scene = null)
{
    private EmptyDialogBuilder? dialog_;

    /// <summary>The open dialog; none once it is closed.</summary>
    public EmptyDialogBuilder? dialog => dialog_;

    /// <summary>Opens the dialog over the jobs' first to end; its positive button closes it and calls <paramref name="accept"/>.</summary>
    public void Open(IBuilderJobs jobs, Action accept)
    {
        BuilderJob? job = jobs.GetMostShortJob();
        bool campaign = wallet().CalcTickToJewel(job?.remainingTicks ?? 0, TimeCrunchParam.Kind.Normal, out int jewel, out int original, true);
        dialog_?.Delete(true);

        // On a campaign day the old price shows beside the new one.
        bool both = campaign && SettingManager.IsEnableMeasuresScheduleTimeCrunchView;
        var dialog = new EmptyDialogBuilder(both ? EmptyDialogBuilder.DialogType.PriceDown : EmptyDialogBuilder.DialogType.Jewel, scene);
        dialog.textOriginalCost?.Value = NumberText.Grouped(original);
        dialog_ = dialog;
        dialog.textTitle.Value = texts.GetString("NotEnoughCarpenter_Title");
        dialog.textMessage.Value = texts.GetString("NotEnoughCarpenter_Message");
        dialog.textPositive.Value = NumberText.Grouped(jewel);
        Action close = () =>
        {
            dialog.Delete(true);
            if (dialog_ == dialog)
            {
                dialog_ = null;
            }
        };
        dialog.buttonCancel.Clicked += close;
        dialog.buttonClickBlocker.Clicked += close;
        dialog.buttonPositive.Clicked += () =>
        {
            close();
            accept();
        };
        if (builders() is { } working)
        {
            Game.Village.NaviFlags.ShowBuilderNavi(tutorial(), working.carpenterCount, working.GetMaxCarpenterCount());
        }
    }
}
