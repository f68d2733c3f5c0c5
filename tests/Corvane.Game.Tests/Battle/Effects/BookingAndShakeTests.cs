/*
 * Checks how many instances get booked per effect row, how a camera shake dies down, and how flat
 * effects reach a draw list. The booking tests fill the master tables, build an EffectFixture over
 * them and add needs by name, by attack data or by a whole village. They then read needCount back
 * by row index, which is the row's place in the array given to the fixture. The shake test drives
 * a CameraShaker alone, while the flat-effect test must run a step before it renders, because the
 * instances register themselves during that step.
 */
using Corvane.Engine;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

public sealed class BookingAndShakeTests
{
    /// <summary>
    /// Handed to the fixture by reference and filled by a test before it builds one; xUnit's new
    /// instance per case keeps one test's rows out of the next.
    /// </summary>
    private readonly MasterTables tables = new();

    /// <summary>
    /// With 2 per unit, 3 becomes 6; a factor of 0 leaves the 3 as it is. A count of -2 is added
    /// unmultiplied, giving -2 and not -4.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 6)]
    [InlineData(0, 3, 3)]
    [InlineData(2, 0, 0)]
    [InlineData(2, -2, -2)]
    public void A_booking_is_multiplied_by_the_rows_instances_per_unit_only_when_positive(int perUnit, int count, int booked)
    {
        EffectParam row = EffectFixture.Row("A", count: 0);
        row.allocUnitCount = perUnit;
        using var fx = new EffectFixture([row], tables: tables);

        fx.Manager.AddNeedEffect("A", count);
        // An unknown or empty name must be passed over without throwing and without adding to row
        // 0.
        fx.Manager.AddNeedEffect("Unknown", 5);
        fx.Manager.AddNeedEffect("", 5);

        Assert.Equal(booked, fx.Manager.GetWork(0)!.needCount);
    }

    [Fact]
    public void An_attack_row_books_its_shot_its_effects_two_distinct_hits_and_its_death_once()
    {
        // The attack names the shot "Arrow", not its effect; "Fly" is booked through this table's
        // effectName.
        tables.shotParam = new ShotParam { shotTable = [new ShotParam.Param { name = "Arrow", effectName = "Fly" }] };
        string[] names = ["Fly", "Swing", "A", "B", "C", "Sky", "Dead"];
        using var fx = new EffectFixture([.. names.Select(n => EffectFixture.Row(n, count: 0))], tables: tables);
        var attack = new AttackParamData
        {
            shotParam = "Arrow",
            attackEffect = "Swing",
            attackHitEffectGround = ["A", "B", "C"],
            attackHitEffectSky = ["Sky", "Sky"],
            deadEffect = "Dead",
            deadEffectElixir = "Dead",
        };

        fx.Manager.AddNeedFromAttackParamData(attack, 3);

        // C stays at 0 because A and B already fill the two ground hits. Sky and Dead are named
        // twice yet booked once, so they hold 3 and not 6.
        Assert.Equal([3, 3, 3, 3, 0, 3, 3], names.Select((_, i) => fx.Manager.GetWork(i)!.needCount));
    }

    [Fact]
    public void A_battle_books_the_plants_tanks_and_traps_of_the_attacked_village_and_the_army()
    {
        // A key serves as both row name and dependenceSub, so a row's index tells which kind of
        // dependence was counted.
        string[] keys = ["BuildingRice", "BuildingMaterial", "Plant", "PlantRice", "PlantMaterial", "PlantOil", "Trap", "Trap2", "Trap4", "AttackUnit", "Fix"];
        using var fx = new EffectFixture([.. keys.Select(k => new EffectParam { name = k, loadType = 2, dependenceSub = k })], tables: tables);
        var village = new Village(["ElixirPlant", "ElixirPlant", "ElixirTank", "MetalPlant", "Trap2", "Trap2", "Trap5", "Wall"]);

        fx.Manager.AddNeedProgram(village);

        // Two elixir plants and a tank give BuildingRice 3, while PlantRice counts the two plants
        // alone. Plant adds the metal plant for 3. Trap counts both Trap2 and the Trap5 for 3,
        // Trap2 its own 2, and the 12 comes from the army's count.
        Assert.Equal([3, 1, 3, 2, 1, 0, 3, 2, 0, 12, 0], keys.Select((_, i) => fx.Manager.GetWork(i)!.needCount));
    }

