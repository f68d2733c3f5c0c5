using System.Globalization;
using System.Text;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// "debug/character/test_try_creation": the development server draws the composition lottery many times and counts
/// the heroes; the counts go to <see cref="outputFilename"/> as "tier, name, count" lines. The client keeps its token.
/// </summary>
public sealed class DebugCharacterTestTryCreationConnector() : Connector<DebugCharacterTestTryCreation.InputParam, DebugCharacterTestTryCreation.OutputParam>("debug/character/test_try_creation", ConnectorType.DebugCharacterTestTryCreation)
{
    /// <summary>The draws the API test asks for.</summary>
    public const int TrialCount = 1000;

    /// <summary>The local file that receives the counts; set before the call is queued.</summary>
    public string outputFilename { get; set; } = "";

    /// <summary>The local files the counts go to; the program's when none are given.</summary>
    public LocalFileManager? files { get; set; }

    /// <summary>The file's text: one "tier, name, count" line per hero.</summary>
    public static string Lines(IEnumerable<CharacterTestTry>? rows)
    {
        var text = new StringBuilder();
        foreach (CharacterTestTry row in rows ?? [])
        {
            text.Append(row.initial_tier.ToString(CultureInfo.InvariantCulture)).Append(", ").Append(row.name).Append(", ")
                .Append(row.count.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// A refusal, a maintenance answer or one without its counts fails and leaves the last trial's file as it was;
    /// only a drawn trial replaces it.
    /// </summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<DebugCharacterTestTryCreation.OutputParam>(request);
        if (outputParam == null)
        {
            return null;
        }

        if (outputParam.is_maintenance)
        {
            SetErrorCode(ErrorCode.Common_Maintenance);
            return null;
        }

        if (!string.IsNullOrEmpty(outputParam.error_code))
        {
            SetErrorCode(ErrorCodeOf(outputParam.error_code));
            return null;
        }

        if (outputParam.result is not { Length: > 0 } result)
        {
            SetErrorCode(ErrorCode.Common_Json);
            return null;
        }

        if (outputFilename.Length > 0)
        {
            try
            {
                (files ?? LocalFileManager.GetInstance()).WriteTextSJIS(outputFilename, Lines(result), false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                UtilDebug.LogWarning("DebugCharacterTestTryCreationConnector: " + outputFilename + " was not written: " + e.Message);
            }
        }

        return authToken_;
    }
}
