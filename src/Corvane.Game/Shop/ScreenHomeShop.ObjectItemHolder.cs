using System.Diagnostics.CodeAnalysis;
using Corvane.Game.UI;

namespace Corvane.Game.Shop;

public sealed partial class ScreenHomeShop
{
    /// <summary>
    /// The parts of one card, found by their fixed paths, which every card of the template has (a miss is reported
    /// with its path).
    /// </summary>
    public sealed class ObjectItemHolder
    {
        public ObjectItemHolder(Node card) => Set(card);

        public Node root;
        public Node Frame;
        public Node FrameInfo;
        public Node Name;
        public Node NameInfo;
        public Node Item;
        public Node Time;
        public Node Limit;
        public Node Build;
        public Node Notice;
        public Node Price;
        public Node objPriceImage;
        public Node BuyingItem;
        public Node BuyingItemBonus;
        public Node VipPoint;
        public Text Name_Text;
        public Text Time_Text;
        public Text Limit_Desc;
        public Text Limit_Num;
        public Text Build_Desc;
        public Text Build_Num;
        public Image Price_Image;
        public Text Price_Text;
        public Text Notice_Text;
        public Text FrameInfoName_Text;
        public Text FrameInfoDesc_Text;

        [MemberNotNull(nameof(root), nameof(Frame), nameof(FrameInfo), nameof(Name), nameof(NameInfo), nameof(Item), nameof(Time), nameof(Limit), nameof(Build), nameof(Notice), nameof(Price), nameof(objPriceImage), nameof(BuyingItem), nameof(BuyingItemBonus), nameof(VipPoint), nameof(Name_Text), nameof(Time_Text), nameof(Limit_Desc), nameof(Limit_Num), nameof(Build_Desc), nameof(Build_Num), nameof(Price_Text), nameof(Notice_Text), nameof(FrameInfoName_Text), nameof(FrameInfoDesc_Text), nameof(Price_Image))]
        public void Set(Node card)
        {
            root = card;
            Frame = card["Frame"];
            FrameInfo = card["FrameInfo"];
            Name = card["Frame/Name"];
            NameInfo = card["Frame/Name/Info"];
            Item = card["Frame/Item"];
            Time = card["Frame/Time"];
            Limit = card["Frame/Limit"];
            Build = card["Frame/Build"];
            Notice = card["Frame/Notice"];
            Price = card["Frame/Price"];
            objPriceImage = card["Frame/Price/Image"];
            BuyingItem = card["Frame/BuyingItem"];
            BuyingItemBonus = card["Frame/BuyingItemBonus"];
            VipPoint = card["Frame/VipPoint"];
            Name_Text = Name.Get<Text>("Text");
            Time_Text = Time.Get<Text>("Text");
            Limit_Desc = Limit.Get<Text>("Desc");
            Limit_Num = Limit.Get<Text>("Num");
            Build_Desc = Build.Get<Text>("Desc");
            Build_Num = Build.Get<Text>("Num");
            Price_Image = objPriceImage.Get<Image>();
            Price_Text = Price.Get<Text>("Text");
            Notice_Text = Notice.Get<Text>("Text");
            FrameInfoName_Text = FrameInfo.Get<Text>("Name/Text");
            FrameInfoDesc_Text = FrameInfo.Get<Text>("Desc/Text");
        }

        /// <summary>The part every content pass resets: captions, marks and strips that a kind shows again.</summary>
        public void ClearCommon(MessageManager messages)
        {
            messages.SetString(Limit_Desc, "Shop_ItemDesc_Limit");
            messages.SetString(Build_Desc, "Shop_ItemDesc_Build");
            Price.SetActive("DiscountMark", false);
            Price.SetActive("NewItemMark", false);
            BuyingItem.SetActive(false);
            VipPoint.SetActive(false);
            objPriceImage.SetActive(true);
        }

        /// <summary>Greys the card's plates, price and time, and a shield's picture, or gives them their colour back.</summary>
        public void Change(bool cannotBuy)
        {
            // Only a shield card has the shield's picture.
            foreach (Node? part in (ReadOnlySpan<Node?>)[Frame, FrameInfo, Price, Time, objPriceImage, Item.Find("ItemImage_Shield/Image")])
            {
                part?.TryGet<Image>()?.Monochrome = cannotBuy;
            }
        }

        /// <summary>The treasure card's grey look: the common one, the treasure's picture and marks, and its texts.</summary>
        public void ChangeTreasure(bool cannotBuy, Node? template)
        {
            Change(cannotBuy);
            // A treasure card whose picture template is missing has an empty picture area.
            Item.Find("ItemImage_Treasure/Image")?.TryGet<Image>()?.Monochrome = cannotBuy;
            foreach (string path in (string[])["BuyingItem/TextDefaultNumber/RedBorder", "ServiceMark", "DoubleUp", "BuyingItem/TextDefaultNumber/ImageJewel", "BuyingPremium/ImageJewel", "BuyingPremium/ImagePremium", "VipPoint/Image"])
            {
                Frame.Get<Image>(path).Monochrome = cannotBuy;
            }

            foreach (string path in (string[])["Frame/VipPoint/TextNumber", "Frame/ServiceMark/Text1", "Frame/ServiceMark/Text2", "Frame/BuyingItem/TextDefaultNumber"])
            {
                SetColorText(template, root, path, cannotBuy);
            }
        }

        /// <summary>A text takes the template's colour, or its opaque grey of the same lightness when the card cannot be bought.</summary>
        public static void SetColorText(Node? template, Node? card, string path, bool cannotBuy)
        {
            if (template?.Find(path)?.TryGet<Text>() is not { } model || card?.Find(path)?.TryGet<Text>() is not { } text)
            {
                return;
            }

            Color c = model.Color;
            float m = (c.R + c.G + c.B) / 3;
            text.Color = cannotBuy ? new Color(m, m, m, 1) : c;
        }
    }
}
