namespace Client.Core;

/// <summary>A web form: named text fields sent as a request body, with a header table of its own.</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    /// <summary>Headers sent with the form, in the order added.</summary>
    public Dictionary<string, string> headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The fields in the order added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> fields => _fields;

    public void AddField(string fieldName, string value)
    {
        ArgumentNullException.ThrowIfNull(fieldName);
        _fields.Add(new(fieldName, value ?? ""));
    }

    /// <summary>Whether a field of that name was added.</summary>
    public bool HasField(string fieldName)
    {
        foreach (var (name, _) in _fields)
        {
            if (string.Equals(name, fieldName, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>The fields URL-encoded, as a form POST body.</summary>
    public HttpContent Encode() => new FormUrlEncodedContent(_fields);

    /// <summary>The fields as a multipart form upload.</summary>
    public HttpContent EncodeUpload()
    {
        var content = new MultipartFormDataContent();
        foreach (var (name, value) in _fields)
            content.Add(new StringContent(value), name);
        return content;
    }
}
