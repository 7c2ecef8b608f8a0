using Platform;

namespace BalloonGuard;

/// <summary>Shows the picture of the band of levels that the stored chosen level falls in.</summary>
public class BackgroundChanger : MonoBehaviour
{
    public Image? image;
    /// <summary>One picture per band of levels.</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();
    /// <summary>First level of each band, ascending, as many as <see cref="sprites"/>.</summary>
    public int[] levelIndexes = Array.Empty<int>();

    protected override void Start() => ShowChosenBand();

    /// <summary>Puts the chosen level's band picture on the image (done when the changer first becomes active).</summary>
    public void ShowChosenBand()
    {
        int index = GetLevelIndex(LevelController.GetCurrentLevel());
        if (image != null && index < sprites.Length) image.sprite = sprites[index];
    }

    /// <summary>The last band whose first level is at most <paramref name="level"/>; 0 when there is none.</summary>
    public int GetLevelIndex(int level)
    {
        for (int i = levelIndexes.Length - 1; i >= 0; i--)
            if (level >= levelIndexes[i]) return i;
        return 0;
    }
}
