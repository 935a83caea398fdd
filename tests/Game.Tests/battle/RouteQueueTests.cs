namespace GemMaze.Game.Tests.Battle;

public class RouteQueueTests
{
    // Totals made as the search makes them (sums of 1 and 1.4 in differing orders, so equal totals can differ in their
    // last bit), with estimates and entry numbers, pushed and taken in a random mix: the queue gives them back
    // smallest key first, exactly as a sorted set does, and starts clean after a clear.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Entries_come_out_smallest_key_first_as_a_sorted_set_gives_them(int seed)
    {
        var random = new Random(seed);
        var queue = new RouteQueue();
        for (int search = 0; search < 4; search++)
        {
            queue.Clear();
            var expected = new SortedSet<(ulong Key, int Place)>();
            for (int entry = 0; entry < 3000; entry++)
            {
                if (expected.Count > 0 && random.Next(3) == 0)
                {
                    var smallest = expected.Min;
                    expected.Remove(smallest);
                    Assert.Equal(smallest.Key, queue.PeekKey());
                    Assert.Equal(smallest.Place, queue.Pop());
                    continue;
                }
                float g = 0;
                for (int step = random.Next(400); step > 0; step--) g += random.Next(2) == 0 ? Element.OrthogonalCost : Element.DiagonalCost;
                int h = random.Next(3);
                float f = g + h;
                ulong key = ((ulong)BitConverter.SingleToUInt32Bits(f) << 32) | ((ulong)h << 16) | (uint)entry;
                expected.Add((key, entry));
                queue.Push(key, entry);
            }
            Assert.Equal(expected.Count, queue.Count);
            while (expected.Count > 0)
            {
                var smallest = expected.Min;
                expected.Remove(smallest);
                Assert.Equal(smallest.Place, queue.Pop());
            }
            Assert.Equal(0, queue.Count);
        }
    }
}
