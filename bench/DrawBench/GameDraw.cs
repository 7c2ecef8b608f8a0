using System.Diagnostics;
using System.Numerics;
using Platform;
using Platform.Raylib;
using Raylib_cs;

namespace BalloonGuard.DrawBench;

/// <summary>
/// Opens the game in a window, puts the group with the most obstacles and rubies in one screen's height on screen
/// during a classic run, records one frame of it as the renderer hands it to the GPU, then times drawing the unchanged
/// scene (no ticking in between) and replaying the recorded quads through bare raylib calls, frame and replay in
/// turns in the same window.
/// </summary>
internal static class GameDraw
{
    public const int WarmFrames = 60, Frames = 600;
    /// <summary>Height of screen the group may fill: from just above the balloon to the top.</summary>
    private const float Window = 8f, ViewCentreY = 2f;

    public static DrawResult Run(string dataDir, string? screenshot)
    {
        // The game opens as a player's does: booted beside the window, the home screen first (whose first frame's
        // sprites and glyph sheets make the first texture page), then a classic run.
        using var host = new DesktopHost(() => new Engine { targetFrameRate = 0 }, new DesktopHostOptions { Audio = false });
        GameApp? booted = null;
        if (!host.Open(out var problem, () => booted = GameApp.Boot(host.Engine, new GameOptions
        {
            Host = GameHost.Desktop,
            DataFolder = dataDir,
            LogToFile = false,
            // The panels' colours come from the random source: the same scene every run.
            Seed = 1,
        }))) throw new InvalidOperationException("no window: " + problem);
        using var app = booted;
        var engine = host.Engine;
        // Like with like: the game draws every frame whole and straight into the window, as the replay does.
        host.Renderer!.DrawEveryFrame = true;
        // Frames are timed as fast as they go.
        Raylib.SetTargetFPS(0);
        engine.Tick(1f / 60f);
        TimeFrame(() => engine.Render());
        engine.Scenes.LoadNow(GameScene.BuildIndex);
        for (int i = 0; i < 3; i++) engine.Tick(1f / 60f);
        var main = MainController.instance ?? throw new InvalidOperationException("the game scene has no controller");
        main.LoadAndStartClassic();
        engine.Tick(1f / 60f);
        var (group, centre, members) = Busiest(main);
        for (int i = main.spawnRegion.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(main.spawnRegion.GetChild(i).gameObject);
        var clone = EngineObject.Instantiate(group, Vector3.Zero, 0f, main.spawnRegion);
        // Centred above the balloon, so nothing touches it and the run goes on.
        clone.transform.localPosition = new Vector3(0, ViewCentreY - main.spawnRegion.position.Y - centre, 0);
        clone.transform.localScale = Vector3.One;
        // One tick lets the group's members start (they move under the spawn region); after that nothing moves.
        engine.Tick(1f / 60f);
        if (!MainController.IsPlaying()) Console.Error.WriteLine($"drawbench: the run ended while placing {group.name}; the figures show the game-over screen");

        var renderer = host.Renderer!;
        var counting = new CountingRenderer(renderer);
        // Warm-up, which also uploads every sprite and glyph sheet the frame needs.
        for (int f = 0; f < WarmFrames; f++) TimeFrame(() => engine.Render(counting));
        var recording = new QuadRecording();
        renderer.Sink = recording;
        TimeFrame(() => engine.Render(counting));
        renderer.Sink = null;
        if (screenshot != null) Save(engine, counting, screenshot);
        var game = new FrameTimes();
        var bare = new FrameTimes();
        Action drawGame = () => engine.Render(counting), drawBare = recording.Replay;
        for (int f = 0; f < WarmFrames + 2 * Frames; f++)
        {
            // Game and replay in turns, the first of each pair changing, so a busy spell of the machine slows both.
            bool gameFirst = (f / 2 & 1) == 0;
            bool gameTurn = (f & 1) == 0 == gameFirst;
            var (s, t) = TimeFrame(gameTurn ? drawGame : drawBare);
            if (f < WarmFrames) continue;
            (gameTurn ? game : bare).Add(s, t);
        }
        return new DrawResult(group.name, members, counting.Sprites, counting.Texts, recording.Quads, recording.Batches, recording.Textures,
            recording.Cleared, renderer.PageCount, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), game, bare);
    }

    // The measured scene as a picture, to check by eye that the group is on screen.
    private static void Save(Engine engine, IRenderer renderer, string path)
    {
        Raylib.BeginDrawing();
        engine.Render(renderer);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    private static (double submitMs, double frameMs) TimeFrame(Action draw)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        draw();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
    }

    /// <summary>The group template with the most members within one screen's height, and the height of that window's centre in the group.</summary>
    private static (GroupObstacle group, float centre, int members) Busiest(MainController main)
    {
        GroupObstacle? best = null;
        float bestCentre = 0;
        int bestCount = -1;
        foreach (var g in main.obstaclePrefabs)
        {
            var ys = new List<float>();
            for (int i = 0; i < g.transform.childCount; i++) ys.Add(g.transform.GetChild(i).localPosition.Y);
            ys.Sort();
            for (int a = 0; a < ys.Count; a++)
            {
                int b = a;
                while (b + 1 < ys.Count && ys[b + 1] - ys[a] <= Window) b++;
                if (b - a + 1 <= bestCount) continue;
                bestCount = b - a + 1;
                best = g;
                bestCentre = (ys[a] + ys[b]) / 2;
            }
        }
        return (best ?? throw new InvalidOperationException("no obstacle groups loaded"), bestCentre, bestCount);
    }
}

/// <summary>What one drawing comparison measured.</summary>
internal sealed record DrawResult(string Group, int Members, int Sprites, int Texts, int Quads, int Batches, int Textures, bool Cleared,
    int Pages, int Width, int Height, FrameTimes Game, FrameTimes Bare);
