using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The hero status panel's class-up: the button's checks, the call behind the waiting mask, and the playback of the
/// server's answer while the page redraws step by step. It reads the home of the screen it is given at each use, and
/// the page only through <see cref="Page"/>.
/// </summary>
public sealed class HeroStatusClassUp(Func<ScreenHome> host, HeroStatusClassUp.Page page)
{
    /// <summary>
    /// What the class-up asks of the page: the hero shown, its objects, whether the class-up rule lets her up, the
    /// page marked changed, and the redraws after the tier, after the skills and at the end of the playback.
    /// </summary>
    public sealed record Page(Func<SenkiData?> Hero, Func<HeroStatusObjects?> Objects, Func<bool> Enabled, Action Changed, Action TierShown, Action SkillsShown, Action Finished);

    private HomeContext homeContext => host().context;

    /// <summary>The class-up button: not enough essence toasts; else the confirmation opens.</summary>
    public void OnClickButton_UpgradeSenki()
    {
        homeContext.soundManager.Play(ProcHomeSenkiStatus.DecisionSound);
        if (page.Hero() is not { } hero || UpgradeSenkiDialogBuilder.IsRunning)
        {
            return;
        }

        if (!page.Enabled())
        {
            host().ToastPopup("SenkiStatus_Toast_EssenceNotEnough");
            return;
        }

        if (hero.tier > SenkiData.TierMax - 1)
        {
            return;
        }

        _ = new UpgradeSenkiDialogBuilder(homeContext.paramHolder.tables, homeContext.messageManager, homeContext.settingManager.userData.homeCapitalManager, hero,
            ProcHomeSenkiStatus.UniversalEssenceToUse(homeContext.paramHolder.tables, hero), UpgradeSenki);
    }

    /// <summary>
    /// Sends the class-up behind the waiting mask; on the server's yes the shared rule applies it and the
    /// presentation plays it back while the page refreshes step by step.
    /// </summary>
    public void UpgradeSenki(int useEssenceNum, int useUniversalEssenceNum)
    {
        if (page.Hero() is not { } hero)
        {
            return;
        }

        page.Changed();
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
                updateTierFunc = page.TierShown,
                showSkillNameFunc = page.SkillsShown,
                finishFunc = () =>
                {
                    page.Finished();
                    if (homeContext.settingManager.isBattle == true)
                    {
                        homeContext.settingManager.userData.UpdateBackupCharacters();
                    }
                },
                replaceImageFunc = () =>
                {
                    if (hero.IsTierMax() && result.senkiArousalSprite is { } awakened && page.Objects()?.SenkiImage.TryGet<Image>() is { } image)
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
