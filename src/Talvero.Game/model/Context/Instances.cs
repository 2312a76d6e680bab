using Talvero.Engine;

namespace Talvero.Game.Model;

/// <summary>How a claim meets a live holder of the same world.</summary>
public enum ClaimRule
{
    /// <summary>The holder stays; the later claim is refused (the claimant usually removes itself).</summary>
    FirstWins,

    /// <summary>The later claim takes over.</summary>
    LastWins,
}

/// <summary>
/// The one owner of the game's singletons: every <c>X.Instance</c> reads its slot here, keyed by the
/// type asked for. A behaviour claims in Awake and releases in OnDestroy. Whatever the rule, a claim
/// replaces a holder that is destroyed or lives in another world than the claimant's, so a world
/// that was thrown away without destroying its nodes is never served after a new one claims. A fake
/// (a gallery's or a test's stand-in) stands until it is cleared or everything is reset; no claim
/// replaces it. Classes with static events register how to clear them (<see cref="OnReset"/>);
/// <see cref="ResetAll"/> forgets every holder and runs those clearings.
/// </summary>
public static class Instances
{
    /// <summary>The group of the main scene's frame, forgotten together when a new frame is built.</summary>
    public const string MainSceneGroup = "main scene";

    static readonly object s_lock = new();
    static readonly List<Slot> s_slots = new();
    static readonly List<Action> s_clearings = new();

    sealed class Slot
    {
        public object? Holder;
        public bool IsFake;
        public string? Group;

        public void Clear()
        {
            Holder = null;
            IsFake = false;
            Group = null;
        }
    }

    static class SlotOf<T> where T : class
    {
        public static readonly Slot Value = Register();

        static Slot Register()
        {
            var slot = new Slot();
            lock (s_lock) s_slots.Add(slot);
            return slot;
        }
    }

    /// <summary>The registered <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>() where T : class => SlotOf<T>.Value.Holder as T;

    /// <summary>Whether <paramref name="holder"/> is the registered <typeparamref name="T"/>.</summary>
    public static bool Holds<T>(T holder) where T : class => ReferenceEquals(SlotOf<T>.Value.Holder, holder);

    /// <summary>
    /// Registers <paramref name="holder"/> as <typeparamref name="T"/> by <paramref name="rule"/>
    /// and tells whether it holds the slot now. <paramref name="group"/> names a set that
    /// <see cref="ReleaseGroup"/> forgets together.
    /// </summary>
    public static bool Claim<T>(T holder, ClaimRule rule, string? group = null) where T : class
    {
        var slot = SlotOf<T>.Value;
        lock (s_lock)
        {
            var current = slot.Holder;
            if (current != null && !ReferenceEquals(current, holder))
            {
                if (slot.IsFake) return false;
                var stale = current is Component { IsDestroyed: true } || !ReferenceEquals(WorldOf(current), WorldOf(holder));
                if (!stale && rule == ClaimRule.FirstWins) return false;
            }
            slot.Holder = holder;
            slot.IsFake = false;
            slot.Group = group;
            return true;
        }
    }

    /// <summary>Forgets <paramref name="holder"/> when it is the registered <typeparamref name="T"/>.</summary>
    public static void Release<T>(T holder) where T : class
    {
        var slot = SlotOf<T>.Value;
        lock (s_lock)
        {
            if (ReferenceEquals(slot.Holder, holder)) slot.Clear();
        }
    }

    /// <summary>
    /// Forgets whoever holds <typeparamref name="T"/>, so the next claim takes the slot (a test or a
    /// gallery that puts its own holder beside one the world made already).
    /// </summary>
    public static void Forget<T>() where T : class
    {
        lock (s_lock) SlotOf<T>.Value.Clear();
    }

    /// <summary>Serves <paramref name="fake"/> as <typeparamref name="T"/> until cleared (null) or reset.</summary>
    public static void Fake<T>(T? fake) where T : class
    {
        var slot = SlotOf<T>.Value;
        lock (s_lock)
        {
            slot.Clear();
            if (fake == null) return;
            slot.Holder = fake;
            slot.IsFake = true;
        }
    }

    /// <summary>Forgets every holder claimed with <paramref name="group"/>.</summary>
    public static void ReleaseGroup(string group)
    {
        lock (s_lock)
        {
            foreach (var slot in s_slots)
                if (slot.Group == group) slot.Clear();
        }
    }

    /// <summary>
    /// Adds a clearing that <see cref="ResetAll"/> runs, for static state beside the slots (a
    /// class's static events). A class registers it from its static constructor, so it runs only
    /// once the class was used.
    /// </summary>
    public static void OnReset(Action clear)
    {
        lock (s_lock) s_clearings.Add(clear);
    }

    /// <summary>Forgets every holder and fake and runs every registered clearing; each test starts from here.</summary>
    public static void ResetAll()
    {
        Action[] clearings;
        lock (s_lock)
        {
            foreach (var slot in s_slots) slot.Clear();
            clearings = s_clearings.ToArray();
        }
        foreach (var clear in clearings) clear();
    }

    static World? WorldOf(object holder) => (holder as Component)?.World;
}
