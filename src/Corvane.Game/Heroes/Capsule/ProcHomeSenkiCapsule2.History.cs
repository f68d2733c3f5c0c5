namespace Corvane;

/// <summary>A tank's last two compositions; a tap chooses their powders again, or says which are missing.</summary>
public sealed partial class ProcHomeSenkiCapsule2
{
    private static readonly Dictionary<SenkiCompositionData.PowderType, Color> PowderTints = new()
    {
        [SenkiCompositionData.PowderType.PowderGreen] = new Color(0.48f, 0.85f, 0.31f),
        [SenkiCompositionData.PowderType.PowderBlue] = new Color(0.35f, 0.66f, 0.94f),
        [SenkiCompositionData.PowderType.PowderRed] = new Color(0.94f, 0.39f, 0.24f),
        [SenkiCompositionData.PowderType.PowderSilver] = new Color(0.85f, 0.87f, 0.9f),
        [SenkiCompositionData.PowderType.PowderGold] = new Color(1f, 0.81f, 0.24f),
    };

    private void FillHistory(int slot)
    {
        UserData player = JobLinks.Player()!;
        for (int i = 0; i < 2; i++)
        {
            string path = Page + "/RirekiBox/History" + Number(i + 1);
            SenkiCompositionData? entry = player.senkiCompositionDataArray[slot, i];
            SenkiData? hero = entry?.senkiParamData is { } row ? player.GetSenkiData(row.id) : null;
            root_!.SetActive(path, hero != null);
            if (hero == null || entry == null)
            {
                continue;
            }

            root_.SetText(path + "/TextName", HeroName(hero.senkiParamData!));
            root_.Find(path + "/Face")?.TryGet<Image>()?.Sprite = hero.GetFaceSprite(hero.tier);
            Tint(path + "/Powder1", entry.powderType1);
            Tint(path + "/Powder2", entry.powderType2);
        }
    }

    private void Tint(string path, SenkiCompositionData.PowderType powder)
    {
        root_!.SetActive(path, PowderTints.ContainsKey(powder));
        if (PowderTints.TryGetValue(powder, out Color tint) && root_.Find(path)?.TryGet<Image>() is { } image)
        {
            image.Color = tint;
        }
    }

    private void OnClickHistory(int i)
    {
        if (JobLinks.Player()!.senkiCompositionDataArray[senkiCapsuleDataListIndex_, i] is not { } entry)
        {
            return;
        }

        JobLinks.PlaySound(DecisionSound);
        if (!ChargeCapitalResource(entry))
        {
            JobLinks.Toast("SenkiComposition_Toast_NotEnoughPowder", null);
        }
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
            root_!.SetActive(Page + "/" + path + "/ButtonPressingDown", false);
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
        root_!.SetActive(Page + "/" + Powders[primary].path + "/ButtonPressingDown", true);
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
