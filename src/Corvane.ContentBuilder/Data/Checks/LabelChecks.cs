namespace Corvane.ContentBuilder.Data;

/// <summary>Every name the game shows by alias has a text: buildings and units by name and description, shop cards by their line.</summary>
public static class LabelChecks
{
    public static void Run(CheckContext c)
    {
        MasterTables t = c.Tables;
        IEnumerable<string> buildings = (t.buildingBaseParam?.table ?? []).Select(r => r.alias ?? "")
            .Concat((t.buildingParam?.table ?? []).Select(r => r.alias ?? ""));
        IEnumerable<string> units = (t.charaBaseParam?.table ?? []).Skip(1).Select(r => r.alias ?? "");
        foreach (string alias in buildings.Concat(units).Distinct(StringComparer.Ordinal))
        {
            Need(c, t.messageNameParam, "MessageNameParam.json", alias);
            Need(c, t.messageInfoDescParam, "MessageInfoDescParam.json", alias);
        }

        foreach (string alias in (t.shopParam?.table ?? []).Select(r => r.alias ?? "").Distinct(StringComparer.Ordinal))
        {
            Need(c, t.messageShopDescParam, "MessageShopDescParam.json", alias);
        }
    }

    /// <summary>A label of a text table; a table not built yet is reported once by the loader instead.</summary>
    public static void Need(CheckContext c, MessageParam? texts, string file, string label)
    {
        if (texts is not null && texts.GetData(label) is null)
        {
            c.Error(file, $"has no text \"{label}\"");
        }
    }
}
