/*
 * Changes a tank locally and on the server when the player buys it, hurries it or collects its
 * hero. Purchases and paid hurrying go through a dialog into the shared payment_, whose callbacks
 * carry on; the paid, drug and tutorial ways of hurrying all meet in FinishNow, which ends the
 * composition locally before it asks the server. Collecting runs LoadNetworkFinishData,
 * OnCollected, FinishComposition in that order, and the tank waits again once the presentation is
 * closed. Two flags keep these apart: isPlayingCompositionEffect_ holds back buying and hurrying,
 * runningFinishComposition_ a second collection.
 */
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>Buying a tank, finishing a composition early with jewels or a drug, and collecting it.</summary>
public sealed partial class ProcHomeSenkiCapsule2
{
    /// <summary>The buy button of the first locked tank: the jewel dialog, then the slot opens with its install.</summary>
    public void OnClickButton_DecideBuyCapsule(int senkiCapsuleDataListIndex)
    {
        // Without a payment object, or while a collected hero is being presented, the press does
        // nothing.
        if (isPlayingCompositionEffect_ || payment_ is not { } payment)
        {
            return;
        }

        // The price is worked out once and serves the dialog and the payment alike. It fills both
        // the price and the old price argument, since a slot has no campaign price here.
        int price = GetBuildingCost(senkiCapsuleDataListIndex);
        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.BuyCapsule, price, price, homeContext.toolkit, homeContext.clock, homeContext.links.TutorialEnabled());
        dialog.buttonPositive.Clicked += () =>
        {
            // The record is looked up at the press of yes, because its id is what the payment
            // sends; with none, nothing is charged.
            if (links.Shop().GetShopItemCharacterCapsule() is not { } item)
            {
                UtilDebug.LogError("The shop has no record of the capsule slot.");
                return;
            }

            // payment_ also serves the finish-now purchase, so it is cleared first and then given
            // this purchase's type and exit; clearing after these lines would lose them.
            payment.Clear();
            payment.useType = CapitalResourceConsumption.UseType.BuyCapsule;
            payment.funcExit = OnClickButton_Cancel;
            payment.ExecuteBuyJewelItem(item.id, price, c => OnCapsuleBought(c, senkiCapsuleDataListIndex));
        };
    }

    private void OnCapsuleBought(Connector? c, int index)
    {
        if (c is not ShopBuyJewelItemConnector reply)
        {
            return;
        }

        // A refused purchase returns before the player's data is touched, so the slot stays locked
        // and no jewels move.
        if (reply.connectorErrorCode != ErrorCode.Common_None)
        {
            host.HomeRebootDialogDefault("NETEXPID_318", reply, true);
            return;
        }

        UserData player = links.Player()!;
        // The balances are the ones the server reports, not a local subtraction of the price.
        player.homeCapitalManager.SyncNetworkJewel(reply.networkSyncUniqueId, reply.outputParam!.paid_jewel, reply.outputParam.free_jewel);
        player.homeCapitalManager.CallChangeCapital();

        SenkiCapsuleData slot = player.senkiCapsuleDataList[index];
        // install stays true only while the opening plays: the last callback lowers it and redraws
        // the tank. The slot already counts as unlocked and waiting before the opening begins.
        slot.install = true;
        slot.unlock = true;
        slot.status = SenkiCapsuleData.Status.Waiting;
        new SenkiCapsuleInstall(homeContext.accessor).Execute(tanks_[index]!, index, UpdateCapsule, () =>
        {
            slot.install = false;
            UpdateCapsule();
        });
    }

    /// <summary>
    /// The finish-now price: the composition kind of the time price on the time left rounded up to a second, times
    /// the day's campaign rate; true while a campaign runs, with the old price in <paramref name="originalJewel"/>. On
    /// the clock and tables <paramref name="links"/> gives.
    /// </summary>
    public static bool GetTimeCrunchCompositionCost(SenkiCapsuleData slot, CapsuleSurroundings links, out int jewel, out int originalJewel)
    {
        // Both prices are 0 whenever the slot isn't running or there are no tables. False
        // therefore means either no price or a price without a campaign, so a caller must not take
        // it to mean that hurrying is impossible.
        jewel = originalJewel = 0;
        if (slot.status != SenkiCapsuleData.Status.Running || links.Tables() is not { } tables)
        {
            return false;
        }

        // The time left goes in as ticks, 10,000,000 to the second: a finish 90.5 seconds ahead is
        // passed as 905,000,000.
        return Composition.TimeCrunch(tables, slot.job.finishTicks - links.Now().Ticks, links.Now(), out jewel, out originalJewel);
    }

    private void OpenTimeCrunchDialog(int k)
    {
        // The slot is read ahead of the guard, so k must be a valid index even when the press ends
        // up ignored.
        SenkiCapsuleData slot = links.Player()!.senkiCapsuleDataList[k];
        if (isPlayingCompositionEffect_ || payment_ is not { } payment)
        {
            return;
        }

        // The tutorial's composition ends at once, with no price asked and nothing paid.
        if (links.TutorialEnabled())
        {
            // Only a running composition is ended; in the tutorial any other state leaves the
            // press without effect, and no dialog opens either way.
            if (slot.status == SenkiCapsuleData.Status.Running)
            {
                links.PlaySound(BoostSound);
                FinishNow(slot, useDrug: false, homeContext.networkHomeResponseManager.RequestSync(true, false));
            }

            return;
        }

        // The campaign result is dropped because the dialog receives both prices and needs no
        // separate flag.
        GetTimeCrunchCompositionCost(slot, links, out int jewel, out int originalJewel);
        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.TimeCrunchComposition, jewel, originalJewel, homeContext.toolkit, homeContext.clock, homeContext.links.TutorialEnabled());
        dialog.buttonPositive.Clicked += () =>
        {
            // The price again: the dialog stood open while the clock ran.
            GetTimeCrunchCompositionCost(slot, links, out int now, out _);
            // The composition may have ended by itself behind the open dialog. The price just
            // computed is then 0, and going on would start a payment for a tank with nothing left
            // to hurry.
            if (slot.status != SenkiCapsuleData.Status.Running)
            {
                return;
            }

            payment.Clear();
            payment.useType = CapitalResourceConsumption.UseType.TimeCrunchComposition;
            payment.funcExit = OnClickButton_Cancel;
            // The sync number is requested only when the payment is decided, and travels through
            // FinishNow to the reply, where it accompanies the server's jewel balances.
            payment.funcDecide = () =>
            {
                links.PlaySound(BoostSound);
                int sync = homeContext.networkHomeResponseManager.RequestSync(true, false);
                FinishNow(slot, useDrug: false, sync);
            };
            payment.ExecuteTimeCrunchComposition(now);
        };
    }

    private void UseSpeedupDrug(int k)
    {
        UserData player = links.Player()!;
        SenkiCapsuleData slot = player.senkiCapsuleDataList[k];
        if (isPlayingCompositionEffect_ || player.speedupCompositionDrug <= 0 || slot.status != SenkiCapsuleData.Status.Running)
        {
            return;
        }

        links.PlaySound(BoostSound);
        // The drug is taken before the server answers: with 3 held the count drops to 2, and
        // FinishNow puts it back to 3 if the server refuses it for lack of the resource.
        player.SetCharactorCreateDrugSync(player.selectCompositionDrug, player.speedupCompositionDrug - 1);
        // The sync number is 0 because the reply of a drug touches no jewels and never reads it.
        FinishNow(slot, useDrug: true, 0);
    }

    /// <summary>
    /// Ends the composition at once and tells the server. A refusal inside a success gives a drug back and, since the
    /// server still runs the composition, reboots rather than leave a tank that cannot be collected.
    /// </summary>
    private void FinishNow(SenkiCapsuleData slot, bool useDrug, int sync)
    {
        // The job runner is told first, if there is one, then the slot, and the redraw comes last
        // so that it shows the finished state without waiting for the network.
        links.Jobs()?.Finish(slot);
        slot.Finish(early: true);
        UpdateCapsule();
        if (!homeContext.networkManager.IsLogined())
        {
            return;
        }

        SpecialQuickCompleteCharacterCreationConnector.SendNetwork(homeContext.networkManager, slot.slot_id, useDrug, 0, c =>
        {
            if (c is not SpecialQuickCompleteCharacterCreationConnector reply)
            {
                return;
            }

            UserData player = links.Player()!;
            switch (reply.connectorErrorCode)
            {
                case ErrorCode.Common_None:
                    // The notice is withdrawn only on the server's success.
                    CompositionNotices.Withdraw(slot, homeContext.pushNotificationManager);
                    if (!useDrug)
                    {
                        player.homeCapitalManager.SyncNetworkJewel(sync, reply.outputParam!.paid_jewel, reply.outputParam.free_jewel);
                        player.homeCapitalManager.CallChangeCapital();
                    }

                    break;
                case ErrorCode.SpecialQuickCompleteCharacterCreation_FailinResource:
                    if (useDrug)
                    {
                        // One is added to the count held now, not to the count remembered from the
                        // press, so a change made in between is kept.
                        player.SetCharactorCreateDrugSync(player.selectCompositionDrug, player.speedupCompositionDrug + 1);
                    }

                    host.HomeRebootDialog("NETEXPID_352080", reply, true);
                    break;
                case ErrorCode.CharacterCreate_FailinResource:
                    host.HomeRebootDialog("NETEXPID_352060", reply, true);
                    break;
                default:
                    host.HomeRebootDialogDefault("NETEXPID_352", reply, true);
                    break;
            }
        });
    }

    /// <summary>The collect button: the server says which hero was made, and the presentation shows it.</summary>
    public void LoadNetworkFinishData(int k)
    {
        // One flag covers all the tanks, so a second tank can't be collected while the first is
        // still being answered or shown.
        if (runningFinishComposition_ || !homeContext.networkManager.IsLogined())
        {
            return;
        }

        runningFinishComposition_ = true;
        Node tank = tanks_[k]!;
        tank.SetActive("Button2", false);
        tank.SetActive("Glass/Fluid", false);
        tank.SetActive("Timer", false);
        tank.SetText("Timer/Number", "");
        CharacterCompleteConnector.SendNetwork(homeContext.networkManager, k, c => OnCollected(c, k));
    }

    private void OnCollected(Connector? c, int k)
    {
        if (c is not CharacterCompleteConnector reply)
        {
            return;
        }

        if (reply.connectorErrorCode != ErrorCode.Common_None)
        {
            // The flag is lowered so that the tank can be collected again; a composition the
            // server calls unfinished gets a message of its own.
            runningFinishComposition_ = false;
            host.HomeRebootDialog(reply.connectorErrorCode == ErrorCode.CharacterComplete_NotFinish ? "NETEXPID_317060" : "NETEXPID_317", reply, true);
            return;
        }

        CharacterComplete.OutputParam answer = reply.outputParam!;
        UserData player = links.Player()!;
        SenkiCapsuleData slot = player.senkiCapsuleDataList[k];
        if (player.GetSenkiData(answer.mst_character_id) is not { } hero)
        {
            // A hero this client does not know: the server holds it; the player's data is read again at a reboot.
            runningFinishComposition_ = false;
            slot.status = SenkiCapsuleData.Status.Waiting;
            host.HomeRebootDialog("NETEXPID_317", reply, true);
            return;
        }

        hero.network_charactor_id = answer.user_character_id;
        slot.senkiCompositionData.senkiParamData = hero.senkiParamData;
        (int essence, int universal, int tier) = answer.essence_flag ? (answer.add_num, 0, 0)
            : answer.almighty_essence_flag ? (0, answer.add_num, 0) : (0, 0, answer.tier);
        // At most one of the three amounts is above zero. An add_num of 10 gives (10, 0, 0) under
        // essence_flag and (0, 10, 0) under almighty_essence_flag; with neither flag the result is
        // (0, 0, tier). If both flags were set, the hero's own essence would win.
        FinishComposition(k, hero, essence, universal, tier);
    }

    /// <summary>The collected hero joins or gathers essence; the history keeps the tank's two newest.</summary>
    private void FinishComposition(int k, SenkiData hero, int essence, int universal, int tier)
    {
        UserData player = links.Player()!;
        SenkiCapsuleData slot = player.senkiCapsuleDataList[k];
        hero.essence += essence;
        if (universal > 0)
        {
            // The wallet is what the hero panel, class-up and the backup read; the count beside it follows.
            player.almightyEssence += universal;
            // SetCapital gets the new total, not the gain: 40 held and 5 won passes 45.
            player.homeCapitalManager.SetCapital(HomeCapitalManager.CapitalType.UniversalEssence, player.almightyEssence);
            player.homeCapitalManager.CallChangeCapital();
        }

        // This must be read before unlock is set on the next line, or no hero would ever count as
        // new.
        bool isNew = !hero.unlock;
        hero.unlock = true;
        // A hero already owned keeps its tier, and a tier of 0 leaves a new hero with the one it
        // has.
        if (tier > 0 && isNew)
        {
            hero.tier = tier;
        }

        SenkiCompositionData request = slot.senkiCompositionData;
        // The first powder above zero wins, in the order green, blue, red: 0 green, 2 blue and 1
        // red is recorded as PowderBlue. The second powder is chosen the same way, silver before
        // gold.
        SenkiCompositionData.PowderType first = request.powderGreen > 0 ? SenkiCompositionData.PowderType.PowderGreen
            : request.powderBlue > 0 ? SenkiCompositionData.PowderType.PowderBlue
            : request.powderRed > 0 ? SenkiCompositionData.PowderType.PowderRed : SenkiCompositionData.PowderType.PowderNone;
        SenkiCompositionData.PowderType second = request.powderSilver > 0 ? SenkiCompositionData.PowderType.PowderSilver
            : request.powderGold > 0 ? SenkiCompositionData.PowderType.PowderGold : SenkiCompositionData.PowderType.PowderNone;
        player.AddCompositionHistory(k, hero.senkiParamData!, first, second);
        isPlayingCompositionEffect_ = true;
        // The voice of the previous presentation may still be playing; it is stopped before the
        // new one starts. An id of 0 means there is none to stop.
        if (finishDialog_ is { senkiVoiceSoundId: not 0 } previous)
        {
            homeContext.soundManager.Stop(previous.senkiVoiceSoundId);
        }

        homeContext.kpiManager.SendTapjoyEvent(KpiManager.TapjoyEventId.CreateSenki, hero.senkiParamData!.tier);
        var presentation = new SenkiFinishCompositionDialogBuilder(HeroPresentationSurroundings.Of(homeContext));
        finishDialog_ = presentation;
        presentation.Execute(hero, k, essence, isNew, () =>
        {
            isPlayingCompositionEffect_ = false;
            // Several buttons lead to Reset and may be pressed in turn, so this local flag lets it
            // work once; a late second call could otherwise set a tank that is composing again
            // back to waiting.
            bool reset = false;
            void Reset()
            {
                if (reset)
                {
                    return;
                }

                reset = true;
                slot.status = SenkiCapsuleData.Status.Waiting;
                UpdateCapsule();
                runningFinishComposition_ = false;
            }

            Button?[] closers = [presentation.buttonPositive, presentation.buttonCancel, presentation.buttonClickBlocker];
            foreach (Button? button in closers)
            {
                button?.Clicked += Reset;
            }

            // A presentation that could not be built, or a pop-up closed before this step, leaves nothing to close:
            // the tank waits again at once.
            if (closers.All(b => b == null) || (isNew && presentation.inst == null))
            {
                Reset();
            }

            // The mission counts each collection, essence included, and doesn't wait for the
            // player to close the presentation.
            player.missionManager.AddDailyMissionProgress(Missions.DailyCounter.CreateSenki, 1);
        });
        player.personalInformation.totalCompositionCount++;
        if (universal > 0)
        {
            // Execute is given the hero's essence but not the universal amount, so this toast is
            // what tells the player of it.
            links.Toast("SenkiComposition_GetUniversalEssence", [new MessageManager.ReplaceStringParam("{%NAME%}", HeroName(hero.senkiParamData!, links.Texts())), new MessageManager.ReplaceStringParam("{%VALUE%}", Number(universal))]);
        }
    }

    /// <summary>A hero's name in <paramref name="texts"/>; the hero texts load with their first use.</summary>
    public static string HeroName(SenkiParamData row, MessageManager texts)
    {
        // Both text categories are loaded before the lookup, which uses the hero's id as its key:
        // id 12 is looked up as "12" in SenkiName.
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiComposition);
        return texts.GetString(row.id.ToString(System.Globalization.CultureInfo.InvariantCulture), MessageManager.Category.SenkiName);
    }
}
