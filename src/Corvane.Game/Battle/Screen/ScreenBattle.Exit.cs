namespace Corvane;

public sealed partial class ScreenBattle
{
    public void OnClickButton_ToExit()
    {
    }

    /// <summary>Back home before the battle really started: nothing of an invasion is sent.</summary>
    public void StartReturnHome()
    {
    }

    public void BattleExitFromButton()
    {
    }

    public void OpenExpeditionExitDialog(bool isSurrender)
    {
    }

    public void OnClick_ReturnHomeFromExpeditionScouting()
    {
    }

    public void OnClick_ReturnHomeFromClan()
    {
    }

    public void OnClickButton_ToTitle()
    {
    }

    public void OnClickButton_ToRepeatReplay()
    {
    }

    public void OnClickButton_ToTutorialRetry()
    {
    }

    public void RebootGame()
    {
    }

    /// <summary>The visible speed button cycles 1, 2, 4 steps a frame.</summary>
    public void ChangeReplaySpeed(int buttonIndex)
    {
    }

    public void StartInspectionInformation()
    {
    }

    public void CancelInspectionInformation()
    {
    }
}
