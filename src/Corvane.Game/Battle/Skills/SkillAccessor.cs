using Corvane.Game.Battle;

namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The hero skill service: made for the village and the battle alike.</summary>
    public SenkiSkillManager? senkiSkillManager => Get<SenkiSkillManager>(Slot.senkiSkillManager);

    /// <summary>The skill cut-in of the battle screen.</summary>
    public SenkiSkillInvoker? senkiSkillInvoker => Get<SenkiSkillInvoker>(Slot.senkiSkillInvoker);

    public static void DefineSkillRows()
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
