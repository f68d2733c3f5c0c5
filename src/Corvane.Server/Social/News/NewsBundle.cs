using System.Globalization;
using System.IO.Compression;
using Corvane.NetworkParam;

namespace Corvane.Server.Social.News;

/// <summary>
/// The news as the server hands it out: the rows of the news bundle's entry table after its first, each with the
/// texts of its first two labels. Campaign rows are left out, since their lines depend on the player's day.
/// </summary>
public static class NewsBundle
{
    private const string Folder = "assets/resources/newarrivalsinformation/";

    /// <summary>The entries of the newest news bundle under the content folder; none without one.</summary>
    public static Announcement[] Entries(string? contentFolder)
    {
        string? bundle = contentFolder == null || !Directory.Exists(contentFolder)
            ? null
            : Directory.EnumerateFiles(contentFolder, "newarrivalsinformation.bundle", SearchOption.AllDirectories).Order(StringComparer.Ordinal).LastOrDefault();
        if (bundle == null)
        {
            return [];
        }

        try
        {
            using ZipArchive zip = ZipFile.OpenRead(bundle);
            return Entries(Read<OptionNewsParam>(zip, "optionnewsparam.json"), Read<OptionNewsMessageParam>(zip, "optionnewsmessageparam.json"));
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            // A damaged bundle gives no news rather than a failed call.
            return [];
        }
    }

    /// <summary>The plain entries, newest first; an undated or unreadable date sorts first, as the client shows it.</summary>
    public static Announcement[] Entries(OptionNewsParam? entries, OptionNewsMessageParam? texts)
    {
        OptionNewsParamData[] rows = entries?.table ?? [];
        var list = new List<(DateTime? Date, Announcement Entry)>();
        for (int i = 1; i < rows.Length; i++)
        {
            OptionNewsParamData row = rows[i];
            if (row.category != nameof(OptionNewsParamData.Category.News))
            {
                continue;
            }

            string[] labels = row.textLabel ?? [];
            DateTime? date = DateTime.TryParseExact(row.date, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime parsed) ? parsed : null;
            list.Add((date, new Announcement
            {
                id = row.id,
                order = i - 1,
                title = Text(texts, labels.ElementAtOrDefault(0)),
                message = Text(texts, labels.ElementAtOrDefault(1)),
                created_at = row.date,
                publish_at = row.date,
                icon_prefab_filepath = row.prefabName,
                url = Uri.UnescapeDataString(row.url),
            }));
        }

        return [.. list.OrderByDescending(e => e.Date ?? DateTime.MaxValue).Select(e => e.Entry)];
    }

    private static string Text(OptionNewsMessageParam? texts, string? label) =>
        texts?.table.Skip(1).FirstOrDefault(t => t.label == label) is { } row ? Uri.UnescapeDataString(row.jp) : "";

    private static T? Read<T>(ZipArchive zip, string name)
        where T : class
    {
        if (zip.GetEntry(Folder + name) is not { } entry)
        {
            return null;
        }

        using var reader = new StreamReader(entry.Open());
        return System.Text.Json.JsonSerializer.Deserialize<T>(reader.ReadToEnd(), new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
    }
}