    [Fact]
    public void The_village_books_a_builder_effect_per_builder_five_without_a_shop_row_and_every_skill_effect_once()
    {
        // Both units name the same skill effect, which must still be booked once. No shop row is
        // set, so the builder count falls back to five.
        tables.unitParam = new UnitParam { table = [new UnitParamData { alias = "Kenzonas", skillInvokeEffect = ["Skill"] }, new UnitParamData { alias = "Builder", skillInvokeEffect = ["Skill"] }] };
        var rows = new[] { new EffectParam { name = "Builder", loadType = 1, dependenceSub = "BuildingBuilder" }, new EffectParam { name = "Skill", loadType = 1 } };
        using var fx = new EffectFixture(rows, mode: EffectManager.InitializeMode.Home, tables: tables);

        fx.Manager.AddNeedProgram(null);

        Assert.Equal(5, fx.Manager.GetWork(0)!.needCount);
        Assert.Equal(1, fx.Manager.GetWork(1)!.needCount);
    }

    [Fact]
    public void A_shake_moves_the_camera_only_on_the_ground_axes_and_dies_down_over_its_time()
    {
        // Taking the upper bound in place of a random number makes the offsets repeatable and lets
        // them be compared in order.
        var shaker = new CameraShaker((min, max) => max);
        var table = new ShakeParam { table = [new ShakeParamData { name = "Big", range = 0.5f, time = 1f }] };
        Assert.False(shaker.Start(table, "Unknown"));
        Assert.True(shaker.Start(table, "Big"));

        var offsets = new List<Vector3>();
        while (shaker.IsEnable())
        {
            shaker.Update();
            offsets.Add(shaker.vector);
        }

        Assert.Equal(30, offsets.Count);
        Assert.All(offsets, v => Assert.Equal(0f, v.Y));
        // Time moves on before the offset is taken, so the first is already a thirtieth down: 0.5
        // * 29/30 = 0.4833. One second thus gives 30 offsets, the last of them zero.
        Assert.Equal(0.5f * (1 - 0.033333335f), offsets[0].X, 5);
        Assert.Equal(Vector3.Zero, offsets[^1]);
        Assert.True(offsets.Zip(offsets.Skip(1)).All(p => p.Second.X < p.First.X));

        // A shake with no time left must not count as enabled, even with a vector set.
        shaker.SetData(new Vector3(1, 0, 1), 0);
        Assert.False(shaker.IsEnable());
    }

    [Fact]
    public void Screen_plane_effects_are_drawn_from_the_canvas_centre_in_hundredths_of_a_reference_pixel()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Gem", count: 2, run: 0)]);
        Effect2dManager layer = fx.Effects2d;
        layer.Initialize(null);
        try
        {
            Effect centre = fx.Manager.Start2D("Gem")!;
            Effect right = fx.Manager.Start2D("Gem")!;
            // 568, 320 is the middle of the 1136 by 640 canvas; 668 lies 100 pixels to the right,
            // which is one world unit.
            centre.SetPos2D(568, 320);
            right.SetPos2D(668, 320);
            fx.Step();
            // Step ends by starting the update pass; this joins it, so both registrations are in
            // before the count is read.
            fx.Manager.WaitWork();
            Assert.Equal(2, layer.count);

            DrawList list = fx.Scene.FrameOutput.Begin();
            layer.Render(list, new Vector2(1136, 640));

            // Each quad once a registration: its middle at the camera's centre, then one world unit to the right.
            float[] xs = list.Vertices.ToArray().Select(v => v.Position.X).ToArray();
            Assert.Equal(8, xs.Length);
            Assert.Equal(0f, xs[..4].Average(), 4);
            Assert.Equal(1f, xs[4..].Average(), 4);
            // Rendering uses up the registrations, so an effect has to register again for the next
            // frame.
            Assert.Equal(0, layer.count);
            layer.Destroy();
            // A destroyed layer ignores registrations, so a late one leaves nothing behind.
            layer.Register(centre);
            Assert.Equal(0, layer.count);
        }
        finally
        {
            // The fixture's Dispose does not destroy the layer, so the test does. When the test
            // passes this is the second Destroy, which must be harmless.
            layer.Destroy();
        }
    }

    private sealed class Village(string[] kinds) : INeedEffectSource
    {
        public IEnumerable<NeedEffectBuilding> needEffectBuildings => kinds.Select(kind => new NeedEffectBuilding(kind, kind.StartsWith("Trap", StringComparison.Ordinal)));

        /// <summary>
        /// Adds to the attack unit count alone and leaves the other counts as the caller passed
        /// them.
        /// </summary>
        public void GetNeedEffectCount(ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam) =>
            countAttackUnit += 12;
    }
}
