using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;

namespace Corvane.Server.PlayerData;

/// <summary>
/// Makes a player: at the tutorial's beginning (status 0, no name yet), or, when the server is set so, as the
/// finished tutorial leaves it with a default name. Each feature adds its own starting state through
/// <see cref="ApiRoutes.OnNewAccount"/>.
/// </summary>
public static class NewAccount
{
    /// <summary>State 16 (the end of the tutorial), step 0.</summary>
    public const int TutorialFinished = TutorialProgress.Finished;

    /// <summary>
    /// Gold and rice: enough for the three tutorial buildings (250 gold, 450 rice) and three trainings of 20 places
    /// (1500 rice, one spare for a lesson played again) before any loot, within the Keep's room.
    /// </summary>
    public const int StartCoin = 2000;
    public const int StartEnergy = 2000;
    public const int StartFreeJewel = 500;

    /// <summary>The one builder of the starting builder's hut, free.</summary>
    public const int StartBuilders = 1;

    /// <summary>Server slot of the first owner layout.</summary>
    public const int StartOwnerLayoutSlot = 100;

    // Tags are read aloud and typed, so letters and digits that look alike are left out.
    private const string TagAlphabet = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";
    private const int TagLength = 9;

    /// <summary>The word before the tag in a new player's name, in English and in Japanese.</summary>
    public const string NamePrefixEnglish = "Chief";
    public const string NamePrefixJapanese = "族長";

    /// <summary>
    /// A new player's name: the prefix in the language of the device that made the account, then the tag's first
    /// four letters. It is made once and stored; a later change of language leaves it, as the player may have kept it.
    /// </summary>
    public static string DefaultName(string locale, string tag) =>
        (locale.StartsWith("ja", StringComparison.OrdinalIgnoreCase) ? NamePrefixJapanese : NamePrefixEnglish) + " " + tag[..4];

    /// <summary>
    /// Makes the player of login id <paramref name="uid"/>; none when another call made a player of that id first,
    /// which the caller has checked just before.
    /// </summary>
    public static UserRow? Create(ApiRequest request, string uid, string locale)
    {
        // Seen now, and given this day's ladder resets (a new account's two): the first calls of the game's start then
        // find nothing to write, and read beside the writer.
        for (int attempt = 0; ; attempt++)
        {
            string tag = Secrets.NewCode(TagAlphabet, TagLength);
            bool past = request.Server.Options.StartsPastTutorial;
            // A tag another player drew already, or the id made a player meanwhile, leaves the store as it was (no row,
            // no fault that would end the transaction); a tag is drawn again.
            int? made = request.ExecuteScalar<int?>(
                """
                INSERT INTO users (uid, uniq_tag, name, locale_mst_id, tutorial_status, coin, energy, free_jewel,
                                   builders_num, enable_common_map, created_at, updated_at, last_seen_at, expedition_rights_checked_at)
                VALUES (@uid, @tag, @name, @locale, @tutorial, @coin, @energy, @jewel, @builders, @slot, @now, @now, @now, @now)
                ON CONFLICT DO NOTHING
                RETURNING id
                """,
                new
                {
                    uid = Secrets.HashText(uid),
                    tag,
                    name = past ? DefaultName(locale, tag) : "",
                    locale,
                    tutorial = past ? TutorialFinished : 0,
                    coin = StartCoin,
                    energy = StartEnergy,
                    jewel = StartFreeJewel,
                    builders = StartBuilders,
                    slot = StartOwnerLayoutSlot,
                    now = request.NowSeconds,
                });
            if (made is not int id)
            {
                if (Accounts.ByUid(request, uid) is not null)
                {
                    return null;
                }

                // Two players drew the same tag; draw again, a few times.
                if (attempt < 5)
                {
                    continue;
                }

                throw new InvalidOperationException("No free player tag was drawn.");
            }

            foreach (Action<ApiRequest, int> step in request.Server.Routes.NewAccountSteps)
            {
                step(request, id);
            }

            return Accounts.ById(request, id)!;
        }
    }
}
