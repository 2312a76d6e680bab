/*
 * Checks which handlers a SignalBus calls, in what order and on which thread. Handlers are keyed
 * by signal type and by an integer group, and each test records deliveries in a list that it
 * compares as a whole, so extra, missing or reordered calls all show. Most tests use a bus of
 * their own; the threading test takes the bus tied to a world, because that world's frame delivers
 * the waiting signals.
 */
using Talvero.Engine.Signals;
using Talvero.Engine.Testing;
using Talvero.Engine.Tests.Support;

namespace Talvero.Engine.Tests.Signals;

public class SignalBusTests
{
    readonly record struct Ping(string Text);
    readonly record struct Pong(int Value);

    /// <summary>
    /// The Pong handler shares group 1 but not the type, and the group 2 handler shares the type
    /// but not the group, so neither runs. Publishing to group 3, which has no handlers, does
    /// nothing.
    /// </summary>
    [Fact]
    public void A_signal_reaches_only_handlers_of_its_type_in_its_group()
    {
        var bus = new SignalBus();
        var got = new List<string>();
        bus.Subscribe<Ping>(1, p => got.Add("1a:" + p.Text));
        bus.Subscribe<Ping>(1, p => got.Add("1b:" + p.Text));
        bus.Subscribe<Ping>(2, p => got.Add("2:" + p.Text));
        bus.Subscribe<Pong>(1, p => got.Add("pong:" + p.Value));

        bus.Publish(1, new Ping("hi"));
        bus.Publish(3, new Ping("nobody"));

        Assert.Equal(new[] { "1a:hi", "1b:hi" }, got);
    }

    [Fact]
    public void Unsubscribed_handlers_receive_nothing_more_also_when_removed_while_a_signal_is_delivered()
    {
        var bus = new SignalBus();
        var got = new List<string>();
        Action<Ping> second = p => got.Add("second:" + p.Text);
        // Declared before it is assigned so that the handler can capture it. The handler may use
        // it because nothing is published until Subscribe has returned.
        IDisposable? first = null;
        first = bus.Subscribe<Ping>(1, p => { got.Add("first:" + p.Text); first!.Dispose(); });
        bus.Subscribe(1, second);

        bus.Publish(1, new Ping("a"));
        // Removal reports whether the handler was there, so the second attempt returns false.
        Assert.True(bus.Unsubscribe(1, second));
        Assert.False(bus.Unsubscribe(1, second));
        bus.Publish(1, new Ping("b"));

        Assert.Equal(new[] { "first:a", "second:a" }, got);
        Assert.Equal(0, bus.CountOf<Ping>(1));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        using var log = new LogCapture();
        var bus = new SignalBus();
        var got = new List<string>();
        bus.Subscribe<Ping>(1, _ => throw new InvalidOperationException("boom"));
        bus.Subscribe<Ping>(1, p => got.Add(p.Text));

        bus.Publish(1, new Ping("still here"));

        Assert.Equal(new[] { "still here" }, got);
        Assert.True(log.Has(LogLevel.Error, "boom"));
    }

    [Fact]
    public void A_signal_published_off_the_main_thread_is_delivered_in_the_next_frame()
    {
        var world = new TestWorld();
        world.Frame();
        var bus = SignalBus.For(world.World);
        Assert.Same(bus, SignalBus.For(world.World));
        var threads = new List<int>();
        bus.Subscribe<Ping>(1, _ => threads.Add(Environment.CurrentManagedThreadId));

        // A thread of its own: a task's Wait may run the task inline on this thread.
        var other = new Thread(() => bus.Publish(1, new Ping("from afar")));
        other.Start();
        other.Join();
        // Join guarantees that Publish has returned, so an empty list shows that the signal was
        // held back and not delivered on the other thread.
        Assert.Empty(threads);
        world.Frame();

        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, threads);
    }
}
