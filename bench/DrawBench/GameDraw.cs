using System.Diagnostics;
using System.Numerics;
using Platform;
using Platform.Raylib;
using Raylib_cs;

namespace BalloonGuard.DrawBench;

/// <summary>
/// Opens the game in a window, puts the group with the most obstacles and rubies in one screen's height on screen
/// during a classic run, then times drawing the unchanged scene frame after frame (no ticking in between), and the
/// same window drawing as many bare raylib rectangles as the game drew quads.
/// </summary>
internal static class GameDraw
{
    public const int WarmFrames = 60, Frames = 600;
    /// <summary>Height of screen the group may fill: from just above the balloon to the top.</summary>
    private const float Window = 8f, ViewCentreY = 2f;

    public static DrawResult Run(string dataDir, string? screenshot)
    {
        var engine = new Engine { targetFrameRate = 0 };
        using var host = new DesktopHost(engine, new DesktopHostOptions { Audio = false });
        if (!host.Open(out var problem)) throw new InvalidOperationException("no window: " + problem);
        using var app = GameApp.Boot(engine, new GameOptions
        {
            Host = GameHost.Desktop,
            DataFolder = dataDir,
            LogToFile = false,
            StartScene = GameScene.BuildIndex,
        });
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

        var counting = new CountingRenderer(host.Renderer!);
        var game = new FrameTimes();
        for (int f = 0; f < WarmFrames + Frames; f++)
        {
            var (s, t) = TimeFrame(() => engine.Render(counting));
            if (f >= WarmFrames) game.Add(s, t);
        }
        int quads = host.Renderer!.QuadsThisFrame;
        if (screenshot != null) Save(engine, counting, screenshot);
        var bare = new FrameTimes();
        for (int f = 0; f < WarmFrames + Frames; f++)
        {
            var (s, t) = TimeFrame(() => BareShapes(quads));
            if (f >= WarmFrames) bare.Add(s, t);
        }
        return new DrawResult(group.name, members, counting.Sprites, counting.Texts, quads, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), game, bare);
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

    // Rotated, blended rectangles over the whole window, as many as the game drew quads.
    private static void BareShapes(int count)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(79, 159, 224, 255));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        for (int i = 0; i < count; i++)
        {
            float x = (i * 37 % 100) / 100f * w, y = (i * 61 % 100) / 100f * h;
            var rect = new Rectangle(x, y, 40 + i % 5 * 10, 12 + i % 3 * 8);
            Raylib.DrawRectanglePro(rect, new Vector2(rect.Width / 2, rect.Height / 2), i * 13 % 360, new Raylib_cs.Color(180, 72, 93, 230));
        }
        Raylib.EndBlendMode();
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
internal sealed record DrawResult(string Group, int Members, int Sprites, int Texts, int Quads, int Width, int Height, FrameTimes Game, FrameTimes Bare);
