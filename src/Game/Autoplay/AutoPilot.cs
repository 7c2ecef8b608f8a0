using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Plays by itself with the player's own input: a finger on the play area drags the shield as one kind of player
/// would (<see cref="PlayerModel"/>); the expert knocks aside the obstacles that would reach the balloon, picks up
/// rubies on the way and waits above the balloon otherwise. A waiting challenge level gets the drag that starts it.
/// After each game over it takes away what covers the screen (an ad, the name entry, a dialog) as a player would, then
/// starts a new classic run. It is an engine system, so the desktop window and headless runs drive the game the same
/// way; it runs before the event system, so the pointer it sets is the one this frame's events see.
/// </summary>
public sealed class AutoPilot : IEngineSystem
{
    private readonly FieldScan scan = new();
    private IShieldPlan planner = new ShieldPlanner();
    private PlayerModel player = PlayerModel.Expert;
    private int seed;
    private readonly PointerGesture finger = new();
    private readonly ScreenClearing clearing = new();
    private MainController? seen;
    private MyPlayer? balloon;
    private ProtectionController? drag;
    private Collider2D? balloonCollider;
    private Vector2 aim;
    private float waitingSince = -1;

    int IEngineSystem.Order => -1000;

    /// <summary>Seconds the start or game-over screen stays up before the next run starts.</summary>
    public float RestartDelay { get; set; } = 1f;

    /// <summary>Largest shield speed the finger gives, in world units per second (set with the player model).</summary>
    public float ShieldSpeed { get; set; } = PlayerModels.HandSpeed(PlayerModel.Expert);

    /// <summary>The kind of player it is; setting it starts that player afresh at its own hand speed.</summary>
    public PlayerModel Player
    {
        get => player;
        set
        {
            player = value;
            ShieldSpeed = PlayerModels.HandSpeed(value);
            planner = MakePlan(value, seed);
        }
    }

    /// <summary>Seeds the models' own random choices (reaction times, aim errors), so that a seeded run repeats.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            planner = MakePlan(player, value);
        }
    }

    /// <summary>Whether it starts new runs by itself (off leaves the menus to a person).</summary>
    public bool Restarts { get; set; } = true;

    /// <summary>Runs it has started.</summary>
    public int RunsStarted { get; private set; }

    /// <summary>What it is doing with the shield this frame.</summary>
    public AutoPilotIntent Intent => planner.Intent;

    /// <summary>Adds an autoplay to the engine and returns it.</summary>
    public static AutoPilot Install(Engine engine, PlayerModel player = PlayerModel.Expert, int seed = 0)
    {
        var pilot = new AutoPilot { seed = seed, Player = player };
        engine.AddSystem(pilot);
        return pilot;
    }

    private static IShieldPlan MakePlan(PlayerModel model, int seed) => model switch
    {
        PlayerModel.Novice => new NovicePlan(seed),
        PlayerModel.Sweeper => new SweeperPlan(seed),
        _ => new ShieldPlanner(),
    };

    void IEngineSystem.EarlyUpdate(Engine engine)
    {
        var main = MainController.instance;
        // A replay plays its own run: the finger stays off the field.
        if (main == null || main.watching) { finger.Lift(engine); return; }
        var shield = main.protection;
        var cam = Camera.main;
        bool field = shield != null && shield.gameObject.activeInHierarchy && cam != null;
        if (field && MainController.IsPlaying())
        {
            waitingSince = -1;
            clearing.Reset();
            Steer(engine, main, shield!, cam!);
            return;
        }
        if (field && !MainController.IsClassicMode() && MainController.IsLoaded())
        {
            // A challenge level waits for the first drag: press on the shield and slide, which starts it.
            var at = shield!.transform.position;
            aim = new Vector2(at.X, at.Y);
            finger.Drive(engine, cam!, aim, aim, aim);
            return;
        }
        finger.Lift(engine);
        planner.Reset();
        scan.Clear();
        if (Restarts) WaitToRestart(engine, main);
    }

    private void Steer(Engine engine, MainController main, Protection shield, Camera cam)
    {
        if (player == PlayerModel.Idle) { finger.Lift(engine); return; }
        var view = See(main, shield, cam);
        if (!finger.Dragging) aim = view.shield;
        view.aim = aim;
        scan.Scan(main.spawnRegion, true, engine.Time.deltaTime);
        var want = view.Clamp(planner.Plan(scan, view, engine.Time.time));
        var step = want - aim;
        float most = ShieldSpeed * engine.Time.deltaTime;
        if (step.LengthSquared() > most * most) step = Vector2.Normalize(step) * most;
        var last = aim;
        if (finger.Dragging) aim = view.Clamp(aim + step);
        finger.Drive(engine, cam, view.shield, aim, last);
    }

    private FieldView See(MainController main, Protection shield, Camera cam)
    {
        if (seen != main || balloon == null)
        {
            // A new game scene: look its balloon and drag surface up once.
            seen = main;
            balloon = main.player;
            balloonCollider = balloon != null ? balloon.GetComponentInChildren<Collider2D>() : null;
            drag = EngineObject.FindObjectOfType<ProtectionController>();
        }
        var view = new FieldView { speed = ShieldSpeed };
        var sp = shield.transform.position;
        view.shield = new Vector2(sp.X, sp.Y);
        view.shieldRadius = ShieldRadius(shield);
        if (balloonCollider != null && balloonCollider.enabled && balloonCollider.bounds.extents.X > 0)
        {
            var b = balloonCollider.bounds;
            view.balloon = new Vector2(b.center.X, b.center.Y);
            view.balloonRadius = MathF.Max(b.extents.X, b.extents.Y);
        }
        else if (balloon != null)
        {
            var p = balloon.transform.position;
            view.balloon = new Vector2(p.X, p.Y + 0.4f);
            view.balloonRadius = 0.7f;
        }
        view.box = AutoPilotHooks.ShieldBox(drag, cam, view.shieldRadius);
        return view;
    }

    private static float ShieldRadius(Protection shield)
    {
        var circle = shield.GetComponent<CircleCollider2D>();
        if (circle == null) return 0.5f;
        var s = shield.transform.lossyScale;
        return circle.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private void WaitToRestart(Engine engine, MainController main)
    {
        // An ad or a dialog over the screen goes first, as a player takes it away before pressing PLAY; the wait
        // for the next run starts once the screen is clear.
        if (clearing.Busy(engine)) { waitingSince = -1; return; }
        var state = MainController.gameState;
        // After a game over the start screen comes back once the ending has played; that is the moment to go again.
        bool ready = state == MainController.GameState.START
                     || (state == MainController.GameState.GAME_OVER && main.startFrame.activeSelf);
        if (!ready) { waitingSince = -1; return; }
        float now = engine.Time.unscaledTime;
        if (waitingSince < 0) waitingSince = now;
        if (now - waitingSince < RestartDelay) return;
        waitingSince = -1;
        main.LoadAndStartClassic();
        RunsStarted++;
    }
}
