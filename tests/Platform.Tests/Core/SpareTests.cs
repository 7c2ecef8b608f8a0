/*
 * Checks that a template with KeepSpares reuses destroyed clones, and when it must not. Template
 * builds a two-level tree with known values; each test clones it, alters or destroys the clone,
 * steps the host and compares object identity to tell a returned clone from a new one. Frame
 * counts matter throughout: a destroyed clone is still unavailable one step later, so the tests
 * step further before they expect it back. Piece carries both template data and private runtime
 * state, and Writer holds state that rules out reuse.
 */
using System.Numerics;
using System.Text;
using Platform;

namespace Platform.Tests;

/// <summary>Templates that keep spares: a destroyed clone comes back as the next clone, exactly as a new one would be.</summary>
public class SpareTests
{
    private sealed class Piece : MonoBehaviour
    {
        public int speed = 3;
        /// <summary>
        /// Set on the template to its own child, so a clone is right only if this points at the
        /// clone's child instead.
        /// </summary>
        public Transform? partner;
        private int hits = 7;
        private readonly List<int> seen = new();
        public int Hits => hits;
        public int Seen => seen.Count;
        public bool Started { get; private set; }
        public int awakes, starts, updates;

        protected internal override void Awake() => awakes++;
        protected internal override void Start() { starts++; Started = true; }
        /// <summary>
        /// Changes a plain number and a list, so a returned clone shows whether both kinds of state
        /// were reset.
        /// </summary>
        protected internal override void Update() { updates++; hits++; seen.Add(hits); }
    }

    // Keeps an object of its own in its runtime state, so it cannot be put back as new.
    private sealed class Writer : MonoBehaviour
    {
        private readonly StringBuilder text = new();
        protected internal override void Update() => text.Append('x');
    }

    /// <summary>
    /// The root Piece keeps speed 3 and the child gets 5, at local position (1, 2, 0) and angle 30.
    /// The assertions below depend on these numbers. Writer is added only on request because it
    /// makes the whole clone unfit for reuse.
    /// </summary>
    private static GameObject Template(bool withWriter = false)
    {
        var root = GameObject.CreateTemplate("group");
        var piece = root.AddComponent<Piece>();
        var child = GameObject.CreateChild("child", root.transform);
        child.transform.localPosition = new Vector3(1, 2, 0);
        child.transform.localAngle = 30;
        piece.partner = child.transform;
        child.AddComponent<Piece>().speed = 5;
        if (withWriter) root.AddComponent<Writer>();
        return root;
    }

    [Fact]
    public void A_destroyed_clone_comes_back_as_a_new_one_after_two_frames()
    {
        var host = new HeadlessHost();
        var template = Template();
        // Zero does not switch reuse off: the clone destroyed below still comes back.
        template.KeepSpares(0);
        var first = EngineObject.Instantiate(template, new Vector3(4, 4, 0));
        var firstChild = first.transform.GetChild(0).gameObject;
        // Three updates take hits from 7 to 10 and put three entries in seen, which leaves
        // something to reset.
        host.Step(3);
        var played = first.GetComponent<Piece>()!;
        played.speed = 99;
        first.transform.localScale = new Vector3(2, 2, 1);
        firstChild.transform.localPosition = new Vector3(-8, 0, 0);
        EngineObject.Destroy(first);
        host.Step();

        // Still gone for the frame after its destroy: whatever checks once a frame sees it gone.
        var meanwhile = EngineObject.Instantiate(template);
        Assert.NotSame(first, meanwhile);
        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // compare equal to null.
        Assert.True(first == null);
        EngineObject.Destroy(meanwhile);
        // By now first has been gone for three steps and meanwhile for two. The next clone has to
        // be first, the one destroyed earlier.
        host.Step(2);

        var again = EngineObject.Instantiate(template, new Vector3(0, -1, 0));
        Assert.Same(first, again);
        Assert.Same(firstChild, again.transform.GetChild(0).gameObject);
        Assert.True(again);
        var piece = again.GetComponent<Piece>()!;
        Assert.Same(played, piece);
        // Scene data from the template, references into the new tree, runtime state as new, steps from the start.
        Assert.Equal((3, 7, 0, false, 1, 0), (piece.speed, piece.Hits, piece.Seen, piece.Started, piece.awakes, piece.starts));
        Assert.Same(again.transform.GetChild(0), piece.partner);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Equal(new Vector3(0, -1, 0), again.transform.position);
        // The new root position (0, -1, 0) plus the template's child offset (1, 2, 0) gives (1, 1,
        // 0). The sum fails if the child keeps its offset of -8 or the root its doubled scale.
        Assert.Equal(new Vector3(1, 1, 0), again.transform.GetChild(0).position);
        Assert.Equal(30f, again.transform.GetChild(0).angle, 3);
        Assert.Equal(5, again.transform.GetChild(0).GetComponent<Piece>()!.speed);
        Assert.Equal(1, again.transform.childCount);
        host.Step();
        // One update takes hits from the restored 7 to 8; leftover state would give a higher
        // number.
        Assert.Equal((1, 1, 8), (piece.starts, piece.updates, piece.Hits));
    }

