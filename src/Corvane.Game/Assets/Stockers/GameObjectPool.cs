namespace Corvane.Game.Assets;

/// <summary>
/// Keeps released scene objects for reuse, by the hash of a pool name; the oldest release is handed out first.
/// Pooled objects stay inactive under the "GameObjectPool" object, so they cost no work a frame.
/// </summary>
public sealed class GameObjectPool
{
    private static GameObjectPool? instance_;
    private readonly List<Data> dataList_ = [];

    // The scene the pooled objects and the copies of templates belong to; none for the program's pool, whose
    // objects stand in the program's scene.
    private readonly Scene? scene_;
    private Node? root_;
    private Node? fastTemplate_;

    /// <summary>The program's pool, over the program's scene (<see cref="GetInstance"/>).</summary>
    private GameObjectPool()
    {
    }

    /// <summary>A pool of its owner's, whose objects and copies stand in the given scene.</summary>
    public GameObjectPool(Scene scene) => scene_ = scene;

    public int Count => dataList_.Count;

    public static GameObjectPool GetInstance() => instance_ ??= new GameObjectPool();

    public void Initialize()
    {
        dataList_.Clear();
        root_ = NewRoot();
    }

    /// <summary>
    /// The template of a model's fast object for this pool: the program's pool copies the shared one
    /// (<see cref="UtilKinemora.LoadFastGameObject"/>); a pool of an owner's makes its own, outside any scene.
    /// </summary>
    public Node FastGameObjectTemplate()
    {
        if (scene_ == null)
        {
            return UtilKinemora.LoadFastGameObject();
        }

        if (fastTemplate_ == null)
        {
            fastTemplate_ = Node.NewTemplate(UtilKinemora.FastGameObjectName);
            fastTemplate_.Add<Script_Kinemora_PartsRoot>();
            fastTemplate_.SetActive(false);
        }

        return fastTemplate_;
    }

    /// <summary>The oldest pooled object of the name, else a new copy of the template, else none.</summary>
    public Node? GetGameObject(string name, Node? template)
    {
        if (GetData(name) is { obj: { IsDestroyed: false } pooled })
        {
            return pooled;
        }

        if (template == null)
        {
            return null;
        }

        Node copy = scene_ == null ? template.Instantiate() : template.InstantiateIn(scene_);
        copy.SetParent(null);
        return copy;
    }

    public void ReleaseGameObject(string name, Node? obj)
    {
        if (string.IsNullOrEmpty(name) || obj == null)
        {
            return;
        }

        obj.SetActive(false);
        SetParent(obj, worldPositionStays: true);
        dataList_.Add(new Data(StringHash.Of(name), obj));
    }

    public Data? GetData(string name)
    {
        int hash = StringHash.Of(name);
        int at = dataList_.FindIndex(d => d.hashCode == hash);
        if (at < 0)
        {
            return null;
        }

        Data found = dataList_[at];
        dataList_.RemoveAt(at);
        return found;
    }

    public void SetParent(Node? obj) => SetParent(obj, worldPositionStays: true);

    public void SetParent(Node? obj, bool worldPositionStays)
    {
        if (obj != null && Root() is { } root)
        {
            obj.SetParent(root, worldPositionStays);
        }
    }

    public void DestroyGameObject()
    {
        foreach (Data d in dataList_)
        {
            d.obj.Destroy();
        }

        dataList_.Clear();
    }

    private Node? Root()
    {
        if (root_ == null || root_.IsDestroyed)
        {
            root_ = NewRoot();
        }

        return root_;
    }

    private Node NewRoot() => scene_ == null ? new Node("GameObjectPool") : new Node("GameObjectPool", scene_);

    public sealed record Data(int hashCode, Node obj);
}
