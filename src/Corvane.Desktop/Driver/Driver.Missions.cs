using Corvane.Game.Core.Settings;
using Corvane.Game.Mission;
using Corvane.Game.PlayerData;

namespace Corvane.Desktop.Driver;

/// <summary>
/// The <c>missions</c> command: a check of every main mission, as a return home starts one, begun in the next frame
/// so that the frames that follow count its cost.
/// </summary>
public sealed partial class Driver
{
    private static string Missions()
    {
        if (SettingManager.GetInstance()?.myUserData?.missionManager is not { registered: true } missions)
        {
            return Answer.Error("missions: the own village's missions are not loaded");
        }

        missions.CheckAllMainMissionNextFrame();
        int tickets = missions.mainTicketList.Count;
        int frames = 1 + ((tickets + Game.Mission.Manager.AllMainChecksPerFrame - 1) / Game.Mission.Manager.AllMainChecksPerFrame);
        return Answer.Ok().With("tickets", tickets).With("frames", frames).Line();
    }
}
