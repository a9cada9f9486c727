// Timed calls that fall due in the same frame run earliest first, and in the order they were
// scheduled among equals, however many there are.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class TimedCallOrderTests
{
    private sealed class Ticker : Script
    {
        public required List<int> Order;
        public int Id;
        public void Tick() => Order.Add(Id);
        public void Schedule(float delay) => CallLater(nameof(Tick), delay);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(50)]
    public void Calls_due_together_run_in_the_order_they_were_scheduled(int count)
    {
        var game = new TestGame();
        var order = new List<int>();
        var tickers = Enumerable.Range(0, count).Select(i => new Ticker { Order = order, Id = i }).ToList();
        foreach (var t in tickers) game.Spawn($"T{t.Id}", t);
        // Two delays that end in the same frame, interleaved: earliest first, then scheduling order.
        foreach (var t in tickers) t.Schedule(t.Id % 2 == 0 ? 0.1f : 0.105f);
        game.Seconds(0.2f);

        var expected = tickers.Where(t => t.Id % 2 == 0).Concat(tickers.Where(t => t.Id % 2 == 1)).Select(t => t.Id);
        Assert.Equal(expected, order);
    }
}
