/*
 * Ties the two hero skill managers to locator slots: DefineRows gives each slot its factory,
 * screens and teardown, and the extension properties read those same slots, through an accessor or
 * statically through Required.
 */
using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Battle;

/// <summary>The locator's managers of the hero skills.</summary>
public static class SkillAccessor
{
    private static readonly ManagerSlot<SenkiSkillManager> SenkiSkillManagerSlot = new(Slot.senkiSkillManager);
    private static readonly ManagerSlot<SenkiSkillInvoker> SenkiSkillInvokerSlot = new(Slot.senkiSkillInvoker);

    extension(Accessor accessor)
    {
        /// <summary>The hero skill service: made for the village and the battle alike.</summary>
        public SenkiSkillManager? senkiSkillManager => SenkiSkillManagerSlot.In(accessor);

        /// <summary>The skill cut-in of the battle screen.</summary>
        public SenkiSkillInvoker? senkiSkillInvoker => SenkiSkillInvokerSlot.In(accessor);
    }

    /// <summary>
    /// These read through Need rather than In, yet stay nullable, so the signature promises no
    /// instance.
    /// </summary>
    extension(Required)
    {
        public static SenkiSkillInvoker? senkiSkillInvoker => SenkiSkillInvokerSlot.Need;

        public static SenkiSkillManager? senkiSkillManager => SenkiSkillManagerSlot.Need;
    }

    public static void DefineRows()
    {
        SenkiSkillManagerSlot.Define(
            Made.HomeOrBattle,
            _ =>
            {
                // No battle context yet: until Join supplies one, functions that use the battle's
                // managers throw InvalidOperationException.
                var m = new SenkiSkillManager();
                m.Initialize();
                return m;
            },
            PerScreen.Release,
            perScreenRelease: m => m.Destroy());
        // Made for the battle only, so code shared with the village can't count on an invoker.
        SenkiSkillInvokerSlot.Define(Made.Battle, _ => new SenkiSkillInvoker(), PerScreen.Release, perScreenRelease: m => m.Destroy());
    }
}
