using Client.Core;

namespace Client.Tests.Core;

/// <summary>A World server clock that stands where the test puts it.</summary>
internal sealed class FakeWorldClock(DateTime now) : IWorldClock
{
    public DateTime serverDateTime { get; set; } = now;
}
