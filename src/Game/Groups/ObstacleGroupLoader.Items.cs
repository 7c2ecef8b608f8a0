/*
 * Turns one item as written in JSON into a checked ObstacleBlueprint, or throws an
 * InvalidDataException that names the item and the field. Settle calls Resolve for each entry and
 * for the obstacle a special group sends. Resolve checks the names, fills the plain values, then
 * passes the half-filled plan to ResolveShape and ResolveMotion for what depends on shape and
 * kind. TryRead catches the exception, so one bad item empties its whole group. Nothing is kept
 * between calls, so this can run on the read-ahead thread.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

// Settling one item of a group file: checks, defaults and the older flags/settings spellings.
public static partial class ObstacleGroupLoader
{
    /// <summary>
    /// Matched exactly, case included. A kind added here without a case in AddBehaviour would pass
    /// the check and be built as a StaticObstacle.
    /// </summary>
    private static readonly string[] Kinds = { "static", "rotate", "move", "ruby", "swing", "orbit" };
    /// <summary>
    /// ResolveShape and Dress both take anything but circle and box for a polygon, so a new shape
    /// needs a case in each.
    /// </summary>
    private static readonly string[] Shapes = { "circle", "box", "polygon" };
    /// <summary>
    /// Each name must equal the one passed to Flag in Resolve; a name only listed here would be
    /// accepted and have no effect.
    /// </summary>
    private static readonly string[] FlagNames =
    {
        "noGravity", "clockwise", "autoRotate", "clockwiseRotate", "hasLeftForce", "hasUpForce", "fallInPos", "fallInTime", "staticUntilMove",
    };
    private static readonly string[] SettingNames =
    {
        "rotateForce", "startPosY", "leftForce", "upForce", "startFallPosY", "startTimingPosY", "startFallTime",
        "gravityScale", "drag", "angularDrag", "mass", "density",
    };

    /// <summary>
    /// The where text, such as "item 3", starts each error message. A missing position is refused,
    /// which is why Settle fills one in for a sent obstacle beforehand.
    /// </summary>
    private static ObstacleBlueprint Resolve(ObstacleItemData item, string where)
    {
        if (Array.IndexOf(Kinds, item.Kind) < 0) throw Bad(where, $"unknown kind '{item.Kind}'");
        if (Array.IndexOf(Shapes, item.Shape) < 0) throw Bad(where, $"unknown shape '{item.Shape}'");
        if (item.Body is not ("kinematic" or "dynamic")) throw Bad(where, $"unknown body '{item.Body}'");
        var flags = item.Flags ?? Array.Empty<string>();
        foreach (var f in flags) if (Array.IndexOf(FlagNames, f) < 0) throw Bad(where, $"unknown flag '{f}'");
        var settings = item.Settings;
        if (settings != null)
            foreach (var key in settings.Keys)
                if (Array.IndexOf(SettingNames, key) < 0) throw Bad(where, $"unknown setting '{key}'");

        // The item's own property wins even when false: noGravity false beats "noGravity" among
        // the flags.
        bool Flag(bool? direct, string name) => direct ?? Array.IndexOf(flags, name) >= 0;
        // A setting too large for a float becomes infinity in the cast, and the range checks
        // around the calls then refuse it.
        float Number(float? direct, string name, float fallback) =>
            direct ?? (settings != null && settings.TryGetValue(name, out var v) ? (float)v : fallback);
        // Halves round to the even neighbour, so a setting of 2.5 gives 2 and 3.5 gives 4; absent
        // in both spellings gives 0.
        int Whole(int? direct, string name) =>
            direct ?? (settings != null && settings.TryGetValue(name, out var v) ? (int)Math.Round(v) : 0);

        var plan = new ObstacleBlueprint
        {
            Kind = item.Kind,
            Shape = item.Shape,
            Position = Pair(item.Position, where, "position"),
            Rotation = Finite(item.Rotation, where, "rotation"),
            Tag = item.Tag ?? (item.Kind == "ruby" ? "Ruby" : "Obstacle"),
            Dynamic = item.Body == "dynamic",
            GravityScale = Finite(Number(item.GravityScale, "gravityScale", ObstacleBlueprint.DefaultGravityScale), where, "gravityScale"),
            NoGravity = Flag(item.NoGravity, "noGravity"),
            Drag = NotNegative(Number(item.Drag, "drag", ObstacleBlueprint.DefaultDrag), where, "drag"),
            AngularDrag = NotNegative(Number(item.AngularDrag, "angularDrag", ObstacleBlueprint.DefaultAngularDrag), where, "angularDrag"),
            Mass = Positive(Number(item.Mass, "mass", ObstacleBlueprint.DefaultMass), where, "mass"),
            Clockwise = Flag(item.Clockwise, "clockwise"),
            RotateForce = Whole(item.RotateForce, "rotateForce"),
            StartPosY = Whole(item.StartPosY, "startPosY"),
            AutoRotate = Flag(item.AutoRotate, "autoRotate"),
            ClockwiseRotate = Flag(item.ClockwiseRotate, "clockwiseRotate"),
            HasLeftForce = Flag(item.HasLeftForce, "hasLeftForce"),
            HasUpForce = Flag(item.HasUpForce, "hasUpForce"),
            FallInPos = Flag(item.FallInPos, "fallInPos"),
            FallInTime = Flag(item.FallInTime, "fallInTime"),
            StaticUntilMove = Flag(item.StaticUntilMove, "staticUntilMove"),
            LeftForce = Whole(item.LeftForce, "leftForce"),
            UpForce = Whole(item.UpForce, "upForce"),
            StartFallPosY = Whole(item.StartFallPosY, "startFallPosY"),
            StartTimingPosY = Whole(item.StartTimingPosY, "startTimingPosY"),
            StartFallTime = NotNegative(Number(item.StartFallTime, "startFallTime", 0f), where, "startFallTime"),
        };
        // NaN marks a density given in neither spelling. The plan's Density is then left unset and
        // Dress applies Mass; otherwise the body's mass comes from the density.
        float density = Number(item.Density, "density", float.NaN);
        if (!float.IsNaN(density)) plan.Density = Positive(density, where, "density");
        var colour = item.Colour ?? item.Color;
        if (colour != null)
        {
            if (!ColourPattern().IsMatch(colour)) throw Bad(where, $"colour '{colour}' is not #RRGGBB or #RRGGBBAA");
            plan.Colour = Color.Hex(colour);
        }
        ResolveShape(item, plan, where);
        // Needs plan.Position already set, since an orbit is checked against it.
        ResolveMotion(item, plan, where);
        return plan;
    }

    private static void ResolveMotion(ObstacleItemData item, ObstacleBlueprint plan, string where)
    {
        if (item.Kind == "swing")
        {
            plan.SwingTo = Pair(item.SwingTo ?? throw Bad(where, "a swing needs swingTo [x, y]"), where, "swingTo");
            plan.SwingSpeed = Positive(item.SwingSpeed ?? ObstacleBlueprint.DefaultSwingSpeed, where, "swingSpeed");
        }
        else if (item.Kind == "orbit")
        {
            plan.OrbitCentre = Pair(item.OrbitCentre ?? throw Bad(where, "an orbit needs orbitCentre [x, y]"), where, "orbitCentre");
            plan.OrbitSpeed = Finite(item.OrbitSpeed ?? ObstacleBlueprint.DefaultOrbitSpeed, where, "orbitSpeed");
            // AddMotion derives the radius and starting angle from this offset, and a zero offset
            // has no direction. Position (3, 4) about centre (0, 0) gives radius 5.
            if (!(Vector2.Distance(plan.OrbitCentre, plan.Position) > 1e-4f)) throw Bad(where, "an orbit's centre must lie away from its position");
        }
    }

    private static void ResolveShape(ObstacleItemData item, ObstacleBlueprint plan, string where)
    {
        switch (item.Shape)
        {
            case "box":
                if (item.Size is not { Length: 2 } size) throw Bad(where, "a box needs size [w, h]");
                plan.Size = new Vector2(Positive(size[0], where, "size"), Positive(size[1], where, "size"));
                break;
            case "circle":
                if (item.Size != null && item.Size.Length != 1) throw Bad(where, "a circle takes radius (or an older size [d])");
                // Radius wins over the older size; only the size is halved, so size [3] gives
                // radius 1.5.
                float? r = item.Radius ?? item.Size?[0] * 0.5f;
                if (r == null) throw Bad(where, "a circle needs radius");
                plan.Radius = Positive(r.Value, where, "radius");
                break;
            default:
                plan.Points = Outline(item.Points, where);
                break;
        }
    }

    private static Vector2[] Outline(float[][]? points, string where)
    {
        if (points == null || points.Length < 3) throw Bad(where, "a polygon needs at least 3 points");
        var list = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) list[i] = Pair(points[i], where, $"point {i}");
        // Sums to twice the signed area, positive for counter-clockwise: (0,0), (2,0), (0,2) gives
        // 4, and the reverse order gives -4. The modulo joins the last point to the first.
        float area = 0;
        for (int i = 0; i < list.Length; i++)
        {
            var a = list[i];
            var b = list[(i + 1) % list.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // Points on one line sum to about 0. The negated comparison also refuses NaN, which
        // overflowing products can leave.
        if (!(MathF.Abs(area) > 1e-6f)) throw Bad(where, "the polygon has no area");
        // The physics shapes want counter-clockwise outlines.
        if (area < 0) Array.Reverse(list);
        return list;
    }

    /// <summary>
    /// A null array fails the pattern too, so this also catches a missing position or a null
    /// polygon point.
    /// </summary>
    private static Vector2 Pair(float[]? values, string where, string what)
    {
        if (values is not { Length: 2 }) throw Bad(where, $"{what} needs two numbers");
        return new Vector2(Finite(values[0], where, what), Finite(values[1], where, what));
    }

    private static float Finite(float v, string where, string what) =>
        float.IsFinite(v) ? v : throw Bad(where, $"{what} is not a number");

    private static float NotNegative(float v, string where, string what) =>
        float.IsFinite(v) && v >= 0 ? v : throw Bad(where, $"{what} must be 0 or more");

    private static float Positive(float v, string where, string what) =>
        float.IsFinite(v) && v > 0 ? v : throw Bad(where, $"{what} must be above 0");

    /// <summary>
    /// Returned, not thrown, so that callers can write "?? throw Bad(...)" inside an expression.
    /// The type must stay one that TryRead catches, or a bad item would stop the whole folder's
    /// read.
    /// </summary>
    private static InvalidDataException Bad(string where, string message) => new($"{where}: {message}");
}
