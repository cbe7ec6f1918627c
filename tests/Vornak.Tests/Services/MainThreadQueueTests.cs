/*
 * Checks the order, timing and threading of a MainThreadQueue, whose callbacks run when Pump is
 * called. The queue reads its time from a TestClock, so delays pass only when a test advances the
 * clock. Each test posts callbacks that record their run, pumps by hand and compares the record.
 */
using Vornak.Services;

namespace Vornak.Tests.Services;

public class MainThreadQueueTests
{
    private readonly TestClock clock = new();
    private readonly MainThreadQueue queue;

    public MainThreadQueueTests()
    {
        queue = new MainThreadQueue(() => clock.Now);
    }

    [Fact]
    public void PostedWorkRunsAtThePumpInOrderAndWhatItPostsWaitsAFrame()
    {
        var ran = new List<string>();
        queue.Post(() => ran.Add("a"));
        queue.Post(() =>
        {
            ran.Add("b");
            queue.Post(() => ran.Add("posted by b"));
        });
        Assert.Empty(ran);

        Assert.Equal(2, queue.Pump());
        Assert.Equal(["a", "b"], ran);
        // The callback posted by b during the pump is still pending; it joins neither that batch
        // nor its count of 2.
        Assert.Equal(1, queue.Pending);

        queue.Pump();
        Assert.Equal(["a", "b", "posted by b"], ran);
        Assert.Equal(0, queue.Pump());
    }

    [Fact]
    public void DelayedWorkRunsAtTheFirstPumpAfterItsTimeInDueOrder()
    {
        var ran = new List<string>();
        queue.PostAfter(1.0, () => ran.Add("late"));
        queue.PostAfter(0.5, () => ran.Add("early"));
        queue.PostAfter(0.5, () => ran.Add("early, posted second"));
        queue.PostAfter(-3, () => ran.Add("negative delay"));

        queue.Pump();
        Assert.Equal(["negative delay"], ran);
        // At 0.25 the shortest positive delay, 0.5, has not passed, so the count stays at one.
        clock.Advance(0.25);
        queue.Pump();
        Assert.Single(ran);

        // The clock reaches 1.25, past both 0.5 and 1.0, so one pump runs the remaining three: by
        // due time, with equal times in posting order, although "late" was posted first.
        clock.Advance(1.0);
        queue.Pump();
        Assert.Equal(["negative delay", "early", "early, posted second", "late"], ran);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOthersStillRun()
    {
        var ran = new List<string>();
        // The marker equals the exception's message, so lines logged by other tests are not
        // counted.
        using var log = new ServiceLogCapture("queue test fault");
        queue.Post(() => throw new InvalidOperationException("queue test fault"));
        queue.Post(() => ran.Add("after the fault"));

        queue.Pump();

        Assert.Equal(["after the fault"], ran);
        Assert.Single(log.Lines);
    }

    [Fact]
    public async Task WorkPostedFromOtherThreadsArrivesOnThePumpingThread()
    {
        // The set and the counter need no lock as long as the callbacks run on the pumping thread
        // alone; the writers only post.
        var threads = new HashSet<int>();
        int count = 0;
        var writers = new Task[4];
        for (int w = 0; w < writers.Length; w++)
        {
            writers[w] = Task.Run(() =>
            {
                for (int i = 0; i < 250; i++)
                {
                    queue.Post(() =>
                    {
                        threads.Add(Environment.CurrentManagedThreadId);
                        count++;
                    });
                }
            });
        }

        await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(10));
        // No await may come between this pump and the thread check, since the test could resume on
        // another thread.
        queue.Pump();

        Assert.Equal(1000, count);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void APumpFromInsideACallbackDoesNotRunTheBatchTwice()
    {
        // The count is 2 whichever pump runs the second callback; running the first one again
        // would raise it.
        int runs = 0;
        queue.Post(() =>
        {
            runs++;
            queue.Pump();
        });
        queue.Post(() => runs++);

        queue.Pump();

        Assert.Equal(2, runs);
    }
}
