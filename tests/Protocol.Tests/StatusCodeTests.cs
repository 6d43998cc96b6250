namespace Protocol.Tests;

public sealed class StatusCodeTests
{
    [Theory]
    [InlineData(StatusCode.SUCCESS, true)]
    [InlineData(StatusCode.SUCCESS_RECEIVED, true)]
    [InlineData(17, true)]
    [InlineData(StatusCode.FAILED, false)]
    [InlineData(StatusCode.SUCCESS_INVITED_OFFLINE, false)]
    [InlineData(StatusCode.SUCCESS_INVITED_PLAYING, false)]
    [InlineData(StatusCode.SUCCESS_SENT_OFFLINE, false)]
    [InlineData(-7, false)]
    public void IsSuccess_Status_IsTrueExactlyFromZeroUp(int status, bool expected)
    {
        Assert.Equal(expected, StatusCode.IsSuccess(status));
    }
}
