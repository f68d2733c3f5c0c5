using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Draws building pictures into render textures with the icon camera. A picture is registered for the frames it
/// still has to be drawn in (usually one); each frame takes up to <see cref="MaxIconsPerFrame"/> of them, gives each
/// a list of its own (100 + n) and draws the model's parts into its texture before the main camera draws.
/// </summary>
public sealed class IconManager : IconRenderPass.IIconManager
{
    public const int MaxIconsPerFrame = 50;

    private static IconManager? instance;

    private readonly List<IconData> queued = [];

    // The renderer whose lists the pictures are drawn into, read at each draw.
    private readonly Func<NativeRenderManager> renderer_;

    /// <summary>Pictures drawn through the renderer <paramref name="renderer"/> hands out at each draw.</summary>
    public IconManager(Func<NativeRenderManager> renderer)
    {
        renderer_ = renderer;
        useDrawList = list => renderer_().currentEventID = (int)list;
    }

    public enum IconType
    {
        Building = 0,
        Effect = 1,
        Other = 2,
    }

    public static IconManager GetInstance()
    {
        instance ??= new IconManager(NativeRenderManager.GetInstance);
        IconRenderPass.IconManager = instance;
        return instance;
    }

    /// <summary>Queues a picture for this frame; false when the frame is full or the picture has nothing to draw.</summary>
    public bool RegisterIcon(IconData iconData)
    {
        if (queued.Count >= MaxIconsPerFrame || iconData.bodyList.Count == 0 || queued.Contains(iconData))
        {
            return false;
        }

        EnsurePass();
        queued.Add(iconData);
        return true;
    }

    /// <summary>The thumbnail side saves a layout picture drawn in the last frame.</summary>
    public void Update() => SaveDrawnThumbnail();

    public void Render(Camera iconCamera)
    {
        Camera? main = Camera.Main;
        for (int i = 0; i < queued.Count; i++)
        {
            IconData icon = queued[i];
            if (icon.renderTexture is not { IsDisposed: false } target)
            {
                continue;
            }

            int eventId = (int)NativeRenderManager.EventID.Icon0 + i;
            renderer_().currentEventID = eventId;
            foreach (KNPartsRoot part in icon.bodyList)
            {
                part.RegisterObjectSub();
            }

            Frame(iconCamera, main, icon);
            iconCamera.Target = target;
            IconRenderPass.RenderNativeList(iconCamera, eventId);
            icon.updateCounter--;
        }

        queued.Clear();
    }

    public void RenderThumbnail(Camera thumbnailCamera) => DrawThumbnail(thumbnailCamera);

