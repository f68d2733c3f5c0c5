using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The readiness of one hero's ultimates as the squad menu shows it: the squad button's count refreshed, and the one
/// alert effect kept on the hero's squad icon. At most one alert is ever made for a hero: once stopped, it stays gone.
/// </summary>
public sealed class SkillReadinessAlert(BattleContext battle, Unit selfUnit)
{
    // The alert sits at the squad icon, moved by this many screen pixels.
    private static readonly MyVector3 AlertMoveOffset = new(64, 64, 0);

    /// <summary>The readiness alert of the ultimates at the squad button; 0 until one is made, and no second is ever made.</summary>
    private ulong effectEnabledSkillAlert_;
    private MyFloat effectEnabledSkillAlertScale_ = 1;

    private BattleMenuSquad? SquadMenu => battle.battleManager.battleMenuSquad;

    private Squad? OwnSquad => battle.battleManager.offensePlayerInfo?.GetSenkiSquad(selfUnit);

    /// <summary>An ultimate has just become ready: the squad button is refreshed, and the first time, the alert shows.</summary>
    public void ShowReady()
    {
        RefreshSquadButton();
        if (effectEnabledSkillAlert_ == 0)
        {
            effectEnabledSkillAlertScale_ = battle.logger.IsReplay ? 0.5f : 1f;
            ShowReadinessAlert();
        }
    }

    /// <summary>Stops the readiness alert; the handle stays, so none is ever made again for this hero.</summary>
    public void StopEffectEnabledSkillAlert()
    {
        if (effectEnabledSkillAlert_ != 0)
        {
            battle.village.effectManager.StopEffect(effectEnabledSkillAlert_);
        }
    }

    /// <summary>Keeps the readiness alert on the squad button, after the step.</summary>
    public void LateUpdate()
    {
        if (effectEnabledSkillAlert_ == 0 || battle.village.effectManager.GetEffectFromHandle(effectEnabledSkillAlert_) is not { } alert)
        {
            return;
        }

        if (SquadIconScreenPoint() is { } point)
        {
            alert.SetPos2D(point.x, point.y);
            alert.UpdatePosition();
        }
    }

    private void RefreshSquadButton()
    {
        if (OwnSquad is { } squad)
        {
            SquadMenu?.UpdateTextUnitNum(squad);
        }
    }

    private MyVector3? SquadIconScreenPoint() =>
        OwnSquad is { } squad && SquadMenu is { } menu && menu.GetAppearButtonScreenPoint(squad, out System.Numerics.Vector2 p, (float)effectEnabledSkillAlertScale_)
            ? new MyVector3(p.X, p.Y, 0)
            : null;

    private void ShowReadinessAlert()
    {
        if (SquadIconScreenPoint() is not { } point || battle.village.effectManager.StartView("EFFECT_268", MyVector3.zero, is2D: true) is not { } alert)
        {
            return;
        }

        alert.SetPos2D(point.x, point.y);
        alert.offset = AlertMoveOffset;
        alert.Scale(effectEnabledSkillAlertScale_);
        effectEnabledSkillAlert_ = alert.GetHandle();
    }
}
