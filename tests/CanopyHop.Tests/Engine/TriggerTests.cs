/*
 * Checks which collider pairs report a trigger contact, and when. Box makes an object with a 2 by
 * 1 collider and a Contacts component that records the name of whatever it touches. The tests
 * place or move boxes and step the host, since contacts are found while frames run, then compare
 * the recorded names.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Contacts : Component
    {
        public readonly List<string> Others = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Others.Add(other.Name);
    }

    private static (GameObject Go, Contacts Contacts) Box(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.AddComponent(new BoxCollider2D { Size = new Vector2(2, 1) });
        return (go, go.AddComponent<Contacts>());
    }

    [Fact]
    public void A_pair_reports_its_first_overlap_once_to_both_and_again_only_after_separating()
    {
        var (a, ca) = Box("a", 0, 0);
        var (b, cb) = Box("b", 5, 0);
        host.Step(3);
        Assert.Empty(ca.Others);

        // The boxes now share an area of 0.5 by 0.5. They stay so for five frames, yet each side
        // may record just one entry.
        b.Transform.LocalPosition = new Vector3(1.5f, 0.5f, 0);
        host.Step(5);
        Assert.Equal(new[] { "b" }, ca.Others);
        Assert.Equal(new[] { "a" }, cb.Others);

        b.Transform.LocalPosition = new Vector3(5, 0, 0);
        // The separation has to last through stepped frames to be noticed, otherwise the next
        // overlap would count as the old one continuing.
        host.Step(2);
        b.Transform.LocalPosition = new Vector3(0, 0, 0);
        host.Step(2);
        Assert.Equal(new[] { "b", "b" }, ca.Others);
    }

    [Fact]
    public void Inactive_or_disabled_colliders_take_no_part()
    {
        // All three boxes share one spot, so only the inactive object and the disabled collider
        // can explain the missing contacts.
        var (a, ca) = Box("a", 0, 0);
        var (b, _) = Box("b", 0, 0);
        b.SetActive(false);
        var (c, _) = Box("c", 0, 0);
        c.GetComponent<BoxCollider2D>()!.Enabled = false;
        host.Step(3);
        Assert.Empty(ca.Others);
    }

    [Fact]
    public void A_tall_stack_only_pairs_neighbours()
    {
        var boxes = Enumerable.Range(0, 300).Select(i => Box("p" + i, 0, i * 1.85f)).ToList();
        // The mover spans y from 185.4 to 186.4. Box p100 ends at 185.5 and p101 begins at 186.35,
        // so it touches both, while the next boxes are well out of reach.
        var (mover, cm) = Box("animal", 0, 100 * 1.85f + 0.9f);
        host.Step(2);
        // Sorted first, so the test does not depend on the order in which contacts are reported.
        Assert.Equal(new[] { "p100", "p101" }, cm.Others.OrderBy(x => x));
        Assert.All(boxes.Where((_, i) => i != 100 && i != 101), b => Assert.DoesNotContain("animal", b.Contacts.Others));
    }

    private sealed class OneShot : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => GameObject.Destroy(this);
    }

    [Fact]
    public void A_handler_that_removes_itself_on_contact_keeps_the_contact_from_no_later_component()
    {
        var a = new GameObject("a");
        a.AddComponent(new BoxCollider2D { Size = new Vector2(2, 1) });
        // Added before Contacts, so the list of components shrinks while the contact is still
        // being handed round. Only the component is destroyed, not its object, and Contacts must
        // still get its call.
        var shot = a.AddComponent<OneShot>();
        var ca = a.AddComponent<Contacts>();
        Box("b", 0.5f, 0);

        host.Step(2);

        Assert.False(shot.IsAlive, "the component that destroyed itself on contact is gone");
        Assert.Equal(new[] { "b" }, ca.Others);
    }
}
