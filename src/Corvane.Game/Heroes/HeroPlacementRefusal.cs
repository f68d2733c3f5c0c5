using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>
/// The home's reboot dialog for a refused placement of a hero, in a troop's deck or in a building: the hero the
/// server does not hold, the hero already placed, and any other refusal.
/// </summary>
public static class HeroPlacementRefusal
{
    public static void Show(ScreenHome? home, Connector reply)
    {
        switch (reply.connectorErrorCode)
        {
            case ErrorCode.CharacterAssignBuilding_NotExistCharacter:
                home?.HomeRebootDialog("NETEXPID_322060", reply, false);
                break;
            case ErrorCode.CharacterAssignBuilding_Assigned:
                home?.HomeRebootDialog("NETEXPID_322070", reply, false);
                break;
            default:
                home?.HomeRebootDialogDefault("NETEXPID_322", reply, false);
                break;
        }
    }
}
