/*
 * Polls a scripted gamepad through the reader and checks what reaches the engine's input. The
 * single test is one sequence in which each step builds on the state left by the last, with
 * host.Step() ending a frame between polls.
 */
using System.Numerics;
using Platform;
using Platform.Raylib;
using Raylib_cs;
using PadButton = Raylib_cs.GamepadButton;
using GamepadButton = Platform.GamepadButton;

namespace Desktop.Tests;

public class GamepadReaderTests
{
    /// <summary>
    /// A pad whose state the test sets directly. Axes other than the left stick's two read 0.
    /// </summary>
    private sealed class Pad : IGamepad
    {
        public bool present = true;
        public readonly HashSet<PadButton> down = new();
        public float x, y;
        public bool IsAvailable() => present;
        public bool IsDown(PadButton button) => down.Contains(button);
        public float Axis(GamepadAxis axis) => axis == GamepadAxis.LeftX ? x : axis == GamepadAxis.LeftY ? y : 0;
    }

    [Fact]
    public void Buttons_go_down_and_up_once_the_stick_reads_up_as_positive_past_its_dead_zone_and_a_lost_pad_lets_go()
    {
        var pad = new Pad();
        var reader = new GamepadReader(pad);
        var host = new HeadlessHost();
        var input = host.Engine.Input;

        pad.down.Add(PadButton.RightFaceDown);
        pad.down.Add(PadButton.LeftFaceLeft);
        pad.y = -1; // pushed away from the player: up
        reader.Poll(input);
        Assert.True(input.GetButtonDown(GamepadButton.South) && input.GetButton(GamepadButton.DpadLeft));
        Assert.False(input.GetButton(GamepadButton.East));
        // The pad reports up as -1 and the input as +1, so the reader flips the sign.
        Assert.Equal(new Vector2(0, 1), input.leftStick);

        host.Step();
        reader.Poll(input);
        // The button is still held, but its press belonged to the previous frame, so only
        // GetButton stays true.
        Assert.False(input.GetButtonDown(GamepadButton.South));
        Assert.True(input.GetButton(GamepadButton.South));

        pad.x = 0.15f;
        pad.y = 0.1f;
        reader.Poll(input);
        // The deflection is about 0.18 (the root of 0.15² + 0.1²), small enough to count as rest.
        Assert.Equal(Vector2.Zero, input.leftStick);
        pad.x = 0.6f;
        pad.y = 0;
        reader.Poll(input);
        // 0.6 reads as 0.5, which is what a dead zone of 0.2 with the rest stretched to the full
        // range gives: (0.6 - 0.2) / 0.8.
        Assert.Equal(0.5f, input.leftStick.X, 4);

        // The buttons are still in the pad's down set, so the release must come from the pad's
        // absence.
        pad.present = false;
        host.Step();
        reader.Poll(input);
        Assert.True(input.GetButtonUp(GamepadButton.South) && !input.GetButton(GamepadButton.DpadLeft));
        Assert.Equal(Vector2.Zero, input.leftStick);
    }
}