    [Fact]
    public void Pieces_that_left_their_tree_come_back_for_their_own_place_in_it()
    {
        var host = new HeadlessHost();
        var template = Template();
        template.KeepSpares(1);
        var elsewhere = new GameObject("elsewhere");
        var group = EngineObject.Instantiate(template);
        // Awake has run exactly once by the time the clone is handed out, also when the template
        // is told to keep one spare.
        Assert.Equal(1, group.GetComponent<Piece>()!.awakes);
        var child = group.transform.GetChild(0);
        // The child is destroyed under another parent and well before its group, so the two become
        // available separately.
        child.SetParent(elsewhere.transform, true);
        EngineObject.Destroy(child.gameObject);
        host.Step(3);
        EngineObject.Destroy(group);
        var next = EngineObject.Instantiate(template);
        // Group was destroyed without a step in between and is not ready, so next gets another
        // root. The child has waited three steps and fills the child's place under that root,
        // which also takes it away from elsewhere.
        Assert.Same(child, next.transform.GetChild(0));
        Assert.Equal(0, elsewhere.transform.childCount);
        host.Step(3);
        var last = EngineObject.Instantiate(template);
        Assert.Same(group, last);
        // Group returns while its former child is in use by next, so its empty place is filled by
        // a different child.
        Assert.NotSame(child, last.transform.GetChild(0));
    }

    [Fact]
    public void A_clone_that_changed_its_components_or_keeps_an_object_of_its_own_is_not_brought_back()
    {
        var lines = new List<string>();
        // Other tests log from their own threads meanwhile: only this test's line is kept, and read under the lock.
        Action<LogLevel, string> sink = (_, line) => { if (line.Contains("Writer objects")) lock (lines) lines.Add(line); };
        Log.AddSink(sink);
        try
        {
            var host = new HeadlessHost();
            var plain = Template();
            plain.KeepSpares(0);
            var grown = EngineObject.Instantiate(plain);
            // One clone gains a component and the other loses one, so neither matches the
            // template's set any more.
            grown.AddComponent<Piece>();
            var shrunk = EngineObject.Instantiate(plain);
            EngineObject.Destroy(shrunk.GetComponent<Piece>());
            host.Step();
            EngineObject.Destroy(grown);
            EngineObject.Destroy(shrunk);
            host.Step(3);
            var a = EngineObject.Instantiate(plain);
            // Two clones are taken so that a wrongly kept one would show up whichever of the two
            // came back first.
            var b = EngineObject.Instantiate(plain);
            Assert.NotSame(grown, a);
            Assert.NotSame(shrunk, a);
            Assert.NotSame(grown, b);
            Assert.NotSame(shrunk, b);

            var writing = Template(withWriter: true);
            writing.KeepSpares(1);
            var w = EngineObject.Instantiate(writing);
            host.Step();
            EngineObject.Destroy(w);
            host.Step(3);
            Assert.NotSame(w, EngineObject.Instantiate(writing));
            // The message has to name both the type and the field that prevents reuse, so a
            // maintainer can find it.
            lock (lines) Assert.Contains(lines, l => l.Contains("Writer objects are not reused") && l.Contains("'text'"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void A_delayed_destroy_of_a_shelved_clone_does_not_reach_its_next_life()
    {
        var host = new HeadlessHost();
        var template = Template();
        template.KeepSpares(0);
        var first = EngineObject.Instantiate(template);
        // Both timed destroys are still pending when the immediate one shelves the clone. They
        // belong to the life that ends here.
        EngineObject.Destroy(first, 1f);
        EngineObject.Destroy(first.GetComponent<Piece>(), 1f);
        EngineObject.Destroy(first);
        host.Step(3);
        var again = EngineObject.Instantiate(template);
        Assert.Same(first, again);
        // Two seconds pass the one-second due time of both old requests, which would otherwise
        // take the returned object or its Piece.
        host.RunFor(2f);
        Assert.True(again);
        Assert.NotNull(again.GetComponent<Piece>());
    }

    [Fact]
    public void Cloning_and_destroying_a_template_with_spares_allocates_nothing()
    {
        var host = new HeadlessHost();
        var template = Template();
        template.KeepSpares(2);
        var parent = new GameObject("region").transform;
        void Cycle(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The clone destroyed in the previous pass has had only one step and is not ready
                // yet, so at least two clones have to take turns. The two spares requested above
                // cover that.
                var clone = EngineObject.Instantiate(template, Vector3.Zero, 0f, parent);
                host.Step();
                EngineObject.Destroy(clone);
                host.Step();
            }
        }
        Assert.Equal(0, Allocations.Least(() => Cycle(20)));
    }
}
