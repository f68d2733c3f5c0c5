/*
 * Turns one drawn prize into a filled entry in its result row and keeps the prize's data for the
 * walk that grants it later. All the work happens on construction: the type picks a kind, the kind
 * picks a template, and the new entry is filled either as a picture with a count or as a hero.
 * Templates, texts, tables and error reports come through the owning dialog when there is one,
 * otherwise from the program-wide context. A missing template leaves the prize without an entry,
 * but it stays in the dialog's list and is still granted.
 */
using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

public sealed partial class TreasureHouseDialogBuilder
{
    /// <summary>One prize of the result and the entry that shows it in its row.</summary>
    public sealed class TreasureInfo
    {
        private const string Prefabs = "UI/TreasureHouse/GetTreasurePrefab/";

        // The dialog the entry is made for: its scene's templates and texts; none for the window's.
        private readonly TreasureHouseDialogBuilder? owner;

        public TreasureInfo(Node? objParent, TreasurehouseLotteryResult lotteryResult, CreateCharacter? createCharacter, Type type, int getNum, int senkiId)
            : this(null, objParent, lotteryResult, createCharacter, type, getNum, senkiId)
        {
        }

        internal TreasureInfo(TreasureHouseDialogBuilder? owner, Node? objParent, TreasurehouseLotteryResult lotteryResult, CreateCharacter? createCharacter, Type type, int getNum, int senkiId)
        {
            this.owner = owner;
            this.objParent = objParent;
            this.lotteryResult = lotteryResult;
            this.createCharacter = createCharacter;
            this.type = type;
            this.getNum = getNum;
            this.senkiId = senkiId;
            kind = KindOf(type);
            // Must come last: Build reads the fields set above, kind first of all.
            obj = Build();
        }

        /// <summary>What a prize is; a result's alias names one of these.</summary>
        public enum Type
        {
            /// <summary>
            /// The names matter as well as the numbers: a result's alias is parsed against them
            /// with case respected, and item texts are looked up by them.
            /// </summary>
            Metal = 0,
            Elixir = 1,
            Nuclear = 2,
            /// <summary>
            /// Jewel to PowderGold must stay one unbroken run, since KindOf tests it as a range and
            /// ItemChild counts from Jewel.
            /// </summary>
            Jewel = 3,
            UniversalEssence = 4,
            SpeedupCompositionDrug = 5,
            SelectCompositionDrug = 6,
            WaterStrong = 7,
            WaterSuper = 8,
            WaterGod = 9,
            PowderGreen = 10,
            PowderSilver = 11,
            PowderGold = 12,
            Essence = 13,
            EssenceNew = 14,
        }

        /// <summary>Which entry template shows a prize.</summary>
        public enum Kind
        {
            Material = 0,
            Item = 1,
            Essence = 2,
            EssenceNew = 3,
        }

        public TreasurehouseLotteryResult lotteryResult { get; }

        /// <summary>
        /// The dialog fills this for Essence prizes only, by matching the hero's id; it is null
        /// when the answer lists no such character.
        /// </summary>
        public CreateCharacter? createCharacter { get; }

        public Type type { get; }

        public int getNum { get; }

        public int senkiId { get; }

        public Kind kind { get; }

        /// <summary>
        /// Null when the template could not be made, and again after Destroy.
        /// </summary>
        public Node? obj { get; private set; }

        public Node? objParent { get; }

        /// <summary>
        /// Metal, Elixir and Nuclear reach the last arm, as would any undefined value.
        /// </summary>
        public static Kind KindOf(Type type) => type switch
        {
            >= Type.Jewel and <= Type.PowderGold => Kind.Item,
            Type.Essence => Kind.Essence,
            Type.EssenceNew => Kind.EssenceNew,
            _ => Kind.Material,
        };

        /// <summary>The child of the item entry that pictures a prize: "Item_01" for jewels, on in type order.</summary>
        public static string ItemChild(Type type) => "Item_" + ((int)type - (int)Type.Jewel + 1).ToString("00", CultureInfo.InvariantCulture);

        /// <summary>
        /// The dialog destroys its own root before its prizes, so the node may already be gone;
        /// hence the alive test. A second call does nothing.
        /// </summary>
        public void Destroy()
        {
            if (obj != null && obj.IsAlive())
            {
                obj.Destroy();
            }

            obj = null;
        }

