using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Graves: in battle every fallen unit leaves one on its cell or a free cell beside it, from three pools of hidden
/// graves; at home a tap on any grave gathers them all for their rice, oil or jewels, fading them out over half a
/// second before they leave the village.
/// </summary>
public sealed class GraveManager
{
    public const int GraveMax = 40;
    public const int DarkGraveMax = 40;
    public const int SenkiGraveMax = 40;

    /// <summary>Seconds of the gathering's fade.</summary>
    public const float FadeoutTime = 0.5f;

    /// <summary>One frame at 30 frames a second, in single precision.</summary>
    private const float FrameTime = 0.033333335f;

    private readonly List<BuildingData> graveDataList = [];
    private readonly List<BuildingData> darkGraveDataList = [];
    private readonly List<BuildingData> senkiGraveDataList = [];
    private readonly List<int> placedIndexes_ = [];
    private readonly List<int> senkiPlacedIndexes_ = [];
    private readonly List<BuildingData> gatherGraveDataList = [];
    private float gatherElapsedTime_;
    private bool isGathering_;
    private ScreenHome? screenRootHome_;
    private StageManager? stage_;
    private readonly Func<MasterTables>? tables_;
    private readonly Action<string>? playSound_;

    /// <summary>
    /// Graves of <paramref name="stage"/>; the locator makes them with none, and the screen's context gives them
    /// its stage as it starts (<see cref="Join"/>).
    /// </summary>
    public GraveManager(StageManager? stage = null) => stage_ = stage;

    public enum Type
    {
        Normal = 0,
        Dark = 1,
        Senki = 2,
    }

    public bool isGathering => isGathering_;

    /// <summary>Shows what a gathered grave gives over it: the village's item pop-ups.</summary>
    public Action<GetItemPopupManager.Type, int, BuildingData> showGain { get; set; } =
        (kind, value, grave) => GetItemPopupManager.Current.AddPopup(kind, value, grave);

    /// <summary>The tables a gathered grave's reward is read from: its stage's unless the maker gives others.</summary>
    public Func<MasterTables> tables
    {
        get => tables_ ?? (() => Stage.links.Tables());
        init => tables_ = value;
    }

    /// <summary>
    /// The run's random source, whose Building digit picks the neighbour of a taken cell; none before the tables are
    /// in, and then the first free neighbour is taken.
    /// </summary>
    public Func<RandomManager?> random { get; set; } = () => GameRandom.Instance;

    /// <summary>Whether the lessons are on, which lay only plain graves: the battle's context answers it as it starts; off until then.</summary>
    public Func<bool> tutorialEnabled { get; set; } = () => false;

    /// <summary>Plays the sound of a gathering: through its stage's sounds unless the maker gives others.</summary>
    public Action<string> playSound
    {
        get => playSound_ ?? (name => Stage.links.PlaySound(name));
        init => playSound_ = value;
    }

    public IReadOnlyList<BuildingData> gatherList => gatherGraveDataList;

    /// <summary>The battle graves shown now, in the order they were laid (a grave a hero's covered is gone).</summary>
    public IEnumerable<BuildingData> laidGraves =>
        placedIndexes_.Distinct().SelectMany(g => graveDataList.Concat(darkGraveDataList).Concat(senkiGraveDataList).Where(b => b.isActive && b.gridIndex == g));

    private StageManager Stage => stage_ ?? throw new InvalidOperationException("the graves were used before their screen gave them its stage");

    /// <summary>Takes the stage of the screen the graves lie on; the home's and the battle's contexts give theirs as they start.</summary>
    public void Join(StageManager stage) => stage_ = stage;

    public static int GetGraveMax(Type type) => type switch
    {
        Type.Normal => GraveMax,
        Type.Dark => DarkGraveMax,
        _ => SenkiGraveMax,
    };

    public List<BuildingData>? GetBuildingDataList(Type type) => type switch
    {
        Type.Normal => graveDataList,
        Type.Dark => darkGraveDataList,
        Type.Senki => senkiGraveDataList,
        _ => null,
    };

    public void SetScreenHome(ScreenHome? home) => screenRootHome_ = home;

