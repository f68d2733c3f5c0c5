using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class TreasureHouseDialogBuilder
{
    /// <summary>
    /// The opening animation goes once it has played, but a ten-draw's stays behind the dialog until it closes.
    /// </summary>
    private void WatchAnimation()
    {
        if (objAnimation is not { ActiveSelf: true } animation || type == TreasureHouseUserData.CapsuleType.DimensionGate10)
        {
            return;
        }

        if (animation.GetAllInChildren<Animator>(includeInactive: false).Any(a => a.IsPlaying))
        {
            return;
        }

        foreach (Node? part in (Node?[])[objAnimation, objAnimationBack, objAnimationParticle])
        {
            part?.SetActive(false);
        }
    }

    /// <summary>The dialog waits hidden for its opening animation's length of frames, then shows with its sound.</summary>
    private void Reveal()
    {
        if (inst == null || inst.ActiveSelf)
        {
            return;
        }

        dialogShowSec_ -= (scene_ ?? Engine.Scene.Program).Clock.DeltaTime;
        if (dialogShowSec_ > 0)
        {
            return;
        }

        Toolkit.PlaySound(type switch
        {
            TreasureHouseUserData.CapsuleType.DimensionGate => "CTY_26_jigen_result",
            TreasureHouseUserData.CapsuleType.DimensionGate10 => "CTY_29_10ren_result",
            _ => "CTY_25_treasure_result",
        });
        inst.SetActive(true);
        phase_ = Phase.Check;
        treasureListIndex_ = 0;
    }

    /// <summary>
    /// Grants the prizes from where the walk stands; hero essence and a new hero stop it while they play. A prize
    /// whose hero this client does not know is passed over: the server has given every prize already.
    /// </summary>
    private void Walk()
    {
        phase_ = Phase.End;
        UserData player = Player();
        for (; treasureListIndex_ < treasureList.Count; treasureListIndex_++)
        {
            TreasureInfo info = treasureList[treasureListIndex_];
            ProcHomeTreasureHouse.ApplyResult(info.lotteryResult, player);
            if (info.kind is not (TreasureInfo.Kind.Essence or TreasureInfo.Kind.EssenceNew))
            {
                continue;
            }

            if (info.senkiId < 1 || player.GetSenkiData(info.senkiId) is not { } hero)
            {
                // The window's debug console hears of it; a scene of its own has none.
                if (scene_ is null)
                {
                    UtilDebug.LogWarning("A prize names a hero this client does not know: " + info.senkiId);
                }

                continue;
            }

            if (info.kind == TreasureInfo.Kind.EssenceNew)
            {
                ProcHomeTreasureHouse.SetPanelInput(procHomeTreasureHouse_, false);
                inst?.SetActive(false);
                new SenkiFinishCompositionDialogBuilder(Presentations).ExecuteDirectDrop(hero, OnDirectDropClosed);
                phase_ = Phase.WaitSenkiDirectDrop;
                return;
            }

            int need = Toolkit.Tables.tierParam.GetData(hero.tier)?.upgradeEssence ?? 0;
            NetworkParam.CreateCharacter? created = info.createCharacter != null && !hero.unlock && hero.essence >= need ? info.createCharacter : null;
            new SenkiEssenceGetDialogBuilder(Presentations).Execute(hero, info.getNum, created, inst, null, null);
            phase_ = Phase.WaitSenkiEssenceGet;
            return;
        }
    }

    private void OnDirectDropClosed()
    {
        ProcHomeTreasureHouse.SetPanelInput(procHomeTreasureHouse_, true);
        inst?.SetActive(true);
        phase_ = Phase.Check;
        treasureListIndex_++;
    }

    /// <summary>The walk has ended: the buttons take taps, the rows keep their places, and the list scrolls.</summary>
    private void Unlock()
    {
        SetButtonsEnabled(true);
        if (scrollContent_ != null)
        {
            scrollContent_.Get<Fit>().Enabled = false;
            scrollContent_.Get<Column>().Enabled = false;
        }

        inst?.Find("PageMat/Catalog/ScrollMask/ScrollView")?.TryGet<ScrollView>()?.Enabled = true;
        phase_ = Phase.None;
    }

    /// <summary>After the walk only the rows over the visible list stay shown; tested only when the list moved.</summary>
    private void CullRows()
    {
        if (scrollContent_ == null || objCatalog_ == null)
        {
            return;
        }

        float y = scrollContent_.AnchoredPosition.Y;
        if (y == prevScrollPosY_)
        {
            return;
        }

        prevScrollPosY_ = y;
        float h = objCatalog_.Rect.Height;
        foreach (Node row in scrollContent_.Children)
        {
            float top = -row.AnchoredPosition.Y;
            float bottom = top + row.Rect.Height;
            row.SetActive((y < top && top < y + h) || (y < bottom && bottom < y + h) || (top <= y && bottom >= y + h));
        }
    }

    // The home of the panel that asked; a result without one is shown in a scene of its own, which hands in its own.
    private HeroPresentationSurroundings Presentations => procHomeTreasureHouse_?.presentations
        ?? HeroPresentationSurroundings.For(scene_ ?? throw new InvalidOperationException("a treasure result without its panel is shown in a scene of its own"));
}
