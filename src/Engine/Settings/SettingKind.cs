namespace Engine.Settings;

/// <summary>The kind of a stored value.</summary>
internal enum SettingKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
