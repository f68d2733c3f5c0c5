using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Settings;

namespace Corvane;

/// <summary>How a clan battle goes, over everything; its blocker and its close button close it, the step buttons only sound.</summary>
public sealed class ClanBattleHowTo : ClanBattlePanelFrame<ClanBattleHowTo>
{
    public const string Template = "UI/ClanBattle/UI_G401_ClanBattleHowTo";
    public const string CanvasName = "ClanBattleHowTo_CanvasBase";

    private static readonly string[] Steps = ["Button1A", "Button1B", "Button2A", "Button2B", "Button3A", "Button3B", "Button4A", "Button4B"];

    /// <summary>The page built in the scene of <paramref name="surroundings"/>.</summary>
    public ClanBattleHowTo(ClanBattleSurroundings surroundings)
        : base(surroundings, Template, CanvasName, SettingManager.SortingOrder.GameDialog, false)
    {
        Bind("ClickBlocker", () => Delete(true));
        Bind("Frame/Cancel", () => Delete(true));
        foreach (string step in Steps)
        {
            Bind("Frame/PageMat/procedure/" + StepPath(step), null);
        }

        Bind("Frame/Button_L", null);
        Bind("Frame/Button_R", null);
    }

    // The template keeps each step's two buttons together under "StepN".
    private static string StepPath(string button) => "Step" + button[6] + "/" + button;
}
