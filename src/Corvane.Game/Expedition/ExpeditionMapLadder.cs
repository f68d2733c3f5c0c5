using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Expedition;

/// <summary>
/// The expedition map's ladder as the server keeps it: a new one asked for, or the current one loaded, and taken
/// into the player's stages. It is given the map's surroundings, the home behind the map (for the reboot dialog of
/// a failed answer), the player's settings, the map's pop-up and the map's redraw, which it calls on each answer.
/// </summary>
public sealed class ExpeditionMapLadder(
    ExpeditionRewardSurroundings reach,
    ScreenHome? home,
    Func<SettingManager> settings,
    Func<ExpeditionGetItemPopup?> popup,
    Action<bool> redraw)
{
    private Game.Expedition.Manager Expedition => settings().myUserData.expeditionManager;

    private Game.Expedition.TargetController Targets => Expedition.targetController;

    private int Stages => reach.StageMax();

    /// <summary>Asks the server for a new ladder; on its answer the ladder is drawn and the resets noted in the settings.</summary>
    public void GenerateStage()
    {
        var mask = new WaitingMask();
        ExpeditionGenerateStagesConnector.SendNetwork(reach.Network(), c =>
        {
            mask.Delete();
            if (!CommonNetworkConnector.IsNone(c) || (c as ExpeditionGenerateStagesConnector)?.outputParam is not { } answer)
            {
                home?.HomeRebootDialogDefault("NETEXPID_375", c, false);
                return;
            }

            SettingManager player = settings();
            Targets.Clear();
            Fill(answer.stages, received: _ => false, bonus: 0);
            player.myUserData.personalInformation.expeditionResetAt = answer.expedition_reset_at;
            player.userSetting.PrevExpeditionResetRight = Expedition.resetRight;
            player.userSetting.PrevExpeditionResetRight_ProcHomeAttack = Expedition.resetRight;
            reach.SaveSettings(player);
            redraw(true);
        });
    }

    /// <summary>Loads the ladder the server keeps; when every stage is already won, the reset notice follows.</summary>
    public void LoadStage()
    {
        var mask = new WaitingMask();
        ExpeditionCurrentStagesConnector.SendNetwork(reach.Network(), c =>
        {
            mask.Delete();
            if (!CommonNetworkConnector.IsNone(c) || (c as ExpeditionCurrentStagesConnector)?.outputParam is not { } answer)
            {
                home?.HomeRebootDialogDefault("NETEXPID_376", c, false);
                return;
            }

            Fill(answer.stages, received: s => s.reward_open_flag != 0, bonus: answer.bonus_status);
            redraw(true);
            if (Targets.clearNum == Stages)
            {
                popup()?.OpenDialogExpeditionResetMsg(ExpeditionGetItemPopup.ExpeditionResetMsgType.OpenExpeditionMap);
            }
        });
    }

    private void Fill(ExpeditionStageParam[]? stages, Func<ExpeditionStageParam, bool> received, int bonus)
    {
        if (Targets is not { } targets)
        {
            return;
        }

        MasterTables tables = reach.Tables();
        foreach (ExpeditionStageParam stage in (stages ?? []).Take(Stages))
        {
            targets.targetDataList.Add(Game.Expedition.TargetData.From(stage, received(stage), bonus, tables));
        }
    }
}
