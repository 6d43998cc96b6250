using System.Globalization;

namespace Client.Data;

public sealed partial class ResourceItem
{
    /// <summary>One granted item of a package, a reward list or a drop list.</summary>
    public sealed class AddItem
    {
        public readonly int id;
        public readonly int count;
        public readonly int level;
        public readonly int minCount;
        public readonly int maxCount;
        public readonly int days;
        public readonly float percent;
        public readonly float individualPercent;
        public readonly int param1;
        public readonly bool required;
        public readonly DateTime? startAt;
        public readonly DateTime? untilAt;
        public readonly int price;
        public readonly int cashPrice;

        /// <remarks>A present attribute that is not of its type fails the record.</remarks>
        public AddItem(TXMLElement e)
        {
            ArgumentNullException.ThrowIfNull(e);
            id = e.GetAttributeInt("ID", 0, false);
            count = e.GetAttributeInt("Count", 1, false);
            level = e.GetAttributeInt("Level", 0, false);
            minCount = e.GetAttributeInt("MinCount", count, false);
            maxCount = e.GetAttributeInt("MaxCount", minCount, false);
            days = e.GetAttributeInt("Days", -1, false);
            percent = e.GetAttributeFloat("Percent", 100f, false);
            individualPercent = e.GetAttributeFloat("IndividualPercent", 100f, false);
            param1 = e.GetAttributeInt("Param1", 0, false);
            required = e.GetAttributeBoolean("Required", false);
            startAt = AttributeDate(e, "StartAt");
            untilAt = AttributeDate(e, "UntilAt");
            price = e.GetAttributeInt("Price", -1, false);
            cashPrice = e.GetAttributeInt("CashPrice", -1, false);
        }

        /// <summary>The amount as a reward shows it: a range, a count, or nothing for a single one.</summary>
        public string GetCountText()
        {
            if (individualPercent < 100f)
                return "0 ~ " + maxCount.ToString(CultureInfo.InvariantCulture);
            if (minCount == maxCount)
                return count < 2 ? "" : count.ToString(CultureInfo.InvariantCulture);
            return minCount.ToString(CultureInfo.InvariantCulture) + " ~ " + maxCount.ToString(CultureInfo.InvariantCulture);
        }

        private static DateTime? AttributeDate(TXMLElement e, string key)
        {
            var text = e.GetAttributeText(key, null);
            return string.IsNullOrEmpty(text) ? null : SmartXmlBinder.ParseDate(text);
        }
    }

    /// <summary>A group of granted items: a gacha pool, a season's rank band, a map's reward set.</summary>
    public sealed class AddItemGroup
    {
        public readonly List<AddItem> addItems = [];
        public readonly int id;

        /// <summary>The group's name by language; "" holds the base text.</summary>
        public readonly Dictionary<string, string> names;
        public readonly float percent;

        /// <summary>For a rank season's groups: the highest rank level of the group.</summary>
        public readonly int param1;

        public AddItemGroup(TXMLElement e)
        {
            ArgumentNullException.ThrowIfNull(e);
            foreach (var child in e.GetChildren("AddItem"))
                addItems.Add(new AddItem(child));
            id = e.GetAttributeInt("ID", 0, false);
            names = e.GetAllChildLocalizedTexts("Name");
            percent = e.GetAttributeFloat("Percent", 100f, false);
            param1 = e.GetAttributeInt("Param1", 0, false);
        }
    }

    /// <summary>A material that crafting or exchanging an item takes.</summary>
    public sealed class MaterialItem
    {
        public readonly int id;
        public readonly int count;
        public readonly int level;

        public MaterialItem(TXMLElement e)
        {
            ArgumentNullException.ThrowIfNull(e);
            id = e.GetAttributeInt("ID", 0, false);
            count = e.GetAttributeInt("Count", 1, false);
            level = e.GetAttributeInt("Level", 1, false);
        }
    }

    /// <summary>One option group of a weapon, with its stat bonuses.</summary>
    public sealed class WeaponOptionGroup
    {
        public readonly int id;
        public readonly AddStats addStats;

        public WeaponOptionGroup(TXMLElement e)
        {
            ArgumentNullException.ThrowIfNull(e);
            id = e.GetAttributeInt("ID", 0, false);
            addStats = new AddStats(e);
        }
    }

    /// <summary>An alternative price of an item for a duration.</summary>
    public sealed class PriceList
    {
        public PriceList(int price, int cashPrice, int days)
        {
            this.price = price;
            this.cashPrice = cashPrice;
            this.days = days;
        }

        public int price { get; }

        public int cashPrice { get; }

        public int days { get; }

        internal static PriceList FromPrice(TXMLElement e)
            => new(ParseText(e), -1, e.GetAttributeInt("Days", 0, false));

        internal static PriceList FromCashPrice(TXMLElement e)
            => new(-1, ParseText(e), e.GetAttributeInt("Days", 0, false));

        private static int ParseText(TXMLElement e) => int.Parse(e.text ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
