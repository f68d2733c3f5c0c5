/*
 * Finds assets by path for the interface, models, effects, buildings, master data and news. LoadUI
 * and LoadUIAsync settle the root folder, ask the preloader, then use the UI bundle or the
 * built-in resources; most other loaders end in Load with a bundle, path and type, which turns to
 * the built-in resources when that bundle is not open. Bundle lookups use lower-case names, so
 * paths are lowered first. A missing asset usually gives null, but LoadUI and Load throw
 * InvalidOperationException when the bundle lists the name and yet yields nothing for the
 * requested type.
 */
using Corvane.Game.Core;

namespace Corvane.Game.Assets;

public sealed partial class AssetBundleManager
{
    private const string ResourcesRoot = "Assets/Resources/";

    /// <summary>
    /// A UI template or UI picture by its path below the resources root ("UI/LoadMask/LoadMask2"): from the
    /// preloader, else from the UI bundle of the current mode under "&lt;first folder&gt;_root/", else (for
    /// "SystemUI_root/" paths) from the built-in resources.
    /// </summary>
    public static T? LoadUI<T>(string path)
        where T : class
    {
        AssetBundleName bundle = GetUIAssetBundleName();
        string? extension = null;
        // An extension in the path is set aside because the preloader and the built-in lookup work
        // on bare paths, then put back for the bundle. "UI/Icon.png" becomes "UI_root/UI/Icon" for
        // the preloader and "assets/resources/ui_root/ui/icon.png" in the bundle.
        if (System.IO.Path.GetExtension(path) is { Length: > 0 } ext)
        {
            extension = ext;
            path = path[..^ext.Length];
        }

        // May switch bundle to None, which sends the path to the built-in resources below even in
        // bundle mode.
        path = UiRoot(path, ref bundle);
        bool preloadable = IsPreloadable(typeof(T));
        if (preloadable && preLoadManager_?.GetLoadedGameObject<T>(path) is { } preloaded)
        {
            return preloaded;
        }

        T? result;
        if (bundle != AssetBundleName.None && isUIAssetBundleMode)
        {
            string name = (ResourcesRoot + path + (extension ?? DefaultExtension(typeof(T), spritesArePictures: true))).ToLowerInvariant();
            // A UI bundle that is not open ends the search with a logged error; the built-in
            // resources are not tried in its place.
            if (GetAssetBundle(bundle) is not { } opened)
            {
                UtilDebug.LogError($"AssetBundleManager.LoadUI: {bundle} is not open for {name}");
                return null;
            }

            result = opened.Load<T>(name);
            // Null for a listed name means the asset could not be given as T, which throws; a name
            // the bundle lacks just returns null.
            if (result == null && opened.Contains(name))
            {
                throw new InvalidOperationException($"AssetBundle Not Found [{bundle}] : {opened.Contains(name)} : {name}");
            }
        }
        else
        {
            result = BuiltIn<T>(path);
        }

        // Only Node and object requests are stored for the next call. A Texture may be served by
        // the preloader but is not added to it here.
        if (result != null && (typeof(T) == typeof(Node) || typeof(T) == typeof(object)))
        {
            preLoadManager_?.SetLoadedGameObject(path, result);
        }

        return result;
    }

    public static object? LoadUI(string path) => LoadUI<object>(path);

    /// <summary>
    /// Takes a path that has neither a "_root" folder nor an extension: the root is always put in
    /// front, so "UI/A" becomes "UI_root/UI/A", and the extension comes from T.
    /// </summary>
    public static RequestData LoadUIAsync<T>(string path)
        where T : class
    {
        path = FirstFolder(path) + "_root/" + path;
        AssetBundleName bundle = GetUIAssetBundleName();
        // A request the preloader already has is handed back as it is, so the same asset is not
        // requested twice.
        if (IsPreloadable(typeof(T)) && preLoadManager_?.GetLoatedRequest(path) is { } preloading)
        {
            return preloading;
        }

        // The result carries either a bundle request or a resource request, in different
        // arguments. Both are null when the UI bundle is not open or there are no built-in
        // resources, so callers must allow for a RequestData with nothing to wait on.
        return bundle != AssetBundleName.None && isUIAssetBundleMode
            ? new RequestData(null, LoadUIFromAssetAsync<T>(path), bundle, path)
            : new RequestData(Resources.BuiltIn != null ? Resources.LoadAsync<T>(path) : null, null, bundle, path);
    }

