using System.Xml;

namespace Client.Data;

/// <summary>How every data file is opened: no DTDs, nothing resolved from outside the text.</summary>
public static class DataXml
{
    private static readonly XmlReaderSettings _settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>A forward-only reader over the text of a data file.</summary>
    public static XmlReader CreateReader(string text) => XmlReader.Create(new StringReader(text), _settings);
}
