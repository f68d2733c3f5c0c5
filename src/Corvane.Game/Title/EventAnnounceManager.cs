using System.Globalization;
using Corvane.Game.Assets;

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

    /// <summary>
    /// Calls <paramref name="func"/> exactly once, with the picture of the current event or none, as read from
    /// <paramref name="from"/>.
    /// </summary>
    public static void LoadTexture(CallbackFunc func, EventAnnounceSources from)
    {
        // The schedule is a worker table: until it is stored there is no event to show.
        AnnounceScheduleParamData? data = from.Tables.isLoadedAll
            ? from.Tables.tables.announceScheduleParam.GetCurrentData(from.NetworkTime())
            : null;
        if (!IsNeedAnnounce(data, from.NetworkTime()))
        {
            func(null);
            return;
        }

        Texture? stored = IsNeedDownloadTexture(data) ? null : from.ReadFile(filename_s) is { } bytes ? Texture.FromPng(bytes, "image0") : null;
        if (stored != null)
        {
            Prefs.SetString(prefKeyDisplayTime_s, Format(from.NetworkTime()));
            func(stored);
            return;
        }

        from.Download("texture/eventtexture/" + data!.textureName + ".png", picture =>
        {
            if (picture != null)
            {
                string now = Format(from.NetworkTime());
                Prefs.SetString(prefKeyDownloadTime_s, now);
                Prefs.SetString(prefKeyDisplayTime_s, now);
                SaveTexture(picture, from);
            }

            func(picture);
        });
    }

    /// <summary>Whether the event is to be shown at <paramref name="now"/>: every time, or once a day.</summary>
    public static bool IsNeedAnnounce(AnnounceScheduleParamData? data, DateTime now)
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
            && shown.Date == now.Date);
    }

    public static bool IsNeedDownloadTexture(AnnounceScheduleParamData? data) =>
        data == null || Read(prefKeyDownloadTime_s) is not { } downloaded || downloaded <= data.GetStartDateTime();

    public static void SaveTexture(Texture? texture, EventAnnounceSources to)
    {
        if (texture != null)
        {
            to.WriteFile(filename_s, texture.EncodePng());
        }
    }

    private static string Format(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static DateTime? Read(string key) =>
        DateTime.TryParse(Prefs.GetString(key, ""), CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime value) ? value : null;
}
