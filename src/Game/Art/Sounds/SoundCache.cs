namespace BalloonGuard;

/// <summary>Renders each distinct note once; a tune plays the same note many times.</summary>
internal sealed class SoundCache<TKey>(Func<TKey, float[]> render) where TKey : notnull
{
    private readonly Dictionary<TKey, float[]> sounds = new();

    public float[] this[TKey key]
    {
        get
        {
            if (!sounds.TryGetValue(key, out var sound)) sounds[key] = sound = render(key);
            return sound;
        }
    }
}
