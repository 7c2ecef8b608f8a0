namespace BalloonGuard;

/// <summary>Mirrors the whole game-data reply; the reply is read by the text cuts of <see cref="ReplyCuts"/>, never into this.</summary>
public sealed class GlobalGameData
{
    public List<Game> game = [];
    public List<Score> score = [];
    public List<TagsRegular> tags_regular = [];
    public List<TagsReward> tags_reward = [];
}
