using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The result of a clan battle on the map: the result panel, and the button that brings it back once the panel is
/// closed, each made by the controller's window maker. It is given the controller whose maker builds them, whose
/// HUD gives way to the panel and whose day decides whether the panel offers the next battle.
/// </summary>
public sealed class ClanBattleResults(Controller controller)
{
    // The panel stands only while the result is read, and the button only from the preparation day on: the calls on
    // them are optional by design.
    private IResultWindow? clanBattleResult_;
    private IResultButtonWindow? clanBattleResultButton_;

    /// <summary>Whether the result panel stands.</summary>
    public bool IsResultShown => clanBattleResult_ != null;

    /// <summary>Whether the result button is missing or went with the screen it stood on.</summary>
    public bool IsButtonLost => clanBattleResultButton_ is null || clanBattleResultButton_.IsGone();

    /// <summary>Shows or hides the panel and the button.</summary>
    public void SetActive(bool value)
    {
        clanBattleResult_?.SetActive(value);
        clanBattleResultButton_?.SetActive(value);
    }

    /// <summary>Puts the panel and the button on the screen's canvas again.</summary>
    public void SetCanvas()
    {
        clanBattleResult_?.SetCanvas();
        clanBattleResultButton_?.SetCanvas();
    }

    /// <summary>The panel and the button, which keep clear of the chat panel; each none while it does not stand.</summary>
    public IPlacedWindow?[] Placed => [clanBattleResult_, clanBattleResultButton_];

    /// <summary>Takes down the panel and the button.</summary>
    public void Delete()
    {
        DeletePanel();
        Controller.DeleteWindow(ref clanBattleResultButton_);
    }

    /// <summary>Takes down the panel; the button stays.</summary>
    public void DeletePanel() => Controller.DeleteWindow(ref clanBattleResult_);

    /// <summary>Hides what the button shows, leaving it standing.</summary>
    public void HideButton() => clanBattleResultButton_?.SetActiveInChildren(false);

    /// <summary>The button offers the result again.</summary>
    public void ShowButtonResult() => clanBattleResultButton_?.ShowButtonResult();

    public void CreateClanBattleResultButton()
    {
        if (controller.Make((m, c) => m.ResultButton(c, this), "result button") is { } button)
        {
            clanBattleResultButton_ = button;
            button.SetActiveInChildren(false);
        }
    }

    /// <summary>Shows the result panel of the shown record; only the current battle offers the next one.</summary>
    public void CreateClanBattleResult()
    {
        if (clanBattleResultButton_ == null)
        {
            CreateClanBattleResultButton();
        }

        clanBattleResultButton_?.SetActiveInChildren(false);
        clanBattleResultButton_?.ShowText();
        controller.gameObjectHolder.clanBattleMain?.ResetUI();
        Controller.DeleteWindow(ref clanBattleResult_);
        clanBattleResult_ = controller.Make((m, c) => m.Result(c, this), "result panel");
        clanBattleResult_?.SetNextBattleButton(controller.Shown is { isPastLog: false } && controller.fsm.state == (int)Controller.State.End);
    }

    /// <summary>The result panel's map button: back to the map with the result button.</summary>
    public void OnResultMap()
    {
        Controller.DeleteWindow(ref clanBattleResult_);
        clanBattleResultButton_?.ShowButtonResult();
        controller.gameObjectHolder.clanBattleMain?.ShowMapButtons();
    }

    /// <summary>The result panel's next-battle button: behind the wipe the start panel follows.</summary>
    public void OnResultNextBattle()
    {
        if (controller.fsm.state != (int)Controller.State.End || controller.Shown is { isPastLog: true })
        {
            return;
        }

        ScreenShieldingController.GetOrCreate().Close(true);
        controller.fsm.phase = 100;
    }

    /// <summary>The result button: the member windows close and the result shows.</summary>
    public void OnResultButton()
    {
        controller.CloseVillageWindow();
        CreateClanBattleResult();
    }
}
