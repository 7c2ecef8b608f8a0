using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Fills 2·numRight columns by 2·numTop rows of tile copies, centred on a parent's origin.</summary>
public class GridTile : MonoBehaviour
{
    /// <summary>A scene object with an image; its sprite's pixel size is the grid step.</summary>
    public GameObject? tile;
    public int numTop, numRight;
    public Transform? parentTransform;

    protected override void Start()
    {
        var sprite = tile != null ? tile.GetComponent<Image>()?.sprite : null;
        if (tile == null || sprite == null) return;
        float w = sprite.width, h = sprite.height;
        for (int i = 0; i < numRight; i++)
        {
            for (int j = 0; j < numTop; j++)
            {
                float x = w / 2 + w * i, y = h / 2 + h * j;
                Place(x, y);
                Place(-x, y);
                Place(x, -y);
                Place(-x, -y);
            }
        }
    }

    private void Place(float x, float y)
    {
        var copy = Instantiate(tile!, parentTransform);
        copy.transform.localScale = Vector3.One;
        copy.transform.localPosition = new Vector3(x, y, 0);
    }
}
