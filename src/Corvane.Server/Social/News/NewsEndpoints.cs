using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.News;

/// <summary>The news call: the plain news entries of the news bundle the server hands out, newest first.</summary>
public static class NewsEndpoints
{
    public static void Map(ApiRoutes r) =>
        r.Post<AnnouncementList.InputParam>("announcement/list", Access.Player, (q, _) => new AnnouncementList.OutputParam
        {
            announcements = NewsBundle.Entries(q.Server.Options.ContentFolder),
        });
}
