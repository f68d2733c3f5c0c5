using Corvane.Game.Assets;
using Corvane.Missions;

namespace Corvane.Game.Mission;

/// <summary>
/// Conditions from their own files, kept for the switch <see cref="Manager.isEnableJsonScheme"/>, which is off: a
/// file is read once and cached by its name's hash, its placeholders replaced. Such a condition carries only its text;
/// the game evaluates the rows' own conditions.
/// </summary>
/// <param name="readText">The reader of a condition file's text: the master data's files for the program's loader.</param>
public sealed class ConditionsLoader(Func<string, string> readText)
{
    public const string Path = "Mission/";

    private static readonly ConditionsLoader Instance = new(AssetBundleManager.LoadLocalText);
    private readonly List<CondReplaceData> condReplaceList_ = [];

    public sealed record CondReplaceData(int hash, string data);

    public static ConditionsLoader GetInstance() => Instance;

    public Conditions Load(string? filename, string[]? condReplace)
    {
        // Nothing sets the kind, alias or number here, so such a condition is met by nothing.
        var conditions = new Conditions(Conditions.Type.Level, "", 0);
        if (string.IsNullOrEmpty(filename))
        {
            return conditions;
        }

        int hash = StringHash.Of(filename);
        string text = condReplaceList_.Find(c => c.hash == hash)?.data ?? Cache(hash, readText(Path + filename + ".json"));
        string[] pairs = condReplace ?? [];
        for (int i = 0; i + 1 < pairs.Length; i += 2)
        {
            text = text.Replace(Uri.UnescapeDataString(pairs[i]), Uri.UnescapeDataString(pairs[i + 1]), StringComparison.Ordinal);
        }

        conditions.schemaJson = text;
        return conditions;
    }

    /// <summary>The shipped path: the condition the row's kind and replace list describe.</summary>
    public static void SetupConditions(ref Conditions refConditions, string filename, string[] condReplace) =>
        refConditions = Conditions.From(filename, condReplace);

    private string Cache(int hash, string text)
    {
        condReplaceList_.Add(new CondReplaceData(hash, text));
        return text;
    }
}
