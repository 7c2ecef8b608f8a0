using Platform;

namespace BalloonGuard;

/// <summary>
/// Finishes the look of the loaded obstacle-group templates once, when the game scene starts: shaded pictures for
/// boxes drawn without one, the gem picture and a twinkle for every ruby. Dressing a template twice changes nothing.
/// </summary>
public class GroupDress : MonoBehaviour
{
    public MainController main = null!;

    // Added after the controller, so its first activation (which loads the groups) has run.
    protected override void Start()
    {
        foreach (var group in main.obstaclePrefabs) Dress(group.gameObject);
    }

    /// <summary>Dresses the items of one group template.</summary>
    public static void Dress(GameObject group)
    {
        foreach (var item in group.transform.Children())
        {
            var look = item.GetComponent<SpriteRenderer>();
            if (look == null) continue;
            if (item.CompareTag("Ruby"))
            {
                look.sprite = ObstacleArt.Ruby;
                look.color = Color.white;
                if (item.GetComponent<RubyTwinkle>() == null) RubyTwinkle.Attach(item.gameObject);
            }
            else if (look.sprite == null && look.size.X > 0 && look.size.Y > 0) look.sprite = ObstacleArt.BoxSprite(look.size.X, look.size.Y);
        }
    }
}
