using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>What the tanks of the two composition panels, the dust one and the resource one, have in common.</summary>
internal static class CapsuleTanks
{
    /// <summary>The tanks on the page, one a capsule slot.</summary>
    public const int Count = 5;

    /// <summary>The slots that have a tank on the page: the first <see cref="Count"/> the player holds.</summary>
    public static int Shown(UserData player) => Math.Min(Count, player.senkiCapsuleDataList.Count);

    /// <summary>An open tank with nothing in it: its compose button and the line, in <paramref name="texts"/>, that it waits.</summary>
    public static SenkiCapsuleData.Status ShowWaiting(Node tank, MessageManager texts)
    {
        tank.SetActive("Button1", true);
        tank.SetActive("TimeWating", true);
        tank.SetText("TimeWating/Status", texts.GetString("SenkiCapsule_Status_2"));
        return SenkiCapsuleData.Status.Waiting;
    }
}
