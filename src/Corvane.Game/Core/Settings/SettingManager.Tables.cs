/*
 * Fixed numbers that rank canvases, order the building of home panels and cap a donation; nothing
 * here runs or holds state. As constants they are copied into the code that uses them, so another
 * assembly sees a changed value only after it is rebuilt.
 */
namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
    /// <summary>Canvas sorting orders shared by every screen: higher draws above.</summary>
    public static class SortingOrder
    {
        public const int VignetteScreen = -100;
        public const int ClanBattleTacticsMap = -10;
        public const int UI_Canvas = 0;
        public const int ClanBattleWindow = 10;
        public const int Chat = 100;
        public const int CanvasBase = 200;
        public const int ClanBattleSendUnitSelect = 205;
        /// <summary>
        /// Equal to ClanBattleSendUnitSelect, so these two numbers alone do not decide which of the
        /// two draws above the other.
        /// </summary>
        public const int UI_SenkiStatus_CanvasBase = 205;
        public const int UI_Profile_CanvasBase = 210;
        public const int UserPopupMenu = 250;
        public const int ExpeditionKakuhen = 260;
        public const int TutorialArrow = 350;
        public const int ToastMessage = 360;
        public const int ScreenShielding = 400;
        public const int CanvasGetTreasureResult = 450;
        public const int GameDialog = 500;
        public const int UI_Tutorial = 510;
        /// <summary>
        /// The highest order in this table: a new canvas above 600 would cover system dialogs too.
        /// </summary>
        public const int SystemDialog = 600;
    }

    /// <summary>Priorities of the deferred home panels: higher is built first.</summary>
    public static class DelayInitializePriority
    {
        public const int UI_Mail = 4000;
        public const int UI_Chat = 3000;
        public const int UI_Shop = 2500;
        public const int UI_Inspection = 2000;
        public const int UI_NormalAttack = 1000;
        /// <summary>
        /// Negative, so a panel given priority 0 would be built before this one.
        /// </summary>
        public const int UI_Profile = -1000;
        public const int ClanBattleManager = -2000;
        public const int UI_ClanBattleInfo = -3000;
    }

    public static class ReinforcementsParam
    {
        /// <summary>The most housing cost one reinforcement donation may carry.</summary>
        public const int DonateMaxCost = 15;
    }
}
