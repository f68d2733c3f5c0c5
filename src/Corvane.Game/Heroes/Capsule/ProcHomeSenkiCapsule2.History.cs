using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>A tank's last two compositions; a tap chooses their powders again, or says that some are missing.</summary>
public sealed partial class ProcHomeSenkiCapsule2
{
    private static readonly string[] PowderParts = ["ButtonGreen", "ButtonBlue", "ButtonRed", "ButtonSilver", "ButtonGold", "Text"];

    private static readonly Dictionary<SenkiCompositionData.PowderType, (string part, string label)> PowderLooks = new()
    {
        [SenkiCompositionData.PowderType.PowderGreen] = ("ButtonGreen", "SenkiComposition_PowderGreen"),
        [SenkiCompositionData.PowderType.PowderBlue] = ("ButtonBlue", "SenkiComposition_PowderBlue"),
        [SenkiCompositionData.PowderType.PowderRed] = ("ButtonRed", "SenkiComposition_PowderRed"),
        [SenkiCompositionData.PowderType.PowderSilver] = ("ButtonSilver", "SenkiComposition_PowderSilver"),
        [SenkiCompositionData.PowderType.PowderGold] = ("ButtonGold", "SenkiComposition_PowderGold"),
    };

    private static string HistoryRow(int i) => Page + "/RirekiBox/ButtonPrev" + Number(i + 1);

    /// <summary>
    /// The tank's last two compositions as the player data holds them now: caption, hero face over the stars of her
    /// starting rank, name and dusts. A row whose hero is not among the player's is hidden.
    /// </summary>
    public void UpdateCompositionHistory(int senkiCapsuleDataListIndex)
    {
        UserData player = links.Player()!;
        for (int i = 0; i < 2; i++)
        {
            string path = HistoryRow(i);
            Button tap = root_.Get<Button>(path + "/ButtonSystem");
            tap.Interactable = true;
            tap.ClearListeners();
            SenkiCompositionData? entry = player.senkiCompositionDataArray[senkiCapsuleDataListIndex, i];
            if (entry?.senkiParamData is not { } row)
            {
                root_.SetActive(path, false);
                continue;
            }

            SenkiData? hero = player.GetSenkiData(row.id);
            Sprite? face = hero is null ? null : links.Face(hero, hero.tier);
            if (face == null)
            {
                UtilDebug.LogError("senkiParamData:id = " + Number(row.id));
            }

            root_.SetActive(path, hero != null);
            if (hero == null)
            {
                continue;
            }

            ShowPowder(path + "/IconBox/Powder1", entry.powderType1, primary: true);
            ShowPowder(path + "/IconBox/Powder2", entry.powderType2, primary: false);
            root_.Get<Image>(path + "/SenkiImage1/Senki/Mask/Image").Sprite = face;
            root_.SetText(path + "/TextName", HeroName(hero.senkiParamData!, links.Texts()));
            Label(path + "/TextPrev", i == 0 ? "SenkiCapsule_Prev1" : "SenkiCapsule_Prev2");
            ShowTierMarks(root_, path + "/SenkiImage1", row.tier);

            tap.Clicked += () => OnClickHistory(entry);
        }
    }

    /// <summary>
    /// The stars under a history row's face: mark n shows when the hero's starting tier is at least n. They follow
    /// the tier she was made with, not the one she has reached.
    /// </summary>
    public static void ShowTierMarks(Node root, string senkiImage, int startingTier)
    {
        for (int n = 1; n <= SenkiData.TierMax; n++)
        {
            root.SetActive(senkiImage + "/Senki/Tier/ImageTier" + n.ToString(CultureInfo.InvariantCulture), startingTier >= n);
        }
    }