    public static RequestData LoadUIAsync(string path) => LoadUIAsync<object>(path);

    public static BundleRequest? LoadUIFromAssetAsync<T>(string path)
        where T : class => LoadUIFromAssetAsync(path, typeof(T));

    /// <summary>
    /// Expects the path with its root folder already in place. A Sprite is looked up as ".prefab"
    /// here, whereas LoadUI looks for ".png".
    /// </summary>
    public static BundleRequest? LoadUIFromAssetAsync(string path, Type type)
    {
        string name = (ResourcesRoot + path + DefaultExtension(type, spritesArePictures: false)).ToLowerInvariant();
        if (GetAssetBundle(GetUIAssetBundleName()) is not { } bundle)
        {
            UtilDebug.LogError($"AssetBundleManager.LoadUIFromAssetAsync: {GetUIAssetBundleName()} is not open for {name}");
            return null;
        }

        return LoadAsyncOf(bundle, name, type);
    }

    /// <summary>The UI bundle's assets of that type below a path, without "assets/resources/" and extension.</summary>
    public static string[]? GetUIGameObjectName<T>(string path) => GetUIGameObjectName(path, typeof(T));

    /// <summary>
    /// Null means the names cannot be read, because bundle mode is off or the bundle is not open;
    /// an empty array means nothing matched.
    /// </summary>
    public static string[]? GetUIGameObjectName(string path, Type type)
    {
        string extension = DefaultExtension(type, spritesArePictures: false);
        AssetBundleName bundle = GetUIAssetBundleName();
        if (bundle == AssetBundleName.None || !isUIAssetBundleMode || assetFilenames_[(int)bundle] is not { } names || GetAssetBundle(bundle) == null)
        {
            return null;
        }

        // The path may match anywhere in the name, not only at its start.
        // "assets/resources/ui_root/ui/a.prefab" comes back as "ui_root/ui/a", lower-cased as the
        // bundle lists it.
        string lower = path.ToLowerInvariant();
        return names
            .Where(n => n.Contains(lower, StringComparison.Ordinal) && n.Contains(extension, StringComparison.Ordinal))
            .Select(n => n.Replace("assets/resources/", "", StringComparison.Ordinal).Replace(extension, "", StringComparison.Ordinal))
            .ToArray();
    }

    public static Node? FindUI(Node? ui, string path) => ui?.Find(path);

    /// <summary>A small part from the shared object pack, else its own template.</summary>
    public static Node? FindUI(string path) => FindUI(LoadUI<Node>("UI_root/UI_object_2"), path) ?? LoadUI<Node>(path);

    /// <summary>The general loader of models, effects and data by bundle and path.</summary>
    public static object? Load(AssetBundleName name, string path) => Load(name, path, typeof(object));

    /// <summary>
    /// An asset of another type comes back as null from the cast, without an error.
    /// </summary>
    public static T? Load<T>(AssetBundleName name, string path)
        where T : class => Load(name, path, typeof(T)) as T;

    /// <summary>
    /// Tries the test character bundle if it is enabled, then the named bundle, then the built-in
    /// resources if the named bundle is not open. An open bundle that lacks the path gives null
    /// without going on to the built-in ones.
    /// </summary>
    public static object? Load(AssetBundleName name, string path, Type type)
    {
        int slot = (int)name;
        // Bundles with this flag list their assets under a folder of their own name, so for
        // productEffect "a/b" becomes "Assets/Resources/productEffect/a/b".
        if (versions_.HasFolderInPath(slot))
        {
            path = ResourcesRoot + name + "/" + path;
        }

