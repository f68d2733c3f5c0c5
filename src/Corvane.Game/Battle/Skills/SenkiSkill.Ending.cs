/*
 * Ends a hero's running skills by clearing each slot's reach and visuals first, then requesting a
 * single status rebuild if any slot ended.
 */
namespace Corvane.Game.Battle;

/// <summary>Ending the hero's running skills, one or all.</summary>
public sealed partial class SenkiSkill
{
    /// <summary>Ends one running skill.</summary>
    public void Remove(int slot)
    {
        bool removed = slot >= 0 && slot < info_.Length && RemoveSlot(slot);
        StopEffectEnabledSkillAlert();
        if (removed)
        {
            reach_.RequestReflect();
        }
    }

    /// <summary>Ends every running skill.</summary>
    public void RemoveAll()
    {
        bool removed = false;
        for (int i = 0; i < info_.Length; i++)
        {
            // The |= operator does not short-circuit, so RemoveSlot still runs for later slots
            // after one has returned true.
            removed |= RemoveSlot(i);
        }

        StopEffectEnabledSkillAlert();
        if (removed)
        {
            reach_.RequestReflect();
        }
    }

    private bool RemoveSlot(int slot)
    {
        // Empty, unfired and already ended slots fail this match, so repeating a removal changes
        // nothing.
        if (info_[slot] is not { enable: true, invoke: true } info)
        {
            return false;
        }

        // Since invoke stays true, Use, which needs it false, cannot fire the ended slot again.
        info.enable = false;
        reach_.Remove(slot, info.senkiStatusParamData);
        visuals_.StopSlotEffects(info, clearHandles: false);
        return true;
    }
}
