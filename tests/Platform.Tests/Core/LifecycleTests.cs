/*
 * Pins down the engine's object lifecycle: callback order, deferred destruction, coroutines,
 * cloning, rectangle layout and the destruction of whole trees. Small scripts record what happens
 * to them, mostly as lists of callback names, while a headless host advances the engine frame by
 * frame. Templates are objects that do not wake or run themselves, and clones made from them do.
 * Two tests also measure allocated bytes on the calling thread, so the objects they need are
 * prepared before the measured stretch. The leaf scripts of the tree tests share one static log.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace Platform.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Logs each callback by name so that tests can compare whole sequences. The other field is a
    /// reference for the cloning tests to follow.
    /// </summary>
    private sealed class Probe : MonoBehaviour
    {
        public List<string> log = new();
        public Probe? other;
        protected internal override void Awake() => log.Add("Awake");
        protected internal override void OnEnable() => log.Add("OnEnable");
        protected internal override void Start() => log.Add("Start");
        protected internal override void Update() => log.Add("Update");
        protected internal override void LateUpdate() => log.Add("LateUpdate");
        protected internal override void OnDisable() => log.Add("OnDisable");
        protected internal override void OnDestroy() => log.Add("OnDestroy");
    }

    [Fact]
    public void Steps_run_in_order_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.log);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, p.log);
        p.log.Clear();
        // The object still gets a full Update and LateUpdate in the next frame and is torn down
        // after them, OnDisable before OnDestroy.
        EngineObject.Destroy(go);
        Assert.True(go); // still alive inside the frame
        host.Step();
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, p.log);
        Assert.False(go);
        // A destroyed object compares equal to null although the variable still refers to it.
        Assert.True(go == null);
    }

    [Fact]
    public void An_inactive_object_is_created_on_first_activation_and_start_waits_for_the_frame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        host.Step();
        Assert.Empty(p.log);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.log);
        // Toggling repeats OnEnable and OnDisable but not Awake, and Start still runs once, in the
        // first frame that finds the script active.
        go.SetActive(false);
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, p.log);
    }

    private sealed class Waiter : MonoBehaviour
    {
        public int ticks;
        /// <summary>
        /// The two ticks separate the end of the timed wait from the frame after it.
        /// </summary>
        public IEnumerator Run(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            ticks++;
            yield return null;
            ticks++;
        }
    }

    [Fact]
    public void Routines_wait_in_scaled_time_and_are_dropped_when_the_owner_is_disabled()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Run(0.25f));
        // Two frames of 0.1 s fall short of the 0.25 s wait and the third passes it; the fourth
        // carries out the yield of null.
        host.Step(2);
        Assert.Equal(0, w.ticks);
        host.Step(1);
        Assert.Equal(1, w.ticks);
        host.Step(1);
        Assert.Equal(2, w.ticks);

        var w2 = new GameObject("w2").AddComponent<Waiter>();
        w2.StartCoroutine(w2.Run(0.05f));
        // Disabling drops the routine for good: enabling again does not bring it back, even though
        // three steps are far more than its 0.05 s wait.
        w2.enabled = false;
        w2.enabled = true;
        host.Step(3);
        Assert.Equal(0, w2.ticks);

        // At half speed a 0.1 s frame gives 0.05 s of game time, so a wait of 0.1 s takes two
        // frames.
        Time.timeScale = 0.5f;
        var w3 = new GameObject("w3").AddComponent<Waiter>();
        w3.StartCoroutine(w3.Run(0.1f));
        host.Step(1);
        Assert.Equal(0, w3.ticks);
        host.Step(1);
        Assert.Equal(1, w3.ticks);
    }

    [Fact]
    public void Yield_null_inside_the_start_call_resumes_on_the_next_frame_not_this_one()
    {
        var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        // A wait of zero seconds still suspends the routine. The first step ends it and gives one
        // tick, and the yield of null then holds the second tick back for another frame.
        w.StartCoroutine(w.Run(0));
        host.Step();
        Assert.Equal(1, w.ticks);
    }

    [Fact]
    public void Clone_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        var host = new HeadlessHost();
        var outside = new GameObject("outside").AddComponent<Probe>();
        var template = GameObject.CreateTemplate("t");
        var child = GameObject.CreateChild("c", template.transform);
        child.transform.localPosition = new Vector3(1, 2, 0);
        var a = template.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        a.other = b;
        b.other = outside;
        // Components on a template are not woken, and the last line of the test shows that
        // stepping the host does not wake them either.
        Assert.Empty(a.log);

        var clone = EngineObject.Instantiate(a, new Vector3(10, 0, 0));
        var cloneChild = clone.transform.GetChild(0).GetComponent<Probe>()!;
        // A reference to something inside the copied tree points to its counterpart in the clone,
        // while one to an outside object is kept as it is.
        Assert.Same(cloneChild, clone.other);
        Assert.Same(outside, cloneChild.other);
        Assert.Equal(new[] { "Awake", "OnEnable" }, clone.log);
        Assert.NotSame(a.log, clone.log);
        // The given position applies to the clone's root, and the child keeps its local offset: 10
        // + 1 = 11 on X.
        Assert.Equal(new Vector3(11, 2, 0), cloneChild.transform.position);
        host.Step();
        Assert.Empty(a.log);
    }

    private enum Mood { Calm, Cross }

    private class SettingsBase : MonoBehaviour
    {
        /// <summary>
        /// Private but marked for serialization, and declared in a base class: a clone must copy it
        /// too, so copying has to walk up the inheritance chain.
        /// </summary>
        [SerializeField] private float speed;
        public float Speed { get => speed; set => speed = value; }
    }

    private sealed class Settings : SettingsBase
    {
        public Vector3 offset;
        public Mood mood;
        public int? limit;
        public bool flag;
        public Transform?[] marks = Array.Empty<Transform?>();
        /// <summary>
        /// Public but marked as not serialized, so a clone keeps the initial 7 and not the
        /// template's 99.
        /// </summary>
        [NonSerialized] public int runtime = 7;
        /// <summary>
        /// A private field without the attribute is not copied, so a clone has 0 and not 5.
        /// </summary>
        private int hidden;
        public int Hidden { get => hidden; set => hidden = value; }
    }

    [Fact]
    public void A_clone_copies_value_fields_from_every_level_and_leaves_runtime_fields_at_their_start_values()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("t");
        var mark = GameObject.CreateChild("m", template.transform).transform;
        var outside = new GameObject("outside").transform;
        var s = template.AddComponent<Settings>();
        s.Speed = 2.5f;
        s.offset = new Vector3(1, -2, 3);
        s.mood = Mood.Cross;
        s.limit = 4;
        s.flag = true;
        // One entry inside the tree, one outside it and one null, so a single array covers the
        // three ways a reference can be carried over.
        s.marks = [mark, outside, null];
        s.runtime = 99;
        s.Hidden = 5;

        // The first clone of a type is copied field by field, the later ones by a made method: both must agree.
        for (int round = 0; round < 3; round++)
        {
            var c = EngineObject.Instantiate(s);
            Assert.Equal((2.5f, new Vector3(1, -2, 3), Mood.Cross, (int?)4, true), (c.Speed, c.offset, c.mood, c.limit, c.flag));
            Assert.Equal((7, 0), (c.runtime, c.Hidden));
            // The clone gets an array of its own; sharing it would let a change in one object
            // reach the other.
            Assert.NotSame(s.marks, c.marks);
            Assert.Equal(new[] { c.transform.GetChild(0), outside, null }, c.marks);
        }
        s.limit = null;
        // Repeats the copy with an empty nullable, so that null is carried over as well as a
        // number.
        Assert.Null(EngineObject.Instantiate(s).limit);
        host.Step();
    }

    private sealed class Nester : MonoBehaviour
    {
        public GameObject? inner;
        public Probe? made;
        /// <summary>
        /// Instantiates while its own clone is still being woken, so one cloning run starts inside
        /// another. Data shared between the two would mix up their references.
        /// </summary>
        protected internal override void Awake()
        {
            if (inner != null) made = EngineObject.Instantiate(inner).GetComponent<Probe>();
        }
    }

    [Fact]
    public void A_clone_made_while_another_clone_wakes_keeps_both_trees_apart_and_repeat_clones_allocate_less()
    {
        var host = new HeadlessHost();
        var innerTemplate = GameObject.CreateTemplate("inner");
        var innerProbe = innerTemplate.AddComponent<Probe>();
        innerProbe.other = GameObject.CreateChild("ic", innerTemplate.transform).AddComponent<Probe>();
        var outerTemplate = GameObject.CreateTemplate("outer");
        var outerChild = GameObject.CreateChild("oc", outerTemplate.transform).AddComponent<Probe>();
        var nester = outerChild.gameObject.AddComponent<Nester>();
        nester.inner = innerTemplate;
        var outerRoot = outerTemplate.AddComponent<Probe>();
        outerRoot.other = outerChild;

        long first = 0, later = 0;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var root = EngineObject.Instantiate(outerRoot);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Round 0 includes the one-time cost of cloning these types for the first time; later
            // rounds overwrite each other, so the last one is compared.
            if (round == 0) first = bytes; else later = bytes;
            Assert.NotSame(outerRoot, root);
            var clone = root.transform.GetChild(0).GetComponent<Nester>()!;
            Assert.Same(clone.gameObject, root.other!.gameObject);
            Assert.NotNull(clone.made);
            Assert.NotSame(innerProbe, clone.made);
            // The inner clone's reference must lead to its own child, not to the inner template or
            // the outer tree.
            Assert.Same(clone.made!.transform.GetChild(0).GetComponent<Probe>(), clone.made.other);
            host.Step();
        }
        Assert.True(later < first, $"a repeat clone took {later} B, the first {first} B");
    }

    private sealed class Spawner : IEngineSystem
    {
        public Probe? made;
        public int Order => 0;
        /// <summary>
        /// Makes its script on the first call and keeps it, early enough in the frame for Start and
        /// both updates to follow.
        /// </summary>
        public void EarlyUpdate(Engine engine) => made ??= new GameObject("early").AddComponent<Probe>();
    }

    private sealed class LateMaker : MonoBehaviour
    {
        public Probe? made;
        /// <summary>
        /// A routine is started in each Update, but the assignment in Make creates the object just
        /// once.
        /// </summary>
        protected internal override void Update() => StartCoroutine(Make());
        private IEnumerator Make()
        {
            made ??= new GameObject("late").AddComponent<Probe>();
            yield break;
        }
    }

    [Fact]
    public void A_script_made_during_the_frame_starts_before_it_steps()
    {
        var host = new HeadlessHost();
        var early = new Spawner();
        host.Engine.AddSystem(early);
        var maker = new GameObject("m").AddComponent<LateMaker>();
        host.Step();
        // Made by an input-time system (a button press): started and stepped in the same frame.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, early.made!.log);
        // Made by a routine after the updates (no physics step this frame): no late step before its Start.
        Assert.Equal(new[] { "Awake", "OnEnable" }, maker.made!.log);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, maker.made.log);
    }

    [Fact]
    public void Rect_transforms_place_their_pivot_from_anchors_in_the_parent_rectangle()
    {
        // The layout is read straight from the properties, so the host is needed for creating
        // objects but is not stepped.
        _ = new HeadlessHost();
        var parent = GameObject.CreateUI("p");
        var pr = (RectTransform)parent.transform;
        pr.sizeDelta = new Vector2(720, 1280);
        var child = GameObject.CreateUI("c", parent.transform);
        var cr = (RectTransform)child.transform;
        cr.anchorMin = cr.anchorMax = new Vector2(0.5f, 0);
        cr.pivot = new Vector2(0.5f, 0);
        cr.sizeDelta = new Vector2(720, 1250);
        cr.anchoredPosition = new Vector2(0, 100);
        // The parent's bottom edge lies at -640 from its centre (half of 1280), and the anchored
        // offset of 100 raises the pivot to -540. With a height of 1000 the same sum gives -500 +
        // 100 = -400.
        Assert.Equal(new Vector3(0, -540, 0), cr.localPosition);
        pr.sizeDelta = new Vector2(720, 1000);
        Assert.Equal(new Vector3(0, -400, 0), cr.localPosition);
        // Anchors at opposite corners stretch the child with its parent, and sizeDelta is then the
        // difference from the parent's size, so zero gives the same size.
        cr.anchorMin = Vector2.Zero; cr.anchorMax = Vector2.One; cr.sizeDelta = Vector2.Zero;
        Assert.Equal(new Vector2(720, 1000), cr.rect.Size);
    }
}

public class DestroyTreeTests
{
    private sealed class Leaf : MonoBehaviour
    {
        /// <summary>
        /// Room for 256 names keeps the list from growing while allocation is measured; the test
        /// logs 3 names and then 80. Being static, it has to be cleared before use.
        /// </summary>
        public static readonly List<string> order = new(256);
        public GameObject? alsoDestroy;
        protected internal override void OnDestroy()
        {
            order.Add(name);
            // Destroys another object at once, from inside the teardown of the tree that contains
            // it.
            if (alsoDestroy != null) DestroyImmediate(alsoDestroy);
        }
    }

    /// <summary>
    /// Builds a root whose children each carry a Leaf and have one child of their own without a
    /// script, so a destroy has to reach two levels down.
    /// </summary>
    private static GameObject Tree(string name, int children)
    {
        var root = new GameObject(name);
        for (int i = 0; i < children; i++)
        {
            var child = new GameObject(name + i);
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Leaf>();
            new GameObject(name + i + "x").transform.SetParent(child.transform, false);
        }
        return root;
    }

    [Fact]
    public void Destroying_a_tree_reaches_every_child_in_order_even_when_one_destroys_a_sibling_and_allocates_nothing()
    {
        var host = new HeadlessHost();
        Leaf.order.Clear();
        var root = Tree("a", 3);
        var last = root.transform.GetChild(2).gameObject;
        // The first child destroys the second while the root's children are being torn down. The
        // log must still hold each name once, with none skipped or repeated.
        root.transform.GetChild(0).GetComponent<Leaf>()!.alsoDestroy = root.transform.GetChild(1).gameObject;
        EngineObject.Destroy(root);
        host.Step();
        Assert.Equal(new[] { "a0", "a1", "a2" }, Leaf.order);
        Assert.True(last.IsDestroyed && last.transform.GetChild(0).gameObject.IsDestroyed);

        var trees = new GameObject[20];
        // The trees are built before measuring starts, so that their own allocations stay out of
        // the count.
        for (int i = 0; i < trees.Length; i++) trees[i] = Tree("t" + i, 4);
        EngineObject.Destroy(trees[0]);
        host.Step(); // the first destroy of a tree keeps its scratch lists
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < trees.Length; i++)
        {
            EngineObject.Destroy(trees[i]);
            // The step is measured too, as Destroy defers the teardown to the end of the frame.
            // Nineteen trees must go without a single allocated byte.
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
