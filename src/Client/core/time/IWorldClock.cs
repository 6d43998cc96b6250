namespace Client.Core;

/// <summary>The World server's clock as the client estimates it, in UTC.</summary>
public interface IWorldClock
{
    /// <summary>The estimated server date and time, UTC.</summary>
    DateTime serverDateTime { get; }
}
