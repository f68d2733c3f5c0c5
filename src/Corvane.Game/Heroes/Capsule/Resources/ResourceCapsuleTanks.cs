/*
 * Draws the composition tanks and carries out what their buttons ask for. EnterCapsule draws and
 * wires them, and Step advances them frame by frame; both redraw through UpdateCapsule, which has
 * SetCapsule draw each tank and totals the answers. Slot purchases and jewel finishes fill the
 * shared payment with callbacks that find their tank through a stored index. Early finishes change
 * the local state first and tell the server afterwards, while a logged-in collection waits for the
 * reply before FinishComposition runs. UpdateCapsule and Step tolerate a missing player; the
 * button actions need one.
 */
using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>
/// The tanks of the resource-paid panel: their layouts, the count of each kind, the clock of a running one and the
/// buttons under each, with the purchases, early finishes and collections they lead to. It works on the panel's
/// tank objects and the surroundings it is given; the payment under way, the panel's page for a tank's composition
/// and the master row that prices a tank are the panel's, handed in.
/// </summary>
public sealed class ResourceCapsuleTanks(
    Node root,
    Node?[] tanks,
    Func<CapsuleSurroundings> surroundings,
    Func<HomeContext> home,
    Func<ScreenHome> host,
    Func<CapitalResourceConsumption?> currentPayment,
    Func<int, SenkiCapsuleParamData?> slotRow,
    Action<int> openComposition,
    Action clearOffers)
{
    /// <summary>
    /// One flag for all the tanks: set when a collect request goes out and cleared by its
    /// CharacterCompleteConnector reply. While it is set, further collects are dropped and
    /// SetCapsule hides the collect button on finished tanks.
    /// </summary>
    private bool collecting_;
    /// <summary>
    /// The tank that the payment under way is for. The payment's callbacks take no argument, so
    /// both purchase paths store the index here before DecideBuyCapsule or
    /// DecideTimeCrunchComposition can run.
    /// </summary>
    private int capitalResourceConsumption_senkiCapsuleDataListIndex_;

    public void EnterCapsule()
    {
        UpdateCapsule();
        for (int k = 0; k < ProcHomeSenkiCapsule.TankCount; k++)
        {
            // The lambdas need their own copy: a for loop has a single k, so handlers capturing it
            // would all see TankCount once the loop ended.
            int slot = k;
            Node tank = tanks[k]!;
            Rewire(tank, "Button1", () => openComposition(slot));
            Rewire(tank, "Button2", () =>
            {
                if (home().networkManager.IsLogined())
                {
                    LoadNetworkFinishData(slot);
                }
                else
                {
                    // Offline there is no server figure, so both amounts are zero and
                    // FinishComposition takes the essence of a repeated hero from its own row.
                    FinishComposition(slot, 0, 0);
                }
            });
            Rewire(tank, "Button3", () => UseSpeedupCompositionDrug(slot));
            Rewire(tank, "Button4", () => OnClickButton_DecideBuyCapsule(slot));
            Rewire(tank, "Button5", () => OnClickButton_DecideTimeCrunchComposition(slot));
        }
    }

    /// <summary>
    /// Replaces the button's handlers rather than adding to them, so entering the page again
    /// doesn't make one tap act twice.
    /// </summary>
    internal static void Rewire(Node tank, string path, Action action)
    {
        Button button = tank.Get<Button>(path);
        button.ClearListeners();
        button.Clicked += action;
    }

    /// <summary>Redraws every tank, the pill count and the count of waiting, running and locked tanks.</summary>
    public void UpdateCapsule()
    {
        if (links.Player() is null)
        {
            return;
        }

        UpdateSpeedupCompositionDrug();
        int waiting = 0, running = 0, locked = 0;
        for (int k = 0; k < ProcHomeSenkiCapsule.TankCount; k++)
        {
            // SetCapsule both draws the tank and says how to count it, so this loop must visit
            // every tank even if the totals weren't needed.
            switch (SetCapsule(k))
            {
                case SenkiCapsuleData.Status.None:
                    locked++;
                    break;
                case SenkiCapsuleData.Status.Running:
                    running++;
                    break;
                // A finished tank is counted as waiting: with one running, one finished and one
                // locked tank, the line reads 1 waiting, 1 running, 1 locked.
                case SenkiCapsuleData.Status.Waiting or SenkiCapsuleData.Status.Finished:
                    waiting++;
                    break;
            }
        }

        root.SetText(ProcHomeSenkiCapsule.SlotPage + "/Text/TextTankStatus", Text("SenkiCapsule_TankInfo", ("{%VALUE1%}", Number(waiting)), ("{%VALUE2%}", Number(running)), ("{%VALUE3%}", Number(locked))));
    }

    public void UpdateSpeedupCompositionDrug() =>
        root.SetText(ProcHomeSenkiCapsule.SlotPage + "/TextPoison/TextNumber", "x" + Number(links.Player().speedupCompositionDrug));

    /// <summary>Shows one tank as its slot stands and answers what it counts as.</summary>
    public SenkiCapsuleData.Status SetCapsule(int k)
    {
        Node tank = tanks[k]!;
        UserData player = links.Player()!;
        // A tank beyond the end of the player's list has no slot and is drawn as locked, the same
        // as a slot whose unlock is false.
        SenkiCapsuleData? slot = k < player.senkiCapsuleDataList.Count ? player.senkiCapsuleDataList[k] : null;
        tank.SetActive(true);
        tank.SetActive("ImageNoTank", false);
        // All the optional parts are hidden first, so each branch below needs to switch on just
        // its own and nothing lingers from the previous state.
        foreach (string part in (string[])["Button1", "Button2", "Button3", "Button4", "Button5", "Timer", "TimeWating", "TankNoting"])
        {
            tank.SetActive(part, false);
        }

        if (slot is not { unlock: true })
        {
            tank.SetActive("ImageNoTank", true);
            tank.SetActive("NamePlate/TextNoTank", true);
            tank.SetActive("NamePlate/Text", false);
            tank.SetActive("TankNoting", true);
            // Tanks are bought in order: the buy button appears on the tank whose index equals the
            // unlock count. With a count of 2, that is index 2, the third tank, and later tanks
            // show no button.
            tank.SetActive("Button4", k == player.GetSenkiCapsuleUnlockNum());
            return SenkiCapsuleData.Status.None;
        }

        tank.SetActive("NamePlate/Text", true);
        tank.SetActive("NamePlate/TextNoTank", false);
        // A job counts as running whatever the status says, and Loading is drawn as running before
        // a job exists. This test must stay ahead of the Finished one, since a slot with a job
        // never gets past it.
        if (slot.upgradeData != null || slot.status is SenkiCapsuleData.Status.Running or SenkiCapsuleData.Status.Loading)
        {
            tank.SetActive("Button3", player.speedupCompositionDrug >= 1);
            tank.SetActive("Button5", true);
            tank.SetActive("Timer", true);
            tank.SetActive("Timer/Remaining", true);
            return SenkiCapsuleData.Status.Running;
        }

        if (slot.status == SenkiCapsuleData.Status.Finished)
        {
            tank.SetActive("Button2", !collecting_);
            tank.SetActive("Timer", true);
            tank.SetActive("Timer/Remaining", false);
            // Written as a fixed text because Step calls ShowClock just for slots with a job, and
            // a slot that reaches this branch has none.
            tank.SetText("Timer/Parcent/Number", "100");
            return SenkiCapsuleData.Status.Finished;
        }

        return CapsuleTanks.ShowWaiting(tank, links.Texts());
    }

    /// <summary>
    /// One frame of the tanks: a slot the server answered starts its job, a running one shows its time left, its
    /// share done and its finish-now price on the network clock; a tank whose state changed is redrawn.
    /// </summary>
    public void Step()
    {
        if (links.Player() is not { } player)
        {
            return;
        }

        bool redraw = false;
        for (int k = 0; k < CapsuleTanks.Shown(player); k++)
        {
            SenkiCapsuleData slot = player.senkiCapsuleDataList[k];
            if (slot.unlock)
            {
                // The update comes before the flag, status and job are read, so the rest of this
                // pass works on the state it leaves.
                slot.Update(links.Jobs(), links.Now);
                if (slot.changeStatus && slot.status == SenkiCapsuleData.Status.Running)
                {
                    // Redrawn straight away so that the timer parts are switched on before
                    // ShowClock writes into them. The change flag is still set here, so the redraw
                    // after the loop happens as well.
                    UpdateCapsule();
                }

                if (slot.upgradeData is { } job)
                {
                    ShowClock(tanks[k]!, slot, job);
                }
            }

            if (slot.changeStatus)
            {
                // Clearing the flag keeps the next frame from redrawing for the same change.
                // Several changed tanks share the one redraw after the loop.
                slot.ClearChangeFlag();
                redraw = true;
            }
        }

        if (redraw)
        {
            UpdateCapsule();
        }
    }

    private void ShowClock(Node tank, SenkiCapsuleData slot, ITimedJob job)
    {
        long elapsed = links.Now().Ticks - job.startDateTime.Ticks;
        long total = job.totalTimeTicks;
        // Whole-number division drops the fraction: 60 seconds into a 90-second job gives 66. A
        // job of zero length would divide by zero, so it shows 0.
        long percent = total > 0 ? elapsed * 100 / total : 0;
        // Adding a second less one tick rounds up to whole seconds, so 2.3 seconds left counts as
        // 3 and exactly 2 stays 2. A job past its end is held at zero.
        long remaining = Math.Max(0, total - elapsed + UtilTime.TickSecond - 1);
        tank.SetText("Timer/Remaining/Time", UtilTime.GetStringTicks(remaining, true, false, l => Text(l)));
        tank.SetText("Timer/Parcent/Number", Number(percent));
        tank.SetText("Button5/TextCost", links.TutorialEnabled()
            ? links.Texts().GetString("Free", MessageManager.Category.TutorialParam)
            : Number(GetTimeCrunchCompositionCost(slot, links)));
    }

    /// <summary>
    /// The jewels that finish the slot now: the time left rounded up to a second, priced without any campaign, on the
    /// clock and tables <paramref name="links"/> gives.
    /// </summary>
    public static int GetTimeCrunchCompositionCost(SenkiCapsuleData slot, CapsuleSurroundings links)
    {
        // Without a job or a price table the cost is 0, which the caller can't tell from a finish
        // that is really free.
        if (slot.upgradeData is not { } job || links.Tables().timeCrunchParam is not { } prices)
        {
            return 0;
        }

        // Rounded the same way as the countdown in ShowClock, so the price matches the seconds
        // shown. With 0.2 seconds left one second is priced; exactly at the end it is zero.
        long left = Math.Max(0, job.startDateTime.Ticks + job.totalTimeTicks - links.Now().Ticks + UtilTime.TickSecond - 1);
        return prices.GetJewel((int)UtilTime.GetTime(left), TimeCrunchParam.Kind.Composition);
    }

    /// <summary>A hastening pill finishes the tank at once; the server gives the pill back if it did not take it.</summary>
    private void UseSpeedupCompositionDrug(int k)
    {
        UserData player = links.Player()!;
        SenkiCapsuleData slot = player.senkiCapsuleDataList[k];
        // Checked again here although SetCapsule hides the button without a pill: the stock or the
        // job may have changed since the tank was last drawn.
        if (player.speedupCompositionDrug <= 0 || slot.upgradeData == null)
        {
            return;
        }

        // The pill is taken before the redraw, so the count and the pill buttons show the new
        // stock. SendQuickComplete gives it back on the refusals it handles for pills.
        player.AddSpeedupCompositionDrug(-1);
        links.Jobs()?.Finish(slot);
        UpdateCapsule();
        // No jewels move with a pill, so there is no sync number to request; the reply's jewel
        // check is skipped when useDrug is true.
        SendQuickComplete(k, useDrug: true, sync: 0);
    }

    public void OnClickButton_DecideBuyCapsule(int k)
    {
        // Nothing opens without a payment object and the row that holds this slot's price.
        if (currentPayment() is not { } payment || slotRow(k) is not { } row)
        {
            return;
        }

        capitalResourceConsumption_senkiCapsuleDataListIndex_ = k;
        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.BuyCapsule, row.jewel, row.jewel, home().toolkit, home().clock, home().links.TutorialEnabled());
        // The payment is filled in once the player confirms, so closing the dialog leaves it as it
        // was.
        dialog.buttonPositive.Clicked += () =>
        {
            if (links.Shop().GetShopItemCharacterCapsule() is not { } item)
            {
                UtilDebug.LogError("The shop has no record of the capsule slot.");
                return;
            }

            payment.Clear();
            payment.useType = CapitalResourceConsumption.UseType.BuyCapsule;
            payment.funcExit = ExitBuyCapsule;
            payment.funcCancel = CancelBuyCapsule;
            payment.funcDecide = DecideBuyCapsule;
            // The tank opens at once once the jewels have left; a refused purchase leaves it locked.
            bool payable = item.id > 0 && links.Player()!.homeCapitalManager.IsPayableJewel(row.jewel);
            // Whether the price can be paid was worked out before this call, because afterwards
            // the balance may already be lower: with 500 jewels and a price of 500, a later check
            // could fail although the purchase went through.
            payment.ExecuteBuyJewelItem(item.id, row.jewel, OnCapsuleBought);
            if (payable)
            {
                // This is also the payment's funcDecide. Running it twice does no harm, since it
                // sets a flag to true and redraws.
                DecideBuyCapsule();
            }
        };
    }

    private void ExitBuyCapsule()
    {
    }

    private void CancelBuyCapsule() => clearOffers();

    private void DecideBuyCapsule()
    {
        // The index is the one stored when the buy button was pressed, not the tank of any later
        // redraw.
        links.Player()!.senkiCapsuleDataList[capitalResourceConsumption_senkiCapsuleDataListIndex_].unlock = true;
        UpdateCapsule();
    }

    private void OnCapsuleBought(Connector? c)
    {
        if (c is not ShopBuyJewelItemConnector reply)
        {
            return;
        }

        if (reply.connectorErrorCode != ErrorCode.Common_None)
        {
            host().HomeRebootDialogDefault("NETEXPID_318", reply, true);
            return;
        }

        HomeCapitalManager wallet = links.Player()!.homeCapitalManager;
        // The reply carries its own sync number, which the wallet checks together with the
        // server's paid and free jewel figures. Listeners are told of a change just when that
        // check answers true.
        if (wallet.CheckNetworkJewel(reply.networkSyncUniqueId, reply.outputParam!.paid_jewel, reply.outputParam.free_jewel))
        {
            wallet.CallChangeCapital();
        }
    }

    /// <summary>Finishes tank <paramref name="k"/> for jewels at once, without a confirmation; free in the tutorial.</summary>
    public void OnClickButton_DecideTimeCrunchComposition(int k)
    {
        if (currentPayment() is not { } payment)
        {
            return;
        }

        capitalResourceConsumption_senkiCapsuleDataListIndex_ = k;
        // The price is fixed at the tap and handed to the payment, so seconds that pass afterwards
        // don't alter the amount asked for.
        int price = GetTimeCrunchCompositionCost(links.Player()!.senkiCapsuleDataList[k], links);
        payment.Clear();
        payment.useType = CapitalResourceConsumption.UseType.TimeCrunchComposition;
        payment.funcObject = price;
        payment.funcExit = ExitTimeCrunchComposition;
        payment.funcCancel = CancelTimeCrunchComposition;
        payment.funcDecide = DecideTimeCrunchComposition;
        if (links.TutorialEnabled())
        {
            // The tutorial goes round the payment and decides directly, so no charge is started
            // here, but the finish is still sent to the server when logged in.
            DecideTimeCrunchComposition();
            return;
        }

        payment.ExecuteTimeCrunchComposition(price);
    }

    private void ExitTimeCrunchComposition()
    {
    }

    private void CancelTimeCrunchComposition() => clearOffers();

    private void DecideTimeCrunchComposition()
    {
        int k = capitalResourceConsumption_senkiCapsuleDataListIndex_;
        SenkiCapsuleData slot = links.Player()!.senkiCapsuleDataList[k];
        // The job is ended before the redraw so that SetCapsule sees the slot's new state.
        links.Jobs()?.Finish(slot);
        slot.unlock = true;
        UpdateCapsule();
        // The sync number is requested before sending, because the reply's jewel figures are
        // checked against it in SendQuickComplete.
        int sync = home().networkHomeResponseManager.RequestSync(true, false);
        SendQuickComplete(k, useDrug: false, sync);
    }

    /// <summary>
    /// Tells the server of an early finish. A pill the server did not take comes back; a refusal reboots, since the
    /// server still runs the composition that the tank shows finished.
    /// </summary>
    private void SendQuickComplete(int k, bool useDrug, int sync)
    {
        // Offline there is nobody to tell, and the finish already made locally stands.
        if (!home().networkManager.IsLogined())
        {
            return;
        }

        // The tank's notice is withdrawn first, since it belongs to an end time that no longer
        // holds.
        CompositionNotices.Withdraw(links.Player()!.senkiCapsuleDataList[k], home().pushNotificationManager);
        SpecialQuickCompleteCharacterCreationConnector.SendNetwork(home().networkManager, k, useDrug, PushNotificationManager.InvalidPushNotificationId, c =>
        {
            if (c is not SpecialQuickCompleteCharacterCreationConnector reply)
            {
                return;
            }

            UserData player = links.Player()!;
            switch (reply.connectorErrorCode)
            {
                case ErrorCode.Common_None:
                    // A success code alone isn't enough: the answer must exist and have both its
                    // codes at zero. A reply without an error but with result_code 1 still returns
                    // the pill and leads to the reboot dialog.
                    if (reply.outputParam is not { result_code: 0, status_code: 0 } answer)
                    {
                        if (useDrug)
                        {
                            player.AddSpeedupCompositionDrug(1);
                        }

                        host().HomeRebootDialogDefault("NETEXPID_352", reply, true);
                        return;
                    }

                    // Just a jewel finish has a sync number to compare; a pill finish passed 0 and
                    // must not reach the wallet's check.
                    if (!useDrug && player.homeCapitalManager.CheckNetworkJewel(sync, answer.paid_jewel, answer.free_jewel))
                    {
                        player.homeCapitalManager.CallChangeCapital();
                    }

                    break;
                case ErrorCode.CharacterCreate_FailinResource:
                    host().HomeRebootDialog("NETEXPID_352060", reply, true);
                    break;
                case ErrorCode.SpecialQuickCompleteCharacterCreation_FailinResource:
                    if (useDrug)
                    {
                        // Undoes the deduction UseSpeedupCompositionDrug made before sending; a
                        // jewel finish has no pill to return.
                        player.AddSpeedupCompositionDrug(1);
                    }

                    host().HomeRebootDialog("NETEXPID_352080", reply, true);
                    break;
                default:
                    host().HomeRebootDialogDefault("NETEXPID_352", reply, true);
                    break;
            }
        });
    }

    /// <summary>The collect button: the server names the hero and what it brings.</summary>
    public void LoadNetworkFinishData(int k)
    {
        // A second tap, on this tank or another, is ignored while a collection is unanswered.
        if (collecting_)
        {
            return;
        }

        collecting_ = true;
        // Hides this tank's button at once without a full redraw; other finished tanks lose theirs
        // at the next UpdateCapsule.
        tanks[k]!.SetActive("Button2", false);
        CharacterCompleteConnector.SendNetwork(home().networkManager, k, c =>
        {
            if (c is not CharacterCompleteConnector reply)
            {
                return;
            }

            // Cleared before the error check, so a refusal releases it too, and before
            // FinishComposition, whose redraw can then show the collect button on other finished
            // tanks.
            collecting_ = false;
            if (reply.connectorErrorCode != ErrorCode.Common_None)
            {
                // Two errors have a message of their own; the empty id sends the rest to the
                // default dialog.
                string id = reply.connectorErrorCode switch
                {
                    ErrorCode.CharacterComplete_NotFinish => "NETEXPID_317060",
                    (ErrorCode)17024502 => "NETEXPID_317070",
                    _ => "",
                };
                if (id.Length > 0)
                {
                    host().HomeRebootDialog(id, reply, true);
                }
                else
                {
                    host().HomeRebootDialogDefault("NETEXPID_317", reply, true);
                }

                return;
            }

            CharacterComplete.OutputParam answer = reply.outputParam!;
            UserData player = links.Player()!;
            if (player.GetSenkiData(answer.mst_character_id) is not { } hero)
            {
                // A hero this client does not know: the server holds it, and a reboot reads the player again.
                host().HomeRebootDialogDefault("NETEXPID_317", reply, true);
                return;
            }

            hero.network_charactor_id = answer.user_character_id;
            // FinishComposition finds the hero through this row, so the server's choice has to be
            // stored before it is called.
            player.senkiCapsuleDataList[k].senkiCompositionData.senkiParamData = hero.senkiParamData;
            if (answer.essence_flag)
            {
                FinishComposition(k, answer.add_num, 0);
            }
            else
            {
                // At most one of the two amounts is non-zero, and essence_flag wins. With add_num
                // 5 it gives 5 and 0, the almighty flag alone gives 0 and 5, and neither flag
                // gives 0 and 0.
                FinishComposition(k, 0, answer.almighty_essence_flag ? answer.add_num : 0);
            }
        });
    }

    /// <summary>
    /// The collected hero joins, or gathers its essence; a composition that cost resources is kept in the first
    /// tank's history. The tank waits for the next composition.
    /// </summary>
    public void FinishComposition(int senkiCapsuleDataListIndex, int essence, int ex_essence)
    {
        UserData player = links.Player()!;
        SenkiCapsuleData slot = player.senkiCapsuleDataList[senkiCapsuleDataListIndex];
        SenkiCompositionData request = slot.senkiCompositionData;
        // Without a named row, or a hero the player data knows, nothing changes and the tank stays
        // as it is.
        if (request.senkiParamData is not { } row || player.GetSenkiData(row.id) is not { } hero)
        {
            return;
        }

        if (home().networkManager.IsLogined())
        {
            // Logged in, the server's amount is added as given, whether or not the hero was
            // already unlocked; zero leaves the essence unchanged.
            hero.essence += essence;
            if (ex_essence > 0)
            {
                // The wallet is what the hero panel and class-up read; the count beside it follows.
                player.almightyEssence += ex_essence;
                player.homeCapitalManager.SetCapital(HomeCapitalManager.CapitalType.UniversalEssence, player.almightyEssence);
                player.homeCapitalManager.CallChangeCapital();
            }
        }
        else if (hero.unlock)
        {
            // Offline, just a repeated hero yields essence; a first copy is unlocked below and
            // gets none.
            hero.essence += row.getEssence;
        }

        // Must follow the essence step: set earlier, it would make a hero collected offline for
        // the first time look like a repeat.
        hero.unlock = true;
        player.AddCompositionHistory(row, request.metal, request.elixir, request.nuclear);
        slot.compositionState = SenkiCapsuleData.CompositionState.None;
        // SetCapsule looks at the job before the status, so the tank is drawn as waiting just when
        // the slot no longer holds a job.
        slot.status = SenkiCapsuleData.Status.Waiting;
        UpdateCapsule();
    }

    /// <summary>
    /// Asked for anew at each use, so a network or payment callback that runs later works with the
    /// surroundings of that moment, not those of the tap.
    /// </summary>
    private CapsuleSurroundings links => surroundings();

    /// <summary>
    /// Without replacements this is a plain lookup. Otherwise each key is the full placeholder as
    /// it stands in the text, such as {%VALUE1%}, braces included.
    /// </summary>
    private string Text(string label, params (string key, string value)[] replace) => replace.Length == 0
        ? links.Texts().GetString(label)
        : links.Texts().GetString(label, [.. replace.Select(r => new MessageManager.ReplaceStringParam(r.key, r.value))]);

    /// <summary>
    /// The invariant culture keeps the figures the same under every device language; 1500 is
    /// written as 1500, without a separator.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
