using Corvane.Game.Net;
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

    /// <summary>The class-up button: not enough essence toasts; else the confirmation opens.</summary>
    public void OnClickButton_UpgradeSenki()
    {
        homeContext.soundManager.Play(DecisionSound);
        if (senkiData_ is not { } hero || UpgradeSenkiDialogBuilder.IsRunning)
        {
            return;
        }

        if (!IsEnableUpgrade())
        {
            host.ToastPopup("SenkiStatus_Toast_EssenceNotEnough");
            return;
        }

        if (hero.tier > SenkiData.TierMax - 1)
        {
            return;
        }

        _ = new UpgradeSenkiDialogBuilder(homeContext.messageManager, hero, UniversalEssenceToUse(UiPlatform.Tables(), hero), UpgradeSenki);
    }

    /// <summary>
    /// Sends the class-up behind the waiting mask; on the server's yes the shared rule applies it and the
    /// presentation plays it back while the page refreshes step by step.
    /// </summary>
    public void UpgradeSenki(int useEssenceNum, int useUniversalEssenceNum)
    {
        if (senkiData_ is not { } hero)
        {
            return;
        }

        isChangedStatus_ = true;
        var wait = new WaitSendNetwork(null, homeContext.networkManager);
        wait.Start(WaitSendNetwork.Type.WaitingMask);
        CharacterRarityUpConnector.SendNetwork(homeContext.networkManager, hero.senkiParamData.id, useEssenceNum, useUniversalEssenceNum, c =>
        {
            if (!CommonNetworkConnector.IsNone(c) || c is not CharacterRarityUpConnector { outputParam: { } reply })
            {
                CommonNetworkConnector.Error(c, CharacterRarityUpConnector.NETEXPID, homeContext.networkManager);
                wait.End();
                return;
            }

            // The tier is the one the server recorded; this call buys exactly one.
            SenkiClassUp.Apply(hero, reply.after_tier, useEssenceNum, useUniversalEssenceNum, homeContext.settingManager.userData, ClassUpVillage.Of(homeContext));
            var result = new SenkiClassUpResultDialogBuilder(HeroPresentationSurroundings.Of(homeContext));
            result.Execute(hero, new SenkiClassUpResultDialogBuilder.Functions
            {
                updateTierFunc = () =>
                {
                    ResetDataTier();
                    ResetDataEssence();
                },
                showSkillNameFunc = () =>
                {
                    ResetDataStatus();
                    UpdateSkillUI();
                },
                finishFunc = () =>
                {
                    ResetDataBadge();
                    ResetDataUnitTypeIcon();
                    if (homeContext.settingManager.isBattle == true)
                    {
                        homeContext.settingManager.userData.UpdateBackupCharacters();
                    }
                },
                replaceImageFunc = () =>
                {
                    if (hero.IsTierMax() && result.senkiArousalSprite is { } awakened && objectHolder_?.SenkiImage.TryGet<Image>() is { } image)
                    {
                        image.Sprite = awakened;
                        image.Enabled = true;
                    }
                },
            });
            wait.End();
        });
    }
}
