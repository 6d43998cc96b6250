namespace Engine.Settings;

/// <summary>The user's data folder of the game, shared by the game's files and the local server's database.</summary>
public static class DataFolder
{
    /// <summary>The local application data folder + "Varnok".</summary>
    /// <remarks>Not verified: a missing data folder (a fresh account) would otherwise read as "", and the files
    /// would land in the working directory. Whoever writes there creates the folder.</remarks>
    public static string Path =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Varnok");
}
