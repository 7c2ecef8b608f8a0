/*
 * Checks steering the shield with keys, gamepad and pointer, and the limits that hold it in. Input
 * is pressed on the engine's input state, held over a number of frames, then released, and the
 * distance covered is compared with speed × time: 6 units/s, or 12 with the fast modifier. Other
 * tests cover the stop at the edge of the allowed box, the first key in a loaded level, and the
 * top limit shared by keys and drags. Positions can differ slightly from the exact product because
 * move requests are rounded to a grid.
 */
using System.Numerics;
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class ShieldSteeringTests
{
    private static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>
    /// Presses or releases everything named in a list joined by "+". A "pad:" part is a gamepad
    /// button, "stick:x,y" sets the left stick, and the rest are key names. Releasing the stick
    /// sets it to zero, and an unknown name throws in Enum.Parse, so a mistyped row fails.
    /// </summary>
    private static void Hold(InputState input, string what, bool down)
    {
        foreach (var part in what.Split('+'))
        {
            if (part.StartsWith("pad:", StringComparison.Ordinal))
            {
                var b = Enum.Parse<GamepadButton>(part[4..]);
                if (down) input.PressButton(b); else input.ReleaseButton(b);
            }
            else if (part.StartsWith("stick:", StringComparison.Ordinal))
            {
                // Parsed with the invariant culture, because the comma separates the two axes and
                // the point must stay the decimal sign on any machine.
                var xy = part[6..].Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
                input.SetLeftStick(down ? new Vector2(xy[0], xy[1]) : Vector2.Zero);
            }
            else if (down) input.PressKey(Enum.Parse<KeyCode>(part));
            else input.ReleaseKey(Enum.Parse<KeyCode>(part));
        }
    }

    [Theory]
    [InlineData("Right", 0.02f, 6f, 0f)]
    [InlineData("D+LeftShift", 0.02f, 12f, 0f)]
    [InlineData("Left", 1f / 144, -6f, 0f)]      // frames faster than physics steps still add up to the set speed
    [InlineData("W", 1f / 30, 0f, 6f)]
    [InlineData("Up+Right", 0.02f, 4.2426f, 4.2426f)] // a diagonal is no faster
    [InlineData("pad:DpadDown", 0.02f, 0f, -6f)]
    [InlineData("stick:0.5,0", 0.02f, 3f, 0f)]
    [InlineData("stick:1,0+pad:RightShoulder", 0.02f, 12f, 0f)]
    public void Keys_the_dpad_and_the_stick_move_the_shield_at_the_set_speed(string held, float frameTime, float vx, float vy)
    {
        using var rig = new ActorRig();
        rig.Shield.transform.position = new Vector3(0, 0, 0);
        rig.Host.Step();
        rig.Host.FrameTime = frameTime;
        var input = rig.Host.Engine.Input;

        Hold(input, held, true);
        rig.Host.RunFor(0.24f);
        Hold(input, held, false);
        // Lets the last request reach a physics step: at 144 frames per second a step of 0.02 s
        // comes only about every 2.9 frames. A shield that kept moving after the release would
        // show here too.
        rig.Host.Step(3);

        // Only whole frames are run, so the time is rounded to them. At 1/30 s, 0.24 s is 7.2
        // frames, hence 7 frames or 0.2333 s, and the shield travels 1.4 units.
        float seconds = MathF.Round(0.24f / frameTime) * frameTime;
        Assert.Equal(vx * seconds, At(rig.Shield).X, 2);
        Assert.Equal(vy * seconds, At(rig.Shield).Y, 2);
    }

    // Half a step of the shield's grid: a move request lands on the nearest grid point.
    private const double Grid = 0.5 / ShieldGrid.Steps + 1e-6;

    [Fact]
    public void A_held_key_stops_the_shield_at_the_box_and_the_way_back_starts_at_once()
    {
        using var rig = new ActorRig();
        // Starts 0.6 from the right stop and 0.4 from the upper one, so the keys push against both
        // for most of the second. If that blocked travel were stored up, the way back would begin
        // late.
        rig.Shield.transform.position = new Vector3(2.5f, 4.5f, 0);
        rig.Host.Step();
        var input = rig.Host.Engine.Input;

        input.PressKey(KeyCode.Right);
        input.PressKey(KeyCode.Up);
        rig.Host.RunFor(1f);
        Assert.Equal(3.1f, At(rig.Shield).X, 4);
        Assert.Equal(4.9f, At(rig.Shield).Y, 4);
        input.ReleaseKey(KeyCode.Up);
        input.ReleaseKey(KeyCode.Right);

        input.PressKey(KeyCode.Left);
        rig.Host.Step(5);
        input.ReleaseKey(KeyCode.Left);
        // Five frames of 0.02 s at 6 units/s are 0.6 units, so the shield ends at 2.5 only if the
        // first frame already moved it.
        rig.Host.Step();
        // Requests land on the shield's grid, 1/512 of a unit.
        Assert.Equal(3.1f - 6f * 0.1f, At(rig.Shield).X, Grid);
    }

    [Theory]
    [InlineData(false, GameState.PLAYING)]
    [InlineData(true, GameState.LOADED)]
    public void In_a_loaded_challenge_the_first_key_starts_the_level_and_moves_the_shield_at_once(bool classic, GameState after)
    {
        using var rig = new ActorRig(startClassic: false);
        // Sets the loaded state by hand on a classic run, to show that the state alone does not
        // let a key start the level; there the shield must stay at 0.
        if (classic) { rig.Main.LoadAndStartClassic(); rig.Main.SetState(GameState.LOADED); rig.Main.UpdateUI(); }
        else rig.Main.LoadChallenge();
        rig.Shield.transform.position = Vector3.Zero;
        rig.Host.Step();
        Assert.Equal(GameState.LOADED, gameState);

        rig.Host.Engine.Input.PressKey(KeyCode.D);
        rig.Host.Step();
        rig.Host.Engine.Input.ReleaseKey(KeyCode.D);
        rig.Host.Step();

        Assert.Equal(after, gameState);
        // One frame with the key down gives 6 × 0.02 = 0.12 units, so the frame that starts the
        // level must also move the shield.
        Assert.Equal(after == GameState.PLAYING ? 6f * 0.02f : 0f, At(rig.Shield).X, Grid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Neither_the_keys_nor_a_drag_put_the_shield_behind_the_controls_along_the_top(bool classic)
    {
        using var rig = new ActorRig(startClassic: classic);
        if (!classic) { rig.Main.LoadChallenge(); rig.Main.StartGame(); }
        rig.Host.Step(3);
        var pause = AppTestGame.Find("Pause");
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)pause.transform).GetWorldCorners(c);
        // Corners 0 and 2 are diagonally opposite, so the lower of the two is the bottom edge of
        // the pause button. The shield's centre must stop one radius below it.
        float below = MathF.Min(c[0].Y, c[2].Y);
        float radius = rig.Shield.GetComponent<CircleCollider2D>()!.radius;

        // The keys: up and right until the box stops the shield.
        rig.Shield.transform.position = Vector3.Zero;
        rig.Host.Step();
        var input = rig.Host.Engine.Input;
        input.PressKey(KeyCode.Up);
        input.PressKey(KeyCode.Right);
        rig.Host.RunFor(2f);
        input.ReleaseKey(KeyCode.Up);
        input.ReleaseKey(KeyCode.Right);
        rig.Host.Step();
        var byKeys = At(rig.Shield);
        Assert.Equal(below - radius, byKeys.Y, 3);

        // A drag straight up from the middle (clear of the side, where the box would pin it), the finger going on
        // up over the controls: the same edge.
        rig.Shield.transform.position = new Vector3(2, 0, 0);
        rig.Host.Step();
        var cam = Camera.main!;
        // Moves the pointer a quarter unit per frame up to the top of the view, well past the
        // limit, so the shield has to be held back while the finger goes on.
        for (float y = 0; y <= cam.orthographicSize; y += 0.25f)
        {
            rig.Host.PointerAtWorld(new Vector2(2, y), true);
            rig.Host.Step();
        }
        rig.Host.PointerAtWorld(new Vector2(2, cam.orthographicSize), false);
        rig.Host.Step();
        Assert.Equal(byKeys.Y, At(rig.Shield).Y, 3);
    }
}
