namespace Studio.Engine.Tests.UI;

/// <summary>The window's bound on the bytes of new pictures one frame uploads to the graphics card.</summary>
public class UploadBudgetTests
{
    /// <summary>Pictures of these sizes (KiB) asked for in one frame of a 4 MiB budget where under 512 KiB is small.</summary>
    [Theory]
    [InlineData(new[] { 2048, 2048, 2048 }, new[] { true, true, false })]
    [InlineData(new[] { 9000, 100, 2048 }, new[] { true, true, false })]
    [InlineData(new[] { 3000, 512, 512, 2048 }, new[] { true, true, true, false })]
    [InlineData(new[] { 4096, 4096, 300 }, new[] { true, false, true })]
    public void A_frame_takes_its_first_picture_and_small_ones_always_and_large_ones_while_the_budget_lasts(int[] kib, bool[] taken)
    {
        var budget = new UploadBudget(4L << 20, 512L << 10);
        Assert.Equal(taken, kib.Select(k => budget.TryTake(k * 1024L)));

        budget.NewFrame();
        Assert.True(budget.TryTake(kib.Max() * 1024L), "a new frame has its budget again");
    }
}
