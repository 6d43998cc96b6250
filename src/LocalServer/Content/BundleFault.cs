namespace LocalServer.Content;

/// <summary>A scripted fault of one bundle on the content endpoint.</summary>
public sealed record BundleFault
{
    /// <summary>The descriptor answers 404.</summary>
    public bool DescriptorMissing { get; init; }

    /// <summary>The descriptor announces a digest that matches no file.</summary>
    public bool WrongMd5 { get; init; }

    /// <summary>The file announces its full length but the connection closes after this many bytes.</summary>
    public long? BreakAfterBytes { get; init; }

    /// <summary>The file stops after this many bytes until <see cref="ContentEndpoint.ResumePaused"/>.</summary>
    public long? PauseAfterBytes { get; init; }
}
