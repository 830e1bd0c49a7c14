namespace RoadCrew.Engine.Tests.Hosting;

/// <summary>How many drawing threads the window asks of a software renderer.</summary>
public class SoftwareDriverTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 2)]
    [InlineData(15, 7)]
    [InlineData(16, 8)]
    [InlineData(64, 8)]
    public void TheSoftwareRenderer_GetsHalfTheCores_BetweenTwoAndEightThreads(int cores, int threads)
        => Assert.Equal(threads, SoftwareDriver.ThreadsFor(cores));
}
