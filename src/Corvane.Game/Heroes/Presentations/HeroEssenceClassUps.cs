using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>
/// What follows the essence presentation's gauge: the class-ups through the server while the hero's essence covers
/// the next tier, each played back by the class-up result, and the unlocking of a hero whose composition the server
/// completed. It reads the presentation's objects as they are at each step (none once the presentation has ended),
/// redraws its face through the callback it is given, and hands the presentation to the new-hero pop-up, which takes
/// its close button.
/// </summary>
public sealed class HeroEssenceClassUps(HeroPresentationSurroundings around, Func<EssencePresentationObjects?> holder, Action redrawFace, SenkiEssenceGetDialogBuilder presentation)
{
    private readonly HeroTierUpCall tierUp = new(around);

    /// <summary>
    /// One class-up through the server a tier, while the essence covers the next; each is played back. A refused
    /// class-up never happened, so the chain ends there rather than showing it and asking again.
    /// </summary>
    public IEnumerator AutoClassUps(SenkiData hero, Action executed)
    {
        while (holder() is { } objects)
        {
            int need = SenkiEssenceGetDialogBuilder.GetNextLevelNeedEssenceNum(around.Tables(), hero);
            if (need <= 0)
            {
                yield break;
            }

            objects.inst["Frame"].SetActive(true);
            objects.inst["ClickBlocker"].SetActive(true);
            bool upgrading = true;
            bool succeeded = false;
            tierUp.UpgradeSenki(hero, need, 0, ok =>
            {
                succeeded = ok;
                upgrading = false;
            });
            yield return around.Seconds(0.5f);
            while (upgrading)
            {
                yield return null;
            }

            if (!succeeded || holder() is not { } shown)
            {
                yield break;
            }

            shown.inst["Frame"].SetActive(false);
            shown.inst["ClickBlocker"].SetActive(false);
            bool resultRunning = true;
            executed();
            var result = new SenkiClassUpResultDialogBuilder(around);
            result.Execute(hero, new SenkiClassUpResultDialogBuilder.Functions
            {
                finishFunc = () => resultRunning = false,
            });

            // A result taken off the screen without its close (a screen change clears the overlays) ends the wait too.
            while (resultRunning && result.IsActive())
            {
                yield return null;
            }

            redrawFace();
        }
    }

    /// <summary>A hero not owned whose composition the server completed joins at the server's tier and is presented.</summary>
    public IEnumerator Unlock(SenkiData hero, CreateCharacter? created, Node? parent)
    {
        if (hero.unlock || created is not { mst_character_id: not 0 })
        {
            yield break;
        }

        hero.essence -= around.Tables().tierParam.GetData(hero.tier)?.upgradeEssence ?? 0;
        hero.unlock = true;
        hero.network_charactor_id = created.user_character_id;
        hero.tier = created.tier;
        if (around.Player() is { } player)
        {
            player.personalInformation.totalCompositionCount++;
        }

        redrawFace();
        bool autoRunning = true;
        SenkiFinishCompositionDialogBuilder? born = null;
        void Present()
        {
            born = new SenkiFinishCompositionDialogBuilder(around);
            born.ExecuteAuto(hero, null, parent, presentation, () => autoRunning = false);
        }

        int use = SenkiEssenceGetDialogBuilder.GetUseEssenceNum(around.Tables(), hero);
        if (use >= 1)
        {
            tierUp.UpgradeSenki(hero, use, 0, ok =>
            {
                if (ok)
                {
                    Present();
                }
                else
                {
                    autoRunning = false;
                }
            });
        }
        else
        {
            Present();
        }

        // The new hero's pop-up ends the wait when it is closed, and also when it can no longer be: its routine
        // ended without showing it (no template, or stopped with its host).
        while ((autoRunning && born?.IsOver != true) || SenkiClassUpResultDialogBuilder.IsRunning)
        {
            yield return null;
        }

        if (born is { IsOver: true })
        {
            born.Delete(false);
        }
    }
}
