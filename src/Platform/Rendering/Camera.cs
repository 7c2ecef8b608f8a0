using System.Numerics;

namespace Platform;

/// <summary>An orthographic camera looking down the z axis; the main one decides what the screen shows.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 6.4f;
    public Color backgroundColor = Color.black;
    public bool orthographic = true;

    private static List<Camera> live => Engine.Current.cameras;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in live)
            {
                if (c.IsDestroyed) continue;
                if (c.gameObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    internal override void EngineEnable() { if (!live.Contains(this)) live.Add(this); }
    internal override void EngineDisable() => live.Remove(this);
    internal override void EngineDestroy() => live.Remove(this);

    /// <summary>Screen width over height.</summary>
    public float aspect => Engine.Current.ScreenHeight == 0 ? 1 : (float)Engine.Current.ScreenWidth / Engine.Current.ScreenHeight;

    internal ViewInfo GetView(Engine e)
    {
        var p = transform.position;
        return new ViewInfo(new Vector2(p.X, p.Y), orthographicSize, e.ScreenWidth, e.ScreenHeight, backgroundColor);
    }

    /// <summary>World point under a screen point (pixels, origin at the lower left, as the input system reports).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var e = Engine.Current;
        float k = e.ScreenHeight / (orthographicSize * 2f);
        var p = transform.position;
        return new Vector3(p.X + (screen.X - e.ScreenWidth * 0.5f) / k, p.Y + (screen.Y - e.ScreenHeight * 0.5f) / k, screen.Z + p.Z);
    }

    /// <summary>Screen point (pixels, origin at the lower left) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var e = Engine.Current;
        float k = e.ScreenHeight / (orthographicSize * 2f);
        var p = transform.position;
        return new Vector3(e.ScreenWidth * 0.5f + (world.X - p.X) * k, e.ScreenHeight * 0.5f + (world.Y - p.Y) * k, world.Z - p.Z);
    }
}
