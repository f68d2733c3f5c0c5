using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// "map/all_set" with a body prepared in advance. The layout uploader keeps one per slot: a large layout is
/// serialised once and sent to several slots, and a connector that waited in the queue still goes out with the
/// auth token current at its start, which replaces a placeholder in the prepared text.
/// </summary>
public sealed class MapAllSetChashConnector() : Connector<MapAllSet.InputParam, MapAllSet.OutputParam>("map/all_set", ConnectorType.MapAllSet)
{
    /// <summary>Stands for the auth token in a prepared body; no map record can contain it.</summary>
    public const string auth_token_string = "\u0001auth_token\u0001";

    private string mapChach_ = "";

    /// <summary>The prepared request body.</summary>
    public string chash { get; private set; } = "";

    public int slot_num { get; private set; }

    /// <summary>Read and cleared by the uploader's finish handler.</summary>
    public Map[]? chashMap { get; set; }

    /// <summary>Prepares a body of these records, graves left out.</summary>
    public void SetParam(int slotnum, Map[] map)
    {
        slot_num = slotnum;
        Map[] kept = [.. (map ?? []).Where(m => m.alias != "Grave")];
        chash = Prepare(slotnum, kept);
    }

    /// <summary>Prepares a body whose records are an already serialised JSON array.</summary>
    public void SetChash(int slotnum, string str)
    {
        slot_num = slotnum;
        chash = Prepare(slotnum, []);
        mapChach_ = str ?? "";
    }

    /// <summary>The prepared body, with the placeholder where the token goes: the live token is never kept in it.</summary>
    public override string? inputString() => chash;

    protected override HttpCall? OnConnectStart(string url)
    {
        string body = chash.Replace(WireJson.Write(auth_token_string), WireJson.Write(authToken_), StringComparison.Ordinal);
        if (mapChach_.Length > 0)
        {
            body = body.Replace("[]", mapChach_, StringComparison.Ordinal);
        }

        return Start(url, body);
    }

    private static string Prepare(int slotnum, Map[] map) =>
        WireJson.Write(new MapAllSet.InputParam { auth_token = auth_token_string, slot_num = slotnum, map = map });
}
