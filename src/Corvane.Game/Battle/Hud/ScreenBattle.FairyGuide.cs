using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    // Where the toast lines stand, beside the guide; made for the toast list of the screen's interface.
    private ToastListPlacement? toastListPlacement_;

    /// <summary>
    /// After three stars, or once the attacker has nothing left, the guide asks the player to catch the fairies
    /// still flying, with their count; it goes when none is left or the result shows. A replay, where no touch
    /// catches anything, never asks.
    /// </summary>
    private void UpdateFairyGuide(BattleManager battle)
    {
        if (fairyGetGuideTextObject_ is not { } guide)
        {
            return;
        }

        ShowFairyGuide(battle, guide);

        // The toast lines come down beneath the guide while it shows, and go back when it goes.
        if (toastGameObject_?.Find("ScrollView") is { } list)
        {
            if (toastListPlacement_?.list != list)
            {
                toastListPlacement_ = new ToastListPlacement(list);
            }

            toastListPlacement_.Follow(guide);
        }
    }

    private void ShowFairyGuide(BattleManager battle, Node guide)
    {
        if (battle.IsResultPanelShowing() || context.logger.IsReplay)
        {
            guide.SetActive(false);
            return;
        }

        if (!battle.IsWaitFairy() && battle.offensePlayerInfo?.IsDemolition() != true)
        {
            return;
        }

        if (!guide.ActiveSelf)
        {
            guide.SetActive(true);
            if (ConfigOffsetY() is { } offset)
            {
                guide.LocalPosition -= new Vector3(0, offset, 0);
            }
        }

        if (battle.fairyManager is not { } fairies)
        {
            return;
        }

        int count = fairies.GetActiveFairyNum();
        if (count < 1)
        {
            guide.SetActive(false);
            return;
        }

        context.texts.SetString(
            guide.Find("Text")?.TryGet<Text>(),
            "BattleFairyGetGuideMessage",
            [new MessageManager.ReplaceStringParam("{%COUNT%}", count.ToString(CultureInfo.InvariantCulture))]);
    }

    private int? ConfigOffsetY() =>
        context.paramHolder.tables.configParam.Get("FairyGetGuideMessageOffsetY") is { } row ? row.intValue : null;
}
