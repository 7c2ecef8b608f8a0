using System.Globalization;
using System.Text.Json;

namespace BalloonGuard.Game.Tests;

/// <summary>Checks the shipped obstacle groups as data: each fits the play area and can be cleared, and the challenge rows get harder.</summary>
public class GroupLayoutTests
{
    private const float HalfWidth = 3.6f;
    private const float LevelHeight = 25f;
    private const float Shield = 1f;
    /// <summary>Every shield-high band keeps a free run this wide, so the shield can slip between obstacles and push them aside.</summary>
    private const float MinGap = 1.2f;
    private const float MinSeparation = 0.1f;
    /// <summary>Half-width of the balloon's column; anything reaching into it scrolls into the balloon.</summary>
    private const float Column = 0.5f;
    /// <summary>An obstacle the shield cannot loosen must come loose at least this high, leaving time to bat it away.</summary>
    private const float LowestRelease = -1.5f;

    public static TheoryData<int> GroupNumbers()
    {
        var data = new TheoryData<int>();
        foreach (var n in GroupLayout.Numbers()) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(GroupNumbers))]
    public void Each_group_fits_the_play_area_and_leaves_the_shield_a_way_through(int number)
    {
        var group = GroupLayout.Load(number);
        var problems = new List<string>();
        var items = group.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var f = items[i].Footprint;
            if (f.X0 < -HalfWidth || f.X1 > HalfWidth || f.Y0 < 0 || f.Y1 > LevelHeight) problems.Add($"item {i} reaches out of the level: {f}");
            for (int j = 0; j < i; j++)
                if (items[i].Spawn.Grow(MinSeparation).Overlaps(items[j].Spawn)) problems.Add($"items {j} and {i} touch at spawn");
            if (items[i].StaticUntilMove && f.InColumn(Column) && items[i].ReleaseHeight < LowestRelease)
                problems.Add($"item {i} cannot be loosened and does not come loose above the balloon");
        }
        for (float y = 0; y <= LevelHeight - Shield; y += 0.1f)
        {
            float gap = GroupLayout.WidestGap(items, y, y + Shield, HalfWidth);
            if (gap < MinGap) problems.Add($"band at y {y.ToString("0.0", CultureInfo.InvariantCulture)} leaves only {gap:0.00}");
        }
        if (group.Special && group.PrefabMass <= 0) problems.Add("a launching group needs a dynamic prefab with a mass");
        Assert.True(problems.Count == 0, $"Group {number}: " + string.Join("; ", problems));
    }

    [Fact]
    public void The_groups_use_every_kind_and_the_challenge_rows_get_harder()
    {
        var numbers = GroupLayout.Numbers();
        Assert.True(numbers.Count >= 40);
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);

        var used = new HashSet<string>();
        foreach (var n in numbers)
        {
            var g = GroupLayout.Load(n);
            if (g.Special) used.Add("special");
            foreach (var item in g.Items) used.UnionWith(item.Traits);
        }
        string[] needed = { "static", "floating", "rotate", "ruby", "fallInPos", "fallInTime", "staticUntilMove", "hasLeftForce", "hasUpForce", "autoRotate", "special", "swing", "orbit" };
        Assert.Empty(needed.Except(used));

        float previous = 0;
        for (int row = 0; row < Const.Levels.Length; row++)
        {
            var stages = Const.Levels[row].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            float mean = stages.Average(s => GroupLayout.Load(int.Parse(s, CultureInfo.InvariantCulture)).Threat(Column));
            Assert.True(mean >= previous, $"challenge level {row + 1} ({mean:0.00}) is easier than level {row} ({previous:0.00})");
            previous = mean;
        }
    }
}
