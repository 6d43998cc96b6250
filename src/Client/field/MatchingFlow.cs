using Client.Core;
using Client.Net;
using Protocol.Messages;

namespace Client.Field;

/// <summary>
/// The search for a match as the Edge server reports it: a search under way shows the waiting window, which can call
/// it off; a match found or a search ended closes it, and an ended search lets the player travel again.
/// </summary>
/// <remarks>Main thread; every scene hands the pushes on.</remarks>
public static class MatchingFlow
{
    /// <summary>Applies one report of the search.</summary>
    public static void Handle(MatchingState state)
    {
        var manager = GameManager.Get();
        switch (state)
        {
            case MatchingState.InProgress:
                if (manager.GetPopup<Windows.Popup_Matching>() is null)
                    manager.ShowPopup<Windows.Popup_Matching>()?.Initialize(QuickMove.lastMode, Cancel);
                break;
            case MatchingState.Done:
                manager.HideAllPopups<Windows.Popup_Matching>();
                break;
            default:
                manager.HideAllPopups<Windows.Popup_Matching>();
                QuickMove.isLoading = false;
                break;
        }
    }

    /// <summary>The search's reports, from the Edge server.</summary>
    internal sealed class Pushes : PacketHandlers
    {
        public static void Build(PacketRoutes routes) =>
            routes.On<MatchingUpdated>(Packet.Type.MatchingUpdated, static m => Handle(m?.state ?? MatchingState.Failed));
    }

    // The player called the search off; the server's answer ends it.
    private static void Cancel() => FieldLink.Send(new CancelMatching { idx = 0 });
}
