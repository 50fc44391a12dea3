using HueHop.Game.Ads;
using HueHop.Game.Play;

namespace HueHop.Game.Common;

/// <summary>
/// The components the game reaches through a static field (the banner, the play scene's controller and its ball)
/// are held one a thread, so that the server can play several games at once, one a thread. An engine begun on one
/// thread and then run on another (the desktop builds its first scene beside the opening window) takes them along:
/// what the building thread set is read there and set again on the thread that runs the frames.
/// </summary>
public readonly record struct ThreadInstances(AdmobTop? Banner, GameManager? Manager, Player? Ball)
{
    public static ThreadInstances OfThisThread() => new(AdmobTop.Instance, GameManager.instace, Player.instance);

    public void ToThisThread()
    {
        AdmobTop.Instance = Banner;
        GameManager.instace = Manager;
        Player.instance = Ball;
    }
}
