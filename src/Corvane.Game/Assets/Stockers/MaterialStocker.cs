namespace Corvane.Game.Assets;

/// <summary>
/// Built-in materials by path, kept once loaded and never counted: about twenty panels share the one monochrome
/// material. A path that loads nothing is not remembered, so the next request tries again.
/// </summary>
public sealed class MaterialStocker
{
    private readonly List<MaterialData> dataList_ = [];

    public int Count => dataList_.Count;

    /// <summary>How a path is looked up: the engine's built-in and bundled materials unless its maker gives its own.</summary>
    public Func<string, Material?> find { get; init; } = Material.Find;

    public Material? GetMaterial(string filename) => GetMaterialData(filename)?.material;

    public MaterialData? GetMaterialData(string filename) => Stock.Find(dataList_, filename, d => d.hash, d => d.filename) ?? CreateMaterialData(filename);

    public MaterialData? CreateMaterialData(string filename)
    {
        if (find(filename) is not { } material)
        {
            return null;
        }

        var data = new MaterialData(filename, StringHash.Of(filename), material);
        dataList_.Add(data);
        return data;
    }

    /// <summary>Forgets every entry; the materials themselves stay usable.</summary>
    public void Clear() => dataList_.Clear();

    public sealed record MaterialData(string filename, int hash, Material material);
}
