/*
 * Tests that the clan castle can be moved only when the repair check handed to the cursor says
 * yes, both in the arrows shown on selection and in the layout's answer to a drag. Each test
 * extends the fixture's tables with a castle row, builds a stage and a cursor around them, and
 * selects the castle through a controller. The castle is the last row of the table, which is how
 * the tests find it.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Xunit;

namespace Corvane.Tests.Village.Edit;

/// <summary>The clan castle offers a move, with its arrows, only once the shown player's castle is rebuilt.</summary>
public sealed class ClanCastleArrowTests : IDisposable
{
    private readonly Scene scene = new();
    private readonly NativeRenderManager renderer = NativeRenderManager.Unattached();
    /// <summary>
    /// Each test builds its own cursor, so it is listed here as soon as it exists. Dispose can then
    /// destroy it even when an assertion fails.
    /// </summary>
    private readonly List<BuildingCursor> cursors = [];

    public void Dispose()
    {
        foreach (BuildingCursor cursor in cursors)
        {
            cursor.Destroy();
        }

        scene.Clear();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Selecting_the_clan_castle_shows_its_arrows_as_its_repair_says(bool repaired, bool arrows)
    {
        MasterTables t = WithClanCastle();
        StageManager stage = Stage(t);
        // The second argument is the repair check. It is asked through a delegate, so the cursor
        // needs no player data of its own.
        var cursor = new BuildingCursor(new BuildingArrow(() => null, () => true), () => repaired) { renderer = () => renderer, materials = _ => null };
        cursors.Add(cursor);
        cursor.Initialize(new Node("Village", scene));
        var ctrl = new BuildingCtrl(cursor, stage);

        BuildingData castle = VillageFixture.Add(stage, t, t.buildingParam!.table.Length - 1, 10, 10, 1)!;
        ctrl.Select(castle, false);
        Assert.Equal(arrows, cursor.buildingArrow!.isActive);

        // A cannon shows them either way.
        BuildingData cannon = VillageFixture.Add(stage, t, 0, 20, 20, 2)!;
        ctrl.Select(cannon, false);
        // The same cursor now goes from castle to cannon. With repaired false the arrows must come
        // back on, so a refusal for the castle must not stick to the next selection.
        Assert.True(cursor.buildingArrow.isActive);
    }

    /// <summary>
    /// The drag rule does not depend on the arrows: this cursor has none, and MayDrag still follows
    /// the repair check that the cursor was given.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_clan_castle_of_the_own_village_is_dragged_only_once_repaired(bool repaired, bool moves)
    {
        MasterTables t = WithClanCastle();
        StageManager stage = Stage(t);
        var cursor = new BuildingCursor(null, () => repaired) { renderer = () => renderer, materials = _ => null };
        cursors.Add(cursor);
        cursor.Initialize(new Node("Village", scene));
        var layout = new LayoutManager { stage = stage, layoutMode = LayoutManager.LayoutMode.Home, actionBar = () => null, ownerLayoutInForce = () => 1, warn = _ => { } };
        layout.Initialize((object?)null, cursor);
        // Set again after Initialize, so that the question is put in Home mode whatever Initialize
        // leaves there.
        layout.layoutMode = LayoutManager.LayoutMode.Home;

        BuildingData castle = VillageFixture.Add(stage, t, t.buildingParam!.table.Length - 1, 10, 10, 1)!;
        layout.buildingCtrl!.Select(castle, true);
        Assert.Equal(moves, layout.MayDrag(castle));
    }

    private static StageManager Stage(MasterTables t) => new(new WrapBuildingDataManager())
    {
        makeInformationBoard = _ => null,
        links = new StageLinks { Tables = () => t, RingEffects = () => null, RunningLayout = () => null },
    };

    /// <summary>
    /// The castle needs a row in both tables, since the building row refers to its base row by name
    /// through baseParam. Both rows are appended to new arrays, which keeps the earlier row numbers
    /// valid, such as 0 for the cannon.
    /// </summary>
    private static MasterTables WithClanCastle()
    {
        MasterTables t = VillageFixture.Tables();
        t.buildingBaseParam = new BuildingBaseParam
        {
            table = [.. t.buildingBaseParam!.table, new() { alias = "ClanCastle", level = 1, gridSize = 3 }],
        };
        t.buildingParam = new BuildingParam
        {
            table = [.. t.buildingParam!.table, new() { id = 5, alias = "ClanCastle", baseParam = "ClanCastle", level = 1, gridSize = 3, category = "Etc" }],
        };
        return t;
    }
}
