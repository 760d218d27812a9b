using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>Advances a world's animators once a frame, after everything has moved.</summary>
internal sealed class AnimatorRunner
{
    private readonly World _world;
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = new Animator[16];

    public AnimatorRunner(World world) => _world = world;

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void Step(float dt)
    {
        // Apply callbacks may add or destroy animators: walk a copy.
        int count = _animators.Count;
        if (_snapshot.Length < count)
            _snapshot = new Animator[count * 2];
        _animators.CopyTo(_snapshot);
        for (int i = 0; i < count; i++)
        {
            var animator = _snapshot[i];
            try
            {
                animator.Advance(dt);
            }
            catch (Exception ex) when (!_world.FailFast)
            {
                animator.Stop();
                _world.Log.Error($"{ex.GetType().Name} in an animation of '{animator.GameObject.Name}': {ex.Message}\n{ex.StackTrace}");
            }
        }
        Array.Clear(_snapshot, 0, count);
    }
}
