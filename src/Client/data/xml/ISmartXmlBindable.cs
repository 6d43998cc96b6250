namespace Client.Data;

/// <summary>
/// A record whose public fields the binder fills: the record names each bindable field, in
/// declaration order (bases first), so nothing is looked up by run-time type inspection.
/// </summary>
public interface ISmartXmlBindable
{
    void BindFields(SmartXmlBinder binder);
}
