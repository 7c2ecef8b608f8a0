/*
 * Follows two registered scenes through a load, a deferred replacement and the survival of one
 * object. Marker components write their lifecycle calls to a shared list, whose order shows when
 * objects wake, start and are destroyed. The first scene is loaded directly; the second is
 * requested through SceneManager and takes over during the next host step.
 */
namespace Platform.Tests;

public class SceneLoadTests
{
    private sealed class Marker : MonoBehaviour
    {
        /// <summary>
        /// Static, so markers in both scenes write to one list; the test installs a fresh one
        /// before loading.
        /// </summary>
        public static List<string> log = new();
        protected internal override void Awake() => log.Add("Awake " + name);
        protected internal override void Start() => log.Add("Start " + name);
        protected internal override void OnDestroy() => log.Add("OnDestroy " + name);
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_survivors_keep_living()
    {
        var host = new HeadlessHost();
        var log = Marker.log = new List<string>();
        host.Engine.Scenes.Register(0, "A", _ =>
        {
            new GameObject("a").AddComponent<Marker>();
            var keep = new GameObject("keeper");
            keep.AddComponent<Marker>();
            EngineObject.DontDestroyOnLoad(keep);
        });
        host.Engine.Scenes.Register(1, "B", _ =>
        {
            var b = new GameObject("b") { tag = "Finish" };
            GameObject.CreateChild("child", b.transform).AddComponent<Marker>();
        });
        var loaded = new List<string>();
        SceneManager.sceneLoaded += s => loaded.Add(s.name);

        host.Engine.Scenes.LoadNow(0);
        host.Step();
        Assert.Equal(new[] { "Awake a", "Awake keeper", "Start a", "Start keeper" }, log);

        log.Clear();
        SceneManager.LoadScene(1);
        Assert.Equal("A", SceneManager.GetActiveScene().name); // not before the frame ends
        host.Step();
        // The keeper logs nothing because it is neither destroyed nor woken again. The child has
        // no Start yet, since its scene arrives only as the frame ends.
        Assert.Equal(new[] { "OnDestroy a", "Awake child" }, log);
        Assert.Equal(new[] { "A", "B" }, loaded);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("a"));
        var tagged = GameObject.FindWithTag("Finish");
        Assert.NotNull(tagged);
        Assert.NotNull(tagged!.GetComponentInChildren<Marker>());
        // The two are the keeper from scene A and the child from scene B.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>().Count);
    }
}