        object? result = null;
        // Remembers the bundle asked last, so the check at the end can tell a missing asset from a
        // listed one that did not load.
        Bundle? consulted = null;
        try
        {
            // The test set replaces only paths beginning with "product/":
            // "Product/Character/a.prefab" is sought as "test/character/a.prefab". If it is not
            // there, the search goes on with the named bundle.
            if (EnableAssetBundleTestCharacter && GetAssetBundle(AssetBundleName.testCharacter) is { } test
                && path.ToLowerInvariant().StartsWith("product/", StringComparison.Ordinal))
            {
                consulted = test;
                result = test.Load("test/" + path.ToLowerInvariant()["product/".Length..], type);
            }

            if (result == null)
            {
                if (GetAssetBundle(name) is { } bundle)
                {
                    consulted = bundle;
                    string lower = path.ToLowerInvariant();
                    // Asking Contains first keeps an absent asset a quiet null.
                    result = bundle.Contains(lower) ? bundle.Load(lower, type) : null;
                }
                else
                {
                    consulted = null;
                    result = BuiltIn(path, type);
                }
            }
        }
        catch (BundleException e)
        {
            UtilDebug.LogError($"AssetBundleManager.Load: {e.Message}");
            return null;
        }

        // Stands outside the try, so this exception reaches the caller, unlike a BundleException,
        // which is logged and turned into null.
        if (result == null && consulted != null && consulted.Contains(path.ToLowerInvariant()))
        {
            throw new InvalidOperationException($"AssetBundle Not Found [{name}] : True : {path}");
        }

        return result;
    }

    public static object? LoadBuilding(string path, Type? type = null) =>
        Load(EnableAssetBundleTestBuilding ? AssetBundleName.testBuilding : GetBuildingAssetBundleName(isTinyMode_), path, type ?? typeof(object));

    /// <summary>A character asset: its "/Character/" folder becomes the current set's folder word.</summary>
    public static object? LoadCharacter(string path, Type? type = null)
    {
        // The folder word is matched with its exact case, and must be replaced before Load lowers
        // the path.
        path = path.Replace("/Character/", "/" + GetCharacterAssetBundleNameString() + "/", StringComparison.Ordinal);
        object? result = Load(GetCharacterAssetBundleName(isTinyMode_), path, type ?? typeof(object));
        if (result == null)
        {
            UtilDebug.Log($"AssetBundleManager.LoadCharacter: none at {path}");
        }

        return result;
    }

    public static object? LoadEffect(string path, Type? type = null) => Load(AssetBundleName.productEffect, path, type ?? typeof(object));

    public static object? LoadBackground(string path, Type? type = null) => Load(AssetBundleName.productBackground, path, type ?? typeof(object));

    public static object? LoadShadow(string path, Type? type = null) => Load(AssetBundleName.productShadow, path, type ?? typeof(object));

    /// <summary>A master-data file's text; empty while the master-data bundle is not open or lacks it.</summary>
    public static string LoadLocalText(string path)
    {
        if (!isUIAssetBundleMode)
        {
            return LocalFileManager.GetInstance().LoadText(path) ?? "";
        }

        // Without this test Load would search the built-in resources for a bundle that is not
        // open.
        if (!IsEnableAssetBundle(AssetBundleName.masterData))
        {
            return "";
        }

        try
        {
            return Load(AssetBundleName.masterData, path, typeof(string)) as string ?? "";
        }
        catch (InvalidOperationException e)
        {
            // Load throws for a listed file that yields no text; callers of this method get an
            // empty string instead.
            UtilDebug.LogError(e.Message);
            return "";
        }
    }

    /// <summary>Every asset name of the master-data bundle; none while it is not open.</summary>
    public static IReadOnlyList<string>? LoadParamFilesName() => GetAssetBundle(AssetBundleName.masterData)?.Names;

    public static Node? LoadNewArrivalsInformationPrefab(string name) =>
        GetAssetBundle(AssetBundleName.newarrivalsinformation)?.Load<Node>(("Assets/Resources/NewArrivalsInformation/" + name + ".prefab").ToLowerInvariant());