    /// <summary>
    /// One dust line: all hidden, then the dust's sack and name. The primary line stays (empty) without a dust; the
    /// secondary line goes.
    /// </summary>
    private void ShowPowder(string path, SenkiCompositionData.PowderType powder, bool primary)
    {
        foreach (string part in PowderParts)
        {
            root_.SetActive(path + "/" + part, false);
        }

        bool shown = PowderLooks.TryGetValue(powder, out (string part, string label) look)
            && (primary ? powder <= SenkiCompositionData.PowderType.PowderRed : powder >= SenkiCompositionData.PowderType.PowderSilver);
        if (!primary)
        {
            root_.SetActive(path, shown);
        }

        if (shown)
        {
            root_.SetActive(path + "/" + look.part, true);
            root_.SetActive(path + "/Text", true);
            Label(path + "/Text", look.label);
        }
    }

    /// <summary>
    /// A composition made without dust (by a choosing pill) has nothing to repeat. Otherwise its dusts are chosen
    /// again, or, when one is missing, a one-button notice says so and the choice stays as it was.
    /// </summary>
    private void OnClickHistory(SenkiCompositionData entry)
    {
        if (entry.powderType1 == SenkiCompositionData.PowderType.PowderNone)
        {
            return;
        }

        links.PlaySound(DecisionSound);
        if (!ChargeCapitalResource(entry))
        {
            ShowPowderShortage();
        }
    }

    // In the panel's own scene: the window's for the game's panel.
    private void ShowPowderShortage()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes, Scene);
        MessageManager texts = links.Texts();
        dialog.textTitle.Value = texts.GetString("SenkiComposition_PowderShortageDialog_Title");
        dialog.textMessage.Value = texts.GetString("SenkiComposition_PowderShortageDialog_Message");
        dialog.textPositive.Value = texts.GetString("SenkiComposition_PowderShortageDialog_Confirm");
        dialog.buttonPositive.Clicked += () => dialog.Delete(true);
    }

    /// <summary>Whether the entry's powders are held: its primary, and its secondary unless it used none.</summary>
    public bool CheckCapitalResource(SenkiCompositionData e)
    {
        bool primary = e.powderType1 switch
        {
            SenkiCompositionData.PowderType.PowderGreen => savings_[0] > 0,
            SenkiCompositionData.PowderType.PowderBlue => savings_[1] > 0,
            SenkiCompositionData.PowderType.PowderRed => savings_[2] > 0,
            _ => false,
        };
        return primary && e.powderType2 switch
        {
            SenkiCompositionData.PowderType.PowderNone => true,
            SenkiCompositionData.PowderType.PowderSilver => savings_[3] > 0,
            SenkiCompositionData.PowderType.PowderGold => savings_[4] > 0,
            _ => false,
        };
    }

    /// <summary>Chooses the entry's powders again; false, and nothing chosen, when one is missing.</summary>
    public bool ChargeCapitalResource(SenkiCompositionData e)
    {
        UpdateCapitalValue();
        if (!CheckCapitalResource(e))
        {
            return false;
        }

        Array.Clear(nowCharge_);
        foreach ((_, string path, _, _) in Powders)
        {
            root_.SetActive(Page + "/" + path + "/ButtonPressingDown", false);
        }

        int primary = (int)e.powderType1 - (int)SenkiCompositionData.PowderType.PowderGreen;
        CapitalResourceType second = e.powderType2 switch
        {
            SenkiCompositionData.PowderType.PowderSilver => CapitalResourceType.PowderSilver,
            SenkiCompositionData.PowderType.PowderGold => CapitalResourceType.PowderGold,
            _ => CapitalResourceType.Mix,
        };
        nowCharge_[primary] = 1;
        nowCharge_[(int)second] = second == CapitalResourceType.Mix ? 0 : 1;
        root_.SetActive(Page + "/" + Powders[primary].path + "/ButtonPressingDown", true);
        root_.SetActive(Page + "/" + Powders[(int)second].path + "/ButtonPressingDown", true);
        Interactable(Page + "/" + Powders[3].path, savings_[3] > 0);
        Interactable(Page + "/" + Powders[4].path, savings_[4] > 0);
        Interactable(Page + "/" + Powders[5].path, true);
        Interactable("FrameComposition2/ButtonRandom", true);
        UpdateProbabilityBox();
        UpdateCompositionCapital();
        return true;
    }
}
