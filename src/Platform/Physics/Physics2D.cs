using System.Numerics;

namespace Platform;

/// <summary>Static entry point to the current engine's 2D physics world, as scripts use it.</summary>
public static class Physics2D
{
    /// <summary>Mask that sees every layer.</summary>
    public const int AllLayers = -1;

    private static Physics2DWorld W => Engine.Current.Physics;

    /// <summary>World gravity (0, −9.81) by default; each body scales it by its gravity scale.</summary>
    /// <summary>
    /// Hands every body over to a physics world made afresh: what the simulation does from here on follows from the
    /// bodies there now, not from those that came and went before (a run starts with it, so that its replay, which
    /// starts the same way in a new engine, plays it the same). Not inside a physics step.
    /// </summary>
    public static void StartAfresh() => W.StartAfresh();

    public static Vector2 gravity { get => W.gravity; set => W.gravity = value; }

    /// <summary>Whether queries report trigger colliders.</summary>
    public static bool queriesHitTriggers { get => W.queriesHitTriggers; set => W.queriesHitTriggers = value; }

    /// <summary>The first collider on a layer in the mask along a ray; false when nothing was hit.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => W.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider on a layer in the mask along a ray, nearest first, written into the array; returns how many.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => W.RaycastNonAlloc(origin, direction, results, distance, layerMask);

    /// <summary>A collider on a layer in the mask overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) => W.OverlapCircle(point, radius, layerMask);

    /// <summary>A collider on a layer in the mask containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => W.OverlapPoint(point, layerMask);
}
