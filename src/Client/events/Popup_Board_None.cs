namespace Client.Events;

/// <summary>The page of a board whose own page does not exist: its name only.</summary>
public sealed partial class Popup_Board_None : BoardPage
{
    /// <summary>Shows <paramref name="title"/> (the board's name) as the page's title.</summary>
    public void Initialize(string? title) => txtTitle.Value = title ?? "";
}
