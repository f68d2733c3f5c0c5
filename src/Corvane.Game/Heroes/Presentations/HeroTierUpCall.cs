using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>A hero's class-up through the server, for essence the hero holds already, over the surroundings it is given.</summary>
public sealed class HeroTierUpCall(HeroPresentationSurroundings around)
{
    /// <summary>
    /// "character/tier_up" for essence that the hero holds already, behind the waiting mask. The reply's tier is the
    /// server's; the client takes off what it spent. <paramref name="func"/> hears whether it happened.
    /// </summary>
    public void UpgradeSenki(SenkiData senkiData, int useEssenceNum, int useUniversalEssenceNum, Action<bool>? func)
    {
        UtilDebug.Log("UpgradeSenki()");
        bool ok = false;
        var wait = new WaitSendNetwork(() => func?.Invoke(ok), around.Connection());
        wait.Start(WaitSendNetwork.Type.WaitingMask);
        CharacterRarityUpConnector.SendNetwork(around.Connection(), senkiData.senkiParamData.id, useEssenceNum, useUniversalEssenceNum, c =>
        {
            if (CommonNetworkConnector.IsNone(c) && c is CharacterRarityUpConnector { outputParam: { } reply })
            {
                UtilDebug.Log("UpgradeSenki() true");
                ok = true;
                SenkiClassUp.Apply(senkiData, reply.after_tier, useEssenceNum, useUniversalEssenceNum, around.Player(), around.Village);
            }
            else
            {
                CommonNetworkConnector.Error(c, CharacterRarityUpConnector.NETEXPID, around.Connection());
            }

            wait.End();
        });
    }
}
