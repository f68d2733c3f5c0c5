using System.Globalization;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Personal;

/// <summary>The VIP rank and points, the end of the premium period and the jewel packs' first-purchase bonus.</summary>
public sealed partial class Information
{
    private readonly HashSet<string> doubleUpPacks_ = new(StringComparer.Ordinal);

    /// <summary>The server's VIP rank; the client only reads it.</summary>
    public int vip_rank;

    public int vip_point;

    /// <summary>The end of the premium period; the earliest date when none was ever bought.</summary>
    public DateTime premiumBillingPeriodDate = DateTime.MinValue;

    /// <summary>Whether a jewel pack ("Jewel1" … "Jewel6") still doubles its first purchase; false for any other name.</summary>
    public bool IsDoubleUp(string alias) => doubleUpPacks_.Contains(alias);

    /// <summary>Takes over the VIP part of a user record.</summary>
    public void SetVip(User user)
    {
        vip_rank = user.vip_rank;
        vip_point = user.vip_point;
        premiumBillingPeriodDate = ParsePremiumEnd(user.premium_billing_period_date);
        SetDoubleUp(user.jewel_double_up);
    }

    /// <summary>The server's per-pack flags, by pack id, become flags by pack name.</summary>
    public void SetDoubleUp(DoubleUpParam[]? flags)
    {
        doubleUpPacks_.Clear();
        foreach (DoubleUpParam? flag in flags ?? [])
        {
            if (flag is { is_double_up: not 0 } && JewelParam.GetTreasureAliasId(flag.id) is >= ShopParam.TreasureAlias.Jewel1 and <= ShopParam.TreasureAlias.Jewel6 and var alias)
            {
                doubleUpPacks_.Add(alias.ToString());
            }
        }
    }

    /// <summary>A pack bought once loses its double bonus.</summary>
    public void DisableDoubleUp(string alias) => doubleUpPacks_.Remove(alias);

    /// <summary>A date text "yyyy-MM-dd" is the last second of that day; a full server time is taken as it stands.</summary>
    public static DateTime ParsePremiumEnd(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return DateTime.MinValue;
        }

        if (DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime day))
        {
            return day.AddDays(1).AddSeconds(-1);
        }

        return NetworkManager.ConvTimeData(text);
    }
}
