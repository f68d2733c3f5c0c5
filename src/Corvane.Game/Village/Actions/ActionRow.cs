/*
 * Works out the ordered buttons a selected building offers, as numbers taken from the button enum.
 * A caller first needs a Context, which Of fills from the selection, the player and the shown
 * village. For then reads it with the building, branches on who owns the village and on the layout
 * mode, and hands the player's own buildings to Home or Editor. Those append to one shared list,
 * so the order of the add calls is the order on screen. Nothing is kept between calls, so a change
 * of job, mode or selection shows only when the row is computed again.
 */
using Corvane.Game.PlayerData;
using B = Corvane.Game.Village.BuildingButtonManager.BuildingButton;

namespace Corvane.Game.Village;

/// <summary>Which buttons a building offers, by its kind, its job and the screen's layout mode.</summary>
public static class ActionRow
{
    /// <summary>What the row depends on besides the building itself.</summary>
    public sealed record Context
    {
        public BuildingSelection.Mode mode { get; init; } = BuildingSelection.Mode.Home;

        /// <summary>The shown village is the player's own.</summary>
        public bool ownVillage { get; init; } = true;

        /// <summary>
        /// The level is strictly under the kind's maximum. Each path that adds Upgrade requires
        /// this.
        /// </summary>
        public bool belowMax { get; init; }

        /// <summary>A wall line is selected; its upgrade price in metal and the metal storage's room.</summary>
        public bool lineSelected { get; init; }

        public int lineCost { get; init; }

        /// <summary>
        /// Compared with lineCost as the storage's limit, not as the metal held now.
        /// </summary>
        public int metalCapacity { get; init; }

        public bool villageHasTrap { get; init; }

        /// <summary>
        /// Read only where boost buttons are chosen, and there it takes precedence over a running
        /// boost.
        /// </summary>
        public bool paused { get; init; }

        /// <summary>Another building of the same kind could be boosted too.</summary>
        public bool canBoostOthers { get; init; }

        public bool castleRepaired { get; init; }

        public int zentharaLevel { get; init; } = 1;

        public bool inClan { get; init; }

        public int clanJoinCount { get; init; }

        /// <summary>Buildings of the crossbow's kind that can hold a charge, and their summed recharge price.</summary>
        public int chargeableCount { get; init; }

        public int chargeSum { get; init; }

        /// <summary>The row's context for a building of the village <paramref name="around"/> shows.</summary>
        public static Context Of(BuildingData building, IBuildingSelection selection, JobSurroundings around)
        {
            MasterTables tables = around.Tables();
            StageManager? stage = around.Stage();
            UserData player = around.Player();
            string? kind = building.buildingParamData.alias;
            int max = tables.buildingParam.GetMaxLevel(kind, tables.buildingBaseParam, null);
            // Without a stage the list is empty, so villageHasTrap and canBoostOthers both come
            // out false.
            IReadOnlyList<BuildingData> all = stage?.buildingDataList ?? [];
            // A line needs more than one selected wall: a selection of one leaves lineSelected
            // false and the wall gets its single-wall buttons.
            return new Context
            {
                mode = selection.mode,
                ownVillage = around.IsMyHome(),
                belowMax = building.level < max,
                lineSelected = selection.selectedLine.Count > 1,
                lineCost = selection.groupedUpgradeCost,
                metalCapacity = player.homeCapitalManager.GetLocalLimitMetal(),
                villageHasTrap = all.Any(b => b.isTrap),
                canBoostOthers = all.Any(b => b.baseAlias == building.baseAlias && b.boostData == null && b.upgradeData == null),
                castleRepaired = !building.isClanCastleRuins,
                zentharaLevel = player.personalInformation.zentharaLevel,
                inClan = player.personalInformation.isParticipationClan,
                clanJoinCount = player.personalInformation.clanJoinCount,
            };
        }
    }

