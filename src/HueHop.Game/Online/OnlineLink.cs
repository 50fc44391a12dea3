namespace HueHop.Game.Online;

/// <summary>Takes in, once a frame, what the online requests brought for the screen (a board, a replay).</summary>
public sealed class OnlineLink : Component
{
    public static void Add(Scene scene) => scene.Create("OnlineLink").AddComponent<OnlineLink>();

    public override void OnFrame() => OnlineService.For(Engine).Update();
}
