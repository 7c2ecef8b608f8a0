/*
 * Checks that generated pictures keep the world sizes the game relies on and that loaded obstacle
 * groups are dressed with them. The second test looks first at the template group and then at a
 * live copy in a running classic game, where it samples the sparkle's scale frame by frame.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class ContentLookTests
{
    [Fact]
    public void Actor_pictures_keep_the_world_sizes_the_play_field_is_built_around()
    {
        _ = new HeadlessHost();
        Assert.Equal(new Vector2(1f, 1.5f), ActorArt.Balloon.bounds);
        Assert.Equal(new Vector2(1f, 1f), ActorArt.Shield.bounds);
        Assert.Equal(new Vector2(1f, 1f), ActorArt.Circle.bounds);
        Assert.True(ActorArt.Figures.Length >= 4);
        foreach (var f in ActorArt.Figures) Assert.Equal(0.64f, f.bounds.X, 3);
        Assert.Equal(new Vector2(1.2f, 0.4f), ObstacleArt.BoxSprite(1.2f, 0.4f).bounds);
        // Asking twice for one size must return the same sprite, not paint a new one.
        Assert.Same(ObstacleArt.BoxSprite(1.2f, 0.4f), ObstacleArt.BoxSprite(1.2f, 0.4f));
    }

    [Fact]
    public void Loaded_groups_get_shaded_boxes_and_rubies_that_flare_now_and_then()
    {
        var scene = new GameTestScene(0.02f);
        var template = scene.Main.obstaclePrefabs[0];
        int twinkles = 0;
        foreach (var item in template.transform.Children())
        {
            var look = item.GetComponent<SpriteRenderer>()!;
            if (item.CompareTag("Ruby"))
            {
                Assert.Same(ObstacleArt.Ruby, look.sprite);
                twinkles += item.gameObject.GetComponents<RubyTwinkle>().Length;
                Assert.Single(item.Children(), c => c.name == "Sparkle");
            }
            else Assert.NotNull(look.sprite);
        }
        // The twinkles are summed over the whole template, so this fixes how many its rubies carry
        // together.
        Assert.Equal(2, twinkles);

        scene.Main.LoadAndStartClassic();
        scene.Host.Step();
        var ruby = scene.LiveGroups()[0].Children().First(c => c.CompareTag("Ruby"));
        var star = ruby.GetComponent<RubyTwinkle>()!.sparkle;
        Assert.Same(ruby, star.transform.parent);
        var sizes = new List<float>();
        // A hundred frames of 0.02 s make two seconds, long enough to catch the star both at rest
        // and flaring.
        for (int i = 0; i < 100; i++)
        {
            scene.Host.Step();
            sizes.Add(star.transform.localScale.X);
        }
        // A scale of 0 means the star is hidden, so it must vanish at times as well as grow past
        // 0.8.
        Assert.Contains(sizes, s => s == 0);
        Assert.Contains(sizes, s => s > 0.8f);
        Assert.All(sizes, s => Assert.InRange(s, 0, 1));
    }
}
