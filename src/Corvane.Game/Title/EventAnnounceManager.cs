using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Net;

namespace Corvane.Game.Title;

/// <summary>
/// The picture of the event running now, for the title: downloaded once per event period, kept in a local file,
/// and shown once a day or at every title start as the schedule says.
/// </summary>
public static class EventAnnounceManager
{
    public const string filename_s = "EventTexture/image0.png";
    public const string prefKeyDownloadTime_s = "eventTextureDownloadTime";
    public const string prefKeyDisplayTime_s = "eventTextureDisplayTime";

    public delegate void CallbackFunc(Texture? picture);

    /// <summary>The network time, by which the schedule is read.</summary>
    public static Func<DateTime> NetworkTime { get; set; } = () => NetworkManager.GetInstance().NetworkTime;

    /// <summary>The stored picture's bytes, or none, from the data folder.</summary>
    public static Func<string, byte[]?> ReadFile { get; set; } = file =>
        LocalFileManager.GetInstance() is { } files && files.IsExistFile(file) ? File.ReadAllBytes(files.PathOf(file)) : null;

    public static Action<string, byte[]> WriteFile { get; set; } = (file, bytes) => LocalFileManager.GetInstance().WriteBinary(file, bytes);

    /// <summary>Fetches a picture from the content server through the server queue and answers once, with none on failure.</summary>
    public static Action<string, Action<Texture?>> Download { get; set; } = (path, done) => GetTextureFileConnector.SendNetwork(
        GetTextureFileConnector.TextureType.WWW_Texture,
        AssetBundleManager.GetServerResourceFilePath() + path,
        c => done((c as GetTextureFileConnector)?.outputParam?.texture));

    /// <summary>Calls <paramref name="func"/> exactly once, with the picture of the current event or none.</summary>
    public static void LoadTexture(CallbackFunc func)
    {
        // The schedule is a worker table: until it is stored there is no event to show.
        AnnounceScheduleParamData? data = ParamHolder.GetInstance().isLoadedAll
            ? ParamHolder.GetInstance().tables.announceScheduleParam.GetCurrentData(NetworkTime())
            : null;
        if (!IsNeedAnnounce(data))
        {
            func(null);
            return;
        }

        Texture? stored = IsNeedDownloadTexture(data) ? null : ReadFile(filename_s) is { } bytes ? Texture.FromPng(bytes, "image0") : null;
        if (stored != null)
        {
            Prefs.SetString(prefKeyDisplayTime_s, Format(NetworkTime()));
            func(stored);
            return;
        }

        Download("texture/eventtexture/" + data!.textureName + ".png", picture =>
        {
            if (picture != null)
            {
                string now = Format(NetworkTime());
                Prefs.SetString(prefKeyDownloadTime_s, now);
                Prefs.SetString(prefKeyDisplayTime_s, now);
                SaveTexture(picture);
            }

            func(picture);
        });
    }

    public static bool IsNeedAnnounce(AnnounceScheduleParamData? data)
    {
        if (data == null)
        {
            return false;
        }

        if (data.onceADay == 0)
        {
            return true;
        }

        return !(Read(prefKeyDisplayTime_s) is { } shown
            && data.GetStartDateTime() < shown && shown < data.GetEndDateTime()
            && shown.Date == NetworkTime().Date);
    }

    public static bool IsNeedDownloadTexture(AnnounceScheduleParamData? data) =>
        data == null || Read(prefKeyDownloadTime_s) is not { } downloaded || downloaded <= data.GetStartDateTime();

    public static void SaveTexture(Texture? texture)
    {
        if (texture != null)
        {
            WriteFile(filename_s, texture.EncodePng());
        }
    }

    private static string Format(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static DateTime? Read(string key) =>
        DateTime.TryParse(Prefs.GetString(key, ""), CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime value) ? value : null;
}
