using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Battle;

/// <summary>The locator's managers of the hero skills.</summary>
public static class SkillAccessor
{
    extension(Accessor accessor)
    {
        /// <summary>The hero skill service: made for the village and the battle alike.</summary>
        public SenkiSkillManager? senkiSkillManager => accessor.Get<SenkiSkillManager>(Slot.senkiSkillManager);

        /// <summary>The skill cut-in of the battle screen.</summary>
        public SenkiSkillInvoker? senkiSkillInvoker => accessor.Get<SenkiSkillInvoker>(Slot.senkiSkillInvoker);
    }

    extension(Required)
    {
        public static SenkiSkillInvoker? senkiSkillInvoker => Need<SenkiSkillInvoker>(Slot.senkiSkillInvoker);

        public static SenkiSkillManager? senkiSkillManager => Need<SenkiSkillManager>(Slot.senkiSkillManager);
    }

    public static void DefineRows()
    {
        Define(
            Slot.senkiSkillManager,
            new(
                Made.HomeOrBattle,
                _ =>
                {
                    var m = new SenkiSkillManager();
                    m.Initialize();
                    return m;
                },
                PerScreen.Release,
                perScreenRelease: m => ((SenkiSkillManager)m).Destroy()));
        Define(Slot.senkiSkillInvoker, new(Made.Battle, _ => new SenkiSkillInvoker(), PerScreen.Release, perScreenRelease: m => ((SenkiSkillInvoker)m).Destroy()));
    }
}
