/*
 * Lists the profile calls as rows: expedition rights, picture download and upload, the social
 * link, the rename and a push. The picture name is built from the player's own id, the upload
 * sends a generated image, and the push targets come from the full user list.
 */
using Corvane.Game.Net;
using Corvane.NetworkParam;
using static Corvane.Game.DevTools.ApiTestChoices;
using static Corvane.Game.DevTools.ScreenNetwork;

namespace Corvane.Game.DevTools;

public sealed partial class ApiTestRows
{
    /// <summary>The profile: expedition rights, picture files, the social link, the name and a push.</summary>
    private List<ConnectorParam> ProfileRows() =>
    [
        new(new DebugUserAddExpeditionResetCountConnector(), Pick<DebugUserAddExpeditionResetCountConnector>(Plain("1", "5", "10", "50", "100"), (c, v) => c.inputParam.add_count = Int(v))),
        new(new GetTextureFileConnector(), Pick<GetTextureFileConnector>(Plain("100", "101", "102"), (c, v) =>
        {
            // User 42 with choice "100" asks for "42-100.png"; without a user record the file name
            // stays as it was.
            if (myUser?.user is { } user)
            {
                c.inputParam.filename = Number(user.id) + "-" + v + ".png";
            }
        })),
        new(new MapSaveThumbnailConnector(), Pick<MapSaveThumbnailConnector>(Plain("100", "101", "102"), (c, v) =>
        {
            c.inputParam.slot_num = Int(v);
            c.inputParam.file = BlankThumbnail();
        })),
        new(new UserAttachFacebookConnector(), Fixed<UserAttachFacebookConnector>(_ => { })),
        new(new UserGetFacebookFriendsConnector(), Fixed<UserGetFacebookFriendsConnector>(_ => { })),
        new(new UserRenameConnector(), Fixed<UserRenameConnector>(c => c.inputParam.name = "ReName Name")),
        new(new UserPushNotificationConnector(), Pick<UserPushNotificationConnector>(PushTargets, (c, v) => c.inputParam.id = Int(v))),
    ];

    /// <summary>
    /// Encodes a 128 by 128 texture that nothing is drawn on; the bytes are made before the using
    /// declaration disposes of the texture on return.
    /// </summary>
    private static byte[] BlankThumbnail()
    {
        const int Side = 128;
        using var blank = new Texture(Side, Side);
        return blank.EncodePng();
    }

    private List<TemplateParam.Icon> PushTargets()
    {
        if (userAll?.users is not { } users)
        {
            return [];
        }

        List<User> withEndpoint = [.. users.Where(u => !string.IsNullOrEmpty(u.notification_endpoint_arn))];
        // Users with a notification endpoint are preferred; only when there are none does the list
        // fall back to users with an id above 8500, which may leave it empty.
        IEnumerable<User> targets = withEndpoint.Count > 0 ? withEndpoint : users.Where(u => u.id > 8500);
        return [.. targets.Select(u => new TemplateParam.Icon(Number(u.id), Number(u.id)))];
    }
}
