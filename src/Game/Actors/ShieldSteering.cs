using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Moves the shield with the keys and the gamepad: the arrow keys or WASD at a steady speed (faster with Shift or a
/// shoulder button held), the d-pad the same, and the left stick as far as it leans. Each move goes through the
/// drag's own move request and box, and a waiting challenge level starts on the first one as on the first drag.
/// </summary>
public class ShieldSteering : MonoBehaviour
{
    /// <summary>World units a second at a steady key press, and with Shift held.</summary>
    public const float Speed = 6f, FastSpeed = 12f;

    public ProtectionController drag = null!;
    private bool moving;
    private Vector2 target;

    protected override void Awake() => drag ??= GetComponent<ProtectionController>()!;

    protected override void Update()
    {
        // A dialog over the run (the pause dialog keeps the state as it was) has the keys to itself.
        bool steerable = (MainController.IsPlaying() || (!MainController.IsClassicMode() && MainController.IsLoaded()))
                         && !DialogController.IsAnyDialogShowing() && MainController.instance is not { watching: true };
        var events = EventSystem.current;
        if (!steerable || drag == null || events?.navigation.isEditingText == true) { moving = false; return; }
        // While the shield can move, the arrows and the pad steer it rather than walk the buttons.
        events?.navigation.ClaimDirections();

        var velocity = Velocity(Engine.Current.Input);
        if (velocity == Vector2.Zero) { moving = false; return; }
        ProtectionController.StartOnFirstMove();
        if (!MainController.IsPlaying()) { moving = false; return; }

        // Frames come faster than physics steps: the move builds on the last target until the step carries it out.
        if (!moving)
        {
            var at = drag.protection.transform.position;
            target = new Vector2(at.X, at.Y);
        }
        var next = target + velocity * Time.unscaledDeltaTime;
        // The request lands on the shield's grid; the steering keeps its own exact point, so that small steps add up
        // to the set speed, and takes the box's edge on an axis where the box held the shield.
        drag.RequestMove(next.X, next.Y, out var moved);
        target = new Vector2(Kept(next.X, moved.X), Kept(next.Y, moved.Y));
        moving = true;
    }

    private static float Kept(float wanted, float moved) => MathF.Abs(wanted - moved) > 1f / ShieldGrid.Steps ? moved : wanted;

    /// <summary>The shield's speed from the keys, the d-pad and the stick, in world units a second.</summary>
    public static Vector2 Velocity(InputState input)
    {
        var dir = Vector2.Zero;
        if (input.GetKey(KeyCode.Left) || input.GetKey(KeyCode.A) || input.GetButton(GamepadButton.DpadLeft)) dir.X -= 1;
        if (input.GetKey(KeyCode.Right) || input.GetKey(KeyCode.D) || input.GetButton(GamepadButton.DpadRight)) dir.X += 1;
        if (input.GetKey(KeyCode.Up) || input.GetKey(KeyCode.W) || input.GetButton(GamepadButton.DpadUp)) dir.Y += 1;
        if (input.GetKey(KeyCode.Down) || input.GetKey(KeyCode.S) || input.GetButton(GamepadButton.DpadDown)) dir.Y -= 1;
        bool fast = input.shiftHeld || input.GetButton(GamepadButton.LeftShoulder) || input.GetButton(GamepadButton.RightShoulder);
        float speed = fast ? FastSpeed : Speed;
        // Diagonals are no faster than straight moves; the stick adds its own lean.
        var v = (dir == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(dir)) * speed + input.leftStick * speed;
        float length = v.Length();
        return length > speed ? v / length * speed : v;
    }
}
