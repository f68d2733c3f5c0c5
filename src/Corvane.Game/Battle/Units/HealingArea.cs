using System.Globalization;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The healer ship's regeneration area: a landed shot asks for it, the ship's next step opens it there (closing the
/// one before), and the step after gives the ship's current buff, once, to every unit of its side inside it that the
/// buff's target admits, with a marker on each.
/// </summary>
public sealed class HealingArea(HealingArea.IShip ship)
{
    /// <summary>What the area reads of the ship that opens it.</summary>
    public interface IShip
    {
        int level { get; }

        int unitCreateIndex { get; }

        Unit.Side side { get; }

        StatusParam statusParam { get; }

        BuffDispenser buffDispenser { get; }

        /// <summary>The ship's battle; a ship outside one does not heal.</summary>
        BattleContext fight { get; }
    }

    private const string RegenerateHpRow = "RegenerateHp";

    private ulong effectHandle_;
    private bool requested_;
    private bool running_;
    private MyVector3 position_;

    /// <summary>The area effect of the ship's level.</summary>
    public static string EffectName(int level) => level switch
    {
        3 or 4 => "EFFECT_062",
        5 => "EFFECT_063",
        _ => "EFFECT_061",
    };

    /// <summary>A shot landed at <paramref name="at"/>: the area opens there at the ship's next step.</summary>
    public void Request(MyVector3 at)
    {
        requested_ = true;
        position_ = at;
    }

    /// <summary>Opens the area a landed shot asked for, and applies it once.</summary>
    public void Step(EffectManager? effects)
    {
        if (requested_)
        {
            Open(effects);
        }

        if (running_)
        {
            Apply(effects);
        }
    }

    private void Open(EffectManager? effects)
    {
        if (effects != null && effectHandle_ != 0 && effects.GetEffectFromHandle(effectHandle_) is { } previous)
        {
            previous.Kill(Effect.FinishType.FinishType_User);
            effectHandle_ = 0;
        }

        if (effects?.Start(EffectName(ship.level), position_) is { } area)
        {
            area.statusParam = ship.statusParam;
            effectHandle_ = area.GetHandle();
            running_ = true;
        }

        ship.fight.sounds.Play("U08_20_command");
        requested_ = false;
    }

    private void Apply(EffectManager? effects)
    {
        running_ = false;
        BattleContext fight = ship.fight;
        BuffParamData? buff = ship.buffDispenser.currentBuffParamData;
        Effect? area = effects != null && effectHandle_ != 0 ? effects.GetEffectFromHandle(effectHandle_) : null;
        List<Unit> units = [];
        if (area != null && buff != null)
        {
            area.SetPos(position_);
            units = fight.battleManager.GetUnitListInRange(false, (BattleManager.Side)ship.side, position_, 0, (MyFloat)buff.effectAreaRange, false, -1);
        }

        ChangeStateEffectParamData? visual = fight.paramHolder.tables.changeStateEffectParam.GetData(RegenerateHpRow);
        if (buff == null)
        {
            return;
        }

        bool parsed = Enum.TryParse(buff.effectTarget, false, out SenkiStatusParam.EffectTarget effectTarget);
        int key = StringHash.Of("UNIT" + (visual?.name ?? RegenerateHpRow) + ship.unitCreateIndex.ToString(CultureInfo.InvariantCulture));
        foreach (Unit u in units)
        {
            if (!parsed || !SenkiSkillManager.CheckEffectTargetUnit(effectTarget, u, u))
            {
                continue;
            }

            if (visual != null)
            {
                u.changeStateEffect.Add(key, 1, visual);
            }

            u.unitBuff.Add(ship.unitCreateIndex, buff);
            if (!u.regenerationMarker.IsShown(effects!))
            {
                u.regenerationMarker.Show(effects!, u.unitBuff.GetBuffCount() > 1 ? "EFFECT_065" : "EFFECT_064", u.place);
            }
        }
    }
}
