namespace Corvane.Game.Battle;

/// <summary>
/// A unit's invisibility, for a kind whose row marks it invisible: given at its making, reset when a hero's special
/// hides it again, and the unit entered with the battle's finder as it comes into play, as a hidden unit, a watcher
/// of hidden ones, or both. It reads the rest of the unit through <see cref="IHidden"/>.
/// </summary>
public sealed class UnitInvisibility(UnitInvisibility.IHidden unit)
{
    /// <summary>What the invisibility reads of the unit.</summary>
    public interface IHidden
    {
        /// <summary>The unit itself, as the finder and its invisibility know it.</summary>
        Unit self { get; }

        CharaParamData charaParamData { get; }

        StatusParam statusParam { get; }

        /// <summary>The battle's finder of hidden units; none outside a battle.</summary>
        FindInvisibleManager? finder { get; }

        /// <summary>Swaps the shown body with the second one.</summary>
        void SwapKnPartsRootSub();
    }

    /// <summary>The unit's invisibility; none counts as visible.</summary>
    public Ability.Invisible? ability { get; set; }

    public bool enable
    {
        get => ability?.enable ?? false;
        set
        {
            if (ability != null)
            {
                ability.enable = value;
            }
        }
    }

    public bool alert
    {
        get => ability?.alert ?? false;
        set
        {
            if (ability != null)
            {
                ability.alert = value;
            }
        }
    }

    /// <summary>As the unit comes into play: an invisible kind hides from the finder, a finding kind watches.</summary>
    public void Appear()
    {
        if (unit.finder is { } finder)
        {
            CharaParamData row = unit.charaParamData;
            if (row.invisible == 1)
            {
                finder.AddTargetUnit(unit.self);
            }

            if (row.findInvisible != 0)
            {
                finder.AddWatchObject(unit.self);
            }
        }
    }

    /// <summary>An invisible kind starts hidden again: its invisibility reset, its other body shown, its count cleared.</summary>
    public void RestartInvisible()
    {
        if (unit.charaParamData.invisible != 1)
        {
            return;
        }

        ability?.Reset();
        unit.SwapKnPartsRootSub();
        unit.statusParam.damageCounter = 0;
        if (unit.finder is { } finder && !finder.IsExistTargetUnit(unit.self))
        {
            finder.AddTargetUnit(unit.self);
        }
    }

    /// <summary>Gives an invisible kind its invisibility, with the row's cancel time.</summary>
    public void InitializeAbility()
    {
        if (unit.charaParamData.invisible != 1)
        {
            return;
        }

        ability = new Ability.Invisible(unit.self);
        ability.SetInvisibleCancelTime(unit.charaParamData.invisibleCancelTime);
    }
}
