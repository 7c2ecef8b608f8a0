using System.Globalization;
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// What a watched replay shows over the game scene and its HUD: a REPLAY badge with the time played of the run's, the
/// pause and the 1×, 2×, 4× buttons, and once the run has played out, a card with its result. Everywhere else, a tap
/// leaves the replay (the pieces beneath never get it).
/// </summary>
public class ReplayOverlay : MonoBehaviour, IPointerClickHandler
{
    public const int SortingOrder = 400;
    private static readonly Color Red = Color.Hex("#E2544E"), Ink = UiKit.Ink, Blue = Color.Hex("#3B6FD8"), Chosen = Color.Hex("#F0A530");

    [NonSerialized] public ReplayPlayback playback = null!;
    public Text time = null!;
    public Button pause = null!;
    public Text pauseCaption = null!;
    public Button[] speeds = Array.Empty<Button>();
    public GameObject endCard = null!;
    public Text endScore = null!;
    public Text endMatch = null!;
    private int shownSecond = -1;
    private string total = "";

    /// <summary>Builds the overlay in the current (the replay's) game scene.</summary>
    public static ReplayOverlay Build(ReplayPlayback playback)
    {
        var canvas = SceneKit.CreateCanvas("ReplayOverlay", Camera.main!, SortingOrder);
        var blocker = UiKit.Fill("Blocker", canvas.transform, Color.clear);
        var overlay = blocker.AddComponent<ReplayOverlay>();
        overlay.playback = playback;
        var ui = SceneKit.DesignArea("Design", canvas.transform);

        // In the top-right corner, where the pause button is during a run: the score and level stay in sight, and
        // like the pause button both step below a challenge level's progress while that is up.
        var corner = new Vector2(1, 1);
        var badge = UiStyle.Panel("Badge", ui, corner, new Vector2(-112, -44), new Vector2(196, 60), Red);
        UiStyle.ShadowBold("Caption", badge.transform, "REPLAY", 34, UiKit.Centre, new Vector2(0, 2), new Vector2(196, 56), Color.white, 0.2f);
        var strip = UiStyle.Panel("Time", ui, corner, new Vector2(-112, -100), new Vector2(196, 44), Ink.WithAlpha(0.55f));
        overlay.time = UiKit.AddText(UiKit.Fill("Value", strip.transform), "", 28, Color.white).Bold();
        var progress = MainController.instance?.challengeController.levelProgress;
        if (progress != null)
            foreach (var piece in new[] { badge, strip })
            {
                var clear = piece.AddComponent<KeepClear>();
                clear.other = progress;
                clear.spot = piece.Rect().anchoredPosition;
                clear.spotBeside = clear.spot + GameSceneMenus.BelowProgress;
            }

        // Along the bottom edge, below the balloon.
        var bar = UiKit.Node("Controls", ui, UiKit.Bottom, new Vector2(0, 78), new Vector2(600, 84));
        overlay.pause = UiStyle.RaisedButton("Pause", bar.transform, "II", UiKit.Centre, new Vector2(-210, 0), new Vector2(120, 76), Ink.WithAlpha(0.75f), playback.TogglePause, 38);
        overlay.pauseCaption = overlay.pause.transform.Find("Caption")!.GetComponent<Text>()!;
        overlay.speeds = new Button[3];
        int[] rates = { 1, 2, 4 };
        for (int i = 0; i < 3; i++)
        {
            int rate = rates[i];
            overlay.speeds[i] = UiStyle.RaisedButton($"Speed{rate}", bar.transform, $"{rate}x", UiKit.Centre, new Vector2(-60 + i * 135, 0), new Vector2(120, 76), Blue,
                () => playback.SetSpeed(rate), 34);
        }
        UiKit.Label("Hint", ui, "Tap or press any key to leave", 24, UiKit.Bottom, new Vector2(0, 22), new Vector2(640, 36), Color.white.WithAlpha(0.9f)).Bold();

        overlay.endCard = UiKit.Card("End", ui, UiKit.Centre, new Vector2(0, 40), new Vector2(560, 300), Color.white);
        var t = overlay.endCard.transform;
        var ribbon = UiStyle.Panel("Ribbon", t, UiKit.Top, Vector2.Zero, new Vector2(440, 80), Red);
        UiStyle.ShadowBold("Title", ribbon.transform, "REPLAY OVER", 44, UiKit.Centre, new Vector2(0, 2), new Vector2(440, 76), Color.white, 0.22f);
        overlay.endScore = UiKit.Label("Score", t, "", 46, UiKit.Centre, new Vector2(0, 0), new Vector2(520, 70), Ink).Bold();
        overlay.endMatch = UiKit.Label("Match", t, "", 28, UiKit.Centre, new Vector2(0, -70), new Vector2(520, 50), Ink).Bold();
        overlay.endCard.SetActive(false);

        overlay.total = Clock(playback.Record.Seconds);
        if (playback.Driver != null) overlay.ShowControls(playback.Driver);
        return overlay;
    }

    /// <summary>Marks the chosen speed and the pause button's state.</summary>
    public void ShowControls(ReplayDriver driver)
    {
        pauseCaption.text = driver.Paused ? ">" : "II";
        int[] rates = { 1, 2, 4 };
        for (int i = 0; i < speeds.Length; i++)
            if (speeds[i].targetGraphic is Image face) face.color = !driver.Paused && driver.Speed == rates[i] ? Chosen : Blue;
    }

    /// <summary>The run has played out: its score and level, and whether it played as it was recorded.</summary>
    public void ShowEnd(ReplayVerdict verdict)
    {
        endCard.SetActive(true);
        var r = playback.Record;
        endScore.text = r.IsClassic
            ? string.Create(CultureInfo.InvariantCulture, $"SCORE {verdict.Score}   LEVEL {verdict.Level}")
            : string.Create(CultureInfo.InvariantCulture, $"LEVEL {r.ChallengeLevel} {(r.End == RunEnd.Won ? "WON" : "LOST")}");
        endMatch.text = verdict.Matched ? "Played exactly as it was recorded" : "It did not play as it was recorded";
        endMatch.color = verdict.Matched ? Color.Hex("#2E9E5B") : Red;
        pause.gameObject.SetActive(false);
        foreach (var s in speeds) s.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var driver = playback.Driver;
        if (driver == null) return;
        int second = (int)(driver.Played * (double)playback.Record.TickSeconds);
        if (second == shownSecond) return;
        shownSecond = second;
        time.text = Clock(second) + " / " + total;
    }

    /// <summary>A tap beside the controls leaves the replay.</summary>
    public void OnPointerClick(PointerEventData eventData) => playback.Leave();

    private static string Clock(double seconds)
    {
        int s = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }
}
