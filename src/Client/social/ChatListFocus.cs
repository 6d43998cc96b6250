using Client.Core;
using Client.UI;
using Engine.UI;
using Engine.UI.Events;

namespace Client.Social;

/// <summary>A click on a chat window's lines puts the keyboard away, so reading does not keep the text field open.</summary>
internal static class ChatListFocus
{
    /// <summary>Runs <paramref name="onClick"/> for a click on the list's free space; its rows call it from their own click.</summary>
    public static void Listen(UIAdvancedTableView table, Action onClick)
    {
        var trigger = table.Owner.GetComponent<EventTrigger>() ?? table.Owner.AddComponent<EventTrigger>();
        trigger.Triggers.Add(new EventTrigger.Entry(PointerEventKind.Click, _ => onClick()));
    }

    /// <summary>Takes the keyboard from <paramref name="input"/>, unless the list is being dragged.</summary>
    public static void Release(UIAdvancedTableView table, InputField input)
    {
        if (table.dragging)
            return;
        GameManager.Get().keyboardVisible = false;
        input.DeactivateInputField();
    }
}
