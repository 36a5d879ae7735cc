/*
 * Checks the two halves of the memory line: Status reads figures from a file laid out like the
 * kernel's process status, and Describe turns them, with the heap numbers, into text.
 */
namespace Aquila.Desktop.Tests;

public class MemoryReportTests
{
    [Fact]
    public void The_kernels_status_figures_are_read_in_kilobytes_and_other_lines_are_skipped()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(path, new[]
            {
                "Name:\tAquila", "VmHWM:\t  278116 kB", "VmRSS:\t  254000 kB", "RssAnon:\t  137000 kB",
                "RssFile:\t   99000 kB", "RssShmem:\t   18000 kB", "Threads:\t57", "Broken:\t  12x kB",
            });
            // A line counts only with a whole number and the kB unit: "Threads" has no unit, and
            // "12x" is no number.
            var status = MemoryReport.Status(path);
            Assert.Equal(278116, status["VmHWM"]);
            Assert.Equal(137000, status["RssAnon"]);
            Assert.False(status.ContainsKey("Threads"));
            Assert.False(status.ContainsKey("Broken"));
            // Status figures are in kilobytes and the heap figures in bytes, both shown in decimal
            // megabytes: 278116 kB becomes 278 MB, 35,000,000 bytes 35 MB.
            string line = MemoryReport.Describe(status, (35_000_000, 34_000_000, 1_000_000), (56_000_000, 69_000_000));
            Assert.Contains("resident 254 MB, peak 278 MB: 99 MB mapped files, 18 MB shared (the compiled code), 137 MB of the process's own", line);
            Assert.Contains("managed heap 35 MB committed, 34 MB at the last collection (1 MB of it free gaps); C heap 56 MB in use, 69 MB held", line);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Without_the_kernels_figures_the_line_still_gives_the_managed_heap()
    {
        // A file that is not there gives an empty result instead of an exception.
        Assert.Empty(MemoryReport.Status("/nonexistent/status"));
        Assert.StartsWith("Memory: managed heap", MemoryReport.Describe(new Dictionary<string, long>(), (35_000_000, 34_000_000, 1_000_000)));
    }
}
