using System.Globalization;
using System.Numerics;
using Corvane.Game.Core.Screens;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The result panel's row of cards: one for each squad that fought, with the count it put on the field or its
/// hero's tier, shrunk to fit the panel. The cards are the deploy bar's, without their touches.
/// </summary>
public sealed class BattleResultCards(BattleContext battle)
{
    // The cards shown, as the panel made them.
    private readonly List<BattleResult.CharaIconHolder> holders_ = [];

    /// <summary>The card template the deploy bar uses; the panel shows the same card, without its touches.</summary>
    public const string CardTemplate = "UI/Battle/BattleCardFull";

    /// <summary>The kind badge of a hero's card; kinds without one give none.</summary>
    public static Sprite? GetSenkiUnitTypeSprite(CharaParam.Alias kind) =>
        BattleMenuSquad.UnitTypeBadge(kind) is { } badge ? Sprites.Find("UI/Textuers/H02_BATTLE_ICON_Type_" + badge) : null;

    /// <summary>Units a squad put on the field: those alive on it and those that died.</summary>
    public static int DeployedCount(Squad squad)
    {
        int n = 0;
        for (int i = 0; i < squad.unitListCount; i++)
        {
            if (squad.unitList![i] is { } unit && (unit.isActive || unit.IsDead))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>A new battle's panel: no card yet.</summary>
    public void Clear() => holders_.Clear();

    /// <summary>One card for each squad that fought, in squad order, in the panel's card row; none on stand-ins.</summary>
    public void SetupCard(Squad[] squads, BattleResult.ObjectHolder objectHolder)
    {
        if (objectHolder.IsStandIn || ScreenManager.LoadUI(CardTemplate) is not { } template)
        {
            return;
        }

        Node parent = objectHolder.cardIcon;

        for (int i = 0; i < squads.Length; i++)
        {
            Squad squad = squads[i];
            int n = DeployedCount(squad);
            if (!squad.isActive || n < 1)
            {
                continue;
            }

            Node card = template.Instantiate(parent);
            card.Name = "Button" + i.ToString("00", CultureInfo.InvariantCulture);
            card.Get<Button>().Interactable = false;
            holders_.Add(FillCard(card, squad, n));
        }

        FitCardRow(parent, template.RectSize.X);
    }

    /// <summary>
    /// Shrinks the row of cards until every card shows inside its strip: a full army with heroes and the clan's
    /// troops is wider than the panel, and a card out of sight there is a troop the player never sees.
    /// </summary>
    public static void FitCardRow(Node row, float cardWidth)
    {
        int cards = row.StayingChildren.Count(c => c.ActiveSelf);
        (float spacing, Vector4 padding) = row.TryGet<Row>() is { } r ? (r.Spacing, r.Padding) : (0f, Vector4.Zero);
        float needed = padding.X + padding.Z + (cards * cardWidth) + (Math.Max(0, cards - 1) * spacing);
        float room = row.Parent?.RectSize.X ?? needed;
        float scale = needed > room && needed > 0 ? room / needed : 1f;
        row.LocalScale = new Vector3(scale, scale, 1);
    }

    private BattleResult.CharaIconHolder FillCard(Node card, Squad squad, int deployed)
    {
        Node icon = card["Icon"];
        var holder = new BattleResult.CharaIconHolder
        {
            CharaIconFrame = card.Get<Image>("Frame"),
            CharaIcon = icon.Get<Image>(),
            CharaIconImage = icon.Get<Image>("Image"),
            CursorBlackImage = card.Get<Image>("CursorBlack"),
            CharaIconText = card.Get<Text>("Text"),
            CharaIconText2 = card.Get<Text>("Text2"),
        };
        Node badge = card["UnitType/Image"];
        badge.Parent?.SetActive(false);
        Unit? hero = squad.GetUnitSenki();
        holder.CharaIconImage.Sprite = CardPicture(squad, hero, holder.CharaIconImage);
        if (hero != null && GetSenkiUnitTypeSprite(squad.GetCharaAlias()) is { } kind)
        {
            badge.Get<Image>().Sprite = kind;
            badge.Parent?.SetActive(true);
        }

        card["Cursor"].SetActive(false);
        Node rank = card["SenkiRank"];
        rank.SetActive(hero != null);
        if (hero != null)
        {
            rank.Get<Text>("Text").Value = (hero.senkiSkill?.senkiTier ?? 0).ToString(CultureInfo.InvariantCulture);
            holder.CharaIconText.Value = "";
        }
        else
        {
            holder.CharaIconText.Value = "x" + deployed.ToString(CultureInfo.InvariantCulture);
        }

        holder.CharaIconText2.Value = "";
        card.Get<Text>("Name").Value = "";
        card["HpBar"].SetActive(false);
        card.LocalScale = Vector3.One;
        return holder;
    }

    // A hero shows its face, the reinforcements the clan's mark (or the monument without a clan), a troop its icon.
    private Sprite? CardPicture(Squad squad, Unit? hero, Image? image)
    {
        if (hero != null)
        {
            return BattleCardPictures.Hero(hero.senkiSkill?.senkiData);
        }

        if (squad.isReinforce)
        {
            BattleComponent setup = battle.settings.battleComponent;
            if (string.IsNullOrEmpty(setup.offense_clanName))
            {
                image?.Node.LocalScale = new Vector3(0.8f, 0.8f, 1);
                return Sprites.Find(ReinforceSetup.CastleCardSprite);
            }

            // The clan's emblem stands in the picture's place, drawn by its own parts.
            if (image != null)
            {
                image.Enabled = false;
                Game.Clan.Emblem.FromBattle(setup, isOffense: true).MakeObjectInParent(image.Node, 0);
            }

            return null;
        }

        return squad.unitList is { Length: > 0 } units && units[0] is { } first
            ? BattleCardPictures.Unit(battle.paramHolder.tables, first.charaAlias, BattleMenuSquad.IconLevel(first.charaAlias, first.level))
            : null;
    }
}
