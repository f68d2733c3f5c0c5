using Corvane.Game.Core;
using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Expedition;

/// <summary>
/// The expedition map's reward boxes: the server's draw of a won stage's box, the box opening with its sound and
/// effect, the server's totals and gains into the player's data, the pop-up that shows them and the essence
/// presentation after it. It is given the network, the home behind the map, the ladder, the map's holder, the
/// player, the pop-up, the attack menu's node, the fever, the map's sound and faults, the box's look, the map's
/// redraw and the runner of its routines.
/// </summary>
public sealed class ExpeditionMapRewards
{
    private readonly Func<NetworkManager> network;
    private readonly ScreenHome? home;
    private readonly Func<Game.Expedition.TargetController> targets;
    private readonly Func<ExpeditionMap.ObjectHolder?> objects;
    private readonly Func<UserData> player;
    private readonly Func<ExpeditionGetItemPopup?> popup;
    private readonly Node menu;
    private readonly ExpeditionMapFever fever;
    private readonly Action<string> playSound;
    private readonly Action<string> report;
    private readonly Func<Node, Game.Expedition.TargetData, bool, Node?> boxLook;
    private readonly Action<bool> redraw;
    private readonly Func<Component> runner;

    public ExpeditionMapRewards(
        Func<NetworkManager> network,
        ScreenHome? home,
        Func<Game.Expedition.TargetController> targets,
        Func<ExpeditionMap.ObjectHolder?> holder,
        Func<UserData> player,
        Func<ExpeditionGetItemPopup?> popup,
        Node menu,
        ExpeditionMapFever fever,
        Action<string> playSound,
        Action<string> report,
        Func<Node, Game.Expedition.TargetData, bool, Node?> boxLook,
        Action<bool> redraw,
        Func<Component> runner)
    {
        this.network = network;
        this.home = home;
        this.targets = targets;
        objects = holder;
        this.player = player;
        this.popup = popup;
        this.menu = menu;
        this.fever = fever;
        this.playSound = playSound;
        this.report = report;
        this.boxLook = boxLook;
        this.redraw = redraw;
        this.runner = runner;
        PresentEssence = PresentEssenceOverHome;
    }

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
        if (home is not { } shown)
        {
            UtilDebug.LogError("An expedition map without a home was given no essence presentation.");
            finish();
            return;
        }

        new SenkiEssenceGetDialogBuilder(HeroPresentationSurroundings.Of(shown.context)).Execute(hero, gained, created, parent, null, () => finish());
    }

    /// <summary>Asks the server to draw the stage's reward; a refusal ends in the reboot dialog and nothing is given.</summary>
    public void GetRewardNetwork(Game.Expedition.TargetData stage)
    {
        var mask = new WaitingMask();
        ExpeditionRewardLotteryConnector.SendNetwork(network(), stage.id, c =>
        {
            mask.Delete();
            if (!CommonNetworkConnector.IsNone(c) || (c as ExpeditionRewardLotteryConnector)?.outputParam is not { } answer)
            {
                home?.HomeRebootDialogDefault("NETEXPID_375", c, false);
                return;
            }

            runner().StartRoutine(OpenTreasureBox(stage, answer));
        });
    }

    /// <summary>The box opens with its sound and effect, the server's totals and gains are taken, and the pop-up shows them.</summary>
    public IEnumerator OpenTreasureBox(Game.Expedition.TargetData stage, ExpeditionRewardLottery.OutputParam reward)
    {
        stage.rewardData.isReceived = true;
        playSound(BoxOpenSounds[Math.Clamp(stage.rewardData.bonusStatus, 0, 3)]);
        int index = targets().targetDataList.IndexOf(stage);
        if (objects() is not { } holder || index < 0 || index >= holder.TreasureBoxList.Count)
        {
            yield break;
        }

        Node box = holder.TreasureBoxList[index].Node;
        if (boxLook(box, stage, true) is { } effect)
        {
            var wait = new WaitAnimation();
            wait.Add(effect.GetAllInChildren<Animator>(true));
            if (effect.TryGet<Animator>() is { } own)
            {
                wait.Add(own);
            }

            yield return wait.Execute_ClipLength(null);
        }

        SenkiData? hero = ApplyReward(reward, player(), report);
        int essence = reward.essence_character_id != 0 ? reward.get_essence_count : 0;
        int universal = reward.essence_character_id == 0 ? Math.Max(0, reward.get_essence_count) : 0;
        popup()?.Open(reward.get_coin, reward.get_energy, reward.get_ex_energy, reward.get_free_jewel, essence, universal,
            reward.get_character_quick_complete_item, reward.get_character_select_item, reward.essence_character_id, box, holder.ScrollMask, () =>
            {
                // Any gain of one or more is played back, a locked hero's too: her grey face fills towards her unlocking.
                if (essence >= 1 && hero != null)
                {
                    PresentEssence(hero, essence, reward.create_character, menu, () => fever.SetActive_TreasureBox(false));
                }
                else
                {
                    fever.SetActive_TreasureBox(false);
                }
            });
        redraw(false);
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
