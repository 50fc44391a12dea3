namespace HueHop.Game.Common;

/// <summary>Keeps what the engine itself does at the player's stored choices, whoever wrote them and in whichever
/// scene: the music's and the effects' levels of the mix, and whether the banner fades from one advert to the next.
/// Every scene has one.</summary>
public sealed class ChoicesInForce : Component
{
    public static void Add(Scene scene) => scene.Create("ChoicesInForce").AddComponent<ChoicesInForce>();

    public override void OnBegin() => OnFrame();

    public override void OnFrame()
    {
        PlayerChoices.ApplyMix(Engine);
        Engine.Ads.InstantTurns = PlayerChoices.ReducedMotion(Engine);
    }
}
