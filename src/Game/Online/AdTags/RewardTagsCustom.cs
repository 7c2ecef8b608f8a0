namespace BalloonGuard;

/// <summary>The reward ad tags of a game-data reply, in reply order.</summary>
public sealed class RewardTagsCustom
{
    public List<TagsReward> tags_reward = [];
}
