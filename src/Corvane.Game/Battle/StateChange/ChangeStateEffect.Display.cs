/*
 * Shows a state change on a unit in three forms: a tint and scale on the body, an effect at the
 * head, or a pooled coloured shadow. ApplyHolder starts one display type for a holder,
 * FollowHolder keeps it in step with the unit, and UndoHolder takes it down; all three do nothing
 * without a unit. The started effect and the borrowed shadow are kept in the holder itself, so
 * following and undoing act on what applying stored there. Before a holder shows a head effect or
 * shadow, the other holders in dataList_ are searched for one still running, which is ended first.
 */
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Battle;

/// <summary>The unit's side of the three displays: the head effect, the body's tint and scale, the coloured shadow.</summary>
public sealed partial class ChangeStateEffect
{
    /// <summary>
    /// Heroes take the first colour set and other units the second; the result may be null, and
    /// callers then leave the tint alone.
    /// </summary>
    private ChangeStateEffectManager.ColorData? ColorOf(Data holder) => unit_ is { IsSenki: true } ? holder.colorData1 : holder.colorData2;

    /// <summary>
    /// Height adds up ground position, altitude and the unit kind's head offset: 1 + 2 + 0.5 puts
    /// the effect at y 3.5.
    /// </summary>
    private MyVector3 HeadOf(Unit unit)
    {
        MyVector3 p = unit.place.position;
        return new MyVector3(p.x, p.y + unit.place.altitude + (MyFloat)unit.charaParamData.csHeadY, p.z);
    }

    partial void ApplyHolder(ChangeStateEffectParam.DisplayType type, Data holder)
    {
        if (unit_ is not { } unit || holder.changeStateEffectParamData is not { } row)
        {
            return;
        }

        Color? color = ColorOf(holder)?.color;
        switch (type)
        {
            case ChangeStateEffectParam.DisplayType.Body:
                if (color is { } tint)
                {
                    unit.SetVertexColor(tint);
                }

                // The scale is applied even when the holder has no colour.
                unit.Scale(unit.IsSenki ? row.scale1 : row.scale2);
                break;
            case ChangeStateEffectParam.DisplayType.Effect:
                // A holder replaced while its head effect runs keeps no picture behind.
                StopOtherHeadEffects(holder);
                // The other holders' effects are already stopped here, so a row without an effect
                // name still clears the previous picture.
                if (!string.IsNullOrEmpty(row.effectName))
                {
                    holder.effect = unit.effects?.Start(row.effectName, HeadOf(unit));
                }

                break;
            case ChangeStateEffectParam.DisplayType.Shadow:
                ShowShadow(unit, holder, color);
                break;
        }
    }

    partial void FollowHolder(ChangeStateEffectParam.DisplayType type, Data holder)
    {
        if (unit_ is not { } unit)
        {
            return;
        }

        ChangeStateEffectManager.ColorData? c = ColorOf(holder);
        switch (type)
        {
            // Only animated colours are sent again; a fixed one keeps what ApplyHolder set.
            case ChangeStateEffectParam.DisplayType.Body when c is { anime: true }:
                unit.SetVertexColor(c.color);
                break;
            case ChangeStateEffectParam.DisplayType.Effect when holder.effect != null:
                holder.effect.SetPos(HeadOf(unit));
                break;
            case ChangeStateEffectParam.DisplayType.Shadow when holder.shadow?.knPartsRoot is { } model:
                // The unit keeps stepping its own, hidden shadow; the pooled one is moved along here.
                model.transform.position = unit.place.position;
                if (c is { anime: true })
                {
                    holder.shadow.SetVertexColor(c.color);
                }

                break;
        }
    }

    partial void UndoHolder(ChangeStateEffectParam.DisplayType type, Data holder)
    {
        if (unit_ is not { } unit)
        {
            return;
        }

        switch (type)
        {
            case ChangeStateEffectParam.DisplayType.Shadow:
                HideShadow(unit, holder);
                break;
            case ChangeStateEffectParam.DisplayType.Body:
                unit.ResetVertexMaterial();
                // No earlier scale is remembered, so undoing sets 1 whatever ApplyHolder used.
                unit.Scale(1);
                break;
            case ChangeStateEffectParam.DisplayType.Effect:
                holder.effect?.Stop(false);
                holder.effect = null;
                break;
        }
    }

    // The unit's own shadow gives way to a pooled coloured one; with the pool empty the own shadow stays.
    private void ShowShadow(Unit unit, Data holder, Color? color)
    {
        // Hiding comes first so that the previous shadow is back in its pool before one is
        // requested, and its push is popped before the next push.
        HideShadow(unit, PreviousShadowHolder(holder));
        UnitShadow? shadow = holder.shadowData?.GetFreeUnitShadow(unit.charaParamData.csShadowSize);
        if (shadow?.knPartsRoot?.fastGameObject is not { } model)
        {
            // A figure of the village carries no battle, and logs as the program does.
            (unit.battleContext?.switches ?? DebugSwitches.Program).LogWarning("NoShadow Buffer!!");
            // A shadow that was handed out but has no model must go back, or the pool would lose
            // it.
            if (shadow != null)
            {
                holder.shadowData!.ReturnUnitShadow(shadow);
            }

            return;
        }

        unit.PushUnitShadow();
        // A non-null shadow marks the push above as outstanding; HideShadow relies on it to pop
        // exactly once.
        holder.shadow = shadow;
        Activator.SetActive(model, true);
        shadow.isUpdate = true;
        shadow.knPartsRoot!.transform.position = unit.place.position;
        shadow.Scale((MyFloat)unit.charaParamData.csShadowScale);
        shadow.visibility.Set(true);
        shadow.visibility.Update();
        if (color is { } tint)
        {
            shadow.SetVertexColor(tint);
        }
    }

    /// <summary>
    /// Does nothing for a null holder or one without a shadow, so repeated calls cannot return a
    /// shadow or pop twice.
    /// </summary>
    private static void HideShadow(Unit unit, Data? holder)
    {
        if (holder?.shadow is not { } shadow)
        {
            return;
        }

        shadow.isUpdate = false;
        shadow.visibility.Set(false);
        shadow.visibility.Update();
        Activator.SetActive(shadow.knPartsRoot?.fastGameObject, false);
        holder.shadowData?.ReturnUnitShadow(shadow);
        holder.shadow = null;
        unit.PopUnitShadow();
        unit.unitShadow.ResetVertexMaterial();
    }

    private Data? PreviousShadowHolder(Data holder) => dataList_.Find(d => d != holder && d.shadow != null);

    private void StopOtherHeadEffects(Data holder)
    {
        foreach (Data d in dataList_)
        {
            if (d != holder && d.effect != null)
            {
                d.effect.Stop(false);
                d.effect = null;
            }
        }
    }
}
