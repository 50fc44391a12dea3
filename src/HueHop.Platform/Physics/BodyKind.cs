namespace HueHop.Platform.Physics;

public enum BodyKind
{
    /// <summary>Moved by gravity and velocity.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity (or its transform), never by gravity or contacts.</summary>
    Kinematic,
    /// <summary>Never moves by itself; follows its transform when content moves it.</summary>
    Static,
}
