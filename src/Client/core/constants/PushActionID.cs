namespace Client.Core;

/// <summary>The actions a push notification can carry.</summary>
public enum PushActionID
{
    NONE = 0,
    SHOW_FRIENDS = 1,
    SHOW_FOLLOWERS = 2,
}
