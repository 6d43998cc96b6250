namespace Client.Data;

/// <summary>How records name their content by default.</summary>
public static class ContentPaths
{
    /// <summary>Object templates are registered by bare name, so their paths carry no file suffix.</summary>
    public const string TemplateSuffix = "";
}
