/*
 * Redraws the parts of the hero status page that change with the hero's stats, tier and essence.
 * ResetData runs the single redraws one after another, and each reads the current hero and the
 * object holder again, so they can be repeated after an exchange or a class-up. EssenceGauge does
 * the arithmetic of the gauge without touching the page, and ResetDataEssence turns its shares
 * into bar widths, texts and button visibility. The skill rows and the unscaled bar sizes must
 * already be in the holder.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiStatus
{
    /// <summary>Width the universal-essence bar overlaps the hero's own, so that their rounded ends join.</summary>
    public const float AddBarOverlap = 28f;

    /// <summary>
    /// The essence gauge of a hero: what the next tier needs (the exchangeable amount at the top tier), the hero's own
    /// share of it, the universal essence that would make up a shortfall, and whether the class-up is offered.
    /// </summary>
    public readonly record struct EssenceGauge(int Need, float NowShare, bool Reached, bool ShowAdd, int Add, float AddShare, bool Flag, bool ShowUpgrade, bool ShowExchange)
    {
        public static EssenceGauge Of(MasterTables tables, int tier, int essence, int universal)
        {
            bool top = tier >= SenkiData.TierMax;
            // The top tier has no next row to read, so its need comes from the settings. A missing
            // row gives 0, and the shares below then stay 0 instead of dividing by zero.
            int need = top
                ? tables.settingParam.GetSettingParamData()?.exchangeableEssenceMax ?? 0
                : tables.tierParam.GetData(tier + 1)?.upgradeEssence ?? 0;
            float nowShare = need > 0 ? Math.Min(essence, need) / (float)need : 0f;
            bool reached = essence >= need;
            bool showAdd = false;
            int add = 0;
            bool flag;
            if (top || reached)
            {
                flag = reached;
            }
            else
            {
                // Universal essence fills only the gap. With need 100, essence 60 and universal
                // 70, add is min(130, 100) - 60 = 40 and the flag is true; with universal 30, add
                // is 30, the flag is false and the second bar stays hidden.
                add = Math.Min(essence + universal, need) - essence;
                flag = essence + universal >= need;
                showAdd = flag;
            }

            return new EssenceGauge(need, nowShare, reached, showAdd, add, need > 0 ? add / (float)need : 0f, flag, !top && flag, top && essence > 0);
        }
    }

    /// <summary>Every part that depends on the hero, in order.</summary>
    public void ResetData()
    {
        ResetDataStatus();
        ResetDataTier();
        ResetDataEssence();
        UpdateSkillUI();
        ResetDataBadge();
        ResetDataUnitTypeIcon();
    }

    public void ResetDataStatus()
    {
        if (senkiData_ is not { } hero || objectHolder_ is not { } h)
        {
            return;
        }

        h.Text_STR_NUM.Value = SenkiPanelItem.Whole(hero.armed);
        h.Text_INT_NUM.Value = SenkiPanelItem.Whole(hero.intelligence);
        h.Text_LUC_NUM.Value = SenkiPanelItem.Whole(hero.ability);
    }

    public void ResetDataTier()
    {
        // Stars are numbered from 1, so tier 3 lights Star1 to Star3. Without a hero the tier
        // counts as 0 and all stars go dark.
        for (int i = 1; i <= SenkiData.TierMax; i++)
        {
            Node.SetActive("Tier/Star" + Number(i) + "/StarOn", (senkiData_?.tier ?? 0) >= i);
        }
    }

    public void ResetDataEssence()
    {
        if (senkiData_ is not { } hero || objectHolder_ is not { } h)
        {
            return;
        }

        int essence = hero.essence;
        // The wallet is read afresh here, so a redraw after spending shows the new balance.
        EssenceGauge g = EssenceGauge.Of(UiPlatform.Tables(), hero.tier, essence, Wallet().GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence));
        h.GageNow.SetText("Text", Number(essence) + " ");
        h.GageNow.SetText("TextRed", Number(essence) + " ");
        h.GageNow["Text"].SetActive(!g.Reached);
        h.GageNow["TextRed"].SetActive(g.Reached);
        // Scales the stored full width, not the bar's present one; otherwise each redraw would
        // shrink the bar further.
        float nowWidth = h.GageNow_sizeDelta.X * g.NowShare;
        if (h.GageNow is { } now)
        {
            now.SizeDelta = new Vector2(nowWidth, h.GageNow_sizeDelta.Y);
            now.SetActive(true);
        }

        if (h.GageAdd is { } add)
        {
            // The bar is widened by the overlap and moved left by the same amount, so its far end
            // stays true. With both full widths 400 and shares 0.6 and 0.4, the first bar is 240
            // wide; the second starts at 212, is 188 wide and ends at 400.
            add.SizeDelta = new Vector2((h.GageAdd_sizeDelta.X * g.AddShare) + AddBarOverlap, h.GageAdd_sizeDelta.Y);
            add.AnchoredPosition = new Vector2(nowWidth - AddBarOverlap, add.AnchoredPosition.Y);
            add.SetText("TextNumber", Number(g.Add));
            add.SetActive(g.ShowAdd);
        }

        h.ButtonSyoukaku.SetActive(g.ShowUpgrade);
        h.ButtonExchange.SetActive(g.ShowExchange);
        Node.SetText("GaugeTotalNum/TextNumber", "/" + Number(g.Need));
    }

    /// <summary>The first tier-many skills bright, the rest dark.</summary>
    public void UpdateSkillUI()
    {
        List<HeroSkillRow> rows = objectHolder_?.skillItemInfoList ?? [];
        for (int k = 0; k < rows.Count; k++)
        {
            // Row indices start at 0, so at tier 2 rows 0 and 1 are bright and row 2 is dark. This
            // call also makes freshly built rows visible.
            rows[k].SetCurrentItem(k >= (senkiData_?.tier ?? 0) ? HeroSkillRow.Flag.Disable : HeroSkillRow.Flag.Enable);
        }
    }

    public void ResetDataBadge() => Node.SetActive("ButtonExchange/ImageBadge", IsEnableUpgrade());

    public void ResetDataUnitTypeIcon()
    {
        // The alias must match an enum name in exact case; a missing or unknown one falls back to
        // None.
        CharaParam.Alias kind = Enum.TryParse(senkiData_?.senkiParamData.alias, false, out CharaParam.Alias k) ? k : CharaParam.Alias.None;
        objectHolder_?.UnitTypeIcon.Get<Image>().Sprite = UnitIcon.GetSprite(kind, UnitIcon.Type.SenkiStatus);
    }


}
