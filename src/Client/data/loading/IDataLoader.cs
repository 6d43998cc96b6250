namespace Client.Data;

/// <summary>Where the static data finds its files: data texts by file name, and content objects by path.</summary>
public interface IDataLoader
{
    /// <summary>The text of a data file such as "Items.xml"; null when there is none.</summary>
    string? LoadText(string fileName);

    /// <summary>The content object at a path such as "Units/unit_1.png"; null when there is none.</summary>
    T? LoadObject<T>(string path)
        where T : class;
}
