using BalloonGuard.Desktop;

namespace Desktop.Tests;

public class WindowPlacementTests
{
    [Fact]
    public void A_saved_placement_is_read_back_and_a_missing_one_is_no_problem()
    {
        var dir = Directory.CreateTempSubdirectory("bg-window").FullName;
        try
        {
            Assert.Null(WindowPlacement.Load(dir, out var none));
            Assert.Null(none);
            var placement = new WindowPlacement(-20, 40, 768, 1024, Fullscreen: true);
            placement.Save(dir);
            Assert.Equal(placement, WindowPlacement.Load(dir, out var problem));
            Assert.Null(problem);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 450 }")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 450, \"height\": 8 }")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 99999, \"height\": 800 }")]
    [InlineData("{ \"x\": \"left\", \"y\": 2, \"width\": 450, \"height\": 800 }")]
    [InlineData("[450, 800]")]
    [InlineData("not json")]
    public void A_damaged_placement_is_ignored_with_the_reason(string content)
    {
        var dir = Directory.CreateTempSubdirectory("bg-window").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), content);
            Assert.Null(WindowPlacement.Load(dir, out var problem));
            Assert.Contains("is damaged", problem);
        }
        finally { Directory.Delete(dir, true); }
    }
}
