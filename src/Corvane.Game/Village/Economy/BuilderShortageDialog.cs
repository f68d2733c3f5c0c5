using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

public sealed partial class CapitalResourceConsumption
{
    private EmptyDialogBuilder? builderDialog_;

    private void OpenNotEnoughCarpenterDialog(IBuilderJobs jobs)
    {
        BuilderJob? job = jobs.GetMostShortJob();
        bool campaign = Wallet.CalcTickToJewel(job?.remainingTicks ?? 0, TimeCrunchParam.Kind.Normal, out int jewel, out int original, true);
        builderDialog_?.Delete(true);

        // On a campaign day the old price shows beside the new one.
        bool both = campaign && SettingManager.IsEnableMeasuresScheduleTimeCrunchView;
        var dialog = new EmptyDialogBuilder(both ? EmptyDialogBuilder.DialogType.PriceDown : EmptyDialogBuilder.DialogType.Jewel);
        dialog.textOriginalCost?.Value = NumberText.Grouped(original);
        builderDialog_ = dialog;
        MessageManager text = shared_.texts;
        dialog.textTitle.Value = text.GetString("NotEnoughCarpenter_Title");
        dialog.textMessage.Value = text.GetString("NotEnoughCarpenter_Message");
        dialog.textPositive.Value = NumberText.Grouped(jewel);
        Action close = () =>
        {
            dialog.Delete(true);
            if (builderDialog_ == dialog)
            {
                builderDialog_ = null;
            }
        };
        dialog.buttonCancel.Clicked += close;
        dialog.buttonClickBlocker.Clicked += close;
        dialog.buttonPositive.Clicked += () =>
        {
            close();
            AcceptQuickBuild(jobs);
        };
        if ((home_?.Invoke().carpenterManager ?? Accessor.Required.carpenterManager) is { } builders)
        {
            Game.Village.NaviFlags.ShowBuilderNavi(tutorial(), builders.carpenterCount, builders.GetMaxCarpenterCount());
        }
    }
}
