using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.Village;

namespace Corvane.Game.Title;

/// <summary>
/// What the event picture is read from: the server's clock the schedule is read by, the tables that hold the
/// schedule, the stored picture in the player's files and the content server it is downloaded from.
/// </summary>
public sealed record EventAnnounceSources(
    Func<DateTime> NetworkTime,
    ParamHolder Tables,
    Func<string, byte[]?> ReadFile,
    Action<string, byte[]> WriteFile,
    Action<string, Action<Texture?>> Download)
{
    /// <summary>The sources of the long-lived managers in <paramref name="program"/>: its connection, tables and files.</summary>
    public static EventAnnounceSources Of(ProgramManagers program) => new(
        () => program.networkManager.NetworkTime,
        program.paramHolder,
        file => program.localFileManager is var files && files.IsExistFile(file) ? File.ReadAllBytes(files.PathOf(file)) : null,
        (file, bytes) => program.localFileManager.WriteBinary(file, bytes),
        (path, done) => GetTextureFileConnector.SendNetwork(
            program.networkManager,
            GetTextureFileConnector.TextureType.WWW_Texture,
            AssetBundleManager.GetServerResourceFilePath() + path,
            c => done((c as GetTextureFileConnector)?.outputParam?.texture)));
}
