/*
 * Founds clans and changes their settings. Both calls pass the settings through Check before they
 * write, and both turn the chosen location into a stored country and alias by the same two
 * helpers. Create takes the fee, lets Insert write the clan row and then joins the founder to it;
 * Update rewrites the row and posts an entry to the clan's history. Insert does not check its
 * input, so a caller must have done so. A clan's tag follows from its id alone, through TagOf.
 */
using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.Social.Chat;
using Corvane.Server.Social.Text;
using Corvane.Social;

namespace Corvane.Server.Social.Clan;

/// <summary>"clan/create" founds a clan with its founder as Leader; "clan/update" changes its settings but the name.</summary>
public static class ClanFounding
{
    /// <summary>
    /// The type under which a change of settings is posted to the clan's history.
    /// </summary>
    public const string UpdateType = "clan_update";

    private const string TagAlphabet = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";

    public static void Map(ApiRoutes r)
    {
        r.Post<ClanCreate.InputParam>("clan/create", Access.Player, Create);
        r.Post<ClanUpdate.InputParam>("clan/update", Access.Player, Update);
    }

    /// <summary>
    /// Every refusal comes before the first write, so a refused founding costs nothing and leaves
    /// no clan row.
    /// </summary>
    private static ApiResult Create(ApiRequest request, ClanCreate.InputParam input)
    {
        int userId = request.UserId;
        if (ClanMembers.ClanOf(request, userId) != 0)
        {
            return Refused(ErrorCode.ClanCreate_AlreadyInClan);
        }

        // A founder needs a standing clan castle, as a player who joins does: the clan's units live in it.
        if (CastleStore.Level(request, userId) == 0)
        {
            // Level gives 0 when the player has no ClanCastle building; the refusal shares its
            // code with broken settings.
            return Refused(ErrorCode.ClanCreate_Param);
        }

        if (Check(request, input, input.name) is { } refusal)
        {
            // Check answers with the edit call's code for broken settings, which is changed here
            // to the founding's own; the code for a listed word already belongs to the founding
            // and passes as it is.
            return Refused(refusal == ErrorCode.ClanEdit_Param ? ErrorCode.ClanCreate_Param : refusal);
        }

        Wallet wallet = Wallet.Read(request, userId);
        // A stock of exactly the fee is enough.
        if (wallet.Stock(ResourceKind.Metal) < ClanRules.FoundingFee)
        {
            return Refused(ErrorCode.ClanCreate_NotEnoughMetal);
        }

        // The fee comes off the wallet read above, and Write must follow to store the lowered
        // stock.
        wallet.Take(ResourceKind.Metal, ClanRules.FoundingFee);
        wallet.Write(request, userId);
        int clanId = Insert(request, input, simulated: false);
        // Join needs the id that Insert returns, and it must run before Whole reads the clan for
        // the answer, so that the founder's membership is already written.
        ClanMembership.Join(request, userId, clanId, ClanPost.Leader);
        return new ClanCreate.OutputParam { clan_id = clanId, clan = ClanRecords.Whole(request, clanId), chat_token = ChatTokens.Issue(request) };
    }

    private static ApiResult Update(ApiRequest request, ClanUpdate.InputParam input)
    {
        int userId = request.UserId;
        int clanId = ClanMembers.ClanOf(request, userId);
        // One read serves two ends: null shows that the clan's row is gone, and the name found is
        // the one Check tests below.
        string? name = request.QuerySingleOrDefault<string>("SELECT name FROM clans WHERE id = @clanId", new { clanId });
        if (clanId == 0 || name is null)
        {
            return new ClanUpdate.OutputParam { status_code = (int)ErrorCode.ClanEdit_NotExistClan, result_code = (int)ErrorCode.ClanEdit_NotExistClan };
        }

        // The right to edit is looked up in the master table by the player's post, not tied to the
        // Leader here.
        if (!ClanRules.Grants(request.Server.Master?.clanPostParam, (int)ClanMembers.PostOf(request, userId), r => r.editClan))
        {
            return new ClanUpdate.OutputParam { status_code = (int)ErrorCode.ClanEdit_Unauthorized, result_code = (int)ErrorCode.ClanEdit_Unauthorized };
        }

        // The name is kept as it was founded, whatever the request says.
        if (Check(request, input, name) is { } refusal)
        {
            // Check's code goes out unchanged, so a listed word in the description is answered
            // with the founding's code here too.
            return new ClanUpdate.OutputParam { status_code = (int)refusal, result_code = (int)refusal };
        }

        // Neither name nor uniq_tag is in the SET list, which is what keeps both as they were
        // founded. Country and location come from the same location_alias and are written together
        // so that they agree.
        request.Execute(
            """
            UPDATE clans SET description = @description, clan_type = @clan_type, require_trophy = @require_trophy,
                battle_frequency = @battle_frequency, country = @country, location_alias = @location,
                emblem_pattern = @emblem_pattern, emblem_background = @emblem_background, emblem_border = @emblem_border, updated_at = @now
            WHERE id = @clanId
            """,
            new
            {
                input.description,
                input.clan_type,
                input.require_trophy,
                input.battle_frequency,
                country = Country(request, input),
                location = Location(request, input),
                input.emblem_pattern,
                input.emblem_background,
                input.emblem_border,
                now = request.NowSeconds,
                clanId,
            });
        // Posted after the UPDATE and only when no check refused, so the history holds no entry
        // for a refused change.
        ClanHistory.Post(request, clanId, userId, UpdateType, ClanMembership.Body(request, userId));
        return new ClanUpdate.OutputParam { clan = ClanRecords.Whole(request, clanId) };
    }

