/*
 * Checks that ObserverList holds an observer once, and that one leaving during a walk is no longer
 * called while the rest still are. Probes write their names into a shared list and can run a
 * callback when called, which lets a test change the list in mid-walk.
 */
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

public sealed class ObserverListTests
{
    private sealed class Probe(string name, List<string> heard)
    {
        public Action<Probe>? OnCall;
        public void Call()
        {
            heard.Add(name);
            OnCall?.Invoke(this);
        }
    }

    [Fact]
    public void An_observer_is_held_once_and_only_one_registered_can_leave()
    {
        var list = new ObserverList<Probe>();
        var probe = new Probe("a", []);

        Assert.True(list.Register(probe), "a new observer is added");
        Assert.False(list.Register(probe), "an observer registered already is not added again");
        Assert.True(list.UnRegister(probe), "a registered observer leaves");
        Assert.False(list.UnRegister(probe), "one that has left cannot leave again");
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void One_that_leaves_in_a_notification_within_a_notification_is_skipped_by_both_walks_and_gone_after()
    {
        var heard = new List<string>();
        var list = new ObserverList<Probe>();
        var (a, b, c) = (new Probe("a", heard), new Probe("b", heard), new Probe("c", heard));
        bool nested = false;
        // The first one's call tells everyone again, and there the second one takes the third away.
        a.OnCall = _ =>
        {
            // Allows one inner walk only; without the flag, a would start another each time it is
            // called, without end.
            if (nested) return;
            nested = true;
            foreach (var o in list) o.Call();
        };
        b.OnCall = _ => list.UnRegister(c);
        list.Register(a);
        list.Register(b);
        list.Register(c);

        // The outer a starts the inner walk, which calls a and b and skips c, just removed; the
        // outer walk then calls b and skips c.
        foreach (var o in list) o.Call();

        Assert.Equal(["a", "a", "b", "b"], heard);
        Assert.Equal(2, list.Count);
        Assert.Equal([a, b], list);
    }
}
