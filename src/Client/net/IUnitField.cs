namespace Client.Net;

/// <summary>The current field's unit lookup, by unit id.</summary>
/// <remarks>The field container registers itself with <see cref="EdgeClient.unitField"/> while it lives.</remarks>
public interface IUnitField
{
    /// <summary>The unit of the current field with that id, or null when the field has none.</summary>
    IUnitMoveReceiver? GetUnitByID(long id);
}
