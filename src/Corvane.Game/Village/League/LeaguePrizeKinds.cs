using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.League;

/// <summary>
/// The six kinds of a league prize in the order every prize display lists them (silver powder before gold powder),
/// each with its text and icon.
/// </summary>
public static class LeaguePrizeKinds
{
    public const string BonusIcon_Gold = "UI/Textuers/H02_001_ICON_KIN";
    public const string BonusIcon_Rice = "UI/Textuers/H02_001_ICON_COME";
    public const string BonusIcon_Oil = "UI/Textuers/H02_001_ICON_ABURA";
    public const string BonusIcon_Jewel = "UI/Textuers/H02_001_DIA";
    public const string BonusIcon_SilverPowder = "UI/Textuers/FairliePowder_Silver";
    public const string BonusIcon_GoldPowder = "UI/Textuers/FairliePowder_Gold";

    public readonly record struct Kind(int Amount, string Label, string IconPath);

    /// <summary>The kinds of the prize that are above 0, in display order.</summary>
    public static IEnumerable<Kind> Of(RankingLeagueBonusParamData prize)
    {
        Kind[] all =
        [
            new(prize.bonusMetal, "RankingLeagueBonus_Gold", BonusIcon_Gold),
            new(prize.bonusElixir, "RankingLeagueBonus_Rice", BonusIcon_Rice),
            new(prize.bonusNuclear, "RankingLeagueBonus_Oil", BonusIcon_Oil),
            new(prize.bonusJewel, "RankingLeagueBonus_Jewel", BonusIcon_Jewel),
            new(prize.bonusPowderSilver, "RankingLeagueBonus_SilverPowder", BonusIcon_SilverPowder),
            new(prize.bonusPowderGold, "RankingLeagueBonus_GoldPowder", BonusIcon_GoldPowder),
        ];
        return all.Where(k => k.Amount > 0);
    }

    /// <summary>
    /// As <see cref="Icon(string?, UtilUI)"/>, in the given scene: a scene of its own finds the picture among its
    /// templates' and reports a missing one to its problems. Null is the window's scene, which finds it in
    /// <paramref name="atlases"/>.
    /// </summary>
    public static Sprite? Icon(string? path, Scene? scene, UtilUI atlases)
    {
        if (DialogParts.Own(scene) is not { } own)
        {
            return Icon(path, atlases);
        }

        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        Sprite? sprite = own.Templates.FindSprite?.Invoke(UtilUI.LookupName(path));
        if (sprite is null)
        {
            own.Problems.Report("error", "missing sprite " + path);
        }

        return sprite;
    }

    /// <summary>The sprite at a texture path of the tables (a prize icon, a league shield) in the given atlases; a missing one is reported.</summary>
    public static Sprite? Icon(string? path, UtilUI atlases)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        Sprite? sprite = atlases.FindSprite(path);
        if (sprite is null)
        {
            UtilDebug.LogError("missing sprite " + path);
        }

        return sprite;
    }
}
