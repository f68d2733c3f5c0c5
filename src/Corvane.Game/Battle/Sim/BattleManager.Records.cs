using Corvane.Engine;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

public sealed partial class BattleManager
{
    /// <summary>Achievement counters of this battle, copied into the result record.</summary>
    public sealed class AchieveLogData
    {
        public int destroyBuilding;
        public int destroyWall;
        public int destroyBuilderHouse;

        /// <summary>Units caught by the pit trap.</summary>
        public int killByTrap2;
    }

    /// <summary>Battle-wide switches of the hero skill that drives the card bar.</summary>
    public sealed class ExceptionControl
    {
        public bool skill1703_enable;
        public bool skill1703_running;
    }

    /// <summary>The screen's widgets the controller shows, hides and labels.</summary>
    public sealed class GameObjectHolder
    {
        public MyFloat fadeTimerMax;
        public MyFloat fadeTimerNow;
        public Node? TGS_Tutorial;
        public Node? BlackMat;
        public Node? ImageTutorial001;
        public Image? BlackMatImage;
        public Image? ImageTutorial001Image;
        public Node? ButtonSearch;
        public Node? NoticeText;
        public Button? ButtonAttack;

        public void Destroy()
        {
            TGS_Tutorial = null;
            BlackMat = null;
            ImageTutorial001 = null;
            BlackMatImage = null;
            ImageTutorial001Image = null;
            ButtonSearch = null;
            NoticeText = null;
            ButtonAttack = null;
        }
    }
}
