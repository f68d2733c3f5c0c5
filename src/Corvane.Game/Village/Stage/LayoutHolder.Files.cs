using Corvane.Game.Assets;
using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>Play without a login: the six layouts are read from and written to files in the profile.</summary>
public sealed partial class LayoutHolder
{
    public const string FileFolder = "Layout/";

    /// <summary>
    /// Reads each layout's file where there is one. Records at a place keep it, even over another; a placed record
    /// without a place is given a free one, never over a building that already has its place.
    /// </summary>
    public void Load(MasterTables param, WrapBuildingDataManager? wraps, LocalFileManager files)
    {
        foreach (Data layout in dataList_ ?? [])
        {
            if (files.Load<BuildingSaveDataArrayFile>(FileFolder + layout.GetFilename()) is { buildingSaveDataArray: { } read })
            {
                layout.buildingSaveDataArray = read;
            }

            if (layout.buildingSaveDataArray is not { } records)
            {
                continue;
            }

            // Any seed serves: the draws only look for free cells.
            var random = new Random(records.Length);
            int[] flags = new int[StageGrid.Max];
            foreach (BuildingSaveData r in records)
            {
                r.uniqueId = 0;
                if (r.inventory == 0 && r.x >= 0 && r.y >= 0)
                {
                    r.gridIndex = StageGrid.GetGridIndex(r.x, r.y, true);
                    SetPutOn(flags, r.gridIndex, r.size);
                }
            }

            bool usedRandom = false;
            foreach (BuildingSaveData r in records)
            {
                if (r.inventory == 0 && (r.x < 0 || r.y < 0))
                {
                    bool obstacle = param.buildingParam.GetData(r.alias, r.level)?.category == CategoryObstacleString;
                    PlaceFree(flags, r, obstacle, random, ref usedRandom);
                }
            }

            wraps?.AddBuildingSaveDatas(records, layout.slotId);
        }
    }

    /// <summary>
    /// The records of the village on the stage for a layout; while <paramref name="network"/> has no login they are
    /// also written to the layout's file in <paramref name="files"/>. False, and no
    /// records, when there is no stage to read.
    /// </summary>
    public static bool SaveLayoutData(string fileName, StageManager stage, IEnumerable<BuildingSaveData>? stored, NetworkManager network, LocalFileManager files, out BuildingSaveData[]? records)
    {
        records = stage.buildingBuilder.MakeLayoutData(stored);
        if (records == null)
        {
            return false;
        }

        if (!network.IsLogined())
        {
            files.Write(new BuildingSaveDataArrayFile { buildingSaveDataArray = records }, FileFolder + fileName);
        }

        return true;
    }
}
