using Corvane.Game.Battle;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

/// <summary>
/// What the lessons' world reads and switches of the tutorial's run: the screens bound to it, the saves of its
/// status, its pause across a battle's screen changes, the won battle it keeps for the home, and its switches that
/// hand the player over to the hints at its end. The tutorial's driver answers it.
/// </summary>
public interface ILessonDriver
{
    ScreenHome? screenHome { get; }

    ScreenBattle? screenBattle { get; }

    /// <summary>Saves the state machine's state and phase when they raise the stored status.</summary>
    void SaveTutorialStatus();

    void SaveTutorialStatus(int state, int phase);

    /// <summary>All per-frame work is suspended until the next screen takes over.</summary>
    bool pause { set; }

    BattleResultInfo? battleResultInfo { get; set; }

    /// <summary>The tutorial is in progress: off once the lessons hand over.</summary>
    bool enable { set; }

    /// <summary>The hints are stepped every frame: on once the lessons hand over.</summary>
    bool enableUpdateNavi { set; }
}
