using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// Makes the card bar's cards, one per squad: a full card with the squad's picture and label, or an empty one. It is
/// given the battle, the bar's scene and root, the two card templates, and the bar's selection and tint, which a
/// made card's button and colour go through.
/// </summary>
public sealed class SquadCardMaker(
    BattleContext battle,
    Scene scene,
    Node root,
    Node? fullCard,
    Node? emptyCard,
    Action<int> select,
    Action<BattleMenuSquad.GameObjectHolder, bool> tint)
{
    public Node CardParent(Node? bar, int squadCount)
    {
        if (bar == null)
        {
            return root["UI/Canvas/UI_Top/UI_Status2/UnitItem/ScrollMask/ScrollView/Content"];
        }

        bar.Get<ScrollView>("ScrollView").Horizontal = squadCount > OffensePlayerInfo.SquadMin;

        return bar["ScrollView/Content"];
    }

    public BattleMenuSquad.GameObjectHolder BuildCard(Squad squad, int i, Node? parent)
    {
        // The hero is known before the picture is chosen: a hero card shows the hero's face.
        var card = new BattleMenuSquad.GameObjectHolder { squad = squad, SenkiUnit = squad.GetUnitSenki() };
        Node? made;
        if (squad.isActive)
        {
            made = fullCard?.Instantiate(parent);
            if (made != null)
            {
                squad.objectIcon = made;
                card.IconGameObject = made;
                BattleMenuSquad.GameObjectHolder.FullCardParts parts = card.Take(made);
                parts.cursor.SetActive(true);
                parts.unitType.SetActive(false);
                parts.senkiRank.SetActive(false);
                parts.frame.IsHitTarget = true;
                int index = i;
                parts.button.Clicked += () => select(index);
                SetPicture(card, squad);
            }
        }
        else
        {
            made = emptyCard?.Instantiate(parent);
            card.EmptyImage = made?.Get<Image>("Frame");
        }

        if (made == null)
        {
            return card;
        }

        made.Name = "Button" + i.ToString("00", CultureInfo.InvariantCulture);
        card.SquadButtonText2?.Value = battle.texts.GetString(BattleMenuSquad.NotAppearedText);
        if (card.SenkiUnit != null)
        {
            card.SquadButtonText?.Value = "";
            card.SquadButtonText2?.Value = "";
        }

        LabelCard(card);
        tint(card, true);
        made.LocalScale = Vector3.One;
        if (squad.primarySquadId >= 0)
        {
            made.SetActive(false);
        }

        return card;
    }

    // The name stays empty; a hero card shows the kind it leads and its tier instead.
    private void LabelCard(BattleMenuSquad.GameObjectHolder card)
    {
        if (card.SquadButtonName is not { } name)
        {
            return;
        }

        name.Value = "";
        if (card.SenkiUnit is not { } hero)
        {
            name.Node.SetActive(false);
            return;
        }

        if (BattleMenuSquad.UnitTypeBadge(hero.charaAlias) is { } badge)
        {
            card.UnitType?.SetActive(true);
            // The kind the hero leads: its type badge, or the kind's own card picture where no badge is drawn.
            card.UnitTypeImage?.Sprite = FindSprite("UI/Textuers/H02_BATTLE_ICON_Type_" + badge) ?? BattleCardPictures.Unit(battle.paramHolder.tables, hero.charaAlias, 1, FindSprite, Report);
            card.SenkiRank?.SetActive(true);
            card.SenkiRank?.Get<Text>("Text").Value = (hero.senkiSkill?.senkiTier ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    // The attacker's emblem stands in the picture's place: its three parts, no rank seal.
    private static void ShowClanEmblem(BattleMenuSquad.GameObjectHolder card, BattleComponent setup)
    {
        if (card.IconGameObject?["Icon/Image"] is not { } picture)
        {
            return;
        }

        if (picture.TryGet<Image>() is { } image)
        {
            image.Enabled = false;
        }

        var set = new Node("ClanSymbolSet", picture) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        foreach (string part in (string[])["Color", "Mark", "Body"])
        {
            var layer = new Node(part, set) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
            layer.Add<Image>().IsHitTarget = false;
        }

        // From the emblem's own small picture, so that the page of every emblem part need not stay for the battle.
        new Game.Clan.Emblem(setup.offense_emblem_pattern, setup.offense_emblem_background, setup.offense_emblem_border).SetCopiedEmblemToObject(set);
    }

    // The cards' pictures come from the bar's scene and its faults go there: the program's in the window's scene.
    private Sprite? FindSprite(string name) => scene.IsProgram ? Sprites.Find(name) : scene.Templates.FindSprite?.Invoke(name);

    private void Report(string kind, string subject) => scene.Problems.Report(kind, subject);

    private void SetPicture(BattleMenuSquad.GameObjectHolder card, Squad squad)
    {
        Sprite? picture = null;
        if (card.SenkiUnit is { senkiSkill: { } skill })
        {
            picture = BattleCardPictures.Hero(skill.senkiData, FindSprite);
        }
        else if (squad.isReinforce)
        {
            if (string.IsNullOrEmpty(battle.settings.battleComponent.offense_clanName))
            {
                picture = FindSprite(ReinforceSetup.CastleCardSprite);
                card.Icon?.Node.LocalScale = new Vector3(0.8f, 0.8f, 1);
            }
            else
            {
                ShowClanEmblem(card, battle.settings.battleComponent);
            }
        }
        else if (squad.unitList is { Length: > 0 } units && units[0] is { } first)
        {
            picture = BattleCardPictures.Unit(battle.paramHolder.tables, first.charaAlias, BattleMenuSquad.IconLevel(first.charaAlias, first.level), FindSprite, Report);
        }

        if (picture != null)
        {
            card.Icon = card.IconGameObject?.Get<Image>("Icon");
            card.IconImage = card.IconGameObject?.Get<Image>("Icon/Image");
            card.IconImage?.Sprite = picture;
        }
    }
}
