/*
 * Throws from four places where the engine runs a caller's code (a behaviour's update, a routine,
 * a delayed call and a dispatcher) and reads what reaches the static log event. The theory takes a
 * row from Places, arms the matching thrower, lets three frames pass and picks out the entries by
 * their message. A second test compares an assert, which carries a stack, with a warning, which
 * has an empty one.
 */
using System.Collections;
using Talvero.Engine.Testing;

namespace Talvero.Engine.Tests.Logging;

/// <summary>Exceptions the engine catches reach the log as Exception entries with the thrower's stack.</summary>
public sealed class ExceptionReportTests
{
    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => ThrowFromBehaviour();
        static void ThrowFromBehaviour() => throw new InvalidOperationException("boom in update");
    }

    /// <summary>
    /// The yield puts the throw in the resumed half of the routine, so it happens when the engine
    /// advances it again.
    /// </summary>
    static IEnumerator ThrowingRoutine()
    {
        yield return null;
        throw new InvalidOperationException("boom in routine");
    }

    static void ThrowFromDelayedCall() => throw new InvalidOperationException("boom in delayed call");
    static void ThrowFromDispatch() => throw new InvalidOperationException("boom in dispatch");

    /// <summary>
    /// The third value must be the name of the throwing method, as the test looks for it in the
    /// stack trace; renaming a thrower means changing its row.
    /// </summary>
    public static TheoryData<string, string, string> Places => new()
    {
        { "behaviour", "boom in update", "ThrowFromBehaviour" },
        { "routine", "boom in routine", "ThrowingRoutine" },
        { "delayed call", "boom in delayed call", "ThrowFromDelayedCall" },
        { "dispatcher", "boom in dispatch", "ThrowFromDispatch" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_caught_exception_is_an_exception_entry_with_its_stack(string place, string message, string thrower)
    {
        var world = new TestWorld();
        var node = world.Spawn("node");
        var thread = Environment.CurrentManagedThreadId;
        var entries = new List<LogEntry>();
        // The event is static, so entries raised by tests on other threads can arrive here too;
        // the thread check drops them.
        void OnEntry(LogEntry e) { if (Environment.CurrentManagedThreadId == thread) entries.Add(e); }
        Log.EntryLogged += OnEntry;
        try
        {
            var dispatcher = new MainThreadDispatcher();
            switch (place)
            {
                case "behaviour": node.AddComponent(new Thrower()); break;
                case "routine": node.StartRoutine(ThrowingRoutine()); break;
                case "delayed call": node.Invoke(ThrowFromDelayedCall, 0.01f); break;
                // The dispatcher is not tied to the world, so it is drained by hand. An exception
                // escaping Drain would fail the test here.
                case "dispatcher": dispatcher.Post(ThrowFromDispatch); dispatcher.Drain(); break;
            }
            world.Frames(3);
        }
        finally { Log.EntryLogged -= OnEntry; }

        var matching = entries.Where(e => e.Message.Contains(message)).ToList();
        Assert.NotEmpty(matching);
        Assert.All(matching, e => Assert.Equal(LogLevel.Exception, e.Level));
        var entry = matching[0];
        Assert.Contains("InvalidOperationException", entry.Message);
        Assert.Contains(thrower, entry.StackTrace);
        // .NET begins stack frame lines with this text, so its absence shows that the stack stays
        // out of the message.
        Assert.DoesNotContain("   at ", entry.Message);
    }

    [Fact]
    public void An_assert_carries_the_callers_stack_and_plain_levels_none()
    {
        var thread = Environment.CurrentManagedThreadId;
        var entries = new List<LogEntry>();
        void OnEntry(LogEntry e) { if (Environment.CurrentManagedThreadId == thread) entries.Add(e); }
        Log.EntryLogged += OnEntry;
        try
        {
            Log.Assert("the squad has no keeper");
            Log.Warning("plain warning");
        }
        finally { Log.EntryLogged -= OnEntry; }

        Assert.Equal([LogLevel.Assert, LogLevel.Warning], entries.Select(e => e.Level));
        Assert.Contains(nameof(An_assert_carries_the_callers_stack_and_plain_levels_none), entries[0].StackTrace);
        Assert.Equal("", entries[1].StackTrace);
    }
}