    /// <summary>The row's button kinds, in order.</summary>
    public static List<int> For(BuildingData building, Context c)
    {
        var row = new List<B>();
        // A null or unparsable alias becomes None instead of throwing.
        BuildingParam.Alias kind = Enum.TryParse(building.buildingParamData.alias, out BuildingParam.Alias k) ? k : BuildingParam.Alias.None;
        // Only an upgrade counts as a job here. Clearing an obstacle is tracked in removeData and
        // tested separately where obstacles are handled.
        bool job = building.upgradeData != null;
        if (!c.ownVillage)
        {
            // Compares the enum's numeric order: in another player's village, kinds from Trap1 up
            // to and including TreasureBox get an empty row and the rest get Information.
            // Reordering or inserting Alias members changes which kinds are hidden.
            if (kind < BuildingParam.Alias.Trap1 || kind > BuildingParam.Alias.TreasureBox)
            {
                row.Add(B.Information);
            }
        }
        else
        {
            // A mode that matches no case leaves the row empty, as does Battle for a building
            // whose attackTarget is 0.
            switch (c.mode)
            {
                case BuildingSelection.Mode.Home:
                    Home(row, building, kind, job, c);
                    // Added after Home returns, so Finish comes last whatever the kind. A Camp
                    // being upgraded gets Information, Cancel, Finish. Walls are left out.
                    if (job && kind != BuildingParam.Alias.Wall)
                    {
                        row.Add(B.Finish);
                    }

                    break;
                case BuildingSelection.Mode.Preset or BuildingSelection.Mode.Editor:
                    Editor(row, building, kind, c);
                    break;
                case BuildingSelection.Mode.Battle when building.buildingParamData.attackTarget != 0:
                    row.Add(B.Information);
                    break;
            }
        }

        return [.. row.Select(b => (int)b)];
    }

    private static void Home(List<B> row, BuildingData building, BuildingParam.Alias kind, bool job, Context c)
    {
        // [job: Cancel / else below max: Upgrade]
        void CancelOrUpgrade()
        {
            // Cancel takes the place of Upgrade while a job runs, even below the maximum level. At
            // the maximum with no job, neither is added.
            if (job)
            {
                row.Add(B.Cancel);
            }
            else if (c.belowMax)
            {
                row.Add(B.Upgrade);
            }
        }

        switch (kind)
        {
            case BuildingParam.Alias.Zenthara:
                row.AddRange([B.Information, B.SenkiAssign]);
                CancelOrUpgrade();
                row.AddRange([B.SenkiCapsule, B.SenkiList]);
                AddIf(row, c.villageHasTrap, B.RecycleTrapAll);
                break;
            case BuildingParam.Alias.Camp:
                row.Add(B.Information);
                CancelOrUpgrade();
                break;
            case BuildingParam.Alias.BaseCamp or BuildingParam.Alias.DarkBaseCamp:
                row.AddRange([B.Information, B.SenkiAssign]);
                WithoutJob(row, building, job, c, B.Training);
                break;
            case BuildingParam.Alias.WatchTower or BuildingParam.Alias.QuickFirer or BuildingParam.Alias.AAA or BuildingParam.Alias.WizardTower
                or BuildingParam.Alias.SecretTesla or BuildingParam.Alias.ElixirTank or BuildingParam.Alias.MetalTank or BuildingParam.Alias.NuclearTank:
                row.AddRange([B.Information, B.SenkiAssign]);
                CancelOrUpgrade();
                break;
            case BuildingParam.Alias.CannonHowitzer or BuildingParam.Alias.CannonArmorPiercing or BuildingParam.Alias.InfernoTower1 or BuildingParam.Alias.InfernoTower2:
                row.AddRange([B.Information, B.SenkiAssign]);
                CancelOrUpgrade();
                row.Add(B.ModeChange);
                break;
            case BuildingParam.Alias.GiantCrossbow1 or BuildingParam.Alias.GiantCrossbow2:
                row.AddRange([B.Information, B.SenkiAssign]);
                CancelOrUpgrade();
                row.Add(B.ModeChange);
                // With three chargeable buildings and a sum of 500 the row gains Charge and
                // ChargeAll; with a sum of 0 only ChargeAll. A count of 0 or 1 gives a plain
                // Charge without looking at the sum. During a job none of them appears, though
                // ModeChange stays.
                if (!job && c.chargeableCount > 1)
                {
                    AddIf(row, c.chargeSum > 0, B.Charge);
                    row.Add(B.ChargeAll);
                }
                else if (!job)
                {
                    row.Add(B.Charge);
                }

                break;
            case BuildingParam.Alias.Laboratory:
                row.AddRange([B.Information, B.SenkiAssign]);
                // Study is offered only while the laboratory itself is not being upgraded.
                if (job)
                {
                    row.Add(B.Cancel);
                }
                else
                {
                    AddIf(row, c.belowMax, B.Upgrade);
                    row.Add(B.Study);
                }

                break;
            case BuildingParam.Alias.ElixirPlant or BuildingParam.Alias.MetalPlant or BuildingParam.Alias.NuclearPlant:
                row.AddRange([B.Information, B.SenkiAssign]);
                WithoutJob(row, building, job, c, B.Take);
                break;
            case BuildingParam.Alias.BuilderHouse:
                row.AddRange([B.Information, B.SenkiAssign]);
                break;
            case BuildingParam.Alias.TreasureHouse:
                row.AddRange([B.Information, B.SenkiAssign, B.TreasureCapsule]);
                break;
            case BuildingParam.Alias.Market:
                row.AddRange([B.Information, B.SenkiAssign, B.Market]);
                break;
            // This guarded case must stay above the plain ClanCastle case, which takes the ruins
            // that fail the guard. A job hides Upgrade without adding Cancel, and For then appends
            // Finish.
            case BuildingParam.Alias.ClanCastle when c.castleRepaired:
                row.Add(B.Information);
                AddIf(row, c.belowMax && !job, B.Upgrade);
                AddIf(row, c.inClan, B.Reinforce);
                row.Add(B.Clan);
                AddIf(row, c.clanJoinCount >= 1 && !c.inClan, B.PickUpClan);
                break;
            case BuildingParam.Alias.ClanCastle:
                // While its rebuild runs the ruin offers no second one: the bar shows what the job shows, Finish.
                row.Add(c.zentharaLevel <= 2 || job ? B.Information : B.Repair);
                break;
            // The whole line is priced at once: a cost of 5000 against a capacity of 4000 hides
            // Upgrade, an equal cost still passes, and a cost of 0 hides it too.
            case BuildingParam.Alias.Wall when c.lineSelected:
                row.Add(B.RotateLine);
                AddIf(row, c.belowMax && c.lineCost != 0 && c.lineCost <= c.metalCapacity, B.Upgrade);
                break;
            case BuildingParam.Alias.Wall:
                row.Add(B.Information);
                AddIf(row, !building.isIndividual, B.SelectLine);
                AddIf(row, c.belowMax, B.Upgrade);
                break;
            case >= BuildingParam.Alias.Trap1 and <= BuildingParam.Alias.Trap6:
                row.Add(B.Information);
                CancelOrUpgrade();
                AddIf(row, building.wreck, B.RecycleTrap);
                AddIf(row, c.villageHasTrap, B.RecycleTrapAll);
                break;
            // Obstacles swap Remove for Cancel once removal has begun, and offer no Information.
            case >= BuildingParam.Alias.Rock and <= BuildingParam.Alias.Rubble or BuildingParam.Alias.TreasureBox:
                row.Add(building.removeData != null ? B.Cancel : B.Remove);
                break;
            // Kept apart from the default case, which would give a grave an Information button.
            case BuildingParam.Alias.Grave:
                break;
            default:
                row.Add(B.Information);
                break;
        }
    }

