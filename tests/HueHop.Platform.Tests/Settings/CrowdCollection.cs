namespace HueHop.Platform.Tests.Settings;

/// <summary>Tests that start hundreds of processes or hold a lock for seconds run on their own, after the others of
/// this project: the burst would otherwise slow every test running beside it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CrowdCollection
{
    public const string Name = "Crowds of processes";
}
