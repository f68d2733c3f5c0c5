using System.Numerics;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

public sealed partial class SenkiEssenceGetDialogBuilder
{
    private const float IntroTime = 0.8f;
    private const float FlightTime = 0.3f;
    private const float Step = 1f / 30f;

    // Of every eleven balls only the first is seen and heard; the others land unseen.
    private const int ShownEvery = 11;

    /// <summary>Whether the ball launched as the <paramref name="launched"/>-th (from 0) is seen and heard: the 1st, 12th, 23rd ….</summary>
    public static bool IsShownBall(int launched) => launched % ShownEvery == 0;

    /// <summary>
    /// Intro, flight, the class-ups the gauge reached, the unlocking of a completed hero, and the end. It plays on the
    /// objects it was started with: ending the presentation stops it, and takes its shade's button from the holder.
    /// </summary>
    private IEnumerator Present(EssencePresentationObjects holder, SenkiData hero, int prevEssence, int essence, CreateCharacter? created, Node? parent, Func? finishFunc)
    {
        bool cancelled = false;
        around_.PlaySound("SNK_12_get_seiki");
        for (float timer = IntroTime; ;)
        {
            timer -= around_.DeltaTime();
            if (timer <= 0)
            {
                break;
            }

            if (Down())
            {
                cancelled = true;
                foreach (string flash in (ReadOnlySpan<string>)["PanelFlashAct", "SquareEffect_03Act", "SquareEffect_01Act"])
                {
                    holder.inst[flash].SetActive(false);
                }

                break;
            }

            yield return null;
        }

        bool isMaxOver = false;
        Node start = holder.inst[Info + "Essence1/Image"];
        Node end = holder.inst["Frame/ImageBarOutside/Gauge"];
        int arrived = 0;
        int launched = 0;
        for (bool loop = true; loop;)
        {
            loop = false;
            foreach (EssenceBall ball in holder.essenceBallList)
            {
                if (ball.phase == Phase.None)
                {
                    loop = true;
                    ball.waitTimer -= Step;
                    if (ball.waitTimer < 0 && !cancelled)
                    {
                        ball.Launch(start, end);
                        if (IsShownBall(launched))
                        {
                            around_.PlaySound("SNK_02_exp");
                        }
                        else
                        {
                            ball.obj.SetActive(false);
                        }

                        launched++;
                    }
                }
                else if (ball.phase == Phase.Run)
                {
                    loop = true;
                    if (ball.Fly(Step))
                    {
                        if (holder.instSenkiClassUpResult_Eff_2 is { ActiveSelf: false } glow)
                        {
                            glow.SetActive(true);
                        }

                        arrived++;
                    }

                    if (Down() || cancelled)
                    {
                        ball.Land();
                        cancelled = true;
                    }
                }
            }

            if (cancelled)
            {
                arrived = holder.essenceBallList.Count;
                loop = false;
            }

            isMaxOver = SetEssenceGauge(hero, prevEssence + arrived);
            yield return null;
        }

        holder.instSenkiClassUpResult_Eff_2?.SetActive(false);
        bool classedUp = false;
        if (isMaxOver && hero.unlock && hero.tier <= SenkiData.TierMax - 1 && isRelease)
        {
            IEnumerator ups = AutoClassUps(hero, () => classedUp = true);
            while (ups.MoveNext())
            {
                yield return ups.Current;
            }
        }

        IEnumerator unlocking = Unlock(hero, created, parent);
        while (unlocking.MoveNext())
        {
            yield return unlocking.Current;
        }

        finishFunc?.Invoke();
        if (holder.buttonClickBlocker is { } blocker)
        {
            blocker.Enabled = true;
            if (classedUp)
            {
                blocker.Click();
            }
        }
    }

    /// <summary>
    /// One class-up through the server a tier, while the essence covers the next; each is played back. A refused
    /// class-up never happened, so the chain ends there rather than showing it and asking again.
    /// </summary>
    private IEnumerator AutoClassUps(SenkiData hero, Action executed)
    {
        while (holder_ != null)
        {
            int need = GetNextLevelNeedEssenceNum(hero);
            if (need <= 0)
            {
                yield break;
            }

            holder_.inst["Frame"].SetActive(true);
            holder_.inst["ClickBlocker"].SetActive(true);
            bool upgrading = true;
            bool succeeded = false;
            tierUp_.UpgradeSenki(hero, need, 0, ok =>
            {
                succeeded = ok;
                upgrading = false;
            });
            yield return around_.Seconds(0.5f);
            while (upgrading)
            {
                yield return null;
            }

            if (!succeeded || holder_ == null)
            {
                yield break;
            }

            holder_.inst["Frame"].SetActive(false);
            holder_.inst["ClickBlocker"].SetActive(false);
            bool resultRunning = true;
            executed();
            var result = new SenkiClassUpResultDialogBuilder(around_);
            result.Execute(hero, new SenkiClassUpResultDialogBuilder.Functions
            {
                finishFunc = () => resultRunning = false,
            });

            // A result taken off the screen without its close (a screen change clears the overlays) ends the wait too.
            while (resultRunning && result.IsActive())
            {
                yield return null;
            }

            UpdateSenkiFace();
        }
    }

    /// <summary>A hero not owned whose composition the server completed joins at the server's tier and is presented.</summary>
    private IEnumerator Unlock(SenkiData hero, CreateCharacter? created, Node? parent)
    {
        if (hero.unlock || created is not { mst_character_id: not 0 })
        {
            yield break;
        }

        hero.essence -= around_.Tables().tierParam.GetData(hero.tier)?.upgradeEssence ?? 0;
        hero.unlock = true;
        hero.network_charactor_id = created.user_character_id;
        hero.tier = created.tier;
        if (around_.Player() is { } player)
        {
            player.personalInformation.totalCompositionCount++;
        }

        UpdateSenkiFace();
        bool autoRunning = true;
        SenkiFinishCompositionDialogBuilder? born = null;
        void Present()
        {
            born = new SenkiFinishCompositionDialogBuilder(around_);
            born.ExecuteAuto(hero, null, parent, this, () => autoRunning = false);
        }

        int use = GetUseEssenceNum(hero);
        if (use >= 1)
        {
            tierUp_.UpgradeSenki(hero, use, 0, ok =>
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
