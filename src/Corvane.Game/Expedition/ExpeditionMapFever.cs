using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>
/// The expedition map's fever: the animation of a chain of 3-star wins once the wipe has opened, the chain-state
/// panel and the sortie tab's notice by fever level, box kind and chain count, and whether a fever stands over the
/// screen. It is given the map's holder, the surroundings of a map of a scene of its own (none for the window's),
/// the home behind the map, the expedition, the texts and the map's sound.
/// </summary>
public sealed class ExpeditionMapFever(
    Node? root,
    Func<ExpeditionMap.ObjectHolder?> holder,
    ExpeditionRewardSurroundings? around,
    ScreenHome? home,
    Func<Game.Expedition.Manager> expedition,
    Func<MessageManager> texts,
    Action<string> playSound)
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

    private static readonly string[] FeverSounds = ["EPD_07_fever_end", "EPD_00_fever", "EPD_01_fever", "EPD_02_fever"];

    private static ExpeditionMapFever? feverShown_;
    private readonly Node? root_ = root;
    private bool playing_;

    /// <summary>A fever animation plays now: taps on the map and the menu's tabs wait for it.</summary>
    public bool isPlaying => playing_;

    /// <summary>The fever animation once the wipe has opened; taps on the map and the menu's tabs wait for it.</summary>
    public IEnumerator PlayBonusAnimation(int bonusState)
    {
        int level = Math.Clamp(bonusState, 0, 3);
        playing_ = true;
        FeverShown = this;
        holder()?.KakuhenState?.SetActive(false);

        // The wipe is the window's, as the home behind the map holds it; a scene of its own has none to wait for.
        while (around is null && home?.context?.shielding is { state: not ScreenShieldingController.State.Opened })
        {
            yield return null;
        }

        playSound(FeverSounds[level]);
        Node? anime = holder()?.BonusAnimeTemplates[level] is { } animeTemplate ? Copy(animeTemplate) : null;
        Node? text = holder()?.BonusTextTemplates[level] is { } textTemplate ? Copy(textTemplate) : null;
        texts().SetString(text?.Find("Canvas/ScreenMask/Text")?.TryGet<Text>() ?? text?.Find("ScreenMask/Text")?.TryGet<Text>(), "ExpeditionKakuhen_OnText_" + level);
        var wait = new WaitAnimation();
        wait.Add(anime?.GetAllInChildren<Animator>(true));
        wait.Add(text?.GetAllInChildren<Animator>(true));
        yield return around?.Scene is { } scene ? wait.Execute_ClipLength2(null, scene.Clock) : wait.Execute_ClipLength2(null);
        anime?.Destroy();
        text?.Destroy();
        if (holder()?.KakuhenState is { } state && level != 0)
        {
            state.SetActive(true);
        }

        (around?.Expedition() ?? expedition()).isChangeBonusAnmationReady = false;
        playing_ = false;
        if (FeverShown == this)
        {
            FeverShown = null;
        }
    }

    // The window's fever is kept in the static; a scene of its own keeps its own in its surroundings.
    private ExpeditionMapFever? FeverShown
    {
        get => around is null ? feverShown_ : around.FeverShown;
        set
        {
            if (around is null)
            {
                feverShown_ = value;
            }
            else
            {
                around.FeverShown = value;
            }
        }
    }

    private Node Copy(Node template) => around is null ? template.Instantiate() : around.Copy(template);

    /// <summary>
    /// A fever animation stands over the screen: other notices (a mission cleared by the win) wait for it. A map
    /// whose screen has gone plays nothing.
    /// </summary>
    public static bool IsPlayingFever => feverShown_ is { playing_: true, root_: { } root } && root.IsAlive();

    /// <summary>As <see cref="IsPlayingFever"/>, for a map of the given scene (null is the window's).</summary>
    public static bool IsPlayingFeverIn(Scene? scene) => DialogParts.Own(scene) is { } own
        ? own.Service<ExpeditionRewardSurroundings>()?.FeverShown is { playing_: true, root_: { } root } && root.IsAlive()
        : IsPlayingFever;

    public void SetKakuhenChainState(int type, int box, int count)
    {
        if (holder()?.kakuhenChainState is not { } chain)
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
        if (holder()?.kakuhenFrame is not { } frame)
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

        texts().SetString(frame.Text[0], KakuhenTexts[Math.Clamp(count, 0, 5)]);
    }

    /// <summary>Shows or hides the box and its arrow on the chain-state panel.</summary>
    public void SetActive_TreasureBox(bool isActive)
    {
        if (holder()?.KakuhenState is not { } state)
        {
            return;
        }

        state.SetActive("Frame/TreasureBox", isActive);
        state.SetActive("Frame/UpperArrow", isActive);
    }

    public void ClearTexture()
    {
        if (holder() is not { } shown)
        {
            return;
        }

        for (int n = 0; n < 4; n++)
        {
            shown.BonusAnimeTemplates[n] = null;
            shown.BonusTextTemplates[n] = null;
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
