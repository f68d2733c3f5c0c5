using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The show build's opening of a battle: a guide picture over the field, chosen by the stage, that blocks taps on
/// the field until the player taps it; it then fades out and preparation begins. Its three states stand in the
/// battle's state machine beside the others, and act on the battle's round.
/// </summary>
public sealed class BattleShowBuildOpening(BattleContext context, BattleRound round)
{
    /// <summary>The click block that keeps the field from taps while the show build's guide picture stands.</summary>
    public const string ShowBuildBlock = "Tutorial";

    /// <summary>
    /// The show build's guide picture, chosen by the stage id (0 to 2, clamped) and made hidden under the battle
    /// screen; taps on the field are blocked until it has faded.
    /// </summary>
    public void SetUp()
    {
        int stage = Math.Clamp(context.settings.settingBattle.stageId, 0, 2);
        string path = "UI/NewScreenSampleTGS/TGS_Tutorial_" + (char)('A' + stage);
        if (battle.screenBattle?.Node is not { } screen || ScreenManager.LoadUI(path) is not { } template)
        {
            UtilDebug.LogError("the show build's guide picture is missing: " + path);
            return;
        }

        Node picture = template.Instantiate(screen);
        picture.Name = "TGS_Tutorial";
        picture.SetActive(false);
        BattleManager.GameObjectHolder h = battle.gameObjectHolder;
        h.TGS_Tutorial = picture;
        h.BlackMat = picture.Find("BlackMat");
        h.ImageTutorial001 = picture.Find("ImageTutorial001");
        h.BlackMatImage = h.BlackMat?.TryGet<Image>();
        h.ImageTutorial001Image = h.ImageTutorial001?.TryGet<Image>();
        h.BlackMat?.SetActive(true);
        h.ImageTutorial001?.SetActive(true);
        Stage.backgroundController.clickBlocker.AddBlock(ShowBuildBlock);
    }

    // A tap on the guide picture fades it out; the battle's start follows.
    private void OnClickShowBuildPicture(Button picture)
    {
        if (round.state != BattleManager.State.TutorialWait)
        {
            return;
        }

        picture.Interactable = false;
        battle.gameObjectHolder.fadeTimerMax = battle.gameObjectHolder.fadeTimerNow = 0.5f;
        round.fsm!.ChangeState((int)BattleManager.State.TutorialFade);
    }

    public bool State_Tutorial()
    {
        if (!round.StateRunning())
        {
            return false;
        }

        if (round.EnterState() && (battle.gameObjectHolder.TGS_Tutorial?.TryGet<Button>() ?? battle.gameObjectHolder.BlackMat?.TryGet<Button>()) is { } picture)
        {
            picture.Clicked += () => OnClickShowBuildPicture(picture);
        }

        battle.gameObjectHolder.TGS_Tutorial?.SetActive(true);
        battle.music.PlayBgm("BGM_01_before");
        round.fsm!.ChangeState((int)BattleManager.State.TutorialWait);
        return true;
    }

    public bool State_TutorialWait()
    {
        round.EnterState();
        return round.StateRunning();
    }

    public bool State_TutorialFade()
    {
        if (!round.StateRunning())
        {
            return false;
        }

        round.EnterState();
        BattleManager.GameObjectHolder h = battle.gameObjectHolder;
        h.fadeTimerNow -= Accessor.DeltaTime64;
        if (h.fadeTimerNow >= 0)
        {
            float alpha = h.fadeTimerMax > 0 ? (float)(h.fadeTimerNow / h.fadeTimerMax) : 0;
            h.BlackMatImage?.Color = new Color(1, 1, 1, alpha);
            h.ImageTutorial001Image?.Color = new Color(1, 1, 1, alpha);
            return true;
        }

        context.scene.Input.Reset();
        Stage.backgroundController.clickBlocker.RemoveBlock(ShowBuildBlock);
        h.TGS_Tutorial?.SetActive(false);
        round.timer?.SetPause(false);
        round.fsm!.ChangeState((int)BattleManager.State.Start);
        return true;
    }

    private BattleManager battle => context.battleManager;

    private StageManager Stage => context.village.stageManager;
}
