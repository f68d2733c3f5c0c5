using Corvane.Game.UI;

namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The touch controller of the screen's camera and deploys; made for the village and the battle.</summary>
    public MultiInputController? multiInputController => Get<MultiInputController>(Slot.multiInputController);

    public static void DefineBattleScreenRows() =>
        Define(Slot.multiInputController, new(Made.HomeOrBattle, a => new MultiInputController(drivesPlatform: ProgramScene.Holds(a)), PerScreen.Release, m => ((MultiInputController)m).Destroy()));
}
