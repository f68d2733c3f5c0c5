using Corvane.Game.Assets;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Makes the village's walking figures as units: on the order's stage and route search, joined to its battle, in
/// the kind's shared models, placed at the origin at the kind's altitude, with its first attack rows and its motion
/// row, stepped once and switched off.
/// </summary>
public sealed class UnitWalkerMaker : IWalkerMaker
{
    public IHomeWalker Make(WalkerOrder order)
    {
        CharaParamData row = order.row;
        var unit = new Unit(order.stage, StageRoutesOfBattle.SearchOf(order.routes))
        {
            services = order.services,
            draggedBuilding = order.draggedBuilding,
            isTutorialRunning = order.isTutorialRunning,
            charaParamData = row,
            level = order.level,
            side = Unit.Side.Offense,
            uniqueID = order.uniqueID,
            atHome = order.battle == null,
        };
        order.battle?.Join(unit);
        unit.knPartsRoot = UtilKinemora.CreateKNPartsRoot(order.shared.Body, UnitModelFactory.TemplateFolder, AssetBundleManager.GetCharacterAssetBundleName(), order.pool, order.nativeRender);
        new UnitDressing(order.models).Dress(unit, order.shared);
        unit.SetPos(0, 0, 0);
        unit.place.altitude = (MyFloat)row.altitude;
        unit.attackAnimeUserDataFrame = unit.knPartsRoot.GetAnimeUserDataFrame("attack");
        unit.SetFirstAttackRows();

        unit.motionActionParamData = order.tables.motionActionParam.GetData(row.motionActionParam);
        unit.Update();
        unit.activeTime = 0;
        unit.AfterCreate();
        unit.SetActive(false);
        return unit;
    }
}
