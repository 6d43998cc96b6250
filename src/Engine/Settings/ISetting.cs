namespace Engine.Settings;

/// <summary>What a declared setting tells about itself, for the one list of every setting: key, default, range, secrecy.</summary>
public interface ISetting
{
    /// <summary>The stored key.</summary>
    string Name { get; }

    /// <summary>Whether the value is kept in the owner-only secret file and never logged.</summary>
    bool Secret { get; }

    /// <summary>The default in invariant text.</summary>
    string DefaultText { get; }

    /// <summary>The range as "min..max" in invariant text; empty when any value is taken.</summary>
    string RangeText { get; }
}
