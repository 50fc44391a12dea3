namespace HueHop.Platform.Rendering3D;

/// <summary>What the 3D layer shows this frame: the first shown perspective camera and the shown, enabled mesh
/// renderers that have a mesh, from the scene's shown roots down: a hidden root (a long game's copy asleep below
/// the view) costs nothing, and a hidden object's subtree further down costs one check.</summary>
public sealed class MeshLayerScene
{
    private readonly List<MeshRenderer> _renderers = [];

    public PerspectiveCamera? Camera { get; private set; }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Objects the last gathering looked at: a long game's copies asleep below the view must not add to it.</summary>
    public int ObjectsVisited { get; private set; }

    /// <summary>Gathers the layer's camera and renderers; nothing is allocated once the list has its size.</summary>
    public void Collect(Engine engine)
    {
        _renderers.Clear();
        Camera = null;
        ObjectsVisited = 0;
        if (engine.ActiveScene is not { } scene) return;
        var roots = scene.ShownRoots();
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(SceneObject obj)
    {
        ObjectsVisited++;
        if (!obj.IsLive || !obj.ActiveSelf) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, Mesh: not null } r:
                    _renderers.Add(r);
                    break;
                case PerspectiveCamera { Enabled: true } c when Camera is null:
                    Camera = c;
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Object);
    }
}
