namespace Corvane;

/// <summary>Per-bundle load flags, shipped among the built-in resources.</summary>
public sealed class AssetBundleLoadTypeParam
{
    /// <summary>The rows the program ships: master data's asset paths carry "Assets/Resources/masterData/".</summary>
    public static readonly AssetBundleLoadTypeParam Shipped = new()
    {
        name = "AssetBundleLoadTypeParam",
        table = [new AssetBundleLoadTypeParamData { id = 20, name = "masterData", path = 1 }],
    };

    public string name { get; set; } = "";

    public AssetBundleLoadTypeParamData[] table { get; set; } = [];

    /// <summary>The first row of exactly that name, or none.</summary>
    public AssetBundleLoadTypeParamData? GetData(string name) => table.FirstOrDefault(row => row.name == name);
}

public sealed class AssetBundleLoadTypeParamData
{
    public int id { get; set; }

    public string name { get; set; } = "";

    /// <summary>Non-zero: read from the built-in streaming folder.</summary>
    public int local { get; set; }

    /// <summary>Non-zero: the address carries the model texture folder.</summary>
    public int sub { get; set; }

    /// <summary>Non-zero: asset paths are prefixed "Assets/Resources/&lt;bundle id name&gt;/".</summary>
    public int path { get; set; }
}
