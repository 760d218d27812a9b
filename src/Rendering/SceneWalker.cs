using LaneMerge.Engine.Particles;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace LaneMerge.Rendering;

/// <summary>
/// Gathers what the 3D scene draws this frame: every shown renderer (see <see cref="Visibility"/>) under an
/// active object. UI trees (anything with a rect) are left to the canvas pass, 3D models hung under them
/// included. Inactive subtrees (the pools' waiting objects) are not entered at all. Trails and particles draw
/// what they hold whatever their switches say (marks stay on the road after a wheel stops leaving them); trails
/// come from the world's own list of them, and tyre marks are kept even when their car has gone back to its pool.
/// The tree is walked again only when the world's <see cref="World.StructureVersion"/> has moved (an idle board
/// never does); what changes without it (a sprite's picture, a label's text, a particle count) is for the
/// drawing to check.
/// </summary>
internal sealed class SceneWalker : ITreeVisitor
{
    public List<MeshRenderer> Meshes { get; } = new();

    /// <summary>Shown sprite renderers, with a picture or not.</summary>
    public List<SpriteRenderer> Sprites { get; } = new();

    /// <summary>Shown labels, empty ones included.</summary>
    public List<TextMesh> Labels { get; } = new();

    /// <summary>Particle systems on active objects, empty ones included.</summary>
    public List<ParticleSystem> Particles { get; } = new();

    public List<Outline> Outlines { get; } = new();

    /// <summary>Trails that turn to the camera, on active objects.</summary>
    public List<TrailEmitter> Ribbons { get; } = new();

    /// <summary>Tyre tracks with marks to show, wherever their wheels are now.</summary>
    public List<TyreTrack> TyreTracks { get; } = new();

    /// <summary>The first active light, or null.</summary>
    public Light? Light { get; private set; }

    private World? _walked;
    private long _walkedVersion;

    public void Collect()
    {
        var world = World.Current;
        if (world != _walked || world.StructureVersion != _walkedVersion)
            Walk(world);
        Ribbons.Clear();
        TyreTracks.Clear();
        CollectTrails(world.TrailEmitters);
    }

    private void Walk(World world)
    {
        _walked = world;
        _walkedVersion = world.StructureVersion;
        Meshes.Clear();
        Sprites.Clear();
        Labels.Clear();
        Particles.Clear();
        Outlines.Clear();
        Light = null;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            TreeWalk.Walk(roots[i].Transform, this);
    }

    bool ITreeVisitor.Enter(Transform node)
    {
        var obj = node.GameObject;
        if (obj.GetComponent<RectTransform>() is not null)
            return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer mesh when mesh.IsVisible:
                    Meshes.Add(mesh);
                    break;
                case SpriteRenderer sprite when Visibility.IsShown(sprite):
                    Sprites.Add(sprite);
                    break;
                case TextMesh label when Visibility.IsShown(label):
                    Labels.Add(label);
                    break;
                case ParticleSystem particles:
                    Particles.Add(particles);
                    break;
                case Outline outline when outline.IsVisible:
                    Outlines.Add(outline);
                    break;
                case Light light when Light is null && Visibility.IsShown(light):
                    Light = light;
                    break;
            }
        }
        return true;
    }

    // Tyre marks stay on the road for a while after their car has gone back to its pool; a ribbon is wiped when
    // its object goes inactive, and one in a UI tree is not part of the scene.
    private void CollectTrails(IReadOnlyList<TrailEmitter> trails)
    {
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail.PointCount < 2)
                continue;
            if (trail is TyreTrack track)
                TyreTracks.Add(track);
            else if (trail.GameObject.ActiveInHierarchy && trail.GetComponentInParent<RectTransform>() is null)
                Ribbons.Add(trail);
        }
    }
}
