using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiStatus
{
    /// <summary>The class-up rule: a tier with a skill above it, and the hero's and the universal essence together reach its price.</summary>
    public static bool IsEnableUpgrade(MasterTables tables, SenkiData hero, int universal)
    {
        int skills = hero.senkiParamData.skillId.Length;
        if (hero.tier >= skills)
        {
            return false;
        }

        int need = tables.tierParam.GetData(hero.tier + 1)?.upgradeEssence ?? 0;
        return universal + hero.essence >= need;
    }

    public bool IsEnableUpgrade() =>
        senkiData_ is { } hero && IsEnableUpgrade(UiPlatform.Tables(), hero, Wallet().GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence));

    /// <summary>The universal essence a class-up takes: what the hero's own essence falls short of the need.</summary>
    public static int UniversalEssenceToUse(MasterTables tables, SenkiData hero) =>
        Math.Max(0, (tables.tierParam.GetData(hero.tier + 1)?.upgradeEssence ?? 0) - hero.essence);

    /// <summary>The class-up button (<see cref="HeroStatusClassUp.OnClickButton_UpgradeSenki"/>).</summary>
    public void OnClickButton_UpgradeSenki() => classUp.OnClickButton_UpgradeSenki();

    /// <summary>Sends the class-up and plays it back (<see cref="HeroStatusClassUp.UpgradeSenki"/>).</summary>
    public void UpgradeSenki(int useEssenceNum, int useUniversalEssenceNum) => classUp.UpgradeSenki(useEssenceNum, useUniversalEssenceNum);

    // The class-up's call and playback, made on first use, when the panel has its home.
    private HeroStatusClassUp classUp => classUp_ ??= new HeroStatusClassUp(() => host, new HeroStatusClassUp.Page(
        () => senkiData_, () => objectHolder_, IsEnableUpgrade, () => isChangedStatus_ = true,
        () =>
        {
            ResetDataTier();
            ResetDataEssence();
        },
        () =>
        {
            ResetDataStatus();
            UpdateSkillUI();
        },
        () =>
        {
            ResetDataBadge();
            ResetDataUnitTypeIcon();
        }));

    private HeroStatusClassUp? classUp_;
}
