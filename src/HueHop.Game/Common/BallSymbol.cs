namespace HueHop.Game.Common;

/// <summary>The colour-blind mark on a ball: it follows the tint of the ball's sprite (whichever of the four
/// colours it wears) and shows while colour-blind mode is on and the ball itself is drawn. A mark is up to three
/// convex pieces (three stripes), so the ball holds three sprites for it.</summary>
public sealed class BallSymbol : Component
{
    public SpriteRenderer Ball = null!;
    public SpriteRenderer[] Pieces = [];

    /// <summary>The mark's half-size, in the ball's units.</summary>
    public float Size = 0.15f;

    private Shape[][] _shapes = [];

    public override void OnCreate() =>
        _shapes = [ColourSymbols.SymbolPieces(0, Size), ColourSymbols.SymbolPieces(1, Size), ColourSymbols.SymbolPieces(2, Size),
            ColourSymbols.SymbolPieces(3, Size)];

    public override void OnFrame()
    {
        var colour = Array.IndexOf(Palette.Tints, Ball.Color);
        var on = colour >= 0 && Ball.Enabled && ColourSymbols.On(Engine);
        for (var i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            piece.Enabled = on && i < _shapes[colour < 0 ? 0 : colour].Length;
            if (!piece.Enabled) continue;
            piece.Shape = _shapes[colour][i];
            piece.Color = ColourSymbols.Ink(colour);
        }
    }

    /// <summary>Puts a mark on a ball's object, drawn just over the ball.</summary>
    public static BallSymbol Add(Scene scene, SpriteRenderer ball, float size)
    {
        var obj = scene.Create("BallSymbol", ball.Object);
        var pieces = new SpriteRenderer[3];
        for (var i = 0; i < pieces.Length; i++) pieces[i] = obj.AddComponent(new SpriteRenderer { SortingOrder = ball.SortingOrder, Enabled = false });
        return obj.AddComponent(new BallSymbol { Ball = ball, Pieces = pieces, Size = size });
    }
}
