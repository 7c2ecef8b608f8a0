using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;
using PadButton = Raylib_cs.GamepadButton;

/// <summary>What the window reports of the first gamepad in a frame.</summary>
internal interface IGamepad
{
    bool IsAvailable();
    bool IsDown(PadButton button);
    /// <summary>An axis from −1 to 1 as the pad reports it (the sticks' y grows downwards).</summary>
    float Axis(GamepadAxis axis);
}

/// <summary>The first gamepad, through raylib (which knows the common pads' layouts).</summary>
internal sealed class RaylibGamepad : IGamepad
{
    public bool IsAvailable() => Raylib.IsGamepadAvailable(0);
    public bool IsDown(PadButton button) => Raylib.IsGamepadButtonDown(0, button);
    public float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis);
}

/// <summary>Copies the first gamepad's buttons and left stick into the engine's input once a frame.</summary>
internal sealed class GamepadReader
{
    /// <summary>A stick closer to its centre than this counts as centred (worn sticks never quite return).</summary>
    public const float DeadZone = 0.2f;

    private static readonly (PadButton pad, GamepadButton button)[] buttons =
    {
        (PadButton.RightFaceDown, GamepadButton.South),
        (PadButton.RightFaceRight, GamepadButton.East),
        (PadButton.RightFaceLeft, GamepadButton.West),
        (PadButton.RightFaceUp, GamepadButton.North),
        (PadButton.LeftFaceUp, GamepadButton.DpadUp),
        (PadButton.LeftFaceDown, GamepadButton.DpadDown),
        (PadButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (PadButton.LeftFaceRight, GamepadButton.DpadRight),
        (PadButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (PadButton.RightTrigger1, GamepadButton.RightShoulder),
        (PadButton.MiddleRight, GamepadButton.Start),
        (PadButton.MiddleLeft, GamepadButton.Select),
    };

    private readonly IGamepad pad;

    public GamepadReader(IGamepad pad) => this.pad = pad;

    public void Poll(InputState input)
    {
        bool present = pad.IsAvailable();
        foreach (var (raw, button) in buttons)
        {
            if (present && pad.IsDown(raw)) input.PressButton(button);
            else input.ReleaseButton(button);
        }
        input.SetLeftStick(present ? Stick(pad.Axis(GamepadAxis.LeftX), -pad.Axis(GamepadAxis.LeftY)) : Vector2.Zero);
    }

    /// <summary>The stick with its dead zone cut out, the rest stretched back to the full range.</summary>
    internal static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        float length = v.Length();
        if (length <= DeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1, (length - DeadZone) / (1 - DeadZone));
        return v / length * scaled;
    }
}
