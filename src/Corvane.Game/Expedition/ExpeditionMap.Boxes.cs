using Corvane.Game.Core;
using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Expedition;

/// <summary>The reward boxes of won stages and the fever chain of 3-star wins.</summary>
public sealed partial class ExpeditionMap
{
    private static readonly string[] BoxOpenSounds = ["EPD_03_box_open", "EPD_03_box_open", "EPD_04_box_open", "EPD_05_box_open"];

    /// <summary>
    /// The essence presentation after a box: the balls fly to the hero's gauge, the class-ups the essence reached
    /// run through the server, and a hero the box completed is presented as new. A test gives its map another.
    /// </summary>
    public Action<SenkiData, int, CreateCharacter?, Node?, Action> PresentEssence { get; set; }

    // The presentation speaks, sounds and buys a tier through the home that shows the map; a map with no home behind
    // it is given its presentation by its maker.
    private void PresentEssenceOverHome(SenkiData hero, int gained, CreateCharacter? created, Node? parent, Action finish)
    {
        if (screenRoot_ is not { } home)
        {
            UtilDebug.LogError("An expedition map without a home was given no essence presentation.");
            finish();
            return;
        }

        new SenkiEssenceGetDialogBuilder(HeroPresentationSurroundings.Of(home.context)).Execute(hero, gained, created, parent, null, () => finish());
    }

    /// <summary>Asks the server to draw the stage's reward; a refusal ends in the reboot dialog and nothing is given.</summary>
    public void GetRewardNetwork(Game.Expedition.TargetData stage)
    {
        var mask = new WaitingMask();
        ExpeditionRewardLotteryConnector.SendNetwork(reach_.Network(), stage.id, c =>
        {
            mask.Delete();
            if (!CommonNetworkConnector.IsNone(c) || (c as ExpeditionRewardLotteryConnector)?.outputParam is not { } answer)
            {
                screenRoot_?.HomeRebootDialogDefault("NETEXPID_375", c, false);
                return;
            }

            Runner.StartRoutine(OpenTreasureBox(stage, answer));
        });
    }

    /// <summary>The box opens with its sound and effect, the server's totals and gains are taken, and the pop-up shows them.</summary>
    public IEnumerator OpenTreasureBox(Game.Expedition.TargetData stage, ExpeditionRewardLottery.OutputParam reward)
    {
        stage.rewardData.isReceived = true;
        PlaySound(BoxOpenSounds[Math.Clamp(stage.rewardData.bonusStatus, 0, 3)]);
        int index = Targets.targetDataList.IndexOf(stage);
        if (objectHolder_ is not { } holder || index < 0 || index >= holder.TreasureBoxList.Count)
        {
            yield break;
        }

        Node box = holder.TreasureBoxList[index].Node;
        if (SetBoxEffect(box, stage, true) is { } effect)
        {
            var wait = new WaitAnimation();
            wait.Add(effect.GetAllInChildren<Animator>(true));
            if (effect.TryGet<Animator>() is { } own)
            {
                wait.Add(own);
            }

            yield return wait.Execute_ClipLength(null);
        }

        SenkiData? hero = ApplyReward(reward, Settings.myUserData, Report);
        int essence = reward.essence_character_id != 0 ? reward.get_essence_count : 0;
        int universal = reward.essence_character_id == 0 ? Math.Max(0, reward.get_essence_count) : 0;
        getItemPopup_?.Open(reward.get_coin, reward.get_energy, reward.get_ex_energy, reward.get_free_jewel, essence, universal,
            reward.get_character_quick_complete_item, reward.get_character_select_item, reward.essence_character_id, box, holder.ScrollMask, () =>
            {
                // Any gain of one or more is played back, a locked hero's too: her grey face fills towards her unlocking.
                if (essence >= 1 && hero != null)
                {
                    PresentEssence(hero, essence, reward.create_character, procHomeAttack_.Node, () => fever.SetActive_TreasureBox(false));
                }
                else
                {
                    fever.SetActive_TreasureBox(false);
                }
            });
        InitializeMap(false);
    }

    /// <summary>
    /// The reward into the player's data: the wallet's totals, free jewels, the essence of the named hero (capped
    /// by the hero) or universal essence, and the pills' totals. A hero the player does not know takes nothing.
    /// </summary>
    private static SenkiData? ApplyReward(ExpeditionRewardLottery.OutputParam reward, UserData me, Action<string> report)
    {
        HomeCapitalManager wallet = me.homeCapitalManager;
        wallet.SetCapital(HomeCapitalManager.CapitalType.Metal, reward.coin);
        wallet.SetCapital(HomeCapitalManager.CapitalType.Elixir, reward.energy);
        wallet.SetCapital(HomeCapitalManager.CapitalType.Nuclear, reward.ex_energy);
        wallet.RequestAddFreeJewel(Math.Max(0, reward.get_free_jewel));
        SenkiData? hero = null;
        if (reward.essence_character_id != 0)
        {
            hero = me.GetSenkiData(reward.essence_character_id);
            if (hero == null)
            {
                report("a box named an unknown hero " + reward.essence_character_id);
            }
            else
            {
                hero.essence += reward.get_essence_count;
            }
        }
        else
        {
            wallet.AddCapital(HomeCapitalManager.CapitalType.UniversalEssence, Math.Max(0, reward.get_essence_count), false);
        }

        me.SetCharactorCreateDrugSync(reward.character_select_item, reward.character_quick_complete_item);
        wallet.CallChangeCapital();
        return hero;
    }
}