    public static T? LoadNewArrivalsInformationParameter<T>(string name)
    {
        string? text = GetAssetBundle(AssetBundleName.newarrivalsinformation)?.Load<string>(("Assets/Resources/NewArrivalsInformation/" + name + ".json").ToLowerInvariant());
        // No open bundle, no such file and unreadable JSON all end in default, which is null for a
        // reference type and a zero value for a struct.
        if (text == null)
        {
            return default;
        }

        try
        {
            return Json.Read<T>(text);
        }
        catch (JsonReadException e)
        {
            UtilDebug.LogError($"AssetBundleManager: news {name}: {e.Message}");
            return default;
        }
    }

    public static Node? InstantiateSingle(Node template) => template.Instantiate();

    /// <summary>An asynchronous load of a picture, a material or (for anything else) a template.</summary>
    private static BundleRequest LoadAsyncOf(Bundle bundle, string name, Type type) =>
        type == typeof(Texture) ? bundle.LoadAsync<Texture>(name)
        : type == typeof(Material) ? bundle.LoadAsync<Material>(name)
        : type == typeof(Sprite) ? bundle.LoadAsync<Sprite>(name)
        : type == typeof(string) ? bundle.LoadAsync<string>(name)
        : type == typeof(object) ? bundle.LoadAsync<object>(name)
        : bundle.LoadAsync<Node>(name);

    /// <summary>
    /// Gives a path its root folder. One already under "UI_root/" stays as it is; one under
    /// "SystemUI_root/" also stays but sets bundle to None; any other gets its first folder plus
    /// "_root/" in front.
    /// </summary>
    private static string UiRoot(string path, ref AssetBundleName bundle)
    {
        string lower = path.ToLowerInvariant();
        if (lower.StartsWith("ui_root/", StringComparison.Ordinal))
        {
            return path;
        }

        if (lower.StartsWith("systemui_root/", StringComparison.Ordinal))
        {
            bundle = AssetBundleName.None;
            return path;
        }

        return FirstFolder(path) + "_root/" + path;
    }

    /// <summary>
    /// A path without a slash is its own first folder, so "LoadMask" ends up as
    /// "LoadMask_root/LoadMask".
    /// </summary>
    private static string FirstFolder(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? path : path[..slash];
    }

    /// <summary>
    /// Types are compared exactly, so a Sprite or a type derived from Texture does not go through
    /// the preloader.
    /// </summary>
    private static bool IsPreloadable(Type type) => type == typeof(Node) || type == typeof(Texture) || type == typeof(object);

    /// <summary>".png" for pictures, ".mat" for materials, ".prefab" for the rest; sprites count as pictures only where asked.</summary>
    private static string DefaultExtension(Type type, bool spritesArePictures) =>
        type == typeof(Texture) || type == typeof(RenderTexture) || (spritesArePictures && type == typeof(Sprite)) ? ".png"
        : type == typeof(Material) ? ".mat"
        : ".prefab";

    private static T? BuiltIn<T>(string path)
        where T : class => BuiltIn(path, typeof(T)) as T;

    private static object? BuiltIn(string path, Type type)
    {
        if (Resources.BuiltIn is not { } builtIn)
        {
            return null;
        }

        // Walks the names in order and takes the first match that loads as the requested type, so
        // two assets that differ only in extension are told apart by type.
        foreach (string name in builtIn.Names)
        {
            if (Matches(name, path) && builtIn.Load(name, type) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// True for the exact name or the name plus an extension. "ui_root/a" matches
    /// "ui_root/a.prefab" but not "ui_root/ab.prefab", and the slash test rules out
    /// "ui_root/a.b/c.prefab". Only the path is normalized here, so name must already be in that
    /// form.
    /// </summary>
    private static bool Matches(string name, string path)
    {
        string lower = Bundle.Normalize(path);
        return name == lower || (name.StartsWith(lower, StringComparison.Ordinal) && name.Length > lower.Length && name[lower.Length] == '.' && name.IndexOf('/', lower.Length) < 0);
    }
}
