namespace HueHop.Game.Shared;

/// <summary>The colour-blind symbol on a ball: it follows the tint of the ball's sprite (whichever of the four
/// colours it wears) and shows while colour-blind mode is on and the ball itself is drawn.</summary>
public sealed class BallSymbol : Component
{
    public SpriteRenderer Ball = null!;
    public SpriteRenderer Symbol = null!;

    /// <summary>The symbol's half-size, in the ball's units.</summary>
    public float Size = 0.15f;

    private Shape[] _shapes = [];

    public override void OnCreate() =>
        _shapes = [ColourSymbols.Symbol(0, Size), ColourSymbols.Symbol(1, Size), ColourSymbols.Symbol(2, Size), ColourSymbols.Symbol(3, Size)];

    public override void OnFrame()
    {
        var colour = Array.IndexOf(Palette.Tints, Ball.Color);
        var on = colour >= 0 && Ball.Enabled && ColourSymbols.On(Engine);
        Symbol.Enabled = on;
        if (!on) return;
        Symbol.Shape = _shapes[colour];
        Symbol.Color = ColourSymbols.Ink(colour);
    }

    /// <summary>Puts a symbol on a ball's object, drawn just over the ball.</summary>
    public static BallSymbol Add(Scene scene, SpriteRenderer ball, float size)
    {
        var obj = scene.Create("BallSymbol", ball.Object);
        var symbol = obj.AddComponent(new SpriteRenderer { SortingOrder = ball.SortingOrder, Enabled = false });
        return obj.AddComponent(new BallSymbol { Ball = ball, Symbol = symbol, Size = size });
    }
}
