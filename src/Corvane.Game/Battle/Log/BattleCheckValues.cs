using System.Buffers.Binary;

namespace Corvane.Game.Battle;

/// <summary>
/// The check values of a step: counts, then CRC-32 over little-endian doubles of attacker places and hit points,
/// every building's hit points, and the places of active builders, villagers and fairies. It reads the battle that
/// runs now and the scene's units, which the recorder hands it.
/// </summary>
public sealed class BattleCheckValues(Func<BattleManager?> runningBattle, Func<IReadOnlyList<Unit>> sceneUnits)
{
    private static readonly CharaParam.Alias[] BuilderKind = [CharaParam.Alias.Builder];
    private static readonly CharaParam.Alias[] VillagerKind = [CharaParam.Alias.Villager];
    private static readonly CharaParam.Alias[] FairyKinds =
        [CharaParam.Alias.FairyGreen, CharaParam.Alias.FairyBlue, CharaParam.Alias.FairyRed, CharaParam.Alias.FairySilver, CharaParam.Alias.FairyGold];

    // One buffer for every check value of every step, grown as the field fills: a step allocates nothing here.
    private byte[] checkBuffer_ = new byte[4096];

    /// <summary>The check values as they stand now, stamped with the recorder's step and late step.</summary>
    public DataCheckValue MakeDataCheckValue(int nowFrame, int lateUpdateFrame)
    {
        // The living count and the hit points of the buildings come from one walk of their list, and the places
        // of the three kinds of village folk from one walk of the scene's units: each step takes them all.
        int living = BuildingsStanding(out int hitPoints);
        FolkPositions(out int builders, out int villagers, out int fairies);
        return new()
        {
            frame = nowFrame,
            lateUpdateFrame = lateUpdateFrame,
            numUnit = GetDataValueUnitNum(),
            numBuilding = living,
            valueUnitPos = GetDataValueUnit(),
            valueUnitHp = GetDataValueUnitHP(),
            valueBuilding = hitPoints,
            valueBuilderPos = builders,
            valueVillagerPos = villagers,
            valueFairyPos = fairies,
        };
    }

    public int GetDataValueUnitNum() => Attackers.Count;

    public int GetDataValueBuildingNum()
    {
        int n = 0;
        foreach (BuildingData b in Buildings)
        {
            n += b.IsDead ? 0 : 1;
        }

        return n;
    }

    public int GetDataValueUnit()
    {
        IReadOnlyList<Unit> units = Attackers;
        Span<byte> buffer = CheckBuffer(24 * units.Count);
        for (int i = 0; i < units.Count; i++)
        {
            WritePosition(buffer, i * 24, units[i]);
        }

        return Crc(buffer);
    }

    public int GetDataValueUnitHP()
    {
        IReadOnlyList<Unit> units = Attackers;
        Span<byte> buffer = CheckBuffer(8 * units.Count);
        for (int i = 0; i < units.Count; i++)
        {
            BinaryPrimitives.WriteDoubleLittleEndian(buffer[(i * 8)..], (double)units[i].statusParam.nowHitPoint);
        }

        return Crc(buffer);
    }

    /// <summary>Hit points of all buildings, the dead ones included.</summary>
    public int GetDataValueBuilding()
    {
        IReadOnlyList<BuildingData> buildings = Buildings;
        Span<byte> buffer = CheckBuffer(8 * buildings.Count);
        for (int i = 0; i < buildings.Count; i++)
        {
            BinaryPrimitives.WriteDoubleLittleEndian(buffer[(i * 8)..], (double)buildings[i].statusParam.nowHitPoint);
        }

        return Crc(buffer);
    }

