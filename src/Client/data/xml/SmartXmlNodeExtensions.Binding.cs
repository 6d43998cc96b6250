namespace Client.Data;

public static partial class SmartXmlNodeExtensions
{
    /// <summary>Fills the record's bindable fields from the children of <paramref name="e"/> named like them.</summary>
    public static void ParseSmart(ISmartXmlBindable o, TXMLElement e)
    {
        ArgumentNullException.ThrowIfNull(o);
        o.BindFields(new SmartXmlBinder(e));
    }
}
