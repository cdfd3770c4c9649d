using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>A line written many times at once leaves the log exactly as that many single writes would.</summary>
public class LogRepeatTests
{
    // Lines before the repeated one, how many times it is written, the ring's capacity.
    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(2, 1, 5)]
    [InlineData(2, 3, 5)]
    [InlineData(3, 5, 5)]
    [InlineData(4, 7, 5)]
    [InlineData(1, 23, 5)]
    [InlineData(6, 200, 16)]
    public void Ring_count_echo_and_file_match_single_writes(int before, int times, int capacity)
    {
        using var dir = new TempFolder();
        (GameLog Log, StringWriter Echo) Make(string file)
        {
            var log = new GameLog(capacity);
            log.AttachFile(dir.File(file));
            return (log, new StringWriter());
        }
        var (once, _) = Make("once.log");
        var (single, _) = Make("single.log");
        void Lead(GameLog log)
        {
            for (int i = 0; i < before; i++) log.Write("line " + i);
            log.Write("iu"); // the same line just before: the file's count goes on from it
        }
        Lead(once);
        Lead(single);
        once.Write(LogLevel.Info, "iu", times);
        for (int i = 0; i < times; i++) single.Write("iu");
        once.Write("after");
        single.Write("after");

        Assert.Equal(single.Count, once.Count);
        Assert.Equal(single.Tail(capacity), once.Tail(capacity));
        Assert.Equal(single.CountOf("iu"), once.CountOf("iu"));
        once.Dispose();
        single.Dispose();
        Assert.Equal(File.ReadAllText(dir.File("single.log")), File.ReadAllText(dir.File("once.log")));

        // With an echo every time is printed, in order.
        var echoOnce = new GameLog(capacity) { Echo = new StringWriter() };
        var echoSingle = new GameLog(capacity) { Echo = new StringWriter() };
        echoOnce.Write(LogLevel.Warning, "late", times);
        for (int i = 0; i < times; i++) echoSingle.Warn("late");
        Assert.Equal(echoSingle.Echo!.ToString(), echoOnce.Echo!.ToString());
    }
}