        private Node? Build()
        {
            string template = Prefabs + kind switch
            {
                Kind.Item => "GetTreasureItem",
                Kind.Essence => "GetTreasureEssence",
                Kind.EssenceNew => "GetTreasureSenki",
                _ => "GetTreasureMaterial",
            };
            if ((owner is null ? UiPlatform.LoadUI(template)?.Instantiate() : owner.Instantiate(template)) is not { } entry)
            {
                Report("A prize entry of the lottery result is missing: " + template);
                return null;
            }

            if (objParent != null)
            {
                entry.SetParent(objParent);
            }

            switch (kind)
            {
                case Kind.Material:
                    ShowOnly(entry, type switch { Type.Metal => "Gold", Type.Elixir => "Rice", _ => "Oil" }, ["TextNumber", "ImageItem"]);
                    break;
                case Kind.Item:
                    // WaterStrong, for example, gives 7 - 3 + 1 = 5 and so "Item_05"; PowderGold
                    // gives "Item_10".
                    Node? item = ShowOnly(entry, ItemChild(type), ["TextNumber", "TextDatedating", "ImageItem"]);
                    item?.SetText("TextDatedating", Texts.GetString("TreasureHouse_ItemName_" + type));
                    break;
                default:
                    Hero(entry);
                    break;
            }

            return entry;
        }

        private MessageManager Texts => (owner?.Toolkit ?? ToolkitContext.Program).Texts;

        private void Report(string message)
        {
            if (owner is null)
            {
                UtilDebug.LogError(message);
            }
            else
            {
                owner.Report(message);
            }
        }

        /// <summary>Hides every part but the plate and the one child that pictures the prize with its count.</summary>
        private Node? ShowOnly(Node entry, string child, string[] parts)
        {
            // The list is copied before anything is hidden, because the search visits active nodes
            // only and hiding them changes what it would find.
            foreach (Node part in entry.Descendants(includeInactive: false).Skip(1).ToList())
            {
                part.SetActive(false);
            }

            entry.SetActive("PanelBase", true);
            // On failure the entry stays in its row with just its plate, and the null return makes
            // Build skip the item's name.
            if (entry.Find(child) is not { } shown)
            {
                Report("A prize entry lacks its picture: " + child);
                return null;
            }

            shown.SetActive(true);
            // The loop above switched these parts off one by one, so activating their parent alone
            // would not show them.
            foreach (string part in parts)
            {
                shown.SetActive(part, true);
            }

            shown.SetText("TextNumber", getNum.ToString(CultureInfo.InvariantCulture));
            return shown;
        }

        /// <summary>A hero's face at her first tier, her name, and for essence its amount and her stars.</summary>
        private void Hero(Node entry)
        {
            MessageManager texts = Texts;
            texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
            SenkiParamData? row = (owner?.Toolkit ?? ToolkitContext.Program).Tables.senkiParam.GetData(senkiId);
            string id = senkiId.ToString(CultureInfo.InvariantCulture);
            entry.SetText("TextDatedating", texts.GetString(id, MessageManager.Category.SenkiName));
            // Without a table row or a face texture, the template's own picture stays.
            if (row != null && SenkiTextureFileManager.Face.LoadTexture(row.picId, 1) is { } face)
            {
                entry.Get<Image>("PanelSenki/Image").Sprite = new Sprite(face);
            }

            if (kind != Kind.Essence)
            {
                return;
            }

            entry.SetText("Essence/TextNumber", getNum.ToString(CultureInfo.InvariantCulture));
            // The tier comes from the hero table, not from the player's hero. With tier 3, marks 1
            // to 3 show Star1 and later ones Star0; a hero missing from the table counts as tier
            // 0, so each mark shows Star0.
            for (int n = 1; n <= SenkiData.TierMax; n++)
            {
                string mark = "Tier/ImageTier" + n.ToString(CultureInfo.InvariantCulture) + "/";
                entry.SetActive(mark + "Star1", (row?.tier ?? 0) >= n);
                entry.SetActive(mark + "Star0", (row?.tier ?? 0) < n);
                entry.SetActive(mark + "Star6", false);
            }

            entry.SetActive("NewMark", false);
        }
    }
}