    /// <summary>The battle's three pools of hidden graves.</summary>
    public void Initialize()
    {
        InitializeGraves(Type.Normal);
        InitializeGraves(Type.Dark);
        InitializeGraves(Type.Senki);
    }

    public void InitializeGraves(Type type)
    {
        List<BuildingData> pool = GetBuildingDataList(type)!;
        pool.Clear();
        if (Stage.buildingBuilder is not { } builder)
        {
            return;
        }

        // The tutorial's battle leaves only plain graves, whoever falls.
        int level = tutorialEnabled() ? 1 : type switch { Type.Dark => 2, Type.Senki => 3, _ => 1 };
        for (int i = 0; i < GetGraveMax(type); i++)
        {
            if (builder.AddBuilding(BuildingParam.Alias.Grave, level, PointI.zero, -1, -1, 0, false, true) is { } grave)
            {
                grave.SetActive(false);
                pool.Add(grave);
            }
        }
    }

    /// <summary>
    /// A grave for a unit that died at <paramref name="worldPos"/>: on its own cell when free, else on a free
    /// neighbour chosen by the battle's Building digit. A hero's grave may cover another kind's, never a hero's.
    /// </summary>
    public void PutGrave(MyVector3 worldPos, Type type)
    {
        PointI p = StageGrid.GetGridPoint(worldPos);
        bool enableReplace = type == Type.Senki;
        List<BuildingData> pool = GetBuildingDataList(type)!;
        BuildingData? grave = pool.Take(GetGraveMax(type)).FirstOrDefault(g => !g.isActive);
        if (grave == null)
        {
            return;
        }

        int g = StageGrid.GetGridIndex(p.x, p.y, true);
        if (!IsEnablePutOn(g, enableReplace))
        {
            List<int> free = GetPutEnableIndexes(p, false);
            if (free.Count == 0 && type == Type.Senki)
            {
                free = GetPutEnableIndexes(p, true);
            }

            if (free.Count == 0)
            {
                return;
            }

            int r = random()?.GetRandom(RandomManager.CounterTableName.Building, RandomManager.TableCount.Randam_0_9, false) ?? 0;
            g = free[r % free.Count];
        }

        PointI at = StageGrid.GetGridPoint(g);
        grave.SetPosition(StageGrid.GetGridCenterPosition(g));
        grave.gridIndex = g;
        grave.gridX = at.x;
        grave.gridY = at.y;
        grave.SetActive(true);
        placedIndexes_.Add(g);
        if (type == Type.Senki)
        {
            senkiPlacedIndexes_.Add(g);
            CancelPutGrave(g, Type.Normal);
            CancelPutGrave(g, Type.Dark);
        }
    }

    /// <summary>A one-cell building may stand there and no grave of the checked kinds lies there yet.</summary>
    public bool IsEnablePutOn(int gridIndex, bool enableReplace) =>
        Stage.IsEnablePutOn(gridIndex, 1, false)
        && !(enableReplace ? senkiPlacedIndexes_ : placedIndexes_).Contains(gridIndex);

    /// <summary>The free cells around a point, below, above, then the left column and the right column.</summary>
    public List<int> GetPutEnableIndexes(PointI p, bool enableReplace)
    {
        (int dx, int dy)[] around = [(0, -1), (0, 1), (-1, 0), (-1, -1), (-1, 1), (1, 0), (1, -1), (1, 1)];
        var free = new List<int>();
        foreach ((int dx, int dy) in around)
        {
            int index = StageGrid.GetGridIndex(p.x + dx, p.y + dy, true);
            if (IsEnablePutOn(index, enableReplace))
            {
                free.Add(index);
            }
        }

        return free;
    }

    public void CancelPutGrave(int gridIndex, Type type)
    {
        if (GetBuildingDataList(type)!.FirstOrDefault(g => g.gridIndex == gridIndex && g.isActive) is { } grave)
        {
            grave.SetActive(false);
        }
    }

