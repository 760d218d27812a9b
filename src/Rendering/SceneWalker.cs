using LaneMerge.Engine.Particles;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace LaneMerge.Rendering;

/// <summary>
/// Gathers what the 3D scene draws this frame: every shown renderer (see <see cref="Visibility"/>) under an
/// active object. UI trees (anything with a rect) are left to the canvas pass, 3D models hung under them
/// included. Trails and particles draw what they hold whatever their switches say (marks stay on the road after
/// a wheel stops leaving them), and tyre marks are kept even under inactive objects. The lists are reused from
/// frame to frame.
/// </summary>
internal sealed class SceneWalker : ITreeVisitor
{
    public List<MeshRenderer> Meshes { get; } = new();

    public List<SpriteRenderer> Sprites { get; } = new();

    public List<TextMesh> Labels { get; } = new();

    public List<ParticleSystem> Particles { get; } = new();

    public List<Outline> Outlines { get; } = new();

    public List<TrailEmitter> Trails { get; } = new();

    /// <summary>The first active light, or null.</summary>
    public Light? Light { get; private set; }

    public void Collect()
    {
        Meshes.Clear();
        Sprites.Clear();
        Labels.Clear();
        Particles.Clear();
        Outlines.Clear();
        Trails.Clear();
        Light = null;
        var roots = World.Current.Roots;
        // Inactive subtrees are entered only for the tyre marks they may still hold.
        for (int i = 0; i < roots.Count; i++)
            TreeWalk.Walk(roots[i].Transform, this, includeInactive: true);
    }

    bool ITreeVisitor.Enter(Transform node)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            AddTyreTracks(obj);
            return true;
        }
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
                case SpriteRenderer sprite when sprite.IsVisible:
                    Sprites.Add(sprite);
                    break;
                case TextMesh label when label.IsVisible:
                    Labels.Add(label);
                    break;
                case ParticleSystem particles when particles.ParticleCount > 0:
                    Particles.Add(particles);
                    break;
                case Outline outline when outline.IsVisible:
                    Outlines.Add(outline);
                    break;
                case TrailEmitter trail when trail.PointCount > 1:
                    Trails.Add(trail);
                    break;
                case Light light when Light is null && Visibility.IsShown(light):
                    Light = light;
                    break;
            }
        }
        return true;
    }

    // Tyre marks stay on the road for a while after their car has gone back to its pool.
    private void AddTyreTracks(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is TyreTrack { PointCount: > 1 } track)
                Trails.Add(track);
        }
    }
}
