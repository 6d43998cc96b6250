namespace Client.Data;

/// <summary>
/// The base of every static record: the id, the localised name and description and the tags,
/// built from the record element in one fixed order.
/// </summary>
public abstract partial class ResourceBase : ISmartXmlBindable
{
    public int id;
    public string? name;
    public string? desc;
    public readonly HashSet<Tag> tags = [];

    /// <summary>Binds the fields, then the id, the localised texts and the tags.</summary>
    /// <remarks>
    /// Derived records set their own initial values in field initialisers, which run before this
    /// constructor body, so binding sees them as the defaults.
    /// </remarks>
    protected ResourceBase(int id, SmartXmlNode e)
    {
        ArgumentNullException.ThrowIfNull(e);
        SmartXmlNodeExtensions.ParseSmart(this, e);
        this.id = id;
        name = e.GetChildLocalizedText("Name");
        desc = e.GetChildLocalizedText("Desc");
        foreach (var child in e.GetChildren("Tag"))
        {
            var text = child.text;
            tags.Add(!string.IsNullOrEmpty(text) && Enum.TryParse<Tag>(text.Trim(), ignoreCase: true, out var tag) && Enum.IsDefined(tag) ? tag : Tag.UNKNOWN);
        }
    }

    public bool ContainsTag(Tag tag) => tags.Contains(tag);

    public virtual void BindFields(SmartXmlBinder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.Bind(nameof(id), ref id);
        binder.Bind(nameof(name), ref name);
        binder.Bind(nameof(desc), ref desc);
    }

    /// <summary>The integer of a record element's "ID" attribute, 0 when it has none.</summary>
    internal static int IdOf(SmartXmlNode e) => e.GetAttributeInt("ID", 0, false);
}