    /// <summary>Gathers every grave of the village: the rewards show at once, the server is told, and the graves fade away.</summary>
    public void GatherAllGrave()
    {
        if (isGathering_)
        {
            return;
        }

        StageManager stage = Stage;

        GraveParam table = tables().graveParam;
        gatherGraveDataList.Clear();
        gatherGraveDataList.AddRange(stage.buildingDataList.Where(b => b.isGrave));
        int jewels = 0;
        foreach (BuildingData grave in gatherGraveDataList)
        {
            // A grave of a level the table lacks still goes; it shows and gives nothing.
            if (table.GetData(grave.buildingParamData.level) is not { } row)
            {
                UtilDebug.LogWarning("GraveParam has no row for a grave of level " + grave.buildingParamData.level);
                continue;
            }

            showGain(GainKind(row), row.GetCapitalNum(), grave);
            jewels += row.getJewel;
        }

        isGathering_ = true;
        gatherElapsedTime_ = 0;

        playSound(ScreenHomeLayoutEditor.DecisionSound);
        Send(jewels);
    }

    /// <summary>What a grave's pop-up shows: jewels when it gives any, else oil when it gives some, else rice.</summary>
    public static GetItemPopupManager.Type GainKind(GraveParamData row) =>
        row.getJewel > 0 ? GetItemPopupManager.Type.Jewel : row.getOil >= 1 ? GetItemPopupManager.Type.Nuclear : GetItemPopupManager.Type.Elixir;

    /// <summary>The fade, one frame at a time; on its sixteenth frame the graves leave the village and its layouts.</summary>
    public void Update()
    {
        if (!isGathering_)
        {
            return;
        }

        float t = gatherElapsedTime_;
        isGathering_ = t < FadeoutTime;
        gatherElapsedTime_ = t + FrameTime;
        for (int i = gatherGraveDataList.Count - 1; i >= 0; i--)
        {
            BuildingData grave = gatherGraveDataList[i];
            SetColor(new Color(1, 1, 1, Math.Max(0, 1 - (2 * gatherElapsedTime_))), grave);
            if (!isGathering_)
            {
                Stage.RemoveBuildingData(grave, true, StageManager.DeleteWrapType.Delete);
                gatherGraveDataList.RemoveAt(i);
            }
        }

        if (isGathering_)
        {
            return;
        }

        // Graves are gathered on the home's village; a manager that no home was given (a tool's) keeps no layouts.
        if (screenRootHome_ is not { hasContext: true } home)
        {
            return;
        }

        // Every layout drops its graves, so that no later upload or rebuild brings one back.
        HomeContext context = home.context;
        context.village.layoutManager.layoutHolder.RemoveGrave();
        context.mapLayoutController.SaveLayout(LayoutHolder.LayoutType.Owner, context.settingManager.localSetting.enableOwnerLayoutId);
        context.mapLayoutController.UpdateLayout(null);
    }

    public static void SetColor(Color color, BuildingData grave) => grave.kncHolder.main?.knPartsRoot?.SetColor(color);

    public void Destroy()
    {
        foreach (BuildingData grave in graveDataList.Concat(darkGraveDataList).Concat(senkiGraveDataList).Concat(gatherGraveDataList))
        {
            grave.Destroy();
        }

        graveDataList.Clear();
        darkGraveDataList.Clear();
        senkiGraveDataList.Clear();
        gatherGraveDataList.Clear();
        placedIndexes_.Clear();
        senkiPlacedIndexes_.Clear();
    }

    /// <summary>Rice and oil arrive with the server's answer; the jewels are added here once it has agreed.</summary>
    private void Send(int jewels)
    {
        if (screenRootHome_ is not { hasContext: true } screen || !screen.context.networkManager.IsLogined())
        {
            return;
        }

        int sync = screen.context.networkHomeResponseManager.RequestSync(true, false);
        HomeCapitalManager wallet = screen.context.settingManager.myUserData.homeCapitalManager;
        MapRemoveGraveConnector.SendNetwork(screen.context.networkManager, sync, c =>
        {
            if (screenRootHome_ is not { } home)
            {
                return;
            }

            if (c is not MapRemoveGraveConnector { connectorErrorCode: ErrorCode.Common_None, outputParam: { } answer })
            {
                home.HomeRebootDialogDefault("NETEXPID_359", c, false);
                return;
            }

            wallet.RequestAddFreeJewel(jewels);
            if (!wallet.CheckNetwork(c.networkSyncUniqueId, answer.energy, answer.coin, answer.ex_energy))
            {
                wallet.CallChangeCapital();
            }
        });
    }
}
