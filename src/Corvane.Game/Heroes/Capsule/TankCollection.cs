using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>
/// The collect of a finished tank: the server says which hero was made, the hero joins or gathers essence, the
/// tank's history keeps the mix, and the presentation shows her. While it runs the tanks hold still; the tank's
/// object and the tanks' redraw are the panel's, asked through <see cref="Panel"/>.
/// </summary>
public sealed class TankCollection(Func<CapsuleSurroundings> links, Func<HomeContext> home, Func<ScreenHome> host, TankCollection.Panel panel)
{
    /// <summary>What the collect asks of the panel that holds it: a tank's object, and the tanks drawn again.</summary>
    public sealed record Panel(Func<int, Node> Tank, Action UpdateCapsule);

    private bool runningFinishComposition_;
    private bool isPlayingCompositionEffect_;
    private SenkiFinishCompositionDialogBuilder? finishDialog_;

    /// <summary>A hero is being received: from the collect's call until its presentation is closed.</summary>
    public bool isReceivingHero => runningFinishComposition_;

    /// <summary>The presentation of a made hero plays: the tanks take no tap meanwhile.</summary>
    public bool isPlayingCompositionEffect => isPlayingCompositionEffect_;

    /// <summary>The panel closes: a presentation still open is let go.</summary>
    public void Abandon() => finishDialog_?.Abandon();

    /// <summary>The collect button: the server says which hero was made, and the presentation shows it.</summary>
    public void LoadNetworkFinishData(int k)
    {
        if (runningFinishComposition_ || !home().networkManager.IsLogined())
        {
            return;
        }

        runningFinishComposition_ = true;
        Node tank = panel.Tank(k);
        tank.SetActive("Button2", false);
        tank.SetActive("Glass/Fluid", false);
        tank.SetActive("Timer", false);
        tank.SetText("Timer/Number", "");
        CharacterCompleteConnector.SendNetwork(home().networkManager, k, c => OnCollected(c, k));
    }

    private void OnCollected(Connector? c, int k)
    {
        if (c is not CharacterCompleteConnector reply)
        {
            return;
        }

        if (reply.connectorErrorCode != ErrorCode.Common_None)
        {
            runningFinishComposition_ = false;
            host().HomeRebootDialog(reply.connectorErrorCode == ErrorCode.CharacterComplete_NotFinish ? "NETEXPID_317060" : "NETEXPID_317", reply, true);
            return;
        }

        CharacterComplete.OutputParam answer = reply.outputParam!;
        UserData player = links().Player()!;
        SenkiCapsuleData slot = player.senkiCapsuleDataList[k];
        if (player.GetSenkiData(answer.mst_character_id) is not { } hero)
        {
            // A hero this client does not know: the server holds it; the player's data is read again at a reboot.
            runningFinishComposition_ = false;
            slot.status = SenkiCapsuleData.Status.Waiting;
            host().HomeRebootDialog("NETEXPID_317", reply, true);
            return;
        }

        hero.network_charactor_id = answer.user_character_id;
        slot.senkiCompositionData.senkiParamData = hero.senkiParamData;
        (int essence, int universal, int tier) = answer.essence_flag ? (answer.add_num, 0, 0)
            : answer.almighty_essence_flag ? (0, answer.add_num, 0) : (0, 0, answer.tier);
        FinishComposition(k, hero, essence, universal, tier);
    }

    /// <summary>The collected hero joins or gathers essence; the history keeps the tank's two newest.</summary>
    private void FinishComposition(int k, SenkiData hero, int essence, int universal, int tier)
    {
        UserData player = links().Player()!;
        SenkiCapsuleData slot = player.senkiCapsuleDataList[k];
        hero.essence += essence;
        if (universal > 0)
        {
            // The wallet is what the hero panel, class-up and the backup read; the count beside it follows.
            player.almightyEssence += universal;
            player.homeCapitalManager.SetCapital(HomeCapitalManager.CapitalType.UniversalEssence, player.almightyEssence);
            player.homeCapitalManager.CallChangeCapital();
        }

        bool isNew = !hero.unlock;
        hero.unlock = true;
        if (tier > 0 && isNew)
        {
            hero.tier = tier;
        }

        SenkiCompositionData request = slot.senkiCompositionData;
        SenkiCompositionData.PowderType first = request.powderGreen > 0 ? SenkiCompositionData.PowderType.PowderGreen
            : request.powderBlue > 0 ? SenkiCompositionData.PowderType.PowderBlue
            : request.powderRed > 0 ? SenkiCompositionData.PowderType.PowderRed : SenkiCompositionData.PowderType.PowderNone;
        SenkiCompositionData.PowderType second = request.powderSilver > 0 ? SenkiCompositionData.PowderType.PowderSilver
            : request.powderGold > 0 ? SenkiCompositionData.PowderType.PowderGold : SenkiCompositionData.PowderType.PowderNone;
        player.AddCompositionHistory(k, hero.senkiParamData!, first, second);
        isPlayingCompositionEffect_ = true;
        if (finishDialog_ is { senkiVoiceSoundId: not 0 } previous)
        {
            home().soundManager.Stop(previous.senkiVoiceSoundId);
        }

        home().kpiManager.SendTapjoyEvent(KpiManager.TapjoyEventId.CreateSenki, hero.senkiParamData!.tier);
        var presentation = new SenkiFinishCompositionDialogBuilder(HeroPresentationSurroundings.Of(home()));
        finishDialog_ = presentation;
        presentation.Execute(hero, k, essence, isNew, () =>
        {
            isPlayingCompositionEffect_ = false;
            bool reset = false;
            void Reset()
            {
                if (reset)
                {
                    return;
                }

                reset = true;
                slot.status = SenkiCapsuleData.Status.Waiting;
                panel.UpdateCapsule();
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

            home().links.Missions(player)?.AddDailyMissionProgress(Missions.DailyCounter.CreateSenki, 1);
        });
        player.personalInformation.totalCompositionCount++;
        if (universal > 0)
        {
            links().Toast("SenkiComposition_GetUniversalEssence", [new MessageManager.ReplaceStringParam("{%NAME%}", ProcHomeSenkiCapsule2.HeroName(hero.senkiParamData!, links().Texts())), new MessageManager.ReplaceStringParam("{%VALUE%}", universal.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        }
    }
}
