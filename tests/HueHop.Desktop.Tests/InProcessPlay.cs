namespace HueHop.Desktop.Tests;

/// <summary>The ball and the play controller keep static references, so a test class that plays a whole game
/// in this process (not in a child game process) sits in this collection and runs alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessPlay
{
    public const string Name = "In-process play";
}
