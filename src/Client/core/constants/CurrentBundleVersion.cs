namespace Client.Core;

/// <summary>The client version: sent to the servers as the integer <see cref="Utility.GetVersionInt"/> makes of it.</summary>
public static class CurrentBundleVersion
{
    public const string version = "1.045";
}
