using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>The readiness of the hero's ultimates as the squad menu shows it.</summary>
public sealed partial class SenkiSkill
{
    // The alert sits at the squad icon, moved by this many screen pixels.
    private static readonly MyVector3 AlertMoveOffset = new(64, 64, 0);

    private BattleMenuSquad? SquadMenu => battle_.battleManager.battleMenuSquad;

    private Squad? OwnSquad => battle_.battleManager.offensePlayerInfo?.GetSenkiSquad(selfUnit_);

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
        if (SquadIconScreenPoint() is not { } point || battle_.village.effectManager.StartView("EFFECT_268", MyVector3.zero, is2D: true) is not { } alert)
        {
            return;
        }

        alert.SetPos2D(point.x, point.y);
        alert.offset = AlertMoveOffset;
        alert.Scale(effectEnabledSkillAlertScale_);
        effectEnabledSkillAlert_ = alert.GetHandle();
    }
}
