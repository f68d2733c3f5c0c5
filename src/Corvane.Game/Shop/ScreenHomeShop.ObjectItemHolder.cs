using Corvane.Game.UI;

namespace Corvane.Game.Shop;

public sealed partial class ScreenHomeShop
{
    /// <summary>The parts of one card, found by their fixed paths; one holder is refilled for each card of a pass.</summary>
    public sealed class ObjectItemHolder
    {
        public Node? root;
        public Node? Frame;
        public Node? FrameInfo;
        public Node? Name;
        public Node? NameInfo;
        public Node? Item;
        public Node? Time;
        public Node? Limit;
        public Node? Build;
        public Node? Notice;
        public Node? Price;
        public Node? objPriceImage;
        public Node? BuyingItem;
        public Node? BuyingItemBonus;
        public Node? VipPoint;
        public Text? Name_Text;
        public Text? Time_Text;
        public Text? Limit_Desc;
        public Text? Limit_Num;
        public Text? Build_Desc;
        public Text? Build_Num;
        public Image? Price_Image;
        public Text? Price_Text;
        public Text? Notice_Text;
        public Text? FrameInfoName_Text;
        public Text? FrameInfoDesc_Text;

        public void Set(Node card)
        {
            root = card;
            Frame = card.Find("Frame");
            FrameInfo = card.Find("FrameInfo");
            Name = card.Find("Frame/Name");
            NameInfo = card.Find("Frame/Name/Info");
            Item = card.Find("Frame/Item");
            Time = card.Find("Frame/Time");
            Limit = card.Find("Frame/Limit");
            Build = card.Find("Frame/Build");
            Notice = card.Find("Frame/Notice");
            Price = card.Find("Frame/Price");
            objPriceImage = card.Find("Frame/Price/Image");
            BuyingItem = card.Find("Frame/BuyingItem");
            BuyingItemBonus = card.Find("Frame/BuyingItemBonus");
            VipPoint = card.Find("Frame/VipPoint");
            Name_Text = TextAt(Name, "Text");
            Time_Text = TextAt(Time, "Text");
            Limit_Desc = TextAt(Limit, "Desc");
            Limit_Num = TextAt(Limit, "Num");
            Build_Desc = TextAt(Build, "Desc");
            Build_Num = TextAt(Build, "Num");
            Price_Image = objPriceImage?.TryGet<Image>();
            Price_Text = TextAt(Price, "Text");
            Notice_Text = TextAt(Notice, "Text");
            FrameInfoName_Text = TextAt(FrameInfo, "Name/Text");
            FrameInfoDesc_Text = TextAt(FrameInfo, "Desc/Text");
        }

        /// <summary>The part every content pass resets: captions, marks and strips that a kind shows again.</summary>
        public void ClearCommon()
        {
            MessageManager messages = MessageManager.GetInstance();
            messages.SetString(Limit_Desc, "Shop_ItemDesc_Limit");
            messages.SetString(Build_Desc, "Shop_ItemDesc_Build");
            Price?.Find("DiscountMark")?.SetActive(false);
            Price?.Find("NewItemMark")?.SetActive(false);
            BuyingItem?.SetActive(false);
            VipPoint?.SetActive(false);
            objPriceImage?.SetActive(true);
        }

        /// <summary>Greys the card's plates, price and time, and a shield's picture, or gives them their colour back.</summary>
        public void Change(bool cannotBuy)
        {
            foreach (Node? part in (ReadOnlySpan<Node?>)[Frame, FrameInfo, Price, Time, objPriceImage, Item?.Find("ItemImage_Shield/Image")])
            {
                part?.TryGet<Image>()?.Monochrome = cannotBuy;
            }
        }

        /// <summary>The treasure card's grey look: the common one, the treasure's picture and marks, and its texts.</summary>
        public void ChangeTreasure(bool cannotBuy, Node? template)
        {
            Change(cannotBuy);
            Item?.Find("ItemImage_Treasure/Image")?.TryGet<Image>()?.Monochrome = cannotBuy;
            foreach (string path in (string[])["BuyingItem/TextDefaultNumber/RedBorder", "ServiceMark", "DoubleUp", "BuyingItem/TextDefaultNumber/ImageJewel", "BuyingPremium/ImageJewel", "BuyingPremium/ImagePremium", "VipPoint/Image"])
            {
                Frame?.Find(path)?.TryGet<Image>()?.Monochrome = cannotBuy;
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

        private static Text? TextAt(Node? parent, string path) => parent?.Find(path)?.TryGet<Text>();
    }
}
