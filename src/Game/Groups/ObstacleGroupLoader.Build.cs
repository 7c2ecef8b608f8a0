using System.Numerics;
using Platform;

namespace BalloonGuard;

// Turning settled items into the group template's scene objects.
public static partial class ObstacleGroupLoader
{
    // Copies of each group made at load and brought back after each destroy, so a spawn allocates nothing: a group can be
    // on screen up to three times at once, and a sending group has up to about fifteen of its obstacles in flight (one a
    // second, crossing the field in ten to fifteen), more once a hit on the balloon has slowed the field (seventeen seen
    // in soaks of the redesigned groups).
    private const int GroupSpares = 3, SentSpares = 24;

    private static GameObject Build(string name, List<ObstacleBlueprint> items, ObstacleBlueprint? prefab)
    {
        var root = GameObject.CreateTemplate(name);
        if (prefab != null)
        {
            var sender = root.AddComponent<SpecialGroupObstacle>();
            var template = GameObject.CreateTemplate($"{name} obstacle");
            Dress(template, prefab);
            sender.obstaclePrefab = template.GetComponent<Obstacle>();
            template.KeepSpares(SentSpares);
        }
        else root.AddComponent<GroupObstacle>();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var child = GameObject.CreateChild($"{item.Kind}_{i}", root.transform);
            child.transform.localPosition = new Vector3(item.Position, 0);
            child.transform.localAngle = item.Rotation;
            Dress(child, item);
            AddMotion(child, item, i);
        }
        root.KeepSpares(GroupSpares);
        return root;
    }

    /// <summary>Gives an object the item's tag, picture, body, collider and behaviour.</summary>
    private static void Dress(GameObject go, ObstacleBlueprint item)
    {
        go.tag = item.Tag;
        var look = go.AddComponent<SpriteRenderer>();
        look.sortingOrder = item.IsRuby ? 2 : 1;
        look.color = item.IsRuby ? Color.white : item.Colour;
        Collider2D collider;
        switch (item.Shape)
        {
            case "circle":
                look.sprite = item.IsRuby ? ObstacleArt.Ruby : ActorArt.Circle;
                look.size = new Vector2(item.Radius * 2);
                var circle = go.AddComponent<CircleCollider2D>();
                circle.radius = item.Radius;
                collider = circle;
                break;
            case "box":
                look.sprite = item.IsRuby ? ObstacleArt.Ruby : ObstacleArt.BoxSprite(item.Size.X, item.Size.Y);
                look.size = item.Size;
                var box = go.AddComponent<BoxCollider2D>();
                box.size = item.Size;
                collider = box;
                break;
            default:
                look.sprite = item.IsRuby ? ObstacleArt.Ruby : PolygonArt.Polygon(item.Points);
                look.size = item.Extent();
                var polygon = go.AddComponent<PolygonCollider2D>();
                polygon.points = item.Points;
                collider = polygon;
                break;
        }
        var body = go.AddComponent<Rigidbody2D>();
        if (item.IsRuby)
        {
            // A ruby rides with its group and only overlaps the shield.
            body.bodyType = RigidbodyType2D.Kinematic;
            collider.isTrigger = true;
            go.AddComponent<Ruby>();
            RubyTwinkle.Attach(go);
            return;
        }
        body.bodyType = item.Dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
        body.gravityScale = item.GravityScale;
        body.drag = item.Drag;
        body.angularDrag = item.AngularDrag;
        if (item.Density is float density)
        {
            collider.density = density;
            body.useAutoMass = true;
        }
        else body.mass = item.Mass;
        AddBehaviour(go, item).noGravity = item.NoGravity;
    }

    /// <summary>A swinging or circling piece gets its points as empty siblings, so they ride with the group.</summary>
    private static void AddMotion(GameObject piece, ObstacleBlueprint item, int index)
    {
        if (item.Kind == "swing")
        {
            var line = piece.AddComponent<MoveOnLine>();
            line.pointA = Anchor(piece, $"swing_{index}_a", item.Position);
            line.pointB = Anchor(piece, $"swing_{index}_b", item.SwingTo);
            line.speed = item.SwingSpeed;
            line.easetype = EaseType.easeInOutSine;
            line.inParentSpace = true;
            piece.GetComponent<SwingingObstacle>()!.motion = line;
            // Its first leg ends with a message; looked up now, the first swing to need it allocates nothing.
            Messages.Prepare(piece, nameof(MoveOnLine.OnMoveToPointComplete));
        }
        else if (item.Kind == "orbit")
        {
            var circle = piece.AddComponent<MoveOnCircle>();
            var offset = item.Position - item.OrbitCentre;
            circle.center = Anchor(piece, $"orbit_{index}_centre", item.OrbitCentre);
            circle.radius = offset.Length();
            circle.currentAngle = MathF.Atan2(offset.Y, offset.X);
            circle.speed = item.OrbitSpeed;
            piece.GetComponent<SwingingObstacle>()!.motion = circle;
        }
    }

    private static Transform Anchor(GameObject piece, string name, Vector2 at)
    {
        var anchor = GameObject.CreateChild(name, piece.transform.parent!);
        anchor.transform.localPosition = new Vector3(at, 0);
        return anchor.transform;
    }

    private static Obstacle AddBehaviour(GameObject go, ObstacleBlueprint item)
    {
        switch (item.Kind)
        {
            case "rotate":
                var turner = go.AddComponent<RotateStaticObstacle>();
                turner.clockwise = item.Clockwise;
                turner.rotateForce = item.RotateForce;
                turner.startPosY = item.StartPosY;
                return turner;
            case "move":
                var mover = go.AddComponent<MoveObstacle>();
                mover.autoRotate = item.AutoRotate;
                mover.clockwiseRotate = item.ClockwiseRotate;
                mover.hasLeftForce = item.HasLeftForce;
                mover.hasUpForce = item.HasUpForce;
                mover.fallInPos = item.FallInPos;
                mover.fallInTime = item.FallInTime;
                mover.staticUntilMove = item.StaticUntilMove;
                mover.rotateForce = item.RotateForce;
                mover.leftForce = item.LeftForce;
                mover.upForce = item.UpForce;
                mover.startFallPosY = item.StartFallPosY;
                mover.startTimingPosY = item.StartTimingPosY;
                mover.startFallTime = item.StartFallTime;
                return mover;
            case "swing":
            case "orbit":
                return go.AddComponent<SwingingObstacle>();
            default:
                return go.AddComponent<StaticObstacle>();
        }
    }
}
