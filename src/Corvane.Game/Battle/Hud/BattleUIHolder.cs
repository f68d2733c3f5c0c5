namespace Corvane.Game.Battle;

/// <summary>The extra canvases of the battle screen; only the inspection, tutorial and toast ones are filled.</summary>
public sealed class BattleUIHolder
{
    public Node? UI_Status2 { get; set; }

    public Node? UI_Status { get; set; }

    public Node? UI_Squad { get; set; }

    public Node? UI_Menu { get; set; }

    public Node? UI_Inspection { get; set; }

    public Node? UI_Tutorial { get; set; }

    public Node? UI_Toast { get; set; }

    public void Destroy()
    {
        UI_Status2 = UI_Status = UI_Squad = UI_Menu = UI_Inspection = UI_Tutorial = UI_Toast = null;
    }
}
