/*
 * Checks how dragging moves the shield inside its limit box and what the shield picks up on the
 * way. The tests put the shield at a known spot, step the host so that the spot counts, then open
 * a gesture with BeginDrag and continue it with DragTo. Pointer reports take effect when the host
 * steps, so both helpers step after each one. Expected positions are the shield's start plus the
 * finger's displacement, held to the box. Game state and balance are static, which is why the
 * class joins the shared scene collection instead of running in parallel with its other members.
 */
using System.Numerics;
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class ShieldTests
{
    private static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>Presses at a world point and moves past the drag threshold, so that the drag begins there.</summary>
    private static void BeginDrag(HeadlessHost host, Vector2 world)
    {
        // The press and the move need a frame each to be seen as a drag. Displacement counts from
        // the second point, so a press at (0, 1) gives a drag origin of (0, 1.5).
        host.PointerAtWorld(world, true);
        host.Step();
        host.PointerAtWorld(world + new Vector2(0, 0.5f), true);
        host.Step();
    }

    private static void DragTo(HeadlessHost host, Vector2 world)
    {
        host.PointerAtWorld(world, true);
        host.Step();
    }

    [Fact]
    public void The_box_comes_from_the_parent_width_and_height_times_its_x_scale_less_the_radius()
    {
        _ = new HeadlessHost();
        var shield = new GameObject("Shield").AddComponent<Protection>();
        shield.gameObject.AddComponent<CircleCollider2D>().radius = 0.5f;
        var parent = GameObject.CreateUI("Area");
        parent.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)parent.transform;
        rect.sizeDelta = new Vector2(600, 900);
        // The y scale differs from the x scale on purpose: using it for the height would give 900
        // * 0.37 / 2 - 0.5 = 166 instead of 4.
        rect.localScale = new Vector3(0.01f, 0.37f, 1);
        var controller = GameObject.CreateUI("Drag", rect).AddComponent<ProtectionController>();
        controller.protection = shield;
        Engine.Current.Tick(0.02f);

        // Half of 600 * 0.01 is 3 and half of 900 * 0.01 is 4.5; less the radius of 0.5 that
        // leaves 2.5 and 4.
        Assert.Equal(new Vector2(2.5f, 4.0f), controller.limitSize);
    }

    [Fact]
    public void Past_the_right_edge_the_shield_pins_there_and_turning_back_moves_it_back_at_once()
    {
        using var rig = new ActorRig();
        var box = EngineObject.FindObjectOfType<ProtectionController>()!.limitSize;
        Assert.Equal(3.1f, box.X, 5);
        Assert.Equal(4.9f, box.Y, 4); // stopped short of the pause button's lower edge
        // The shield starts on the right edge, so the whole first move of 3 units is overshoot. If
        // that overshoot were remembered, the shield would stand at 6.1, and one unit back would
        // still leave it pinned at 3.1 instead of 2.1.
        rig.Shield.transform.position = new Vector3(3.1f, 1, 0);
        rig.Host.Step();

        BeginDrag(rig.Host, new Vector2(0, 1));
        DragTo(rig.Host, new Vector2(3, 1.5f));
        Assert.Equal(3.1f, At(rig.Shield).X, 3);
        DragTo(rig.Host, new Vector2(2, 1.5f));
        rig.Host.Step();

        Assert.Equal(2.1f, At(rig.Shield).X, 3);
        Assert.Equal(1f, At(rig.Shield).Y, 3);
    }

    [Fact]
    public void A_drag_moves_the_shield_by_the_finger_s_displacement_and_a_shove_out_of_the_box_is_undone_in_a_frame()
    {
        using var rig = new ActorRig();
        rig.Shield.transform.position = new Vector3(-1, 0, 0);
        rig.Host.Step();
        BeginDrag(rig.Host, new Vector2(1, 2));
        DragTo(rig.Host, new Vector2(1.5f, 1));
        rig.Host.Step();
        // The drag origin is (1, 2.5), half a unit above the press, so ending at (1.5, 1) is a
        // displacement of (0.5, -1.5) added to the start of (-1, 0).
        Assert.Equal(new Vector2(-0.5f, -1.5f).X, At(rig.Shield).X, 3);
        Assert.Equal(-1.5f, At(rig.Shield).Y, 3);

        // Sets the position directly while the finger is still down; a single step must bring each
        // axis back to its nearest edge.
        rig.Shield.transform.position = new Vector3(-5, 7, 0);
        rig.Host.Step();
        Assert.Equal(-3.1f, At(rig.Shield).X, 4);
        Assert.Equal(4.9f, At(rig.Shield).Y, 4);
    }

    [Theory]
    [InlineData(false, GameState.PLAYING)]
    [InlineData(true, GameState.LOADED)]
    public void In_a_loaded_challenge_the_first_drag_starts_the_level_and_moves_the_shield_in_the_same_gesture(bool classic, GameState after)
    {
        using var rig = new ActorRig(startClassic: false);
        // The classic row forces LOADED by hand after starting, to show that the same gesture
        // leaves a classic game waiting.
        if (classic) { rig.Main.LoadAndStartClassic(); rig.Main.SetState(GameState.LOADED); rig.Main.UpdateUI(); }
        else rig.Main.LoadChallenge();
        rig.Shield.transform.position = Vector3.Zero;
        rig.Host.Step();

        // On the shield itself, under the challenge's start hint: the hint must let the gesture through.
        BeginDrag(rig.Host, new Vector2(0, 0));
        DragTo(rig.Host, new Vector2(1, 0.5f));
        rig.Host.Step();

        Assert.Equal(after, gameState);
        // The finger goes from the origin (0, 0.5) to (1, 0.5), so a started level shows a move of
        // 1 and a waiting one shows none.
        Assert.Equal(after == GameState.PLAYING ? 1f : 0f, At(rig.Shield).X, 3);
    }

    [Fact]
    public void A_ruby_the_shield_touches_adds_exactly_one_and_disappears_but_the_balloon_does_not_collect()
    {
        using var rig = new ActorRig();
        var rubies = """{ "items": [ {"kind": "ruby", "shape": "circle", "radius": 0.2, "position": [0, 0]} ] }""";
        // This ruby lies on the balloon and the next one on the shield, so one frame tests both
        // contacts.
        rig.Place(rubies, new Vector2(0, -3.12f));
        rig.Place(rubies, At(rig.Shield));
        rig.Host.Step();

        // Ten to start with plus one; a second count for the same ruby, or one for the balloon's,
        // would give 12.
        Assert.Equal(11, CurrencyController.GetBalance());
        var left = Assert.Single(EngineObject.FindObjectsOfType<Ruby>());
        // The survivor is the balloon's ruby; the range leaves room for a little scrolling below
        // -3.12.
        Assert.InRange(left.transform.position.Y, -3.4f, -3.1f);
        Assert.Equal(GameState.PLAYING, gameState);
    }
}