    /// <summary>
    /// Points the icon camera at the model from the village camera's angle. The picture's scale narrows the view, so
    /// a scale of 0.5 shows the model twice as large; its offset moves the model within the picture, in view units.
    /// </summary>
    public static void Frame(Camera iconCamera, Camera? main, IconData icon)
    {
        Quaternion facing = main?.Node.Rotation ?? Rotations.Euler(48, 45, 0);
        float scale = icon.scale.Y > 0 ? icon.scale.Y : 1f;
        iconCamera.Size = IconRenderPass.IconCameraSize / scale;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, facing);
        Vector3 up = Vector3.Transform(Vector3.UnitY, facing);
        Vector3 right = Vector3.Transform(Vector3.UnitX, facing);
        Vector3 look = icon.center - (up * icon.offset.Y * iconCamera.Size) - (right * icon.offset.X * iconCamera.Size);
        iconCamera.Node.Rotation = facing;
        iconCamera.Node.Position = look - (forward * 50f);
        iconCamera.Near = 0.1f;
        iconCamera.Far = 200f;
    }

    private static void EnsurePass()
    {
        if (Camera.Main is { } main && !main.Node.Has<IconRenderPass>())
        {
            main.Node.Add<IconRenderPass>();
        }
    }

    // The layouts' pictures: queued requests, the one render, the file in the next frame, and the village icon's
    // upload. A layout's picture is taken from the village itself: the buildings move to their places in that layout
    // for the one render and are put back at once.
    public const int ThumbnailSize = 256;
    public const string ThumbnailFileNamePrefix = "Thumbnail/Thumbnail_";
    /// <summary>Half the thumbnail camera's view, in world units: the middle of the village, where its buildings stand.</summary>
    public const float ThumbnailCameraSize = 15f;

    /// <summary>How far back from the village's middle the thumbnail camera stands, in world units.</summary>
    private const float ThumbnailCameraDistance = 60;

    /// <summary>The map slot whose picture other players see: the first owner layout's.</summary>
    public const int IconSlot = 100;

    // The player hears once a run that the pictures cannot be written, not at every try.
    private static bool toldUnsaved_;

    /// <summary>
    /// Switches the renderer's draw list, to the thumbnail's for a layout's picture and back to the main one: the
    /// renderer the manager was made with unless the maker gives its own switch (a tool, a test that draws nothing).
    /// </summary>
    public Action<NativeRenderManager.EventID> useDrawList { get; init; }

    public static string GetThumbnailFileName(int index, int server, ThumbnailType thumbnailType) =>
        ThumbnailFileNamePrefix + server.ToString(CultureInfo.InvariantCulture) + "_"
        + (thumbnailType == ThumbnailType.Icon ? "" : index.ToString(CultureInfo.InvariantCulture) + "_")
        + thumbnailType + ".png";

    /// <summary>Whether the picture is kept in the player's files <paramref name="files"/>.</summary>
    public static bool IsExistThumbnailFile(int index, int server, ThumbnailType thumbnailType, LocalFileManager files) =>
        files.IsExistFile(GetThumbnailFileName(index, server, thumbnailType));

    /// <summary>Deletes the pictures of one kind for a server from the player's files <paramref name="files"/>, with their cached sprites.</summary>
    public static void DeleteThumbnailFiles(ThumbnailType thumbnailType, int server, LocalFileManager files)
    {
        for (int index = 0; index < 6; index++)
        {
            string file = GetThumbnailFileName(index, server, thumbnailType);
            if (files.IsExistFile(file))
            {
                files.Delete(file);
                Accessor.Required.spriteTextureStocker?.DeleteSpriteData(SpriteTextureStocker.LocalPrefix + file);
            }
        }
    }

    private bool initialized_;
    private ThumbnailSurroundings links_ = ThumbnailSurroundings.Program;
    private RenderTexture? thumbnailTexture_;
    private NetworkManager.FinishCallback? sendThumbnailCallback_;
    private List<RequestParam> requestQueue_ = [];
    private BuildingDataBackup[]? buildingDataBackupArray_;

    // The frame output the picture was drawn into, which says whether the host has drawn it yet.
    private FrameOutput? drawnInto_;

    public enum ThumbnailType
    {
        Layout = 0,
        Icon = 1,
    }

    public bool initialized => initialized_;

    public IReadOnlyList<RequestParam> requests => requestQueue_;

    public RenderTexture? thumbnailTexture => thumbnailTexture_;

    /// <summary>What the pictures read around them: the program's until a screen readies them with its own.</summary>
    public ThumbnailSurroundings links => links_;

    /// <summary>
    /// Ready for a screen, which hands what the pictures read around them (none: the program's);
    /// <paramref name="sendThumbnailCallback"/> hears how the village icon's upload ended.
    /// </summary>
    public void Initialize(NetworkManager.FinishCallback? sendThumbnailCallback, ThumbnailSurroundings? surroundings = null)
    {
        links_ = surroundings ?? ThumbnailSurroundings.Program;
        thumbnailTexture_ = null;
        requestQueue_ = [];
        sendThumbnailCallback_ = sendThumbnailCallback;
        initialized_ = true;
        IconRenderPass.IconManager = this;
    }

    public void Destroy()
    {
        initialized_ = false;
        links_ = ThumbnailSurroundings.Program;
        ThumbnailTextureRelease();
        requestQueue_ = [];
        buildingDataBackupArray_ = null;
        drawnInto_ = null;
    }

    /// <summary>A new render target for the pictures, in place of the last.</summary>
    public void ThumbnailTextureCreate(int x, int y, int d)
    {
        ThumbnailTextureRelease();
        thumbnailTexture_ = new RenderTexture(x, y);
    }

    public void ThumbnailTextureRelease()
    {
        thumbnailTexture_?.Dispose();
        thumbnailTexture_ = null;
    }

    public bool isSaving() => requestQueue_.Count > 0;

    /// <summary>Queues a picture of layout <paramref name="index"/> (0 to 5; below 0 counts as 0).</summary>
    public void RequestCreateThumbnail(int index, ThumbnailType thumbnailType)
    {
        index = Math.Max(0, index);
        RequestCreateThumbnail(LayoutOf(index), index, thumbnailType);
    }

    public void RequestCreateThumbnail(LayoutHolder.Data? data, int index, ThumbnailType thumbnailType)
    {
        if (data?.buildingSaveDataArray is not { } records)
        {
            return;
        }

        requestQueue_.Add(new RequestParam(index, data.GetCheckSum(), thumbnailType, thumbnailType == ThumbnailType.Icon ? records : null));
    }

    /// <summary>Draws the first request not yet drawn: the village arranged as that layout, for one render.</summary>
    public void DrawThumbnail(Camera thumbnailCamera)
    {
        if (!initialized_ || requestQueue_.Count == 0 || requestQueue_[0].rendered)
        {
            return;
        }

        RequestParam request = requestQueue_[0];
        ThumbnailTextureCreate(ThumbnailSize, ThumbnailSize, 0);
        thumbnailCamera.Target = thumbnailTexture_;
        Frame(thumbnailCamera);
        StageManager? stage = links_.Stage();
        PreRenderThumbnail(request, LayoutOf(request.index), stage);
        thumbnailCamera.Render();
        drawnInto_ = thumbnailCamera.Scene.FrameOutput;
        PostRenderThumbnail(stage);
        request.rendered = true;
    }

    /// <summary>One frame after its render, the first request's picture is written and the next may be drawn.</summary>
    public void SaveDrawnThumbnail()
    {
        if (!initialized_ || requestQueue_.Count == 0 || !requestQueue_[0].rendered)
        {
            return;
        }

        // A frame the window skipped (a slow frame catching up) keeps its drawing of the picture for the next frame it
        // draws: read back before then, the picture would be written blank and, its hash kept, never drawn again.
        if (thumbnailTexture_ is { } drawn && drawnInto_?.Awaits(drawn) == true)
        {
            return;
        }

        RequestParam request = requestQueue_[0];
        if (SaveThumbnail(request.index, request.thumbnailType))
        {
            // A picture not written keeps the old hash, so a later check draws it again.
            links_.Settings().localSetting.SetLayoutHash((SettingManager.LocalSetting.ThumbnailType)request.thumbnailType, request.index, request.hash);
        }

        requestQueue_.RemoveAt(0);
    }

    /// <summary>
    /// Writes the drawn picture; the village icon also goes to the server, whatever comes of that. False when the
    /// disk refused the file: the picture written before stays, and the player is told once why it is not new.
    /// </summary>
    public bool SaveThumbnail(int thumbnailIndex, ThumbnailType thumbnailType)
    {
        if (thumbnailTexture_ is not { } target)
        {
            return false;
        }

        byte[] png = target.EncodePng();
        NetworkManager network = links_.Network();
        string file = GetThumbnailFileName(thumbnailIndex, (int)network.networkApiType, thumbnailType);
        UtilDebug.Log("SaveThumbnail:" + file);
        bool written = Write(file, png);
        if (written)
        {
            links_.Sprites()?.DeleteSpriteData(SpriteTextureStocker.LocalPrefix + file);
        }

        if (thumbnailType == ThumbnailType.Icon && network.IsLogined())
        {
            MapSaveThumbnailConnector.SendNetwork(network, IconSlot, png, sendThumbnailCallback_);
        }

        return written;
    }

    /// <summary>Writes a picture file whole or not at all (see <see cref="Engine.AtomicFile"/>); false when the disk refused it.</summary>
    private bool Write(string file, byte[] png)
    {
        try
        {
            links_.Files().WriteBinary(file, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            UtilDebug.LogWarning($"the picture {file} could not be written: {e.Message}");
            if (!toldUnsaved_ && links_.Toast is { } toast)
            {
                toldUnsaved_ = true;
                toast("Home_ThumbnailNotSaved");
            }

            return false;
        }
    }

    /// <summary>
    /// Each building takes its cell in the requested layout (one the layout does not hold stays put); graves and
    /// obstacles are hidden, and for the village icon also traps and hidden defences; a building under a job shows
    /// its model instead of its scaffold. Then everything is handed to the picture's draw list.
    /// </summary>
    public void PreRenderThumbnail(RequestParam request, LayoutHolder.Data? data, StageManager? stage)
    {
        useDrawList(NativeRenderManager.EventID.Thumbnail);
        IReadOnlyList<BuildingData> buildings = stage?.buildingDataList ?? [];
        buildingDataBackupArray_ = new BuildingDataBackup[buildings.Count];
        for (int i = 0; i < buildings.Count; i++)
        {
            BuildingData b = buildings[i];
            buildingDataBackupArray_[i] = new BuildingDataBackup(b.gridX, b.gridY, b.gridIndex, b.isActive);
            if (data?.GetBuildingSaveData(b.uniqueId) is { } record)
            {
                record.gridIndex = StageGrid.GetGridIndex(record.x, record.y, true);
                b.gridX = record.x;
                b.gridY = record.y;
                b.gridIndex = record.gridIndex;

            }

            // A building stored in that layout has no place in it.
            bool stored = data?.GetBuildingSaveData(b.uniqueId) is { inventory: not 0 };
            b.SetPosition(PlaceOf(b));
            if (stored || b.isGrave || b.isObstacle || (request.thumbnailType == ThumbnailType.Icon && b.isSecret))
            {
                buildingDataBackupArray_[i] = buildingDataBackupArray_[i] with { hidden = true };
                b.SetActive(false);
                b.SetActiveThumbnail(false);
            }
            else
            {
                b.ShowStandingForPicture(true);
            }
        }

        foreach (BuildingData b in buildings)
        {
            b.RegisterObjectSub();
        }

        stage?.backgroundBuilder.RegisterObjectSub();
        useDrawList(NativeRenderManager.EventID.Main);
    }

    /// <summary>Every building back on its own cell, as visible as before, its collision with it.</summary>
    public void PostRenderThumbnail(StageManager? stage)
    {
        if (buildingDataBackupArray_ is not { } backups)
        {
            return;
        }

        IReadOnlyList<BuildingData> buildings = stage?.buildingDataList ?? [];
        for (int i = 0; i < buildings.Count && i < backups.Length; i++)
        {
            BuildingData b = buildings[i];
            BuildingDataBackup backup = backups[i];
            b.gridX = backup.gridX;
            b.gridY = backup.gridY;
            b.gridIndex = backup.gridIndex;
            if (backup.hidden)
            {
                b.SetActive(backup.isActive);
                b.SetActiveThumbnail(backup.isActive);
            }
            else
            {
                b.ShowStandingForPicture(false);
            }

            MyVector3 at = PlaceOf(b);
            b.SetPosition(at);
            if (b.collision is { } collision)
            {
                collision.center = at;
                collision.updateRect();
            }
        }

        buildingDataBackupArray_ = null;
    }

    /// <summary>The picture looks at the village's middle from the main camera's angle.</summary>
    private static void Frame(Camera camera)
    {
        Quaternion turn = Camera.Main?.Node.Rotation ?? Rotations.Euler(48, 45, 0);
        Vector3 middle = (Vector3)StageGrid.GetGridCenterPosition(StageGrid.MaxX / 2, StageGrid.MaxY / 2);
        camera.Node.Rotation = turn;
        camera.Node.Position = middle - (camera.Node.Forward * ThumbnailCameraDistance);
        camera.Size = ThumbnailCameraSize;
        camera.Near = 0.3f;
        camera.Far = ThumbnailCameraDistance * 2;
        camera.Clears = true;
        camera.Background = Color.Clear;
    }

    private LayoutHolder.Data? LayoutOf(int index) =>
        links_.Layouts()?.GetData(LayoutHolder.GetLayoutTypeFromIndex(index), LayoutHolder.GetLayoutIdFromIndex(index));

    /// <summary>Where a building of a size stands on its cell.</summary>
    private static MyVector3 PlaceOf(BuildingData b) => StageGrid.GetBuildingPosition(b.gridX, b.gridY, b.buildingSize);

    /// <summary>A building's grid place and visibility before the picture moved it, and whether the picture hid it.</summary>
    private readonly record struct BuildingDataBackup(int gridX, int gridY, int gridIndex, bool isActive, bool hidden = false);

    /// <summary>One queued picture.</summary>
    public sealed class RequestParam(int index, int hash, ThumbnailType thumbnailType, BuildingSaveData[]? buildingSaveDataArray)
    {
        public int index { get; } = index;

        public int hash { get; } = hash;

        public ThumbnailType thumbnailType { get; } = thumbnailType;

        public BuildingSaveData[]? buildingSaveDataArray { get; } = buildingSaveDataArray;

        public bool rendered { get; set; }
    }
}
