namespace HueHop.Platform.Rendering3D;

/// <summary>What the 3D layer shows this frame: the first shown perspective camera and the shown, enabled mesh
/// renderers that have a mesh, from the scene's roots down (a hidden object's subtree costs one check).</summary>
public sealed class MeshLayerScene
{
    private readonly List<MeshRenderer> _renderers = [];

    public PerspectiveCamera? Camera { get; private set; }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Gathers the layer's camera and renderers; nothing is allocated once the list has its size.</summary>
    public void Collect(Engine engine)
    {
        _renderers.Clear();
        Camera = null;
        if (engine.ActiveScene is not { } scene) return;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(SceneObject obj)
    {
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
