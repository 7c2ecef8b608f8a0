namespace BalloonGuard.Server.Ads;

/// <summary>One ad the server can serve: its title, length, the advertiser's page and the colours of its card.</summary>
public sealed record Ad(string Id, string Kind, string Title, string Advertiser, int Seconds, uint Top, uint Bottom, uint Accent);

/// <summary>The ads behind the server's regular and reward tags.</summary>
public static class AdCatalog
{
    public const string Regular = "regular";
    public const string Reward = "reward";

    public static readonly IReadOnlyList<Ad> RegularAds =
    [
        new("regular-1", Regular, "Lantern Night at Harbour Square", "Harbour Square Events", 15, 0x1B2A4A, 0xE07A3C, 0xFFD166),
        new("regular-2", Regular, "Cloudberry Jam, Fresh Every Morning", "Cloudberry Farm", 10, 0x8FD3F4, 0xF6F1D3, 0xD64550),
        new("regular-3", Regular, "Paper Kites for Windy Days", "Kite Workshop", 20, 0x2E8B57, 0xB4E197, 0xF25C54),
    ];

    public static readonly IReadOnlyList<Ad> RewardAds =
    [
        new("reward-1", Reward, "Skyline Gliders: Learn to Fly", "Skyline Gliders", 30, 0x3A0CA3, 0x4CC9F0, 0xF72585),
        new("reward-2", Reward, "Ruby Valley Hiking Trails", "Ruby Valley Park", 20, 0x5F0F40, 0xFB8B24, 0xE36414),
    ];

    /// <summary>The ads of a kind ("regular" or "reward"); empty for any other text.</summary>
    public static IReadOnlyList<Ad> OfKind(string kind) => kind switch
    {
        Regular => RegularAds,
        Reward => RewardAds,
        _ => [],
    };

    /// <summary>The ad with this id, or null.</summary>
    public static Ad? Find(string id) =>
        RegularAds.FirstOrDefault(a => a.Id == id) ?? RewardAds.FirstOrDefault(a => a.Id == id);
}
