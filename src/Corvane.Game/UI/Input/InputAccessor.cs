using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.UI;

/// <summary>The locator's touch controller.</summary>
public static class InputAccessor
{
    extension(Accessor accessor)
    {
        /// <summary>The touch controller of the screen's camera and deploys; made for the village and the battle.</summary>
        public MultiInputController? multiInputController => accessor.Get<MultiInputController>(Slot.multiInputController);
    }

    extension(Required)
    {
        public static MultiInputController? multiInputController => Need<MultiInputController>(Slot.multiInputController);
    }

    public static void DefineRows() =>
        Define(Slot.multiInputController, new(Made.HomeOrBattle, a => new MultiInputController(drivesPlatform: ProgramScene.Holds(a)), PerScreen.Release, m => ((MultiInputController)m).Destroy()));
}
