namespace Corvane.Game.Assets;

public sealed partial class AssetBundleManager
{
    /// <summary>Treasure-house templates too large to keep loaded in the background.</summary>
    private static readonly string[] NotPreloaded =
    [
        "UI/TreasureHouse/CanvasGetTreasureResult",
        "UI/TreasureHouse/CanvasTreasureBoxOpen_BackEff",
        "UI/TreasureHouse/CanvasTreasureBoxOpen_Blue",
        "UI/TreasureHouse/CanvasTreasureBoxOpen_Green",
        "UI/TreasureHouse/CanvasTreasureBoxOpen_Particle",
        "UI/TreasureHouse/CanvasTreasureDimension_Act",
        "UI/TreasureHouse/CanvasWormhole",
    ];

    private static GamePreLoadResourceManager? preLoadManager_;

    public delegate void WaitingLoadedPreLoadFunc();

    public static GamePreLoadResourceManager? gamePreLoadResourceManager => preLoadManager_;

    /// <summary>Starts the background loads of the UI bundle: atlases first, then hero, unit and clan parts, then the object pack.</summary>
    public static void LoadPreLoad(bool flag)
    {
        preLoadManager_ ??= new GamePreLoadResourceManager();
        if (!preLoadManager_.StartRequest())
        {
            return;
        }

        foreach (string path in NotPreloaded)
        {
            preLoadManager_.AddIgnorePreLoadGameObject(path);
        }

        preLoadManager_.PreLoad<Node>("UI_root/TextureAtlas/", PreLoadResourceId.UI_TextureAtlas);
        foreach (string path in (string[])["UI/Senki/", "UI/SelectUnit/", "UI/ClanSymbol/"])
        {
            preLoadManager_.PreLoad<Node>(path, PreLoadResourceId.Default);
        }

        preLoadManager_.PreLoadFile<Node>("UI_root/UI_object_2", PreLoadResourceId.Object);
    }

    public static bool IsLoadedPreLoad(PreLoadResourceId id) => preLoadManager_?.IsAllLoad(id) ?? true;

    /// <summary>Calls <paramref name="func"/> once the group is loaded, under a waiting mask meanwhile.</summary>
    public static IEnumerator WaitingLoadedPreLoad(PreLoadResourceId id, WaitingLoadedPreLoadFunc func)
    {
        if (IsLoadedPreLoad(id))
        {
            func();
            yield break;
        }

        Action removeMask = Host.ShowWaitingMask();
        while (!IsLoadedPreLoad(id))
        {
            yield return null;
        }

        removeMask();
        Scene.Program.Input.Reset();
        func();
    }

    /// <summary>While set, the background loads stand still, as on a slow disc; the driver holds them so.</summary>
    public static bool preLoadHeld { get; set; }

    public static void UpdatePreLoad()
    {
        if (!preLoadHeld)
        {
            preLoadManager_?.Update();
        }
    }

    public static void CrearPreLoad()
    {
        preLoadManager_?.Destory();
        preLoadManager_?.Clear();
    }
}
