namespace Corvane;

/// <summary>Maps a full error id ("NETEXPID_" + call + suffix) to the labels of its message and title.</summary>
public sealed class NetworkErrorMessageTableParam : ParamTable<NetworkErrorMessageTableParamData>
{
    private RowIndex<int, NetworkErrorMessageTableParamData>? byError;

    public NetworkErrorMessageTableParamData? GetData(string? label) => FirstByText(ref byError, label, r => r.errorLabel);
}

public sealed class NetworkErrorMessageTableParamData
{
    public string? errorLabel;
    public string? messageLabel;
    public string? titleLabel;
}
