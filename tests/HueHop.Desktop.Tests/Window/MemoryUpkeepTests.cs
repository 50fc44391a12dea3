using HueHop.Game;

namespace HueHop.Desktop.Tests.Window;

/// <summary>What the start and each scene load leave behind is given back once, a little after, and never in the
/// steady frames between.</summary>
public sealed class MemoryUpkeepTests
{
    [Fact]
    public void One_collection_follows_the_start_and_each_scene_load_once_the_new_screen_has_settled()
    {
        var e = new Engine(new EngineServices { Random = new GameRandom(1) });
        GameSetup.RegisterScenes(e);
        e.Start("Gallery");
        var forgotten = 0;
        var upkeep = new MemoryUpkeep(() => forgotten++);
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                e.Step(GameTime.FixedDelta);
                upkeep.AfterFrame(e);
            }
        }

        Frames(MemoryUpkeep.SettleFrames - 1);
        Assert.Equal((0, 0), (upkeep.Collections, forgotten));
        Frames(1);
        Assert.Equal((1, 1), (upkeep.Collections, forgotten));
        Frames(600);
        Assert.Equal(1, upkeep.Collections);

        // a load, even of the same scene, is a new screen
        e.Scenes.Load("Gallery");
        Frames(MemoryUpkeep.SettleFrames + 1);
        Assert.Equal((2, 2), (upkeep.Collections, forgotten));
        Frames(600);
        Assert.Equal(2, upkeep.Collections);
    }
}