    /// <summary>The buildings still standing, as <see cref="GetDataValueBuildingNum"/>, and <see cref="GetDataValueBuilding"/> beside it.</summary>
    private int BuildingsStanding(out int hitPoints)
    {
        IReadOnlyList<BuildingData> buildings = Buildings;
        Span<byte> buffer = CheckBuffer(8 * buildings.Count);
        int n = 0;
        for (int i = 0; i < buildings.Count; i++)
        {
            BuildingData b = buildings[i];
            n += b.IsDead ? 0 : 1;
            BinaryPrimitives.WriteDoubleLittleEndian(buffer[(i * 8)..], (double)b.statusParam.nowHitPoint);
        }

        hitPoints = Crc(buffer);
        return n;
    }

    public int GetDataValueBuilder() => KindPositions(BuilderKind);

    public int GetDataValueVillager() => KindPositions(VillagerKind);

    public int GetDataValueFairy() => KindPositions(FairyKinds);

    private IReadOnlyList<Unit> Attackers => runningBattle()?.GetActiveUnitList(BattleManager.Side.Offense) ?? (IReadOnlyList<Unit>)[];

    private IReadOnlyList<BuildingData> Buildings => runningBattle() is { } battle ? battle.context.village.stageManager.buildingDataList : [];

    private static int Crc(ReadOnlySpan<byte> buffer) => unchecked((int)CRC32.getCrc32(buffer));

    /// <summary>The shared buffer cut to <paramref name="length"/> bytes, all zero.</summary>
    private Span<byte> CheckBuffer(int length)
    {
        if (checkBuffer_.Length < length)
        {
            checkBuffer_ = new byte[Math.Max(length, checkBuffer_.Length * 2)];
        }

        Span<byte> buffer = checkBuffer_.AsSpan(0, length);
        buffer.Clear();
        return buffer;
    }

    private static void WritePosition(Span<byte> buffer, int at, Unit unit)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(buffer[at..], (double)unit.place.position.x);
        BinaryPrimitives.WriteDoubleLittleEndian(buffer[(at + 8)..], (double)unit.place.position.y);
        BinaryPrimitives.WriteDoubleLittleEndian(buffer[(at + 16)..], (double)unit.place.position.z);
    }

    /// <summary>The builders', villagers' and fairies' places as <see cref="KindPositions"/> gives each, from one walk of the scene.</summary>
    private void FolkPositions(out int builders, out int villagers, out int fairies)
    {
        IReadOnlyList<Unit> all = sceneUnits();
        int size = 24 * all.Count;
        Span<byte> buffer = CheckBuffer(3 * size);
        Span<byte> builderPart = buffer[..size], villagerPart = buffer.Slice(size, size), fairyPart = buffer[(2 * size)..];
        int b = 0, v = 0, f = 0;
        foreach (Unit unit in all)
        {
            if (!unit.isActive)
            {
                continue;
            }

            CharaParam.Alias alias = unit.charaAlias;
            if (Array.IndexOf(BuilderKind, alias) >= 0)
            {
                WritePosition(builderPart, b++ * 24, unit);
            }

            if (Array.IndexOf(VillagerKind, alias) >= 0)
            {
                WritePosition(villagerPart, v++ * 24, unit);
            }

            if (Array.IndexOf(FairyKinds, alias) >= 0)
            {
                WritePosition(fairyPart, f++ * 24, unit);
            }
        }

        builders = Crc(builderPart);
        villagers = Crc(villagerPart);
        fairies = Crc(fairyPart);
    }

    /// <summary>24 bytes per unit of the whole scene list; the wanted kinds are packed from the front, the tail stays zero.</summary>
    private int KindPositions(CharaParam.Alias[] kinds)
    {
        IReadOnlyList<Unit> all = sceneUnits();
        Span<byte> buffer = CheckBuffer(24 * all.Count);
        int n = 0;
        foreach (Unit unit in all)
        {
            if (unit.isActive && Array.IndexOf(kinds, unit.charaAlias) >= 0)
            {
                WritePosition(buffer, n * 24, unit);
                n++;
            }
        }

        return Crc(buffer);
    }
}
