using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.UI;

/// <summary>The locator's touch controller.</summary>
public static class InputAccessor
{
    private static readonly ManagerSlot<MultiInputController> MultiInputControllerSlot = new(Slot.multiInputController);

    extension(Accessor accessor)
    {
        /// <summary>The touch controller of the screen's camera and deploys; made for the village and the battle.</summary>
        public MultiInputController? multiInputController => MultiInputControllerSlot.In(accessor);
    }

    extension(Required)
    {
        public static MultiInputController? multiInputController => MultiInputControllerSlot.Need;
    }

    public static void DefineRows() =>
        MultiInputControllerSlot.Define(Made.HomeOrBattle, a => new MultiInputController(drivesPlatform: ProgramScene.Holds(a)), PerScreen.Release, m => m.Destroy());
}
