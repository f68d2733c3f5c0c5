using Corvane.Game.Core.Settings;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>The loot accounts of a battle: what lies open at the start, and what each hit takes.</summary>
public sealed partial class CapitalResourceManager
{
    /// <summary>Clears the accounts, sums the storages' room, takes the shown wallet's balances and allows taking.</summary>
    public void Setup(int elixir, int metal, int nuclear) => Setup(elixir, metal, nuclear, SettingManager.Program.userData.homeCapitalManager);

    /// <summary>As <see cref="Setup(int, int, int)"/>, with the shown wallet given by the caller.</summary>
    public void Setup(int elixir, int metal, int nuclear, HomeCapitalManager? shown)
    {
        foreach (ResourceKind k in Kinds)
        {
            InfoOf(k).Clear();
        }

        foreach (BuildingData b in Buildings)
        {
            if (b.capitalResource == null || b.buildingBaseParamData is not { } row)
            {
                continue;
            }

            foreach (ResourceKind k in Kinds)
            {
                if (Producing(row, k) == 0)
                {
                    InfoOf(k).savings.max += Savings(row, k);
                }
            }

            ChangeVolume(b, true);
        }

        ReadWallet(shown);
        enableSteal = true;
    }

    /// <summary>
    /// Takes the shown wallet's balances and limits into the gauges' accounts; again after an expedition's army is
    /// paid for, which happens once its stage is already set up.
    /// </summary>
    public void ReadWallet(HomeCapitalManager? wallet)
    {
        if (wallet != null)
        {
            (infoElixir.count.max, infoElixir.count.now) = (wallet.GetLocalLimitElixir(), wallet.GetLocalElixir());
            (infoMetal.count.max, infoMetal.count.now) = (wallet.GetLocalLimitMetal(), wallet.GetLocalMetal());
            (infoNuclear.count.max, infoNuclear.count.now) = (wallet.GetLocalLimitNuclear(), wallet.GetLocalNuclear());
        }
    }

    /// <summary>
    /// The lootable amounts: each building's stock times its category's share and the level-difference rate;
    /// the tanks (not the central building, which still counts in the totals) are scaled down together when
    /// their sum passes the level's maximum. Only adds to the accounts.
    /// </summary>
    public void SetLootingParam(LootingParam looting, int offenseZentharaLevel, int defenseZentharaLevel)
    {
        if (looting.GetData1(defenseZentharaLevel) is not { } level || looting.GetData2(Math.Max(0, offenseZentharaLevel - defenseZentharaLevel)) is not { } diff)
        {
            return;
        }

        MyFloat[] totals = [0, 0, 0];
        foreach (BuildingData b in Buildings)
        {
            if (b.capitalResource is not { } stock || b.acquireCapitalResource is not { } acquire)
            {
                continue;
            }

            (float c, bool counts) = Share(level, b.buildingBaseParamData.alias);
            MyFloat factor = (MyFloat)c * (MyFloat)diff.rate;
            foreach (ResourceKind k in Kinds)
            {
                acquire[k] = (MyFloat)stock[k] * factor;
                if (counts)
                {
                    totals[(int)k] += acquire[k];
                }
            }
        }

        int[] maxima = [level.elixirTankMax, level.metalTankMax, level.nuclearTankMax];
        MyFloat[] corr = [1, 1, 1];
        foreach (ResourceKind k in Kinds)
        {
            if (totals[(int)k] > (MyFloat)maxima[(int)k])
            {
                corr[(int)k] = (MyFloat)maxima[(int)k] / totals[(int)k];
            }
        }

        foreach (BuildingData b in Buildings)
        {
            if (b.acquireCapitalResource is { } acquire && b.buildingBaseParamData.alias is "ElixirTank" or "MetalTank" or "NuclearTank")
            {
                foreach (ResourceKind k in Kinds)
                {
                    acquire[k] *= corr[(int)k];
                }
            }
        }

        foreach (BuildingData b in Buildings)
        {
            if (b.capitalResource is not { } stock || b.acquireCapitalResource is not { } acquire)
            {
                continue;
            }

            b.initCapitalResource = stock.Clone();
            b.initAcquireCapitalResource = acquire.Clone();
            foreach (ResourceKind k in Kinds)
            {
                InfoOf(k).acquire += acquire[k];
                InfoOf(k).AddBuildingData(b);
            }
        }
    }

    /// <summary>
    /// A hit on a building: it keeps at most its room times its remaining hit points; what it loses of its stock
    /// takes the same share of its lootable amount, booked on the resource's account.
    /// </summary>
    public void Steal(BuildingData building, MyFloat[] defenderPlunderRates, MyFloat[] attackerPlunderRates)
    {
        if (!enableSteal || building.buildingBaseParamData is not { } row || building.capitalResource is not { } stock
            || building.acquireCapitalResource is not { } acquire || building.initCapitalResource is not { } init || building.initAcquireCapitalResource is not { } initAcquire)
        {
            return;
        }

        MyFloat hp = building.statusParam.nowHitPoint / building.statusParam.maxHitPoint;
        foreach (ResourceKind k in Kinds)
        {
            bool holds = k switch
            {
                ResourceKind.Elixir => row.IsElixirPlant || row.IsElixirTank || row.IsZenthara,
                ResourceKind.Metal => row.IsMetalPlant || row.IsMetalTank || row.IsZenthara,
                _ => row.IsNuclearPlant || row.IsNuclearTank,
            };
            int remain = (int)(hp * (MyFloat)Savings(row, k));
            if (!holds || remain >= stock[k])
            {
                continue;
            }

            stock[k] = remain;
            ChangeVolume(building, false);
            building.PlayStealEffect((BuildingData.StealType)(int)k);
            MyFloat ratio = (MyFloat)stock[k] / (MyFloat)init[k];
            MyFloat left = initAcquire[k] * ratio;
            Steal(InfoOf(k), acquire[k] - left, defenderPlunderRates[(int)k], attackerPlunderRates[(int)k]);
            acquire[k] = left;
        }
    }

    /// <summary>Books one take: the defender loses <paramref name="cnt"/>, the attacker is credited it times both plunder rates.</summary>
    public void Steal(Info info, MyFloat cnt, MyFloat defPlunderRate, MyFloat offPlunderRate)
    {
        info.acquire -= cnt;
        info.steal += cnt;
        MyFloat credit = (cnt * defPlunderRate) * offPlunderRate;
        info.stealOffense += credit;
        info.totalModValue += credit - cnt;
    }

    private static (float Rate, bool CountsInTanks) Share(LootingParamData1 level, string? alias) => alias switch
    {
        "ElixirPlant" => (level.elixirPlantRate, false),
        "ElixirTank" => (level.elixirTankRate, true),
        "MetalPlant" => (level.metalPlantRate, false),
        "MetalTank" => (level.metalTankRate, true),
        "NuclearPlant" => (level.nuclearPlantRate, false),
        "NuclearTank" => (level.nuclearTankRate, true),
        "ClanCastle" => (level.clanCastleRate, false),
        "Zenthara" => (1f, true),
        _ => (0f, false),
    };
}
