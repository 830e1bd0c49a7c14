/*
 * Feeds a FocusTracker a run of samples and checks where Observe returns a value: null means no
 * change, anything else is the new state. In the first row the value flips at indexes 2 and 4.
 */
namespace RoadCrew.Engine.Tests.Rendering;

public class FocusTrackerTests
{
    [Theory]
    [InlineData(new[] { false, false, true, true, false }, new[] { 2, 4 })]
    [InlineData(new[] { true, true, false, true }, new[] { 2, 3 })] // a window never focused at start is not "leaving"
    [InlineData(new[] { true, true, true }, new int[0])]
    public void Observe_ReportsOnlyChanges_AfterTheFirstSample(bool[] samples, int[] changedAt)
    {
        var tracker = new FocusTracker();
        var reported = new List<int>();
        for (int i = 0; i < samples.Length; i++)
            if (tracker.Observe(samples[i]) is { } background)
            {
                Assert.Equal(samples[i], background);
                reported.Add(i);
            }
        Assert.Equal(changedAt, reported);
    }
}
