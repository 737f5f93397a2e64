/*
 * Checks how memory figures travel through the log: Line writes a sample as text, TryParse accepts
 * only that exact form, and Read picks the samples out of a mixed log in their order. Measure
 * supplies live figures, and its test compares two readings around the release of a large array.
 * That comparison concerns the whole process, so the class sits in a collection that runs apart
 * from other tests.
 */
using Brightwell.Desktop.Diagnostics;

namespace Brightwell.Desktop.Tests.Diagnostics;

[Collection(ProcessHeapCollection.Name)]
public class MemoryReportTests
{
    [Theory]
    [InlineData(600, 12.345, 210.55)]
    [InlineData(1, 0, 0)]
    [InlineData(216_000, 1234.5, 98765.4)]
    public void Line_ReadsBackAsTheSample_ToItsPrintedPrecision(long frame, double heap, double process)
    {
        Assert.True(MemoryReport.TryParse(MemoryReport.Line(new MemorySample(frame, heap, process)), out var read));

        Assert.Equal(frame, read.Frame);
        // The tolerance is half of the last printed digit: the heap has two decimals, so 12.345
        // may come back up to 0.005 off, and the process figure has one.
        Assert.Equal(heap, read.HeapMb, 0.005);
        Assert.Equal(process, read.ProcessMb, 0.05);
    }

    [Theory]
    [InlineData("Scene 'MainMenu' loaded in 12 ms")]
    [InlineData("[Warning] Memory at frame 600: managed heap 1.00 MB, process 2.0 MB.")]
    [InlineData("Memory at frame : managed heap 1.00 MB, process 2.0 MB.")]
    [InlineData("Memory at frame -5: managed heap 1.00 MB, process 2.0 MB.")]
    [InlineData("Memory at frame 600: managed heap lots MB, process 2.0 MB.")]
    [InlineData("Memory at frame 600: managed heap 1.00 MB, process 2.0 MB")]
    [InlineData("Memory at frame 600: managed heap 1.00 MB")]
    [InlineData("")]
    public void TryParse_OtherLines_AreNotSamples(string line)
    {
        Assert.False(MemoryReport.TryParse(line, out _));
    }

    [Fact]
    public void Read_KeepsTheSamplesOfALog_InOrder()
    {
        var log = new[]
        {
            "Scene 'MainScene' loaded in 3 ms",
            MemoryReport.Line(new MemorySample(300, 10, 200)),
            "[Error] something",
            MemoryReport.Line(new MemorySample(600, 11, 201)),
        };

        var samples = MemoryReport.Read(log);

        Assert.Equal(new long[] { 300, 600 }, samples.ConvertAll(s => s.Frame));
    }

    [Fact]
    public void Measure_AfterAllocatingAndDroppingMemory_CountsOnlyWhatIsStillHeld()
    {
        var held = new byte[64 << 20];
        held[^1] = 1;
        double withIt = MemoryReport.Measure(1).HeapMb;
        // KeepAlive stops the runtime from treating the array as dead before the first reading has
        // been taken.
        GC.KeepAlive(held);
        held = null!;
        double without = MemoryReport.Measure(2).HeapMb;

        // The threshold leaves 14 of the 64 MB for unrelated heap changes between the readings.
        Assert.True(withIt - without > 50, $"{withIt} MB with 64 MB held, {without} MB after");
        Assert.True(MemoryReport.Measure(3).ProcessMb > without);
    }
}
