namespace Client.Field;

/// <summary>A window that shows the end of a match; the room opens it and hands itself over.</summary>
public interface IRoomResultWindow
{
    /// <summary>Fills the window from the finished <paramref name="room"/>.</summary>
    void Initialize(Room room);
}
