using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.PlayerData.Tutorial;

/// <summary>
/// "users/add_tutorial_battle_reward": the gold and rice of a won tutorial battle, which is fought on this machine
/// against a prepared village. It is paid once a battle, while the status stands in that battle's window; neither
/// amount may be more than the prepared village's full stores hold, and each goes in as far as the player's stores
/// have room. The same call moves the status past the window, so the battle is not given again.
/// </summary>
public static class TutorialBattleReward
{
    public static ApiResult Pay(ApiRequest request, UserAddTutorialBattleReward.InputParam input)
    {
        int userId = request.UserId;
        if (request.Server.Master is not { } master || master.Loaded(master.buildingBaseParam) is not { } bases)
        {
            return Core.NotBuilt.Yet("users/add_tutorial_battle_reward without master data");
        }

        if (TutorialProgress.RewardWindowOf(TutorialStatus.Of(request, userId)) is not { } window || input.coin < 0 || input.energy < 0)
        {
            return ErrorCode.Common_Request;
        }

        BuildingSaveData[] village = master.PresetVillage(window.StageFile)
            ?? throw new InvalidOperationException($"The content lacks the prepared village {window.StageFile}.");
        (int metal, int elixir) = TutorialProgress.StoresOf(village, bases);
        if (input.coin > metal || input.energy > elixir)
        {
            return ErrorCode.Common_Request;
        }

        Wallet wallet = Wallet.Read(request, userId);
        Credit(request, master, userId, wallet, ResourceKind.Metal, input.coin);
        Credit(request, master, userId, wallet, ResourceKind.Elixir, input.energy);
        wallet.Write(request, userId);
        TutorialStatus.Raise(request, userId, window.PaidStatus);
        return new UserAddTutorialBattleReward.OutputParam { coin = wallet.coin, energy = wallet.energy };
    }

    private static void Credit(ApiRequest request, MasterTables master, int userId, Wallet wallet, ResourceKind kind, int amount)
    {
        int room = Math.Max(0, Wallet.Room(request, master, userId, kind) - wallet.Stock(kind));
        wallet.SetStock(kind, wallet.Stock(kind) + Math.Min(amount, room));
    }
}
