using System.Text.Json;

namespace BalloonGuard.Game.Tests;

/// <summary>One item of a group file: its kind, the switches it uses and the box it covers at spawn (a turning item's whole sweep).</summary>
internal sealed class GroupItem
{
    public string Kind { get; private init; } = "static";
    /// <summary>The box the item covers over its life in the group (a turning, swinging or circling item's whole sweep).</summary>
    public Footprint Footprint { get; private init; }
    /// <summary>The box it covers where it is placed (its sweep for a turning item, which turns in place).</summary>
    public Footprint Spawn { get; private init; }
    public HashSet<string> Traits { get; } = new();
    public bool StaticUntilMove => Traits.Contains("staticUntilMove");
    public bool IsRuby => Kind == "ruby";
    /// <summary>The lowest world height at which the item comes loose by its own rule (−∞ without one).</summary>
    public float ReleaseHeight { get; private init; } = float.NegativeInfinity;

    private static readonly string[] Switches = { "fallInPos", "fallInTime", "staticUntilMove", "hasLeftForce", "hasUpForce", "autoRotate", "clockwise", "clockwiseRotate" };

    public static GroupItem Read(JsonElement e)
    {
        string kind = GroupLayout.Text(e, "kind") ?? "static";
        var pos = GroupLayout.Numbers(e, "position");
        float x = pos[0], y = pos[1];
        float release = float.NegativeInfinity;
        if (GroupLayout.Bool(e, "fallInPos")) release = GroupLayout.Number(e, "startFallPosY", 0);
        if (GroupLayout.Bool(e, "fallInTime"))
            release = MathF.Max(release, GroupLayout.Number(e, "startTimingPosY", 0) - GroupObstacle.SPEED * GroupLayout.Number(e, "startFallTime", 0));
        var spawn = Cover(e, kind, x, y);
        var item = new GroupItem { Kind = kind, Footprint = Sweep(e, kind, x, y, spawn), Spawn = spawn, ReleaseHeight = release };
        item.Traits.Add(kind == "static" && GroupLayout.Bool(e, "noGravity") ? "floating" : kind);
        foreach (var s in Switches) if (GroupLayout.Bool(e, s)) item.Traits.Add(s);
        return item;
    }

    private static Footprint Sweep(JsonElement e, string kind, float x, float y, Footprint spawn)
    {
        if (kind == "swing")
        {
            var to = GroupLayout.Numbers(e, "swingTo");
            float dx = to[0] - x, dy = to[1] - y;
            return new Footprint(MathF.Min(spawn.X0, spawn.X0 + dx), MathF.Min(spawn.Y0, spawn.Y0 + dy), MathF.Max(spawn.X1, spawn.X1 + dx), MathF.Max(spawn.Y1, spawn.Y1 + dy));
        }
        if (kind == "orbit")
        {
            var c = GroupLayout.Numbers(e, "orbitCentre");
            float reach = MathF.Sqrt((x - c[0]) * (x - c[0]) + (y - c[1]) * (y - c[1]));
            // The shape keeps its rotation while it circles: its box's farthest corner bounds it.
            float hw = (spawn.X1 - spawn.X0) / 2, hh = (spawn.Y1 - spawn.Y0) / 2;
            float r = reach + MathF.Sqrt(hw * hw + hh * hh);
            return new Footprint(c[0] - r, c[1] - r, c[0] + r, c[1] + r);
        }
        return spawn;
    }

    private static Footprint Cover(JsonElement e, string kind, float x, float y)
    {
        string shape = GroupLayout.Text(e, "shape") ?? "box";
        var size = GroupLayout.Numbers(e, "size");
        if (shape == "circle")
        {
            float r = GroupLayout.Number(e, "radius", size.Length > 0 ? size[0] / 2 : 0);
            return new Footprint(x - r, y - r, x + r, y + r);
        }
        var corners = new List<(float X, float Y)>();
        if (shape == "polygon" && e.TryGetProperty("points", out var points))
            foreach (var p in points.EnumerateArray()) corners.Add(((float)p[0].GetDouble(), (float)p[1].GetDouble()));
        else
        {
            float hw = size[0] / 2, hh = size[1] / 2;
            corners.AddRange(new[] { (-hw, -hh), (hw, -hh), (hw, hh), (-hw, hh) });
        }
        if (kind == "rotate")
        {
            // A turning item sweeps the disc of its farthest corner.
            float r = 0;
            foreach (var c in corners) r = MathF.Max(r, MathF.Sqrt(c.X * c.X + c.Y * c.Y));
            return new Footprint(x - r, y - r, x + r, y + r);
        }
        float a = GroupLayout.Number(e, "rotation", 0) * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var f = new Footprint(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var c in corners)
        {
            float px = x + c.X * cos - c.Y * sin, py = y + c.X * sin + c.Y * cos;
            f = new Footprint(MathF.Min(f.X0, px), MathF.Min(f.Y0, py), MathF.Max(f.X1, px), MathF.Max(f.Y1, py));
        }
        return f;
    }
}

/// <summary>An axis-aligned box in a group's frame, world units.</summary>
internal readonly record struct Footprint(float X0, float Y0, float X1, float Y1)
{
    public Footprint Grow(float d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);
    public bool Overlaps(Footprint o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    public bool InColumn(float halfWidth) => X0 < halfWidth && X1 > -halfWidth;
    public override string ToString() => $"[{GroupLayout.Format(X0)}, {GroupLayout.Format(X1)}] × [{GroupLayout.Format(Y0)}, {GroupLayout.Format(Y1)}]";
}
