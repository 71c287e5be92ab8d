/*
 * Checks the per-thread allocation counter from both sides: it must read zero for a loop that
 * allocates nothing, even while another thread keeps the collector busy, and must read the right
 * size for one known array.
 */
using Meadowlot.Testing;

namespace Meadowlot.Engine.Tests;

public class ThreadBytesTests
{
    [Fact]
    public void A_run_that_allocates_nothing_counts_nothing_while_another_thread_collects()
    {
        // Shared with the churn thread, hence the volatile read and write; a plain read could be
        // hoisted out of the loop, which would then never end.
        var stop = false;
        var churn = new Thread(() =>
        {
            // Some of it large and some of it kept, so collections of every generation come along.
            var random = new Random(1);
            var kept = new List<byte[]>();
            while (!Volatile.Read(ref stop))
            {
                var garbage = new byte[random.Next(10, 90000)];
                if (random.Next(100) > 0) continue;
                // About one array in a hundred is kept, and the oldest thousand are dropped once
                // the list passes 2000, so some garbage dies old.
                kept.Add(garbage);
                if (kept.Count > 2000) kept.RemoveRange(0, 1000);
            }
        });
        churn.Start();
        try
        {
            int runsWithCollections = 0;
            double sum = 0;
            var counts = new List<long>();
            for (int run = 0; run < 200; run++)
            {
                // Something in the thread's allocation buffer, as a frame before the counted ones leaves it.
                GC.KeepAlive(new byte[100 + run]);
                long start = ThreadBytes.Start();
                int collections = GC.CollectionCount(0);
                for (int i = 0; i < 400000; i++) sum += Math.Sqrt(i);
                long bytes = ThreadBytes.Since(start);
                if (GC.CollectionCount(0) != collections) runsWithCollections++;
                if (bytes != 0) counts.Add(bytes);
            }
            // Using the sum keeps the square roots from being removed as dead work.
            Assert.True(sum > 0);
            // If too few of the 200 runs overlapped a collection, the zero counts would prove
            // nothing.
            Assert.True(runsWithCollections >= 20, $"only {runsWithCollections} runs saw the other thread collect");
            Assert.Empty(counts);
        }
        finally
        {
            // Done in finally because a failed assertion would otherwise leave a foreground thread
            // running and keep the process alive.
            Volatile.Write(ref stop, true);
            churn.Join();
        }
    }

    [Fact]
    public void A_run_that_allocates_counts_what_it_allocated()
    {
        long start = ThreadBytes.Start();
        var kept = new long[1000];
        long bytes = ThreadBytes.Since(start);
        GC.KeepAlive(kept);
        // A thousand longs take 8000 bytes; the rest of the range leaves room for the array's
        // header.
        Assert.InRange(bytes, 8000, 8100);
    }
}