    /// <summary>Kinds that boost: without a job, the boost buttons, the upgrade and the kind's own button.</summary>
    private static void WithoutJob(List<B> row, BuildingData building, bool job, Context c, B own)
    {
        // A job leaves Cancel as the only addition: boosting, upgrading and the kind's own button
        // all wait until it ends.
        if (job)
        {
            row.Add(B.Cancel);
            return;
        }

        // The first match wins, so a paused building shows BoostRestart even when boostData is
        // set. BoostAll can appear only beside Boost.
        if (c.paused)
        {
            row.Add(B.BoostRestart);
        }
        else if (building.boostData != null)
        {
            row.Add(B.BoostTimer);
        }
        else
        {
            row.Add(B.Boost);
            AddIf(row, c.canBoostOthers, B.BoostAll);
        }

        AddIf(row, c.belowMax, B.Upgrade);
        row.Add(own);
    }

    private static void Editor(List<B> row, BuildingData building, BuildingParam.Alias kind, Context c)
    {
        bool editor = c.mode == BuildingSelection.Mode.Editor;
        if (kind == BuildingParam.Alias.Wall)
        {
            // Applies to walls in both Preset and Editor. A selected line gives RotateLine,
            // Delete; a single wall gives SelectLine, Delete; an individual wall has SelectLine
            // taken out again and keeps only Delete.
            row.Add(c.lineSelected ? B.RotateLine : B.SelectLine);
            if (!c.lineSelected && building.isIndividual)
            {
                row.Remove(B.SelectLine);
            }

            row.Add(B.Delete);
        }
        else if (!editor)
        {
            // In Preset every kind other than a wall can be deleted, obstacles and graves
            // included; the distinctions below apply to Editor alone.
            row.Add(B.Delete);
        }
        else if (building.isObstacle)
        {
            row.Add(building.removeData != null ? B.Cancel : B.Remove);
        }
        else if (kind != BuildingParam.Alias.Grave && !building.isClanCastleRuins)
        {
            // In Editor, graves and castle ruins fall through with no button at all.
            row.Add(B.Delete);
        }
    }

    private static void AddIf(List<B> row, bool condition, B button)
    {
        if (condition)
        {
            row.Add(button);
        }
    }
}
