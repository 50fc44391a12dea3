namespace HueHop.Platform.Core;

/// <summary>Scene builders by name, the build list by index, and loads that happen at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Registers the builder of a scene: a function that fills an empty scene with its objects.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>The build index of the running scene, -1 for a scene outside the build list.</summary>
    public int ActiveBuildIndex => _engine.ActiveScene?.BuildIndex ?? -1;

    public string? ActiveSceneName => _engine.ActiveScene?.Name;

    /// <summary>Loads a scene by name at the end of this frame; it replaces the running one.</summary>
    public void Load(string name)
    {
        if (!IsRegistered(name)) throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        _engine.RequestLoad(name);
    }

    /// <summary>Loads the scene at a build index at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        var list = _engine.Build.Scenes;
        if (buildIndex < 0 || buildIndex >= list.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
        Load(list[buildIndex]);
    }

    internal Scene Build(string name)
    {
        var index = -1;
        var list = _engine.Build.Scenes;
        for (var i = 0; i < list.Count; i++)
            if (list[i] == name) index = i;
        var scene = new Scene(_engine, name, index);
        _builders[name](scene);
        return scene;
    }
}
