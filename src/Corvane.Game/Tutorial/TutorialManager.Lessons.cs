using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Tutorial;

// The lessons after the greeting, from the first building to the end, and the tools they share with the battles.
public sealed partial class TutorialManager
{
    public const string BattleNoticePath = "UI/Canvas/UI_Top/UI_Notice";

    private TutorialLessons? lessons_;

    /// <summary>The lessons over this manager's state machine and the game's screens; made at their first step.</summary>
    public TutorialLessons lessons
    {
        get
        {
            if (lessons_ == null)
            {
                lessons_ = new TutorialLessons(new HomeLessonWorld(this), () => fsm);
            }

            return lessons_;
        }
        set => lessons_ = value;
    }

    private bool State_Building() => lessons.buildings.State_Building();

    private bool State_TakeReward() => lessons.buildings.State_TakeReward();

    private bool State_BuildingBaseCamp() => lessons.buildings.State_BuildingBaseCamp();

    private bool State_BuildingArmyCamp() => lessons.buildings.State_BuildingArmyCamp();

    private bool State_Training() => lessons.army.State_Training();

    private bool State_Attack() => lessons.army.State_Attack();

    private bool State_SenkiComposition() => lessons.heroes.State_SenkiComposition();

    private bool State_SenkiDeploy() => lessons.heroes.State_SenkiDeploy();

    private bool State_Training2() => lessons.army.State_Training2();

    private bool State_Attack2() => lessons.army.State_Attack2();

    private bool State_TakeRewardAll() => lessons.closing.State_TakeRewardAll();

    private bool State_NameEntry()
    {
        bool done = lessons.closing.State_NameEntry();
        nameText = lessons.closing.nameText;
        filterNameText = lessons.closing.filterNameText;
        return done;
    }

    private bool State_End() => lessons.closing.State_End();

    /// <summary>Settles the kept won tutorial battle at home: the units sent in leave the army and the loot is asked for.</summary>
    public void PostBattle() => lessons.army.PostBattle();

    /// <summary>Every building of the village selectable by touch, or none.</summary>
    public void SetBuildingEnableLayoutSelect(bool flag) => lessons.steps.SetBuildingEnableLayoutSelect(flag);

    /// <summary>The battle screen's one-line notice with the text of a System label, or hidden without one.</summary>
    public void SetBattleNotice(string? label)
    {
        if (Find(BattleNoticePath) is not { } notice)
        {
            return;
        }

        if (string.IsNullOrEmpty(label))
        {
            notice.SetActive(false);
            return;
        }

        notice.SetActive(true);
        if (notice.Find("Text") is { } text)
        {
            text.SetActive(true);
            text.TryGet<Text>()?.Value = CurrentTexts().GetString(label);
        }
    }
}
