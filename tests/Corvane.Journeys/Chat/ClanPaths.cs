namespace Corvane.Journeys.Chat;

/// <summary>Where the home screen keeps what the clan journeys of two players reach: the HUD's buttons, the army, dialogs, the donation list, the profile.</summary>
internal static class ClanPaths
{
    public const string HomeUi = "ScreenHome_inst/ScreenHome/UI/";

    public const string ArmyPanel = HomeUi + "UI_Training_CanvasBase/UI_Training/Frame/Frame/InformationItemGroup/InformationItem_LegionInfo/Frame/Fit/ArmyOverview/";

    public const string ArmyButton = HomeUi + "Canvas/UI_Top/ArmyOverview";

    public const string ProfileButton = HomeUi + "Canvas/UI_Top/StatusL/Information/Button";

    public const string PlayerName = HomeUi + "Canvas/UI_Top/StatusL/Information/Name/Text";

    public const string MessageWindow = "MessageWindow/Canvas/Panel_Frame/";

    public const string Donate = "Reinforcement/Frame/PageMat/SelectUnit/SelectUnitMat/ScrollMask/ScrollView/Content";

    public const string Profile = HomeUi + "UI_Profile_CanvasBase/UI_Profile/Frame/";
}
