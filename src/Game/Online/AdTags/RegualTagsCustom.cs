namespace BalloonGuard;

/// <summary>The regular ad tags of a game-data reply, in reply order.</summary>
public sealed class RegualTagsCustom
{
    public List<TagsRegular> tags_regular = [];
}
