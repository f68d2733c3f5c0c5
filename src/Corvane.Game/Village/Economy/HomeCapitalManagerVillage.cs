using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The wallet as the village keeps it: a change of a stock spread over the storages on the stage, the resources' room
/// read from the storages and the central building of a layout, of the server's map or of the stage, and the
/// surroundings a home binds it to.
/// </summary>
public static class HomeCapitalManagerVillage
{
    extension(HomeCapitalManager wallet)
    {
        /// <summary>
        /// Adds to a balance within its limits (<see cref="HomeCapitalManager.AddCapital(HomeCapitalManager.CapitalType, int)"/>).
        /// With <paramref name="reflect"/> the new stock is spread over the storages of the stage.
        /// </summary>
        public void AddCapital(HomeCapitalManager.CapitalType type, int value, bool reflect) =>
            wallet.AddCapital(type, value, reflect ? () => Accessor.Required.stageManager : null);

        /// <summary>
        /// Adds to a balance as the wallet does; the new stock is spread over the storages of the stage
        /// <paramref name="reflectOn"/> gives, asked only once the stock has changed, if one is given.
        /// </summary>
        public void AddCapital(HomeCapitalManager.CapitalType type, int value, Func<StageManager?>? reflectOn)
        {
            if (wallet.AddCapital(type, value) && reflectOn is not null)
            {
                reflectOn()?.capitalResourceManager.RationTank(type, HomeCapitalManager.IsResource(type) ? wallet.GetLocalCapital(type) : 0);
            }
        }

        public void SubCapital(HomeCapitalManager.CapitalType type, int value, bool reflect) => wallet.AddCapital(type, -value, reflect);

        /// <summary>
        /// The room of the layout's built storages and central building, their rows read from the given tables (those of the
        /// home that shows the layout); a storage under construction holds nothing yet.
        /// </summary>
        public void SetCapacityResource(BuildingSaveData[]? buildingSaveDataArray, MasterTables t)
        {
            if (buildingSaveDataArray == null)
            {
                return;
            }

            wallet.SetCapacityResource(WalletRoom.Of(buildingSaveDataArray, t));
            wallet.CallChangeCapital();
        }

        /// <summary>The room of the server's map records, their rows read from the given tables; here a storage under construction counts.</summary>
        public void SetCapacityResource(Map[]? maps, MasterTables tables)
        {
            if (maps == null)
            {
                return;
            }

            wallet.SetCapacityResource(WalletRoom.Of(maps, tables));
        }

        /// <summary>The room of the placed, built storages and central building.</summary>
        public void SetCapacityResource(List<BuildingData>? buildingDataList)
        {
            if (buildingDataList == null)
            {
                return;
            }

            wallet.SetCapacityResource(WalletRoom.Of(buildingDataList));
            wallet.CallChangeCapital();
        }

        /// <summary>An expedition stage's wallet: its storages' room, each filled to the share the tables' config gives.</summary>
        public void InitializeForExpedition(Map[]? map, MasterTables tables)
        {
            wallet.SetCapacityResource(map, tables);
            float rate = tables.configParam.GetFloat("ExpeditionSavingCapitalRate");
            wallet.SetCapital(HomeCapitalManager.CapitalType.Elixir, Filled(wallet.GetLocalLimitElixir(), rate));
            wallet.SetCapital(HomeCapitalManager.CapitalType.Metal, Filled(wallet.GetLocalLimitMetal(), rate));
            wallet.SetCapital(HomeCapitalManager.CapitalType.Nuclear, Filled(wallet.GetLocalLimitNuclear(), rate));
        }

        private void SetCapacityResource((int Elixir, int Metal, int Nuclear) room) => wallet.SetCapacityResource(room.Elixir, room.Metal, room.Nuclear);
    }

    extension(WalletSurroundings)
    {
        /// <summary>Those of a home start: its tables, clock, player, connection, answer manager, locator and sounds.</summary>
        public static WalletSurroundings Of(HomeContext home) => new()
        {
            Tables = () => home.paramHolder.tables,
            Now = home.clock,
            Owner = () => home.settingManager.myUserData.personalInformation,
            Network = home.networkManager,
            OpenSync = () => home.networkHomeResponseManager.RequestSync(true, false),
            RunRoutine = routine => home.accessor.StartRoutine(routine),
            PlaySound = name => home.soundManager.Play(name),
        };
    }

    private static int Filled(int room, float rate) => (int)(float)((float)room * rate);
}
