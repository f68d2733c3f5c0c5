using System.Collections;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// A full-screen title that announces a phase on the clan battle map: three seconds, a fade of 30 frames, then it
/// removes itself and tells its maker. It catches no touches.
/// </summary>
public abstract class PhaseTitle : IWindow
{
    public const float ShowSeconds = 3;
    public const float FadeStep = 0.033333335f;

    private readonly ClanBattleSurroundings surroundings_;
    private Node? root_;
    private Routine? fade_;
    private Action? deleteFunc_;

    /// <summary>A title built in the scene of <paramref name="surroundings"/>, fading by that scene's clock.</summary>
    protected PhaseTitle(ClanBattleSurroundings surroundings, string template, Action? deleteFunc)
    {
        surroundings_ = surroundings;
        deleteFunc_ = deleteFunc;
        if (surroundings.LoadUI(template) is not { } loaded)
        {
            surroundings.Report("The clan battle title " + template + " is missing.");
            return;
        }

        root_ = surroundings.Instantiate(loaded);
        root_.GetOrAdd<Canvas>().ReceivesInput = false;
        root_.GetOrAdd<CanvasGroup>();
        SetCanvas();
        fade_ = surroundings.RoutineHost("ClanBattleTitleRoutine").StartRoutine(Fade());
    }

    public void SetCanvas()
    {
        if (root_?.TryGet<Canvas>() is not { } canvas)
        {
            return;
        }

        canvas.Camera = surroundings_.EffectCamera;
        canvas.SortOrder = SettingManager.SortingOrder.GameDialog;
        canvas.OverrideSorting = true;
        canvas.PixelPerfect = false;
        canvas.ReceivesInput = false;
    }

    public void SetActive(bool value) => root_?.SetActive(value);

    public bool IsActive() => root_ is { } r && r.IsAlive() && r.ActiveSelf;

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            surroundings_.ResetInput();
        }

        if (root_ is { } r && r.IsAlive())
        {
            r.Destroy();
        }

        root_ = null;
        Routine? fade = fade_;
        fade_ = null;
        fade?.Stop();
        Action? done = deleteFunc_;
        deleteFunc_ = null;
        done?.Invoke();
    }

    private IEnumerator Fade()
    {
        CanvasGroup? group = root_?.TryGet<CanvasGroup>();
        double until = surroundings_.Realtime + ShowSeconds;
        while (surroundings_.Realtime < until)
        {
            yield return null;
        }

        const float length = 1;
        float timer = 1;
        while (timer > 0)
        {
            timer = Math.Max(0, timer - FadeStep);
            group?.Alpha = timer / length;
            yield return null;
        }

        // Gone by its own clock, not by a touch: a press under way on the map or its windows is the player's and
        // goes on to its release.
        fade_ = null;
        Delete(false);
    }
}

/// <summary>The preparation day's title.</summary>
public sealed class ClanBattlePreparingTitle : PhaseTitle
{
    public const string Template = "UI/ClanBattle/G001_ClanBattlePreparingTitle";

    /// <summary>The title in the scene of <paramref name="surroundings"/>.</summary>
    public ClanBattlePreparingTitle(ClanBattleSurroundings surroundings, Action? deleteFunc)
        : base(surroundings, Template, deleteFunc)
    {
    }
}

/// <summary>The finished battle's title.</summary>
public sealed class ClanBattleFinishedTitle : PhaseTitle
{
    public const string Template = "UI/ClanBattle/G001_ClanBattleFinishedTitle";

    /// <summary>The title in the scene of <paramref name="surroundings"/>.</summary>
    public ClanBattleFinishedTitle(ClanBattleSurroundings surroundings, Action? deleteFunc)
        : base(surroundings, Template, deleteFunc)
    {
    }
}
