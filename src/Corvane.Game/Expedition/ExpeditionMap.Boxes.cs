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
    /// <summary>The notice's words by the chain count, 0 to 5.</summary>
    public static readonly string[] KakuhenTexts =
    [
        "ExpeditionKakuhenText_1",
        "ExpeditionKakuhenText_1_Continue",
        "ExpeditionKakuhenText_2",
        "ExpeditionKakuhenText_2_Continue",
        "ExpeditionKakuhenText_3",
        "ExpeditionKakuhenText_3_Continue",
    ];

    private static readonly string[] BoxOpenSounds = ["EPD_03_box_open", "EPD_03_box_open", "EPD_04_box_open", "EPD_05_box_open"];
    private static readonly string[] FeverSounds = ["EPD_07_fever_end", "EPD_00_fever", "EPD_01_fever", "EPD_02_fever"];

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
                    PresentEssence(hero, essence, reward.create_character, procHomeAttack_.Node, () => SetActive_TreasureBox(false));
                }
                else
                {
                    SetActive_TreasureBox(false);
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

    /// <summary>The fever animation once the wipe has opened; taps on the map and the menu's tabs wait for it.</summary>
    public IEnumerator PlayBonusAnimation(int bonusState)
    {
        int level = Math.Clamp(bonusState, 0, 3);
        isPlayingBonusAnime_ = true;
        FeverShown = this;
        objectHolder_?.KakuhenState?.SetActive(false);

        // The wipe is the window's, as the home behind the map holds it; a scene of its own has none to wait for.
        while (around_ is null && screenRoot_?.context?.shielding is { state: not ScreenShieldingController.State.Opened })
        {
            yield return null;
        }

        PlaySound(FeverSounds[level]);
        Node? anime = objectHolder_?.BonusAnimeTemplates[level] is { } animeTemplate ? Copy(animeTemplate) : null;
        Node? text = objectHolder_?.BonusTextTemplates[level] is { } textTemplate ? Copy(textTemplate) : null;
        Texts.SetString(text?.Find("Canvas/ScreenMask/Text")?.TryGet<Text>() ?? text?.Find("ScreenMask/Text")?.TryGet<Text>(), "ExpeditionKakuhen_OnText_" + level);
        var wait = new WaitAnimation();
        wait.Add(anime?.GetAllInChildren<Animator>(true));
        wait.Add(text?.GetAllInChildren<Animator>(true));
        yield return around_?.Scene is { } scene ? wait.Execute_ClipLength2(null, scene.Clock) : wait.Execute_ClipLength2(null);
        anime?.Destroy();
        text?.Destroy();
        if (objectHolder_?.KakuhenState is { } state && level != 0)
        {
            state.SetActive(true);
        }

        (around_?.Expedition() ?? Expedition).isChangeBonusAnmationReady = false;
        isPlayingBonusAnime_ = false;
        if (FeverShown == this)
        {
            FeverShown = null;
        }
    }

    // The window's fever is kept in the static; a scene of its own keeps its own in its surroundings.
    private ExpeditionMap? FeverShown
    {
        get => around_ is null ? feverShown_ : around_.FeverShown;
        set
        {
            if (around_ is null)
            {
                feverShown_ = value;
            }
            else
            {
                around_.FeverShown = value;
            }
        }
    }

    private Node Copy(Node template) => around_ is null ? template.Instantiate() : around_.Copy(template);

    /// <summary>
    /// A fever animation stands over the screen: other notices (a mission cleared by the win) wait for it. A map
    /// whose screen has gone plays nothing.
    /// </summary>
    public static bool IsPlayingFever => feverShown_ is { isPlayingBonusAnime_: true, root_: { } root } && root.IsAlive();

    /// <summary>As <see cref="IsPlayingFever"/>, for a map of the given scene (null is the window's).</summary>
    public static bool IsPlayingFeverIn(Scene? scene) => DialogParts.Own(scene) is { } own
        ? own.Service<ExpeditionRewardSurroundings>()?.FeverShown is { isPlayingBonusAnime_: true, root_: { } root } && root.IsAlive()
        : IsPlayingFever;

    public void SetKakuhenChainState(int type, int box, int count)
    {
        if (objectHolder_?.kakuhenChainState is not { } chain)
        {
            return;
        }

        Show(chain.TreasureBoxLv, i => i == box);
        Show(chain.ArrowLv, i => i + 1 == type);
        Show(chain.MarkLv, i => i + 1 == type);
        Show(chain.KakuhenGaugeLv, g => g == Math.Min(count, 5));
    }

    public void SetKakuhenFrame(int type, int box, int count)
    {
        if (objectHolder_?.kakuhenFrame is not { } frame)
        {
            return;
        }

        Show(frame.TreasureBoxLv, i => i == box);
        Show(frame.ArrowLv, i => i + 1 == type);
        Show(frame.KakuhenGaugeLv, g => g == Math.Min(count, 5));
        if (frame.Text.Length == 0)
        {
            return;
        }

        for (int i = 0; i < frame.Text.Length; i++)
        {
            frame.Text[i].Node.SetActive(i == 0);
        }

        Texts.SetString(frame.Text[0], KakuhenTexts[Math.Clamp(count, 0, 5)]);
    }

    /// <summary>Shows or hides the box and its arrow on the chain-state panel.</summary>
    public void SetActive_TreasureBox(bool isActive)
    {
        if (objectHolder_?.KakuhenState is not { } state)
        {
            return;
        }

        state.SetActive("Frame/TreasureBox", isActive);
        state.SetActive("Frame/UpperArrow", isActive);
    }

    public void ClearTexture()
    {
        if (objectHolder_ is not { } holder)
        {
            return;
        }

        for (int n = 0; n < 4; n++)
        {
            holder.BonusAnimeTemplates[n] = null;
            holder.BonusTextTemplates[n] = null;
        }
    }

    private static void Show(Node[] objects, Func<int, bool> shown)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i].SetActive(shown(i));
        }
    }
}
