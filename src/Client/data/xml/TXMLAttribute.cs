namespace Client.Data;

/// <summary>One attribute of an element below the record level, as read from a data file.</summary>
public readonly record struct TXMLAttribute(string name, string text);
