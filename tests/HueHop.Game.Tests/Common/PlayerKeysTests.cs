using HueHop.Game.Common;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Common;

/// <summary>The keys of the two actions as the stored settings give them: one key never does two things, and a
/// stored key the menus or the game-over card need is never used.</summary>
public class PlayerKeysTests
{
    public static TheoryData<int?, int?, Key, Key, string?> StoredPairs => new()
    {
        // stored HopKey, stored PauseKey; the keys in force; the setting the one log line names (null: no line)
        { null, null, Key.Space, Key.P, null },
        { 'H', 'J', Key.H, Key.J, null },
        // one key for both: the hop keeps it, the pause falls back
        { 'A', 'A', Key.A, Key.P, "PauseKey" },
        { null, 32, Key.Space, Key.P, "PauseKey" },
        // the hop took the pause's default: the pause cannot fall back to it, so the hop falls back instead
        { 'P', null, Key.Space, Key.P, "HopKey" },
        // the game-over card's Watch and Menu keys, and the menus' keys
        { 'W', null, Key.Space, Key.P, "HopKey" },
        { null, 'M', Key.Space, Key.P, "PauseKey" },
        { 257, 'J', Key.Space, Key.J, "HopKey" },
    };

    [Theory]
    [MemberData(nameof(StoredPairs))]
    public void A_stored_pair_never_gives_one_key_two_actions(int? hop, int? pause, Key hopInForce, Key pauseInForce, string? told)
    {
        var stored = new Dictionary<string, int>();
        if (hop is { } h) stored[SettingKeys.HopKey] = h;
        if (pause is { } p) stored[SettingKeys.PauseKey] = p;
        var engine = new TestEngine { Stored = stored }.Make();

        for (var read = 0; read < 3; read++) Assert.Equal((hopInForce, pauseInForce), PlayerKeys.Both(engine));

        var lines = engine.Log.Recent.Where(l => l.Text.StartsWith("The stored setting", StringComparison.Ordinal)).ToList();
        if (told is null) Assert.Empty(lines);
        else Assert.Contains($"\"{told}\"", Assert.Single(lines).Text, StringComparison.Ordinal);
    }
}