    /// <summary>The clan row of a founding, with a fresh tag; returns its id.</summary>
    internal static int Insert(ApiRequest request, ClanSettingsInputParam input, bool simulated)
    {
        // The tag is made from the id, which exists only once the row is in. The row therefore
        // starts with a random placeholder tag, different for each founding, and RETURNING hands
        // back the id for the real one.
        int id = request.ExecuteScalar<int>(
            """
            INSERT INTO clans (name, uniq_tag, description, clan_type, require_trophy, battle_frequency, country, location_alias,
                emblem_pattern, emblem_background, emblem_border, simulated, created_at, updated_at)
            VALUES (@name, @tag, @description, @clan_type, @require_trophy, @battle_frequency, @country, @location,
                @emblem_pattern, @emblem_background, @emblem_border, @simulated, @now, @now)
            RETURNING id
            """,
            new
            {
                input.name,
                tag = "pending-" + Guid.NewGuid().ToString("N"),
                input.description,
                input.clan_type,
                input.require_trophy,
                input.battle_frequency,
                country = Country(request, input),
                location = Location(request, input),
                input.emblem_pattern,
                input.emblem_background,
                input.emblem_border,
                simulated = simulated ? 1 : 0,
                now = request.NowSeconds,
            });
        // Must follow in the same call, or the clan would keep its placeholder as its public tag.
        request.Execute("UPDATE clans SET uniq_tag = @tag WHERE id = @id", new { tag = TagOf(id), id });
        return id;
    }

    /// <summary>A clan's public tag, made from its id so that no two clans share one: "C" and eight letters.</summary>
    public static string TagOf(int clanId)
    {
        // An odd multiplier is a bijection of the 40-bit range, so the tags look unrelated and never repeat.
        ulong mixed = ((ulong)clanId * 0x9E3779B97ul + 0x5A5A5ul) & ((1ul << 40) - 1);
        // The mask keeps 40 bits, which is eight characters of five bits each. Clan 1 gives
        // 0x9E37D413C, whose groups of five bits are 1, 7, 17, 23, 26, 16, 9 and 28, and so the
        // tag C39KRUJBW.
        char[] tag = new char[8];
        for (int i = 7; i >= 0; i--)
        {
            // Filled from the right, since the lowest five bits are the last character; high bits
            // that are zero still yield a character, so the length stays the same.
            tag[i] = TagAlphabet[(int)(mixed & 31)];
            mixed >>= 5;
        }

        return "C" + new string(tag);
    }

    /// <summary>The refusal of settings that break a rule: lengths, a listed word, values out of range.</summary>
    private static ErrorCode? Check(ApiRequest request, ClanSettingsInputParam input, string name)
    {
        // Tests the name parameter and not input.name, because Update passes the stored name.
        // Bounds are inclusive: 100,000 trophies and an emblem part of 0 or 1000 pass. A battle
        // frequency of -1, which means any in a search, is refused as a setting.
        if (ClanRules.NameTooShort(name) || name.Length > ClanRules.NameMax || !PlayerCharacters.AllAllowed(name, lines: false) || name.Any(PlayerText.IsInvisible)
            || ClanRules.DescriptionTooShort(input.description) || input.description.Length > ClanRules.DescriptionMax
            || !PlayerCharacters.AllAllowed(input.description, lines: true)
            || input.clan_type is < 0 or > 2 || input.require_trophy is < 0 or > 100_000 || input.battle_frequency is < 0 or > 5
            || input.emblem_pattern < 0 || input.emblem_background < 0 || input.emblem_border < 0
            || input.emblem_pattern > 1000 || input.emblem_background > 1000 || input.emblem_border > 1000)
        {
            return ErrorCode.ClanEdit_Param;
        }

        _ = request;
        // The word filter runs only on settings that passed the form checks; null means nothing is
        // refused.
        return WordFilter.IsClean(name) && WordFilter.IsClean(input.description) ? null : ErrorCode.ClanCreate_NgWord;
    }

    /// <summary>
    /// An alias the table does not know, or a missing table, gives the fallback, so a clan is
    /// stored with a location in either case.
    /// </summary>
    private static string Location(ApiRequest request, ClanSettingsInputParam input) =>
        request.Server.Master?.clanLocationParam?.GetData(input.location_alias)?.alias ?? "Japan";

    /// <summary>
    /// Reads the same row as Location; the two fallbacks belong together and should change
    /// together.
    /// </summary>
    private static int Country(ApiRequest request, ClanSettingsInputParam input) =>
        request.Server.Master?.clanLocationParam?.GetData(input.location_alias)?.id ?? 39;

    /// <summary>
    /// Sets both code fields alike and leaves the clan and the chat token unset.
    /// </summary>
    private static ClanCreate.OutputParam Refused(ErrorCode code) => new() { status_code = (int)code, result_code = (int)code };
}
