using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The six layouts of one village (owner 1 to 3, clan 1 to 3), numbered as the player's records number them
/// (<see cref="LayoutNumbers"/>), the one in force and the one the editor has open.
/// </summary>
public sealed partial class LayoutHolder : LayoutNumbers
{
    public const string FilePrefix = "Layout";
    public const string CategoryObstacleString = nameof(BuildingParam.Category.Obstacle);

    private List<Data>? dataList_;
    private int[]? checkPutOnFlagArray_;

    public IReadOnlyList<Data>? dataList => dataList_;

    public Data? editData { get; set; }

    public Data? activeData { get; set; }

    /// <summary>
    /// The owner layout put in force whenever the holder is filled: the player's local setting, read at that moment,
    /// unless the holder's maker gives its own.
    /// </summary>
    public Func<int> ownerLayoutInForce { get; init; } = () => SettingManager.Required?.localSetting.enableOwnerLayoutId ?? 1;

    /// <summary>Where a server entry that cannot be shown as stored is told: the game's problems unless the maker says otherwise.</summary>
    public Action<string, string> ProblemFound { get; init; } = Problems.Report;

    /// <summary>Where an entry of a kind the tables do not know is told: the game's errors unless the maker says otherwise.</summary>
    public Action<string> ErrorFound { get; init; } = UtilDebug.LogError;

    /// <summary>The owner layout in force comes from the local setting; nothing is open in the editor.</summary>
    public void Initialize() => Fill(dataList_ = []);

    public void Clear()
    {
        if (dataList_ != null)
        {
            dataList_.Clear();
            Fill(dataList_);
        }
    }

    public void Destroy()
    {
        dataList_?.Clear();
        dataList_ = null;
    }

    public Data? GetData(LayoutType type, int id) => dataList_?.FirstOrDefault(d => d.layoutType == type && d.layoutId == id);

    public bool IsEnablePutOn(int gridIndex, int size, bool isObstacle) => IsEnablePutOn(checkPutOnFlagArray_!, gridIndex, size, isObstacle);

    public void SetPutOn(int gridIndex, int size) => SetPutOn(checkPutOnFlagArray_!, gridIndex, size);

    public void RemoveGrave()
    {
        foreach (Data d in dataList_ ?? [])
        {
            d.RemoveGrave();
        }
    }

    /// <summary>The placement check on a set of cell flags: inside its kind's area and on free cells only.</summary>
    public static bool IsEnablePutOn(int[] flags, int gridIndex, int size, bool isObstacle) => IsEnablePutOn(flags, gridIndex, size, isObstacle, 0);

    /// <summary>The placement check, with <paramref name="margin"/> free cells asked round the footprint as well.</summary>
    public static bool IsEnablePutOn(int[] flags, int gridIndex, int size, bool isObstacle, int margin) =>
        StageGrid.GetGridRect(gridIndex, size, out MyMath.RectI rect)
        && Placement.FitsWithRoom(rect, isObstacle, margin, (x, y) => flags[x + (StageGrid.MaxX * y)] != 0);

    public static void SetPutOn(int[] flags, int gridIndex, int size)
    {
        if (!StageGrid.GetGridRect(gridIndex, size, out MyMath.RectI rect) || size < 1 || !StageGrid.IsInsideGrid(rect))
        {
            return;
        }

        for (int y = rect.y; y < rect.y + rect.h; y++)
        {
            for (int x = rect.x; x < rect.x + rect.w; x++)
            {
                flags[x + (StageGrid.MaxX * y)] = 1;
            }
        }
    }

    private int EnabledOwnerLayoutId() => Math.Clamp(ownerLayoutInForce(), LayoutIdStart, LayoutIdEnd);

    private void Fill(List<Data> list)
    {
        foreach (LayoutType type in new[] { LayoutType.Owner, LayoutType.Clan })
        {
            for (int id = LayoutIdStart; id <= LayoutIdEnd; id++)
            {
                list.Add(new Data(type, id));
            }
        }

        activeData = GetData(LayoutType.Owner, EnabledOwnerLayoutId());
        activeData!.enable = true;
        editData = null;
    }
}
